/*
 * Runs the game headless as its own process and judges the --stats option by the exit code, the
 * error lines and the CSV left in a scratch directory. Both tests launch through Run, and xUnit
 * builds a new instance for each, so they share no files.
 */
using System.Globalization;
using Xunit;

namespace Desktop.Tests;

/// <summary>The --stats file: one row of figures per frame, and a clear stop when it cannot be written.</summary>
public sealed class StatsRunTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public async Task The_stats_file_has_one_row_of_figures_per_frame_in_order()
    {
        var run = await Run("--headless --frames 120 --seed 2 --stats frames.csv");

        run.ExpectExit(0);
        var lines = await File.ReadAllLinesAsync(_files.File("frames.csv"));
        Assert.Equal("frame,update_ms,draw_ms,allocated_bytes", lines[0]);
        var rows = lines.Skip(1).Select(line => line.Split(',')).ToArray();
        // Compares the whole first column with "0" to "119", so a missing, repeated or
        // out-of-order row fails, as does a 121st.
        Assert.Equal(Enumerable.Range(0, 120).Select(i => i.ToString(CultureInfo.InvariantCulture)), rows.Select(row => row[0]));
        Assert.All(rows, row =>
        {
            Assert.Equal(4, row.Length);
            Assert.InRange(double.Parse(row[1], CultureInfo.InvariantCulture), 0.0, 60_000.0);
            Assert.InRange(double.Parse(row[2], CultureInfo.InvariantCulture), 0.0, 60_000.0);
            // The upper bound is the type's own maximum, so this really checks that the count
            // parses and is not negative.
            Assert.InRange(long.Parse(row[3], CultureInfo.InvariantCulture), 0L, long.MaxValue);
        });
        // The first frame loads and compiles the most: it is the one that allocates.
        Assert.True(long.Parse(rows[0][3], CultureInfo.InvariantCulture) > 0, "the first frame's allocations were not counted");
    }

    [Fact]
    public async Task A_stats_file_that_cannot_be_written_stops_the_start_with_exit_code_2()
    {
        // Nothing here creates missing-folder, so the path has no parent directory to write into.
        var run = await Run("--headless --frames 5 --stats missing-folder/frames.csv");

        run.ExpectExit(2);
        Assert.StartsWith("error: --stats missing-folder/frames.csv: cannot be written", Assert.Single(run.ErrorLines));
    }

    /// <summary>
    /// Splits on single spaces, so no argument can itself contain one.
    /// </summary>
    private Task<ProgramRun> Run(string args) => CarWashProgram.RunAsync(_files.Path, args.Split(' '));
}
