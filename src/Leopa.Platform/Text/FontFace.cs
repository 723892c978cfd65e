namespace Leopa.Platform.Text;

/// <summary>A font on disk: the file and, for a collection (.ttc), which face inside it.</summary>
/// <param name="Path">Absolute path of the font file.</param>
/// <param name="Index">Face index inside a collection; 0 for a single-face file.</param>
/// <param name="Family">Family name as fontconfig reported it, when known.</param>
public sealed record FontFace(string Path, int Index = 0, string? Family = null);
