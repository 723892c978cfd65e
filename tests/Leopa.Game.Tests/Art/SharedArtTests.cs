/*
 * Checks when worlds share one build of the art and when they build their own. Each test makes
 * worlds with or without the shared art service, waits for the art, then compares one floor
 * texture between them: the same object means a shared build, different objects with equal pixels
 * mean separate builds.
 */
using Leopa.Game.art;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

public class SharedArtTests
{
    /// <summary>
    /// Draws nothing; registering it is enough to make a world count as another kind of host.
    /// </summary>
    private sealed class Renderer : IPortraitRenderer
    {
        public void Render(PortraitJob job) { }
    }

    private static TestWorld World(SharedArt? shared, bool renderer = false)
    {
        var t = new TestWorld();
        if (shared != null) t.world.SetService(shared);
        if (renderer) t.world.SetService<IPortraitRenderer>(new Renderer());
        return t;
    }

    private static Texture2D Floor(TestWorld t) => ArtLibrary.Of(t.world).Material("f_bg2")!.mainTexture!;

    [Fact]
    public void A_later_world_installs_the_art_a_first_one_built_at_its_first_frame_without_building()
    {
        var shared = new SharedArt();
        var first = World(shared);
        ArtPrefetchTests.WaitForArt(first);

        var second = World(shared);
        var warmup = ArtWarmup.Start(second.world);
        // The warm-up is ready at once because the art already exists, but the library receives
        // its models only in the frame below.
        Assert.True(warmup.isReady);
        Assert.False(ArtLibrary.Of(second.world).modelsReady);
        second.Frame();
        Assert.True(ArtLibrary.Of(second.world).isReady);
        Assert.Same(Floor(first), Floor(second));
        Assert.NotNull(ArtLibrary.Of(second.world).Template("k_top_2"));
    }

    [Fact]
    public void Worlds_that_start_while_the_build_runs_wait_for_that_one_build()
    {
        var shared = new SharedArt();
        var worlds = Enumerable.Range(0, 3).Select(_ => World(shared)).ToList();
        // All three start before any is waited for, so the later ones meet a build already under
        // way.
        foreach (var t in worlds) ArtWarmup.Start(t.world, texturesLater: true);
        foreach (var t in worlds)
        {
            // Whichever world asks first starts the textures for all.
            ArtWarmup.Start(t.world).StartTextures();
            ArtPrefetchTests.WaitForArt(t);
        }
        Assert.All(worlds, t => Assert.Same(Floor(worlds[0]), Floor(t)));
    }

    [Fact]
    public void Without_the_service_or_for_another_kind_of_host_a_world_builds_its_own()
    {
        var shared = new SharedArt();
        var first = World(shared);
        ArtPrefetchTests.WaitForArt(first);

        var alone = World(null);
        var rendering = World(shared, renderer: true);
        foreach (var t in new[] { alone, rendering })
        {
            ArtPrefetchTests.WaitForArt(t);
            // Separate texture objects prove a second build, and equal pixels prove that both
            // builds give the same result.
            Assert.NotSame(Floor(first), Floor(t));
            Assert.Equal(Floor(first).pixels, Floor(t).pixels);
        }
    }
}
