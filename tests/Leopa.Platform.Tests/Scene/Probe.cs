/*
 * Gives the scene tests behaviours whose effects can be read back afterwards. Probe writes a line
 * to its journal when the scene calls it, when a deferred call reaches Ping or Pong, and at the
 * steps of its coroutines. Lines with a frame number let a test check when something ran as well
 * as in what order. Thrower is the failing counterpart.
 */
using System.Collections;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Tests.Scene;

/// <summary>Records every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Replaceable, so a test can hand in its own list and keep reading it after the probe is
    /// destroyed.
    /// </summary>
    public List<string> journal = new();
    public string label = "";
    public Action<Probe>? onAwake, onUpdate;

    /// <summary>
    /// With the label "a", Awake is noted as "a.Awake"; with an empty label there is no prefix or
    /// dot.
    /// </summary>
    private void Note(string what) => journal.Add(label.Length > 0 ? $"{label}.{what}" : what);

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The note comes before the callback, so whatever the callback adds to the journal follows the
    /// "Update" line.
    /// </summary>
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
    protected internal override void OnApplicationQuit() => Note("Quit");

    public void Ping() => Note($"Ping@{time.frameCount}");
    public void Pong() => Note($"Pong@{time.frameCount}");

    public IEnumerator Steps(WaitForSeconds wait)
    {
        Note($"r0@{time.frameCount}");
        yield return null;
        Note($"r1@{time.frameCount}");
        yield return wait;
        Note($"r2@{time.frameCount}");
    }

    public IEnumerator Outer()
    {
        Note("outer-begin");
        // Yields the inner enumerator itself, without starting it as a routine of its own; the
        // scheduler has to run it to its end before this one goes on.
        yield return Inner();
        Note($"outer-end@{time.frameCount}");
    }

    private IEnumerator Inner()
    {
        Note("inner-begin");
        yield return null;
        Note($"inner-end@{time.frameCount}");
    }

    /// <summary>
    /// Has no end of its own, so it stops only when something outside ends it.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            Note($"tick@{time.frameCount}");
            yield return null;
        }
    }
}

/// <summary>Throws from Update.</summary>
internal sealed class Thrower : Behaviour
{
    protected internal override void Update() => throw new InvalidOperationException("boom");
}
