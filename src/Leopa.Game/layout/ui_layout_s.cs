namespace Leopa.Game.layout;

/// <summary>The layout menu's shelter tab.</summary>
public sealed class ui_layout_s : ui_layout
{
    // The tutorial's furnishing step opens the shelters too.
    protected override bool opens(int tutorial) => tutorial is 100 or 7;
    protected override void TutorialStep(int tutorial)
    {
        if (tutorial == 7) (haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>())?.tuto81_end();
    }
    protected override void Refresh() => next_b?.GetComponent<bg_hyouji_s>()?.keisan_all();
}
