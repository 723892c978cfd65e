/*
 * Checks the scenery of the title and the terrarium: the floor and wall picked by saved numbers,
 * the bare tank of a first visit, and the title's animated geckos. Art is built in the background,
 * so the tests wait for it before they look at objects. ArtLibrary.Of(world) gives the shared
 * materials and art set to compare against: the tank has to show the library's textures, and the
 * set has to remain the same object from scene to scene.
 */
using Leopa.Game.art;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.Tests.scenes;

public class TerrariumSceneTests
{
    private static GameApp OpenTerrarium(int floor, int wall)
    {
        var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        // After the first-run set-up at the title, so the saved values are the ones under test.
        game.prefs.SetInt("f_bg_j", floor);
        game.prefs.SetInt("w_bg_j", wall);
        // The store gets the same numbers as the prefs before the start button is clicked, so the
        // terrarium is built from the values under test whichever of the two it reads.
        game.store.f_bg_j = floor;
        game.store.w_bg_j = wall;
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 120));
        game.WaitForArt();
        return game;
    }

    /// <summary>
    /// Valid surfaces run from 1 to 11, both ends included. Any other number falls back to 1 and
    /// not to the nearest end, so a saved wall of 12 shows w_bg1, not w_bg11.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(5, 3, 5, 3)]
    [InlineData(11, 11, 11, 11)]
    [InlineData(0, 12, 1, 1)]
    [InlineData(-3, 0, 1, 1)]
    public void The_tank_wears_the_saved_floor_and_wall(int floor, int wall, int shownFloor, int shownWall)
    {
        using var game = OpenTerrarium(floor, wall);
        var surfaces = ArtLibrary.Of(game.world);

        var yuka = game.world.Find("o_yuka")!;
        Assert.Equal("yuka", yuka.tag);
        var floorRenderer = yuka.GetComponent<MeshRenderer>()!;
        Assert.Same(surfaces.Material("f_bg" + shownFloor)!.mainTexture, floorRenderer.material.mainTexture);
        // Its own copy: a colour set on the tank must not reach the library.
        Assert.NotSame(surfaces.Material("f_bg" + shownFloor), floorRenderer.material);
        Assert.True(floorRenderer.receiveShadows);
        var kabe = game.world.Find("kabe")!;
        Assert.Equal("kabe", kabe.tag);
        Assert.Same(surfaces.Material("w_bg" + shownWall)!.mainTexture, kabe.GetComponent<MeshRenderer>()!.material.mainTexture);

        // A replaced value is logged exactly once and a valid one not at all: floor 5 with wall 3
        // expects no line, floor 0 with wall 12 expects one for each.
        Assert.Equal(floor == shownFloor ? 0 : 1, game.LogCount($"Saved f_bg_j {floor} is not a surface (1–11); showing 1."));
        Assert.Equal(wall == shownWall ? 0 : 1, game.LogCount($"Saved w_bg_j {wall} is not a surface (1–11); showing 1."));
    }

    [Fact]
    public void The_first_visit_is_an_empty_glass_tank_with_the_points_badge()
    {
        using var game = OpenTerrarium(1, 1);
        Assert.NotNull(game.world.Find("suisou")?.transform.Find("glass"));
        Assert.NotNull(game.world.Find("score_label"));
        // Pets carry the tag pl, so finding none means the tank starts without a pet.
        Assert.Null(game.world.FindWithTag("pl"));
        foreach (var tag in new[] { "shelter", "object", "shower" }) Assert.Null(game.world.FindWithTag(tag));
        // The first visit still holds its starting dish.
        Assert.NotNull(game.world.Find("chimoshi(Clone)"));
        // The wall stands round the floor on three sides and faces into the tank.
        var wallMesh = game.world.Find("kabe")!.GetComponent<MeshRenderer>()!.mesh!;
        // A side is one quad made of two triangles, so six triangles stand for three sides.
        Assert.Equal(3, wallMesh.triangleCount / 2);
        // The back wall's normals have a negative Z, while those of the two side walls lie almost
        // wholly along X, in either direction.
        foreach (var n in wallMesh.normals) Assert.True(n.Z < 0f || MathF.Abs(n.X) > 0.99f);
    }
}

/// <summary>
/// Both tests keep to one order: wait in real time for the models, run ten frames so that the title
/// can add them, then wait for the remaining art. Frames alone could all be over before the models
/// exist.
/// </summary>
public class SceneryTests
{
    // The title's scenery joins once the background build has its models; headless frames take no time.
    private static void WaitForTheModels(GameApp game) =>
        Assert.True(SpinWait.SpinUntil(() => Leopa.Game.art.ArtWarmup.Start(game.world).modelsReady, TimeSpan.FromSeconds(60)), "the models were never built");

    [Fact]
    public void The_title_geckos_are_real_animated_models_the_game_cannot_mistake_for_pets()
    {
        using var game = new GameApp(inMemory: true);
        WaitForTheModels(game);
        game.host.RunFrames(10);
        game.WaitForArt();
        // The geckos are picked out by name among untagged objects, because the pet tag must not
        // find them; the null lookup of pl further down depends on that.
        var geckos = game.world.FindGameObjectsWithTag("Untagged").Where(g => g.name == "gecko").ToList();
        Assert.Equal(2, geckos.Count);
        foreach (var g in geckos)
        {
            Assert.NotNull(g.GetComponent<Animator>()!.runtimeAnimatorController);
            Assert.NotNull(g.transform.Find("body/neck/head"));
            Assert.Equal("Untagged", g.tag);
            // A kinematic body is not moved by gravity or collisions, so physics leaves the geckos
            // where the title puts them.
            Assert.True(g.GetComponent<Rigidbody>()!.isKinematic);
        }
        Assert.Null(game.world.FindWithTag("pl"));
        Assert.Null(game.world.FindWithTag("shelter"));
        Assert.NotNull(game.world.Find("s_bg4"));
    }

    [Fact]
    public void One_art_set_serves_every_scene_of_a_world()
    {
        using var game = new GameApp(inMemory: true);
        WaitForTheModels(game);
        game.host.RunFrames(10);
        game.WaitForArt();
        // The reference is taken at the title and compared after two scene changes. A set built
        // again would be another object and fail, even with equal contents.
        var set = ArtLibrary.Of(game.world).set;
        Assert.NotNull(set);
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 120));
        game.world.sceneManager.LoadScene("game1");
        Assert.True(game.RunUntilScene("game1", 10));
        Assert.Same(set, ArtLibrary.Of(game.world).set);
        Assert.NotNull(game.world.Find("gecko")!.GetComponent<Animator>());
    }
}
