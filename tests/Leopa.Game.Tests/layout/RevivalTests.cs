/*
 * Checks what becomes of pets, growth clocks and shelter when a dead tank is revived or started
 * over, and when one pet's growth is reset. A tank dies in two ways here: Starved saves a stomach
 * end time that has passed before opening, while other tests set fullness.endDateTime to now in an
 * open tank and run a frame. Either way kidou becomes "shibou", and a click on hukatu or hukatu_no
 * brings the pets back. Growth is read from the pet's timer_seicyou and from the saved stamps,
 * mostly within a tolerance because game time runs on.
 */
using Leopa.Game.care;
using Leopa.Game.core;

namespace Leopa.Game.Tests.layout;

public class RevivalTests
{
    /// <summary>
    /// Joins the pet's object name and the field, which is why the same names serve both for
    /// finding pets and for reading their stamps.
    /// </summary>
    private static string Key(int morph, string field) => SaveKeys.Pet(morph, field);

    // A tank that starved while closed, its pet started five days ago and last seen two days after.
    private static Tank Starved(out DateTime start)
    {
        var t = new Tank().Seeded();
        start = t.now.AddDays(-5);
        // The value 1 marks the growth clock as already started, so the stamps written next count
        // as an age and not as a new beginning.
        t.game.prefs.SetInt(Key(3, SaveKeys.PetField.timer_saikidou_seicyou), 1);
        t.Stamp(Key(3, SaveKeys.PetField.start_time), start);
        t.Stamp(Key(3, SaveKeys.PetField.resume_time), start.AddDays(2));
        // The stomach timer is running and its end lies an hour back, so the tank is found dead on
        // opening and no pet is spawned.
        t.game.prefs.SetInt("timer_manpukut_timer_on_m", 1);
        t.Stamp("timer_manpukuendDateTime", t.now.AddHours(-1));
        t.Open();
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.Empty(t.Tagged("pl"));
        return t;
    }

