/*
 * Checks that low fullness slows a pet's walk and makes it turn towards the dish after arriving.
 * One scenario runs on both sides of the hunger threshold: set the fullness deadline, walk a
 * straight line, compare the pace with the drawn speed, then measure the heading before and after
 * the glance.
 */
using System.Numerics;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Mathematics;

namespace Leopa.Game.Tests.pet;

public class HungryTests
{
    [Theory]
    // Fullness set through the hours left (20 h reads 28, 15 h reads 21); hungry only below 25.
    [InlineData(20.0, false)]
    [InlineData(15.0, true)]
    public void A_hungry_gecko_walks_slower_on_the_same_drawn_speed_and_then_looks_at_the_dish(double hoursLeft, bool hungry)
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
        }).Open();
        t.fullness.endDateTime = t.now.AddHours(hoursLeft);
        // Lets the tank work the new deadline through to the pet's hungry flag before it is read.
        t.game.host.RunFrames(2);
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        Assert.Equal(hungry, pet.hungry);
        Assert.NotNull(t.world.FindObjectOfType<chimoshi>());

        pet.CancelInvoke();
        pet.transform.position = new Vector3(-2f, 0f, 20f);
        // Already facing the target 8 units ahead, so the walk needs no real turn first.
        pet.transform.rotation = Rotation.LookRotation(new Vector3(0f, 0f, -1f));
        pet.tap_kansu(new Vector3(-2f, 0f, 12f));
        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.start_move, 600), "never set off");
        t.game.host.RunFrames(20);
        // Dividing by the drawn speed removes its randomness; the two accepted ranges do not
        // overlap.
        var pace = pet.m_navMeshAgent!.speed / pet.speed_ran;
        if (hungry) Assert.InRange(pace, 0.6f, 0.71f);
        else Assert.InRange(pace, 0.85f, 1.01f);

        Assert.True(t.game.host.RunUntil(() => pet.move_flag == PlayerController.stop_move, 60 * 20), "never arrived");
        // Arrival resumes the cycle, whose next order could turn the pet and spoil the angle
        // comparison.
        pet.CancelInvoke();
        var dish = t.world.FindObjectOfType<chimoshi>()!.transform.position - pet.transform.position;
        var before = MathF.Abs(VectorMath.SignedAngle(pet.transform.forward, dish with { Y = 0f }, VectorMath.up));
        t.Wait(PlayerController.GlanceSeconds);
        var after = MathF.Abs(VectorMath.SignedAngle(pet.transform.forward, dish with { Y = 0f }, VectorMath.up));
        if (hungry) Assert.True(after < before - 10f, $"did not look at the dish: {before:0}° then {after:0}°");
        else Assert.Equal(before, after, 1f);
    }
}
