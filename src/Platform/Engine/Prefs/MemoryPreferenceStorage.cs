namespace HundredOps.Platform.Engine.Prefs;

/// <summary>Keeps the stored text in memory: for tests and runs that must not touch the disk.</summary>
public sealed class MemoryPreferenceStorage : IPreferenceStorage
{
    public string? Text { get; set; }
    public int Writes { get; private set; }
    public List<string> MovedAside { get; } = new();
    /// <summary>When set, reading fails with this (a file that is there but cannot be read).</summary>
    public Exception? ReadFailure { get; set; }
    /// <summary>When set, writing fails with this (a full disk).</summary>
    public Exception? WriteFailure { get; set; }
    public string Where => "memory";

    public string? Read() => ReadFailure != null ? throw ReadFailure : Text;

    public void Write(string text)
    {
        if (WriteFailure != null) throw WriteFailure;
        Text = text;
        Writes++;
    }

    public string MoveAside() { if (Text != null) MovedAside.Add(Text); Text = null; return "memory (discarded)"; }
    public string CopyAside() { if (Text != null) MovedAside.Add(Text); return "memory (copied)"; }
}
