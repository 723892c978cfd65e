using System.Diagnostics;
using Leopa.Game.art;
using Leopa.Game.art.items;
using Leopa.Game.art.surfaces;
using Leopa.Game.art.ui;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Bench;

public static class ArtCold
{
    public static int Run()
    {
        var total = Stopwatch.StartNew();
        var tw = new TestWorld();
        var world = tw.world;
        world.SetService<IPortraitRenderer>(new NullRenderer());
        var sw = Stopwatch.StartNew();
        void Lap(string what) { Console.WriteLine($"  {what}: {sw.Elapsed.TotalMilliseconds:0.0} ms"); sw.Restart(); }
        var set = new ArtSet();
        Lap("art set");
        ItemArt.Of(world).Warm();
        Lap("furniture");
        var s = SurfaceArt.Of(world);
        for (int n = 1; n <= 11; n++) { s.Floor(n); s.Wall(n); }
        Lap("surfaces");
        var ui = UiKit.Of(world);
        ui.PanelTexture(); ui.BadgeTexture(); ui.FillTexture(); ui.TabTexture(true); ui.TabTexture(false);
        foreach (var st in Enum.GetValues<UiButtonState>()) { ui.ButtonTexture(st); ui.ConfirmButtonTexture(st); }
        foreach (var n in UiIcons.Names) ui.Icon(n);
        Lap("ui");
        var pics = ItemPictures.Of(world);
        foreach (var c in new[] { ItemKinds.Shelter, ItemKinds.Object, ItemKinds.Stone, ItemKinds.Plant, ItemKinds.Floor, ItemKinds.Wall })
            for (int n = 1; n <= ItemKinds.Count(c); n++) pics.Picture(c, n);
        Lap("pictures");
        var ps = PortraitService.Of(world);
        foreach (var p in set.Portraits()) ps.Request(p.key, p.template, p.cameraPosition, p.lookAt, p.fieldOfView, p.size);
        Lap("portraits");
        Console.WriteLine($"art cold total: {total.Elapsed.TotalMilliseconds:0.0} ms");
        return 0;
    }

    private sealed class NullRenderer : IPortraitRenderer
    {
        public void Render(PortraitJob job) { }
    }
}
