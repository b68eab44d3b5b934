using System.Globalization;
using System.Text;
using System.Text.Json;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// Turns a recording into a scenario script: the recorded store as pref steps, the load it began with, then the
/// frames as input steps (keys and mouse buttons held and let go, mouse movement, the wheel, taps), each frame's
/// time step where it changes, and at the end an expect line for each fact of the recorded end state.
/// </summary>
internal static class ReplayScript
{
    private static readonly string[] ButtonNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    public static int Write(ReplayData data, string path, TextWriter stdout, TextWriter stderr)
    {
        var text = Build(data, out int inexact);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(full, text);
            stdout.WriteLine($"Wrote {data.Frames.Length} frames as a scenario script to {full}" +
                (inexact > 0 ? $"; {inexact} frames could not be written exactly (see the comments in it)" : ""));
            return DesktopApp.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"Cannot write the script {path}: {e.Message}");
            return DesktopApp.ExitFailed;
        }
    }

    public static string Build(ReplayData data, out int inexact)
    {
        inexact = 0;
        var s = data.Start;
        var b = new StringBuilder();
        b.Append("# A recording of HundredOps ").Append(data.GameVersion).Append(": ").Append(data.Frames.Length.ToString(CultureInfo.InvariantCulture))
            .Append(" frames from the load of '").Append(s.Scene).Append("', made into a scenario.\n");
        b.Append("pref-delete-all\n");
        Prefs(s.Prefs, b);
        if (s.Ads.Length > 0) b.Append("ads ").Append(s.Ads).Append('\n');
        foreach (var (part, text) in s.Carried) b.Append("replay-carry ").Append(part).Append(' ').Append(text.Length == 0 ? "\"\"" : text).Append('\n');
        b.Append("replay-load ").Append(s.Seed.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(R(s.Now)).Append(' ')
            .Append(R(s.RealNow)).Append(' ').Append(s.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(R(s.Scale)).Append(' ')
            .Append(s.ScaleWrites.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(s.Level.Length > 0 ? s.Level : s.Scene).Append('\n');

        var held = new bool[(int)Key.Count + 3];
        var snap = new InputSnapshot();
        float step = float.NaN;
        int idle = 0;
        void FlushIdle() { if (idle > 0) { b.Append("frames ").Append(idle.ToString(CultureInfo.InvariantCulture)).Append('\n'); idle = 0; } }
        for (int i = 0; i < data.Frames.Length; i++)
        {
            var f = data.Frames[i];
            InputRecording.Fill(f, data.KeysOf(i), snap);
            if (f.Step != step) { FlushIdle(); step = f.Step; b.Append("frame-step ").Append(R(step)).Append('\n'); }
            var taps = new List<string>();
            for (int k = 1; k < held.Length; k++)
            {
                bool down, pressed;
                if (k < (int)Key.Count) { down = snap.KeysDown[k]; pressed = snap.KeysPressed[k]; }
                else { int m = k - (int)Key.Count; down = snap.ButtonsDown[m]; pressed = snap.ButtonsPressed[m]; }
                string name = k < (int)Key.Count ? KeyName((Key)k) : ButtonNames[k - (int)Key.Count];
                if (down != held[k]) { FlushIdle(); b.Append(down ? "key-down " : "key-up ").Append(name).Append('\n'); held[k] = down; }
                else if (pressed && !down) taps.Add(name); // down and up within the frame
            }
            // One step runs the frame: the mouse, the wheel or a tap; what else the frame had is noted when it is lost.
            var runs = new List<string>();
            if (f.MouseDelta != default) runs.Add("mouse " + R(f.MouseDelta.X) + " " + R(f.MouseDelta.Y));
            if (f.Wheel != 0) runs.Add("wheel " + R(f.Wheel));
            foreach (var t in taps) runs.Add("key " + t);
            if (f.Typed.Length > 0) runs.Add("# typed text");
            if (runs.Count == 0) { idle++; continue; }
            FlushIdle();
            if (runs.Count > 1 || runs[0].StartsWith('#'))
            {
                inexact++;
                b.Append("# frame ").Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(" also had: ")
                    .Append(string.Join(", ", runs.Skip(runs[0].StartsWith('#') ? 0 : 1))).Append('\n');
            }
            b.Append(runs[0].StartsWith('#') ? "frames 1" : runs[0]).Append('\n');
        }
        FlushIdle();
        foreach (var (fact, value) in data.End)
            if (EndState.ExpectLine(fact, value) is { } line) b.Append(line).Append('\n');
        return b.ToString();
    }

    /// <summary>The store's entries as pref steps, in the store's order.</summary>
    private static void Prefs(string json, StringBuilder b)
    {
        if (json.Length == 0) return;
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("entries", out var entries)) return;
        foreach (var e in entries.EnumerateObject())
        {
            if (e.Name.Any(char.IsWhiteSpace) || e.Name.Length == 0) { b.Append("# a key with spaces cannot be written: ").Append(e.Name).Append('\n'); continue; }
            if (e.Value.TryGetProperty("int", out var i)) b.Append("pref-int ").Append(e.Name).Append(' ').Append(i.GetInt32().ToString(CultureInfo.InvariantCulture)).Append('\n');
            else if (e.Value.TryGetProperty("float", out var f)) b.Append("pref-float ").Append(e.Name).Append(' ').Append(R(f.GetSingle())).Append('\n');
            else if (e.Value.TryGetProperty("string", out var t))
            {
                var v = t.GetString() ?? "";
                if (v.Contains('\n') || v.Contains(" #", StringComparison.Ordinal) || v.Contains("\t#", StringComparison.Ordinal) || v.StartsWith('#'))
                    b.Append("# a text a script line cannot hold: ").Append(e.Name).Append('\n');
                else b.Append("pref-string ").Append(e.Name).Append(' ').Append(v.Length == 0 ? "\"\"" : v).Append('\n');
            }
        }
    }

    /// <summary>Names as the key-binding screen shows them: digits bare, the rest by their key name.</summary>
    private static string KeyName(Key k) =>
        k >= Key.Digit0 && k <= Key.Digit9 ? ((int)(k - Key.Digit0)).ToString(CultureInfo.InvariantCulture) : k.ToString();

    private static string R(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string R(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
