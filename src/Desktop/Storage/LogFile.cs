using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Desktop.Storage;

/// <summary>
/// The log of the last run, <c>log.txt</c> in the data directory, overwritten at start. One message a line,
/// "LEVEL text"; the buffer goes to disk once a frame (<see cref="Flush"/>) and at once for errors, so a crash
/// keeps what led to it. When the file cannot be made the messages go nowhere and the game goes on.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";

    private StreamWriter? _writer;
    private bool _pending;

    private LogFile(StreamWriter? writer, string path, string? problem)
    {
        _writer = writer;
        Path = path;
        Problem = problem;
    }

    public string Path { get; }
    public bool IsOpen => _writer != null;
    /// <summary>Why the file could not be opened, when it could not.</summary>
    public string? Problem { get; }

    public static LogFile Open(string directory)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new System.Text.UTF8Encoding(false), 16 * 1024), path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            return new LogFile(null, path, e.Message);
        }
    }

    /// <summary>The log sink: writes straight into the buffer, no text built per message.</summary>
    public void Write(LogEntry entry)
    {
        var w = _writer;
        if (w == null) return;
        try
        {
            w.Write(entry.Level switch { LogLevel.Info => "INFO ", LogLevel.Warning => "WARNING ", _ => "ERROR " });
            var text = entry.Text.AsSpan();
            // Exceptions carry several lines; they are kept on one so that a line is a message.
            while (true)
            {
                int nl = text.IndexOfAny('\r', '\n');
                if (nl < 0) { w.Write(text); break; }
                w.Write(text[..nl]);
                int skip = nl + 1 < text.Length && text[nl] == '\r' && text[nl + 1] == '\n' ? 2 : 1;
                text = text[(nl + skip)..];
                if (text.Length > 0) w.Write(" | ");
            }
            w.Write('\n');
            _pending = true;
            if (entry.Level == LogLevel.Error) Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Close(); // a full disk: stop writing rather than fail every frame
        }
    }

    public void Flush()
    {
        if (!_pending || _writer == null) return;
        _pending = false;
        try { _writer.Flush(); }
        catch (IOException) { Close(); }
    }

    private void Close()
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); } catch (IOException) { }
    }

    public void Dispose()
    {
        Flush();
        Close();
    }
}
