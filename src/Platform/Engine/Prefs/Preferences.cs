using System.Text.Json;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.Prefs;

/// <summary>
/// The persistent key-value store. The in-memory table is the truth while the game runs: a write is a
/// dictionary update, and a write that keeps the stored value changes nothing. A changed table reaches the
/// storage at most once a second (<see cref="Tick"/>), on every scene load and on exit (<see cref="Flush"/>).
/// Reading a missing key, or one stored with another kind, gives the caller's default.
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
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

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

    /// <summary>Writes a changed table to the storage now. Never throws: a failure is logged once.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        try
        {
            _storage.Write(Serialize());
            _dirty = false;
            FlushCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!_reportedUnwritable)
            {
                _reportedUnwritable = true;
                _log.Error($"Progress is not being saved: cannot write {_storage.Where} ({e.Message})");
            }
        }
    }

    private string Serialize()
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
                    case PrefKind.Float: w.WriteNumber("float", v.Float); break;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read preferences from {_storage.Where} ({e.Message}); starting with an empty store");
            return;
        }
        if (text == null) return;
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException or OverflowException)
        {
            _table.Clear();
            string where;
            try { where = _storage.MoveAside(); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { where = "(could not be moved: " + m.Message + ")"; }
            _log.Error($"Preferences at {_storage.Where} are damaged ({e.Message}); moved aside to {where}, starting with an empty store");
        }
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("expected an object with \"entries\"");
        foreach (var p in entries.EnumerateObject())
        {
            var e = p.Value;
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry \"{p.Name}\" is not an object");
            using var props = e.EnumerateObject();
            if (!props.MoveNext()) throw new InvalidDataException($"entry \"{p.Name}\" is empty");
            var kv = props.Current;
            _table[p.Name] = kv.Name switch
            {
                "int" => PrefValue.Of(kv.Value.GetInt32()),
                "float" => PrefValue.Of(ReadFloat(kv.Value)),
                "string" => PrefValue.Of(kv.Value.GetString() ?? throw new InvalidDataException($"entry \"{p.Name}\" has no text")),
                _ => throw new InvalidDataException($"entry \"{p.Name}\" has an unknown kind \"{kv.Name}\""),
            };
        }
    }

    private static float ReadFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new InvalidDataException("a float entry holds no number");

    public override string ToString() => string.Join(", ", _table.Select(kv => kv.Key + "=" + kv.Value));
}
