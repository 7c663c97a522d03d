namespace SoundSynth;

/// <summary>
/// "Done!" chime: a rising C-major arpeggio of bells (C6, E6, G6) with a gentle
/// chorus, finished with a sprinkle of high glints.
/// </summary>
internal static class FixChimeSound
{
    public static double[] Render()
    {
        var rng = new Rng(0x5EED_0005);
        var output = new double[Audio.Samples(0.8)];
        double[] notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.085;
            double hz = Audio.MidiToHz(notes[i]);
            double decay = i == notes.Length - 1 ? 0.3 : 0.18; // let the top note ring
            Bell.Strike(output, start, hz, 0.6, decay);
            Bell.Strike(output, start + 0.004, hz * 1.003, 0.25, decay); // slight detune shimmers
        }

        for (int i = 0; i < 9; i++)
        {
            double start = 0.17 + (i * 0.045) + rng.Range(0, 0.03);
            Bell.Ping(output, start, rng.Range(3500, 7500), rng.Range(0.04, 0.1) * (1 - (i / 12.0)), rng.Range(0.02, 0.045));
        }

        return output;
    }
}
