using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// A panel that is closing takes no more presses: a row pressed during its close animation would
/// start a second change that the first one's pending hide then cuts short. Shown again, it answers.
/// </summary>
public sealed class PanelGate : Behaviour
{
    private CanvasGroup? _group;

    /// <summary>True while the panel is closing.</summary>
    public bool closing { get; private set; }

    /// <summary>The panel stops taking presses until it is shown again.</summary>
    public static void Close(GameObject? panel)
    {
        if (panel == null || panel.isGone || !panel.activeInHierarchy) return;
        var gate = panel.GetComponent<PanelGate>() ?? panel.AddComponent<PanelGate>();
        gate.Set(false);
    }

    /// <summary>True when <paramref name="panel"/> is closing.</summary>
    public static bool IsClosing(GameObject panel) => panel.GetComponent<PanelGate>() is { closing: true };

    /// <inheritdoc />
    protected override void OnEnable() => Set(true);

    private void Set(bool open)
    {
        _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _group.interactable = open;
        _group.blocksRaycasts = open;
        closing = !open;
    }
}
