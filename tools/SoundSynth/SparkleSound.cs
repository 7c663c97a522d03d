namespace SoundSynth;

/// <summary>
/// Magic twinkle: a quick upward cascade of high pentatonic glints over a faint
/// shimmer of airy noise. Pentatonic so random picks never clash.
/// </summary>
internal static class SparkleSound
{
    private const double Length = 0.6;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_000A);
        var output = new double[Audio.Samples(Length)];
        int[] scale = [0, 2, 4, 7, 9];
        const int Glints = 16;
        for (int k = 0; k < Glints; k++)
        {
            // Rising trend with a little randomness through C-major pentatonic from C7 to E8.
            int step = Math.Clamp((int)((k * 0.45) + rng.Range(-1, 2)), 0, 7);
            double hz = Audio.MidiToHz(96 + scale[step % 5] + (12 * (step / 5)));
            double start = (k * 0.024) + rng.Range(0, 0.012);
            double gain = rng.Range(0.5, 1) * (1 - (k / (Glints * 1.6)));
            Bell.Ping(output, start, hz, gain, rng.Range(0.035, 0.09));
        }

        var shimmer = new StateVariableFilter(6500, 0.9);
        var flutter = new StateVariableFilter(40, 0.6);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            shimmer.Tick(rng.White());
            flutter.Tick(rng.White());
            output[i] += 0.12 * Envelope.Skewed(t, 0.55, 0.35) * (0.6 + (4 * flutter.Low)) * shimmer.Band;
        }

        return output;
    }
}
