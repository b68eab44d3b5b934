/*
 * Plants files, links and odd values by hand, opens Preferences on them, and checks both what the
 * store reports and what is left on disk. NewDir gives each file test its own directory, PrefsPath
 * names the save inside it, and Stored wraps an entry in a file that also holds money at 1234, so
 * that a loss of good data shows. After a flush the result is read from the raw file or through a
 * second Preferences. The test with two writers uses FilePreferenceStorage directly, and the final
 * theory covers the clamped integer arithmetic with no store at all.
 */
using System.Diagnostics;
using System.Text.Json;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>
/// What a save must hold after damage from outside: stored values no file should hold, files that are not
/// readable save files, two writers on one directory, crashes that leave temporary files, and sums at the limits.
/// </summary>
public class SaveDamageTests
{
    private static string NewDir() => Directory.CreateTempSubdirectory("hundredops-damage").FullName;
    private static string PrefsPath(string dir) => Path.Combine(dir, FilePreferenceStorage.FileName);

    /// <summary>
    /// The argument is spliced in as raw JSON, name and value together, such as "k":{"int":1}.
    /// Broken syntax in it would spoil the whole file instead of one entry.
    /// </summary>
    private static string Stored(string entries) => "{\"version\":1,\"entries\":{\"money\":{\"int\":1234}," + entries + "}}";

    /// <summary>
    /// Each entry is well-formed JSON, so only the value is at fault. 1e39 is beyond the largest
    /// float, about 3.4e38, and 1e400 is beyond a double too. 2147483648 is one above int.MaxValue
    /// and -2147483649 one below int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("\"f\":{\"float\":1e39}")]
    [InlineData("\"f\":{\"float\":-1e39}")]
    [InlineData("\"f\":{\"float\":1e400}")]
    [InlineData("\"f\":{\"float\":\"NaN\"}")]
    [InlineData("\"f\":{\"int\":2147483648}")]
    [InlineData("\"f\":{\"int\":-2147483649}")]
    [InlineData("\"f\":{\"int\":1.5}")]
    [InlineData("\"f\":{\"string\":12}")]
    [InlineData("\"f\":{\"bool\":true}")]
    [InlineData("\"f\":{}")]
    [InlineData("\"f\":7")]
    public void A_value_no_save_can_hold_reads_as_its_default_the_rest_is_kept_and_the_next_save_works(string entry)
    {
        var dir = NewDir();
        // The sound money entry matters to the outcome. PreferencesTests expects a file whose only
        // entry is bad to be reported as damaged with an error, while here one bad entry beside a
        // good one costs a warning.
        var original = Stored(entry);
        File.WriteAllText(PrefsPath(dir), original);
        var log = new Log();

        var p = new Preferences(new FilePreferenceStorage(dir), log);

        Assert.Equal(1234, p.GetInt("money"));
        Assert.False(p.HasKey("f"));
        // A default of -1 cannot be confused with a zero or with a value clamped to the float
        // range.
        Assert.Equal(-1f, p.GetFloat("f", -1f));
        Assert.Null(p.SaveProblem);
        Assert.Contains(log.All, e => e.Level == LogLevel.Warning && e.Text.Contains("\"f\"", StringComparison.Ordinal));
        // The file as it was is kept beside the save.
        var copy = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        // The next flush writes prefs.json without "f", so this copy is then the only place where
        // the original entry survives.
        Assert.Equal(original, File.ReadAllText(copy));

        p.SetInt("money", 1300);
        p.Flush();
        var again = new Preferences(new FilePreferenceStorage(dir), new Log());
        Assert.Equal(1300, again.GetInt("money"));
        Assert.False(again.HasKey("f"));
    }

