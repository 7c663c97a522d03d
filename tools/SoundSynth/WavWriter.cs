namespace SoundSynth;

/// <summary>Writes RIFF/WAVE, PCM 16-bit, mono at <see cref="Audio.SampleRate"/>.</summary>
internal static class WavWriter
{
    private const short Channels = 1;
    private const short BitsPerSample = 16;

    public static void Write(string path, double[] samples)
    {
        int blockAlign = Channels * BitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream); // always little-endian, as RIFF requires
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);            // fmt chunk size for plain PCM
        writer.Write((short)1);      // PCM
        writer.Write(Channels);
        writer.Write(Audio.SampleRate);
        writer.Write(Audio.SampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (double s in samples)
        {
            writer.Write(ToPcm16(s));
        }
    }

    // No dither: every file is normalised near full scale, so rounding noise is inaudible.
    private static short ToPcm16(double sample) =>
        (short)Math.Clamp(Math.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
}
