/*
 * Checks how the static fields of Variables are written to the preferences and read back, either
 * under their plain names or under names with a slot number added. A savedVariable flag goes with
 * each save, and loading does nothing but warn unless that flag is exactly 1. Saving works from a
 * table of fields, so it can also be run on another class, as the test with Odd does.
 */
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Diagnostics;
using Xunit;

namespace HundredOps.Tests.State;

public class SavedVariablesTests
{
    /// <summary>
    /// The expected names in declaration order; a field added to, removed from or moved within
    /// Variables has to be changed here as well.
    /// </summary>
    private static readonly string[] FieldOrder =
    [
        "volumeMusic", "volumeSFX", "playerExpereience", "playerMoney", "playerMoneyGained", "playerExpereinceTillNextLevel",
        "playerLevel", "totalHealthPacks", "totalGernades", "playerName", "moveSpeed", "attackSpeed", "SensitivityValue",
        "SmoothnessValue", "newData",
    ];

    public SavedVariablesTests() => Variables.Reset();

    [Fact]
    public void The_field_table_lists_the_fifteen_fields_in_declaration_order()
    {
        Assert.Equal(FieldOrder, SavedVariables.ReturnType().Select(f => f.Name));
        // Each call has to build a new table, so a caller that changes its copy cannot affect
        // others.
        Assert.NotSame(SavedVariables.ReturnType(), SavedVariables.ReturnType());
    }

    [Fact]
    public void Save_then_load_restores_every_field_exactly()
    {
        var host = new TestHost();
        // Values that lose something easily: an empty string, a third that has no exact decimal
        // form, and a negative number.
        Variables.playerMoney = 12345; Variables.playerName = ""; Variables.SensitivityValue = 1f / 3f; Variables.newData = -0.5f;
        SavedVariables.SaveVariables();
        // Fifteen fields and the savedVariable flag make 16 entries.
        Assert.Equal(16, host.Loop.Prefs.Table.Count);
        Assert.Equal(1, host.Loop.Prefs.GetInt("savedVariable"));
        Variables.Reset();
        // Differs from both the saved 12345 and the reset value, so only a real load can pass.
        Variables.playerMoney = 1;
        SavedVariables.Load();
        Assert.Equal(12345, Variables.playerMoney);
        Assert.Equal("", Variables.playerName);
        Assert.Equal(1f / 3f, Variables.SensitivityValue);
        Assert.Equal(-0.5f, Variables.newData);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Without_a_flag_of_exactly_1_load_warns_and_changes_nothing(int? flag)
    {
        var host = new TestHost();
        // A null flag leaves the key out altogether, which must be treated like a wrong value.
        if (flag is int f) host.Loop.Prefs.SetInt("savedVariable", f);
        host.Loop.Prefs.SetInt("playerMoney", 999);
        SavedVariables.Load();
        // The stored 999 is ignored and the money keeps its reset value of 0, as the grenades keep
        // their 3.
        Assert.Equal(0, Variables.playerMoney);
        Assert.Equal(3, Variables.totalGernades);
        Assert.Contains(host.Loop.Log.All, e => e.Level == LogLevel.Warning && e.Text == SavedVariables.NoSavedDataWarning);
    }

    [Fact]
    public void A_missing_key_loads_as_zero_not_as_the_initial_value()
    {
        var host = new TestHost();
        // Only the flag is stored, so loading goes ahead and finds no field keys. It overwrites
        // with zero even where the initial value differs, as with playerLevel, which starts at 1.
        host.Loop.Prefs.SetInt("savedVariable", 1);
        SavedVariables.Load();
        Assert.Equal(0f, Variables.volumeMusic);
        Assert.Equal(0, Variables.playerLevel);
    }

    [Fact]
    public void Slots_keep_their_own_keys_and_flags_and_log_the_flag()
    {
        var host = new TestHost();
        Variables.playerMoney = 300;
        SavedVariables.SaveVariables(3);
        // The slot number is appended to each key, so slot 3 uses playerMoney3 and leaves the
        // plain key unset.
        Assert.Equal(300, host.Loop.Prefs.GetInt("playerMoney3"));
        Assert.False(host.Loop.Prefs.HasKey("playerMoney"));
        Variables.playerMoney = 1;
        SavedVariables.Load(3);
        Assert.Equal(300, Variables.playerMoney);
        SavedVariables.Load(4);
        SavedVariables.SaveVariables(-2);
        Assert.True(host.Loop.Prefs.HasKey("savedVariable-2"));
        var infos = host.Loop.Log.All.Where(e => e.Level == LogLevel.Info).Select(e => e.Text).ToList();
        // Loading slot 3 logs its flag 1 and the empty slot 4 logs 0; the two saves log nothing at
        // this level.
        Assert.Equal(new[] { "1", "0" }, infos);
    }

    /// <summary>
    /// Mixes two storable fields with three that are not, and puts a storable one last to show that
    /// saving continues after the failures.
    /// </summary>
    private static class Odd
    {
        public static int first = 7;
        public static bool flag = true;
        public static List<int> numbers = new();
        public static DateTime when = DateTime.UnixEpoch;
        public static string last = "end";
    }

    [Fact]
    public void Fields_of_other_kinds_are_skipped_with_an_error_and_the_rest_still_saves()
    {
        var host = new TestHost();
        var table = VariableField.TableOf(typeof(Odd));
        SavedVariables.Save(table, "");
        Assert.Equal(7, host.Loop.Prefs.GetInt("first"));
        Assert.Equal("end", host.Loop.Prefs.GetString("last"));
        Assert.Equal(1, host.Loop.Prefs.GetInt("savedVariable"));
        var errors = host.Loop.Log.All.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(3, errors.Count);
        // Errors follow field order: the bool, then the list, then the DateTime, which gets a
        // message of its own.
        Assert.Contains("cannot be used with the save store", errors[0], StringComparison.Ordinal);
        Assert.Contains("cannot be used with the save store", errors[1], StringComparison.Ordinal);
        Assert.Equal("ERROR: DateTime IS NOT A VALID VARIABLE TYPE", errors[2]);
    }
}
