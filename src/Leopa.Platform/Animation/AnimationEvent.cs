namespace Leopa.Platform.Animation;

/// <summary>A call, by method name, on the animated object's behaviours when playback passes a time.</summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event.</summary>
    public AnimationEvent(float time, string methodName)
    {
        this.time = time;
        this.methodName = methodName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }
    /// <summary>A parameterless instance method on any behaviour of the animated object.</summary>
    public string methodName { get; }
}
