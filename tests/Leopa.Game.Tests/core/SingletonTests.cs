/*
 * Checks how single instances are found, made, cached and given up. The Probe tests use bare
 * TestWorlds and call GetInstance directly; the store tests run the whole game and look at the
 * score component, which must stay the only one. The cache belongs to a world, through its
 * SingletonRegistry, and not to the process.
 */
using Leopa.Game.core;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.core;

/// <summary>
/// Adds nothing of its own, so what the tests see comes from SingletonComponent. Passing itself as
/// the type argument gives it a registry entry of its own.
/// </summary>
public sealed class Probe : SingletonComponent<Probe>
{
}

public class SingletonTests
{
    [Fact]
    public void Instance_is_made_once_per_world_and_kept_across_loads()
    {
        var a = new TestWorld();
        var b = new TestWorld();
        a.Load("one", w => w.CreateObject("x"));
        b.Load("one", w => w.CreateObject("x"));
        // Neither world holds a Probe, so this call has to create one, on an object named after
        // the type.
        var pa = SingletonComponent<Probe>.GetInstance(a.world);
        var pb = SingletonComponent<Probe>.GetInstance(b.world);
        Assert.NotNull(pa);
        Assert.NotSame(pa, pb);
        Assert.Equal("Probe (singleton)", pa!.gameObject.name);
        Assert.Same(pa, SingletonComponent<Probe>.GetInstance(a.world));

        a.Load("two", w => w.CreateObject("y"));
        // The frame lets the scene change finish before the instance is checked; an ordinary
        // object of scene one would not outlive it.
        a.Frame();
        Assert.False(pa.isGone);
        Assert.Same(pa, SingletonComponent<Probe>.GetInstance(a.world));
    }

    [Fact]
    public void No_instance_is_handed_out_once_the_app_quits()
    {
        var t = new TestWorld();
        // The Probe exists before quitting, so the later null shows that even a living instance is
        // withheld.
        t.Load("one", w => w.CreateObject("x").AddComponent<Probe>());
        Assert.NotNull(SingletonComponent<Probe>.GetInstance(t.world));
        t.world.SendApplicationQuit();
        Assert.Null(SingletonComponent<Probe>.GetInstance(t.world));
    }

    [Fact]
    public void A_second_store_removes_itself_and_leaves_the_first_in_charge()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        var first = game.store;
        // A value a fresh store would hardly have, to show that the first one kept its data.
        first.score_point = 777;
        var extra = game.world.CreateObject("score");
        var second = extra.AddComponent<score>();
        game.host.RunFrames(1);

        Assert.True(second.isGone);
        Assert.False(first.isGone);
        Assert.Same(first, first.Instance);
        Assert.Equal(777, first.score_point);
        Assert.Single(game.world.FindGameObjectsWithTag("score"));
    }

    [Fact]
    public void Coming_back_to_the_title_keeps_one_store_object()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        var first = game.store;
        game.world.sceneManager.LoadScene("tittle");
        game.host.RunFrames(2);
        Assert.Single(game.world.FindGameObjectsWithTag("score"));
        Assert.Same(first, game.store);
    }

    [Fact]
    public void The_scene_is_searched_only_while_nothing_is_cached()
    {
        var t = new TestWorld();
        t.Load("one", w =>
        {
            for (var i = 0; i < 50; i++) w.CreateObject("filler" + i);
            w.CreateObject("x").AddComponent<Probe>();
        });
        var first = SingletonComponent<Probe>.GetInstance(t.world);
        var state = t.world.GetService<SingletonRegistry>()!.For(typeof(Probe));
        // Counted after the first access, which had to search; the hundred calls below must leave
        // it unchanged.
        var searched = state.lookups;
        for (var i = 0; i < 100; i++) Assert.Same(first, SingletonComponent<Probe>.GetInstance(t.world));
        Assert.Equal(searched, state.lookups);

        // A destroyed instance empties the cache: the next access searches again and finds the other one.
        var other = t.world.CreateObject("y").AddComponent<Probe>();
        // The replacement is added before the first is destroyed, so the next access can find it
        // and has no need to create one.
        t.world.Destroy(first!.gameObject);
        t.Frame();
        Assert.Same(other, SingletonComponent<Probe>.GetInstance(t.world));
        Assert.Equal(searched + 1, state.lookups);
    }
}
