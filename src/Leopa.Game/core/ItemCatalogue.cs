using Leopa.Platform.Rendering;

namespace Leopa.Game.core;

/// <summary>
/// Everything the player can own, in one table: the categories with their words, key prefixes and
/// counts, each item's names in both languages and whether the colour editor tints it, and the
/// morph names. Prices and ownership are the store's; the art, the shop, the layout and the
/// panels read counts and names from here only.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>The species name, Japanese.</summary>
    public const string speciesJpn = "レオパードゲッコー";
    /// <summary>The species name, English.</summary>
    public const string speciesEng = "leopard gecko";

    /// <summary>Shelters, "s_bg1" … "s_bg13".</summary>
    public static readonly ItemCategory Shelter = new("shelter", "s_bg", ItemShape.Furniture, ("シェルター", "Shelters"),
    [
        ("標準シェルター\r\n(色調整あり)", "Standard shelter\r\n(color adjustment)"),
        ("円筒シェルター\r\n(色調整あり)", "Cylindrical shelter\r\n(color adjustment)"),
        ("縞模様シェルター\r\n(色調整あり)", "Striped shelter\r\n(color adjustment)"),
        ("岩シェルター1", "Rock Shelter1\r\n(color adjustment)"),
        ("レンガ\r\n（色調整あり）", "Brick\r\n(color adjustment)"),
        ("木のシェルター", "Tree shelter"),
        ("岩シェルター2\r\n（色調整あり）", "Rock Shelter2 (color adjustment)"),
        ("家シェルター\r\n（色調整あり）", "House shelter\r\n (color adjustment)"),
        ("パンダシェルター", "Panda shelter"),
        ("猫シェルター", "Cat shelter"),
        ("犬シェルター", "Dog shelter"),
        ("ブタシェルター", "Pig shelter"),
        ("ヒツジシェルター", "Sheep shelter"),
    ], tinted: [1, 2, 3, 4, 5, 7, 8], colours: new()
    {
        [1] = new Color(0.8f, 0.4f, 0.1f), [2] = new Color(0.8f, 0.4f, 0.1f), [3] = new Color(0.1f, 0.2f, 0.6f),
        [4] = new Color(0.7f, 0.7f, 0.7f), [5] = new Color(0.8f, 0.4f, 0.1f), [7] = new Color(1f, 0.6f, 0.5f),
        [8] = new Color(0.2f, 0.6f, 1f),
    });

    /// <summary>Objects (driftwood), "o_bg1" … "o_bg7".</summary>
    public static readonly ItemCategory Object = new("object", "o_bg", ItemShape.Furniture, ("流木", "Driftwood"),
    [
        ("流木1", "Driftwood1"),
        ("流木2", "Driftwood2"),
        ("流木3", "Driftwood3"),
        ("流木4", "Driftwood4"),
        ("流木5", "Driftwood5"),
        ("流木6", "Driftwood6"),
        ("流木7", "Driftwood7"),
    ], tinted: [1, 2, 3, 4, 5]);

    /// <summary>Stones, "sw_bg1" … "sw_bg7"; the category word is "shower".</summary>
    public static readonly ItemCategory Stone = new("shower", "sw_bg", ItemShape.Furniture, ("石", "Stones"),
    [
        ("石1", "Stone1"),
        ("石2", "Stone2"),
        ("石3", "Stone3"),
        ("石4", "Stone4"),
        ("石5", "Stone5"),
        ("石6", "Stone6"),
        ("石7", "Stone7"),
    ], tinted: [1, 2, 3, 4, 5]);

    /// <summary>Plant kinds, "m_bg1" … "m_bg7"; several of a kind may stand in the tank.</summary>
    public static readonly ItemCategory Plant = new("mizukusa", "m_bg", ItemShape.Furniture, ("植物", "Plants"),
    [
        ("雑草", "Weed"),
        ("スミエボシ", "Opuntia rubescens"),
        ("アグラオネマ", "Aglaonema"),
        ("エアプランツ", "Air plants"),
        ("エアプランツ(赤)", "Air plants(red)"),
        ("エキノプシス", "Echinopsis"),
        ("ハオルチア", "Haworthia"),
    ], tinted: [], severalCopies: true);

    /// <summary>Floors, "f_bg1" … "f_bg11"; the live tint reaches floors 1 and 5 but is never saved.</summary>
    public static readonly ItemCategory Floor = new("floor", "f_bg", ItemShape.Surface, ("床材", "Floors"),
    [
        ("カルシウムサンド", "Calcium sand"),
        ("ソイル", "Soil"),
        ("芝生", "Grass"),
        ("バークチップ", "Bark chips"),
        ("ハスクチップ", "Husk chip"),
        ("苔", "Moss"),
        ("砂漠", "Desert"),
        ("石畳", "Cobblestone"),
        ("小石と砂", "Pebbles and sand"),
        ("石と砂", "Stones and sand"),
        ("落ち葉", "Fallen leaves"),
    ], tinted: [], liveTint: [1, 5]);

    /// <summary>Walls, "w_bg1" … "w_bg11"; only wallpaper 1 keeps its tint, walls 3, 6, 9 and 10 take it live.</summary>
    public static readonly ItemCategory Wall = new("wall", "w_bg", ItemShape.Surface, ("壁紙", "Walls"),
    [
        ("壁紙\r\n(色調整あり)", "Wallpaper\r\n(color adjustment)"),
        ("レンガ", "Brick"),
        ("砂漠の崖", "Desert cliff"),
        ("風化したレンガ", "Weathered brick"),
        ("グレーの崖", "Gray cliff"),
        ("カラフルな壁", "Colorful wall"),
        ("風化した壁", "Weathered wall"),
        ("苔", "Moss"),
        ("木の板", "Wooden board"),
        ("風化した壁2", "Weathered wall2"),
        ("砂漠の崖2", "Desert cliff2"),
    ], tinted: [1], liveTint: [3, 6, 9, 10]);

    /// <summary>The eight morphs, "pl1" … "pl8"; the names are the morph names (a dialog title puts the species before them).</summary>
    public static readonly ItemCategory Player = new("Player", "pl", ItemShape.Pet, ("レオパ", "Geckos"),
    [
        ("ハイイエロー", "High Yellow"),
        ("タンジェリン", "Tangerine"),
        ("スーパーマック\r\nスノー", "Super Mack\r\nSnow"),
        ("スーパーハイポ\r\nタンジェリン", "super hypo\r\ntangerine"),
        ("ホワイトナイト", "White Knight"),
        ("ブラックナイト", "Black Night"),
        ("トレンパー\r\nアルビノ", "Tremper albino"),
        ("ベルアルビノ", "Bell albino"),
    ], tinted: []);

    /// <summary>Every category, in the order of the shop's item table.</summary>
    public static readonly IReadOnlyList<ItemCategory> categories = [Shelter, Object, Stone, Plant, Floor, Wall, Player];

    /// <summary>The categories that are models standing in the tank.</summary>
    public static readonly IReadOnlyList<ItemCategory> furniture = [Shelter, Object, Stone, Plant];

    /// <summary>How many morphs there are.</summary>
    public static int morphCount => Player.count;

    /// <summary>The category with this word ("shelter", "object", "shower", "mizukusa", "floor", "wall", "Player"), or null.</summary>
    public static ItemCategory? Find(string word)
    {
        foreach (var c in categories)
            if (c.word == word) return c;
        return null;
    }

    /// <summary>The category with this word; an unknown word is refused.</summary>
    public static ItemCategory Category(string word) =>
        Find(word) ?? throw new ArgumentException($"unknown item category '{word}'", nameof(word));

    /// <summary>
    /// The item an object of the tank is a copy of, from its name: a placed piece ("s_bg3_",
    /// "sw_bg2_"), a plant's copy ("m_bg2(Clone)4", copy 4), a template or picture ("o_bg1",
    /// "pl3"), a pet ("k_top_3(Clone)"). False for any other name ("s_bg", "s_bg14_", "chimoshi").
    /// </summary>
    public static bool TryFind(string? name, out CatalogueItem item, out int copy)
    {
        item = null!;
        copy = 0;
        if (string.IsNullOrEmpty(name)) return false;
        ItemCategory? category = null;
        var at = 0;
        if (name.StartsWith(ItemCategory.PetTemplatePrefix, StringComparison.Ordinal))
        {
            category = Player;
            at = ItemCategory.PetTemplatePrefix.Length;
        }
        else
        {
            foreach (var c in categories)
            {
                if (!name.StartsWith(c.prefix, StringComparison.Ordinal)) continue;
                category = c;
                at = c.prefix.Length;
                break;
            }
        }
        if (category == null || !TryDigits(name, ref at, out var number) || !category.Has(number)) return false;
        var rest = name.AsSpan(at);
        const string clone = "(Clone)";
        if (rest.IsEmpty || (rest.Length == 1 && rest[0] == '_' && category.shape != ItemShape.Pet))
        {
            item = category[number];
            return true;
        }
        if (!rest.StartsWith(clone, StringComparison.Ordinal)) return false;
        at += clone.Length;
        if (at < name.Length && (!category.severalCopies || !TryDigits(name, ref at, out copy) || at != name.Length)) return false;
        item = category[number];
        return true;
    }

    /// <summary>The item <see cref="TryFind"/> finds for <paramref name="name"/>, or null.</summary>
    public static CatalogueItem? ItemOf(string? name) => TryFind(name, out var item, out _) ? item : null;

    // A run of digits with no leading zero, as the game numbers items and copies.
    private static bool TryDigits(string s, ref int at, out int value)
    {
        value = 0;
        var start = at;
        while (at < s.Length && s[at] is >= '0' and <= '9' && at - start < 6) value = value * 10 + (s[at++] - '0');
        return at > start && !(s[start] == '0');
    }

    /// <summary>Every item of every category, in table order.</summary>
    public static IEnumerable<CatalogueItem> items => categories.SelectMany(c => c.items);
}
