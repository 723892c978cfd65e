/*
 * Opens the art preview scene page by page and checks what is on show. Open does the shared work:
 * it installs the engine modules, loads the requested page and runs 40 frames, so animators and
 * particles are under way when a test looks. Each call makes a new world, so pages cannot affect
 * one another.
 */
using Leopa.Game.art.preview;
using Leopa.Platform.Animation;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

public sealed class ArtPreviewTests
{
    private static TestWorld Open(int page)
    {
        var tw = new TestWorld();
        EngineModules.Install(tw.world);
        tw.Load(ArtPreviewScene.Name, w => ArtPreviewScene.Build(w, page, 3));
        tw.Frames(40);
        return tw;
    }

    /// <summary>
    /// Each row is page, pets tagged "pl", and cameras. Page 2 gives 12 pets 12 cameras, while page
    /// 0 shows 8 pets through one.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 1)]
    [InlineData(1, 6, 6)]
    [InlineData(2, 12, 12)]
    [InlineData(3, 0, 8)]
    [InlineData(4, 0, 8)]
    [InlineData(5, 8, 1)]
    public void Each_page_shows_its_pets_through_its_cameras(int page, int pets, int cameras)
    {
        var tw = Open(page);
        Assert.Equal(pets, tw.world.FindGameObjectsWithTag("pl").Length);
        var cams = new List<Camera>();
        Camera.GetAllCameras(tw.world, cams);
        Assert.Equal(cameras, cams.Count);
    }

    [Fact]
    public void The_pose_page_holds_each_pet_in_its_own_state()
    {
        var tw = Open(2);
        var states = tw.world.FindGameObjectsWithTag("pl").Select(p => p.GetComponent<Animator>()!.GetCurrentStateName()).ToList();
        // The page holds 12 pets, so 12 distinct names means no two share a state.
        Assert.Equal(12, states.Distinct().Count());
        Assert.Contains("goron", states);
        Assert.Contains("walk_g", states);
    }

    [Fact]
    public void The_effects_page_catches_every_effect_with_particles_alive()
    {
        var tw = Open(4);
        for (int i = 0; i < 8; i++)
        {
            var host = tw.world.Find("host" + i)!;
            Assert.Contains(host.GetComponentsInChildren<ParticleSystem>(true), ps => ps.particleCount > 0);
        }
    }
}
