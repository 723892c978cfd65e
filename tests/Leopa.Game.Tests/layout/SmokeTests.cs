/*
 * Checks that the default seeded tank opens alive, with one shelter and one pet.
 */
namespace Leopa.Game.Tests.layout;

public class SmokeTests
{
    [Fact]
    public void Seeded_tank_opens()
    {
        using var t = new Tank().Seeded().Open();
        Assert.Single(t.Tagged("shelter"));
        Assert.Single(t.Tagged("pl"));
        Assert.Equal("seizon", t.fullness.kidou);
    }
}
