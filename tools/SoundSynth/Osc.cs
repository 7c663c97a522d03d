namespace SoundSynth;

/// <summary>
/// Stateless waveforms. Phase is in cycles (1.0 = one period). Square and saw use
/// PolyBLEP so high notes do not alias into harsh tones at 22 kHz.
/// </summary>
internal static class Osc
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return 1 - (4 * Math.Abs(p - 0.5));
    }

    /// <param name="phase">Phase in cycles.</param>
    /// <param name="dt">Phase increment per sample (frequency / sample rate).</param>
    /// <param name="duty">Fraction of the period spent high.</param>
    public static double Square(double phase, double dt, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double v = p < duty ? 1 : -1;
        v += PolyBlep(p, dt);
        double q = p - duty;
        v -= PolyBlep(q - Math.Floor(q), dt);
        return v;
    }

    public static double Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return (2 * p) - 1 - PolyBlep(p, dt);
    }

    // Smooths a unit step that happens at p = 0 over one sample either side.
    private static double PolyBlep(double p, double dt)
    {
        if (p < dt)
        {
            double t = p / dt;
            return t + t - (t * t) - 1;
        }

        if (p > 1 - dt)
        {
            double t = (p - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
