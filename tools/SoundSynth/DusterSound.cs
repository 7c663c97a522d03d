namespace SoundSynth;

/// <summary>
/// Cloth wiping a shiny surface: two rub strokes (there and back) of swept, grainy
/// noise, each with a stick-slip squeak riding on top.
/// </summary>
internal static class DusterSound
{
    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0002);
        var output = new double[Audio.Samples(0.9)];
        AddStroke(output, rng, start: 0.00, length: 0.42, fromHz: 1100, toHz: 2600, gain: 1.0);
        AddStroke(output, rng, start: 0.43, length: 0.45, fromHz: 2400, toHz: 1200, gain: 0.9);
        AddSqueak(output, start: 0.12, length: 0.16, fromHz: 1500, toHz: 1950, gain: 0.35);
        AddSqueak(output, start: 0.56, length: 0.20, fromHz: 1850, toHz: 1400, gain: 0.4);
        return output;
    }

    private static void AddStroke(double[] output, Rng rng, double start, double length, double fromHz, double toHz, double gain)
    {
        var band = new StateVariableFilter(fromHz, 1.1);
        var grain = new StateVariableFilter(70, 0.7); // fibre texture: fast random amplitude flutter
        int offset = Audio.Samples(start);
        int count = Audio.Samples(length);
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double x = (double)n / count;
            double t = (double)n / Audio.SampleRate;
            band.Tune(fromHz * Math.Pow(toHz / fromHz, x), 1.1);
            band.Tick(rng.White());
            grain.Tick(rng.White());
            double texture = 0.75 + (3 * grain.Low);
            output[offset + n] += gain * Envelope.Skewed(t, length, 0.35) * texture * band.Band;
        }
    }

    // A squeak is a bright harmonic tone whose pitch wobbles as the cloth sticks and slips.
    private static void AddSqueak(double[] output, double start, double length, double fromHz, double toHz, double gain)
    {
        int offset = Audio.Samples(start);
        int count = Audio.Samples(length);
        double phase = 0;
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double x = (double)n / count;
            double t = (double)n / Audio.SampleRate;
            double wobble = 1 + (0.025 * Math.Sin(2 * Math.PI * 28 * t));
            phase += fromHz * Math.Pow(toHz / fromHz, x) * wobble / Audio.SampleRate;
            double tone = Osc.Sine(phase) + (0.45 * Osc.Sine(2 * phase)) + (0.2 * Osc.Sine(3 * phase));
            output[offset + n] += gain * Envelope.Skewed(t, length, 0.3) * tone;
        }
    }
}
