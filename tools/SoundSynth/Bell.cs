namespace SoundSynth;

/// <summary>
/// Struck-metal tones built from a few partials; upper partials die faster, which is
/// what makes the ear hear "bell" rather than "organ". Shared by the chime and sparkle.
/// </summary>
internal static class Bell
{
    // Near-harmonic ratios keep the chime sweet; the 4.2 partial adds a little metal.
    private static readonly (double Ratio, double Gain, double Decay)[] Partials =
    [
        (1.0, 1.0, 1.0),
        (2.0, 0.45, 0.55),
        (3.01, 0.22, 0.32),
        (4.2, 0.12, 0.18),
        (5.43, 0.05, 0.1),
    ];

    /// <param name="output">Buffer to mix into.</param>
    /// <param name="start">Onset in seconds.</param>
    /// <param name="hz">Fundamental frequency.</param>
    /// <param name="gain">Peak level of the fundamental.</param>
    /// <param name="decay">Time constant of the fundamental in seconds.</param>
    public static void Strike(double[] output, double start, double hz, double gain, double decay)
    {
        int offset = Audio.Samples(start);
        foreach ((double ratio, double partialGain, double partialDecay) in Partials)
        {
            double f = hz * ratio;
            if (f > Audio.SampleRate * 0.45)
            {
                continue;
            }

            double tau = decay * partialDecay;
            int count = Audio.Samples(tau * 7);
            for (int n = 0; n < count && offset + n < output.Length; n++)
            {
                double t = (double)n / Audio.SampleRate;
                output[offset + n] += gain * partialGain * Envelope.Percussive(t, 0.002, tau) * Osc.Sine(f * t);
            }
        }
    }

    /// <summary>A tiny, pure, high ping: one glint of glitter.</summary>
    public static void Ping(double[] output, double start, double hz, double gain, double decay)
    {
        int offset = Audio.Samples(start);
        int count = Audio.Samples(decay * 7);
        double overtone = 2.01 * hz < Audio.SampleRate * 0.45 ? 0.25 : 0; // never alias
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double tone = Osc.Sine(hz * t) + (overtone * Math.Exp(-t / (decay * 0.3)) * Osc.Sine(2.01 * hz * t));
            output[offset + n] += gain * Envelope.Percussive(t, 0.001, decay) * tone;
        }
    }
}
