using System.ComponentModel;
using System.Diagnostics;

namespace HundredOps.Desktop.Services;

/// <summary>Finds the system's sans-serif TrueType font through fontconfig, else the usual DejaVu path.</summary>
public static class FontLocator
{
    public const string Fallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>A .ttf or .otf file that exists, or null (the renderer then uses Raylib's built-in font).</summary>
    public static string? Find()
    {
        var found = AskFontconfig();
        if (Usable(found)) return found;
        return Usable(Fallback) ? Fallback : null;
    }

    /// <summary>Raylib reads only TrueType and OpenType files; a collection (.ttc) or bitmap font is not usable.</summary>
    public static bool Usable(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif");
        try
        {
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception) { return null; }
    }
}
