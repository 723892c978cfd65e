namespace Leopa.Game.art;

/// <summary>
/// Art built once and handed to the later worlds of the same process, which then skip their own
/// background build: the art is the same every time, and a process that launches the game again
/// and again (the test suite) would otherwise paint it for every launch. A world uses it only
/// when it is set as the world's service before the warm-up starts; the game never sets one.
/// </summary>
public sealed class SharedArt
{
    private readonly object _gate = new();
    private ArtBatch? _withStandIns, _rendered;

    /// <summary>A finished batch built for the same kind of host (one that draws stand-in pictures, or one that renders them), or null.</summary>
    internal ArtBatch? Take(bool standIns)
    {
        lock (_gate) return standIns ? _withStandIns : _rendered;
    }

    /// <summary>Keeps a batch that was built and installed without a failure; the first one of its kind stays.</summary>
    internal void Offer(ArtBatch batch, bool standIns)
    {
        lock (_gate)
        {
            if (standIns) _withStandIns ??= batch;
            else _rendered ??= batch;
        }
    }
}
