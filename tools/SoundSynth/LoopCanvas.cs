namespace SoundSynth;

/// <summary>
/// A mix buffer whose indices wrap around. Anything that rings past the end (note
/// releases, echoes) lands back at the start, so the result loops with no seam at all.
/// </summary>
internal sealed class LoopCanvas(int length)
{
    private readonly double[] _samples = new double[length];

    public int Length => _samples.Length;

    public void Add(int index, double value)
    {
        int i = index % _samples.Length;
        _samples[i < 0 ? i + _samples.Length : i] += value;
    }

    public double[] ToArray() => (double[])_samples.Clone();
}
