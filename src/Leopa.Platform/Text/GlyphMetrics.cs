namespace Leopa.Platform.Text;

/// <summary>Size-independent facts about one character in a <see cref="FontSet"/>.</summary>
/// <param name="Codepoint">The Unicode scalar value.</param>
/// <param name="Face">Index of the face in the set that supplies it.</param>
/// <param name="GlyphIndex">The glyph in that face (0 is the face's missing-glyph shape).</param>
/// <param name="AdvanceEm">Horizontal advance in ems.</param>
/// <param name="IsMissing">No face has the character; the replacement mark is drawn (or nothing, for an invisible format character).</param>
public readonly record struct GlyphMetrics(int Codepoint, int Face, int GlyphIndex, float AdvanceEm, bool IsMissing);
