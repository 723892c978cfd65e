using Leopa.Game.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The hand-feeding bout's own controls: the hint to pick the bowl up shows when a bowl comes out,
/// and the hint and the fixed end button go whenever the bowl does, however the bout ended.
/// </summary>
public sealed class BowlPanels : Behaviour
{
    public haichi? haichi;

    private GameObject? _seen;

    /// <inheritdoc />
    protected override void Update()
    {
        var h = haichi;
        if (h == null) return;
        var bowl = h.idou_buri_i;
        if (bowl != null && bowl.isGone) bowl = null;
        if (bowl != _seen && bowl != null) h.nagaoshi?.SetActive(true);
        _seen = bowl;
        if (bowl != null) return;
        if (h.nagaoshi is { activeSelf: true } hint) hint.SetActive(false);
        if (h.oyatsu_end_button is { activeSelf: true } end) end.SetActive(false);
    }
}
