namespace SoundSynth;

/// <summary>A note in the score: start and length in beats, pitch as a MIDI number.</summary>
internal readonly record struct Note(double Beat, int Pitch, double Length);
