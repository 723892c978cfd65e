namespace Leopa.Platform.Rendering;

/// <summary>Where a texture whose CPU copy was released gets its pixels back (the GPU upload).</summary>
public interface ITexturePixelSource
{
    /// <summary>The texture's RGBA bytes, bottom row first, as last uploaded.</summary>
    byte[] ReadPixels(Texture2D texture);
}
