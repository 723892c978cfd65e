using Leopa.Platform.Scene;

namespace Leopa.Game.services;

/// <summary>Placeholder of the tracking-consent dialog; a desktop has none to show.</summary>
public sealed class ShowAttDialog : Behaviour
{
}
