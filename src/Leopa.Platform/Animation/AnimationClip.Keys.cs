using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Animation;

// Fluent key helpers for building clips in code.
public sealed partial class AnimationClip
{
    /// <summary>Linear localPosition keys on path.</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalPosition, KeyInterpolation.Linear, Ease.Linear, keys);
    /// <summary>localPosition keys with an interpolation.</summary>
    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalPosition, interpolation, Ease.Linear, keys);
    /// <summary>Eased localPosition keys.</summary>
    public AnimationClip Position(string path, Ease ease, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalPosition, KeyInterpolation.Eased, ease, keys);

    /// <summary>Linear localRotation keys in Euler degrees on path.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys) => Keys(path, AnimatedProperty.LocalRotation, KeyInterpolation.Linear, Ease.Linear, keys);
    /// <summary>localRotation keys in Euler degrees with an interpolation.</summary>
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float time, Vector3 euler)[] keys) => Keys(path, AnimatedProperty.LocalRotation, interpolation, Ease.Linear, keys);
    /// <summary>Eased localRotation keys in Euler degrees.</summary>
    public AnimationClip Rotation(string path, Ease ease, params (float time, Vector3 euler)[] keys) => Keys(path, AnimatedProperty.LocalRotation, KeyInterpolation.Eased, ease, keys);

    /// <summary>Linear localScale keys on path.</summary>
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalScale, KeyInterpolation.Linear, Ease.Linear, keys);
    /// <summary>localScale keys with an interpolation.</summary>
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalScale, interpolation, Ease.Linear, keys);
    /// <summary>Eased localScale keys.</summary>
    public AnimationClip Scale(string path, Ease ease, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalScale, KeyInterpolation.Eased, ease, keys);

    /// <summary>Active-flag keys on path (always stepped).</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var c = Channel(path, AnimatedProperty.Active);
        foreach (var (time, active) in keys) c.AddKey(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f), KeyInterpolation.Step);
        return this;
    }

    /// <summary>Linear colour keys on path's first colour target.</summary>
    public AnimationClip Color(string path, params (float time, Color value)[] keys) => Color(path, KeyInterpolation.Linear, keys);
    /// <summary>Colour keys with an interpolation.</summary>
    public AnimationClip Color(string path, KeyInterpolation interpolation, params (float time, Color value)[] keys)
    {
        var c = Channel(path, AnimatedProperty.Color);
        foreach (var (time, value) in keys) c.AddKey(time, value.ToVector4(), interpolation);
        return this;
    }

    /// <summary>Linear alpha keys on path's first colour target; rgb stay as they are.</summary>
    public AnimationClip Alpha(string path, params (float time, float alpha)[] keys) => Alpha(path, KeyInterpolation.Linear, Ease.Linear, keys);
    /// <summary>Eased alpha keys.</summary>
    public AnimationClip Alpha(string path, Ease ease, params (float time, float alpha)[] keys) => Alpha(path, KeyInterpolation.Eased, ease, keys);
    /// <summary>Alpha keys with an interpolation (and ease, for Eased).</summary>
    public AnimationClip Alpha(string path, KeyInterpolation interpolation, Ease ease, params (float time, float alpha)[] keys)
    {
        var c = Channel(path, AnimatedProperty.Alpha);
        foreach (var (time, alpha) in keys) c.AddKey(time, new Vector4(alpha, 0f, 0f, 0f), interpolation, ease);
        return this;
    }

    private AnimationClip Keys(string path, AnimatedProperty property, KeyInterpolation interpolation, Ease ease, (float time, Vector3 value)[] keys)
    {
        var c = Channel(path, property);
        foreach (var (time, value) in keys) c.AddKey(time, new Vector4(value, 0f), interpolation, ease);
        return this;
    }
}
