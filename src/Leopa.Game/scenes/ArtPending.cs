using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Holds back part of a scene until a frame has been shown and the world's art set is built, then builds it and goes.</summary>
public sealed class ArtPending : Behaviour
{
    /// <summary>What to build once the art is ready.</summary>
    public Action? build;

    private bool _shown;

    /// <inheritdoc />
    protected override void Update()
    {
        // The first update comes before the first frame is drawn.
        if (!_shown)
        {
            _shown = true;
            return;
        }
        if (!SceneArt.IsReady(world)) return;
        var b = build;
        build = null;
        Destroy(gameObject);
        b?.Invoke();
    }
}
