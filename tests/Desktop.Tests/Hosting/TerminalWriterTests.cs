using System.Text;
using System.Text.RegularExpressions;
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests.Hosting;

/// <summary>
/// The terminal as the game writes to it: a terminal that takes nothing never holds the writer, the lines it could
/// not take are counted in one line where they are missing, and a stream that fails stops quietly.
/// </summary>
public sealed class TerminalWriterTests
{
    // A regression would block the writing thread for ever; the test then fails instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_terminal_that_takes_nothing_holds_no_writer_and_the_lines_it_missed_are_counted_once()
    {
        using var terminal = new HeldStream();
        var writer = new TerminalWriter(terminal, capacity: 1000);
        const int lines = 2000;

        // While the terminal takes nothing, far more lines than the queue holds.
        await Task.Run(() =>
        {
            for (var i = 0; i < lines; i++) writer.WriteLine($"line {i:0000}".AsSpan());
        }).WaitAsync(HangGuard);
        terminal.Release();
        await Task.Run(writer.Flush).WaitAsync(HangGuard);
        // Once the terminal has caught up, a line is shown again.
        writer.WriteLine("after the terminal came back");
        await Task.Run(writer.Flush).WaitAsync(HangGuard);

        var shown = terminal.Text().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One note for each run of lines left out, in its place: the number of lines it stands for.
        var missed = shown.Select(line => Regex.Match(line, @"^\((\d+) lines left out here: the terminal was not taking them\)$"))
            .Where(match => match.Success).Select(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var kept = shown.Where(line => line.StartsWith("line ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(missed);
        // Every line is either shown whole, in order, or counted: none is cut or lost without a word.
        Assert.Equal(lines, kept.Count + missed.Sum());
        Assert.Equal(kept.Order(StringComparer.Ordinal), kept);
        Assert.Equal(shown.Length, kept.Count + missed.Count + 1);
        Assert.Equal("after the terminal came back", shown[^1]);
    }

    [Theory]
    [InlineData(nameof(UnauthorizedAccessException))]
    [InlineData(nameof(IOException))]
    public async Task A_stream_that_fails_is_given_up_quietly_and_writing_goes_on(string failure)
    {
        var stream = new FailingStream(failure == nameof(IOException) ? new IOException("Broken pipe") : new UnauthorizedAccessException("Bad file descriptor"));
        var writer = new TerminalWriter(stream);

        await Task.Run(() =>
        {
            for (var i = 0; i < 10000; i++) writer.WriteLine("a warning nobody will see".AsSpan());
            writer.Flush();
        }).WaitAsync(HangGuard);

        // Tried, and given up at the first failure rather than failing again at every line.
        Assert.Equal(1, stream.Attempts);
    }

    /// <summary>A terminal that takes nothing until released, then everything.</summary>
    private sealed class HeldStream : MemoryStream
    {
        private readonly ManualResetEventSlim _released = new();

        public void Release() => _released.Set();

        public string Text()
        {
            lock (this) return Encoding.UTF8.GetString(ToArray());
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            _released.Wait();
            lock (this) base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _released.Wait();
            lock (this) base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            _released.Set();
            base.Dispose(disposing);
        }
    }

    /// <summary>A closed or broken stream: every write fails as the system reports it.</summary>
    private sealed class FailingStream(Exception failure) : Stream
    {
        public int Attempts { get; private set; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get; set; }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            Attempts++;
            throw failure;
        }
    }
}
