namespace HundredOps.Platform.Engine.Diagnostics;

/// <summary>One message of the log. <see cref="Sequence"/> counts every message since the run began.</summary>
public readonly record struct LogEntry(long Sequence, LogLevel Level, string Text);
