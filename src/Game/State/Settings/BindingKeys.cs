using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Game.State.Settings;

/// <summary>
/// The player's controls: per action its two keys or mouse buttons and its gamepad control, stored as one list
/// ("W,Up,PadLeftStickUp"; "None" for an empty slot), and the gamepad's look response. Stored bindings are read
/// into the engine's action map on every scene load and whenever the binding screen changes them.
/// </summary>
public static class BindingKeys
{
    private static readonly ActionMap DefaultMap = ActionMap.Defaults();
    private static readonly HashSet<string> WarnedConflicts = new(StringComparer.Ordinal);

    /// <summary>One binding key per action, in the order of <see cref="InputAction"/>.</summary>
    public static readonly IReadOnlyList<TextSetting> Actions = Enumerable.Range(0, (int)InputAction.Count)
        .Select(i => (InputAction)i)
        .Select(a => new TextSetting("Bindings." + a, Format(DefaultMap, a), text => TryParse(a, text, out _),
            "a list of two keys or mouse buttons and one gamepad control, each bound to one action only",
            "the keys, mouse buttons and gamepad control of " + Caption(a)))
        .ToArray();

    public static readonly FloatSetting PadLookSensitivity =
        new("Gamepad.LookSensitivity", 4f, 0.5f, 10f, "how fast the right stick turns the view");
    public static readonly FloatSetting PadDeadZone =
        new("Gamepad.DeadZone", 0.2f, 0f, 0.6f, "the share of a stick's travel that reads as rest");
    public static readonly FloatSetting PadResponseCurve =
        new("Gamepad.ResponseCurve", 2f, 1f, 3f, "the stick's response past the dead zone: 1 straight, higher finer near the centre");

    public static IReadOnlyList<Setting> All => [.. Actions, PadLookSensitivity, PadDeadZone, PadResponseCurve];

    public static TextSetting For(InputAction a) => Actions[(int)a];

    /// <summary>What the binding screen and the key hints call an action.</summary>
    public static string Caption(InputAction a) => a switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Jump => "Jump",
        InputAction.Crouch => "Crouch",
        InputAction.Sprint => "Sprint",
        InputAction.Fire => "Fire",
        InputAction.Scope => "Scope",
        InputAction.Reload => "Reload",
        InputAction.Weapon1 => "Combat knife",
        InputAction.Weapon2 => "Pistol",
        InputAction.Weapon3 => "Assault rifle",
        InputAction.Weapon4 => "Shotgun",
        InputAction.Weapon5 => "Sniper rifle",
        InputAction.Weapon6 => "SMG",
        InputAction.WeaponGrenade => "Grenade in hand",
        InputAction.NextWeapon => "Next weapon",
        InputAction.PreviousWeapon => "Previous weapon",
        InputAction.Grenade => "Throw grenade",
        InputAction.HealthPack => "Health pack",
        InputAction.AutoFire => "Auto-fire",
        InputAction.Inventory => "Inventory",
        InputAction.Pause => "Pause",
        InputAction.BugReport => "Bug report",
        _ => a.ToString(),
    };

    public static string Format(ActionMap map, InputAction a) =>
        string.Join(",", Enumerable.Range(0, ActionMap.Slots).Select(s => ControlNames.Name(map.Get(a, s))));

    /// <summary>Reads one stored list: exactly three known names, each fitting its slot, none twice.</summary>
    public static bool TryParse(InputAction a, string text, out Control[] slots)
    {
        slots = new Control[ActionMap.Slots];
        var parts = text.Split(',');
        if (parts.Length != ActionMap.Slots) return false;
        for (int s = 0; s < parts.Length; s++)
        {
            if (!ControlNames.TryParse(parts[s], out var c) || !ActionMap.Fits(a, s, c)) return false;
            if (c != Control.None && Array.IndexOf(slots, c, 0, s) >= 0) return false;
            slots[s] = c;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="map"/> from the store. A list that cannot be read takes its action's defaults (its key
    /// warns once); a control stored on two actions sends every action it touches back to its defaults, with one
    /// warning, and so on until no control is bound twice (the defaults never clash among themselves).
    /// </summary>
    public static void Load(ActionMap map)
    {
        var slots = new Control[(int)InputAction.Count][];
        for (int i = 0; i < slots.Length; i++)
        {
            var a = (InputAction)i;
            TryParse(a, Actions[i].Read(), out slots[i]);
        }

        var reset = new SortedSet<InputAction>();
        var clashes = new List<string>();
        for (bool again = true; again;)
        {
            again = false;
            var owner = new Dictionary<Control, int>();
            for (int i = 0; i < slots.Length && !again; i++)
            {
                foreach (var c in slots[i])
                {
                    if (c == Control.None) continue;
                    if (!owner.TryGetValue(c, out int other)) { owner[c] = i; continue; }
                    clashes.Add(ControlNames.Name(c));
                    foreach (int j in new[] { other, i })
                    {
                        var aj = (InputAction)j;
                        slots[j] = Enumerable.Range(0, ActionMap.Slots).Select(s => DefaultMap.Get(aj, s)).ToArray();
                        reset.Add(aj);
                    }
                    again = true;
                    break;
                }
            }
        }
        if (reset.Count > 0)
        {
            string text = "Stored bindings put " + string.Join(", ", clashes.Distinct()) + " on two actions; using the defaults for " +
                string.Join(", ", reset.Select(a => "Bindings." + a));
            if (WarnedConflicts.Add(text)) Engine.Log.Warning(text);
        }

        for (int i = 0; i < slots.Length; i++)
            for (int s = 0; s < ActionMap.Slots; s++)
                if (map.Get((InputAction)i, s) != slots[i][s]) map.Set((InputAction)i, s, slots[i][s]);
    }

    /// <summary>Reads the bindings and the gamepad's response into the engine's input.</summary>
    public static void Apply(InputState input)
    {
        Load(input.Actions);
        input.PadLookSensitivity = PadLookSensitivity.Read();
        input.PadDeadZone = PadDeadZone.Read();
        input.PadCurve = PadResponseCurve.Read();
    }

    /// <summary>Stores every action of <paramref name="map"/> (a key that matches the default is stored all the same, so the file says what is bound).</summary>
    public static void Save(ActionMap map)
    {
        for (int i = 0; i < (int)InputAction.Count; i++) Actions[i].Write(Format(map, (InputAction)i));
    }

    /// <summary>Puts every binding and the gamepad's response back to the defaults and forgets the stored ones.</summary>
    public static void ResetToDefaults(InputState input)
    {
        foreach (var s in All) s.Delete();
        Apply(input);
    }

    /// <summary>A control's name, shortened where the hints are tight.</summary>
    public static string ShortName(Control c) => c == ActionMap.EscapeKey ? "Esc" : ControlNames.Name(c);

    /// <summary>Forgets the clash warnings already given, for tests and a reset store.</summary>
    public static void ResetWarnings() => WarnedConflicts.Clear();
}
