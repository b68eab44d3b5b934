using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Files;

namespace HundredOps.Desktop.Storage;

/// <summary>
/// The log of this run, <c>log.txt</c> in the data directory; the one of the run before is kept as <c>log.1.txt</c>.
/// One message a line, "LEVEL text". A message repeated in a row is written once, and where the run of repeats
/// ends, one line says how many times it came ("… repeated 240 times"). The file keeps at most
/// <see cref="HeadBytes"/> from the start of the run and the last <see cref="TailBytes"/> of it, with a line
/// between them saying how much was left out, so a runaway message cannot fill the disk. The buffer goes to disk
/// once a frame (<see cref="Flush"/>) and at once for errors, so a crash keeps what led to it. When the file cannot
/// be made the messages go nowhere and the game goes on.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    private StreamWriter? _writer;
    private bool _pending;
    private readonly long _headBytes, _tailBytes;
    private long _written;

    // The run of repeats of the last message.
    private LogLevel _lastLevel;
    private string? _lastText;
    private long _repeats;

    // Past the head: the newest lines in memory, written after the head from time to time.
    private readonly Queue<string> _tail = new();
    private long _tailSize, _leftOut;
    private bool _tailDirty;
    private long _headEnd = -1;
    private long _lastTailWrite;

    public const long HeadBytes = 4L * 1024 * 1024, TailBytes = 1L * 1024 * 1024;

    private LogFile(StreamWriter? writer, string path, string? problem, long headBytes, long tailBytes)
    {
        _writer = writer;
        Path = path;
        Problem = problem;
        _headBytes = headBytes;
        _tailBytes = tailBytes;
    }

    public string Path { get; }
    public bool IsOpen => _writer != null;
    /// <summary>Why the file could not be opened, when it could not.</summary>
    public string? Problem { get; }

    public static LogFile Open(string directory) => Open(directory, HeadBytes, TailBytes);

    internal static LogFile Open(string directory, long headBytes, long tailBytes)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            KeepPrevious(directory, path);
            if (File.Exists(path) && FileCheck.WhyNotReadable(path, long.MaxValue) is { } why)
                throw new IOException($"{path} is not a file the log can go to: {why}");
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new System.Text.UTF8Encoding(false), 16 * 1024), path, null, headBytes, tailBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            return new LogFile(null, path, e.Message, headBytes, tailBytes);
        }
    }

    private static void KeepPrevious(string directory, string path)
    {
        if (!File.Exists(path)) return;
        try { File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the new log overwrites it then
    }

    /// <summary>The log sink.</summary>
    public void Write(LogEntry entry)
    {
        if (_writer == null) return;
        try
        {
            if (_lastText != null && entry.Level == _lastLevel && string.Equals(entry.Text, _lastText, StringComparison.Ordinal))
            {
                _repeats++;
                if (entry.Level == LogLevel.Error) Flush();
                return;
            }
            EndRepeats();
            _lastLevel = entry.Level;
            _lastText = entry.Text;
            Line(entry.Level, entry.Text);
            if (entry.Level == LogLevel.Error) Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Close(); // a full disk: stop writing rather than fail every frame
        }
    }

    private void EndRepeats()
    {
        if (_repeats == 0) return;
        long times = _repeats + 1;
        _repeats = 0;
        Line(_lastLevel, $"… repeated {times} times");
    }

    private void Line(LogLevel level, string text)
    {
        var line = Format(level, text);
        _pending = true;
        if (_headEnd < 0 && _written + line.Length <= _headBytes)
        {
            _writer!.Write(line);
            _written += line.Length;
            return;
        }
        if (_headEnd < 0) { _writer!.Flush(); _headEnd = _writer.BaseStream.Position; }
        _tail.Enqueue(line);
        _tailSize += line.Length;
        while (_tailSize > _tailBytes && _tail.Count > 1)
        {
            _tailSize -= _tail.Dequeue().Length;
            _leftOut++;
        }
        _tailDirty = true;
    }

    /// <summary>"LEVEL text\n"; a message of several lines (an exception) is kept on one, its lines joined by " | ".</summary>
    private static string Format(LogLevel level, string text)
    {
        var b = new System.Text.StringBuilder(text.Length + 10);
        b.Append(level switch { LogLevel.Info => "INFO ", LogLevel.Warning => "WARNING ", _ => "ERROR " });
        var rest = text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOfAny('\r', '\n');
            if (nl < 0) { b.Append(rest); break; }
            b.Append(rest[..nl]);
            int skip = nl + 1 < rest.Length && rest[nl] == '\r' && rest[nl + 1] == '\n' ? 2 : 1;
            rest = rest[(nl + skip)..];
            if (rest.Length > 0) b.Append(" | ");
        }
        return b.Append('\n').ToString();
    }

    public void Flush()
    {
        if (!_pending || _writer == null) return;
        _pending = false;
        try
        {
            _writer.Flush();
            // The tail is written over after the head at most once a second (and for errors and at the end).
            long now = Environment.TickCount64;
            if (_tailDirty && (now - _lastTailWrite >= 1000 || _lastLevel == LogLevel.Error)) WriteTail(now);
        }
        catch (IOException) { Close(); }
    }

    /// <summary>
    /// Copies the log as it stands into <paramref name="target"/>, its newest part and a run of repeats still
    /// open included, so a report holds everything the log knows so far. Throws when the copy cannot be written.
    /// </summary>
    public void CopyTo(string target)
    {
        if (_writer == null)
        {
            File.WriteAllText(target, $"This run kept no log file ({Problem ?? "it was closed"}).\n");
            return;
        }
        _pending = true;
        _tailDirty |= _tail.Count > 0;
        _lastTailWrite = long.MinValue / 2;
        Flush();
        using (var from = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
        {
            from.CopyTo(to);
            if (_repeats > 0)
            {
                var note = System.Text.Encoding.UTF8.GetBytes(Format(_lastLevel, $"… repeated {_repeats + 1} times so far"));
                to.Write(note);
            }
        }
    }

    private void WriteTail(long now)
    {
        _tailDirty = false;
        _lastTailWrite = now;
        var s = _writer!.BaseStream;
        s.Position = _headEnd;
        _writer.Write(Format(LogLevel.Warning, _leftOut > 0
            ? $"… {_leftOut} lines left out here: the log keeps the first {_headBytes} and the last {_tailBytes} characters of a run"
            : "… the log is past its first part; what follows is its newest part"));
        foreach (var line in _tail) _writer.Write(line);
        _writer.Flush();
        s.SetLength(s.Position);
    }

    private void Close()
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); } catch (IOException) { }
    }

    public void Dispose()
    {
        if (_writer != null)
        {
            try
            {
                EndRepeats();
                _pending = true;
                _tailDirty |= _tail.Count > 0;
                _lastTailWrite = long.MinValue / 2;
                Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
        Close();
    }
}
