/*
 * Pins the save-key format. Samples pairs keys built by SaveKeys from an item, host, slot or pet
 * and a field with the literal strings expected in storage, and the theory compares them. The next
 * two tests cover the edges of the builders: parts that make no key must throw, and keys built
 * from the catalogue must be listed in ScoreKeys. The last test runs an in-memory game to show
 * that the store accepts such keys, writes the matching field to the preferences, and rejects
 * others. A changed string here means existing saves would no longer be found.
 */
using Leopa.Game.core;
using static Leopa.Game.core.SaveKeys;

namespace Leopa.Game.Tests.core;

public class SaveKeysTests
{
    /// <summary>
    /// Shelter pieces take copy number 0, which leaves no trace in the key: "s_bg3_" plus the
    /// field.
    /// </summary>
    private static readonly CatalogueItem Shelter3 = ItemCatalogue.Shelter[3];
    /// <summary>
    /// A plant can stand in several copies, so its key carries the copy number after "(Clone)":
    /// copy 12 with field _g gives "m_bg2(Clone)12_g".
    /// </summary>
    private static readonly CatalogueItem Plant2 = ItemCatalogue.Plant[2];

    /// <summary>The save format: sample keys of every kind built from parts, with their exact strings.</summary>
    public static TheoryData<string, string> Samples() => new()
    {
        { Pet(3), "k_top_3(Clone)" },
        { Pet(8), "k_top_8(Clone)" },
        { Pet(1, PetField.resume_time), "k_top_1(Clone)resume_time" },
        { Pet("k_top_5(Clone)", PetField.start_time), "k_top_5(Clone)start_time" },
        { Pet(2, PetField.timer_saikidou_seicyou), "k_top_2(Clone)timer_saikidou_seicyou" },
        { Host(TimerHosts.manpuku, HostField.t_timer_on_m), "timer_manpukut_timer_on_m" },
        { Host(TimerHosts.yogore, HostField.endDateTime), "timer_yogoreendDateTime" },
        { Host(TimerHosts.esa, HostField.esa_timer_kidou), "esa_timeresa_timer_kidou" },
        { Host(TimerHosts.esa_game, HostField.startDateTime), "esa_timer_gamestartDateTime" },
        { Host(TimerHosts.unko, HostField.startDateTime), "unko_timerstartDateTime" },
        { Host(TimerHosts.douga, HostField.douga_nokori), "douga_timerdouga_nokori" },
        { Host(TimerHosts.douga, HostField.startDateTime, HostField.timer), "douga_timerstartDateTimetimer" },
        { Host(TimerHosts.douga, HostField.startDateTime, HostField.count), "douga_timerstartDateTimecount" },
        { Piece(Shelter3, 0, PieceField.t_x), "s_bg3_t_x" },
        { Piece(Shelter3, 0, PieceField._r), "s_bg3__r" },
        { Piece(ItemCatalogue.Object[1], 0, PieceField.r_z), "o_bg1_r_z" },
        { Piece(ItemCatalogue.Stone[2], 0, PieceField._b), "sw_bg2__b" },
        { Piece(Plant2, 3, PieceField.t_y), "m_bg2(Clone)3t_y" },
        { Piece(Plant2, 12, PieceField._g), "m_bg2(Clone)12_g" },
        { Piece("s_bg13_", PieceField.r_y), "s_bg13_r_y" },
        { Owned(ItemCatalogue.Shelter[13]), "s_bg13_kounyu" },
        { Owned(ItemCatalogue.Floor[1]), "f_bg1_kounyu" },
        { Owned(ItemCatalogue.Wall[11]), "w_bg11_kounyu" },
        { Owned(ItemCatalogue.Plant[4]), "m_bg4" },
        { Owned(ItemCatalogue.Player[8]), "pl8" },
        { Chosen(ItemCatalogue.Stone), "sw_bg_j" },
        { Chosen(ItemCatalogue.Floor), "f_bg_j" },
        { Chosen(ItemCatalogue.Plant), "m_bg_j" },
        { Placed(ItemCatalogue.Plant[7]), "m_bg7s" },
        { Slot(2), "waku2_use" },
        { wallColour[1], "w1_g" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Keys_built_from_parts_are_exactly_the_saved_strings(string built, string saved) => Assert.Equal(saved, built);

    [Fact]
    public void Parts_that_belong_to_no_key_are_refused()
    {
        // Fields are plain strings, so a wrong one is caught only when the key is built: "resume"
        // is merely the start of resume_time. Assert.Throws wants the exact exception type, so an
        // unknown part and a number out of range are told apart.
        Assert.Throws<ArgumentException>(() => Pet(3, "resume"));
        Assert.Throws<ArgumentException>(() => Host("timer_manpuku", PieceField.t_x));
        // The field is a known one here; the empty host alone causes the refusal.
        Assert.Throws<ArgumentException>(() => Host("", HostField.timer));
        Assert.Throws<ArgumentException>(() => Piece("s_bg3_", "t_w"));
        Assert.Throws<ArgumentException>(() => Piece(ItemCatalogue.Floor[1], 0, PieceField.t_x));
        // Copy 0 is refused for a plant although the shelter samples use 0; the plant samples use
        // 3 and 12.
        Assert.Throws<ArgumentOutOfRangeException>(() => Piece(Plant2, 0, PieceField.t_x));
        Assert.Throws<ArgumentException>(() => Chosen(ItemCatalogue.Player));
        Assert.Throws<ArgumentException>(() => Placed(Shelter3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Slot(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pet(9));
    }

    [Fact]
    public void Every_owned_chosen_and_placed_key_is_in_the_store_key_table()
    {
        var table = ScoreKeys.Ints.Select(k => k.key).ToHashSet();
        foreach (var item in ItemCatalogue.items) Assert.Contains(Owned(item), table);
        // Categories of pet shape are skipped because Chosen has no key for them and would throw,
        // as it does for Player above.
        foreach (var c in ItemCatalogue.categories.Where(c => c.shape != ItemShape.Pet)) Assert.Contains(Chosen(c), table);
        foreach (var plant in ItemCatalogue.Plant.items) Assert.Contains(Placed(plant), table);
        for (int s = 1; s <= SlotCount; s++) Assert.Contains(Slot(s), table);
        // A sequence comparison: the wall colours must match the store's float keys in order as
        // well as in content, so wallColour[1] stays "w1_g".
        Assert.Equal(wallColour, ScoreKeys.Floats);
    }

    [Fact]
    public void The_store_saves_a_field_under_its_own_key_and_refuses_keys_it_does_not_hold()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        var s = game.store;
        s.score_point = 4321;
        s.m_bg3s = 6;
        s.w1_g = 0.25f;
        // Save takes a key, finds the field loaded under it and writes its current value. The
        // three calls cover a literal int key, a built one (Placed of plant 3 is "m_bg3s") and a
        // float.
        s.Save("score_point");
        s.Save(Placed(ItemCatalogue.Plant[3]));
        s.Save(wallColour[1]);
        Assert.Equal(4321, game.prefs.GetInt("score_point"));
        Assert.Equal(6, game.prefs.GetInt("m_bg3s"));
        Assert.Equal(0.25f, game.prefs.GetFloat("w1_g"));

        // Written once at first run, loaded into no field, or no key at all.
        Assert.Throws<ArgumentException>(() => s.Save("w_bg2"));
        Assert.Throws<ArgumentException>(() => s.Save("esa_time"));
        Assert.Throws<ArgumentException>(() => s.Save("s_bg_nedan1"));
        Assert.Throws<ArgumentException>(() => s.Save(Pet(1)));
        // The refused save must also leave nothing behind: the key still reads 0.
        Assert.Equal(0, game.prefs.GetInt("s_bg_nedan1"));
    }
}
