/*
 * Gathers one bug report into a new folder and hands back its path, or null with the reason. Write
 * asks NewFolder for an unused folder, fills it file by file, and writes the README last because
 * its text depends on whether a replay was given and whether the screenshot succeeded. Readme only
 * builds text, using Seconds for the length of play. No state is kept between calls; the caller
 * supplies the replay, the log and the screenshot callback.
 */
using System.Globalization;
using HundredOps.Desktop.Storage;
using HundredOps.Platform.Engine.Replays;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// Writes a bug report: a folder in the data directory's reports folder holding the replay, a screenshot, the log
/// so far, the game's version and a README on replaying it. A report that cannot be written whole (a full disk)
/// leaves nothing behind and says why.
/// </summary>
internal static class ReportWriter
{
    public const string FolderName = "reports";

    /// <summary>The folder written; null and why when it could not be.</summary>
    /// <param name="screenshot">Saves the screenshot to a path; false when it could not (the report goes on without).</param>
    public static string? Write(string dataDir, ReplayData? replay, string? whyNoReplay, Func<string, bool>? screenshot,
        LogFile log, string version, string occasion, out string? problem)
    {
        problem = null;
        // Declared outside the try so the catch can tell whether a folder was already made and has
        // to be removed.
        string? folder = null;
        try
        {
            folder = NewFolder(Path.Combine(dataDir, FolderName));
            if (replay != null) ReplayFile.Write(Path.Combine(folder, ReplayFile.FileName), replay);
            bool shot = false;
            // The screenshot is optional: a null callback, a false result or nearly any exception
            // just leaves shot false, and the README then omits its line. Without this inner
            // catch, an I/O error here would discard the whole report.
            try { shot = screenshot?.Invoke(Path.Combine(folder, "screenshot.png")) == true; }
            catch (Exception e) when (e is not OutOfMemoryException) { shot = false; }
            log.CopyTo(Path.Combine(folder, LogFile.FileName));
            File.WriteAllText(Path.Combine(folder, "version.txt"), "HundredOps " + version + "\n");
            File.WriteAllText(Path.Combine(folder, "README.txt"), Readme(folder, replay, whyNoReplay, shot, version, occasion));
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            if (folder != null)
            {
                // What could not be written may not be removable either.
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            return null;
        }
    }

    /// <summary>
    /// Creates and returns a folder no earlier report uses, making the reports folder first if
    /// needed. The UTC stamp makes names sort by time.
    /// </summary>
    private static string NewFolder(string reports)
    {
        Directory.CreateDirectory(reports);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        // The stamp is only good to the second, so a second report within the same second finds
        // the plain name taken and gets the suffix -2, the next -3.
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(reports, n == 1 ? "report-" + stamp : $"report-{stamp}-{n}");
            // A plain file of that name blocks the folder too, so both kinds are checked.
            if (Directory.Exists(path) || File.Exists(path)) continue;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    private static string Readme(string folder, ReplayData? replay, string? whyNoReplay, bool shot, string version, string occasion)
    {
        var b = new System.Text.StringBuilder();
        b.Append("HundredOps ").Append(version).Append(" bug report, written ").Append(occasion).Append(" at ")
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append(".\n\n");
        b.Append("log.txt         the game's log up to this moment\n");
        b.Append("version.txt     the version that wrote this report\n");
        if (shot) b.Append("screenshot.png  the window as it was\n");
        // With no replay the text ends here, since everything below reads from the replay or
        // explains how to run it.
        if (replay == null)
        {
            b.Append("\nThere is no replay: ").Append(whyNoReplay).Append(".\n");
            return b.ToString();
        }
        b.Append(ReplayFile.FileName).Append("   the last ").Append(Seconds(replay)).Append(" of play, from the load of '")
            .Append(replay.Start.Scene).Append("': every frame's time step and input, with the store and seed it began with\n\n");
        b.Append("To watch it again (it plays in a temporary data folder and never touches your own saves):\n\n");
        b.Append("    HundredOps.Desktop --replay \"").Append(folder).Append("\"\n\n");
        b.Append("Without a window, as fast as it goes:\n\n");
        b.Append("    HundredOps.Desktop --replay \"").Append(folder).Append("\" --headless\n\n");
        b.Append("At the end it compares the state with the one recorded here and says whether they match:\n\n");
        foreach (var (k, v) in replay.End) b.Append("    ").Append(k).Append(": ").Append(v).Append('\n');
        b.Append("\nTo turn it into a scenario script for the tests:\n\n");
        b.Append("    HundredOps.Desktop --replay \"").Append(folder).Append("\" --to-script replay.txt\n");
        return b.ToString();
    }

    /// <summary>
    /// Adds up the recorded frame steps, so three frames of 0.5 give "1.5 s"; no frames give "0.0
    /// s".
    /// </summary>
    private static string Seconds(ReplayData replay)
    {
        double s = 0;
        foreach (var f in replay.Frames) s += f.Step;
        return s.ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }
}
