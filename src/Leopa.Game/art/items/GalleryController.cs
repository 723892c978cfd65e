using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.items;

/// <summary>Shows one gallery page at a time and frames the camera on it.</summary>
public sealed class GalleryController : Behaviour
{
    /// <summary>The page on show, from 1.</summary>
    public int page = 1;

    private GameObject? _root;
    private int _shown;

    /// <summary>How many pages there are.</summary>
    public int pageCount => GalleryPages.Count;

    /// <summary>Moves to another page (wrapping round); it shows once the library has everything.</summary>
    public void Show(int number)
    {
        page = ((number - 1) % pageCount + pageCount) % pageCount + 1;
        var art = ArtLibrary.Of(world);
        if (!art.isReady) return;
        if (_shown == 0) DressFloor(art);
        if (_root != null) world.Destroy(_root);
        _root = world.CreateObject("page" + page);
        var frame = GalleryPages.Build(page, art, _root.transform);
        var cam = Camera.FindMain(world);
        if (cam != null)
        {
            // Three-quarters from the front and above, like the terrarium camera but nearer.
            var dir = Vector3.Normalize(new Vector3(0f, 0.55f, -1f));
            // Fit the width through the aspect (the window is portrait) and the depth seen from above.
            float tan = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
            float aspect = cam.aspect > 0f ? cam.aspect : 1f;
            float across = frame.extents.X * 1.1f / (tan * aspect);
            float up = (frame.extents.Y + frame.extents.Z * 0.6f) * 1.15f / tan;
            float distance = MathF.Max(across, up) + frame.extents.Z * 0.5f;
            cam.transform.position = frame.center + dir * distance;
            cam.transform.LookAt(frame.center);
        }
        _shown = page;
    }

    /// <inheritdoc />
    protected override void Start() => Show(page);

    private void DressFloor(ArtLibrary art)
    {
        var r = world.Find("yuka")?.GetComponent<MeshRenderer>();
        if (r == null) return;
        r.material.color = Color.white;
        r.material.mainTexture = art.Material(ItemCatalogue.Floor[1].id)!.mainTexture;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = world.input;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown)) Show(page + 1);
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp)) Show(page - 1);
        else if (_shown != page) Show(page);
    }
}
