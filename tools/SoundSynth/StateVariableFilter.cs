namespace SoundSynth;

/// <summary>
/// Topology-preserving (trapezoidal) state-variable filter. Chosen because its cutoff
/// can be swept every sample without blowing up, which most recipes rely on.
/// Call <see cref="Tick"/> and then read whichever response is needed.
/// </summary>
internal sealed class StateVariableFilter
{
    private double _ic1;
    private double _ic2;
    private double _g;
    private double _k;

    public StateVariableFilter(double cutoffHz, double q = 0.707) => Tune(cutoffHz, q);

    public double Low { get; private set; }

    /// <summary>Band-pass normalised to unity gain at the centre frequency.</summary>
    public double Band { get; private set; }

    public double High { get; private set; }

    public void Tune(double cutoffHz, double q = 0.707)
    {
        double f = Math.Clamp(cutoffHz, 10, Audio.SampleRate * 0.45);
        _g = Math.Tan(Math.PI * f / Audio.SampleRate);
        _k = 1 / q;
    }

    public void Tick(double input)
    {
        double a1 = 1 / (1 + (_g * (_g + _k)));
        double a2 = _g * a1;
        double a3 = _g * a2;
        double v3 = input - _ic2;
        double v1 = (a1 * _ic1) + (a2 * v3);
        double v2 = _ic2 + (a2 * _ic1) + (a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        Low = v2;
        Band = _k * v1;
        High = input - (_k * v1) - v2;
    }
}
