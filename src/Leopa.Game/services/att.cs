using Leopa.Platform.Scene;

namespace Leopa.Game.services;

/// <summary>The tracking-consent piece of the title: all it does on a desktop is hide its picture.</summary>
public sealed class att : Behaviour
{
    /// <summary>The picture to hide.</summary>
    public GameObject? app_icon;

    /// <inheritdoc />
    protected override void Start()
    {
        if (app_icon != null && !app_icon.isGone) app_icon.SetActive(false);
    }
}
