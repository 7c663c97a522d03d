namespace SoundSynth;

/// <summary>
/// Hose spray: layered band-limited noise for the hiss and the heavier body of the jet,
/// slow surges, and scattered droplet "blips" for the splashy part. Loops seamlessly.
/// </summary>
internal static class WaterSound
{
    private const double LoopSeconds = 1.6;
    private const double CrossfadeSeconds = 0.25;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0001);
        int loopLength = Audio.Samples(LoopSeconds);
        var render = new double[loopLength + Audio.Samples(CrossfadeSeconds)];

        var hiss = new StateVariableFilter(2200, 0.6);
        var air = new StateVariableFilter(5200, 0.8);
        var body = new StateVariableFilter(650, 0.7);
        var surge = new StateVariableFilter(6, 0.5); // random slow swell of the spray
        var tame = new StateVariableFilter(6500, 0.6); // keeps the hiss soft rather than fizzy
        for (int i = 0; i < render.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            double w = rng.White();
            hiss.Tick(w);
            air.Tick(w);
            body.Tick(rng.White());
            surge.Tick(rng.White());

            // Whole numbers of cycles per loop keep the periodic part of the modulation seamless.
            double mod = 1
                + (0.12 * Math.Sin(2 * Math.PI * t * 3 / LoopSeconds))
                + (0.06 * Math.Sin((2 * Math.PI * t * 11 / LoopSeconds) + 1.3))
                + (5 * surge.Low);
            tame.Tick(((0.5 * hiss.High) + (0.45 * air.Band) + (0.6 * body.Band)) * mod);
            render[i] = tame.Low;
        }

        AddDroplets(render, rng);
        AddSplashes(render, rng);
        return BufferOps.MakeLoop(render, loopLength);
    }

    // Each droplet is a short upward-chirping sine, the sound of a drop hitting water.
    private static void AddDroplets(double[] render, Rng rng)
    {
        double t = 0;
        while (true)
        {
            t += rng.Range(0.01, 0.07);
            int start = Audio.Samples(t);
            if (start >= render.Length)
            {
                return;
            }

            double f0 = rng.Range(900, 2800);
            double rise = rng.Range(1.3, 1.9);
            double decay = rng.Range(0.006, 0.018);
            double gain = rng.Range(0.08, 0.3);
            int length = Audio.Samples(decay * 6);
            double phase = 0;
            for (int n = 0; n < length && start + n < render.Length; n++)
            {
                double u = (double)n / Audio.SampleRate;
                phase += f0 * (1 + ((rise - 1) * (1 - Math.Exp(-u / decay)))) / Audio.SampleRate;
                render[start + n] += gain * Envelope.Percussive(u, 0.001, decay) * Osc.Sine(phase);
            }
        }
    }

    // Irregular spatters of lower, wetter noise: the spray breaking on the car body.
    private static void AddSplashes(double[] render, Rng rng)
    {
        double t = rng.Range(0, 0.1);
        while (true)
        {
            int start = Audio.Samples(t);
            if (start >= render.Length)
            {
                return;
            }

            var splat = new StateVariableFilter(rng.Range(500, 1600), rng.Range(1.5, 3));
            double length = rng.Range(0.03, 0.08);
            double gain = rng.Range(0.15, 0.35);
            int count = Audio.Samples(length);
            for (int n = 0; n < count && start + n < render.Length; n++)
            {
                double u = (double)n / Audio.SampleRate;
                splat.Tick(rng.White());
                render[start + n] += gain * Envelope.Skewed(u, length, 0.15) * splat.Band;
            }

            t += rng.Range(0.04, 0.15);
        }
    }
}
