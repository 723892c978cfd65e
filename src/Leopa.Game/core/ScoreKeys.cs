namespace Leopa.Game.core;

/// <summary>
/// The saved-file contract of the game as a whole: every int and float key the store writes at
/// first run and loads later, with the ranges a loaded value must fall in.
/// </summary>
public static class ScoreKeys
{
    /// <summary>Int keys, in the order they are written.</summary>
    public static readonly IReadOnlyList<ScoreKey> Ints = BuildInts();

    /// <summary>Float keys with first-run value 1.0, each a colour channel 0–1.</summary>
    public static readonly IReadOnlyList<string> Floats = SaveKeys.wallColour;

    /// <summary>Float key loaded but never written.</summary>
    public const string esa_time = "esa_time";

    private static List<ScoreKey> BuildInts()
    {
        var k = new List<ScoreKey>
        {
            new("st_start01", 1),
            new("tutorial", 0),
            new("score_point", 0, 0, int.MaxValue, FirstRunSource.Field),
            new("manpuku_dosu", 0, 0, 100),
            new("esa_kaisu_hand", 5, 0, 5),
        };
        foreach (var morph in ItemCatalogue.Player.items) k.Add(new(SaveKeys.Owned(morph), 0, 0, 1));
        for (var i = 1; i <= SaveKeys.SlotCount; i++) k.Add(new(SaveKeys.Slot(i), 0, 0, ItemCatalogue.morphCount, clamp: false));
        k.Add(new("unko_toire", 0, 0, 1));
        k.Add(new("sound_sw", 0, 0, 1, FirstRunSource.Field));
        k.Add(new("bgm_no", 0, 0));
        k.Add(Chosen(ItemCatalogue.Shelter, 0));
        k.Add(Chosen(ItemCatalogue.Object, 0));
        k.Add(Chosen(ItemCatalogue.Stone, 0));
        k.Add(new("dw_bg_j", 0, 0, clamp: false));
        k.Add(Chosen(ItemCatalogue.Floor, 1));
        k.Add(Chosen(ItemCatalogue.Wall, 1));
        k.Add(new(SaveKeys.Chosen(ItemCatalogue.Plant), 0, 0, 20));
        foreach (var plant in ItemCatalogue.Plant.items) k.Add(new(SaveKeys.Owned(plant), 0, 0));
        foreach (var plant in ItemCatalogue.Plant.items) k.Add(new(SaveKeys.Placed(plant), 0, 0, 20));
        AddOwned(k, ItemCatalogue.Shelter);
        AddOwned(k, ItemCatalogue.Object);
        AddOwned(k, ItemCatalogue.Stone);
        AddOwned(k, ItemCatalogue.Floor);
        AddOwned(k, ItemCatalogue.Wall);
        k.Add(new("chimoshi_on", 0, 0, 1, FirstRunSource.Field));
        foreach (var name in new[] { "b_score", "name_f", "shibou", "kame_s", "kame2_r", "kame3_r", "kame4_r", "sui1_bg" })
            k.Add(new(name, 0));
        // Written once for the first wall; nothing reads them.
        k.Add(new("w_bg1", 1, hasField: false));
        for (var i = 2; i <= 10; i++) k.Add(new("w_bg" + i, 0, hasField: false));
        return k;
    }

    // The item of a category in the tank: "s_bg_j" …; 0 = none.
    private static ScoreKey Chosen(ItemCategory c, int firstRun) => new(SaveKeys.Chosen(c), firstRun, 0, c.count, clamp: false);

    private static void AddOwned(List<ScoreKey> k, ItemCategory c)
    {
        foreach (var item in c.items)
        {
            // The first floor and wall come with the tank.
            var first = item.number == 1 && c.shape == ItemShape.Surface ? 1 : 0;
            k.Add(new(SaveKeys.Owned(item), first, 0));
        }
    }
}
