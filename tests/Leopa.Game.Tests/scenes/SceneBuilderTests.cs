using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.scenes;

public class SceneBuilderTests
{
    [Fact]
    public void Every_scene_name_has_exactly_one_builder()
    {
        Assert.Equal(SceneNames.all.Order(), LeopaGame.Scenes.Select(s => s.name).Order());
        Assert.Equal(["tittle", "load", "main_s", "shop_bg", "esa_seane", "game1", "load2"], SceneNames.all);
    }

    public static TheoryData<string> Names() => [.. SceneNames.all];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_scene_builds_with_its_art_and_no_errors(string name)
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        game.world.sceneManager.LoadScene(name);
        game.host.RunFrames(1);
        Assert.True(game.RunUntilScene(name, 10));
        game.WaitForArt();
        // The title lets a first frame show before its pets join.
        game.host.RunFrames(2);
        // The loading scenes move on to the terrarium by themselves.
        if (name is not (SceneNames.load or SceneNames.load2)) Assert.Equal(name, game.scene);
        Assert.NotNull(Camera.FindMain(game.world));
        Assert.Null(game.world.Find("art_pending"));
        Assert.DoesNotContain(game.app.logSink.Lines, l => l.Level >= Leopa.Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_piece_whose_art_is_not_in_yet_is_built_when_it_arrives()
    {
        var t = new TestWorld();
        int built = 0;
        t.Load("s", w => ArtReady.WhenReady(w, ArtNeeds.Models, () => built++));
        // Nothing fills this world's library until it is asked to: frames go on without the piece.
        t.Frames(3);
        Assert.Equal(0, built);
        Assert.NotNull(t.world.Find("art_pending"));

        ArtWarmup.BuildAll(t.world);
        t.Frames(2);
        Assert.Equal(1, built);
        Assert.Null(t.world.Find("art_pending"));

        // Once the art is in, a piece is built straight away, or after the first frame when asked.
        int now = 0, later = 0;
        t.Load("s2", w =>
        {
            ArtReady.WhenReady(w, ArtNeeds.Textures, () => now++);
            ArtReady.WhenReady(w, ArtNeeds.Textures, () => later++, afterFirstFrame: true);
            Assert.Equal((1, 0), (now, later));
        });
        t.Frames(3);
        Assert.Equal((1, 1), (now, later));
    }

    [Fact]
    public void A_piece_still_waiting_when_its_scene_goes_is_never_built()
    {
        var t = new TestWorld();
        int built = 0;
        t.Load("s", w => ArtReady.WhenReady(w, ArtNeeds.Models, () => built++));
        t.Frame();
        t.Load("next", _ => { });
        ArtWarmup.BuildAll(t.world);
        t.Frames(3);
        Assert.Equal(0, built);
    }
}
