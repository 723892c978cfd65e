using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.art.preview;

/// <summary>Keeps an interface label pinned under a point of the 3D scene.</summary>
public sealed class PreviewLabel : Behaviour
{
    /// <summary>The camera the point is seen through.</summary>
    public Camera? view;
    /// <summary>World point the label sits at.</summary>
    public Vector3 target;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (view == null || gameObject.GetComponent<RectTransform>() is not { } rt) return;
        var p = view.WorldToViewportPoint(target);
        var r = view.rect;
        var anchor = new Vector2(r.x + p.X * r.width, r.y + p.Y * r.height);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = Vector2.Zero;
    }
}
