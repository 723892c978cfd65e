namespace Leopa.Platform.Text;

/// <summary>A laid-out line, in layout space (y up).</summary>
public struct TextLine
{
    /// <summary>UTF-16 index of the line's first character in the source string.</summary>
    public int SourceStart;
    /// <summary>UTF-16 index just past the line's last drawn character.</summary>
    public int SourceEnd;
    /// <summary>Left edge after alignment.</summary>
    public float X;
    /// <summary>Width of the line's characters, trailing spaces excluded.</summary>
    public float Width;
    /// <summary>Top of the line's slot.</summary>
    public float Top;
    /// <summary>Height of the line's slot (line spacing included).</summary>
    public float Height;
    /// <summary>Baseline the glyphs sit on.</summary>
    public float Baseline;
}
