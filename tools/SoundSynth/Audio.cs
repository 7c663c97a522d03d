namespace SoundSynth;

/// <summary>Shared output format and unit conversions.</summary>
internal static class Audio
{
    /// <summary>Every file is written at this rate; low enough to keep the assets small.</summary>
    public const int SampleRate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-9));

    /// <summary>Equal-tempered pitch, A4 (MIDI 69) = 440 Hz.</summary>
    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
