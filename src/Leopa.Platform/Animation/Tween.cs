/*
 * Holds the state of one tween and turns eased progress into a value on its target. TweenRunner
 * fills the fields and writes the start value, then each frame advances elapsed and calls Write.
 * When a tween ends, the runner clears it and returns it to the pool.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

internal enum TweenKind
{
    Float,
    Vector,
    Color,
    LocalPosition,
    LocalScale,
    TargetColor,
    TargetAlpha,
}

/// <summary>One running tween; pooled by its runner and reused, so handles check the generation.</summary>
internal sealed class Tween
{
    /// <summary>
    /// Goes up by one when the tween ends, so a handle that stored 3 is stale once this reads 4.
    /// </summary>
    public int generation;
    public bool active;
    public TweenKind kind;
    /// <summary>
    /// Float and alpha tweens use only X; colours fill all four parts.
    /// </summary>
    public Vector4 from;
    public Vector4 to;
    public float duration;
    public float delay;
    public float elapsed;
    public Ease ease;
    public bool unscaled;
    public int startFrame;
    public Action<float>? floatSetter;
    public Action<Vector3>? vectorSetter;
    public Action<Color>? colorSetter;
    public Transform? transform;
    public IColorTarget? colorTarget;
    public Action? onComplete;

    /// <summary>
    /// Setter tweens have neither target, so this stays false for them.
    /// </summary>
    public bool targetGone =>
        (transform != null && transform.isGone) || (colorTarget is Component c && c.isGone);

    /// <summary>Writes the value at eased progress e.</summary>
    public void Write(float e)
    {
        // Easing may overshoot: from 0 to 10, e = 1.1 writes 11. Colour and alpha kinds clamp e
        // first.
        switch (kind)
        {
            case TweenKind.Float:
                floatSetter!(from.X + (to.X - from.X) * e);
                break;
            case TweenKind.Vector:
                vectorSetter!(V3(Vector4.Lerp(from, to, e)));
                break;
            case TweenKind.Color:
                colorSetter!(ToColor(Vector4.Lerp(from, to, Clamp01(e))));
                break;
            case TweenKind.LocalPosition:
                transform!.localPosition = V3(Vector4.Lerp(from, to, e));
                break;
            case TweenKind.LocalScale:
                transform!.localScale = V3(Vector4.Lerp(from, to, e));
                break;
            case TweenKind.TargetColor:
                colorTarget!.color = ToColor(Vector4.Lerp(from, to, Clamp01(e)));
                break;
            case TweenKind.TargetAlpha:
                {
                    var c = colorTarget!.color;
                    c.a = from.X + (to.X - from.X) * Clamp01(e);
                    colorTarget.color = c;
                    break;
                }
        }
    }

    /// <summary>
    /// Must leave generation alone, or old handles could match the reused tween.
    /// </summary>
    public void Clear()
    {
        floatSetter = null;
        vectorSetter = null;
        colorSetter = null;
        transform = null;
        colorTarget = null;
        onComplete = null;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
