/*
 * Checks where a short tap leads: to the shelter, to a pet's card, or to the next tutorial step.
 * The tests stop the pet first so that the tapped point stays valid, tap for three frames, and
 * read the state a few frames later.
 */
using System.Numerics;
using Leopa.Game.layout;

namespace Leopa.Game.Tests.input;

public class TapTests
{
    [Fact]
    public void A_tap_on_the_shelter_sends_the_nearest_pet_into_it()
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        var marker = f.shelter.GetComponentInChildren<shelter_pos>()!;
        // Aimed at the roof so that the tap meets the shelter itself and not the sand around it.
        f.Hold(f.Roof(f.shelter), 3);
        Assert.True(pet.kamakura);
        Assert.Equal("shelter_in_pos", marker.shelter_in);
        Assert.True(Vector3.Distance(marker.transform.position, pet.target_pos) < 1e-3f);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void A_tap_on_a_pet_opens_its_card_when_the_tutorial_allows(int tutorial, bool opens)
    {
        using var f = new TouchFixture(tutorial: tutorial);
        var pet = f.StillPet();
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        f.Frames(2);
        Assert.Equal(opens ? 1 : 0, f.tank.Tagged("ui_status").Length);
        if (!opens) return;
        // A second tap on the same pet closes the card, which is given a second to disappear.
        f.Hold(f.Screen(pet.gameObject, 0.2f), 3);
        f.Frames(60);
        Assert.Empty(f.tank.Tagged("ui_status"));
    }

    [Fact]
    public void The_tutorial_steps_the_hand_moves_on()
    {
        using var f = new TouchFixture(tutorial: 20);
        var pet = f.StillPet();
        f.Hold(f.Screen(new Vector3(3f, 0f, 0f)), 3);
        Assert.Equal(30, f.tank.store.tutorial);
        // A second and a half later the walk-through goes on to tapping the pet.
        f.tank.Wait(1.6);
        Assert.Equal(4, f.tank.store.tutorial);

        // The sixth dropping cleaned near a pet ends the cleaning step, not the fifth.
        f.tank.store.tutorial = 9;
        for (var i = 1; i <= 6; i++)
        {
            // The six droppings lie in a row at Z -2 to 0.5, near the pet waiting at (-2, 0, 4).
            var u = f.Dropping(new Vector3(2f, 0.1f, -2.5f + i * 0.5f));
            f.Hold(f.Screen(u, 0.05f), 3);
            f.Frames(12);
            Assert.Equal(i < 6 ? 9 : 10, f.tank.store.tutorial);
        }
        f.tank.Wait(0.5);
        Assert.True(f.tank.layout.tuto10!.activeSelf);

        f.tank.store.tutorial = 40;
        var at = f.Screen(pet.gameObject, 0.2f);
        f.Press(at);
        // 17 frames with the press, enough to become a hold, so the step moves on while the finger
        // is still down.
        f.Frames(16);
        Assert.Equal(41, f.tank.store.tutorial);
        f.Release(at);
    }
}
