using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>How a surface looks: colour, optional texture, and a few switches the lit shader understands.</summary>
public sealed class Material
{
    /// <summary>A white opaque lit material.</summary>
    public Material(string name = "")
    {
        this.name = name;
    }

    /// <summary>A copy of another material (the texture is shared, not copied).</summary>
    public Material(Material other)
    {
        color = other.color;
        mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale;
        mainTextureOffset = other.mainTextureOffset;
        transparent = other.transparent;
        unlit = other.unlit;
        doubleSided = other.doubleSided;
        emission = other.emission;
        name = other.name;
    }

    /// <summary>Base colour, multiplied with the texture and the vertex colours; alpha matters when transparent.</summary>
    public Color color = Color.white;
    /// <summary>Texture, or null for plain colour.</summary>
    public Texture2D? mainTexture;
    /// <summary>Texture coordinates are multiplied by this…</summary>
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>…and then moved by this.</summary>
    public Vector2 mainTextureOffset;
    /// <summary>Alpha-blended, drawn after opaque surfaces from back to front.</summary>
    public bool transparent;
    /// <summary>Ignores the light: colour as is.</summary>
    public bool unlit;
    /// <summary>Both faces are drawn.</summary>
    public bool doubleSided;
    /// <summary>Added after lighting (black for none).</summary>
    public Color emission = Color.black;
    /// <summary>Name for logs and debugging.</summary>
    public string name;
}
