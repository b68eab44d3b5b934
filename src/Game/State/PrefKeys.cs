using System.Globalization;

namespace HundredOps.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, with its kind and the default every reader uses.
/// The keys are stored data: they are written letter for letter, misspellings included.
/// </summary>
public static class PrefKeys
{
    // First run and settings.
    public const string FirstTimeOpening = "FIRSTTIMEOPENING";
    public const int FirstTimeOpeningDefault = 1;
    public const string SelectedQuality = "SelectedQuality";
    public const int SelectedQualityDefault = 0;
    public const string FrameRates = "FrameRates";
    public const int FrameRatesDefault = 0;
    public const string MuteState = "MuteState";
    public const int MuteStateDefault = 0;

    // Shop records, only ever written as 1.
    public static string GunSold(int n) => "IsGunSold" + n.ToString(CultureInfo.InvariantCulture);
    public static string GearSold(int n) => "IsGearSold" + n.ToString(CultureInfo.InvariantCulture);
    public const string Gun1Equiped = "IsGun1Equiped";
    public const int ShopRecordDefault = 0;

    // The saved game variables: each field of Variables under its own name, and the flag.
    public const string SavedVariable = SavedVariables.SavedFlag;

    // Read by the first-person kit's look control.
    public const string SensitivityValue = nameof(Variables.SensitivityValue);
    public const string SmoothnessValue = nameof(Variables.SmoothnessValue);
    // Missing, they read as the first-run values; the look control reads them with the same defaults.
    public const float SensitivityValueDefault = 3f;
    public const float SmoothnessValueDefault = 0.3f;

    /// <summary>What a missing float variable key reads as: the first-run value for the look keys, else 0.</summary>
    public static float AbsentFloat(string fieldName) => fieldName switch
    {
        SensitivityValue => SensitivityValueDefault,
        SmoothnessValue => SmoothnessValueDefault,
        _ => 0f,
    };

    /// <summary>The key of a saved variable (or of the flag) in save slot <paramref name="index"/>.</summary>
    public static string Slot(string key, int index) => key + SavedVariables.Suffix(index);

    /// <summary>The whole list, for tools and tests.</summary>
    public static IReadOnlyList<PrefKey> All { get; } = BuildAll();

    private static List<PrefKey> BuildAll()
    {
        var list = new List<PrefKey>
        {
            new(FirstTimeOpening, PrefKind.Int, FirstTimeOpeningDefault, "1: the first-run set-up has not run on this device; 0: it has"),
            new(SelectedQuality, PrefKind.Int, SelectedQualityDefault, "the rendering quality level chosen"),
            new(FrameRates, PrefKind.Int, FrameRatesDefault, "frame-rate choice: 0 = 15, 1 = 20, 2 = 30, 3 = 60 frames a second"),
            new(MuteState, PrefKind.Int, MuteStateDefault, "1: sound muted; 0: sound on"),
        };
        for (int n = 1; n <= 6; n++) list.Add(new(GunSold(n), PrefKind.Int, ShopRecordDefault, $"1: gun {n} bought"));
        for (int n = 1; n <= 3; n++) list.Add(new(GearSold(n), PrefKind.Int, ShopRecordDefault, $"1: gear {n} bought at least once"));
        list.Add(new(Gun1Equiped, PrefKind.Int, ShopRecordDefault, "1: gun 1 was marked as equipped (never read)"));
        list.Add(new(SavedVariable, PrefKind.Int, 0, "1: the game variables have been saved at least once"));
        foreach (var f in SavedVariables.ReturnType())
        {
            var kind = f.Kind == typeof(int) ? PrefKind.Int : f.Kind == typeof(float) ? PrefKind.Float : PrefKind.String;
            object def = kind switch { PrefKind.Int => 0, PrefKind.Float => AbsentFloat(f.Name), _ => "" };
            list.Add(new(f.Name, kind, def, "Variables." + f.Name));
        }
        return list;
    }
}
