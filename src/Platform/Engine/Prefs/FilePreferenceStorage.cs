namespace HundredOps.Platform.Engine.Prefs;

/// <summary>prefs.json in the data directory, written through a temporary file and a rename.</summary>
public sealed class FilePreferenceStorage : IPreferenceStorage
{
    public FilePreferenceStorage(string directory)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, "prefs.json");
    }

    public string Directory { get; }
    public string Path { get; }
    public string Where => Path;

    public string? Read() => File.Exists(Path) ? File.ReadAllText(Path) : null;

    public void Write(string text)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var tmp = Path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, Path, overwrite: true);
    }

    public string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path + ".corrupt-" + stamp;
        File.Move(Path, target, overwrite: true);
        return target;
    }
}
