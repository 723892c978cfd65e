using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>
/// Keyframed channels over time, bound by path and property, plus optional events.
/// Rotations are keyed as Euler degrees and interpolated per component inside a clip, so a key
/// pair 0→360 rolls a full turn; blending between clips and states slerps the resulting rotations.
/// </summary>
public sealed partial class AnimationClip : Motion
{
    private readonly List<AnimationChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    /// <summary>Creates an empty clip; length 0 means "up to the last key or event".</summary>
    public AnimationClip(string name, float length = 0f, AnimationWrap wrap = AnimationWrap.Once)
    {
        this.name = name;
        if (length > 0f) _length = length;
        this.wrap = wrap;
    }

    /// <summary>Length in seconds: set explicitly, or the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length > 0f) return _length;
            var end = 0f;
            foreach (var c in _channels)
                if (c.keys.Count > 0) end = MathF.Max(end, c.keys[^1].time);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set { _length = value > 0f ? value : -1f; Touch(); }
    }

    /// <summary>What happens past the end.</summary>
    public AnimationWrap wrap { get; set; }

    /// <summary>True for looping and ping-pong clips; setting it picks Loop or Once.</summary>
    public bool loop
    {
        get => wrap is AnimationWrap.Loop or AnimationWrap.PingPong;
        set => wrap = value ? AnimationWrap.Loop : AnimationWrap.Once;
    }

    /// <summary>The channels in the order they were made.</summary>
    public IReadOnlyList<AnimationChannel> channels => _channels;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Bumped on every change; animators re-bind when it moves.</summary>
    internal int version { get; private set; }

    internal override int clipCount => 1;
    internal override AnimationClip GetClip(int index) => this;

    internal void Touch() => version++;

    /// <summary>The channel for a path and property, made on first use.</summary>
    public AnimationChannel Channel(string path, AnimatedProperty property)
    {
        var c = FindChannel(path, property);
        if (c != null) return c;
        c = new AnimationChannel(this, path ?? "", property);
        _channels.Add(c);
        Touch();
        return c;
    }

    /// <summary>The channel for a path and property, or null.</summary>
    public AnimationChannel? FindChannel(string path, AnimatedProperty property)
    {
        path ??= "";
        foreach (var c in _channels)
            if (c.property == property && c.path == path) return c;
        return null;
    }

    /// <summary>Adds one key to the channel for path and property.</summary>
    public AnimationClip AddKey(string path, AnimatedProperty property, float time, Vector4 value,
        KeyInterpolation interpolation = KeyInterpolation.Linear, Ease ease = Ease.Linear)
    {
        Channel(path, property).AddKey(time, value, interpolation, ease);
        return this;
    }

    /// <summary>Calls the named method on the animated object's behaviours when playback passes time.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > time) i--;
        _events.Insert(i, new AnimationEvent(time, methodName));
        Touch();
        return this;
    }

    /// <summary>Maps any time in seconds into the clip by its wrap mode.</summary>
    public float WrapTime(float time)
    {
        var len = length;
        if (len <= 0f) return 0f;
        return wrap switch
        {
            AnimationWrap.Loop => Mathf.Repeat(time, len),
            AnimationWrap.PingPong => Mathf.PingPong(time, len),
            _ => Mathf.Clamp(time, 0f, len),
        };
    }

    // Normalized playback time can grow for hours; wrap it in double before scaling to seconds.
    internal float TimeAtNormalized(double normalized)
    {
        var len = length;
        if (len <= 0f) return 0f;
        switch (wrap)
        {
            case AnimationWrap.Loop:
                return (float)(normalized - Math.Floor(normalized)) * len;
            case AnimationWrap.PingPong:
                {
                    var p = normalized - 2.0 * Math.Floor(normalized / 2.0);
                    return (float)(p <= 1.0 ? p : 2.0 - p) * len;
                }
            default:
                return (float)Math.Clamp(normalized, 0.0, 1.0) * len;
        }
    }

    /// <summary>
    /// Writes the clip's values at time (wrapped) onto target and its descendants, blended with
    /// their current values by weight (1 = replace). Resolves paths on every call: for tools and
    /// one-off poses; the animator caches its bindings.
    /// </summary>
    public void Sample(GameObject target, float time, float weight = 1f)
    {
        if (weight <= 0f) return;
        var t = WrapTime(time);
        var w = MathF.Min(weight, 1f);
        // Colour before alpha so an alpha channel can override a colour channel's alpha.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var c in _channels)
            {
                if ((c.property == AnimatedProperty.Alpha) != (pass == 1)) continue;
                var tr = PathResolver.Resolve(target.transform, c.path);
                if (tr == null) continue;
                var v = c.Evaluate(t);
                var q = c.property == AnimatedProperty.LocalRotation ? Leopa.Platform.Mathematics.Rotation.Euler(v.X, v.Y, v.Z) : Quaternion.Identity;
                PropertyWriter.Write(tr, PropertyWriter.NeedsColor(c.property) ? tr.gameObject.GetComponent<IColorTarget>() : null, c.property, v, q, w);
            }
        }
    }
}
