/*
 * Turns the argument list into an immutable options record, or into one message saying what is
 * wrong. Parse walks the arguments once, swapping the record for a changed copy at each option and
 * returning at the first bad value; TryMission and TryMissionList check mission numbers and expand
 * lists. Rules that tie options together are checked after the walk, so --save may stand before or
 * after --mission. Whether a named file or directory exists is not looked at here.
 */
using System.Globalization;

namespace HundredOps.Bot;

/// <summary>What the bot was asked to do; <see cref="Parse"/> gives it or a message for a usage error.</summary>
public sealed record BotCommandLine
{
    /// <summary>
    /// Campaign is the zero value, so What reads as Campaign until Parse sets it.
    /// </summary>
    public enum Mode { Campaign, Mission, Missions, Chart, Help }

    public Mode What { get; init; }
    /// <summary>
    /// The defaults here and below are repeated in the Usage text; change both together.
    /// </summary>
    public int Seed { get; init; } = 1;
    public int Jobs { get; init; } = 1;
    public int Tries { get; init; } = 3;
    /// <summary>
    /// Stays 0, which is no valid mission, unless --mission is given.
    /// </summary>
    public int Mission { get; init; }
    /// <summary>
    /// Sorted and without duplicates when it comes from Parse.
    /// </summary>
    public IReadOnlyList<int> MissionList { get; init; } = [];
    public string? Save { get; init; }
    public string? Saves { get; init; }
    public string Out { get; init; } = "bot-results";
    public string? Csv { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Turns off the progress line per mission on the error stream; the result table is still
    /// printed. BotApp passes it to the child processes it starts.
    /// </summary>
    public bool Quiet { get; init; }

    public const string Usage =
        """
        Usage: HundredOps.Bot MODE [options]

        Modes:
          --campaign              a fresh save: splash, first run, missions 1 to 100 through the world map
          --mission N --save FILE one mission from a prepared save (a prefs.json)
          --missions LIST --saves DIR
                                  several missions (like 1,2,25 or 1-10), each from DIR/mission-N.json
          --chart CSV             draw the chart again from a results file

        Options:
          --seed N        the random seed of the game and the bot (default 1)
          --jobs N        play --missions in N processes at once (default 1)
          --tries N       tries a mission gets before the run counts it lost (default 3)
          --out DIR       where results.csv and balance.png go (default bot-results)
          --saves DIR     with --campaign: keep the save before each mission there as mission-N.json
          --data-dir DIR  the game's data directory for the run (default: a fresh temporary one)

        Exit codes: 0 every mission won within its tries; 1 one was not; 2 a usage error or bad input; 3 the run failed.
        """;

    /// <summary>
    /// Exactly one half of the result is non-null, so a caller need only test Line.
    /// </summary>
    public static (BotCommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new BotCommandLine();
        // Nullable to tell "no mode given" from Campaign. Each mode option overwrites it, so the
        // last one wins: --campaign --help shows the help.
        Mode? mode = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves i onto the value, so the loop does not read it again as an option. At the end
            // of the list it gives null, which each caller turns into its own error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            string? error = null;
            switch (a)
            {
                case "--help" or "-h": mode = Mode.Help; break;
                case "--campaign": mode = Mode.Campaign; break;
                case "--quiet": o = o with { Quiet = true }; break;
                case "--mission":
                {
                    mode = Mode.Mission;
                    var v = Value();
                    if (!TryMission(v, out int n, out error)) return (null, error);
                    o = o with { Mission = n };
                    break;
                }
                case "--missions":
                {
                    mode = Mode.Missions;
                    var v = Value();
                    if (!TryMissionList(v, out var list, out error)) return (null, error);
                    o = o with { MissionList = list };
                    break;
                }
                case "--chart":
                    mode = Mode.Chart;
                    // A missing value becomes an empty string, so the one length check below
                    // catches both cases. The path options further down do the same.
                    o = o with { Csv = Value() ?? "" };
                    if (o.Csv.Length == 0) return (null, "--chart needs a results file");
                    break;
                case "--seed":
                {
                    var v = Value();
                    // A leading sign is allowed, so -5 is a valid seed. A missing value fails to
                    // parse as well and shows as '' in the message.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return (null, $"--seed wants a whole number, not '{v}'");
                    o = o with { Seed = s };
                    break;
                }
                case "--jobs":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only: "+4" and " 4" are refused, as are 0 and
                    // 65 by the range.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int j) || j < 1 || j > 64)
                        return (null, $"--jobs wants a number of processes from 1 to 64, not '{v}'");
                    o = o with { Jobs = j };
                    break;
                }
                case "--tries":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int t) || t < 1 || t > 20)
                        return (null, $"--tries wants a number from 1 to 20, not '{v}'");
                    o = o with { Tries = t };
                    break;
                }
                case "--save": o = o with { Save = Value() ?? "" }; if (o.Save.Length == 0) return (null, "--save needs a file"); break;
                case "--saves": o = o with { Saves = Value() ?? "" }; if (o.Saves.Length == 0) return (null, "--saves needs a directory"); break;
                case "--out": o = o with { Out = Value() ?? "" }; if (o.Out.Length == 0) return (null, "--out needs a directory"); break;
                case "--data-dir": o = o with { DataDir = Value() ?? "" }; if (o.DataDir.Length == 0) return (null, "--data-dir needs a directory"); break;
                default: return (null, $"Unknown option '{a}' (see --help)");
            }
            if (error != null) return (null, error);
        }
        if (mode == null) return (null, "Say what to play: --campaign, --mission N --save FILE, or --missions LIST --saves DIR (see --help)");
        // What is set only now, and the checks below rely on it.
        o = o with { What = mode.Value };
        if (o.What == Mode.Mission && o.Save == null) return (null, "--mission needs --save FILE, the save to play it from");
        // Only a number above 1 is refused, so --jobs 1 passes with any mode.
        if (o.Jobs > 1 && o.What != Mode.Missions) return (null, "--jobs plays --missions in parallel; a campaign is played in order, one mission after another");
        if (o.What == Mode.Missions && o.Saves == null) return (null, "--missions needs --saves DIR, where mission-N.json are");
        return (o, null);
    }

    private static bool TryMission(string? text, out int n, out string? error)
    {
        error = null;
        // Digits only, so "-5", "5 " and an empty or missing text fail just as 0 and 101 do.
        // Leading zeros are fine: "007" is mission 7.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= 1 and <= 100) return true;
        error = $"Unknown mission '{text}': missions are numbered 1 to 100";
        return false;
    }

    private static bool TryMissionList(string? text, out List<int> list, out string? error)
    {
        list = new List<int>();
        error = null;
        // Catches a missing value before Split. An empty part inside a list, as in "1,,2", fails
        // later in TryMission.
        if (string.IsNullOrWhiteSpace(text)) { error = "--missions needs a list like 1,2,25 or 1-10"; return false; }
        foreach (var part in text.Split(','))
        {
            var p = part.Trim();
            // The search skips the first character, so "-5" is not taken for a range and is
            // refused whole as a mission number. For "1-10" it finds 1. The start drops to 0 for
            // short parts, because starting at 1 in an empty string would throw.
            int dash = p.IndexOf('-', 1 < p.Length ? 1 : 0);
            if (dash > 0)
            {
                // The part is split at the first dash found, and both ends must be valid missions.
                // "5-" fails on its empty end, "1-5-9" on "5-9", and "1 - 3" on the space, as only
                // the outside of a part is trimmed.
                if (!TryMission(p[..dash], out int a, out error) || !TryMission(p[(dash + 1)..], out int b, out error)) return false;
                if (b < a) { error = $"The range '{p}' runs backwards"; return false; }
                for (int k = a; k <= b; k++) list.Add(k);
            }
            else
            {
                if (!TryMission(p, out int n, out error)) return false;
                list.Add(n);
            }
        }
        // Overlaps collapse: "3,1-4" becomes 1, 2, 3, 4. BotApp relies on this, since it names
        // each child's output directory by mission number and two equal entries would share one.
        list = list.Distinct().Order().ToList();
        return true;
    }
}
