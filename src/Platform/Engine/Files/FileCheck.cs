using System.Runtime.InteropServices;

namespace HundredOps.Platform.Engine.Files;

/// <summary>
/// Looks at a path before it is opened for reading: opening a FIFO blocks until someone writes to it, and a
/// device such as /dev/zero never ends, so only a regular file of a sane size is ever read whole.
/// </summary>
public static class FileCheck
{
    /// <summary>The most the game reads whole from one file (preferences, scripts).</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>
    /// Why <paramref name="path"/> must not be read whole, or null when it is a regular file of at most
    /// <paramref name="maxBytes"/>. A path that does not exist gives null too; the caller sees that on its own.
    /// </summary>
    public static string? WhyNotReadable(string path, long maxBytes = MaxBytes)
    {
        if (Directory.Exists(path)) return "it is a directory, not a file";
        if (TryFileType(path, out var type, out long size))
        {
            if (type != RegularFile) return $"it is {Describe(type)}, not a regular file";
            if (size > maxBytes) return $"it is {size} bytes, more than the {maxBytes} bytes the game reads from one file";
            return null;
        }
        var info = new FileInfo(path);
        if (info.Exists && info.Length > maxBytes) return $"it is {info.Length} bytes, more than the {maxBytes} bytes the game reads from one file";
        return null;
    }

    /// <summary>Reads a text of at most <paramref name="maxBytes"/>, or throws an <see cref="IOException"/> saying why not.</summary>
    public static string ReadAllText(string path, long maxBytes = MaxBytes)
    {
        if (WhyNotReadable(path, maxBytes) is { } why) throw new IOException($"{path} cannot be read: {why}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The file may have grown since it was looked at: read one byte past the limit to tell.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new IOException($"{path} cannot be read: it is more than the {maxBytes} bytes the game reads from one file");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"{path} cannot be read: it is more than the {maxBytes} bytes the game reads from one file");
        return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer, 0, total).TrimStart('\uFEFF');
    }

    private const int FileTypeMask = 0xF000, RegularFile = 0x8000;

    private static string Describe(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0x4000 => "a directory",
        _ => "a special file",
    };

    private static bool _noStatx;

    /// <summary>
    /// The file type and size through Linux's statx, whose record is laid out the same on every architecture.
    /// False where it is not there (another system): the caller then falls back on what .NET can tell.
    /// </summary>
    private static bool TryFileType(string path, out int type, out long size)
    {
        type = 0; size = 0;
        if (_noStatx || !OperatingSystem.IsLinux()) return false;
        var buffer = new byte[256];
        int rc;
        try { rc = Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatx = true;
            return false;
        }
        if (rc != 0) return false;
        type = BitConverter.ToUInt16(buffer, 28) & FileTypeMask;
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
