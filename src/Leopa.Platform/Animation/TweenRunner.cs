using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>
/// Tweens of one world, stepped after LateUpdate on game time (or unscaled time per tween).
/// A tween writes its start value at once, holds it through its delay, and makes its first step in the
/// first frame that begins after it starts. Starting a tween on a transform's position or scale, or on a colour
/// target, replaces the one already running there. Tweens are pooled; steady running allocates nothing.
/// </summary>
public sealed class TweenRunner : WorldSystem
{
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _pool = new();

    /// <summary>The world's runner, made on first use.</summary>
    public static TweenRunner Of(World world) => world.GetOrAddSystem<TweenRunner>();

    /// <summary>Tweens running now.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.active) n++;
            return n;
        }
    }

    /// <summary>Moves a float, handing each value to setter.</summary>
    public TweenHandle Float(float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease);
        t.floatSetter = setter;
        return Start(t);
    }

    /// <summary>Moves a vector, handing each value to setter.</summary>
    public TweenHandle Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.Vector, new Vector4(from, 0), new Vector4(to, 0), duration, ease);
        t.vectorSetter = setter;
        return Start(t);
    }

    /// <summary>Moves a colour, handing each value to setter.</summary>
    public TweenHandle Color(Color from, Color to, float duration, Action<Color> setter, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.Color, from.ToVector4(), to.ToVector4(), duration, ease);
        t.colorSetter = setter;
        return Start(t);
    }

    /// <summary>Moves a transform's local position from where it is.</summary>
    public TweenHandle LocalPosition(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        LocalPosition(target, target.localPosition, to, duration, ease);

    /// <summary>Moves a transform's local position.</summary>
    public TweenHandle LocalPosition(Transform target, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.LocalPosition, new Vector4(from, 0), new Vector4(to, 0), duration, ease);
        t.transform = target;
        return Start(t);
    }

    /// <summary>Scales a transform from its current local scale.</summary>
    public TweenHandle LocalScale(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        LocalScale(target, target.localScale, to, duration, ease);

    /// <summary>Scales a transform.</summary>
    public TweenHandle LocalScale(Transform target, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.LocalScale, new Vector4(from, 0), new Vector4(to, 0), duration, ease);
        t.transform = target;
        return Start(t);
    }

    /// <summary>Moves a colour target's colour from its current one.</summary>
    public TweenHandle Color(IColorTarget target, Color to, float duration, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.TargetColor, target.color.ToVector4(), to.ToVector4(), duration, ease);
        t.colorTarget = target;
        return Start(t);
    }

    /// <summary>Fades a colour target's alpha from its current one; rgb stay.</summary>
    public TweenHandle Alpha(IColorTarget target, float to, float duration, Ease ease = Ease.Linear) =>
        Alpha(target, target.color.a, to, duration, ease);

    /// <summary>Fades a colour target's alpha; rgb stay.</summary>
    public TweenHandle Alpha(IColorTarget target, float from, float to, float duration, Ease ease = Ease.Linear)
    {
        var t = Make(TweenKind.TargetAlpha, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease);
        t.colorTarget = target;
        return Start(t);
    }

    /// <summary>Cancels every tween on a transform or colour target.</summary>
    public void CancelAll(object target)
    {
        foreach (var t in _active)
            if (t.active && (ReferenceEquals(t.transform, target) || ReferenceEquals(t.colorTarget, target))) Kill(t);
    }

    /// <summary>Cancels every tween.</summary>
    public void CancelAll()
    {
        foreach (var t in _active)
            if (t.active) Kill(t);
    }

    /// <inheritdoc />
    protected internal override void PostLateUpdate()
    {
        var time = world.time;
        var frame = time.frameCount;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.active) continue;
            if (t.targetGone) { Kill(t); continue; }
            if (t.startFrame != frame) t.elapsed += t.unscaled ? time.unscaledDeltaTime : time.deltaTime;
            var local = t.elapsed - t.delay;
            if (local >= t.duration) { Finish(t); continue; }
            var u = local <= 0f || t.duration <= 0f ? 0f : local / t.duration;
            t.Write(Easing.Evaluate(t.ease, u));
        }
        var keep = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.active) { _active[keep++] = t; continue; }
            t.Clear();
            _pool.Push(t);
        }
        _active.RemoveRange(keep, _active.Count - keep);
    }

    internal void Kill(Tween t)
    {
        t.active = false;
        t.generation++;
    }

    internal void Finish(Tween t)
    {
        t.Write(Easing.Evaluate(t.ease, 1f));
        var done = t.onComplete;
        Kill(t);
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception ex)
        {
            world.log.Error("exception", $"tween callback threw: {ex}");
        }
    }

    private Tween Make(TweenKind kind, Vector4 from, Vector4 to, float duration, Ease ease)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.kind = kind;
        t.from = from;
        t.to = to;
        t.duration = MathF.Max(0f, duration);
        t.ease = ease;
        t.delay = 0f;
        t.elapsed = 0f;
        t.unscaled = false;
        t.active = true;
        t.startFrame = world.time.frameCount;
        return t;
    }

    private TweenHandle Start(Tween t)
    {
        foreach (var other in _active)
        {
            if (!other.active) continue;
            var sameTransform = t.transform != null && other.kind == t.kind && ReferenceEquals(other.transform, t.transform);
            var sameColour = t.colorTarget != null && ReferenceEquals(other.colorTarget, t.colorTarget);
            if (sameTransform || sameColour) Kill(other);
        }
        _active.Add(t);
        t.Write(Easing.Evaluate(t.ease, 0f));
        return new TweenHandle(this, t);
    }
}
