/*
 * Checks that new pieces, their move sign, droppings and a distant gecko can be reached with the
 * pointer, and that a small dropping can still be seen. Tests set the window size and let frames
 * run first, because the points they press are world positions projected into that window. Whether
 * pieces overlap is judged in world units, while hits and visible sizes are judged in pixels.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.input;

/// <summary>Whatever the hand is asked to take can be taken, at every window shape.</summary>
public class GrabTests
{
    /// <summary>
    /// 540×960 and 1080×1920 have the same 9:16 shape at two scales, which separates effects of
    /// pixel size from effects of shape; 2560×800 is the widest at 3.2 to 1.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1920, 1080 }, { 2560, 800 }, { 1080, 1920 } };

    /// <summary>
    /// The preferences are filled in before the tank exists, so the shelter is loaded at z 10 and
    /// not moved there. The extra settings run last and can override it. The caller has to dispose
    /// the fixture.
    /// </summary>
    private static TouchFixture ShelterInTheMiddle(int w, int h, Action<Platform.Storage.IPreferences>? more = null)
    {
        var f = new TouchFixture(p =>
        {
            p.SetFloat("s_bg1_t_z", 10f);
            more?.Invoke(p);
        });
        f.tank.game.Run(FormattableString.Invariant($"resize {w} {h}"));
        f.Frames(5);
        return f;
    }

    /// <summary>
    /// Joins the boxes of the colliders on the object and its children. The first one seeds the
    /// result, because an empty box at the origin would stretch it there; at least one collider is
    /// therefore required.
    /// </summary>
    private static Bounds BoundsOf(GameObject go)
    {
        var cs = go.GetComponentsInChildren<Collider>();
        var b = cs[0].bounds;
        foreach (var c in cs) b.Encapsulate(c.bounds);
        return b;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_new_piece_appears_on_a_free_spot_in_view_and_a_long_press_picks_it_up(int w, int h)
    {
        using var f = ShelterInTheMiddle(w, h, p => p.SetInt("sw_bg2_kounyu", 1));
        var stone = FurnishingTests.Choose(f, "sw_t", ItemCatalogue.Stone, "bg_s2", "sw_bg2_");
        var (s, o) = (BoundsOf(stone), BoundsOf(f.shelter));
        // Only the floor plan counts, so height is left out. A gap along x or z is enough, and
        // touching edges pass: a stone over x 1 to 2 is apart from a shelter over x 2 to 4.
        var apart = s.max.X <= o.min.X || s.min.X >= o.max.X || s.max.Z <= o.min.Z || s.min.Z >= o.max.Z;
        Assert.True(apart, $"the stone {s} stands in the shelter {o}");
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max for x, y and z, so i = 5 is max x, min y, max
            // z. The eight values cover each corner of the box.
            var corner = f.Screen(new Vector3((i & 1) == 0 ? s.min.X : s.max.X, (i & 2) == 0 ? s.min.Y : s.max.Y, (i & 4) == 0 ? s.min.Z : s.max.Z));
            Assert.InRange(corner.X, 0f, w);
            Assert.InRange(corner.Y, 0f, h);
        }
        // Its move sign stands on it, not where the middle is.
        Assert.True(new Platform.UI.UiScenarioPointer(f.world).TryGetElementCenter(f.tank.layout.idou_ui0!, out var sign));
        Assert.True(Vector2.Distance(sign, f.Screen(stone.transform.position)) < 2f, $"the sign at {sign}, the stone at {f.Screen(stone.transform.position)}");
        f.PickUp(stone);
        Assert.Equal(2, f.touch.nagaoshi_on);
        // The shelter stands in the middle and could have taken the press, so the held object is
        // compared too.
        Assert.Same(stone, f.touch.moto_obj);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Holding_the_move_sign_of_a_new_piece_picks_the_piece_up(int w, int h)
    {
        using var f = new TouchFixture(p => p.SetInt("s_bg2_kounyu", 1), shelter: false);
        f.tank.game.Run(FormattableString.Invariant($"resize {w} {h}"));
        f.Frames(5);
        var shelter = FurnishingTests.Choose(f, "s_t", ItemCatalogue.Shelter, "bg_s2", "s_bg2_");
        var sign = f.tank.layout.idou_ui0!;
        Assert.True(sign.activeSelf);
        // Kept to show that picking the piece up through its sign, away from the piece's own
        // surface, does not make it jump.
        var start = shelter.transform.position;
        f.tank.game.Run("press-object idou_ui0");
        f.Frames(36);
        Assert.Equal(2, f.touch.nagaoshi_on);
        Assert.Same(shelter, f.touch.moto_obj);
        Assert.False(sign.activeSelf);
        Assert.True(Vector3.Distance(start, shelter.transform.position) < 1e-3f, $"picked up, it went from {start} to {shelter.transform.position}");
        // Released where the pointer already is, so the change to 3 comes from letting go and not
        // from a drag.
        f.Release(f.world.input.mousePosition);
        Assert.Equal(3, f.touch.nagaoshi_on);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_tap_within_a_square_of_24_pixels_round_a_dropping_flicks_it_and_one_further_off_does_not(int w, int h)
    {
        using var f = new TouchFixture(shelter: false);
        f.tank.game.Run(FormattableString.Invariant($"resize {w} {h}"));
        f.Frames(5);
        f.StillPet();
        // 11 pixels is just inside half of 24. The diagonal offsets lie about 15.6 pixels from the
        // centre, so they pass for a square target but would miss a circle of radius 12.
        var offsets = new[] { new Vector2(11f, 0f), new Vector2(0f, -11f), new Vector2(-11f, 11f), new Vector2(11f, -11f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            // Droppings stand at z 2, 6, 10 and 14, so each offset is tried at a different depth.
            var u = f.Dropping(new Vector3(2f, 0.1f, 2f + i * 4f));
            var at = f.Screen(u.GetComponent<Collider>()!.bounds.center);
            // The miss comes first, on the same dropping: 30 pixels off must leave the count at 0,
            // so the 1 below can come only from the near tap.
            f.Hold(at + new Vector2(30f, 30f), 3);
            f.Frames(12);
            Assert.Equal(0, u.GetComponent<unko>()!.unko_keisan);
            // The pet sent there by that tap goes back, out of the finger's way.
            f.StillPet();
            f.Hold(at + offsets[i], 3);
            f.Frames(12);
            Assert.True(u.GetComponent<unko>()!.unko_keisan == 1, $"a tap {offsets[i]} off the dropping at {at} missed it");
        }
    }

    [Fact]
    public void A_gecko_drawn_smaller_than_the_least_target_opens_its_card_from_a_tap_beside_it()
    {
        using var f = new TouchFixture(shelter: false);
        // The smallest window the game is laid out for.
        f.tank.game.Run("resize 320 480");
        f.Frames(5);
        var pet = f.StillPet();
        // Far back in the tank, where a gecko is a few pixels across.
        var agent = pet.GetComponent<Platform.Navigation.NavMeshAgent>()!;
        // Warp places the agent at once, without walking there, and stopping it keeps the gecko at
        // that spot while its box is measured and tapped.
        agent.Warp(new Vector3(3f, 0f, 29f));
        agent.isStopped = true;
        f.Frames(2);
        var body = pet.GetComponentInChildren<Collider>()!.bounds;
        var corners = Enumerable.Range(0, 8).Select(i => f.Screen(new Vector3(
            (i & 1) == 0 ? body.min.X : body.max.X, (i & 2) == 0 ? body.min.Y : body.max.Y, (i & 4) == 0 ? body.min.Z : body.max.Z))).ToList();
        var (x0, x1) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (y0, y1) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        // Guards the premise: were the gecko drawn as tall as the least target, a tap beside it
        // would prove nothing about the enlarged area.
        Assert.True(y1 - y0 < tachiContoroller.MinTarget, $"the gecko is {x1 - x0:0}×{y1 - y0:0} px: not small here");
        var centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        // Just outside its drawn box, still inside the least target round it.
        var beside = centre + new Vector2(0f, MathF.Min((y1 - y0) / 2f + 3f, 11f));
        // For a gecko 10 pixels tall the tap lands 5 + 3 = 8 pixels from its centre; from a height
        // of 16 pixels the limit of 11 takes over.
        f.Hold(beside, 3);
        f.Frames(5);
        Assert.True(f.world.FindWithTag("ui_status") != null, $"a tap at {beside} beside the gecko at {centre} opened no card");
    }

    [Fact]
    public void A_young_pets_dropping_at_the_back_of_the_tank_shows_a_pale_cap_the_eye_finds_on_a_dark_floor()
    {
        using var f = new TouchFixture(shelter: false);
        f.tank.game.Run("resize 540 960");
        f.Frames(5);
        var u = f.Dropping(new Vector3(0f, 0f, 28f));
        // The smallest a pet's dropping is: its pet newly born.
        u.transform.localScale = new Vector3(0.7f * 0.8f, 0.7f * 0.8f, 0.7f * 0.8f);
        var mesh = u.GetComponent<Platform.Rendering.MeshRenderer>()!.mesh!;
        var colours = mesh.colors!;
        // Starting from infinities lets the first pale vertex set all four limits. If no vertex is
        // pale, both widths come out as minus infinity and the final check fails.
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y0 = float.PositiveInfinity, y1 = float.NegativeInfinity;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var c = colours[i];
            // Weighted brightness of the vertex colour; the weights add up to 1, so a grey of 0.8
            // gives 0.8 and is skipped, while white gives 1 and counts.
            if (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b < 0.85f) continue;
            // The matrix carries the reduced scale of 0.56 set above, so the measured pixels are
            // those of the small dropping.
            var p = f.Screen(Vector3.Transform(mesh.vertices[i], u.transform.localToWorldMatrix));
            (x0, x1, y0, y1) = (MathF.Min(x0, p.X), MathF.Max(x1, p.X), MathF.Min(y0, p.Y), MathF.Max(y1, p.Y));
        }
        // Pale enough to stand out on soil or bark, and a few pixels across where the tank is farthest.
        Assert.True(x1 - x0 >= 6f && y1 - y0 >= 4f, $"the pale cap is {x1 - x0:0.0} x {y1 - y0:0.0} px");
    }
}
