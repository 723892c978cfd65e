namespace Leopa.Platform.UI;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    /// <summary>It does not.</summary>
    None,
    /// <summary>By tinting its target graphic.</summary>
    ColorTint,
}