    [Fact]
    public void Floats_a_file_cannot_hold_are_never_stored_and_a_save_never_throws()
    {
        var dir = NewDir();
        var log = new Log();
        var p = new Preferences(new FilePreferenceStorage(dir), log);
        // A finite value goes in first, because a refused write must leave the earlier value
        // standing instead of clearing the key.
        p.SetFloat("look", 2.5f);
        foreach (var bad in new[] { float.PositiveInfinity, float.NegativeInfinity, float.NaN })
            p.SetFloat("look", bad);
        // With no earlier value to fall back on, a refused write must not create the key.
        p.SetFloat("fresh", float.NaN);
        // A lone high surrogate has no UTF-8 form, so it comes back as the replacement character
        // U+FFFD while the text around it is kept.
        p.SetString("name", "half a pair \ud800 here");
        p.Flush();

        Assert.Equal(2.5f, p.GetFloat("look"));
        Assert.False(p.HasKey("fresh"));
        // Three refused writes to the same key give one warning between them.
        Assert.Single(log.All, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Preference \"look\"", StringComparison.Ordinal));
        var q = new Preferences(new FilePreferenceStorage(dir), new Log());
        Assert.Equal(2.5f, q.GetFloat("look"));
        Assert.Equal("half a pair \uFFFD here", q.GetString("name"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void The_game_variables_at_non_finite_values_save_everything_else()
    {
        // Variables is static and outlives the test, so it is reset before use and again once the
        // text is saved, or the infinity and NaN would reach other tests.
        Variables.Reset();
        var storage = new MemoryPreferenceStorage();
        // SaveVariables takes no store; what it saves goes to the preferences of this host, and so
        // to this storage.
        var host = new TestHost(storage: storage);
        Variables.playerMoney = 77;
        Variables.SensitivityValue = float.PositiveInfinity;
        Variables.SmoothnessValue = float.NaN;
        SavedVariables.SaveVariables();
        host.Loop.Prefs.Flush();
        Variables.Reset();

        var reloaded = new Preferences(new MemoryPreferenceStorage { Text = storage.Text }, new Log());
        Assert.Equal(77, reloaded.GetInt("playerMoney"));
        Assert.Equal(1, reloaded.GetInt("savedVariable"));
        // Infinity was the only value offered for this key, so the saved text has no entry for it.
        Assert.False(reloaded.HasKey("SensitivityValue"));
    }

    [Fact]
    public void A_store_that_could_not_be_read_is_never_written_and_says_why()
    {
        // The storage has text but fails when read. The resulting empty table must not pass for an
        // empty save, since writing it would replace the player's progress.
        var storage = new MemoryPreferenceStorage { Text = "the player's progress", ReadFailure = new UnauthorizedAccessException("Access to the path is denied") };
        var p = new Preferences(storage, new Log());
        p.SetInt("money", 5);
        p.Flush();
        // A tick is the other route to a write, so it is tried as well as Flush.
        p.Tick(100.0);

        Assert.Equal(0, storage.Writes);
        Assert.Equal("the player's progress", storage.Text);
        Assert.True(p.IsReadOnly);
        Assert.Contains("denied", p.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(5, p.GetInt("money")); // the run goes on in memory
    }

    /// <summary>
    /// Each row pairs a kind, built by the switch in the test below, with a fragment that
    /// SaveProblem must contain. A new kind needs a case there too, or nothing is created at the
    /// path.
    /// </summary>
    public static TheoryData<string, string> NotSaveFiles => new()
    {
        { "directory", "directory" },
        { "fifo", "named pipe" },
        { "device", "character device" },
        { "huge", "bytes" },
    };

    [Theory]
    [MemberData(nameof(NotSaveFiles))]
    public async Task A_prefs_json_that_is_not_a_readable_save_file_is_left_alone_and_nothing_is_saved(string kind, string why)
    {
        var dir = NewDir();
        var path = PrefsPath(dir);
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); break;
            // The pipe and the device need a Unix-like system, with mkfifo on the program path.
            case "fifo": Run("mkfifo", path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "huge":
                // SetLength gives the file a size of 9437184 bytes without any content being
                // written by the test.
                using (var f = File.Create(path)) f.SetLength(9L * 1024 * 1024);
                break;
        }
        var before = Describe(path);

        // A FIFO would block the open and /dev/zero never ends: the start must come back regardless.
        var start = Task.Run(() => new Preferences(new FilePreferenceStorage(dir), new Log()));
        // A start that blocks ends in a TimeoutException after 30 seconds instead of hanging the
        // test run.
        var p = await start.WaitAsync(TimeSpan.FromSeconds(30));
        p.SetInt("money", 5);
        p.Flush();

        Assert.Contains(why, p.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(before, Describe(path));
        // The sole entry left is prefs.json itself, so neither a moved-aside copy nor a temporary
        // file was made.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(dir).Select(f => Path.GetFileName(f)!).ToArray());
    }

    [Fact]
    public void A_table_too_large_to_save_keeps_the_last_good_file()
    {
        var dir = NewDir();
        var p = new Preferences(new FilePreferenceStorage(dir), new Log());
        p.SetInt("money", 10);
        p.Flush();
        var good = File.ReadAllText(PrefsPath(dir));
        // Each string has exactly MaxTextLength characters; it is the 140 of them together that
        // make the table too large to save.
        var chunk = new string('x', Preferences.MaxTextLength);
        for (int i = 0; i < 140; i++) p.SetString("junk" + i, chunk);
        p.Flush();

        Assert.Equal(good, File.ReadAllText(PrefsPath(dir)));
        Assert.NotNull(p.SaveProblem);
    }

    [Fact]
    public void Damaged_files_moved_aside_in_the_same_second_are_all_kept()
    {
        var dir = NewDir();
        for (int i = 0; i < 3; i++)
        {
            // Opening the store moves the damaged file away, which frees the path for the next
            // round. The rounds follow each other quickly, so names built from the time in seconds
            // alone would collide.
            File.WriteAllText(PrefsPath(dir), "damaged number " + i);
            _ = new Preferences(new FilePreferenceStorage(dir), new Log());
        }
        var kept = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["damaged number 0", "damaged number 1", "damaged number 2"], kept);
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_removed_at_start()
    {
        var dir = NewDir();
        File.WriteAllText(PrefsPath(dir), Stored("\"k\":{\"int\":1}"));
        // Two shapes of temporary name are cleared, the plain one and one with an identifier
        // before .tmp. The file notes.tmp shares the ending but not the prefs.json prefix, so it
        // must stay.
        File.WriteAllText(PrefsPath(dir) + ".tmp", "{\"version\":1,\"ent");
        File.WriteAllText(PrefsPath(dir) + ".4242-0123456789abcdef.tmp", "half");
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "not ours");

        var p = new Preferences(new FilePreferenceStorage(dir), new Log());

        Assert.Equal(1, p.GetInt("k"));
        Assert.Equal(["notes.tmp", "prefs.json"], Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public async Task Two_writers_on_one_directory_never_leave_a_half_written_file()
    {
        // Texts larger than a page, so that a write caught half-way would show.
        var dir = NewDir();
        var a = Stored("\"who\":{\"string\":\"" + new string('a', 20000) + "\"}");
        var b = Stored("\"who\":{\"string\":\"" + new string('b', 30000) + "\"}");
        var writers = new[] { a, b }.Select(text => Task.Run(() =>
        {
            // Each writer has its own storage object, so a lock held inside one instance could not
            // keep the two apart.
            var storage = new FilePreferenceStorage(dir);
            for (int i = 0; i < 150; i++) storage.Write(text);
        })).ToArray();
        int reads = 0;
        while (!writers.All(w => w.IsCompleted))
        {
            if (!File.Exists(PrefsPath(dir))) continue;
            // Reads run while writes are going on, and each must match one of the two texts in
            // full; a mix or a shortened text matches neither.
            var seen = File.ReadAllText(PrefsPath(dir));
            Assert.True(seen == a || seen == b, $"a reader saw {seen.Length} characters of neither save");
            reads++;
        }
        await Task.WhenAll(writers);
        // Without at least one read, the check inside the loop would have proved nothing.
        Assert.True(reads > 0);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// Zero minus int.MinValue would be 2147483648, one too many, so it stops at 2147483647.
    /// Doubling -(1 &lt;&lt; 30) - 1, which is -1073741825, would give -2147483650 and stops at
    /// -2147483648.
    /// </summary>
    [Theory]
    [InlineData('+', 2147483640, 32, 2147483647)]
    [InlineData('+', -2147483640, -32, -2147483648)]
    [InlineData('+', int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData('-', 1000, 5000, -4000)]
    [InlineData('-', -2147483000, 5000, -2147483648)]
    [InlineData('-', 0, int.MinValue, int.MaxValue)]
    [InlineData('2', 1 << 30, 0, int.MaxValue)]
    [InlineData('2', -(1 << 30) - 1, 0, int.MinValue)]
    public void Sums_stop_at_the_ends_of_an_int(char op, int a, int b, int expected)
    {
        // Any operator other than plus or minus means doubling, which ignores b; those rows pass 0
        // for it.
        int got = op switch { '+' => Saturating.Add(a, b), '-' => Saturating.Subtract(a, b), _ => Saturating.Twice(a) };
        Assert.Equal(expected, got);
    }

    private static string Describe(string path)
    {
        // Directories are answered first because FileInfo.Length throws for them. A link is
        // described by its target, so replacing it with a regular file would show.
        if (Directory.Exists(path)) return "directory";
        var info = new FileInfo(path);
        return info.LinkTarget != null ? "link to " + info.LinkTarget : $"{info.Length} bytes, {info.Attributes}";
    }

    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
        // A failed command stops the test here, before a missing file could be mistaken for a
        // result.
        Assert.Equal(0, p.ExitCode);
    }
}
