using System.Numerics;

namespace Leopa.Platform.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>The axis arithmetic sliders and scrollbars share.</summary>
internal static class SliderAxis
{
    /// <summary>0 for horizontal directions, 1 for vertical ones.</summary>
    public static int Axis(this SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>True when the minimum sits at the right or the top.</summary>
    public static bool IsReversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The component of v along an axis.</summary>
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
