using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The layout menu's plant tab: it opens at once and then counts the plants.</summary>
public sealed class ui_layout_m : ui_layout
{
    /// <summary>The plant buttons of the seven kinds (<c>ui_obj_m1</c> …), index = kind; 0 unused.</summary>
    public ui_obj_m?[] ui_obj_m = new ui_obj_m?[ItemCatalogue.Plant.count + 1];
    /// <summary>The plant panel's display.</summary>
    public bg_hyouji_m? bg_hyouji_m;

    /// <inheritdoc />
    public override void OnClick()
    {
        score = Find("score")?.GetComponent<score>() ?? FindWithTag("score")?.GetComponent<score>() ?? score;
        // The tutorial's plant step opens the plants too.
        if (score is not { tutorial: 100 or 4 }) return;
        if (score.tutorial == 4) Find("Main Camera")?.GetComponent<haichi>()?.tuto82m();
        meirei();
    }

    /// <inheritdoc />
    public override void meirei()
    {
        base.meirei();
        foreach (var b in ui_obj_m) b?.check();
        bg_hyouji_m?.check();
    }

    protected override void Refresh() { }
}
