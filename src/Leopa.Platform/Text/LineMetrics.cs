namespace Leopa.Platform.Text;

/// <summary>Vertical metrics of a line at one font size, in pixels.</summary>
/// <param name="Ascent">Height above the baseline.</param>
/// <param name="Descent">Depth below the baseline, positive.</param>
/// <param name="LineGap">Extra space the font asks for between lines.</param>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Baseline-to-baseline distance at a line spacing of 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;
}
