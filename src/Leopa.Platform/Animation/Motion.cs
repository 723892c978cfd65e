namespace Leopa.Platform.Animation;

/// <summary>What an animator state plays: a clip or a blend tree.</summary>
public abstract class Motion
{
    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "";

    /// <summary>The clips this motion may sample, in a fixed order.</summary>
    internal abstract int clipCount { get; }
    internal abstract AnimationClip GetClip(int index);
}
