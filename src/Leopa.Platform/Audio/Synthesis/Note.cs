namespace Leopa.Platform.Audio.Synthesis;

/// <summary>One note of a sequence: when it starts and how long it is held (in beats), its MIDI pitch and loudness (0…1).</summary>
public readonly record struct Note(double Beat, double Beats, int Pitch, float Velocity = 0.8f);
