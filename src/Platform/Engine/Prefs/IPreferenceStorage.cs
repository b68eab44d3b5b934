namespace HundredOps.Platform.Engine.Prefs;

/// <summary>Where the preference table lives between runs.</summary>
public interface IPreferenceStorage
{
    /// <summary>A human-readable place, for log messages.</summary>
    string Where { get; }

    /// <summary>The stored text, or null when nothing is stored yet.</summary>
    string? Read();

    /// <summary>Replaces the stored text whole: after a crash the old text or the new one is there, never a mix.</summary>
    void Write(string text);

    /// <summary>Moves a stored text that cannot be read out of the way; returns where it went.</summary>
    string MoveAside();
}
