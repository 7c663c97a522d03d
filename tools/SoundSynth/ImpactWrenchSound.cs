namespace SoundSynth;

/// <summary>
/// A cordless impact wrench at work: a whining motor with a slow wobble and the rattle of its hammer striking
/// about eighteen times a second. Loops seamlessly.
/// </summary>
internal static class ImpactWrenchSound
{
    private const double LoopSeconds = 1.0;
    private const double CrossfadeSeconds = 0.2;
    private const int HammerBlowsPerLoop = 18;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_000C);
        int loopLength = Audio.Samples(LoopSeconds);
        var render = new double[loopLength + Audio.Samples(CrossfadeSeconds)];

        var whine = new StateVariableFilter(1400, 2.5);
        var hiss = new StateVariableFilter(3800, 0.8);
        double phase = 0;
        for (int i = 0; i < render.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            // Whole cycles per loop keep the wobble seamless.
            double hz = 205 * (1 + (0.03 * Math.Sin(2 * Math.PI * t * 2 / LoopSeconds)));
            double dt = hz / Audio.SampleRate;
            phase += dt;
            whine.Tick(Osc.Saw(phase, dt) + (0.5 * Osc.Saw(2.01 * phase, 2.01 * dt)));
            hiss.Tick(rng.White());
            render[i] = (0.55 * whine.Band) + (0.12 * hiss.Band);
        }

        AddHammer(render, rng);
        return BufferOps.MakeLoop(render, loopLength);
    }

    // Each blow is a short metallic clack: filtered noise with a ringing partial, its pitch a little off each time.
    private static void AddHammer(double[] render, Rng rng)
    {
        double period = LoopSeconds / HammerBlowsPerLoop;
        for (double t = 0; Audio.Samples(t) < render.Length; t += period)
        {
            int start = Audio.Samples(t);
            var clack = new StateVariableFilter(rng.Range(2300, 3100), 4);
            double ring = rng.Range(820, 980);
            double gain = rng.Range(0.7, 1.0);
            int length = Audio.Samples(0.03);
            for (int n = 0; n < length && start + n < render.Length; n++)
            {
                double u = (double)n / Audio.SampleRate;
                clack.Tick(rng.White());
                double env = Envelope.Percussive(u, 0.0005, 0.006);
                render[start + n] += gain * env * ((0.9 * clack.Band) + (0.35 * Osc.Sine(ring * u)));
            }
        }
    }
}