    [Fact]
    public void Revive_keeps_the_age_reached_at_the_last_resume_stamp()
    {
        using var t = Starved(out _);
        t.game.Run("click hukatu");
        t.game.host.RunFrames(1);

        Assert.Equal(("seizon", 100), (t.fullness.kidou, t.store.manpuku_dosu));
        Assert.Single(t.Tagged("shelter"));
        var growth = t.Pet(3)!.GetComponent<timer_seicyou>()!;
        // endDateTime holds the start of growth. The pet began five days ago and was last seen on
        // day two, so its age stays at two days: the start moves to now minus two days, and the
        // three days after that stamp do not count.
        Assert.Equal(t.now.AddDays(-2), growth.endDateTime, TimeSpan.FromSeconds(2));
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(Key(3, SaveKeys.PetField.resume_time)), out var resume));
        Assert.Equal(t.now, resume, TimeSpan.FromSeconds(2));
        // Slot 1 is back in its shelter, and the tank earns again.
        Assert.Equal("shelter_in_rot", t.world.Find("s_bg1_")!.GetComponentInChildren<Leopa.Game.layout.shelter_pos>()!.shelter_in);
        Assert.True(t.store.b_rock2);
        // The lock b_rock2 is still held just after the click. Once the panel has gone, both locks
        // must be free.
        t.Wait(0.6);
        Assert.Null(t.world.Find("shibou_ui"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        var before = t.store.score_point;
        t.Wait(3);
        Assert.True(t.store.score_point > before);

        // Alive from now on, also at the next launch.
        t.Reopen(TimeSpan.FromMinutes(1));
        Assert.Equal("seizon", t.fullness.kidou);
        Assert.Single(t.Tagged("pl"));
    }

    [Fact]
    public void Start_over_restarts_every_growth_clock_and_ignores_a_second_press_within_a_second()
    {
        using var t = Starved(out _);
        t.game.Run("click hukatu_no");
        t.game.host.RunFrames(1);
        var growth = t.Pet(3)!.GetComponent<timer_seicyou>()!;
        Assert.InRange(growth.ti, 0, 1);
        // Names 1 to 29 all get a new start stamp, also those without a pet in the tank. The name
        // is handed to the assert so that a failure tells which one is missing.
        for (var n = 1; n <= 29; n++)
        {
            var name = "k_top_" + n + "(Clone)";
            Assert.True(SavedTime.TryParse(t.game.prefs.GetString(name + "start_time"), out var s), name);
            Assert.Equal(t.now, s, TimeSpan.FromSeconds(2));
        }
        // Slot 1's pet started its clock again as it spawned; the empty names stay unstarted.
        Assert.Equal(1, t.game.prefs.GetInt(Key(3, SaveKeys.PetField.timer_saikidou_seicyou)));
        Assert.Equal(0, t.game.prefs.GetInt(Key(4, SaveKeys.PetField.timer_saikidou_seicyou)));

        var push = t.world.Find("hukatu_no")!.GetComponent<Leopa.Game.menu.push_ui>()!;
        // The flag from the first click is still up, so this direct press must spawn no second
        // pet. It drops again within 1.1 seconds.
        Assert.True(push.shibou_one);
        push.OnClick();
        Assert.Single(t.Tagged("pl"));
        t.Wait(1.1);
        Assert.False(push.shibou_one);
    }

    [Fact]
    public void Resetting_one_pet_restarts_its_growth_only()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1); p.SetInt("pl5", 1);
            p.SetInt("waku1_use", 3); p.SetInt("waku2_use", 5);
        });
        t.Open();
        // Fed far ahead, so ten days away do not empty the stomach.
        t.Stamp("timer_manpukuendDateTime", t.now.AddDays(12));
        t.Reopen(TimeSpan.FromDays(10));
        // kobetu_reset takes the pet to restart from this field, here the one in slot 2.
        t.store.pen_kodomo_syurui = 5;
        t.layout.kobetu_reset();
        t.game.host.RunFrames(1);
        Assert.InRange(t.Pet(5)!.GetComponent<timer_seicyou>()!.ti, 0, 1);
        // ti counts seconds: ten days are 864000, and the 60 on top leave room for the time spent
        // opening the tank.
        Assert.InRange(t.Pet(3)!.GetComponent<timer_seicyou>()!.ti, 864000, 864000 + 60);

        // A morph outside 1–8 writes the keys without a prefix and resets nobody.
        t.store.pen_kodomo_syurui = 0;
        t.layout.kobetu_reset();
        Assert.Equal(0, t.game.prefs.GetInt("timer_saikidou_seicyou"));
        Assert.NotEqual("", t.game.prefs.GetString("start_time"));
        Assert.InRange(t.Pet(3)!.GetComponent<timer_seicyou>()!.ti, 864000, 864000 + 60);
    }

    [Fact]
    public void A_tank_of_plants_that_died_while_open_keeps_one_copy_of_each_when_revived()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl2", 1); p.SetInt("waku1_use", 2);
            p.SetInt("m_bg4s", 3);
        }).Open();
        Assert.Equal(3, t.Tagged("mizukusa4").Length);
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(1);
        Assert.Equal("shibou", t.fullness.kidou);
        t.game.Run("click hukatu");
        t.game.host.RunFrames(1);
        // Three before and three after: a revival that added a second set beside the first would
        // give six.
        Assert.Equal(3, t.Tagged("mizukusa4").Length);
        Assert.Single(t.Tagged("pl"));
    }

    [Fact]
    public void Pets_revived_in_a_tank_that_died_while_open_get_their_shelter_back()
    {
        using var t = new Tank().Seeded().Open();
        Assert.True(t.Pet(3)!.GetComponent<Leopa.Game.pet.PlayerController>()!.kamakura);
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(1);
        t.game.Run("click hukatu");
        t.game.host.RunFrames(1);
        // Revival must not add another shelter, and the pet has to get the spot again although it
        // was already taken before the tank died.
        Assert.Single(t.Tagged("shelter"));
        Assert.True(t.Pet(3)!.GetComponent<Leopa.Game.pet.PlayerController>()!.kamakura);
        Assert.Equal("shelter_in_rot", t.world.Find("s_bg1_")!.GetComponentInChildren<Leopa.Game.layout.shelter_pos>()!.shelter_in);
    }

    [Fact]
    public void Revival_with_an_unreadable_stamp_leaves_that_pets_stamps_as_saved()
    {
        using var t = Starved(out var start);
        // This text cannot be parsed, so no age can be worked out from it. The stamp stays as it
        // is, and growth goes on from the first start five days ago.
        t.game.prefs.SetString(Key(3, SaveKeys.PetField.resume_time), "not a time");
        t.game.Run("click hukatu");
        t.game.host.RunFrames(1);
        Assert.Equal("not a time", t.game.prefs.GetString(Key(3, SaveKeys.PetField.resume_time)));
        Assert.Equal(start, t.Pet(3)!.GetComponent<timer_seicyou>()!.endDateTime);
    }
}
