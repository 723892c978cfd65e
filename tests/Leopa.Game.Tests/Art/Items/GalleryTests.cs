/*
 * Drives the gallery scene with simulated arrow keys, from a start page set through a
 * GalleryOptions service before loading, and checks that a full turn comes back to the start with
 * something to see on each page.
 */
using Leopa.Game.art.items;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Items;

public class GalleryTests
{
    [Fact]
    public void Pages_turn_with_the_arrow_keys_and_wrap_round()
    {
        var t = new TestWorld();
        t.world.SetService(new GalleryOptions { page = 2 });
        t.Load(GalleryScene.Name, GalleryScene.Build);
        ArtPrefetchTests.WaitForArt(t);
        t.Frames(1);
        var gallery = t.world.FindObjectOfType<GalleryController>()!;
        Assert.Equal(2, gallery.page);
        Assert.NotNull(t.world.Find("page2"));

        // Pressing right pageCount times from page 2 must end on page 2 again, which needs the
        // last page to lead on to the first.
        for (int i = 0; i < gallery.pageCount; i++)
        {
            t.world.input.QueueKeyDown(Key.Right);
            t.Frame();
            // Releasing the key and running a frame makes the next press a new one.
            t.world.input.QueueKeyUp(Key.Right);
            t.Frame();
            Assert.NotNull(t.world.Find("page" + gallery.page));
            // Every page shows something: models, cards, or (for effects) particle systems.
            var shown = t.world.Find("page" + gallery.page)!;
            Assert.True(shown.GetComponentsInChildren<MeshRenderer>().Length + shown.GetComponentsInChildren<ParticleSystem>().Length > 0, $"page {gallery.page} is empty");
        }
        Assert.Equal(2, gallery.page);
        t.world.input.QueueKeyDown(Key.Left);
        t.Frame();
        Assert.Equal(1, gallery.page);
        // The page number changes at once, but the old page's object is given one more frame to
        // disappear.
        t.Frames(1);
        Assert.Null(t.world.Find("page2"));
    }
}
