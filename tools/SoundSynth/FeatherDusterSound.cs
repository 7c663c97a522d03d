namespace SoundSynth;

/// <summary>
/// Feather duster: three soft, airy flicks of wide-band noise with a faint tick of
/// bristles. Lower and breathier than the cloth, and without any squeak.
/// </summary>
internal static class FeatherDusterSound
{
    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0003);
        var output = new double[Audio.Samples(0.9)];
        AddFlick(output, rng, start: 0.00, gain: 1.00, fromHz: 450, toHz: 1200);
        AddFlick(output, rng, start: 0.29, gain: 0.85, fromHz: 500, toHz: 1350);
        AddFlick(output, rng, start: 0.57, gain: 0.70, fromHz: 420, toHz: 1100);
        return output;
    }

    private static void AddFlick(double[] output, Rng rng, double start, double gain, double fromHz, double toHz)
    {
        const double Length = 0.31;
        var band = new StateVariableFilter(fromHz, 0.5);
        var soften = new StateVariableFilter(2000, 0.6);
        var soften2 = new StateVariableFilter(2600, 0.6); // second pole pair: feathers are breathy, not hissy
        var bristle = new StateVariableFilter(3200, 2);
        int offset = Audio.Samples(start);
        int count = Audio.Samples(Length);
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double x = (double)n / count;
            double t = (double)n / Audio.SampleRate;
            double env = Envelope.Skewed(t, Length, 0.4);
            band.Tune(fromHz + ((toHz - fromHz) * Math.Sin(Math.PI * x)), 0.5);
            band.Tick(rng.White());
            soften.Tick(band.Band);
            soften2.Tick(soften.Low);

            // Sparse tiny impulses, filtered, read as individual feathers brushing past.
            bristle.Tick(rng.NextDouble() < 0.015 ? rng.White() : 0);
            output[offset + n] += gain * env * (soften2.Low + (0.35 * bristle.Band));
        }
    }
}
