using System.Numerics;
using Leopa.Game.art.gecko;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.pet;

public class GaitTests
{
    // Over a second of walking the slowest of the four feet is the planted one: along the body it
    // should hardly move while the body goes on (a rigid leg swung about its shoulder traces a
    // slight arc, so some sideways give is the leg's, not a slide). Without the stride tied to the
    // ground speed it slides back or forth at half the body's pace and more.
    [Theory]
    [InlineData(5f, "walk_g")]    // a short tap: a walk
    [InlineData(14f, "suberi")]   // a long one: a slide
    public void A_planted_foot_stays_put_while_the_body_walks_on(float distance, string gait)
    {
        using var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        pet.transform.position = new Vector3(0f, 0f, -4f);
        pet.transform.rotation = Quaternion.Identity;
        t.game.host.RunFrames(2);
        pet.tap_kansu(new Vector3(0f, 0f, -4f + distance));
        var feet = GeckoRig.legs.Select(l => pet.transform.Find(GeckoRig.Foot(l))!).ToArray();
        Assert.True(t.game.host.RunUntil(() => pet.anim!.GetCurrentStateName() == gait && pet.m_navMeshAgent!.velocity.Length() > 0.9f, 60 * 5), "never got going");
        t.game.host.RunFrames(10);
        var last = feet.Select(f => f.position).ToArray();
        var body = pet.transform.position;
        double along = 0, travelled = 0;
        for (var f = 0; f < 60; f++)
        {
            t.game.host.RunFrames(1);
            var least = float.MaxValue;
            var planted = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                var step = feet[k].position - last[k];
                step.Y = 0f;
                if (step.Length() < least)
                {
                    least = step.Length();
                    planted = step;
                }
                last[k] = feet[k].position;
            }
            along += MathF.Abs(Vector3.Dot(planted, pet.transform.forward));
            var moved = pet.transform.position - body;
            moved.Y = 0f;
            travelled += moved.Length();
            body = pet.transform.position;
        }
        Assert.Equal(gait, pet.anim!.GetCurrentStateName());
        Assert.True(travelled > 0.5, $"walked only {travelled:0.00}");
        Assert.True(along < 0.2 * travelled, $"the planted foot slid {along:0.000} along the body while it went {travelled:0.000}");
    }

    [Fact]
    public void The_stride_cadence_follows_the_ground_speed_and_the_turning()
    {
        using var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        var gait = pet.GetComponent<GeckoGait>()!;
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        t.game.host.RunFrames(30);
        Assert.True(gait.gait < 0.05f, $"standing still, gait {gait.gait}");
        // Turning on the spot steps the feet round too.
        pet.transform.position = new Vector3(0f, 0f, 0f);
        pet.transform.rotation = Quaternion.Identity;
        pet.tap_kansu(new Vector3(-0.2f, 0f, -0.25f));
        t.game.host.RunFrames(10);
        Assert.Equal(PlayerController.senkai, pet.move_flag);
        Assert.True(gait.gait > 0.1f, $"turning, gait {gait.gait}");
        pet.tap_kansu(new Vector3(0f, 0f, 12f));
        Assert.True(t.game.host.RunUntil(() => pet.m_navMeshAgent!.velocity.Length() > 2f, 60 * 5));
        t.game.host.RunFrames(10);
        var v = pet.m_navMeshAgent!.velocity.Length();
        Assert.InRange(gait.gait, 0.8f * v / pet.transform.localScale.X, 1.2f * v / pet.transform.localScale.X);
    }
}
