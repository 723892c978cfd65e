using Leopa.Game.art.items;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// Put on a long-lived object at start-up: starts the art warm-up and, from the second frame on
/// (the first one shows the screen as soon as it can), requests every shop and panel picture as
/// soon as what it needs is built, a few per frame (each request paints a placeholder, so no frame
/// should pay for them all). Switches itself off when all are requested.
/// </summary>
public sealed class ArtPrefetch : Behaviour
{
    /// <summary>Placeholder texels a frame may spend on requests; at least one request runs per frame.</summary>
    public int texelsPerFrame = 2 * ItemPictures.Size * ItemPictures.Size;

    private IReadOnlyList<PictureRequest>? _requests;
    private int _next;

    /// <summary>Pictures requested so far.</summary>
    public int requested => _next;

    /// <summary>Whether every picture has been requested.</summary>
    public bool done => _requests != null && _next >= _requests.Count;

    /// <inheritdoc />
    protected override void Awake() => ArtWarmup.Start(world);

    private bool _shown;

    /// <inheritdoc />
    protected override void Update()
    {
        // The first update comes before the first frame is drawn: the screen goes up first, then
        // the textures are painted.
        if (!_shown)
        {
            _shown = true;
            return;
        }
        ArtWarmup.Start(world).StartTextures();
        var library = ArtLibrary.Of(world);
        _requests ??= ArtWarmup.PictureRequests(world);
        int spent = 0;
        while (_next < _requests.Count)
        {
            var r = _requests[_next];
            if (!library.Has(r.needs)) break;
            if (spent > 0 && spent + r.cost > texelsPerFrame) break;
            r.request();
            spent += r.cost;
            _next++;
        }
        if (done) enabled = false;
    }
}
