using HundredOps.Desktop.Storage;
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
        log.Write(new LogEntry(0, LogLevel.Error, "nobody hears this"));
        log.Flush();
    }
}
