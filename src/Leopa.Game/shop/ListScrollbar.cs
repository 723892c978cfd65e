using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>
/// Keeps a vertical list and its scrollbar in step with the bar's value 0 at the top of the list,
/// where the shop's lists start: the wheel, a drag on the list and a drag of the bar all move both.
/// </summary>
public sealed class ListScrollbar : Behaviour
{
    private bool _moving;

    /// <summary>The list.</summary>
    public ScrollRect? list;
    /// <summary>Its bar; 0 = top, 1 = bottom.</summary>
    public Scrollbar? bar;

    /// <inheritdoc />
    protected override void Awake() => Link();

    /// <summary>Connects the list and the bar; call again after changing either.</summary>
    public void Link()
    {
        if (list == null || bar == null) return;
        list.onValueChanged.RemoveListener(OnList);
        bar.onValueChanged.RemoveListener(OnBar);
        list.onValueChanged.AddListener(OnList);
        bar.onValueChanged.AddListener(OnBar);
        Sync();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The content can change size (a card shown or hidden); the handle follows.
        if (list?.content != null && bar != null) Sync();
    }

    private void Sync()
    {
        var view = list!.viewport.rect.height;
        var content = list.content!.rect.height;
        var size = content > 0f ? Math.Clamp(view / content, 0.08f, 1f) : 1f;
        if (MathF.Abs(bar!.size - size) > 1e-4f) bar.size = size;
        bar.SetValueWithoutNotify(1f - list.verticalNormalizedPosition);
    }

    private void OnList(Vector2 n)
    {
        if (_moving || bar == null) return;
        bar.SetValueWithoutNotify(1f - n.Y);
    }

    private void OnBar(float v)
    {
        if (list == null) return;
        _moving = true;
        try
        {
            list.StopMovement();
            list.verticalNormalizedPosition = 1f - v;
        }
        finally
        {
            _moving = false;
        }
    }
}
