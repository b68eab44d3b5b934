/*
 * Runs XdgUrlOpener against a small shell script in place of xdg-open, and against a path that
 * does not exist, then checks what the script received and what the log says.
 */
using HundredOps.Desktop.Services;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Desktop.Tests;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class UrlOpenerTests
{
    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_and_no_shell_runs_it()
    {
        var dir = Executable.TempDir();
        var record = Path.Combine(dir, "args.txt");
        var opener = Path.Combine(dir, "fake-xdg-open");
        // The script writes its argument count and then its first argument, one per line, so an
        // address split at the space would show a count above 1.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new Log();
        // If a shell evaluated this address, the touch inside it would create the file that is
        // checked for below.
        var address = new Uri("https://example.com/a b?x=1&y=$(touch " + Path.Combine(dir, "pwned") + ");z=`id`");

        new XdgUrlOpener(log, opener).Open(address);

        // Polls for up to five seconds, because the script runs in its own process.
        for (int i = 0; i < 100 && !File.Exists(record); i++) Thread.Sleep(50);
        var lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal(address.AbsoluteUri, lines[1]);
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        Assert.Contains(log.All, e => e.Level == LogLevel.Info && e.Text.StartsWith("Opened ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_xdg_open_the_log_warns_and_the_game_goes_on()
    {
        var log = new Log();
        new XdgUrlOpener(log, "/nonexistent/xdg-open").Open(new Uri("https://example.com/"));
        var entry = Assert.Single(log.All);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("Could not open https://example.com/: /nonexistent/xdg-open is not available", entry.Text, StringComparison.Ordinal);
    }
}
