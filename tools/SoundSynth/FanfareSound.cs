namespace SoundSynth;

/// <summary>
/// "Ta-da!" for the finished car: three quick brassy pick-up notes and a held C-major chord, each voice a pair of
/// detuned saws whose filter opens on the attack like a horn, over a soft cymbal swell.
/// </summary>
internal static class FanfareSound
{
    private const double Length = 2.1;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_000C);
        var output = new double[Audio.Samples(Length)];
        // G4, C5, E5 as pick-ups, then G5 on top of a C-major chord that rings on.
        Horn(output, 0.0, 67, 0.13, 0.5);
        Horn(output, 0.15, 72, 0.13, 0.5);
        Horn(output, 0.3, 76, 0.13, 0.5);
        foreach (int pitch in new[] { 60, 64, 67, 72, 79 })
        {
            Horn(output, 0.45, pitch, 1.15, pitch == 79 ? 0.55 : 0.3);
        }

        var air = new StateVariableFilter(8000, 0.7);
        for (int i = Audio.Samples(0.4); i < output.Length; i++)
        {
            double t = ((double)i / Audio.SampleRate) - 0.4;
            air.Tick(rng.White());
            output[i] += 0.1 * Envelope.Skewed(t, 1.6, 0.08) * air.High;
        }

        return output;
    }

    private static void Horn(double[] output, double start, int pitch, double seconds, double gain)
    {
        double hz = Audio.MidiToHz(pitch);
        var tone = new StateVariableFilter(hz * 2, 0.9);
        int offset = Audio.Samples(start);
        int count = Audio.Samples(seconds + 0.35);
        double phaseA = 0;
        double phaseB = 0;
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double vibrato = 1 + (0.005 * Envelope.SmoothStep(t, 0.15, 0.4) * Osc.Sine(5.2 * t));
            double dtA = hz * vibrato / Audio.SampleRate;
            double dtB = hz * 1.004 * vibrato / Audio.SampleRate;
            phaseA += dtA;
            phaseB += dtB;
            // The filter opens fast on the attack and settles a little lower, the "blat" of a brass note.
            tone.Tune(hz * (2.5 + (5 * Envelope.Percussive(t, 0.03, 0.12))), 0.9);
            tone.Tick(Osc.Saw(phaseA, dtA) + Osc.Saw(phaseB, dtB));
            double env = Envelope.Adsr(t, seconds, 0.02, 0.1, 0.75, 0.3);
            output[offset + n] += gain * env * tone.Low;
        }
    }
}
