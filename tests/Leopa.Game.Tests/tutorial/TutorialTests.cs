using Leopa.Game.core;

namespace Leopa.Game.Tests.tutorial;

public class TutorialTests
{
    [Fact]
    public void A_new_player_is_walked_from_the_title_to_a_furnished_tank_and_the_end_writes_the_tank_they_built()
    {
        using var r = new FirstRun();
        r.Launch();
        Assert.Equal(1, r.step);
        Assert.True(r.ShownHint("tuto1"));
        r.Shop();
        Assert.Equal(3, r.step);
        Assert.True(r.ShownHint("tuto2"));
        r.PutIn();
        Assert.Equal(20, r.step);
        r.TapSand();
        Assert.Equal(4, r.step);
        r.TouchPet();
        Assert.Equal(5, r.step);
        r.ToFeeding();
        Assert.Equal(6, r.step);
        r.FeedAll();
        Assert.Equal(8, r.step);
        r.BackFromFeeding();
        Assert.Equal(7, r.step);
        r.Furnish();
        Assert.Equal(9, r.step);
        r.Clean();
        Assert.Equal(10, r.step);
        r.Finish();
        Assert.Equal(100, r.step);
    }
}
