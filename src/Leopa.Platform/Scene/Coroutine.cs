using System.Collections;

namespace Leopa.Platform.Scene;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal int resumeFrame;
    internal double wakeTime;
    internal Coroutine? waitingFor;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>The component that owns this routine.</summary>
    public Behaviour owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool isDone { get; internal set; }
}

/// <summary>Yield from a routine to wait this many seconds of game time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait; cache and reuse it in routines that loop.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>Seconds to wait.</summary>
    public float seconds { get; }
}

/// <summary>Yield from a routine to wait until a condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;

    /// <summary>The condition.</summary>
    public Func<bool> predicate { get; }
}
