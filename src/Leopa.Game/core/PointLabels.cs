using System.Globalization;
using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.core;

/// <summary>
/// The floating "+N" of every place that pays, kept on the object the labels show under. A label
/// is as wide as its text, so "+600" never breaks over two lines, and one that has hidden is shown
/// again instead of a new one: a label a second, or one per cricket, leaves nothing behind.
/// </summary>
public sealed class PointLabels : Behaviour
{
    // Room left at either end of the text, as a share of the font size.
    private const float Margin = 0.25f;

    private readonly List<(Prefab template, GameObject label)> _made = new();
    private readonly Dictionary<int, string> _plus = new();

    /// <summary>
    /// Shows "+<paramref name="amount"/>" from <paramref name="template"/> under <paramref name="parent"/>
    /// at <paramref name="at"/> (the parent's canvas units) and adds the points to <paramref name="store"/>,
    /// saved. Either part is left out when what it needs is missing. Returns the label shown.
    /// </summary>
    public static GameObject? Pay(score? store, int amount, Prefab? template, Transform? parent, Vector2 at, Vector3 scale)
    {
        var label = Show(template, parent, at, scale, amount);
        store?.AddPoints(amount);
        return label;
    }

    /// <summary>Where a scene's "+N" labels go: beside the interface canvas's own layer; a canvas at the root holds them itself.</summary>
    public static Transform? Layer(Behaviour from) => from.FindWithTag("ui_canvas")?.transform is { } ui ? ui.parent ?? ui : null;

    /// <summary>Shows "+<paramref name="amount"/>" only; see <see cref="Pay"/>.</summary>
    public static GameObject? Show(Prefab? template, Transform? parent, Vector2 at, Vector3 scale, int amount)
    {
        if (template == null || parent == null || parent.gameObject.isGone) return null;
        var host = parent.gameObject;
        var labels = host.GetComponent<PointLabels>() ?? host.AddComponent<PointLabels>();
        return labels.Next(template, parent, at, scale, amount);
    }

    private GameObject Next(Prefab template, Transform parent, Vector2 at, Vector3 scale, int amount)
    {
        GameObject? label = null;
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            var (t, go) = _made[i];
            if (go.isGone) _made.RemoveAt(i);
            else if (label == null && ReferenceEquals(t, template) && !go.activeSelf && go.GetComponent<point_text>() != null) label = go;
        }
        if (label == null)
        {
            label = world.Instantiate(template, parent);
            _made.Add((template, label));
        }
        label.transform.localScale = scale;
        if (label.GetComponentInChildren<Text>() is { } text)
        {
            if (!_plus.TryGetValue(amount, out var s)) _plus[amount] = s = "+" + amount.ToString(CultureInfo.InvariantCulture);
            text.text = s;
            text.wrap = false;
            if (text.GetComponent<RectTransform>() is { } box)
            {
                var wide = text.preferredWidth + 2f * Margin * text.fontSize;
                if (wide > box.sizeDelta.X) box.sizeDelta = new Vector2(wide, box.sizeDelta.Y);
            }
        }
        Place(label, at);
        label.GetComponent<point_text>()?.Show();
        return label;
    }

    /// <summary>
    /// Puts a label at a point of its canvas. A fresh interface element takes its place from its
    /// anchors at its first layout, so the point goes in as its anchored position.
    /// </summary>
    public static void Place(GameObject label, Vector2 local)
    {
        // Reading the position first takes in how far the label rose the last time it showed.
        if (label.GetComponent<RectTransform>() is { } rt) { if (rt.anchoredPosition != local) rt.anchoredPosition = local; }
        else label.transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }
}
