using Leopa.Platform.Mathematics;

namespace Leopa.Platform.UI;

/// <summary>A graphic as the canvas found it this frame, in draw order.</summary>
internal struct UiElement
{
    public Graphic graphic;
    public bool clipped;
    public Rect clip;
    public float alpha;
    public bool blocksRaycasts;
}
