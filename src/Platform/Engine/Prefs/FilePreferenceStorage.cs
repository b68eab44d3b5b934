using System.Globalization;
using HundredOps.Platform.Engine.Files;

namespace HundredOps.Platform.Engine.Prefs;

/// <summary>
/// prefs.json in the data directory, written through a temporary file of a name no other writer uses, flushed
/// to disk and renamed over the old file. The caller holds the data directory's lock, so a temporary file found
/// at start was left by a crash and is removed.
/// </summary>
public sealed class FilePreferenceStorage : IPreferenceStorage
{
    public const string FileName = "prefs.json";

    public FilePreferenceStorage(string directory)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string Path { get; }
    public string Where => Path;

    public string? Read()
    {
        RemoveStaleTemporaryFiles();
        if (!File.Exists(Path) && !System.IO.Directory.Exists(Path)) return null;
        return FileCheck.ReadAllText(Path);
    }

    public void Write(string text)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var tmp = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp); // a full disk leaves no half-written file behind
            throw;
        }
    }

    public string MoveAside() => Aside(target => File.Move(Path, target, overwrite: false));

    public string CopyAside() => Aside(target => File.Copy(Path, target, overwrite: false));

    /// <summary>prefs.json.corrupt-UTC time, with -2, -3 … when a copy of that second is already there.</summary>
    private string Aside(Action<string> put)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var first = Path + ".corrupt-" + stamp;
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? first : first + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
            try
            {
                put(target);
                return target;
            }
            catch (IOException) when (File.Exists(target) && n < 1000) { } // taken meanwhile: the next number
        }
    }

    /// <summary>Removes prefs.json.*.tmp (and the old fixed prefs.json.tmp) left by a run that was killed while saving.</summary>
    public int RemoveStaleTemporaryFiles()
    {
        if (!System.IO.Directory.Exists(Directory)) return 0;
        int removed = 0;
        try
        {
            foreach (var f in System.IO.Directory.EnumerateFiles(Directory, FileName + ".*tmp"))
                if (f.EndsWith(".tmp", StringComparison.Ordinal) && TryDelete(f)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
