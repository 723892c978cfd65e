/*
 * Tests how points are paid, spent, saved and shown. The main theory opens a scene, sets a known
 * balance, lets Pay trigger one source through the game's own components, and then checks the
 * store, the saved value and the "+N" label. Two further tests call the store directly for the
 * limits of the range and for walk-through purchases that are not saved. A second class feeds a
 * pet repeatedly and checks that its label fits on one line and is not duplicated.
 */
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.pet;
using Leopa.Game.services;
using Leopa.Game.shop;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.core;

/// <summary>How each place that pays or spends moves the balance: amount, the ends of the range, the save.</summary>
public class PointsTests
{
    /// <summary>
    /// A balance no row expects. It is planted in the preferences, so finding it afterwards proves
    /// that nothing was written.
    /// </summary>
    private const int Unsaved = -7;

    // Source, balance before, balance after, the "+N" label it shows (null: none).
    public static TheoryData<string, int, int, string?> Payments => new()
    {
        { "pet eats", 1000, 1600, "+600" },
        { "pet eats", int.MaxValue - 5, int.MaxValue, "+600" },
        { "feeding scene", 1000, 1600, "+600" },
        { "feeding scene", int.MaxValue, int.MaxValue, "+600" },
        { "stroke", 1000, 1010, "+10" },
        { "dropping, first tap", 1000, 1030, "+30" },
        { "dropping, second tap", 1000, 1080, "+50" },
        { "dropping, third tap", 1000, 1080, null },
        { "chain", 1000, 1001, "+1" },
        { "chain, hand-feeding hit", 1000, 1007, "+7" },
        { "chain", int.MaxValue, int.MaxValue, "+1" },
        { "rewarded video", 1000, 4000, null },
        { "rewarded video", int.MaxValue - 2999, int.MaxValue, null },
        { "shop, 400", 1000, 600, null },
        { "shop, 400", 400, 0, null },
        { "shop, 400", 399, 399, null },
        { "shop, negative price", 1000, 1000, null },
    };

    /// <summary>
    /// The rows near int.MaxValue check that payments stop there and do not wrap: 3000 added to
    /// int.MaxValue - 2999 would be one too many, so the balance ends at int.MaxValue.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payments))]
    public void Every_source_pays_through_the_store_within_the_int_range_and_saves(string source, int start, int after, string? label)
    {
        using var t = source == "feeding scene" ? FeedingScene() : new Tank().Seeded().Open();
        t.store.score_point = start;
        // The saved value is made to differ from the store's, so a payment that leaves the balance
        // unchanged at the maximum must still be seen to save.
        t.game.prefs.SetInt("score_point", Unsaved);
        var shown = Pay(t, source);

        Assert.Equal(after, t.store.score_point);
        // A refused purchase writes nothing; everything else saves the new balance.
        Assert.Equal(after == start && source.StartsWith("shop", StringComparison.Ordinal) ? Unsaved : after, t.game.prefs.GetInt("score_point"));
        // A source without a label returns null from Pay, and the null-conditional chain turns
        // that into the null the row expects.
        Assert.Equal(label, shown?.GetComponentInChildren<Text>()?.text);
    }

    /// <summary>
    /// Triggers one source by name and returns the label object it produced, or null. Most labels
    /// are found by comparing child counts before and after; the chain cases return the object the
    /// component holds.
    /// </summary>
    private static GameObject? Pay(Tank t, string source)
    {
        var canvas = t.world.FindWithTag("ui_canvas")!.transform;
        // Labels are looked for beside the canvas, under its parent, or under the canvas itself
        // when it has no parent.
        var labels = canvas.parent ?? canvas;
        var before = labels.childCount;
        switch (source)
        {
            case "pet eats":
                t.Pet(3)!.GetComponent<PlayerController>()!.score_meirei(t.store.esa_point);
                break;
            case "feeding scene":
                t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!.score_meirei(t.store.esa_point);
                break;
            case "stroke":
                t.Pet(3)!.GetComponent<PlayerController>()!.score_meirei(t.store.nade_point);
                break;
            case "chain":
                t.fullness.score_t("burst");
                return t.fullness.score_t_i;
            case "chain, hand-feeding hit":
                // Must be set before the call, since it turns the payment from 1 into 7.
                t.layout.esa_hand_hit = true;
                t.fullness.score_t("burst");
                return t.fullness.score_t_i;
            case "rewarded video":
                t.world.Find("douga_timer")!.GetComponent<item_timer>()!.douga_sityou();
                break;
            case "shop, 400":
            case "shop, negative price":
                var confirm = t.world.CreateObject("yes").AddComponent<bg_kakutei_m>(b => b.score = t.store);
                // Only the name ending in "400" gives a positive price. The other case passes
                // -400, which must not add points.
                confirm.keisan_bg(source.EndsWith("400", StringComparison.Ordinal) ? 400 : -400);
                break;
            default:
                // The taps add up: the first pays 30 and the second 50, so 1000 becomes 1080. The
                // third pays nothing and shows no label.
                var taps = source.EndsWith("first tap", StringComparison.Ordinal) ? 1 : source.EndsWith("second tap", StringComparison.Ordinal) ? 2 : 3;
                var dropping = t.world.Instantiate(art.ArtLibrary.Of(t.world).Template("o_unko")!);
                dropping.transform.position = new Vector3(-3f, 0.1f, 2f);
                // Kinematic, so physics does not move the dropping away from where it was placed.
                dropping.GetComponent<Rigidbody>()!.isKinematic = true;
                var u = dropping.GetComponent<unko>() ?? dropping.AddComponent<unko>();
                for (var i = 0; i < taps; i++)
                {
                    // Counted again before each tap so that only the last tap's label is returned.
                    // Otherwise the third tap would report a label left by an earlier one.
                    before = labels.childCount;
                    u.hajiki(dropping.transform.position);
                }
                break;
        }
        return labels.childCount > before ? labels.GetChild(labels.childCount - 1).gameObject : null;
    }

