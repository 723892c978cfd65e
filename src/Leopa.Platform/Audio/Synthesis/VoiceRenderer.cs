namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// Renders one note of an instrument by adding into <paramref name="voice"/>, which is the note's gate
/// (<paramref name="gateFrames"/> frames while the key is held) followed by room for its release tail.
/// <paramref name="seed"/> differs from note to note, for instruments with noise in them. A renderer must
/// depend on nothing but its arguments: notes are rendered on several threads at once.
/// </summary>
public delegate void VoiceRenderer(Span<float> voice, double frequency, float velocity, int gateFrames, uint seed);
