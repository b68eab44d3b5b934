/*
 * Covers how the desktop program picks its data directory, writes and limits the log there, locks
 * the directory and checks for a display. The log tests write entries through a LogFile in a
 * temporary directory and read the file back, either after closing it or while it is open, where
 * the moment of writing matters. Environment variables and the X server's answer are passed in as
 * functions, so those rules are tested without the real machine's settings.
 */
using HundredOps.Desktop.Storage;
using HundredOps.Desktop;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Desktop.Tests;

public class StorageTests
{
    [Theory]
    [InlineData("/opt/data", "/xdg", "/home/ann", "/opt/data")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/hundredops")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/hundredops")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/hundredops")]
    [InlineData(null, "relative/dir", "/home/ann", "/home/ann/.local/share/hundredops")]
    public void The_data_directory_is_the_option_else_xdg_data_home_else_the_home_share(string? option, string? xdg, string home, string expected)
    {
        // An unset, an empty and a relative XDG_DATA_HOME lead to the same fallback under HOME;
        // only an absolute one is used.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataDirectory.Resolve(option, Env));
    }

    [Fact]
    public void The_log_file_holds_one_line_a_message_and_starts_over_each_run()
    {
        var dir = Executable.TempDir();
        using (var first = LogFile.Open(dir))
        {
            first.Write(new LogEntry(0, LogLevel.Info, "old run"));
        }
        using (var log = LogFile.Open(dir))
        {
            log.Write(new LogEntry(0, LogLevel.Info, "started"));
            log.Write(new LogEntry(1, LogLevel.Warning, "careful"));
            // Both kinds of line break become " | " while the indent stays, so a whole stack trace
            // remains one line of the file.
            log.Write(new LogEntry(2, LogLevel.Error, "boom\n   at Somewhere()\r\n   at Else()"));
            log.Flush();
            var lines = File.ReadAllLines(log.Path);
            Assert.Equal(["INFO started", "WARNING careful", "ERROR boom |    at Somewhere() |    at Else()"], lines);
        }
    }

    [Fact]
    public void An_error_reaches_the_disk_before_the_end_of_the_frame()
    {
        var dir = Executable.TempDir();
        using var log = LogFile.Open(dir);
        log.Write(new LogEntry(0, LogLevel.Error, "crash coming"));
        // There is no Flush before this, so the error must have reached the file within Write
        // itself. The log still has the file open for writing, which is why the reader has to
        // share it for both reading and writing.
        using var reader = new FileStream(log.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Equal("ERROR crash coming\n", new StreamReader(reader).ReadToEnd());
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_goes_nowhere_without_failing()
    {
        var dir = Executable.TempDir();
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        using var log = LogFile.Open(Path.Combine(blocker, "sub")); // a directory under a file cannot exist
        Assert.False(log.IsOpen);
        Assert.NotNull(log.Problem);
        // Open still returns an object when it fails, so callers need no null check; writing and
        // flushing must then do nothing and not throw.
        log.Write(new LogEntry(0, LogLevel.Error, "nobody hears this"));
        log.Flush();
    }

    [Fact]
    public void The_log_of_the_run_before_is_kept_as_log_1()
    {
        var dir = Executable.TempDir();
        using (var first = LogFile.Open(dir)) first.Write(new LogEntry(0, LogLevel.Info, "first run"));
        using (var second = LogFile.Open(dir)) second.Write(new LogEntry(0, LogLevel.Info, "second run"));
        using (var third = LogFile.Open(dir)) third.Write(new LogEntry(0, LogLevel.Info, "third run"));
        // Each open moves the last log aside and replaces the one kept before, so the third open
        // leaves the second run here and the first is gone.
        Assert.Equal(["INFO second run"], File.ReadAllLines(Path.Combine(dir, LogFile.PreviousFileName)));
        Assert.Equal(["INFO third run"], File.ReadAllLines(Path.Combine(dir, LogFile.FileName)));
    }

    [Fact]
    public void A_line_repeated_in_a_row_is_written_once_with_its_count()
    {
        var dir = Executable.TempDir();
        using (var log = LogFile.Open(dir))
        {
            // The entries have different sequence numbers, so a repeat is judged by level and text
            // alone. The count includes the line already written: 240 equal entries give one line
            // and "repeated 240 times", and a line that comes once gets no count.
            long n = 0;
            for (int i = 0; i < 240; i++) log.Write(new LogEntry(n++, LogLevel.Info, "cross hair out"));
            log.Write(new LogEntry(n++, LogLevel.Info, "cross hair in"));
            log.Write(new LogEntry(n++, LogLevel.Warning, "cross hair in")); // another level is another line
            log.Write(new LogEntry(n++, LogLevel.Warning, "cross hair in"));
            log.Write(new LogEntry(n++, LogLevel.Info, "end"));
        }
        Assert.Equal(
            ["INFO cross hair out", "INFO … repeated 240 times", "INFO cross hair in", "WARNING cross hair in", "WARNING … repeated 2 times", "INFO end"],
            File.ReadAllLines(Path.Combine(dir, LogFile.FileName)));
    }

    [Fact]
    public void A_runaway_log_keeps_its_beginning_and_its_end_within_its_cap()
    {
        var dir = Executable.TempDir();
        // The 5000 messages come to nearly 89,000 bytes, far over the cap. The file keeps about
        // 2000 from the start and 1000 from the end, and the upper limit of 3200 leaves room for
        // the line that tells how many were left out.
        using (var log = LogFile.Open(dir, headBytes: 2000, tailBytes: 1000))
        {
            for (int i = 0; i < 5000; i++)
            {
                log.Write(new LogEntry(i, LogLevel.Info, $"message {i}"));
                // Flushing along the way must not break the cap, although the end is not yet known
                // at that point.
                if (i % 100 == 0) log.Flush();
            }
        }
        var path = Path.Combine(dir, LogFile.FileName);
        Assert.InRange(new FileInfo(path).Length, 2000, 3200);
        var lines = File.ReadAllLines(path);
        Assert.Equal("INFO message 0", lines[0]);
        Assert.Equal("INFO message 4999", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("WARNING … ", StringComparison.Ordinal) && l.Contains("lines left out", StringComparison.Ordinal));
    }

    [Fact]
    public void One_lock_per_data_directory_and_it_goes_with_its_holder()
    {
        var dir = Executable.TempDir();
        using (var first = DataDirectoryLock.Take(dir, out _, out _))
        {
            Assert.True(first!.Held);
            // A refused lock comes back as null and not as an exception, even within the same
            // process, with a word on who holds it.
            Assert.Null(DataDirectoryLock.Take(dir, out var heldBy, out _));
            Assert.NotNull(heldBy);
        }
        using var again = DataDirectoryLock.Take(dir, out _, out _);
        Assert.True(again!.Held);
    }

    [Theory]
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData("", "wayland-0", true, "XWayland")]
    [InlineData(":0", null, true, null)]
    [InlineData(":7.0", null, false, "No X server answers on the display DISPLAY=:7.0")]
    [InlineData("nonsense", null, true, "is not a display name")]
    [InlineData(":x", null, true, "is not a display name")]
    public void A_window_start_asks_for_an_answering_X_display_first(string? display, string? wayland, bool answers, string? why)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        var found = Hosting.DisplayCheck.WhyNoDisplay(Env, (_, _) => answers);
        if (why == null) Assert.Null(found);
        else Assert.Contains(why, found, StringComparison.Ordinal);
    }
}
