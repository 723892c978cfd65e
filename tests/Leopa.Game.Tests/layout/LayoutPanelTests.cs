/*
 * Drives the layout menu and its category pages, mostly by calling the buttons' OnClick directly,
 * and checks the scene, the running store and the saved preferences together. Tests start from
 * Furnished, a tank with one pet, because whether that pet is present tells if a placing is under
 * way. A shelter or plant chosen from its page takes the pets out until end_obj is called, which
 * the tests do themselves in place of the touch controller. Removals and changes of surface are
 * saved at once. Effects on the scene are read after a few frames, and changes of panel after a
 * longer wait.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.layout;

public class LayoutPanelTests
{
    /// <summary>
    /// Puts pet 3 in the first slot and then applies the test's own seed, which can therefore
    /// override either value.
    /// </summary>
    private static Tank Furnished(Action<Platform.Storage.IPreferences> seed) => new Tank().Seed(p =>
    {
        p.SetInt("pl3", 1);
        p.SetInt("waku1_use", 3);
        seed(p);
    }).Open();

    /// <summary>
    /// Gives the page whether it is open or not, so tests can press its buttons without going
    /// through the menu.
    /// </summary>
    private static GameObject Page(Tank t, ItemCategory c) => t.Panels().categories[c];

    [Fact]
    public void A_new_shelter_replaces_the_one_in_use_and_is_placed_through_the_move_cycle()
    {
        using var t = Furnished(p =>
        {
            p.SetInt("s_bg2_kounyu", 1);
            // Shelters 2 and 5 are owned and 2 is in use, which leaves 5 as a valid change and 3
            // as one that is not owned.
            p.SetInt("s_bg5_kounyu", 1);
            p.SetInt("s_bg_j", 2);
            p.SetFloat("s_bg2_t_z", 20f);
        });
        var page = Page(t, ItemCatalogue.Shelter);
        t.Panels().layoutMenu.SetActive(true);
        t.Panels().layoutMenu.On<ui_layout_s>("s_t").OnClick();
        t.Wait(0.8);
        Assert.True(page.activeSelf);
        Assert.False(t.Panels().layoutMenu.activeSelf);
        // Owned shelters are buttons, the others covered, shelter 2 marked.
        var display = page.GetComponent<bg_hyouji_s>()!;
        Assert.True(display.k[2]!.activeSelf && display.k[5]!.activeSelf);
        Assert.False(display.k[3]!.activeSelf);
        Assert.True(display.k_2[3]!.activeSelf);
        // Index 0 is left out, as the marks belong to shelters 1 to 13. Exactly one may be on.
        Assert.Equal([2], Enumerable.Range(1, 13).Where(n => display.use_keisan[n]!.activeSelf));
        Assert.NotNull(t.Pet(3));

        page.On<ui_obj_s>("bg_s5").OnClick();
        t.game.host.RunFrames(2);
        Assert.Equal(5, t.store.s_bg_j);
        Assert.Null(t.world.Find("s_bg2_"));
        var shelter = t.world.Find("s_bg5_")!;
        // A new shelter starts at the common spot and does not inherit the z of 20 saved for
        // shelter 2.
        Assert.Equal(new Vector3(0f, 0f, 10f), shelter.transform.position);
        Assert.True(t.layout.syokai && t.layout.drag_or_ui);
        // 2 stands for a shelter move, as 12 does for a plant further down.
        Assert.Equal(2, t.layout.obj_idou_id);
        Assert.Empty(t.Tagged("pl"));
        // The pet count follows the pets out and back: 0 during the placing, 1 after end_obj.
        Assert.Equal(0, t.layout.sui_kosu);
        t.Wait(0.8);
        Assert.False(page.activeSelf);

        // Confirmed as the touch controller would: the pets come back.
        t.layout.end_obj();
        t.game.host.RunFrames(2);
        Assert.NotNull(t.Pet(3));
        Assert.Equal(1, t.layout.sui_kosu);

        // The shelter in use, or one not owned, does nothing.
        foreach (var again in new[] { "bg_s5", "bg_s3" })
        {
            // Shelter 5 is already in use and 3 is not owned. The move number staying 0 shows that
            // no placing began, and the pet is never taken out.
            page.On<ui_obj_s>(again).OnClick();
            t.game.host.RunFrames(2);
            Assert.Equal(5, t.store.s_bg_j);
            Assert.Same(shelter, t.world.Find("s_bg5_"));
            Assert.Equal(0, t.layout.obj_idou_id);
            Assert.NotNull(t.Pet(3));
        }
    }

    [Theory]
    [InlineData("shelter", "shelter")]
    [InlineData("object", "object")]
    [InlineData("shower", "shower")]
    public void The_remove_button_takes_the_piece_out_and_saves_none_at_once(string word, string tag)
    {
        var c = ItemCatalogue.Category(word);
        using var t = Furnished(p =>
        {
            // The prefix joins with the number, so for shelters this is s_bg1_kounyu and the
            // position below is s_bg1_t_z.
            p.SetInt(c.prefix + "1_kounyu", 1);
            p.SetInt(SaveKeys.Chosen(c), 1);
            p.SetFloat(c.prefix + "1_t_z", 24f);
        });
        Assert.Single(t.Tagged(tag));
        var page = Page(t, c);
        // The page was not opened through the menu, so its marks are worked out here. Otherwise
        // the later check for no marks could pass because none had ever been set.
        page.GetComponent<bg_hyouji>()!.keisan_all();
        page.On<ui_obj_piece>("bg_s0").OnClick();
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged(tag));
        Assert.Equal(0, t.store.GetKeyedInt(SaveKeys.Chosen(c)));
        Assert.Equal(0, t.game.prefs.GetInt(SaveKeys.Chosen(c)));
        // The pattern passes over empty entries in the array, and only a mark that is switched on
        // counts.
        Assert.DoesNotContain(page.GetComponent<bg_hyouji>()!.use_keisan, m => m is { activeSelf: true });
        // The pets stay; pressing again with nothing in the tank still saves none.
        Assert.NotNull(t.Pet(3));
        // Only the preferences get the 7; the store still says 0. Finding 0 again shows that the
        // button saves even when there is nothing to remove.
        t.game.prefs.SetInt(SaveKeys.Chosen(c), 7);
        page.On<ui_obj_piece>("bg_s0").OnClick();
        Assert.Equal(0, t.game.prefs.GetInt(SaveKeys.Chosen(c)));
    }

    [Theory]
    [InlineData("floor", 5, true)]
    [InlineData("floor", 1, true)]
    [InlineData("floor", 4, false)]
    [InlineData("wall", 3, true)]
    [InlineData("wall", 2, false)]
    public void A_surface_in_use_is_applied_again_only_when_it_takes_a_tint(string word, int number, bool again)
    {
        var c = ItemCatalogue.Category(word);
        // Any owned number but the one in use will do: 2 when number is 1, otherwise 1.
        var other = number == 1 ? 2 : 1;
        using var t = Furnished(p =>
        {
            p.SetInt(c.prefix + number + "_kounyu", 1);
            p.SetInt(c.prefix + other + "_kounyu", 1);
            p.SetInt(SaveKeys.Chosen(c), number);
        });
        var surface = (c == ItemCatalogue.Floor ? t.layout.o_yuka : t.layout.kabe)!.GetComponent<MeshRenderer>()!;
        var before = surface.material;
        // The saved choice is wiped while the store keeps the number, so a press that applies the
        // surface shows up as a new save. Floor 5 comes back as 5, while floor 4 stays at 0.
        t.game.prefs.SetInt(SaveKeys.Chosen(c), 0);
        var page = Page(t, c);
        page.On<ui_obj_surface>("bg_s" + number).OnClick();
        t.game.host.RunFrames(1);
        // Compared by reference: applying the surface again gives it another material object, even
        // for the same art.
        Assert.Equal(again, !ReferenceEquals(before, surface.material));
        Assert.Equal(again ? number : 0, t.game.prefs.GetInt(SaveKeys.Chosen(c)));
        // A tintable surface also starts the colour edit, with 10 for the floor and 9 for the
        // wall; otherwise the move number stays 0.
        Assert.Equal(again ? (c == ItemCatalogue.Floor ? 10 : 9) : 0, t.layout.obj_idou_id);
        if (again) Assert.True(page.GetComponent<bg_hyouji>()!.use_keisan[number]!.activeSelf);

        // Another owned surface is switched to and saved at once.
        page.On<ui_obj_surface>("bg_s" + other).OnClick();
        t.game.host.RunFrames(1);
        // Switching to another surface works whether or not the one before takes a tint.
        Assert.Equal(other, t.store.GetKeyedInt(SaveKeys.Chosen(c)));
        Assert.Equal(other, t.game.prefs.GetInt(SaveKeys.Chosen(c)));
        // The material's name is the catalogue id of the surface, which tells which art is shown.
        Assert.Equal(ArtIdOf(surface), c[other].id);
    }

    private static string ArtIdOf(MeshRenderer r) => r.material.name;

    [Fact]
    public void Twenty_plants_placed_refuse_a_twenty_first_and_the_tank_full_notice_shows()
    {
        using var t = Furnished(p =>
        {
            p.SetInt("m_bg1", 20);
            p.SetInt("m_bg1s", 20);
            p.SetInt("m_bg_j", 20);
            // Three plants of kind 2 are owned and none is placed, so the refusal below can only
            // come from the total of 20.
            p.SetInt("m_bg2", 3);
        });
        Assert.Equal(20, t.Tagged("mizukusa1").Length);
        var page = Page(t, ItemCatalogue.Plant);
        t.Panels().layoutMenu.SetActive(true);
        t.Panels().layoutMenu.On<ui_layout_m>("m_t").OnClick();
        t.Wait(0.8);
        Assert.True(page.activeSelf);
        Assert.Equal("20", page.GetComponent<bg_hyouji_m>()!.bunshi!.text);

        page.On<ui_obj_m>("plus2").OnClick();
        t.Wait(0.8);
        Assert.True(t.Panels().plantFull.activeSelf);
        Assert.False(page.activeSelf);
        // A refused plant leaves the counts, the scene and the pets as they were.
        Assert.Equal(0, t.store.m_bg2s);
        Assert.Equal(20, t.store.m_bg_j);
        Assert.Empty(t.Tagged("mizukusa2"));
        Assert.NotNull(t.Pet(3));
        // All of kind 1 placed: its plus does nothing either.
        page.On<ui_obj_m>("plus1").OnClick();
        t.game.host.RunFrames(2);
        Assert.Equal(20, t.store.m_bg1s);
        Assert.Equal(20, t.Tagged("mizukusa1").Length);

        // One out, then one of kind 2 in: it spawns for placing with the next copy number.
        page.On<ui_obj_m>("mainus1").OnClick();
        t.game.host.RunFrames(1);
        Assert.Equal(19, t.Tagged("mizukusa1").Length);
        // The kind's count and the total both drop to 19, in the store and in the preferences
        // alike.
        Assert.Equal((19, 19, 19, 19), (t.store.m_bg1s, t.store.m_bg_j, t.game.prefs.GetInt("m_bg1s"), t.game.prefs.GetInt("m_bg_j")));
        Assert.Equal("19", page.GetComponent<bg_hyouji_m>()!.bunshi!.text);
        page.On<ui_obj_m>("plus2").OnClick();
        t.game.host.RunFrames(2);
        // One plant of kind 2 is placed, kind 2 is the one in hand, the total is 19 + 1 = 20, and
        // the move number is that of a plant.
        Assert.Equal((1, 2, 20, 12), (t.store.m_bg2s, t.store.m_bg_syurui, t.store.m_bg_j, t.layout.obj_idou_id));
        var plant = Assert.Single(t.Tagged("mizukusa2"));
        // Copies are numbered within their kind, so this is 1 despite the 19 plants of kind 1.
        Assert.Equal("m_bg2(Clone)1", plant.name);
        Assert.Equal(new Vector3(0f, 0f, 10f), plant.transform.position);
        Assert.Empty(t.Tagged("pl"));
        t.layout.end_obj();
        t.game.host.RunFrames(2);
        Assert.NotNull(t.Pet(3));
    }

    [Fact]
    public void Remove_all_takes_every_plant_of_every_kind_out_and_saves_the_counts()
    {
        using var t = Furnished(p =>
        {
            p.SetInt("m_bg1", 2); p.SetInt("m_bg1s", 2);
            p.SetInt("m_bg4", 3); p.SetInt("m_bg4s", 1);
            p.SetInt("m_bg6", 1);
            // The total matches two of kind 1 and one of kind 4. Kind 6 is owned but not placed,
            // so it adds nothing.
            p.SetInt("m_bg_j", 3);
        });
        var page = Page(t, ItemCatalogue.Plant);
        var all = page.On<ui_obj_m>("bg_s0");
        all.OnClick();
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("mizukusa1"));
        Assert.Empty(t.Tagged("mizukusa4"));
        Assert.Equal((0, 0, 0), (t.store.m_bg1s, t.store.m_bg4s, t.store.m_bg_j));
        Assert.Equal((0, 0, 0), (t.game.prefs.GetInt("m_bg1s"), t.game.prefs.GetInt("m_bg4s"), t.game.prefs.GetInt("m_bg_j")));
        // The texts and marks are indexed by plant kind: 4 had one plant placed and 1 had two.
        Assert.Equal("0", all.bunshi_all[4]!.text);
        Assert.False(all.use_all[1]!.activeSelf);
        // With nothing placed it changes nothing, not even a total out of step.
        t.game.prefs.SetInt("m_bg_j", 5);
        all.OnClick();
        // The placed total is 0, so a press that saved anyway would have turned the 5 into 0.
        Assert.Equal(5, t.game.prefs.GetInt("m_bg_j"));
    }

    [Fact]
    public void Before_the_tutorial_ends_only_the_shelter_and_plant_steps_open_their_panels()
    {
        using var t = Furnished(_ => { });
        var menu = t.Panels().layoutMenu;
        menu.SetActive(true);
        (string tab, ItemCategory c, int step)[] cases =
        [
            ("o_t", ItemCatalogue.Object, 7), ("sw_t", ItemCatalogue.Stone, 7), ("f_t", ItemCatalogue.Floor, 7), ("w_t", ItemCatalogue.Wall, 4),
            ("m_t", ItemCatalogue.Plant, 7), ("s_t", ItemCatalogue.Shelter, 4),
        ];
        // The shelter page is refused at step 4 and the plant page at step 7, each the step of the
        // other. A refused tab leaves the menu open, so it is activated only once for this loop.
        foreach (var (tab, c, step) in cases)
        {
            t.store.tutorial = step;
            menu.On<ui_layout>(tab).OnClick();
            t.Wait(0.8);
            Assert.False(Page(t, c).activeSelf, tab + " opened at step " + step);
            Assert.True(menu.activeSelf);
        }
        foreach (var (tab, c, step) in new[] { ("s_t", ItemCatalogue.Shelter, 7), ("m_t", ItemCatalogue.Plant, 4) })
        {
            // A tab that opens its page hides the menu, so the menu is brought back for each case.
            menu.SetActive(true);
            t.store.tutorial = step;
            menu.On<ui_layout>(tab).OnClick();
            t.Wait(0.8);
            Assert.True(Page(t, c).activeSelf, tab + " stayed shut at step " + step);
            // Closes the page by hand, leaving nothing open for the next case.
            Page(t, c).SetActive(false);
        }
    }

    [Fact]
    public void Esc_backs_out_of_a_category_panel_to_the_menu_and_then_closes_the_menu()
    {
        using var t = Furnished(_ => { });
        var menu = t.Panels().layoutMenu;
        t.OpenPanel("layout");
        t.Wait(0.5);
        // Set by hand so that the last check can show that closing the menu clears it.
        t.store.b_rock = true;
        t.Click(menu, "f_t");
        t.Wait(0.8);
        var floors = Page(t, ItemCatalogue.Floor);
        Assert.True(floors.activeSelf);
        Assert.False(menu.activeSelf);
        // The first Escape goes back one level only: the page closes and the menu returns. The
        // second closes the menu itself.
        t.game.Run("key Escape");
        t.Wait(0.8);
        Assert.False(floors.activeSelf);
        Assert.True(menu.activeSelf);
        t.game.Run("key Escape");
        t.Wait(0.8);
        Assert.False(menu.activeSelf);
        Assert.False(t.store.b_rock);
    }
}
