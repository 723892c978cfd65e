using System.Numerics;

namespace Leopa.Platform.Animation;

/// <summary>Ready-made interface panel clips and the two-state controller panels share.</summary>
public static class UiClips
{
    /// <summary>The state that opens a panel (the default, so enabling a panel opens it).</summary>
    public const string OpenState = "op";
    /// <summary>The state that closes a panel.</summary>
    public const string CloseState = "close";

    /// <summary>
    /// Scale fromScale→1 with a back-out pop and alpha 0→1 over duration, on the panel root.
    /// fadePaths names the objects whose colour target fades (default: the root only).
    /// </summary>
    public static AnimationClip Open(float duration = 0.25f, float fromScale = 0.8f, string[]? fadePaths = null)
    {
        var clip = new AnimationClip(OpenState, duration, AnimationWrap.Once)
            .Scale("", Ease.BackOut, (0f, new Vector3(fromScale)), (duration, Vector3.One));
        foreach (var p in fadePaths ?? [""]) clip.Alpha(p, Ease.QuadOut, (0f, 0f), (duration, 1f));
        return clip;
    }

    /// <summary>Scale 1→toScale and alpha 1→0 over duration, on the panel root (and fadePaths' colour targets).</summary>
    public static AnimationClip Close(float duration = 0.2f, float toScale = 0.9f, string[]? fadePaths = null)
    {
        var clip = new AnimationClip(CloseState, duration, AnimationWrap.Once)
            .Scale("", Ease.QuadIn, (0f, Vector3.One), (duration, new Vector3(toScale)));
        foreach (var p in fadePaths ?? [""]) clip.Alpha(p, Ease.QuadIn, (0f, 1f), (duration, 0f));
        return clip;
    }

    /// <summary>A controller with states "op" (default) and "close"; game code calls Play("close") and Play("op").</summary>
    public static AnimatorController PanelController(AnimationClip? open = null, AnimationClip? close = null, string name = "panel")
    {
        var c = new AnimatorController(name);
        c.AddState(OpenState, open ?? Open());
        c.AddState(CloseState, close ?? Close());
        return c;
    }
}
