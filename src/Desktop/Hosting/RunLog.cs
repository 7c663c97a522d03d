using System.Text;
using Engine.Content;

namespace CarWash.Hosting;

/// <summary>
/// Standard error of a window run, which a game started from a desktop has no terminal for: every line goes on to
/// the terminal as before and into "last-run.log" in the log folder, the run before kept as "previous-run.log". The
/// file is made new for each run, so a link planted in its place is moved aside, never followed, and it stops
/// growing at <see cref="MaxBytes"/>. The "error:" lines are kept for the message box of a failed launch.
/// </summary>
internal sealed class RunLog : TextWriter
{
    public const string FileName = "last-run.log";
    public const string PreviousFileName = "previous-run.log";

    /// <summary>A run writes a few lines; a long one that warns every frame stops here.</summary>
    public const long MaxBytes = 1 << 20;

    // A launch that fails says why in a line or a few; the message box shows no more than these.
    private const int KeptErrors = 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter _terminal;
    private readonly long _maxBytes;
    private readonly StringBuilder _line = new();
    private readonly List<string> _errors = [];
    private FileStream? _file;
    private long _written;

    private RunLog(TextWriter terminal, FileStream? file, string? path, long maxBytes)
    {
        _terminal = terminal;
        _file = file;
        FilePath = path;
        _maxBytes = maxBytes;
    }

    /// <summary>The log file, or null when it could not be made (the terminal was told why).</summary>
    public string? FilePath { get; }

    /// <summary>The "error:" lines written so far, the first few of them.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public override Encoding Encoding => Utf8;

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>; without it (or without a folder, when the player has none
    /// of their own), lines only go to <paramref name="terminal"/>.
    /// </summary>
    public static RunLog Open(string? folder, TextWriter terminal, long maxBytes = MaxBytes)
    {
        if (folder is null) return new RunLog(terminal, file: null, path: null, maxBytes);
        var path = Path.Combine(folder, FileName);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (new DirectoryInfo(folder).LinkTarget is not null) throw new IOException("the folder is a link");
            var notKept = KeepPrevious(folder, path);
            // Unbuffered: each line is written as it ends, and closing has nothing left to write that could fail.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var log = new RunLog(terminal, new FileStream(path, options), path, maxBytes);
            if (notKept is not null) log.Write($"warning: {notKept}\n");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryWrite(terminal, $"warning: {path}: this run's log cannot be written ({e.Message}); its warnings show here only\n");
            return new RunLog(terminal, file: null, path: null, maxBytes);
        }
    }

    /// <summary>
    /// Moves the last run's log to <see cref="PreviousFileName"/>; when that cannot be done (a folder in its place),
    /// the last run's log is dropped instead, so that this run's is still written. Null, or what was not kept and why.
    /// </summary>
    private static string? KeepPrevious(string folder, string path)
    {
        // Renaming moves the entry itself, a link included, and a new file made with CreateNew follows no link.
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
        var previous = Path.Combine(folder, PreviousFileName);
        try
        {
            File.Move(path, previous, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(path);
            return $"{previous}: the run before cannot be kept ({e.Message}); this run's log is {path}";
        }
    }

    public override void Write(char value)
    {
        TryWrite(_terminal, value);
        if (value == '\n') EndLine();
        else if (value != '\r') _line.Append(value);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        TryWrite(_terminal, value);
        foreach (var character in value)
        {
            if (character == '\n') EndLine();
            else if (character != '\r') _line.Append(character);
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void Flush() => _terminal.Flush();

    /// <summary>Puts <paramref name="line"/> in the file alone, for what the terminal gets by other means (the runtime's own crash report).</summary>
    public void WriteToFileOnly(string line) => Append(line);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (_line.Length > 0) EndLine();
            _file?.Dispose();
            _file = null;
        }
        base.Dispose(disposing);
    }

    private void EndLine()
    {
        var line = _line.ToString();
        _line.Clear();
        if (line.StartsWith("error: ", StringComparison.Ordinal) && _errors.Count < KeptErrors) _errors.Add(line["error: ".Length..]);
        Append(line);
    }

    private void Append(string line)
    {
        // The crash report comes on whichever thread failed, past the console's own lock.
        lock (_errors) AppendLocked(line);
    }

    private void AppendLocked(string line)
    {
        if (_file is null) return;
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            if (_written + bytes.Length > _maxBytes)
            {
                // One last line says where the log stops, so a cut log is not read as the whole run.
                _file.Write(Utf8.GetBytes($"(the log stops here: it has reached {_maxBytes} bytes)\n"));
                _file.Dispose();
                _file = null;
                return;
            }
            // Each line is on disk at once: a crash that follows must not take the lines explaining it.
            _file.Write(bytes);
            _written += bytes.Length;
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void TryWrite(TextWriter writer, char value)
    {
        try
        {
            writer.Write(value);
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            // A terminal that is gone (a closed or broken stream) must not stop the log.
        }
    }

    private static void TryWrite(TextWriter writer, string value)
    {
        try
        {
            writer.Write(value);
        }
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            // As above.
        }
    }
}
