namespace Leopa.Platform.Animation;

/// <summary>
/// A running tween, for configuring it right after it starts (ease, delay, callback) or stopping it.
/// Stale once the tween finished or was cancelled; calls on a stale handle do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? _runner;
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(TweenRunner runner, Tween tween)
    {
        _runner = runner;
        _tween = tween;
        _generation = tween.generation;
    }

    /// <summary>True while the tween runs (its delay included).</summary>
    public bool isActive => _tween != null && _tween.generation == _generation && _tween.active;

    /// <summary>Sets the easing curve.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (isActive) _tween!.ease = ease;
        return this;
    }

    /// <summary>Waits seconds before moving; the start value is held meanwhile.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (isActive) _tween!.delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when cancelled).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (isActive) _tween!.onComplete = callback;
        return this;
    }

    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (isActive) _tween!.unscaled = unscaled;
        return this;
    }

    /// <summary>Stops where it is; no callback.</summary>
    public void Cancel()
    {
        if (isActive) _runner!.Kill(_tween!);
    }

    /// <summary>Jumps to the end value and runs the callback.</summary>
    public void Complete()
    {
        if (isActive) _runner!.Finish(_tween!);
    }
}
