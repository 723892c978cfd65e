/*
 * Follows a piece of furniture from the layout menu to its saved place and through a reopening of
 * the tank. Choose spawns the piece by clicks, SetDown carries it to the sand, and a click on the
 * confirm button of its rotation panel saves it. That order matters: SetDown needs a piece already
 * in the tank, and confirming needs one that has been set down, which nagaoshi_on shows as 3.
 * After reopening, pieces are looked up again by name and compared with the values noted before.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Game.layout;
using Leopa.Game.Tests.input;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.layout;

/// <summary>From a layout panel into the tank by the player's hand, and back after a restart.</summary>
public class FurnishingTests
{
    /// <summary>
    /// Endings added to a piece's name to form its preference keys, so the x position of s_bg3_ is
    /// kept under s_bg3_t_x.
    /// </summary>
    private static readonly string[] Placement = ["t_x", "t_y", "t_z", "r_x", "r_y", "r_z"];

    /// <summary>A tank owning the item, with the starting dish in it and no furniture yet.</summary>
    internal static TouchFixture Owning(string owned) => new(p => p.SetInt(owned, 1), shelter: false);

    /// <summary>Opens the layout menu, the tab and presses the item's button, all by clicks.</summary>
    internal static GameObject Choose(TouchFixture f, string tab, ItemCategory c, string button, string piece)
    {
        var t = f.tank;
        t.OpenPanel("layout");
        t.Wait(0.5);
        t.Click(t.Panels().layoutMenu, tab);
        t.Wait(0.8);
        t.Click(t.Panels().categories[c], button);
        t.Wait(0.8);
        // The category panel must have closed itself after the choice. A missing piece then throws
        // here with its name, rather than as a null in the calling test.
        Assert.False(t.Panels().categories[c].activeSelf);
        return t.world.Find(piece) ?? throw new Xunit.Sdk.XunitException($"'{piece}' was not spawned");
    }

    /// <summary>Long-presses the piece, drags it to the sand at <paramref name="to"/> and lets go there.</summary>
    internal static void SetDown(TouchFixture f, GameObject piece, Vector3 to)
    {
        var from = f.Roof(piece);
        // The finger grips the roof, but the target is meant for the piece's own position, so the
        // finger moves by the difference between the two positions on screen. It is measured
        // before the pick-up changes where the piece is.
        var by = f.Screen(to) - f.Screen(piece.transform.position);
        f.PickUp(piece);
        // The last step ends exactly at the release point, so letting go adds no further movement.
        for (var i = 1; i <= 20; i++) f.Move(from + by * i / 20f);
        f.Release(from + by);
        Assert.Equal(3, f.touch.nagaoshi_on);
    }

    private static void AllOnTheirLayers(Tank t)
    {
        // The expected layers come from the controller's own table. A tag that no object in the
        // tank carries is passed over without a check.
        foreach (var (tag, layer) in tachiContoroller.Layers)
            foreach (var go in t.Tagged(tag)) Assert.True(go.layer == layer, $"{go.name} ({tag}) is on layer {go.layer}, not {layer}");
    }

    public static TheoryData<string, string, string, string, string, string, string, int> Pieces => new()
    {
        // owned key, category, tab, button, piece, its confirm button, selection key, layer
        { "s_bg3_kounyu", "shelter", "s_t", "bg_s3", "s_bg3_", "kaiten_ui/kaiten_ui_top/kaiten_ok", "s_bg_j", 25 },
        { "o_bg2_kounyu", "object", "o_t", "bg_s2", "o_bg2_", "kaiten_ui_nocol/kaiten_ui_c_top/kaiten_ok", "o_bg_j", 13 },
        { "sw_bg2_kounyu", "shower", "sw_t", "bg_s2", "sw_bg2_", "kaiten_ui_nocol/kaiten_ui_c_top/kaiten_ok", "sw_bg_j", 27 },
        { "m_bg3", "mizukusa", "m_t", "plus3", "m_bg3(Clone)1", "kaiten_ui_nocol/kaiten_ui_c_top/kaiten_ok", "m_bg3s", 31 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_chosen_in_its_panel_and_set_down_by_hand_is_saved_and_stands_there_after_a_restart(
        string owned, string word, string tab, string button, string name, string ok, string selection, int layer)
    {
        using var f = Owning(owned);
        var t = f.tank;
        var piece = Choose(f, tab, ItemCatalogue.Category(word), button, name);
        // The pets are out of the tank as long as a piece is being placed; they are checked to be
        // back after the confirmation.
        Assert.Empty(t.Tagged("pl"));
        // Nothing is saved while it is placed.
        Assert.False(t.game.prefs.HasKey(name + "t_x"));
        Assert.Equal(0, t.game.prefs.GetInt(selection));

        SetDown(f, piece, new Vector3(-2f, 0f, 22f));
        t.game.Run("key E");
        // Read after the key press and before the confirmation, so these are the values that both
        // the preferences and the reopened tank must match.
        var at = piece.transform.position;
        var yaw = piece.transform.localEulerAngles.Y;
        t.game.Run("click " + ok);

        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.Null(piece.transform.parent);
        var prefs = t.game.prefs;
        foreach (var k in Placement) Assert.True(prefs.HasKey(name + k), name + k);
        Assert.Equal(at.X, prefs.GetFloat(name + "t_x"), 3);
        Assert.Equal(at.Z, prefs.GetFloat(name + "t_z"), 3);
        Assert.Equal(yaw, prefs.GetFloat(name + "r_y"), 2);
        Assert.True(at.Z > 18f, $"{at} did not move back");
        // The item's number is the last digit of its button's name, 3 for bg_s3. It is the
        // expected selection except for the plant, whose key holds how many stand in the tank, so
        // 1 after the first.
        var value = int.Parse(button.AsSpan(button.Length - 1), provider: System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(selection == "m_bg3s" ? 1 : value, prefs.GetInt(selection));
        if (selection == "m_bg3s") Assert.Equal(1, prefs.GetInt("m_bg_j"));
        // The pieces are solid and on their layers again, and the pets are back.
        Assert.Equal(layer, piece.layer);
        AllOnTheirLayers(t);
        Assert.All(piece.GetComponents<Collider>(), col => Assert.False(col.isTrigger));
        Assert.NotEmpty(t.Tagged("pl"));

        t.Reopen(TimeSpan.Zero);
        f.Frames(30);
        // The piece is searched for again by name, so the checks below apply to what the reopened
        // tank built from its preferences.
        var back = t.world.Find(name)!;
        Assert.NotNull(back);
        Assert.True(Vector3.Distance(at, back.transform.position) < 1e-3f, $"{back.transform.position} is not {at}");
        Assert.Equal(yaw, back.transform.localEulerAngles.Y, 2);
        Assert.Equal(layer, back.layer);
        // Exactly one object may carry the tag, which shows that the reopening did not add a
        // second copy.
        Assert.Single(t.Tagged(piece.tag));
    }

    [Fact]
    public void A_new_plant_where_one_already_stands_appears_beside_it_and_is_the_one_the_hand_picks_up()
    {
        // Two plants are owned and one already stands. No x is seeded for it, and the test expects
        // it at 0.
        using var f = new TouchFixture(p =>
        {
            p.SetInt("m_bg3", 2);
            p.SetInt("m_bg3s", 1);
            p.SetInt("m_bg_j", 1);
            // On the middle of the tank, where a new piece appears when the spot is free.
            p.SetFloat("m_bg3(Clone)1t_y", 0.3f);
            p.SetFloat("m_bg3(Clone)1t_z", 9.6f);
        }, shelter: false);
        var t = f.tank;
        var old = t.world.Find("m_bg3(Clone)1")!;
        var piece = Choose(f, "m_t", ItemCatalogue.Plant, "plus3", "m_bg3(Clone)2");
        Assert.NotEqual(new Vector3(0f, 0f, 10f), piece.transform.position);
        var (a, b) = (piece.GetComponentInChildren<Collider>()!.bounds, old.GetComponentInChildren<Collider>()!.bounds);
        // Two boxes are clear of each other when they are separated along x or along z; height is
        // left out. A box from 0 to 1 in x beside one from 1.2 to 2 passes on the first
        // comparison.
        Assert.True(a.max.X <= b.min.X || a.min.X >= b.max.X || a.max.Z <= b.min.Z || a.min.Z >= b.max.Z, $"{a} stands in {b}");
        SetDown(f, piece, new Vector3(2f, 0f, 24f));
        // Both plants carry the same tag, so this checks that the hand took the new one and not
        // its neighbour.
        Assert.Same(piece, f.touch.moto_obj);
        t.game.Run("click kaiten_ui_nocol/kaiten_ui_c_top/kaiten_ok");
        var stays = new Vector3(0f, 0.3f, 9.6f);
        Assert.Equal(stays, old.transform.position);
        Assert.Equal((2, 2), (t.game.prefs.GetInt("m_bg3s"), t.game.prefs.GetInt("m_bg_j")));
        AllOnTheirLayers(t);

        var at = piece.transform.position;
        t.Reopen(TimeSpan.Zero);
        f.Frames(30);
        Assert.Equal(2, t.Tagged("mizukusa3").Length);
        Assert.Equal(stays, t.world.Find("m_bg3(Clone)1")!.transform.position);
        Assert.True(Vector3.Distance(at, t.world.Find("m_bg3(Clone)2")!.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_new_shelter_tinted_while_it_is_placed_comes_back_in_its_colour_after_a_restart()
    {
        using var f = Owning("s_bg3_kounyu");
        var t = f.tank;
        var piece = Choose(f, "s_t", ItemCatalogue.Shelter, "bg_s3", "s_bg3_");
        var part = piece.transform.Find("m_mat_object")!.gameObject.GetComponent<MeshRenderer>()!;
        SetDown(f, piece, new Vector3(1f, 0f, 20f));
        // The colour button sits on the rotation panel and hides it while the editor is open.
        var rotation = t.layout.kaiten_ui!;
        // A shelter uses the rotation panel that has the colour button; the panel without colour
        // must stay hidden.
        Assert.True(rotation.activeSelf);
        Assert.False(t.layout.kaiten_ui_nocol!.activeSelf);
        t.game.Run("click kaiten_ui/kaiten_ui_top/color_ok");
        var editor = t.Panels().colourEditor;
        var bar = editor.GetComponent<color_bar>()!;
        Assert.True(editor.activeSelf && bar.one && t.layout.col_on);
        Assert.False(rotation.activeSelf || t.layout.nagaoshi_ui_r!.activeSelf);
        Assert.Same(piece, bar.obj_col);
        // The sliders start from the shelter's own first colour.
        Assert.Equal((0.1f, 0.2f, 0.6f), (bar.r_slider!.value, bar.g_slider!.value, bar.b_slider!.value));

        (bar.r_slider.value, bar.g_slider.value, bar.b_slider.value) = (1f, 0f, 0f);
        // One frame lets the new slider values reach the material before its colour is read.
        f.Frames(1);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), part.material.color);
        // Esc closes the editor, which keeps the colour; the piece stays in its rotation step.
        t.game.Run("key Escape");
        t.Wait(0.7);
        Assert.False(editor.activeSelf || t.layout.col_on || bar.one);
        Assert.Same(piece, t.world.Find("s_bg3_"));
        // Closing the editor must not confirm or drop the piece: it is still at stage 3, so the
        // rotation panel returns and can save it.
        Assert.Equal(3, f.touch.nagaoshi_on);
        Assert.True(rotation.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), part.material.color);

        t.game.Run("click kaiten_ui/kaiten_ui_top/kaiten_ok");
        var prefs = t.game.prefs;
        // The colour endings begin with an underscore and the piece's name ends in one, hence the
        // double underscore in the keys.
        Assert.Equal((1f, 0f, 0f), (prefs.GetFloat("s_bg3__r"), prefs.GetFloat("s_bg3__g"), prefs.GetFloat("s_bg3__b")));
        Assert.Equal(3, prefs.GetInt("s_bg_j"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), part.material.color);

        t.Reopen(TimeSpan.Zero);
        f.Frames(30);
        var back = t.world.Find("s_bg3_")!;
        // The colour is read from the part of the newly found shelter, since the earlier renderer
        // belongs to the tank before the reopening.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), back.transform.Find("m_mat_object")!.gameObject.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void Esc_before_a_new_piece_is_picked_up_takes_that_piece_away_and_nothing_moved_before()
    {
        using var f = new TouchFixture(p =>
        {
            p.SetInt("s_bg2_kounyu", 1);
            p.SetInt("o_bg2_kounyu", 1);
        });
        var t = f.tank;
        // The shelter moved by hand and confirmed: the hand's last piece.
        SetDown(f, f.shelter, new Vector3(-1f, 0f, 22f));
        t.game.Run("click kaiten_ui/kaiten_ui_top/kaiten_ok");
        // Kept so that the later comparison can show that the same object still stands there, not
        // a new one spawned in its place.
        var shelter = f.shelter;

        var piece = Choose(f, "o_t", ItemCatalogue.Object, "bg_s2", "o_bg2_");
        // The new piece has been chosen but not yet touched, so the hand's last piece is still the
        // shelter; Esc must nevertheless remove the new one.
        Assert.True(t.layout.nagaoshi_ui_t4!.activeSelf && t.layout.idou_ui0!.activeSelf);
        t.game.Run("key Escape");
        f.Frames(2);
        Assert.True(piece.isGone);
        // Its hints go with it.
        Assert.False(t.layout.nagaoshi_ui_t4.activeSelf);
        Assert.False(t.layout.idou_ui0.activeSelf);
        Assert.Empty(t.Tagged("object"));
        Assert.Same(shelter, f.shelter);
        // The object selection is back to 0, meaning none, while the shelter keeps its number 1.
        Assert.Equal((0, 1), (t.store.o_bg_j, t.store.s_bg_j));
        AllOnTheirLayers(t);
        Assert.NotEmpty(t.Tagged("pl"));
    }
}
