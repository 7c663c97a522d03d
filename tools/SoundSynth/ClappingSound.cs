namespace SoundSynth;

/// <summary>
/// Applause: a crowd of individual clappers, each clapping at their own tempo with
/// their own hand resonance. They join over the first second and drop out towards the
/// end, so the density swells and fades naturally. A few "woo!"/"yay!" voices and a
/// whistle ride on top, kept back in the mix so they read as cheering, not singing.
/// </summary>
internal static class ClappingSound
{
    private const double Length = 3.2;
    private const int Clappers = 28;

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0008);
        var output = new double[Audio.Samples(Length)];
        for (int c = 0; c < Clappers; c++)
        {
            AddClapper(output, rng);
        }

        AddCheer(output, rng, start: 0.45, length: 0.55, baseHz: 330, vowelHz: (320, 850), toVowelHz: (650, 1150), gain: 0.18);
        AddCheer(output, rng, start: 1.05, length: 0.5, baseHz: 420, vowelHz: (550, 1900), toVowelHz: (450, 2300), gain: 0.14);
        AddCheer(output, rng, start: 1.75, length: 0.6, baseHz: 290, vowelHz: (330, 800), toVowelHz: (600, 1100), gain: 0.15);
        AddWhistle(output, start: 1.3, gain: 0.1);
        BufferOps.SoftLimit(output, 2.5);
        return output;
    }

    private static void AddClapper(double[] output, Rng rng)
    {
        double period = 1 / rng.Range(3.3, 5.2);
        double start = Math.Pow(rng.NextDouble(), 1.3) * 0.8; // most join early
        double stop = rng.Range(2.3, 3.15);
        double hand = rng.Range(700, 2300);
        double q = rng.Range(1.5, 4);
        double gain = rng.Range(0.45, 1);
        double decay = rng.Range(0.004, 0.009);
        for (double t = start; t < stop; t += period * rng.Range(0.9, 1.1))
        {
            // Clappers ease in and tail off rather than starting or stopping at full force.
            double swell = Envelope.SmoothStep(t, start, start + 0.4) * (1 - Envelope.SmoothStep(t, stop - 0.6, stop));
            AddClap(output, rng, t, hand * rng.Range(0.95, 1.05), q, gain * swell * rng.Range(0.7, 1), decay);
        }
    }

    // A clap is a noise burst coloured by the air pocket between the palms.
    private static void AddClap(double[] output, Rng rng, double start, double hand, double q, double gain, double decay)
    {
        var resonance = new StateVariableFilter(hand, q);
        int offset = Audio.Samples(start);
        int count = Audio.Samples(decay * 8);
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double burst = Envelope.Percussive(t, 0.0005, decay) * rng.White();
            resonance.Tick(burst);
            output[offset + n] += gain * ((1.2 * resonance.Band) + (0.35 * resonance.High));
        }
    }

    // A sung vowel: saw-wave voice through two formant filters that glide between vowels.
    private static void AddCheer(double[] output, Rng rng, double start, double length, double baseHz,
        (double F1, double F2) vowelHz, (double F1, double F2) toVowelHz, double gain)
    {
        var f1 = new StateVariableFilter(vowelHz.F1, 6);
        var f2 = new StateVariableFilter(vowelHz.F2, 8);
        var distance = new StateVariableFilter(2800, 0.6); // far back in the crowd
        int offset = Audio.Samples(start);
        int count = Audio.Samples(length);
        double phase = 0;
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double x = (double)n / count;
            double t = (double)n / Audio.SampleRate;
            double hz = baseHz * (1 + (0.45 * Math.Sin(Math.PI * Math.Min(1, x * 1.4)))) * (1 + (0.02 * Math.Sin(2 * Math.PI * 5.5 * t)));
            phase += hz / Audio.SampleRate;
            double voice = Osc.Saw(phase, hz / Audio.SampleRate) + (0.3 * rng.White());
            double glide = Envelope.SmoothStep(x, 0.1, 0.7);
            f1.Tune(vowelHz.F1 + ((toVowelHz.F1 - vowelHz.F1) * glide), 6);
            f2.Tune(vowelHz.F2 + ((toVowelHz.F2 - vowelHz.F2) * glide), 8);
            f1.Tick(voice);
            f2.Tick(voice);
            distance.Tick((f1.Band + (0.6 * f2.Band)) * Envelope.Skewed(t, length, 0.3));
            output[offset + n] += gain * distance.Low;
        }
    }

    // Two-finger whistle: a pure tone that swoops up, wavers and falls away.
    private static void AddWhistle(double[] output, double start, double gain)
    {
        const double Length = 0.45;
        int offset = Audio.Samples(start);
        int count = Audio.Samples(Length);
        double phase = 0;
        for (int n = 0; n < count && offset + n < output.Length; n++)
        {
            double x = (double)n / count;
            double t = (double)n / Audio.SampleRate;
            double hz = (1700 + (900 * Envelope.SmoothStep(x, 0, 0.35)) - (500 * Envelope.SmoothStep(x, 0.6, 1)))
                * (1 + (0.01 * Math.Sin(2 * Math.PI * 7 * t)));
            phase += hz / Audio.SampleRate;
            output[offset + n] += gain * Envelope.Skewed(t, Length, 0.25) * Osc.Sine(phase);
        }
    }
}
