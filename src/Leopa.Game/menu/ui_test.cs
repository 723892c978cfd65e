using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>Places its own rectangle a screen's height down from 100 above its anchor.</summary>
public sealed class ui_test : Behaviour
{
    public RectTransform? canvasRectTrans;

    /// <inheritdoc />
    protected override void Start()
    {
        canvasRectTrans ??= GetComponent<RectTransform>();
        if (canvasRectTrans != null) canvasRectTrans.anchoredPosition = new Vector2(0f, 100f - world.screen.height);
    }
}
