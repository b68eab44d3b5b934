namespace HundredOps.Platform.Engine.Prefs;

/// <summary>Where the preference table lives between runs.</summary>
public interface IPreferenceStorage
{
    /// <summary>A human-readable place, for log messages.</summary>
    string Where { get; }

    /// <summary>
    /// The stored text, or null when nothing is stored yet. Throws an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when something is there that cannot be read: the caller must then
    /// never write over it.
    /// </summary>
    string? Read();

    /// <summary>Replaces the stored text whole: after a crash the old text or the new one is there, never a mix.</summary>
    void Write(string text);

    /// <summary>Moves a stored text that cannot be read out of the way, never over an earlier one; returns where it went.</summary>
    string MoveAside();

    /// <summary>Keeps a copy of the stored text as it is, beside any earlier copy; returns where it went.</summary>
    string CopyAside();
}
