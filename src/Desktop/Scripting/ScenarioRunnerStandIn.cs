using System.Globalization;

namespace HundredOps.Desktop.Scripting;

/// <summary>
/// Stands in for the engine's scenario runner until it lands, with the same entry points (Parse, then Run on a
/// host) and a handful of its steps (frames, wait, load, expect-scene, screenshot), so that the desktop's side of
/// scripted runs can be built and checked now.
/// </summary>
internal static class ScenarioRunnerStandIn
{
    public static StandInScript? Parse(string text, out string? error)
    {
        var steps = new List<(int, string, string)>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string name = space < 0 ? line : line[..space], arg = space < 0 ? "" : line[(space + 1)..].Trim();
            string? why = name switch
            {
                "frames" => int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : "frames wants a whole number",
                "wait" => float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 ? null : "wait wants seconds",
                "load" or "expect-scene" or "screenshot" => arg.Length > 0 ? null : $"{name} wants an argument",
                _ => $"unknown step '{name}'",
            };
            if (why != null) errors.Add($"line {i + 1}: {why}");
            else steps.Add((i + 1, name, arg));
        }
        error = errors.Count > 0 ? string.Join('\n', errors) : null;
        return errors.Count > 0 ? null : new StandInScript(steps);
    }
}
