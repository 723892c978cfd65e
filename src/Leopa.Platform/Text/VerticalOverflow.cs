namespace Leopa.Platform.Text;

/// <summary>What happens to lines that do not fit the box's height.</summary>
public enum VerticalOverflow
{
    /// <summary>They are laid out beyond the box.</summary>
    Overflow,
    /// <summary>Only lines that fit completely are kept.</summary>
    Truncate,
}
