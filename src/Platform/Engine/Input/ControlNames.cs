using System.Globalization;

namespace HundredOps.Platform.Engine.Input;

/// <summary>The names of controls as the key-binding screen shows them and scripts and stored bindings write them.</summary>
public static class ControlNames
{
    private static readonly Dictionary<string, Control> ByName = Build();

    public static Control Of(Key k) => (Control)(int)k;

    public static bool IsKey(Control c) => (int)c > 0 && (int)c < (int)Key.Count;
    public static bool IsPad(Control c) => (int)c >= (int)Control.PadA;
    public static bool IsMouse(Control c) => (int)c >= (int)Control.MouseLeft && (int)c < (int)Control.PadA;

    public static Key KeyOf(Control c) => IsKey(c) ? (Key)(int)c : Key.None;

    /// <summary>The gamepad button behind a control, or <see cref="PadButton.Count"/> for a stick direction or none.</summary>
    public static PadButton PadButtonOf(Control c) =>
        c >= Control.PadA && c <= Control.PadDpadRight ? (PadButton)(c - Control.PadA) : PadButton.Count;

    public static Control Of(PadButton b) => Control.PadA + (int)b;

    public static string Name(Control c)
    {
        if (c == Control.None) return "None";
        if (IsKey(c))
        {
            var k = (Key)(int)c;
            return k >= Key.Digit0 && k <= Key.Digit9 ? ((int)(k - Key.Digit0)).ToString(CultureInfo.InvariantCulture) : k.ToString();
        }
        return c.ToString();
    }

    /// <summary>Reads a name ("W", "1", "Digit1", "LeftShift", "MouseLeft", "PadA"); case does not matter.</summary>
    public static bool TryParse(string? name, out Control control)
    {
        control = Control.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        return ByName.TryGetValue(name.Trim(), out control);
    }

    /// <summary>Every control that can be bound, keys first, in the order of their numbers.</summary>
    public static IEnumerable<Control> All()
    {
        for (int k = 1; k < (int)Key.Count; k++) yield return (Control)k;
        foreach (var c in Enum.GetValues<Control>()) if (c != Control.None) yield return c;
    }

    private static Dictionary<string, Control> Build()
    {
        var d = new Dictionary<string, Control>(StringComparer.OrdinalIgnoreCase) { ["None"] = Control.None };
        for (int k = 1; k < (int)Key.Count; k++)
        {
            d[((Key)k).ToString()] = (Control)k;
            d[Name((Control)k)] = (Control)k;
        }
        foreach (var c in Enum.GetValues<Control>()) d[c.ToString()] = c;
        d["Esc"] = ControlNames.Of(Key.Escape);
        return d;
    }
}
