using System.Text.Json;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.Prefs;

/// <summary>
/// The persistent key-value store. The in-memory table is the truth while the game runs: a write is a
/// dictionary update, and a write that keeps the stored value changes nothing. A changed table reaches the
/// storage at most once a second (<see cref="Tick"/>), on every scene load and on exit (<see cref="Flush"/>).
/// Reading a missing key, or one stored with another kind, gives the caller's default.
/// <para>
/// What a file cannot hold never gets in: a float that is not finite is refused (the key keeps its value) and a
/// single stored value that cannot be read back sanely reads as its default. A stored file that is there but
/// cannot be read is never written over: the run keeps its table in memory only and says why
/// (<see cref="SaveProblem"/>), for the player to see.
/// </para>
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PrefValue> _table = new(StringComparer.Ordinal);
    private readonly IPreferenceStorage _storage;
    private readonly Log _log;
    private bool _dirty;
    private double _lastFlush = double.NegativeInfinity;
    private bool _reportedUnwritable;

    public Preferences(IPreferenceStorage storage, Log log)
    {
        _storage = storage;
        _log = log;
        LoadFromStorage();
    }

    public IReadOnlyDictionary<string, PrefValue> Table => _table;
    public bool IsDirty => _dirty;
    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _table.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _table.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _table.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? "" : defaultValue;

    public bool HasKey(string key) => _table.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _table.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>A float that no file can hold (infinity, NaN) is not stored: the key keeps its value, with one warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Refuse(key, $"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number a save can hold"); return; }
        Set(key, PrefValue.Of(value));
    }

    /// <summary>Text is stored as valid Unicode (a lone surrogate becomes U+FFFD); a text past <see cref="MaxTextLength"/> is not stored.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength) { Refuse(key, $"a text of {value.Length} characters is longer than the {MaxTextLength} a save holds"); return; }
        Set(key, PrefValue.Of(WellFormed(value)));
    }

    public const int MaxTextLength = 64 * 1024;

    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    private void Refuse(string key, string why)
    {
        if (_refused.Add(key)) _log.Warning($"Preference \"{key}\" keeps its stored value: {why}");
    }

    private static string WellFormed(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        if (i >= s.Length) return s;
        var chars = s.ToCharArray();
        for (int j = 0; j < chars.Length; j++)
        {
            if (!char.IsSurrogate(chars[j])) continue;
            if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
            chars[j] = '\uFFFD';
        }
        return new string(chars);
    }

    private void Set(string key, PrefValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_table, key, out bool existed);
        if (existed && Same(slot, value)) return;
        slot = value;
        _dirty = true;
    }

    private static bool Same(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            PrefKind.Int => a.Int == b.Int,
            PrefKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
        };

    public void DeleteKey(string key) { if (_table.Remove(key)) _dirty = true; }

    public void DeleteAll()
    {
        if (_table.Count == 0) return;
        _table.Clear();
        _dirty = true;
    }

    /// <summary>Called once a frame with the real time: flushes a changed table at most once a second.</summary>
    public void Tick(double realNow)
    {
        if (!_dirty || realNow - _lastFlush < 1.0) return;
        _lastFlush = realNow;
        Flush();
    }

    /// <summary>
    /// Why progress is not being saved, for the player to see, or null while saves work. Set for the whole run when
    /// a stored file is there that cannot be read (it is never written over), and while writes fail.
    /// </summary>
    public string? SaveProblem => _blocked ?? _writeProblem;

    /// <summary>True when a stored file could not be read, so nothing is written this run.</summary>
    public bool IsReadOnly => _blocked != null;

    private string? _blocked;
    private string? _writeProblem;

    /// <summary>Writes a changed table to the storage now. Never throws: a failure is logged once and shown to the player.</summary>
    public void Flush()
    {
        if (!_dirty || _blocked != null) return;
        try
        {
            var text = Serialize();
            if (System.Text.Encoding.UTF8.GetByteCount(text) > Files.FileCheck.MaxBytes)
                throw new InvalidDataException($"the preferences have grown past {Files.FileCheck.MaxBytes} bytes");
            _storage.Write(text);
            _dirty = false;
            FlushCount++;
            if (_writeProblem != null)
            {
                _writeProblem = null;
                _reportedUnwritable = false;
                _log.Info($"Progress is being saved again to {_storage.Where}");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _writeProblem = $"cannot write {_storage.Where}: {e.Message}";
            if (!_reportedUnwritable)
            {
                _reportedUnwritable = true;
                _log.Error($"Progress is not being saved: cannot write {_storage.Where} ({e.Message})");
            }
        }
    }

    /// <summary>The table as prefs.json holds it (a recording keeps the store it began with this way).</summary>
    public string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (key, v) in _table.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefKind.Float: w.WriteNumber("float", float.IsFinite(v.Float) ? v.Float : 0f); break;
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private void LoadFromStorage()
    {
        string? text;
        try { text = _storage.Read(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Something is there that cannot be read: writing over it could destroy the player's progress.
            _blocked = e.Message;
            _log.Error($"Cannot read the preferences at {_storage.Where} ({e.Message}); this run starts with an empty store and saves nothing, so the file is left as it is");
            return;
        }
        if (text == null) return;
        List<string> damaged;
        try
        {
            damaged = Parse(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _table.Clear();
            string where;
            try { where = _storage.MoveAside(); }
            catch (Exception m) when (m is not OutOfMemoryException)
            {
                // Left where it is, so nothing may be written over it.
                _blocked = "the damaged file could not be moved aside";
                where = "(could not be moved: " + m.Message + "; nothing is saved this run)";
            }
            _log.Error($"Preferences at {_storage.Where} are damaged ({e.Message}); moved aside to {where}, starting with an empty store");
            return;
        }
        if (damaged.Count == 0) return;
        foreach (var why in damaged) _log.Warning($"Preferences at {_storage.Where}: {why}; it reads as its default");
        string copy;
        try { copy = _storage.CopyAside(); }
        catch (Exception m) when (m is not OutOfMemoryException)
        {
            _blocked = "a copy of the damaged file could not be kept";
            copy = "(no copy could be made: " + m.Message + "; nothing is saved this run)";
        }
        _log.Error($"Preferences at {_storage.Where} are damaged in {damaged.Count} value(s); the others are kept, and the file as it was is copied to {copy}");
        _dirty = true; // the next save writes the file again without what could not be kept
    }

    /// <summary>Reads the table; throws for a file of the wrong shape, returns why for each single value that cannot be kept.</summary>
    private List<string> Parse(string text)
    {
        var damaged = new List<string>();
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("expected an object with \"entries\"");
        foreach (var p in entries.EnumerateObject())
        {
            if (ReadEntry(p.Value, out var value) is { } why) { damaged.Add($"\"{p.Name}\" {why}"); _table.Remove(p.Name); }
            else _table[p.Name] = value;
        }
        return damaged;
    }

    private static string? ReadEntry(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return "is not an entry";
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return "is empty";
        var kv = props.Current;
        var v = kv.Value;
        switch (kv.Name)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return $"holds {v.GetRawText()}, not a whole number from {int.MinValue} to {int.MaxValue}";
                value = PrefValue.Of(i);
                return null;
            case "float":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                    return $"holds {v.GetRawText()}, not a number a float can hold";
                value = PrefValue.Of((float)d);
                return null;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return $"holds {v.GetRawText()}, not a text";
                string s;
                try { s = v.GetString()!; }
                catch (InvalidOperationException) { return "holds a text that is not valid Unicode"; }
                if (s.Length > MaxTextLength) return $"holds a text of {s.Length} characters, more than {MaxTextLength}";
                value = PrefValue.Of(WellFormed(s));
                return null;
            default:
                return $"has an unknown kind \"{kv.Name}\"";
        }
    }

    public override string ToString() => string.Join(", ", _table.Select(kv => kv.Key + "=" + kv.Value));
}
