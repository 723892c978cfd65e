using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.core;

/// <summary>Shows the points balance in the text label on its own object.</summary>
public sealed class score_label : Behaviour
{
    /// <summary>The label on this object.</summary>
    public Text? label_s;
    /// <summary>The store.</summary>
    public score? score;

    private int _shown = int.MinValue;

    /// <inheritdoc />
    protected override void Start()
    {
        label_s = GetComponent<Text>();
        score = Find("score")?.GetComponent<score>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (label_s == null || score == null || score.isGone) return;
        // Formatting only on change keeps the frame free of garbage.
        if (score.score_point == _shown) return;
        _shown = score.score_point;
        label_s.text = _shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
