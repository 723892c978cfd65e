/*
 * Presses Escape during a move and checks that the scene, the store and the saved preferences
 * still agree on what was there before. One test has the bowl out, with or without a stone in the
 * tank; the other has a newly chosen plant, either untouched or already set down. Both then reopen
 * the tank, where a wrongly saved value would show up as a missing or extra object.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.input;

/// <summary>Esc cancels only the move the player started, and leaves nothing of it behind.</summary>
public class EscTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_with_the_bowl_out_ends_the_bout_and_leaves_the_furniture_and_the_pets_as_they_were(bool stone)
    {
        using var f = new TouchFixture(p =>
        {
            p.SetInt("esa_kaisu_hand", 5);
            if (!stone) return;
            p.SetInt("sw_bg1_kounyu", 1);
            p.SetInt("sw_bg_j", 1);
            p.SetFloat("sw_bg1_t_x", 4f);
            p.SetFloat("sw_bg1_t_z", 14f);
        });
        var t = f.tank;
        var shelter = f.shelter;
        // Looked up before Escape, so that isGone later speaks of this very object and not of a
        // replacement with the same name.
        var rock = stone ? t.world.Find("sw_bg1_") : null;
        Assert.Single(t.Tagged("pl"));
        t.game.Run("click bottun_timmer_off");
        f.Frames(2);
        Assert.NotNull(t.layout.idou_buri_i);

        t.game.Run("key Escape");
        t.Wait(1);
        Assert.False(shelter.isGone);
        // Together with isGone above, this rules out a shelter that was removed and built again.
        Assert.Same(shelter, f.shelter);
        // The pair compares memory and saved value at once; a mismatch between them would surface
        // only after a restart.
        Assert.Equal((1, 1), (t.store.s_bg_j, t.game.prefs.GetInt("s_bg_j")));
        if (stone)
        {
            Assert.False(rock!.isGone);
            Assert.Equal((1, 1), (t.store.sw_bg_j, t.game.prefs.GetInt("sw_bg_j")));
        }
        Assert.Single(t.Tagged("pl"));
        Assert.Equal(1, t.layout.sui_kosu);
        // The bout is over, as its own end button would end it.
        Assert.True(t.layout.idou_buri_i is null or { isGone: true });
        Assert.Empty(t.Tagged("esa_hand"));
        Assert.False(t.layout.drag_or_ui);
        Assert.Equal(0, t.layout.obj_idou_id);
        Assert.False(t.layout.config_kinshi!.activeSelf);

        // A restart finds the same tank.
        t.Reopen(TimeSpan.Zero);
        f.Frames(30);
        Assert.Single(t.Tagged("shelter"));
        // Stones are counted by the "shower" tag: one if the preferences placed it, none
        // otherwise.
        Assert.Equal(stone ? 1 : 0, t.Tagged("shower").Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_on_a_new_plant_takes_it_away_and_leaves_the_counts_as_they_were(bool pickedUp)
    {
        using var f = new TouchFixture(p =>
        {
            // One plant of this kind already stands in the tank under the suffix 1, so the one
            // chosen below gets the suffix 2.
            p.SetInt("m_bg3", 2);
            p.SetInt("m_bg3s", 1);
            p.SetInt("m_bg_j", 1);
            p.SetFloat("m_bg3(Clone)1t_x", -4f);
            p.SetFloat("m_bg3(Clone)1t_z", 24f);
        });
        var t = f.tank;
        var old = t.world.Find("m_bg3(Clone)1")!;
        var piece = FurnishingTests.Choose(f, "m_t", ItemCatalogue.Plant, "plus3", "m_bg3(Clone)2");
        // Covers Escape after the plant has been moved to a spot; without this step it is
        // cancelled where it first appeared.
        if (pickedUp) FurnishingTests.SetDown(f, piece, new Vector3(3f, 0f, 16f));
        t.game.Run("key Escape");
        f.Frames(2);

        Assert.True(piece.isGone);
        Assert.False(old.isGone);
        Assert.Single(t.Tagged("mizukusa3"));
        Assert.Equal((1, 1), (t.store.m_bg3s, t.store.m_bg_j));
        Assert.Equal((1, 1), (t.game.prefs.GetInt("m_bg3s"), t.game.prefs.GetInt("m_bg_j")));
        // A position key left behind would be a trace of the cancelled plant in the saved data.
        Assert.False(t.game.prefs.HasKey("m_bg3(Clone)2t_x"));
        Assert.False(t.layout.nagaoshi_ui_t4!.activeSelf);
        Assert.False(t.layout.idou_ui0!.activeSelf);
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.NotEmpty(t.Tagged("pl"));

        t.Reopen(TimeSpan.Zero);
        f.Frames(30);
        Assert.Single(t.Tagged("mizukusa3"));
    }
}
