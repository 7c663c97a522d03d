using System.Globalization;
using System.Text;
using Engine.Content;

namespace CarWash.Hosting;

/// <summary>
/// Standard output or standard error as the game writes to them. Lines go into a bounded queue that a thread of its
/// own writes out, so a terminal or pipe that takes nothing (nobody reading, a paused terminal) never holds a frame.
/// A full queue drops whole lines, and the next line that fits is preceded by one line saying how many were left out.
/// A stream that fails (closed, broken, a full disk) is given up quietly: that output stops, the game plays on.
/// Queuing a line allocates nothing.
/// </summary>
internal sealed class TerminalWriter : TextWriter
{
    /// <summary>Characters the queue holds: many times what a terminal shows, and a pipe's own buffer.</summary>
    public const int DefaultCapacity = 1 << 16;

    // How long the end of a run waits for a terminal that has stopped taking lines, before the program exits without them.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private readonly TextWriter _target;
    private readonly object _lock = new();
    private readonly char[] _queue;
    private readonly char[] _outgoing;
    private readonly char[] _line;
    private readonly char[] _dropNote = new char[96];
    private int _queueStart;
    private int _queued;
    private int _lineLength;
    private bool _lineTooLong;
    private long _dropped;
    private bool _writing;
    private bool _failed;
    private long _written;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes to <paramref name="stream"/>, as UTF-8, on a thread of its own.</summary>
    public TerminalWriter(Stream stream, int capacity = DefaultCapacity)
    {
        _target = new StreamWriter(stream, Utf8, bufferSize: 4096);
        _queue = new char[capacity];
        _outgoing = new char[capacity];
        _line = new char[capacity];
        new Thread(WriteOut) { IsBackground = true, Name = "terminal output" }.Start();
    }

    public override Encoding Encoding => Utf8;

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        lock (_lock)
        {
            foreach (var character in buffer)
            {
                if (character == '\n') EndLine(newLine: true);
                else if (_lineLength < _line.Length - 1) _line[_lineLength++] = character;
                else _lineTooLong = true;
            }
        }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        lock (_lock)
        {
            Write(buffer);
            EndLine(newLine: true);
        }
    }

    public override void WriteLine(string? value) => WriteLine(value.AsSpan());

    public override void WriteLine() => WriteLine(ReadOnlySpan<char>.Empty);

    /// <summary>
    /// Waits until the queue has been written out, or until the terminal has taken nothing for a second: the end of
    /// a run, not a frame, calls this.
    /// </summary>
    public override void Flush()
    {
        lock (_lock)
        {
            if (_lineLength > 0 || _lineTooLong) EndLine(newLine: false);
            var progress = _written;
            while (!_failed && (_queued > 0 || _writing || _dropped > 0))
            {
                // Lines dropped at the very end are counted too, once the queue has room for the note.
                if (_dropped > 0 && Enqueue([]))
                {
                    Monitor.PulseAll(_lock);
                    continue;
                }
                if (!Monitor.Wait(_lock, Patience) && _written == progress) return;
                progress = _written;
            }
        }
    }

    private void EndLine(bool newLine)
    {
        var length = _lineLength + (newLine ? 1 : 0);
        if (newLine) _line[_lineLength] = '\n';
        var tooLong = _lineTooLong;
        _lineLength = 0;
        _lineTooLong = false;
        if (_failed) return;
        if (tooLong || !Enqueue(_line.AsSpan(0, length)))
        {
            _dropped++;
            return;
        }
        Monitor.PulseAll(_lock);
    }

    /// <summary>Puts the line in the queue, after the note of lines dropped before it; false when they do not fit.</summary>
    private bool Enqueue(ReadOnlySpan<char> line)
    {
        var note = _dropped > 0 ? DropNote(_dropped) : [];
        if (note.Length + line.Length > _queue.Length - _queued) return false;
        Append(note);
        Append(line);
        _dropped = 0;
        return true;
    }

    private ReadOnlySpan<char> DropNote(long dropped)
    {
        var note = _dropNote.AsSpan();
        "(".CopyTo(note);
        dropped.TryFormat(note[1..], out var digits, provider: CultureInfo.InvariantCulture);
        const string Rest = " lines left out here: the terminal was not taking them)\n";
        Rest.CopyTo(note[(1 + digits)..]);
        return note[..(1 + digits + Rest.Length)];
    }

    private void Append(ReadOnlySpan<char> text)
    {
        var end = (_queueStart + _queued) % _queue.Length;
        var first = Math.Min(text.Length, _queue.Length - end);
        text[..first].CopyTo(_queue.AsSpan(end));
        text[first..].CopyTo(_queue);
        _queued += text.Length;
    }

    private void WriteOut()
    {
        while (true)
        {
            int count;
            lock (_lock)
            {
                _writing = false;
                Monitor.PulseAll(_lock);
                while (_queued == 0) Monitor.Wait(_lock);
                count = _queued;
                var first = Math.Min(count, _queue.Length - _queueStart);
                _queue.AsSpan(_queueStart, first).CopyTo(_outgoing);
                _queue.AsSpan(0, count - first).CopyTo(_outgoing.AsSpan(first));
                _queueStart = (_queueStart + count) % _queue.Length;
                _queued = 0;
                _writing = true;
            }
            try
            {
                _target.Write(_outgoing, 0, count);
                _target.Flush();
            }
            catch (Exception e) when (WriteFailure.Includes(e) || e is NotSupportedException)
            {
                // Closed, broken or full, like a full disk: this output stops and the game plays on.
                lock (_lock)
                {
                    _failed = true;
                    _writing = false;
                    Monitor.PulseAll(_lock);
                }
                return;
            }
            lock (_lock) _written += count;
        }
    }
}
