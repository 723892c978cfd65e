namespace Leopa.Platform.Animation;

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class Easing
{
    // The usual overshoot constant: about 10% past the end for BackOut.
    private const float Back = 1.70158f;

    /// <summary>The eased value of t in [0, 1] (clamped); 0 maps to 0 and 1 to 1, back curves leave the range in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.QuadIn: return t * t;
            case Ease.QuadOut: return t * (2f - t);
            case Ease.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.CubicIn: return t * t * t;
            case Ease.CubicOut: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.CubicInOut: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.SineInOut: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.BackIn: return t * t * ((Back + 1f) * t - Back);
            case Ease.BackOut: { var u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            default: return t;
        }
    }
}
