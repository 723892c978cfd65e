using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>Holds back part of a scene until the world's art library has what it needs, then builds it and goes.</summary>
public sealed class ArtPending : Behaviour
{
    /// <summary>What to build once the art is in.</summary>
    public Action? build;
    /// <summary>What of the art it needs.</summary>
    public ArtNeeds needs = ArtNeeds.Models;
    /// <summary>Whether to let a first frame be shown before building, even when the art is in.</summary>
    public bool waitForFirstFrame;

    /// <inheritdoc />
    protected override void Update()
    {
        // The first update comes before the first frame is drawn.
        if (waitForFirstFrame)
        {
            waitForFirstFrame = false;
            return;
        }
        if (!ArtLibrary.Of(world).Has(needs)) return;
        var b = build;
        build = null;
        Destroy(gameObject);
        b?.Invoke();
    }
}
