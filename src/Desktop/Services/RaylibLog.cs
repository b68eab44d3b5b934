using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HundredOps.Platform.Engine.Diagnostics;
using Raylib_cs;

namespace HundredOps.Desktop.Services;

/// <summary>
/// Sends Raylib's own warnings and errors to the game's log (and so to log.txt) instead of standard output,
/// which belongs to the scenario runner's report. The message is formatted by the C library, as Raylib would.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static Log? _log;
    private static bool _noFormatter;

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>While set, Raylib's messages are dropped (opening the audio device: the game says it in one line of its own).</summary>
    public static bool Muted { get; set; }

    public static void Attach(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        var log = _log;
        if (log == null || format == null || Muted) return;
        string text;
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        try
        {
            if (_noFormatter) throw new DllNotFoundException();
            int n = Format(buffer, size, format, args);
            text = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noFormatter = true;
            text = new string(format);
        }
        log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "Raylib: " + text);
    }
}
