namespace SoundSynth;

/// <summary>
/// Soft "plop" as a tool drops back into its slot: a short upward-gliding sine (a
/// bubble-like pop) over a gentle low thump, with a muted tap at the front.
/// </summary>
internal static class DragRemoveSound
{
    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0006);
        var output = new double[Audio.Samples(0.25)];
        var tap = new StateVariableFilter(1400, 0.7);
        double plopPhase = 0;
        double thumpPhase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            plopPhase += (240 + (300 * (1 - Math.Exp(-t / 0.025)))) / Audio.SampleRate;
            thumpPhase += (90 + (70 * Math.Exp(-t / 0.015))) / Audio.SampleRate;
            tap.Tick(t < 0.004 ? rng.White() : 0);

            double plop = Envelope.Percussive(t, 0.003, 0.035) * Osc.Sine(plopPhase);
            double thump = Envelope.Percussive(t, 0.002, 0.03) * Osc.Sine(thumpPhase);
            output[i] = (0.8 * plop) + (0.5 * thump) + (0.6 * tap.Low);
        }

        return output;
    }
}
