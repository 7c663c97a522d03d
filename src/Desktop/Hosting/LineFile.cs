using System.Text;
using Engine.Content;
using Engine.Logging;

namespace CarWash.Hosting;

/// <summary>
/// A text file written line by line for an option (--log, --trace, --stats). A write that fails (a full disk, a file
/// that refuses writes, the file-size limit) must not end the game: it is reported once and the file gets no more lines.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private readonly string _option;
    private readonly string _path;
    private StreamWriter? _writer;

    private LineFile(string option, string path, StreamWriter writer)
    {
        _option = option;
        _path = path;
        _writer = writer;
    }

    /// <summary>
    /// Creates (or empties) the file; throws <see cref="LaunchException"/> when it cannot be opened for writing.
    /// Lines are flushed one by one, so the file is complete even if the game stops abruptly, unless
    /// <paramref name="bufferSize"/> asks for them to be kept and written in blocks (a row every frame).
    /// </summary>
    public static LineFile Create(string option, string path, int bufferSize = 0)
    {
        var stream = OutputFile.Open(option, path);
        var encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        var writer = bufferSize > 0 ? new StreamWriter(stream, encoding, bufferSize) : new StreamWriter(stream, encoding) { AutoFlush = true };
        return new LineFile(option, path, writer);
    }

    /// <summary>Where the one warning about a failed write goes; the terminal until the game log takes it.</summary>
    public Action<string> Warn { get; set; } = line => ConsoleLog.Write(GameLog.WarningPrefix + line);

    public void WriteLine(string line) => WriteLine(line.AsSpan());

    public void WriteLine(ReadOnlySpan<char> line)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            GiveUp(e);
        }
    }

    public void Dispose()
    {
        if (_writer is null) return;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            // Closing writes what is still kept; a failure there is reported once like any other.
            GiveUp(e);
        }
        _writer = null;
    }

    private void GiveUp(Exception e)
    {
        var writer = _writer;
        _writer = null;
        Warn($"{_option} {_path}: cannot be written ({WriteFailure.Reason(e)}); the game goes on without it");
        try
        {
            // The failed line may still sit in the writer's buffer; dropping the stream keeps it from failing again.
            writer?.BaseStream.Dispose();
        }
        catch (Exception closing) when (WriteFailure.Includes(closing))
        {
            // Nothing more can be done about a file that cannot even be closed.
        }
    }
}
