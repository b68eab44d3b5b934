using HundredOps.Platform.Engine;
using StoredKind = HundredOps.Platform.Engine.Prefs.PrefKind;

namespace HundredOps.Game.State.Settings;

/// <summary>
/// A text key of our own whose valid values a check decides (a binding list, a key name): a value the check
/// refuses reads as the default with one warning.
/// </summary>
public sealed class TextSetting : Setting
{
    private readonly Func<string, bool> _valid;

    public TextSetting(string key, string defaultValue, Func<string, bool> valid, string validText, string meaning) : base(key, meaning)
    {
        if (!valid(defaultValue)) throw new ArgumentException("the default must be valid", nameof(defaultValue));
        Default = defaultValue;
        _valid = valid;
        ValidText = validText;
    }

    public string Default { get; }
    public string ValidText { get; }

    public string Read()
    {
        if (!Engine.Prefs.TryGet(Key, out var v)) return Default;
        if (v.Kind != StoredKind.String) { WarnOnce("is not text"); return Default; }
        var text = v.Text ?? "";
        if (!_valid(text)) { WarnOnce("is \"" + text + "\", not " + ValidText); return Default; }
        return text;
    }

    public bool IsValid(string text) => _valid(text);

    public void Write(string value) => Engine.Prefs.SetString(Key, value ?? "");

    public override string Describe() => "string, default \"" + Default + "\", " + ValidText;
}
