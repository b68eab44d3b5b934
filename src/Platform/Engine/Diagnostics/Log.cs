namespace HundredOps.Platform.Engine.Diagnostics;

/// <summary>
/// The developer's log: three levels, kept in memory (the newest messages, in a fixed ring so a message
/// written every frame costs no allocation) and passed to the sinks the host adds (the log file, the console).
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] _ring;
    private long _count;
    private readonly List<Action<LogEntry>> _sinks = new();

    public Log(int capacity = 1 << 16) => _ring = new LogEntry[capacity];

    /// <summary>How many messages were written since the run began.</summary>
    public long Count => _count;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var e = new LogEntry(_count, level, text);
        _ring[_count % _ring.Length] = e;
        _count++;
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](e); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    /// <summary>The messages from <paramref name="fromSequence"/> on that are still kept.</summary>
    public IEnumerable<LogEntry> Since(long fromSequence)
    {
        long first = Math.Max(fromSequence, Math.Max(0, _count - _ring.Length));
        for (long s = first; s < _count; s++) yield return _ring[s % _ring.Length];
    }

    public IEnumerable<LogEntry> All => Since(0);

    public bool Contains(LogLevel level, string text) => All.Any(e => e.Level == level && e.Text == text);
}
