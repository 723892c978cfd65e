/*
 * Opens tanks from awkward saves and checks what the world holds afterwards. The first test seeds
 * preferences before Open, because the layout is built from them at that point. The second changes
 * store.tutorial in a tank that is already open and spawns a pet by hand with bone_pl0.
 */
namespace Leopa.Game.Tests.layout;

public class BadTankSaveTests
{
    [Fact]
    public void Selections_and_slots_out_of_range_open_a_tank_without_them_and_keep_the_rest()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl2", 1);
            // No pet 42 or -5 comes of these slots. The second slot names pet 2, owned through
            // pl2, so k_top_2(Clone) has to be the only pet in the tank.
            p.SetInt("waku1_use", 42);
            p.SetInt("waku2_use", 2);
            p.SetInt("waku3_use", -5);
            // 99 and -1 must leave the shelter and shower tags empty, while the valid object 1 and
            // the two plants of kind 2 are still placed.
            p.SetInt("s_bg_j", 99);
            p.SetInt("o_bg_j", 1);
            p.SetInt("sw_bg_j", -1);
            p.SetInt("m_bg2s", 2);
            p.SetFloat("o_bg1_t_z", float.NaN);
        }).Open();
        Assert.Equal(["k_top_2(Clone)"], t.Tagged("pl").Select(p => p.name));
        Assert.Empty(t.Tagged("shelter"));
        Assert.Empty(t.Tagged("shower"));
        Assert.Equal(2, t.Tagged("mizukusa2").Length);
        // A placement that is no number stands at 0 rather than nowhere.
        Assert.Equal(0f, t.world.Find("o_bg1_")!.transform.position.Z);
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message == "Saved 'o_bg1_t_z' is not a number; using 0.");
        Assert.Equal("seizon", t.fullness.kidou);
    }

    [Fact]
    public void During_the_tutorial_a_pet_stands_at_the_tutorial_spot_and_reserves_nothing()
    {
        using var t = new Tank().Seeded().Open();
        var layout = t.layout;
        layout.pl_del();
        // Every shelter spot is emptied after the pets are removed, so a name found in shelter_in
        // later can only have come from the new pet.
        foreach (var m in t.world.Find("s_bg1_")!.GetComponentsInChildren<Leopa.Game.layout.shelter_pos>()) m.shelter_in = "";
        t.game.host.RunFrames(1);
        // The step has to be set before bone_pl0, which spawns the pet under test.
        t.store.tutorial = 5;
        layout.bone_pl0(4, 1);
        var pet = t.Pet(4)!;
        Assert.Equal(layout.tuto_pos!.transform.position, pet.transform.position);
        Assert.False(pet.GetComponent<Leopa.Game.pet.PlayerController>()!.kamakura);
        Assert.Equal("", t.world.Find("s_bg1_")!.GetComponentInChildren<Leopa.Game.layout.shelter_pos>()!.shelter_in);
        // Its age is not saved while the tutorial runs.
        Assert.Equal(0, t.game.prefs.GetInt("k_top_4(Clone)timer_saikidou_seicyou"));
    }
}
