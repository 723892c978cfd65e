using System.Numerics;
using Leopa.Game.art.gecko;
using Leopa.Game.art.textures;
using Leopa.Platform.Hosting;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Icons;

/// <summary>
/// Draws the program's icon from the game's own gecko (morph 1) with the window's renderer: its
/// head alone, raised and seen three-quarters from the side, set on a round cream sticker in the
/// interface's colours, then written at every size the desktop asks for. <c>--make-icons DIR</c>
/// runs it; the files it wrote are what packaging/icons holds.
/// </summary>
internal static class IconMaker
{
    /// <summary>The sizes written, in pixels a side.</summary>
    public static readonly int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The file of one size.</summary>
    public static string FileName(int size) => $"leopa-{size}.png";

    private const string Key = "app-icon";
    private const int RenderSize = 1024;
    // Beside the snout, a little above it: the eye, the smile and the snout's profile all show.
    private static readonly Vector3 Eye = new(2.2f, 1.35f, 2.5f);
    private static readonly Vector3 LookAt = new(0f, 0.36f, 0.95f);
    private const float FieldOfView = 24f;

    /// <summary>The one-scene game that asks for the picture.</summary>
    public sealed class Game : IGame
    {
        /// <inheritdoc />
        public string firstScene => "icon";

        /// <inheritdoc />
        public void Configure(World world)
        {
            world.sceneManager.Register(firstScene, w =>
            {
                var art = new Leopa.Game.art.ArtSet();
                var morph = GeckoMorph.Get(1);
                var eye = new Material("icon_eye") { mainTexture = IconEye.Paint(morph), emission = new Color(0.1f, 0.09f, 0.08f) };
                // Seen from the side and raised, the pale belly's edge along the lips reads as a tooth
                // poking out of the smile; a warmer belly keeps the smile a line.
                var skin = new Material(art.geckos.Materials(1).body) { name = "icon_skin", mainTexture = GeckoSkin.Body(morph with { belly = Color.Lerp(morph.flank, morph.belly, 0.35f) }) };
                PortraitService.Of(w).Request(Key, art.geckos.CreatePrefab(1, root => Pose(root, eye, art.geckos.Materials(1).body, skin)), Eye, LookAt, FieldOfView, RenderSize);
            });
        }
    }

    // The head alone, lifted as a gecko looking up at someone, a little fuller than in the tank so
    // it reads as a head and not a pebble at small sizes.
    private static void Pose(GameObject root, Material eye, Material body, Material skin)
    {
        // A changed rig must not quietly ship a whole gecko as the icon.
        var torso = root.transform.Find("body") ?? throw new InvalidOperationException("the gecko has no body to take the head from");
        for (var i = 0; i < torso.childCount; i++)
            if (torso.GetChild(i).gameObject.name != "neck") torso.GetChild(i).gameObject.SetActive(false);
        var neck = torso.Find("neck") ?? throw new InvalidOperationException("the gecko has no neck");
        var head = neck.Find("head") ?? throw new InvalidOperationException("the gecko has no head");
        neck.localRotation = Rotation.Euler(-22f, 0f, 0f);
        head.localScale = new Vector3(1f, 1.3f, 1f);
        foreach (var r in neck.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.material == body) r.material = skin;
        foreach (var name in new[] { "eye_r", "eye_l" })
        {
            var e = head.Find(name) ?? throw new InvalidOperationException($"the gecko has no {name}");
            // Round again inside the taller head, and a touch bigger: the eye carries the face.
            e.localScale = new Vector3(1.12f, 1.12f / 1.3f, 1.12f);
            var r = e.GetComponent<MeshRenderer>();
            if (r != null) r.material = eye;
        }
    }

    /// <summary>Runs frames until the picture is drawn, then writes every size into dir; false when it could not be drawn.</summary>
    public static bool Write(IAppHost host, string dir, TextWriter output)
    {
        PortraitJob? job = null;
        for (var i = 0; i < 600 && !host.isClosed; i++)
        {
            host.RunFrames(1);
            if (PortraitService.Of(host.world).jobs.TryGetValue(Key, out job) && job.status != PortraitStatus.Pending) break;
        }
        if (job is not { status: PortraitStatus.Ready }) return false;
        var head = new IconImage(RenderSize, TopRowFirst(job.texture.pixels, RenderSize)).Fit(0);
        // Small icons get the head closer and heavier lines: at 16 px a thin line is a grey smear.
        var large = IconSticker.Draw(head, RenderSize, IconSticker.Large);
        var small = IconSticker.Draw(head, RenderSize, IconSticker.Small);
        Directory.CreateDirectory(dir);
        foreach (var size in sizes)
        {
            var path = Path.Combine(dir, FileName(size));
            File.WriteAllBytes(path, (size <= 32 ? small : large).Downscale(size).ToPng());
            output.WriteLine(path);
        }
        return true;
    }

    private static byte[] TopRowFirst(byte[] bottomFirst, int size)
    {
        var flipped = new byte[bottomFirst.Length];
        var row = size * 4;
        for (var y = 0; y < size; y++) Array.Copy(bottomFirst, (size - 1 - y) * row, flipped, y * row, row);
        return flipped;
    }
}
