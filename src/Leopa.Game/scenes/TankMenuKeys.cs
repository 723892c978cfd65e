using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// Esc in the tank closes the open panel the way its own close or back button does: the topmost
/// open panel of <see cref="panels"/> answers, and with none open the scene's <see cref="back"/> button. Esc
/// never quits, and the death panel has no Esc.
/// </summary>
public sealed class TankMenuKeys : Behaviour
{
    /// <summary>The panels Esc closes, topmost first.</summary>
    public GameObject[] panels = [];

    /// <summary>Pressed by Esc when no panel is open, if a click could press it now (nothing covers it).</summary>
    public Button? back;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!world.input.GetKeyDown(Key.Escape)) return;
        foreach (var p in panels)
        {
            if (p.isGone || !p.activeInHierarchy || Leopa.Game.menu.PanelGate.IsClosing(p)) continue;
            var b = CloseButton(p.transform);
            if (b != null && b.IsInteractable()) b.Press();
            return;
        }
        if (back != null && !back.isGone && back.isActiveAndEnabled && back.IsInteractable() && Clickable(back)) back.Press();
    }

    // What a click at the button's middle would reach: a blocker or a hint over it takes the click instead.
    private bool Clickable(Button b)
    {
        var at = b.GetComponent<RectTransform>()!.screenRect.center;
        return UiEventSystem.Get(world)?.Raycast(at) is { } hit && (hit == b.gameObject || hit.transform.IsChildOf(b.transform));
    }

    // The panel's own way out: its return, back, cancel or OK button.
    private static Button? CloseButton(Transform panel)
    {
        Button? found = null;
        var rank = int.MaxValue;
        foreach (var b in panel.gameObject.GetComponentsInChildren<Button>())
        {
            var r = Rank(b.gameObject.name);
            if (r < rank && b.isActiveAndEnabled) { rank = r; found = b; }
        }
        return found;
    }

    private static int Rank(string name) => name switch
    {
        "retun" or "ok_tushin" or "sai_no" or "no_reset" => 0,
        _ when name.StartsWith("k_retun", StringComparison.Ordinal) => 1,
        _ when name.StartsWith("retun", StringComparison.Ordinal) || name.StartsWith("bg_retun", StringComparison.Ordinal) => 2,
        _ when name.Contains("modori", StringComparison.Ordinal) || name.Contains("close", StringComparison.Ordinal) || name.Contains("cancel", StringComparison.Ordinal) => 3,
        _ => int.MaxValue,
    };
}
