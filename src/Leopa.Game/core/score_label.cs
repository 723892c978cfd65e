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
    // Room for any int with its sign.
    private readonly char[] _digits = new char[11];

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
        if (score.score_point == _shown) return;
        _shown = score.score_point;
        // Into a reused buffer: the balance changes every second while the points pay.
        _shown.TryFormat(_digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        label_s.SetText(_digits.AsSpan(0, written));
    }
}
