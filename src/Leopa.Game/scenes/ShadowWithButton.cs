using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>A button that comes and goes takes its drop shadow, a sibling, with it.</summary>
public sealed class ShadowWithButton : Behaviour
{
    /// <summary>The shadow drawn under the button.</summary>
    public GameObject? shadow;

    /// <inheritdoc />
    protected override void OnEnable() => shadow?.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (shadow is { isGone: false }) shadow.SetActive(false);
    }
}
