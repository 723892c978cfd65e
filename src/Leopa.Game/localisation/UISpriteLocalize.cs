using Leopa.Platform.Scene;

namespace Leopa.Game.localisation;

/// <summary>
/// Shows the Japanese or the English piece of a pair. Chosen on every activation, so a panel shown
/// again picks the right one even if the pair was switched meanwhile.
/// </summary>
public sealed class UISpriteLocalize : Behaviour
{
    /// <summary>The Japanese piece.</summary>
    public GameObject? objJPN;
    /// <summary>The English piece.</summary>
    public GameObject? objENG;

    /// <inheritdoc />
    protected override void OnEnable() => Show();

    /// <summary>Shows the piece of the world's language now (the language changed while it showed).</summary>
    public void Show()
    {
        var japanese = world.systemLanguage == "Japanese";
        if (objJPN != null && !objJPN.isGone) objJPN.SetActive(japanese);
        if (objENG != null && !objENG.isGone) objENG.SetActive(!japanese);
    }
}
