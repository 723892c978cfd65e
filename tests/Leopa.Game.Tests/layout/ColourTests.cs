/*
 * Checks the colour editor, where three sliders on a color_bar tint a shelter, wall or floor and
 * the c_retun button closes it. The shelter tests get a new shelter into its rotation step through
 * FurnishingTests and open the editor from there. The surface tests press a wallpaper button, or
 * set obj_idou_id and call col_t themselves. A slider value reaches the material only once a frame
 * has run, and panels need a wait before their closing can be checked. Stored colours are read
 * straight from the preferences, apart from what the material shows.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Game.Tests.input;

namespace Leopa.Game.Tests.layout;

public class ColourTests
{
    // A new shelter chosen from its panel and set down by hand, waiting in its rotation step.
    private static (TouchFixture f, GameObject piece, color_bar bar) NewShelter(int shelter)
    {
        // Only the ownership key is seeded, so the shelter is not in the tank until Choose spawns
        // it. The fixture passes to the caller, who has to dispose it.
        var f = FurnishingTests.Owning("s_bg" + shelter + "_kounyu");
        var piece = FurnishingTests.Choose(f, "s_t", ItemCatalogue.Shelter, "bg_s" + shelter, "s_bg" + shelter + "_");
        FurnishingTests.SetDown(f, piece, new Vector3(-1f, 0f, 21f));
        return (f, piece, f.tank.Panels().colourEditor.GetComponent<color_bar>()!);
    }

    /// <summary>
    /// Sets the values and runs no frame, so callers run one before they look at a material.
    /// </summary>
    private static void Sliders(color_bar bar, float r, float g, float b) => (bar.r_slider!.value, bar.g_slider!.value, bar.b_slider!.value) = (r, g, b);

    [Fact]
    public void A_shelter_tinted_red_shows_it_live_and_stores_it_under_its_prefix()
    {
        var (f, piece, bar) = NewShelter(3);
        using var _ = f;
        var t = f.tank;
        Assert.True(t.layout.syokai);
        t.game.Run("click kaiten_ui/kaiten_ui_top/color_ok");
        Assert.True(t.Panels().colourEditor.activeSelf);
        Assert.True(t.layout.col_on && bar.one);
        // Opening the editor ends the first-placement state that NewShelter left set, and hides
        // the rotation panel until the editor closes.
        Assert.False(t.layout.syokai);
        Assert.False(t.layout.kaiten_ui!.activeSelf);

        Sliders(bar, 1f, 0f, 0f);
        t.game.host.RunFrames(1);
        // The tint is read from this child of the shelter, not from its root.
        var part = piece.transform.Find("m_mat_object")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), part.material.color);

        t.Click(t.Panels().colourEditor, "c_retun");
        // The key is the piece's name plus _r, _g or _b. The name s_bg3_ already ends in an
        // underscore, which gives the double one in s_bg3__r. The colour is stored on the click
        // itself, before the panel has finished closing.
        Assert.Equal((1f, 0f, 0f), (t.game.prefs.GetFloat("s_bg3__r"), t.game.prefs.GetFloat("s_bg3__g"), t.game.prefs.GetFloat("s_bg3__b")));
        t.Wait(0.6);
        Assert.False(t.Panels().colourEditor.activeSelf);
        Assert.False(t.layout.col_on || bar.one);
        Assert.True(t.layout.kaiten_ui.activeSelf && t.layout.nagaoshi_ui_r!.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), part.material.color);
    }

    [Fact]
    public void A_shelter_that_takes_no_tint_stays_as_it_was_and_closing_writes_its_colour_back()
    {
        var (f, piece, bar) = NewShelter(6);
        using var _ = f;
        var t = f.tank;
        // Its rotation panel is the one without the colour button.
        Assert.True(t.layout.kaiten_ui_nocol!.activeSelf);
        Assert.False(t.layout.kaiten_ui!.activeSelf);
        // Three different numbers are stored before the editor opens, so mixed-up channels would
        // show. The sliders then go to (1, 0, 0), yet closing has to leave exactly these numbers
        // behind.
        t.game.prefs.SetFloat("s_bg6__r", 0.25f);
        t.game.prefs.SetFloat("s_bg6__g", 0.5f);
        t.game.prefs.SetFloat("s_bg6__b", 0.75f);
        t.OpenPanel("colour");
        Assert.True(bar.one);
        // Inactive renderers are included, so a tint on a hidden part would be noticed too.
        var colours = piece.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.material.color).ToArray();
        Sliders(bar, 1f, 0f, 0f);
        t.game.host.RunFrames(2);
        Assert.Equal(colours, piece.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.material.color));
        t.Panels().colourEditor.On<ui_color>("c_retun").OnClick();
        Assert.Equal((0.25f, 0.5f, 0.75f), (t.game.prefs.GetFloat("s_bg6__r"), t.game.prefs.GetFloat("s_bg6__g"), t.game.prefs.GetFloat("s_bg6__b")));
    }

    [Fact]
    public void Wallpaper_one_tinted_in_the_editor_comes_back_tinted_at_the_next_start()
    {
        using var t = new Tank().Seed(p =>
        {
            // Wallpaper 2 is in use, so pressing number 1 is a real change of selection. No
            // ownership key is seeded for number 1, and it can still be chosen.
            p.SetInt("w_bg2_kounyu", 1);
            p.SetInt("w_bg_j", 2);
        }).Open();
        var wall = t.layout.kabe!.GetComponent<MeshRenderer>()!;
        var page = t.Panels().categories[ItemCatalogue.Wall];
        page.SetActive(true);
        page.On<ui_obj_w>("bg_s1").OnClick();
        t.game.host.RunFrames(1);
        var editor = t.Panels().colourEditor;
        var bar = editor.GetComponent<color_bar>()!;
        Assert.True(editor.activeSelf);
        // The sliders start from the stored colour, white on a first run.
        Assert.Equal((1f, 1f, 1f), (bar.r_slider!.value, bar.g_slider!.value, bar.b_slider!.value));
        Sliders(bar, 0.5f, 0.5f, 1f);
        t.game.host.RunFrames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), wall.material.color);
        Assert.Equal(1, t.game.prefs.GetInt("w_bg_j"));
        // The wall page is still closing when the editor opens. It has to be hidden by now, so
        // that its return after the editor closes means something.
        t.Wait(0.8);
        Assert.False(page.activeSelf);
        editor.On<ui_color>("c_retun").OnClick();
        Assert.Equal((0.5f, 0.5f, 1f), (t.game.prefs.GetFloat("w1_r"), t.game.prefs.GetFloat("w1_g"), t.game.prefs.GetFloat("w1_b")));
        t.Wait(0.8);
        Assert.False(editor.activeSelf);
        Assert.True(page.activeSelf);
        // Zero means no move is under way; a value left over would keep the wall selected for the
        // next edit.
        Assert.Equal(0, t.layout.obj_idou_id);

        t.Reopen(TimeSpan.FromMinutes(5));
        // The wall is looked up again because the reopened tank has its own scene; the earlier
        // renderer belongs to the closed one.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), t.layout.kabe!.GetComponent<MeshRenderer>()!.material.color);
    }

    /// <summary>
    /// Move 9 stands for the wall and 10 for the floor. Each surface gets one number that takes the
    /// tint and one that does not.
    /// </summary>
    [Theory]
    [InlineData(9, "w_bg_j", 3, true)]
    [InlineData(9, "w_bg_j", 2, false)]
    [InlineData(10, "f_bg_j", 5, true)]
    [InlineData(10, "f_bg_j", 4, false)]
    public void The_live_tint_reaches_the_listed_walls_and_floors_and_is_never_stored(int move, string key, int number, bool reaches)
    {
        using var t = new Tank().Seed(p =>
        {
            // The first four characters of the selection key are the item prefix: w_bg_j gives
            // w_bg, and with number 3 the ownership key becomes w_bg3_kounyu.
            p.SetInt(key[..4] + number + "_kounyu", 1);
            p.SetInt(key, number);
        }).Open();
        var surface = (move == 9 ? t.layout.kabe : t.layout.o_yuka)!.GetComponent<MeshRenderer>()!;
        var before = surface.material.color;
        var editor = t.Panels().colourEditor;
        var bar = editor.GetComponent<color_bar>()!;
        editor.SetActive(true);
        // The move number is set before col_t, so the editor already knows which surface it works
        // on when it starts.
        t.layout.obj_idou_id = move;
        bar.col_t();
        Sliders(bar, 0.2f, 0.3f, 0.4f);
        t.game.host.RunFrames(1);
        Assert.Equal(reaches ? new Color(0.2f, 0.3f, 0.4f, 1f) : before, surface.material.color);
        editor.On<ui_color>("c_retun").OnClick();
        // The red slider stands at 0.2, so a 1 here shows that closing stored nothing, even for
        // the surfaces that took the tint.
        Assert.Equal(1f, t.game.prefs.GetFloat("w1_r"));
    }

    [Fact]
    public void The_sliders_take_the_wheel_and_the_arrow_keys()
    {
        using var t = new Tank().Seed(_ => { }).Open();
        var editor = t.Panels().colourEditor;
        var bar = editor.GetComponent<color_bar>()!;
        editor.SetActive(true);
        t.Wait(0.6);
        Sliders(bar, 0.5f, 0.5f, 0.5f);
        var ui = new Platform.UI.UiScenarioPointer(t.world);
        Assert.True(ui.TryGetElementCenter(bar.g_slider!.gameObject, out var p));
        // Five wheel steps over the green slider take it from 0.5 to 0.6, which is 0.02 a step.
        t.game.Run(FormattableString.Invariant($"wheel {p.X} {p.Y} 5"));
        Assert.Equal(0.6f, bar.g_slider.value, 3);
        // The arrow keys start on red, whatever slider the wheel was over, and one press right
        // adds 0.02.
        t.game.Run("key Right");
        Assert.Equal(0.52f, bar.r_slider!.value, 3);
        // Two presses down go from red past green to blue, and two left take 0.04 off, giving
        // 0.46. Green has to keep its 0.6, as it was only passed over.
        t.game.Run("key Down\nkey Down\nkey Left\nkey Left");
        Assert.Equal(0.46f, bar.b_slider!.value, 3);
        Assert.Equal(0.6f, bar.g_slider.value, 3);
    }

    [Fact]
    public void Closing_the_wall_editor_at_once_brings_the_wall_panel_back_to_stay()
    {
        using var t = new Tank().Seed(_ => { }).Open();
        var page = t.Panels().categories[ItemCatalogue.Wall];
        page.SetActive(true);
        t.Wait(0.5);
        page.On<ui_obj_w>("bg_s1").OnClick();
        // Escape comes while the wall page is still on its way out. The wait after it is long
        // enough for that first closing to finish, so a late hide of the returned page would be
        // caught.
        t.Wait(0.1);
        t.game.Run("key Escape");
        t.Wait(1.2);
        Assert.False(t.Panels().colourEditor.activeSelf);
        Assert.True(page.activeSelf);
    }
}
