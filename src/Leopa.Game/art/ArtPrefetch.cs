using Leopa.Game.art.items;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// Put on a long-lived object at start-up: starts the art warm-up and requests every shop and
/// panel picture as soon as the library has what it needs, a few per frame (each request paints a
/// placeholder, so no frame should pay for them all). Switches itself off when all are requested.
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

    /// <inheritdoc />
    protected override void Update()
    {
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
