namespace HundredOps.Platform.Engine.Prefs;

/// <summary>Keeps the stored text in memory: for tests and runs that must not touch the disk.</summary>
public sealed class MemoryPreferenceStorage : IPreferenceStorage
{
    public string? Text { get; set; }
    public int Writes { get; private set; }
    public List<string> MovedAside { get; } = new();
    public string Where => "memory";
    public string? Read() => Text;
    public void Write(string text) { Text = text; Writes++; }
    public string MoveAside() { if (Text != null) MovedAside.Add(Text); Text = null; return "memory (discarded)"; }
}
