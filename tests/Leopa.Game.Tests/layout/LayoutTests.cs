/*
 * Drives furniture and pet placement in an opened terrarium through the haichi component. Each
 * test builds a Tank, writes preference keys in Seed, which restarts the game so that they are
 * loaded, or takes the Seeded default, and then calls Open to reach the main_s scene. From there
 * it reads the world, or sets fields on t.store and t.layout and calls the layout methods
 * directly. Objects are found by exact name or tag, so save keys and spawned names must stay in
 * step. A frame is run between taking pets out and counting them.
 */
using System.Numerics;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.layout;

public class LayoutTests
{
    /// <summary>
    /// Finds the shelter_pos on the shelter or below it. Its shelter_in text tells whether the spot
    /// is taken: "shelter_in_rot" once a pet has it, "" when it is free.
    /// </summary>
    private static shelter_pos Marker(GameObject shelter) => shelter.GetComponentInChildren<shelter_pos>()!;

    [Fact]
    public void The_saved_furniture_stands_where_it_was_and_the_shelter_goes_to_slot_one()
    {
        using var t = new Tank().Seed(p =>
        {
            foreach (var m in new[] { 3, 6 }) p.SetInt("pl" + m, 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("waku2_use", 6);
            p.SetInt("s_bg_j", 2);
            // A key is the object's name plus t_x, t_z or r_y, so "s_bg2_" gives s_bg2_t_x. Values
            // that are not saved come out as 0, which is why the vectors expected below hold 0 for
            // y and for the x of o_bg4_.
            p.SetFloat("s_bg2_t_x", 1.5f); p.SetFloat("s_bg2_t_z", 22f); p.SetFloat("s_bg2_r_y", 90f);
            p.SetInt("o_bg_j", 4);
            p.SetFloat("o_bg4_t_z", 6f);
            // The count spawns two copies, and the keys of each carry its number after "(Clone)",
            // starting at 1.
            p.SetInt("m_bg3s", 2);
            p.SetFloat("m_bg3(Clone)1t_x", 3f); p.SetFloat("m_bg3(Clone)1t_z", 25f);
            p.SetFloat("m_bg3(Clone)2t_x", -3f); p.SetFloat("m_bg3(Clone)2t_z", 14f); p.SetFloat("m_bg3(Clone)2r_y", 45f);
        }).Open();

        var shelter = t.world.Find("s_bg2_")!;
        Assert.Equal("shelter", shelter.tag);
        Assert.Equal(new Vector3(1.5f, 0f, 22f), shelter.transform.position);
        Assert.Equal(90f, shelter.transform.eulerAngles.Y, 2);
        Assert.Equal(new Vector3(0f, 0f, 6f), t.world.Find("o_bg4_")!.transform.position);
        // The save has no sw_bg_j, so nothing tagged shower may appear.
        Assert.Empty(t.Tagged("shower"));
        var plants = t.Tagged("mizukusa3");
        // The order matters: plants[1] is read below as copy 2, with the saved -3, 14 and 45.
        Assert.Equal(["m_bg3(Clone)1", "m_bg3(Clone)2"], plants.Select(p => p.name));
        Assert.Equal(new Vector3(-3f, 0f, 14f), plants[1].transform.position);
        Assert.Equal(45f, plants[1].transform.eulerAngles.Y, 2);

        // Furniture first, then the pets: slot 1 finds the shelter's spot and takes it.
        var marker = Marker(shelter);
        Assert.Equal("shelter_in_rot", marker.shelter_in);
        var first = t.Pet(3)!;
        Assert.True(first.GetComponent<PlayerController>()!.kamakura);
        Assert.Equal(marker.transform.position, first.transform.position);
        Assert.Equal(marker.transform.rotation, first.transform.rotation);
        var second = t.Pet(6)!;
        // The only shelter went to slot 1, so morph 6 in slot 2 has to stand outside it.
        Assert.False(second.GetComponent<PlayerController>()!.kamakura);
        Assert.Equal(2, t.layout.sui_kosu);
        Assert.Equal([first, second], t.layout.model_group_list);
        Assert.Same(first, t.layout.p_model1);
        Assert.Same(second, t.layout.p_model2);
    }

    [Fact]
    public void Without_a_shelter_each_pet_stands_on_a_free_cell_facing_its_own_way()
    {
        using var t = new Tank().Seed(p =>
        {
            foreach (var m in new[] { 1, 2, 8 }) p.SetInt("pl" + m, 1);
            p.SetInt("waku1_use", 1); p.SetInt("waku2_use", 2); p.SetInt("waku3_use", 8);
            p.SetInt("sw_bg_j", 1);
            p.SetFloat("sw_bg1_t_z", 10f);
        }).Open();
        var pets = t.Tagged("pl");
        Assert.Equal(3, pets.Length);
        // The lookup compares positions exactly, so a pet must stand on the cell's own point; one
        // merely close to it would not be found.
        var cells = t.Tagged("g_target").Select(c => c.transform.position).ToHashSet();
        var stone = t.world.Find("sw_bg1_")!.transform.position;
        foreach (var pet in pets)
        {
            Assert.False(pet.GetComponent<PlayerController>()!.kamakura);
            var at = pet.transform.position;
            var onCell = cells.Contains(at);
            var onSpot = t.Tagged("downlight_pos").Any(d => d.transform.position == at);
            Assert.True(onCell || onSpot, $"{pet.name} stands at {at}");
            // Never on a cell under the stone.
            if (onCell) Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(stone.X, stone.Z)) > 0.8f);
        }
        // Three pets need three different headings in whole degrees. Two that round to the same
        // degree would bring the count down to 2.
        Assert.Equal(3, pets.Select(p => MathF.Round(p.transform.eulerAngles.Y)).Distinct().Count());
        // The floor cells' colliders are off again.
        Assert.All(t.Tagged("g_target"), c => Assert.False(c.GetComponent<Platform.Physics.BoxCollider>()!.enabled));
    }

    [Fact]
    public void A_tank_with_every_cell_covered_puts_pets_at_the_origin()
    {
        using var t = new Tank().Seeded().Open();
        // With these points inactive, position_set_no_shelter has no free place to pick and falls
        // back to the origin.
        foreach (var point in t.Tagged("s_target")) point.SetActive(false);
        Assert.Equal(Vector3.Zero, t.layout.position_set_no_shelter());
    }

    [Fact]
    public void Moving_furniture_empties_the_tank_and_confirming_brings_the_pets_back_to_choose_again()
    {
        using var t = new Tank().Seeded().Open();
        t.Wait(0.4);
        var shelter = t.world.Find("s_bg1_")!;
        var nav = t.world.Find("o_yuka")!.GetComponent<NavMeshSurface>()!.surface;
        // Samples a 0.25 grid around the shelter's saved place at (0, 0, 20) and keeps the points
        // that are not walkable. The list must not be empty, or the last check of this test would
        // pass without testing a single point.
        var blocked = new List<Vector3>();
        for (var x = -3f; x <= 3f; x += 0.25f)
            for (var z = 16f; z <= 24f; z += 0.25f)
                if (!nav.IsWalkable(new Vector3(x, 0f, z))) blocked.Add(new Vector3(x, 0f, z));
        Assert.NotEmpty(blocked);
        t.layout.obj_kidou();
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("pl"));
        Assert.Equal(0, t.layout.sui_kosu);

        // The touch controller frees the spots when a move starts.
        Marker(shelter).shelter_in = "";
        shelter.transform.position = new Vector3(-2f, 0f, 12f);
        // A move in progress is set by hand, so that the reset done by end_obj can be seen.
        t.layout.obj_idou_id = 2;
        t.layout.drag_or_ui = true;
        t.layout.end_obj();
        Assert.Equal((0, false, false), (t.layout.obj_idou_id, t.layout.drag_or_ui, t.layout.syokai));
        // end_obj places the pets anew from the slots. Slot 1 finds the emptied spot and follows
        // the shelter to its new place.
        Assert.Equal(1, t.layout.sui_kosu);
        Assert.Equal(Marker(shelter).transform.position, t.Pet(3)!.transform.position);
        // The walkable surface was rebuilt: where the shelter stood is open floor again.
        Assert.All(blocked, b => Assert.True(nav.IsWalkable(b), $"{b} is still blocked"));
    }

    [Fact]
    public void A_new_object_replaces_the_dish_and_waits_at_the_middle_with_its_move_hint()
    {
        using var t = new Tank().Seeded().Open();
        Assert.NotNull(t.world.Find("chimoshi(Clone)"));
        // The hint starts switched off, so finding it active later proves that the layout calls
        // turned it on.
        var hint = t.world.CreateObject("idou_ui0");
        hint.SetActive(false);
        t.layout.idou_ui0 = hint;
        t.store.o_bg_j = 3;
        // The id selects the kind of piece: 5 with o_bg_j 3 creates o_bg3_, while 15 in the plant
        // test creates a plant.
        t.layout.obj_idou_id = 5;
        t.layout.drag_or_ui = true;
        t.layout.bg_new_idou("ui");
        t.layout.obj_kidou();
        t.game.host.RunFrames(1);

        var piece = t.world.Find("o_bg3_")!;
        Assert.Equal(new Vector3(0f, 0f, 10f), piece.transform.position);
        Assert.Same(piece, t.layout.haichi_obj);
        Assert.True(t.layout.syokai);
        Assert.Equal(0, t.store.chimoshi_on);
        Assert.Null(t.world.Find("chimoshi(Clone)"));
        Assert.True(hint.activeSelf);
        // The hint's height comes from the piece's place projected through the camera, plus 0.1,
        // so it is compared in screen and not in world coordinates.
        var screen = t.layout.Camera_d!.WorldToScreenPoint(piece.transform.position);
        Assert.Equal(screen.Y + 0.1f, hint.transform.position.Y, 2);
        Assert.Empty(t.Tagged("pl"));

        // Removing it instead: the flags clear and the surface is rebuilt a moment later; pets stay as they are.
        t.layout.cancel_obj();
        Assert.Equal((0, false), (t.layout.obj_idou_id, t.layout.drag_or_ui));
        // The rebuild is still pending here, so only its scheduling is checked. Using nameof keeps
        // the check tied to the method's name.
        Assert.True(t.layout.IsInvoking(nameof(haichi.navibake)));
    }

    [Fact]
    public void A_new_plant_takes_the_next_copy_number()
    {
        using var t = new Tank().Seeded().Open();
        t.store.m_bg_syurui = 5;
        // The stored count already includes the new copy, so 3 gives the name m_bg5(Clone)3.
        t.store.m_bg5s = 3;
        t.layout.obj_idou_id = 15;
        t.layout.bg_new_idou("ui");
        Assert.Equal("mizukusa5", t.world.Find("m_bg5(Clone)3")!.tag);
    }

    /// <summary>
    /// Both rows save the same tint. Wall 1 must wear it, and wall 2 must ignore it and show the
    /// colour of its own art material.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 0.4f, 0.6f, true)]
    [InlineData(2, 0.2f, 0.4f, 0.6f, false)]
    public void Wallpaper_one_wears_its_saved_colour_others_their_own(int wall, float r, float g, float b, bool tinted)
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("w_bg_j", wall);
            p.SetFloat("w1_r", r); p.SetFloat("w1_g", g); p.SetFloat("w1_b", b);
        }).Open();
        var colour = t.world.Find("kabe")!.GetComponent<MeshRenderer>()!.material.color;
        Assert.Equal(tinted ? new Color(r, g, b, 1f) : Leopa.Game.art.ArtLibrary.Of(t.world).Material("w_bg" + wall)!.color, colour);
    }

    [Fact]
    public void Values_out_of_range_place_nothing_and_the_same_morph_twice_spawns_two_namesakes()
    {
        using var t = new Tank().Seeded().Open();
        // The pet placed at opening is cleared first, so that a pet found below could only come
        // from the calls to bone_pl0.
        t.layout.pl_del();
        t.game.host.RunFrames(1);
        // The arguments are morph and slot. Each call steps just outside one range: morphs 0 and 9
        // with a good slot, then slots 0 and 4 with a good morph.
        t.layout.bone_pl0(0, 1);
        t.layout.bone_pl0(9, 1);
        t.layout.bone_pl0(3, 0);
        t.layout.bone_pl0(3, 4);
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("pl"));

        t.store.s_bg_j = 14;
        t.store.o_bg_j = -1;
        // The shelter from the opening still stands, so the check is for an unchanged count and
        // not for zero.
        var before = t.Tagged("shelter").Length;
        t.layout.bg_new_start("haichi");
        Assert.Equal(before, t.Tagged("shelter").Length);
        Assert.Empty(t.Tagged("object"));
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message == "Saved s_bg_j 14 is no shelter (1–13); placing none.");

        // Seeded already put morph 3 in slot 1. The duplicate is spawned as well and logged, and
        // as both pets share one name, they are counted by tag.
        t.store.waku2_use = 3;
        t.layout.bone_pl_syokai();
        Assert.Equal(["k_top_3(Clone)", "k_top_3(Clone)"], t.Tagged("pl").Select(p => p.name));
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message.StartsWith("Slots 1 and 2 both hold morph 3", StringComparison.Ordinal));
    }
}
