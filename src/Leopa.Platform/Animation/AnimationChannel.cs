using System.Numerics;

namespace Leopa.Platform.Animation;

/// <summary>Keys for one property of one object, bound by a path relative to the animated object.</summary>
public sealed class AnimationChannel
{
    private readonly List<Keyframe> _keys = new();
    // Per-second slopes for Smooth segments, kept in step with the keys.
    private Vector4[] _slopes = [];

    private readonly AnimationClip _owner;

    internal AnimationChannel(AnimationClip owner, string path, AnimatedProperty property)
    {
        _owner = owner;
        this.path = path;
        this.property = property;
    }

    /// <summary>"" for the animated object itself, "body/head" for a descendant.</summary>
    public string path { get; }
    /// <summary>The property driven.</summary>
    public AnimatedProperty property { get; }
    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> keys => _keys;

    /// <summary>Adds a key (replacing one at the same time) and returns this channel.</summary>
    public AnimationChannel AddKey(float time, Vector4 value, KeyInterpolation interpolation = KeyInterpolation.Linear, Ease ease = Ease.Linear)
    {
        if (property == AnimatedProperty.Active) interpolation = KeyInterpolation.Step;
        var key = new Keyframe(time, value, interpolation, ease);
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > time) i--;
        if (i > 0 && _keys[i - 1].time == time) _keys[i - 1] = key;
        else _keys.Insert(i, key);
        RebuildSlopes();
        _owner.Touch();
        return this;
    }

    /// <summary>The value at a time in seconds; before the first key and after the last the end keys hold.</summary>
    public Vector4 Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return Vector4.Zero;
        if (n == 1 || time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;

        // Largest i with keys[i].time <= time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        var span = b.time - a.time;
        var u = span > 0f ? (time - a.time) / span : 1f;
        switch (a.interpolation)
        {
            case KeyInterpolation.Step:
                return a.value;
            case KeyInterpolation.Eased:
                return a.value + (b.value - a.value) * Easing.Evaluate(a.ease, u);
            case KeyInterpolation.Smooth:
                {
                    var u2 = u * u;
                    var u3 = u2 * u;
                    var h00 = 2f * u3 - 3f * u2 + 1f;
                    var h10 = u3 - 2f * u2 + u;
                    var h01 = -2f * u3 + 3f * u2;
                    var h11 = u3 - u2;
                    return a.value * h00 + _slopes[lo] * (h10 * span) + b.value * h01 + _slopes[hi] * (h11 * span);
                }
            default:
                return Vector4.Lerp(a.value, b.value, u);
        }
    }

    private void RebuildSlopes()
    {
        var n = _keys.Count;
        if (_slopes.Length != n) _slopes = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            if (i == 0 || i == n - 1) { _slopes[i] = Vector4.Zero; continue; }
            var dt = _keys[i + 1].time - _keys[i - 1].time;
            _slopes[i] = dt > 0f ? (_keys[i + 1].value - _keys[i - 1].value) / dt : Vector4.Zero;
        }
    }
}
