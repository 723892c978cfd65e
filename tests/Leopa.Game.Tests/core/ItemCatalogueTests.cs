/*
 * Pins down the item catalogue: its categories and counts, the names and colours of its items, and
 * the strings that link items to objects in the scene. Most tests are tables of literal expected
 * values, so a change to the catalogue has to be repeated here. Two directions are covered: from
 * an instance name back to its item and copy, and from an item to its template, instance name and
 * tag. The last test ties the catalogue to the art, which keeps its own list of morphs and
 * textures. The tests only read static data and need no running game.
 */
using Leopa.Game.art.gecko;
using Leopa.Game.art.surfaces;
using Leopa.Game.core;

namespace Leopa.Game.Tests.core;

/// <summary>
/// Item numbers start at 1 throughout, both in ids and in a category's indexer.
/// </summary>
public class ItemCatalogueTests
{
    [Theory]
    [InlineData("shelter", "s_bg", 13, ItemShape.Furniture)]
    [InlineData("object", "o_bg", 7, ItemShape.Furniture)]
    [InlineData("shower", "sw_bg", 7, ItemShape.Furniture)]
    [InlineData("mizukusa", "m_bg", 7, ItemShape.Furniture)]
    [InlineData("floor", "f_bg", 11, ItemShape.Surface)]
    [InlineData("wall", "w_bg", 11, ItemShape.Surface)]
    [InlineData("Player", "pl", 8, ItemShape.Pet)]
    public void Each_category_has_its_word_prefix_and_count(string word, string prefix, int count, ItemShape shape)
    {
        // Category and Find must return the same object for a known word. They part ways on an
        // unknown one, where Category throws and Find gives null.
        var c = ItemCatalogue.Category(word);
        Assert.Same(c, ItemCatalogue.Find(word));
        Assert.Equal((prefix, count, shape), (c.prefix, c.count, c.shape));
        // Order matters as well as content: the items must run 1, 2, 3 up to the count.
        Assert.Equal(Enumerable.Range(1, count), c.items.Select(i => i.number));
        Assert.All(c.items, i => Assert.Same(c, i.category));
        // The indexer takes the item's number, not a list position, so c[13] of the shelters is
        // "s_bg13" and c[0] is out of range.
        Assert.Equal(prefix + count, c[count].id);
        Assert.Throws<ArgumentOutOfRangeException>(() => c[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => c[count + 1]);
    }

    /// <summary>
    /// Accepted forms are the bare id, the id with a trailing underscore for shelters, objects and
    /// showers, "(Clone)" plus a copy number for plants, and "k_top_N" for pets, with or without
    /// "(Clone)". "m_bg2(Clone)4" is copy 4 of "m_bg2"; names that carry no copy number give 0.
    /// </summary>
    [Theory]
    [InlineData("s_bg3_", "s_bg3", 0)]
    [InlineData("s_bg13_", "s_bg13", 0)]
    [InlineData("sw_bg2_", "sw_bg2", 0)]
    [InlineData("m_bg2(Clone)4", "m_bg2", 4)]
    [InlineData("m_bg7(Clone)20", "m_bg7", 20)]
    [InlineData("o_bg1", "o_bg1", 0)]
    [InlineData("f_bg11", "f_bg11", 0)]
    [InlineData("pl3", "pl3", 0)]
    [InlineData("k_top_3(Clone)", "pl3", 0)]
    [InlineData("k_top_8", "pl8", 0)]
    public void An_instance_name_leads_to_its_item_and_copy(string name, string id, int copy)
    {
        Assert.True(ItemCatalogue.TryFind(name, out var item, out var n), name);
        Assert.Equal((id, copy), (item.id, n));
        Assert.Same(item, ItemCatalogue.ItemOf(name));
    }

    /// <summary>
    /// Rejected are empty and null names, a missing number, numbers outside the category (0 and
    /// 14), a leading zero, trailing characters, and a suffix that belongs to another category, as
    /// in "s_bg3(Clone)2" or "pl3_". The last row has a number too large for an int, which must
    /// give false and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("s_bg")]
    [InlineData("s_bg_")]
    [InlineData("s_bg14_")]
    [InlineData("s_bg0_")]
    [InlineData("s_bg01_")]
    [InlineData("s_bg1x")]
    [InlineData("s_bg3(Clone)2")]
    [InlineData("m_bg2(Clone)x")]
    [InlineData("k_top_9(Clone)")]
    [InlineData("pl3_")]
    [InlineData("chimoshi")]
    [InlineData("s_bg99999999999_")]
    public void Other_names_lead_to_no_item(string? name)
    {
        Assert.False(ItemCatalogue.TryFind(name, out _, out _), name);
        Assert.Null(ItemCatalogue.ItemOf(name));
    }

    [Fact]
    public void Tabs_and_default_colours_come_from_the_catalogue()
    {
        // The sequence is compared in order, so moving a category changes the tabs and fails here.
        Assert.Equal(["s_t", "o_t", "sw_t", "m_t", "f_t", "w_t", "pl_t"], ItemCatalogue.categories.Select(c => c.tabName));
        Assert.Equal(("シェルター", "Shelters"), (ItemCatalogue.Shelter.nameJpn, ItemCatalogue.Shelter.nameEng));
        Assert.Equal(("レオパ", "Geckos"), (ItemCatalogue.Player.nameJpn, ItemCatalogue.Player.nameEng));
        // Only shelters that take a tint start in a colour of their own.
        Assert.All(ItemCatalogue.items, i => Assert.True(i.defaultColour == Leopa.Platform.Rendering.Color.white
            || (i.category == ItemCatalogue.Shelter && i.tintSaved), i.id));
        // Shelter 8 has a colour of its own, while shelter 6, which saves no tint, stays white.
        Assert.Equal(new Leopa.Platform.Rendering.Color(0.2f, 0.6f, 1f), ItemCatalogue.Shelter[8].defaultColour);
        Assert.Equal(Leopa.Platform.Rendering.Color.white, ItemCatalogue.Shelter[6].defaultColour);
    }

    [Fact]
    public void The_shop_sells_fifty_six_furniture_items_and_eight_morphs_with_distinct_ids()
    {
        var all = ItemCatalogue.items.ToList();
        // 13 shelters + 7 objects + 7 showers + 7 plants + 11 floors + 11 walls = 56.
        Assert.Equal(56, all.Count(i => i.category.shape != ItemShape.Pet));
        Assert.Equal(8, ItemCatalogue.morphCount);
        Assert.Equal(all.Count, all.Select(i => i.id).Distinct().Count());
        Assert.All(all, i => Assert.False(string.IsNullOrWhiteSpace(i.nameJpn) || string.IsNullOrWhiteSpace(i.nameEng), i.id));
        Assert.Null(ItemCatalogue.Find("dish"));
        // The lookup is case-sensitive: "shelter" is a category word, "Shelter" is not.
        Assert.Throws<ArgumentException>(() => ItemCatalogue.Category("Shelter"));
    }

    /// <summary>
    /// The strings are compared exactly, including line breaks, spaces and the mix of half-width
    /// and full-width brackets. Tidying a name in the catalogue therefore fails the matching row.
    /// </summary>
    [Theory]
    [InlineData("shelter", 1, "標準シェルター\r\n(色調整あり)", "Standard shelter\r\n(color adjustment)")]
    [InlineData("shelter", 4, "岩シェルター1", "Rock Shelter1\r\n(color adjustment)")]
    [InlineData("shelter", 5, "レンガ\r\n（色調整あり）", "Brick\r\n(color adjustment)")]
    [InlineData("shelter", 7, "岩シェルター2\r\n（色調整あり）", "Rock Shelter2 (color adjustment)")]
    [InlineData("shelter", 8, "家シェルター\r\n（色調整あり）", "House shelter\r\n (color adjustment)")]
    [InlineData("shelter", 13, "ヒツジシェルター", "Sheep shelter")]
    [InlineData("object", 7, "流木7", "Driftwood7")]
    [InlineData("shower", 1, "石1", "Stone1")]
    [InlineData("mizukusa", 5, "エアプランツ(赤)", "Air plants(red)")]
    [InlineData("floor", 1, "カルシウムサンド", "Calcium sand")]
    [InlineData("floor", 11, "落ち葉", "Fallen leaves")]
    [InlineData("wall", 1, "壁紙\r\n(色調整あり)", "Wallpaper\r\n(color adjustment)")]
    [InlineData("wall", 8, "苔", "Moss")]
    [InlineData("wall", 10, "風化した壁2", "Weathered wall2")]
    [InlineData("Player", 3, "スーパーマック\r\nスノー", "Super Mack\r\nSnow")]
    [InlineData("Player", 4, "スーパーハイポ\r\nタンジェリン", "super hypo\r\ntangerine")]
    [InlineData("Player", 7, "トレンパー\r\nアルビノ", "Tremper albino")]
    public void Names_are_the_shop_names_in_both_languages(string word, int number, string jpn, string eng)
    {
        var item = ItemCatalogue.Category(word)[number];
        Assert.Equal((jpn, eng), (item.nameJpn, item.nameEng));
        Assert.Equal(jpn, item.Name(japanese: true));
        Assert.Equal(eng, item.Name(japanese: false));
    }

    /// <summary>
    /// The first list holds items whose tint is saved, the second those that show a tint at all. In
    /// these rows the saved ones are always among the live ones; floors 1 and 5 and walls 3, 6, 9
    /// and 10 are live only.
    /// </summary>
    [Theory]
    [InlineData("shelter", new[] { 1, 2, 3, 4, 5, 7, 8 }, new[] { 1, 2, 3, 4, 5, 7, 8 })]
    [InlineData("object", new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5 })]
    [InlineData("shower", new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5 })]
    [InlineData("mizukusa", new int[0], new int[0])]
    [InlineData("floor", new int[0], new[] { 1, 5 })]
    [InlineData("wall", new[] { 1 }, new[] { 1, 3, 6, 9, 10 })]
    [InlineData("Player", new int[0], new int[0])]
    public void The_colour_editor_saves_some_tints_and_shows_a_few_more_live(string word, int[] saved, int[] live)
    {
        var c = ItemCatalogue.Category(word);
        Assert.Equal(saved, c.items.Where(i => i.tintSaved).Select(i => i.number));
        Assert.Equal(live, c.items.Where(i => i.tinted).Select(i => i.number));
    }

    /// <summary>
    /// Only plants put the copy number in the instance name and the item number in the tag: copy 3
    /// of plant 2 is "m_bg2(Clone)3", tagged "mizukusa2". A pet's template is "k_top_3" although
    /// its id is "pl3".
    /// </summary>
    [Theory]
    [InlineData("shelter", 3, 0, "s_bg3", "s_bg3_", "shelter")]
    [InlineData("object", 1, 0, "o_bg1", "o_bg1_", "object")]
    [InlineData("shower", 2, 0, "sw_bg2", "sw_bg2_", "shower")]
    [InlineData("mizukusa", 2, 3, "m_bg2", "m_bg2(Clone)3", "mizukusa2")]
    [InlineData("mizukusa", 7, 12, "m_bg7", "m_bg7(Clone)12", "mizukusa7")]
    [InlineData("Player", 3, 0, "k_top_3", "k_top_3(Clone)", "pl")]
    public void Placed_copies_are_named_after_their_template_and_tagged_by_category(string word, int number, int copy, string template, string instance, string tag)
    {
        var c = ItemCatalogue.Category(word);
        Assert.Equal(template, c[number].templateName);
        Assert.Equal(instance, c.InstanceName(number, copy));
        Assert.Equal(tag, c.Tag(number));
    }

    /// <summary>
    /// Floors and walls refuse both an instance name and a tag. For plants copy 0 is out of range,
    /// though it is the normal value elsewhere, and shelter 14 is one past the last.
    /// </summary>
    [Fact]
    public void Materials_have_no_placed_copies_and_plant_copies_count_from_one()
    {
        Assert.Throws<ArgumentException>(() => ItemCatalogue.Floor.InstanceName(1));
        Assert.Throws<ArgumentException>(() => ItemCatalogue.Wall.Tag(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemCatalogue.Plant.InstanceName(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemCatalogue.Shelter.InstanceName(14));
        // A material still has a template name, equal to its id.
        Assert.Equal("f_bg5", ItemCatalogue.Floor[5].templateName);
    }

    [Fact]
    public void The_art_has_a_look_for_every_morph_floor_and_wall_of_the_catalogue()
    {
        // The art's morph list is separate from the catalogue, so a morph added to only one of
        // them fails here.
        Assert.Equal(ItemCatalogue.morphCount, GeckoMorph.all.Count);
        Assert.Equal(Enumerable.Range(1, 8), GeckoMorph.all.Select(m => m.number));
        foreach (var floor in ItemCatalogue.Floor.items) Assert.NotNull(FloorArt.Texture(floor.number));
        foreach (var wall in ItemCatalogue.Wall.items) Assert.NotNull(WallArt.Texture(wall.number));
        // One past the count must throw, so a texture without a catalogue item is caught as well
        // as an item without a texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => FloorArt.Texture(ItemCatalogue.Floor.count + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => WallArt.Texture(ItemCatalogue.Wall.count + 1));
    }
}
