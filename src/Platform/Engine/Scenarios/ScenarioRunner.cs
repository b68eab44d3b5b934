namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// Reads scenario scripts against the table of steps. The built-in steps are in the table from the start; a
/// package that brings steps of its own (levels, ads, enemies, the player) registers them with
/// <see cref="RegisterStep"/> before the host parses a script, because a script is checked against the table
/// as it is read.
/// <para>
/// Line rules: one step per line, its name first. A <c>#</c> at the start of a line or after a space or tab
/// starts a comment, so a text such as <c>Kill +50</c> or <c>No#1</c> keeps its <c>#</c> but <c>Wave #2</c>
/// cannot be written. Blank lines are skipped. Arguments are separated by spaces, and the last one a step takes
/// is the rest of the line (trimmed), so texts may hold spaces; an argument written <c>""</c> is the empty text.
/// </para>
/// </summary>
public static class ScenarioRunner
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, ScenarioStepDefinition> Registry = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();

    static ScenarioRunner() => BuiltInSteps.Register();

    /// <summary>
    /// Asks for a level of the level list to load by its name; true when it knew the level and asked. <c>load</c>
    /// tries it before scene names. Set by the level package.
    /// </summary>
    public static Func<string, bool>? LevelLoader { get; set; }

    /// <summary>How many frames <c>load</c> runs at most while waiting for the scene to start.</summary>
    public static int LoadFrameLimit { get; set; } = 600;

    /// <summary>The steps a script may use, in the order they were registered.</summary>
    public static IReadOnlyList<ScenarioStepDefinition> Steps
    {
        get { lock (Gate) return Order.Select(n => Registry[n]).ToList(); }
    }

    /// <summary>
    /// Adds a step to the table, or replaces the one of that name. <paramref name="check"/> looks at the arguments
    /// when a script is read and returns why they are wrong (for example a word where a number is needed), or null.
    /// </summary>
    public static void RegisterStep(string name, int minArgs, int maxArgs, Func<StepContext, string[], StepResult> run,
        Func<string[], string?>? check = null, string? usage = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(run);
        if (name.Any(char.IsWhiteSpace) || name.Contains('#', StringComparison.Ordinal))
            throw new ArgumentException($"A step name holds no spaces or '#': '{name}'", nameof(name));
        if (minArgs < 0 || maxArgs < minArgs) throw new ArgumentOutOfRangeException(nameof(maxArgs), $"{name}: 0 <= minArgs <= maxArgs");
        var definition = new ScenarioStepDefinition(name, minArgs, maxArgs, run, check, usage ?? name);
        lock (Gate)
        {
            if (!Registry.ContainsKey(name)) Order.Add(name);
            Registry[name] = definition;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Registry.ContainsKey(name);
    }

    /// <summary>Reads a script. On a mistake returns null and every mistake, one "line N: why" a line.</summary>
    public static Scenario? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScenarioStep>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOfAny([' ', '\t']);
            string name = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            ScenarioStepDefinition? definition;
            lock (Gate) Registry.TryGetValue(name, out definition);
            if (definition == null) { errors.Add($"line {number}: unknown step '{name}'"); continue; }
            var args = SplitArguments(rest, definition.MaxArgs);
            if (args.Length < definition.MinArgs || (definition.MaxArgs == 0 && rest.Length > 0))
            {
                errors.Add($"line {number}: '{name}' takes {Count(definition)}, not {(definition.MaxArgs == 0 ? "any" : args.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))}: {definition.Usage}");
                continue;
            }
            if (definition.Check?.Invoke(args) is string why) { errors.Add($"line {number}: {why}"); continue; }
            steps.Add(new ScenarioStep(number, line, definition, args));
        }
        error = errors.Count > 0 ? string.Join('\n', errors) : null;
        return errors.Count > 0 ? null : new Scenario(steps);
    }

    /// <summary>Cuts a comment: a '#' at the start or after whitespace.</summary>
    internal static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>Splits at whitespace into at most <paramref name="max"/> arguments; the last takes the rest.</summary>
    internal static string[] SplitArguments(string rest, int max)
    {
        var args = new List<string>();
        int at = 0;
        while (max > 0 && at < rest.Length)
        {
            while (at < rest.Length && char.IsWhiteSpace(rest[at])) at++;
            if (at >= rest.Length) break;
            if (args.Count == max - 1) { args.Add(rest[at..].Trim()); break; }
            int end = at;
            while (end < rest.Length && !char.IsWhiteSpace(rest[end])) end++;
            args.Add(rest[at..end]);
            at = end;
        }
        return args.Select(a => a == "\"\"" ? "" : a).ToArray();
    }

    private static string Count(ScenarioStepDefinition d)
    {
        static string Args(int n) => n == 1 ? "1 argument" : $"{n} arguments";
        if (d.MaxArgs == 0) return "no arguments";
        return d.MinArgs == d.MaxArgs ? Args(d.MinArgs) : $"{d.MinArgs} to {Args(d.MaxArgs)}";
    }
}
