namespace SoundSynth;

/// <summary>
/// Thick liquid pouring into a narrow neck: a soft bed of trickle noise, bubbly glugs that chirp upwards as air
/// gets through, and now and then a bright drip. Loops seamlessly.
/// </summary>
internal static class OilGlugSound
{
    private const double LoopSeconds = 1.8;
    private const double CrossfadeSeconds = 0.25;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_000D);
        int loopLength = Audio.Samples(LoopSeconds);
        var render = new double[loopLength + Audio.Samples(CrossfadeSeconds)];

        var trickle = new StateVariableFilter(900, 0.9);
        for (int i = 0; i < render.Length; i++)
        {
            trickle.Tick(rng.White());
            render[i] = 0.12 * trickle.Band;
        }

        AddChirps(render, rng, gapMin: 0.16, gapMax: 0.3, hzMin: 150, hzMax: 260, rise: 2.2, decay: 0.05, gainMin: 0.6, gainMax: 0.9);
        AddChirps(render, rng, gapMin: 0.25, gapMax: 0.6, hzMin: 900, hzMax: 1500, rise: 1.6, decay: 0.015, gainMin: 0.15, gainMax: 0.3);
        return BufferOps.MakeLoop(render, loopLength);
    }

    // A chirp is a decaying sine whose pitch climbs as the bubble or drop settles.
    private static void AddChirps(double[] render, Rng rng, double gapMin, double gapMax, double hzMin, double hzMax, double rise, double decay, double gainMin, double gainMax)
    {
        double t = rng.Range(0, gapMin);
        while (Audio.Samples(t) < render.Length)
        {
            int start = Audio.Samples(t);
            double f0 = rng.Range(hzMin, hzMax);
            double gain = rng.Range(gainMin, gainMax);
            int length = Audio.Samples(decay * 6);
            double phase = 0;
            for (int n = 0; n < length && start + n < render.Length; n++)
            {
                double u = (double)n / Audio.SampleRate;
                phase += f0 * (1 + ((rise - 1) * (1 - Math.Exp(-u / decay)))) / Audio.SampleRate;
                render[start + n] += gain * Envelope.Percussive(u, 0.002, decay) * Osc.Sine(phase);
            }

            t += rng.Range(gapMin, gapMax);
        }
    }
}
