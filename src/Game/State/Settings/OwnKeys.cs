namespace HundredOps.Game.State.Settings;

/// <summary>
/// Every key of our own (those the stored-data list of <see cref="PrefKeys"/> does not hold), each group kept in a
/// table of its own beside this one. The README's saves section lists them.
/// </summary>
public static class OwnKeys
{
    /// <summary>Every group's keys, for tools, tests and the README.</summary>
    public static IReadOnlyList<Setting> All =>
    [
        // Each group adds its table here, one line each.
        .. BindingKeys.All,
        .. LoadoutKeys.All,
        ..DisplayKeys.All,
        .. AudioKeys.All,
    ];
}
