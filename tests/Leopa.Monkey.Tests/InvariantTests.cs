/*
 * Starts sessions with their default invariants and checks which violation, if any, a run ends
 * with. Faults are planted straight into the store, the preferences or the scene, and a further
 * step gives the invariants frames in which to notice them. The restart tests compare what the
 * store held in memory with what the next launch reads from the preferences, so there the order of
 * setting, saving and restarting decides the result.
 */
using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Monkey.Tests;

/// <summary>Each invariant fires on the fault it guards against, planted into the running game, and not without it.</summary>
public class InvariantTests
{
    private static readonly Episode InTank = new(11, "en", new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local), "main_s", null);

    /// <summary>A component whose Update throws: what a broken gameplay script looks like to the engine.</summary>
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("planted");
    }

    /// <summary>
    /// Pairs a fault name understood by Plant with the invariant that must report it; "positions"
    /// has two faults, one for a coordinate that is no number and one for a pet out of place.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "points", "points-not-negative" },
        { "slots", "pet-slots" },
        { "plants", "plants" },
        { "ration", "store-ranges" },
        { "nan", "positions" },
        { "pet-outside", "positions" },
        { "throw", "no-exception" },
        { "lock", "input-lock" },
        { "stamp", "saved-stamps" },
        { "label", "points-label" },
    };

    private static void Plant(GameSession s, string fault)
    {
        var store = s.store!;
        switch (fault)
        {
            case "points": store.score_point = -1; break;
            case "slots": store.waku1_use = 4; store.waku3_use = 4; break;
            case "plants": store.m_bg2 = 1; store.m_bg2s = 2; break;
            // One above the store's own maximum, whatever that maximum is.
            case "ration": store.esa_kaisu_hand = store.esa_kaisu_hand_max + 1; break;
            case "nan": s.world.CreateObject("drifter").transform.localPosition = new Vector3(float.NaN, 0f, 0f); break;
            case "pet-outside": s.world.CreateObject("k_top_3(Clone)").transform.position = new Vector3(0f, 0f, 80f); break;
            case "throw": s.world.CreateObject("broken").AddComponent<Thrower>(); break;
            case "lock": store.b_rock = true; break;
            case "stamp": s.world.prefs.SetString("k_top_2(Clone)resume_time", "-12"); break;
            // The label's component is disabled before the points rise, so its update cannot bring
            // the text in line with the new balance.
            case "label": s.world.Find("score_label")!.GetComponent<Leopa.Game.core.score_label>()!.enabled = false; store.score_point += 600; break;
            // A name in Faults without a case here stops the test at once instead of planting
            // nothing.
            default: throw new ArgumentException(fault, nameof(fault));
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_planted_fault_breaks_its_invariant(string fault, string invariant)
    {
        using var s = new GameSession(InTank);
        // The game must run clean first, so that the violation found later comes from the planted
        // fault.
        Assert.Equal(StepOutcome.Done, s.Run("frames 30"));
        Assert.Equal("main_s", s.world.sceneManager.activeSceneName);
        Plant(s, fault);
        // The lock needs time to count as stuck; everything else shows within a second.
        s.Run("wait 7");
        Assert.NotNull(s.violation);
        // The name is compared too: another invariant reporting first would fail the test.
        Assert.Equal(invariant, s.violation.invariant);
    }

    [Fact]
    public void The_game_as_it_is_keeps_every_invariant_over_half_a_minute_in_each_scene()
    {
        foreach (var scene in GameScenes.All)
        {
            // A fresh session for each scene keeps one scene's state out of the next.
            using var s = new GameSession(InTank with { scene = scene });
            s.Run("wait 30");
            Assert.True(s.violation == null, $"{scene}: {s.violation}");
        }
    }

    [Fact]
    public void A_value_kept_only_in_memory_does_not_read_back_after_a_restart()
    {
        using var s = new GameSession(InTank);
        s.Run("frames 5");
        // Saved the way the game saves: reads back.
        s.store!.score_point = 40;
        // Memory and preference now agree on 40, which is what the restart compares.
        s.world.prefs.SetInt("score_point", 40);
        Assert.Equal(StepOutcome.Done, s.Run("restart 2h"));
        Assert.Equal(40, s.store!.score_point);
        // Set and never saved: the next launch loses it.
        s.store.sound_sw = 1;
        // The preference still holds the old value, so the value read at launch differs from the 1
        // held in memory and the restart itself fails.
        Assert.Equal(StepOutcome.Failed, s.Run("restart"));
        Assert.Equal("store-read-back", s.violation!.invariant);
        Assert.Contains("sound_sw", s.violation.message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_preference_set_by_a_step_is_not_held_against_the_store()
    {
        using var s = new GameSession(InTank);
        s.Run("frames 5");
        // Changes only the preference, so the store in memory is behind it until the restart; that
        // difference came from the step and must not count as a loss.
        Assert.Equal(StepOutcome.Done, s.Run("set-pref tutorial int 100"));
        Assert.Equal(StepOutcome.Done, s.Run("restart"));
        Assert.Equal(100, s.store!.tutorial);
        // The next restart compares everything again.
        s.store.tutorial = 0;
        // Memory says 0 and the preference 100: the allowance made for set-pref covered one
        // restart only.
        Assert.Equal(StepOutcome.Failed, s.Run("restart"));
        Assert.Equal("store-read-back", s.violation!.invariant);
    }

    [Fact]
    public void A_step_that_finds_nothing_to_act_on_is_refused_and_leaves_the_run_alone()
    {
        using var s = new GameSession(InTank);
        s.Run("frames 2");
        var frames = s.frames;
        Assert.Equal(StepOutcome.Refused, s.Run("click no_such_button"));
        // A refused step runs no frames, so dropping it from a replay does not shift the steps
        // after it.
        Assert.Equal(frames, s.frames);
        Assert.Null(s.violation);
    }
}
