/*
 * Covers the displays that depend on which morphs the player has: the collection counter, the
 * chosen morph's picture and the names on the pet page. The counter and picture components are
 * built by hand in the opened shop, with their public fields filled by reflection before the
 * update method is called. The names are read from the real pet page instead.
 */
using Leopa.Game.shop;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.shop;

public class PetPanelTests
{
    [Fact]
    public void The_collection_counter_counts_owned_morphs_and_slots_by_group()
    {
        using var game = ShopFixture.Open(setup: s =>
        {
            (s.pl1, s.pl4, s.pl6, s.pl7) = (1, 1, 1, 1);
            (s.waku1_use, s.waku2_use, s.waku3_use) = (4, 8, 0);
        });
        var holder = game.world.CreateObject("counter");
        Text T(string n) => Leopa.Platform.UI.UiElements.CreateText(n, holder.transform, default, "x", 10, Color.white);
        var k = holder.AddComponent<kosu_check>(c =>
        {
            // Every public field gets a value: Text fields a label reading "x", the others an
            // empty object. A field of another type would make SetValue throw.
            foreach (var f in typeof(kosu_check).GetFields())
                if (f.FieldType == typeof(Text)) f.SetValue(c, T(f.Name));
                else f.SetValue(c, game.world.CreateObject(f.Name));
        });
        k.text_koushin();
        // The four owned morphs split into 3 and 1 between the first two groups.
        Assert.Equal(("3", "1"), (k.bunshi_1_2!.text, k.bunshi_2_2!.text));
        // Still the "x" from the set-up, which shows that text_koushin leaves this label alone.
        Assert.Equal("x", k.bunshi_3_2!.text);
        Assert.All(new[] { k.bunbo_1, k.bunbo_2, k.bunbo_3, k.bunbo_4, k.bunbo_5 }, t => Assert.Equal("6", t!.text));
        // The two slots in use, holding 4 and 8, count once each; the slot holding 0 adds nothing.
        Assert.Equal(["1", "1", "0", "0", "0"], new[] { k.bunshi_1, k.bunshi_2, k.bunshi_3, k.bunshi_4, k.bunshi_5 }.Select(t => t!.text));
        Assert.Equal([true, true, false, false, false], new[] { k.p1_oya, k.p2_oya, k.p3_oya, k.p4_oya, k.p5_oya }.Select(g => g!.activeSelf));
    }

    /// <summary>
    /// Valid morphs run from 1 to 8, so 0 and 9 must leave the picture unset.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void The_panel_picture_shows_the_chosen_morph_and_ignores_other_values(int chosen, int shown)
    {
        using var game = ShopFixture.Open(setup: s => s.pen_kodomo_syurui = chosen);
        var holder = game.world.CreateObject("pictures");
        var textures = Enumerable.Range(1, 8).Select(n => new Texture2D(4, 4, "morph" + n)).ToArray();
        var check = holder.AddComponent<image_check>(c =>
        {
            for (var n = 1; n <= 8; n++)
            {
                typeof(image_check).GetField("image_component" + n)!.SetValue(c, UiElements.CreateImage("img" + n, holder.transform, default, Color.white));
                typeof(image_check).GetField("texture" + n)!.SetValue(c, textures[n - 1]);
            }
        });
        check.tex_henkou_panel();
        // Textures are zero-based: morph 4 is textures[3].
        Assert.Same(shown == 0 ? null : textures[shown - 1], check.image_component1!.sprite);
        check.tex_henkou();
        // tex_henkou gives each image the texture of its own number, replacing the panel's choice
        // in the first image.
        Assert.Same(textures[0], check.image_component1!.sprite);
        Assert.Same(textures[7], check.image_component8!.sprite);
    }

    [Theory]
    [InlineData("en", "leopard gecko", "Tremper albino")]
    [InlineData("ja", "レオパードゲッコー", "トレンパー\r\nアルビノ")]
    public void The_pet_page_names_the_morphs_in_the_device_language(string lang, string species, string seventh)
    {
        using var game = ShopFixture.Open(lang: lang);
        game.Steps("click pl_t");
        var names = game.Object("page_pl").GetComponent<shop_pl_name>()!;
        var title = lang == "ja" ? names.tittle : names.tittle_e;
        Assert.Equal(species, title!.text);
        Assert.Equal(seventh, (lang == "ja" ? names.name_syurui7 : names.name_syurui7_e)!.text);
        // The label of the other language must be emptied, not just left unused.
        Assert.Equal("", (lang == "ja" ? names.name_syurui7_e : names.name_syurui7)!.text);
    }
}
