using Leopa.Game.core;
using Leopa.Game.roster;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The naming prompt that follows a put-in: it shows the gecko's name as it is now, and brings the
/// roster list up to date for the answer that goes back to it (the put-in button refreshes the
/// panel it leads to, which is this prompt now).
/// </summary>
public sealed class NamingPrompt : Behaviour
{
    /// <summary>The object name of the label with the current name.</summary>
    public const string LabelName = "k_o_name";

    /// <summary>The current name of the chosen gecko.</summary>
    public Text? name_label;
    /// <summary>The roster list and its counter.</summary>
    public hyouji_check? list;
    public syurui_check? count;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var s = FindWithTag("score")?.GetComponent<score>();
        if (s == null) return;
        if (name_label != null)
            name_label.text = ItemCatalogue.Player.Has(s.pen_kodomo_syurui) ? prefs.GetString(SaveKeys.Pet(s.pen_kodomo_syurui)) : "";
        count?.susou_check();
        list?.use_keisan();
    }
}
