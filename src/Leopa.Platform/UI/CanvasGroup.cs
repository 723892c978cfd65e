using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>Fades, disables or lets clicks through a whole panel at once; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity applied to everything below.</summary>
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>False makes every control below non-interactable.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through everything below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>True makes this group ignore the groups above it.</summary>
    public bool ignoreParentGroups;
}
