/*
 * Checks the typed settings for whole numbers, fractions and text: reading falls back to the
 * default when a key is missing or its value is unusable, and writing keeps numbers in range. The
 * three settings are static and look up the current engine's preferences, so each test starts a
 * new TestHost before touching them. Warnings are remembered across reads and have to be reset
 * between tests.
 */
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using Xunit;

namespace HundredOps.Tests.State;

public class OwnSettingTests
{
    private static readonly IntSetting Count = new("Test.Count", 80, 60, 110, "a test key");
    private static readonly FloatSetting Level = new("Test.Level", 0.5f, 0f, 1f, "a test key");
    private static readonly TextSetting Name = new("Test.Name", "W", t => t.Length == 1, "one letter", "a test key");

    public OwnSettingTests() => Setting.ResetWarnings();

    [Fact]
    public void Missing_keys_read_as_their_defaults_without_a_warning()
    {
        _ = new TestHost();
        Assert.Equal(80, Count.Read());
        Assert.Equal(0.5f, Level.Read());
        Assert.Equal("W", Name.Read());
        Assert.DoesNotContain(Engine.Log.All, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("int", "500")]
    [InlineData("string", "eighty")]
    [InlineData("float", "90")]
    public void An_int_key_of_the_wrong_kind_or_out_of_range_reads_as_the_default_with_one_warning(string kind, string stored)
    {
        _ = new TestHost();
        var prefs = Engine.Prefs;
        if (kind == "int") prefs.SetInt(Count.Key, int.Parse(stored));
        else if (kind == "float") prefs.SetFloat(Count.Key, float.Parse(stored));
        else prefs.SetString(Count.Key, stored);
        Assert.Equal(80, Count.Read());
        // The second read must give the default again but add no second warning.
        Assert.Equal(80, Count.Read());
        Assert.Single(Engine.Log.All, e => e.Level == LogLevel.Warning && e.Text.Contains("Test.Count"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1.5f)]
    public void A_float_outside_its_range_reads_as_the_default(float stored)
    {
        _ = new TestHost();
        Engine.Prefs.SetFloat(Level.Key, stored);
        Assert.Equal(0.5f, Level.Read());
    }

    [Fact]
    public void Writes_are_clamped_and_read_back()
    {
        _ = new TestHost();
        Count.Write(500);
        Assert.Equal(110, Count.Read());
        // NaN lies on neither side of the range, so it cannot be clamped to a bound and reads back
        // as the default.
        Level.Write(float.NaN);
        Assert.Equal(0.5f, Level.Read());
        // Seven letters fail the one-letter check, and text has no nearest valid value, so the
        // default is read.
        Name.Write("toolong");
        Assert.Equal("W", Name.Read());
        Name.Write("Q");
        Assert.Equal("Q", Name.Read());
    }
}
