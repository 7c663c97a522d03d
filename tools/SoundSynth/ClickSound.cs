/*
 * Mixes a gliding sine, a fixed 650 Hz sine and filtered noise, sample by sample, into one
 * 0.12-second buffer.
 */
namespace SoundSynth;

/// <summary>UI click: a bright, very short tick over a small woody body and a noise snap.</summary>
internal static class ClickSound
{
    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0009);
        var output = new double[Audio.Samples(0.12)];
        var snap = new StateVariableFilter(3500, 0.8);
        double tickPhase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            // Summed per sample, in cycles, because the pitch falls from 2400 Hz towards 1500 Hz;
            // frequency times t would bend the glide.
            tickPhase += (1500 + (900 * Math.Exp(-t / 0.004))) / Audio.SampleRate;
            // Ticking on with zeros after 2 ms lets the filter ring out.
            snap.Tick(t < 0.002 ? rng.White() : 0);
            double tick = Envelope.Percussive(t, 0.0005, 0.006) * Osc.Sine(tickPhase);
            double body = Envelope.Percussive(t, 0.001, 0.014) * Osc.Sine(650 * t);
            output[i] = (0.7 * tick) + (0.45 * body) + (0.5 * snap.Band);
        }

        return output;
    }
}
