using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Steps an element aside while one of the given panels is shown over any part of it: the element
/// fades out and lets the pointer through (through a <see cref="CanvasGroup"/> on it), so a control
/// is never left half under a panel. Where the window has room beside the panel the element stays.
/// </summary>
public sealed class GiveWay : Behaviour
{
    /// <summary>The panels to give way to.</summary>
    public GameObject[] panels = [];

    private CanvasGroup? _group;

    /// <summary>True while the element has stepped aside.</summary>
    public bool away { get; private set; }

    /// <inheritdoc />
    protected internal override void Awake() => _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null || _group == null) return;
        var mine = rt.screenRect;
        var covered = false;
        foreach (var p in panels)
        {
            if (p == null || p.isGone || !p.activeInHierarchy) continue;
            if (p.GetComponent<RectTransform>() is not { } prt) continue;
            var r = prt.screenRect;
            if (MathF.Min(r.xMax, mine.xMax) > MathF.Max(r.xMin, mine.xMin) && MathF.Min(r.yMax, mine.yMax) > MathF.Max(r.yMin, mine.yMin))
            {
                covered = true;
                break;
            }
        }
        if (covered == away) return;
        away = covered;
        _group.alpha = covered ? 0f : 1f;
        _group.blocksRaycasts = !covered;
        _group.interactable = !covered;
    }
}
