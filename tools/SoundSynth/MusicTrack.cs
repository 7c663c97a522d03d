namespace SoundSynth;

/// <summary>
/// The background tune: 8 bars of 4/4 at 120 BPM (exactly 16 s), I–V–vi–IV in C major,
/// with bass, off-beat chord stabs over a soft pad, a singable lead with a short echo,
/// and light kick/snare/hat. Rendered on a wrapping canvas so it loops without a seam.
/// </summary>
internal static class MusicTrack
{
    private const double Bpm = 120;
    private const int Bars = 8;
    private const int BeatsPerBar = 4;
    private const double SecondsPerBeat = 60 / Bpm;

    // Chord tones (voiced close around middle C) and bass root for each bar.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 41, 43];

    // The hook: bars 1-2 ask, 3-4 answer; bars 5-8 repeat the ask and end on G to lead back in.
    private static readonly Note[] Melody =
    [
        new(0, 76, 1), new(1, 79, 1), new(2, 76, 0.5), new(2.5, 74, 0.5), new(3, 72, 1),
        new(4, 74, 1), new(5, 71, 1), new(6, 74, 0.5), new(6.5, 76, 0.5), new(7, 74, 1),
        new(8, 72, 1), new(9, 76, 1), new(10, 81, 1), new(11, 79, 1),
        new(12, 77, 0.5), new(12.5, 76, 0.5), new(13, 77, 0.5), new(13.5, 81, 0.5), new(14, 79, 2),
        new(16, 76, 1), new(17, 79, 1), new(18, 76, 0.5), new(18.5, 74, 0.5), new(19, 72, 1),
        new(20, 74, 1), new(21, 71, 1), new(22, 79, 0.5), new(22.5, 77, 0.5), new(23, 74, 1),
        new(24, 81, 1), new(25, 79, 0.5), new(25.5, 77, 0.5), new(26, 76, 1), new(27, 74, 1),
        new(28, 74, 0.5), new(28.5, 76, 0.5), new(29, 77, 0.5), new(29.5, 74, 0.5), new(30, 79, 1.5),
    ];

    // Bass figure per bar as (beat, semitones above the root, length in beats).
    private static readonly (double Beat, int Offset, double Length)[] BassFigure =
    [
        (0, 0, 0.9), (1, 7, 0.45), (1.5, 12, 0.45), (2, 0, 0.9), (3, 7, 0.45), (3.5, 12, 0.45),
    ];

    // The last bar walks G–A–B up into the C that starts the loop again.
    private static readonly (double Beat, int Offset, double Length)[] BassTurnaround =
    [
        (0, 0, 0.9), (1, 7, 0.45), (1.5, 12, 0.45), (2, 0, 0.9), (3, 2, 0.45), (3.5, 4, 0.45),
    ];

    public static double[] Render()
    {
        var rng = new Rng(0x5EED_000B);
        var canvas = new LoopCanvas(At(Bars * BeatsPerBar));

        for (int bar = 0; bar < Bars; bar++)
        {
            int barBeat = bar * BeatsPerBar;
            Instruments.Pad(canvas, At(barBeat), Chords[bar], BeatsPerBar * SecondsPerBeat, 0.035);
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                Instruments.Stab(canvas, At(barBeat + beat + 0.5), Chords[bar], 0.3 * SecondsPerBeat, 0.055);
            }

            var figure = bar == Bars - 1 ? BassTurnaround : BassFigure;
            foreach ((double beat, int offset, double length) in figure)
            {
                Instruments.Bass(canvas, At(barBeat + beat), Roots[bar] + offset, length * SecondsPerBeat, 0.26);
            }

            AddDrums(canvas, rng, barBeat, isLastBar: bar == Bars - 1);
        }

        foreach (Note note in Melody)
        {
            double seconds = note.Length * SecondsPerBeat * 0.92; // small gap keeps repeated notes distinct
            Instruments.Lead(canvas, At(note.Beat), note.Pitch, seconds, 0.27);
            Instruments.Lead(canvas, At(note.Beat + 0.75), note.Pitch, seconds, 0.07); // dotted-eighth echo
        }

        return canvas.ToArray();
    }

    private static void AddDrums(LoopCanvas canvas, Rng rng, int barBeat, bool isLastBar)
    {
        Instruments.Kick(canvas, At(barBeat), 0.45);
        Instruments.Kick(canvas, At(barBeat + 2), 0.4);
        Instruments.Snare(canvas, rng, At(barBeat + 1), 0.2);
        Instruments.Snare(canvas, rng, At(barBeat + 3), 0.2);
        for (int eighth = 0; eighth < BeatsPerBar * 2; eighth++)
        {
            Instruments.Hat(canvas, rng, At(barBeat + (eighth * 0.5)), eighth % 2 == 1 ? 0.09 : 0.05);
        }

        if (isLastBar)
        {
            // Tiny snare pickup on the last beat announces the loop restart.
            Instruments.Snare(canvas, rng, At(barBeat + 3.5), 0.12);
            Instruments.Snare(canvas, rng, At(barBeat + 3.75), 0.15);
        }
    }

    private static int At(double beat) => Audio.Samples(beat * SecondsPerBeat);
}
