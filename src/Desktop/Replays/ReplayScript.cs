using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// Turns a recording into a scenario script: the recorded store as pref steps, the load it began with, then the
/// frames as input steps (keys, mouse and gamepad buttons held and let go, the pointer, mouse movement, the wheel,
/// the sticks, taps), each frame's time step where it changes, and at the end an expect line for each fact of the
/// recorded end state. The input steps that move the mouse, turn the wheel, push a stick or tap each run their
/// frame, so a frame that did two of those cannot be written exactly: it is noted in a comment and counted.
/// </summary>
internal static class ReplayScript
{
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
        b.Append("# A recording of HundredOps ").Append(data.GameVersion).Append(": ").Append(N(data.Frames.Length))
            .Append(" frames from the load of '").Append(s.Scene).Append("', made into a scenario.\n");
        b.Append("pref-delete-all\n");
        Prefs(s.Prefs, b);
        if (s.Ads.Length > 0) b.Append("ads ").Append(s.Ads).Append('\n');
        foreach (var (part, text) in s.Carried) b.Append("replay-carry ").Append(part).Append(' ').Append(text.Length == 0 ? "\"\"" : text).Append('\n');
        b.Append("replay-load ").Append(N(s.Seed)).Append(' ').Append(R(s.Now)).Append(' ').Append(R(s.RealNow)).Append(' ')
            .Append(N(s.Frame)).Append(' ').Append(R(s.Scale)).Append(' ').Append(N(s.ScaleWrites)).Append(' ')
            .Append(s.Level.Length > 0 ? s.Level : s.Scene).Append('\n');

        var held = new HashSet<Control>();
        var snap = new InputSnapshot();
        float step = float.NaN;
        var pointer = new Vector2(-1, -1);
        bool focused = true, plugged = false;
        int idle = 0;
        void Line(string text) { if (idle > 0) { b.Append("frames ").Append(N(idle)).Append('\n'); idle = 0; } b.Append(text).Append('\n'); }
        for (int i = 0; i < data.Frames.Length; i++)
        {
            var f = data.Frames[i];
            InputRecording.Fill(f, data.KeysOf(i), snap);
            if (f.Step != step) { step = f.Step; Line("frame-step " + R(step)); }
            if (f.Focused != focused) { focused = f.Focused; Line("window-focus " + (focused ? "on" : "off")); }
            if (f.PadConnected != plugged) { plugged = f.PadConnected; Line("pad-plug " + (plugged ? "in" : "out")); }
            if (f.Pointer != pointer) { pointer = f.Pointer; Line("pointer " + R(pointer.X) + " " + R(pointer.Y)); }
            var taps = new List<string>();
            foreach (var (control, down, pressed) in Controls(snap))
            {
                bool was = held.Contains(control);
                if (down != was)
                {
                    Line((down ? "key-down " : "key-up ") + ControlNames.Name(control));
                    if (down) held.Add(control); else held.Remove(control);
                }
                else if (pressed) taps.Add(ControlNames.Name(control)); // down and up between two frames, or again while held
            }
            // One step runs the frame: the mouse, the wheel, a stick or a tap.
            var runs = new List<string>();
            if (f.MouseDelta != default) runs.Add("mouse " + R(f.MouseDelta.X) + " " + R(f.MouseDelta.Y));
            if (f.Wheel != 0) runs.Add("wheel " + R(f.Wheel));
            if (f.PadConnected && f.LeftStick != default) runs.Add("pad-stick LEFT " + R(f.LeftStick.X) + " " + R(f.LeftStick.Y) + " " + R(step));
            if (f.PadConnected && f.RightStick != default) runs.Add("pad-stick RIGHT " + R(f.RightStick.X) + " " + R(f.RightStick.Y) + " " + R(step));
            foreach (var t in taps) runs.Add((t.StartsWith("Pad", StringComparison.Ordinal) ? "pad " : "key ") + t);
            var lost = new List<string>();
            if (runs.Count > 1) lost.AddRange(runs.Skip(1));
            if (f.Typed.Length > 0) lost.Add("typed text");
            if (f.PadConnected && (f.LeftTrigger is > 0f and < 1f || f.RightTrigger is > 0f and < 1f)) lost.Add("a trigger pulled part way");
            if (lost.Count > 0)
            {
                inexact++;
                Line($"# frame {N(i + 1)} also had: {string.Join(", ", lost)}");
            }
            if (runs.Count == 0) idle++;
            else Line(runs[0]);
        }
        if (idle > 0) b.Append("frames ").Append(N(idle)).Append('\n');
        foreach (var (fact, value) in data.End)
            if (EndState.ExpectLine(fact, value) is { } line) b.Append(line).Append('\n');
        return b.ToString();
    }

    /// <summary>Every key, mouse button and gamepad button of a frame, with whether it is down and was pressed.</summary>
    private static IEnumerable<(Control Control, bool Down, bool Pressed)> Controls(InputSnapshot s)
    {
        for (int k = 1; k < (int)Key.Count; k++) yield return (ControlNames.Of((Key)k), s.KeysDown[k], s.KeysPressed[k]);
        for (int m = 0; m < 3; m++) yield return (Control.MouseLeft + m, s.ButtonsDown[m], s.ButtonsPressed[m]);
        for (int p = 0; p < (int)PadButton.Count; p++)
            yield return (ControlNames.Of((PadButton)p), s.PadConnected && s.PadDown[p], s.PadConnected && s.PadPressed[p]);
    }

    /// <summary>The store's entries as pref steps, in the store's order.</summary>
    private static void Prefs(string json, StringBuilder b)
    {
        if (json.Length == 0) return;
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("entries", out var entries)) return;
        foreach (var e in entries.EnumerateObject())
        {
            if (e.Name.Length == 0 || e.Name.Any(char.IsWhiteSpace)) { b.Append("# a key a script line cannot hold: ").Append(e.Name).Append('\n'); continue; }
            if (e.Value.TryGetProperty("int", out var i)) b.Append("pref-int ").Append(e.Name).Append(' ').Append(N(i.GetInt32())).Append('\n');
            else if (e.Value.TryGetProperty("float", out var f)) b.Append("pref-float ").Append(e.Name).Append(' ').Append(R(f.GetSingle())).Append('\n');
            else if (e.Value.TryGetProperty("string", out var t))
            {
                var v = t.GetString() ?? "";
                if (v.Contains('\n') || v.Contains('\r') || v.Contains(" #", StringComparison.Ordinal) || v.Contains("\t#", StringComparison.Ordinal) || v.StartsWith('#') || v != v.Trim())
                    b.Append("# a text a script line cannot hold: ").Append(e.Name).Append('\n');
                else b.Append("pref-string ").Append(e.Name).Append(' ').Append(v.Length == 0 ? "\"\"" : v).Append('\n');
            }
        }
    }

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
    private static string R(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string R(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
