namespace Leopa.Platform.Rendering;

/// <summary>Per-world look of the scene: ambient light, fog and blob shadows.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color ambientColor = new(0.42f, 0.44f, 0.5f, 1f);
    /// <summary>Linear fog between <see cref="fogStart"/> and <see cref="fogEnd"/> (distance from the camera).</summary>
    public bool fog;
    /// <summary>Colour surfaces fade to in the fog.</summary>
    public Color fogColor = new(0.7f, 0.75f, 0.8f, 1f);
    /// <summary>Fog begins at this distance.</summary>
    public float fogStart = 50f;
    /// <summary>Fog is full at this distance.</summary>
    public float fogEnd = 200f;
    /// <summary>Soft round shadows under shadow-casting renderers, on the receivers below them.</summary>
    public bool blobShadows = true;
    /// <summary>Colour of those shadows; alpha is multiplied by the light's shadow strength.</summary>
    public Color shadowColor = new(0.05f, 0.04f, 0.08f, 1f);
    /// <summary>Height above the receiver at which a shadow has faded away.</summary>
    public float shadowFadeHeight = 6f;
    /// <summary>Shadow radius relative to the caster's footprint.</summary>
    public float shadowScale = 1.1f;
    /// <summary>Rim light strength on lit surfaces (0 for none).</summary>
    public float rimStrength = 0.15f;
}
