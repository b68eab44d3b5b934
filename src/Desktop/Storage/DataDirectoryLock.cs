namespace HundredOps.Desktop.Storage;

/// <summary>
/// One game at a time per data directory: the file <c>lock</c> held open with an exclusive lock for the whole run
/// (an advisory flock on Unix, which the system lets go of when the process ends however it ends, so a crash
/// leaves no stale lock behind). It holds the process number of its owner, for a person who looks.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "lock";

    private FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) { _stream = stream; }

    /// <summary>Whether this process holds the lock (false when the directory could not take a lock file at all).</summary>
    public bool Held => _stream != null;

    /// <summary>
    /// Takes the lock. Null, with <paramref name="heldBy"/> saying so, when another process holds it. When no lock
    /// file can be made (a directory that cannot be written) the run goes on without one: it cannot save either.
    /// </summary>
    public static DataDirectoryLock? Take(string directory, out string? heldBy, out string? problem)
    {
        heldBy = problem = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException) { } // the lock is what counts, not the note in it
            return new DataDirectoryLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(path, e))
        {
            heldBy = $"another HundredOps holds {path}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = e.Message;
            return new DataDirectoryLock(null);
        }
    }

    private static bool IsHeldElsewhere(string path, IOException e) =>
        File.Exists(path) && e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) &&
        e.GetType() == typeof(IOException);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