    /// <summary>
    /// Opens a game with pet 3 in use and moves on to the feeding scene. The caller disposes the
    /// returned tank.
    /// </summary>
    private static Tank FeedingScene()
    {
        var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); p.SetInt("esa_kaisu_hand", 5); });
        t.game.WaitForArt();
        t.game.world.sceneManager.LoadScene("esa_seane");
        Assert.True(t.game.RunUntilScene("esa_seane", 120));
        t.game.host.RunFrames(3);
        return t;
    }

    /// <summary>
    /// Sums outside the range are clamped: 10 + int.MinValue gives 0, and int.MaxValue - 1 + 5
    /// gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 0)]
    [InlineData(10, -10, 0)]
    [InlineData(10, int.MinValue, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, 7, 12)]
    public void The_store_keeps_the_balance_from_zero_to_the_largest_int(int start, int amount, int after)
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        game.store.score_point = start;
        Assert.Equal(after, game.store.AddPoints(amount));
        Assert.Equal(after, game.prefs.GetInt("score_point"));
        // With save: false the preferences keep the earlier balance, whatever the store now holds.
        game.store.AddPoints(1, save: false);
        Assert.Equal(after, game.prefs.GetInt("score_point"));
    }

    [Fact]
    public void A_walk_through_purchase_is_kept_in_memory_only()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        game.store.tutorial = 1;
        game.store.SetWalkThroughPoints(10000);
        // Planted after the points are granted, so the check below concerns the purchase alone.
        game.prefs.SetInt("score_point", Unsaved);
        Assert.True(game.store.TrySpend(10000));
        Assert.Equal(0, game.store.score_point);
        Assert.Equal(Unsaved, game.prefs.GetInt("score_point"));
        // The balance is now 0, so even a price of 1 is refused.
        Assert.False(game.store.TrySpend(1));
    }
}

/// <summary>
/// Measures the label with real text layout, so the tank is given the system fonts.
/// </summary>
public class PointLabelTests
{
    // Every text of the scene, shown or hidden.
    private static IEnumerable<Text> Texts(Tank t, bool hiddenToo) =>
        t.world.OrderedObjects().Where(go => hiddenToo || go.activeInHierarchy).Select(go => go.GetComponent<Text>()).OfType<Text>();

    [FontTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_plus_600_of_each_cricket_eaten_stands_on_one_line_and_leaves_no_copy_behind(string lang)
    {
        using var t = new Tank(lang, fonts: SystemFonts.Set).Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        for (var n = 0; n < 3; n++)
        {
            // Pending calls are cancelled and the pet is stopped, so that it starts each round
            // from the same state.
            pet.CancelInvoke();
            pet.move_flag = PlayerController.stop_move;
            // The food goes two units ahead of the pet, with the height taken out of its facing
            // direction.
            var food = Tests.pet.FeedingTests.Food(t.world, pet.transform.position + pet.transform.forward with { Y = 0f } * 2f);
            pet.esa_start();
            Assert.True(t.game.host.RunUntil(() => food.isGone, 60 * 15), $"cricket {n + 1} was never eaten");
            t.game.host.RunFrames(1);
            // Single also fails if two "+600" labels are visible at once.
            var label = Texts(t, hiddenToo: false).Single(l => l.text == "+600");
            Assert.Equal(1, label.layout!.LineCount);
            Assert.True(label.preferredWidth <= label.rectTransform.rect.width, $"{label.preferredWidth} wide in a {label.rectTransform.rect.width} box");
            // Gives the label time to disappear before the next round looks for exactly one.
            t.Wait(1.2);
        }
        // Hidden once risen, and shown again for the next cricket.
        Assert.Single(Texts(t, hiddenToo: true), l => l.text == "+600");
    }
}
