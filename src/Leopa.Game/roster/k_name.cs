using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>A label that reads "name".</summary>
public sealed class k_name : Behaviour
{
    public score? score;
    /// <summary>Its own text label.</summary>
    public Text? label_s;

    /// <inheritdoc />
    protected override void Start() => name_henkou();

    /// <summary>Sets the label.</summary>
    public void name_henkou()
    {
        label_s ??= GetComponent<Text>();
        if (label_s != null) label_s.text = "name";
    }
}
