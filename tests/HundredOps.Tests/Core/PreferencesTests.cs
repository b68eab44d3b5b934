/*
 * Exercises the preference store against an in-memory storage that counts its writes, and against
 * real files in fresh temporary directories. Each test builds its own Preferences, changes values
 * through the setters, and then forces a write with Flush or offers one with Tick. Persistence is
 * checked by opening a second Preferences on the same directory, because the first would answer
 * from its own table. Failure cases are read from the Log handed to the constructor.
 */
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;
using Xunit;

namespace HundredOps.Tests.Core;

public class PreferencesTests
{
    [Fact]
    public void Reads_give_the_callers_default_for_missing_keys_and_other_kinds()
    {
        var p = new Preferences(new MemoryPreferenceStorage(), new Log());
        p.SetInt("i", 3);
        Assert.Equal(3, p.GetInt("i", 9));
        Assert.Equal(9, p.GetInt("none", 9));
        // The key holds the int 3, and a float read does not convert it to 3.0; a stored value of
        // another kind counts as missing.
        Assert.Equal(1.5f, p.GetFloat("i", 1.5f));
        Assert.Equal("x", p.GetString("i", "x"));
    }

    [Fact]
    public void A_write_that_keeps_the_value_changes_nothing_and_flushes_happen_at_most_once_a_second()
    {
        var storage = new MemoryPreferenceStorage();
        var p = new Preferences(storage, new Log());
        p.SetFloat("f", 0.3f);
        // The first tick writes at once and the second is counted from 10.0. At 10.5 the change to
        // 0.4 stays pending, and at 11.0 a gap of exactly one second is enough.
        p.Tick(10.0);
        Assert.Equal(1, storage.Writes);
        p.SetFloat("f", 0.3f);
        Assert.False(p.IsDirty);
        p.SetFloat("f", 0.4f);
        p.Tick(10.5);
        Assert.Equal(1, storage.Writes);
        p.Tick(11.0);
        Assert.Equal(2, storage.Writes);
    }

    [Fact]
    public void Values_round_trip_through_the_file_exactly()
    {
        var dir = Directory.CreateTempSubdirectory("prefs").FullName;
        var p = new Preferences(new FilePreferenceStorage(dir), new Log());
        // One third shows any digits lost in the text, int.MinValue is the lowest value an int
        // has, and the quotes need escaping in JSON.
        p.SetFloat("third", 1f / 3f); p.SetInt("min", int.MinValue); p.SetString("name", "Ünïcode \"quoted\""); p.SetString("empty", "");
        p.Flush();
        var q = new Preferences(new FilePreferenceStorage(dir), new Log());
        Assert.Equal(1f / 3f, q.GetFloat("third"));
        Assert.Equal(int.MinValue, q.GetInt("min"));
        Assert.Equal("Ünïcode \"quoted\"", q.GetString("name"));
        // An empty string must be kept as an entry of its own, not dropped as if it were missing.
        Assert.True(q.HasKey("empty"));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")));
    }

    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"int\":")]              // truncated
    [InlineData("[1,2,3]")]                                                  // wrong shape
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"bool\":true}}}")]      // unknown kind
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"int\":1.5}}}")]        // not a whole number
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_moved_aside_with_an_error_and_the_store_starts_empty(string text)
    {
        var dir = Directory.CreateTempSubdirectory("prefs").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), text);
        var log = new Log();
        var p = new Preferences(new FilePreferenceStorage(dir), log);
        Assert.Empty(p.Table);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains(log.All, e => e.Level == LogLevel.Error && e.Text.Contains("damaged", StringComparison.Ordinal));
        // The store must stay usable after the damaged file is gone: this flush makes a new
        // prefs.json, which a third instance reads back.
        p.SetInt("after", 1);
        p.Flush();
        Assert.Equal(1, new Preferences(new FilePreferenceStorage(dir), new Log()).GetInt("after"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_and_keeps_working()
    {
        var file = Path.GetTempFileName(); // a file where the directory should be
        var log = new Log();
        // No directory can be made beneath a regular file, so both flushes fail. The 2 read below
        // comes from memory, and the second failure must not repeat the error.
        var p = new Preferences(new FilePreferenceStorage(Path.Combine(file, "sub")), log);
        p.SetInt("a", 1); p.Flush();
        p.SetInt("a", 2); p.Flush();
        Assert.Equal(2, p.GetInt("a"));
        Assert.Single(log.All, e => e.Level == LogLevel.Error && e.Text.StartsWith("Progress is not being saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_loads_flush_the_store()
    {
        var storage = new MemoryPreferenceStorage();
        var host = new TestHost(storage: storage);
        host.Loop.Scenes.Register("S", _ => { });
        host.Loop.Prefs.SetInt("k", 5);
        host.Loop.Scenes.Load("S");
        // The test calls no Flush itself; the key reaches the storage through the load and one
        // frame of the loop.
        host.Frames(1);
        Assert.Contains("\"k\"", storage.Text, StringComparison.Ordinal);
    }
}
