/*
 * Turns the argument list into one ParseResult: options to run with, an error text, or a request
 * for help, the version or the icon files. Parse walks the arguments once, fills a LaunchOptions
 * and stops at the first bad one. Only after the whole list is read does it answer the requests
 * and then check which options go together, so those checks do not depend on the order of the
 * arguments. A bad argument comes back as ParseResult.Fail with a message.
 */
using System.Globalization;

namespace HundredOps.Desktop.Launch;

/// <summary>Reads the command line. Pure: no window, no files; the caller prints and picks the exit code.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both the check in Parse and its error message use this list, but Usage spells the modes out
    /// by hand, so a new mode has to be added there too.
    /// </summary>
    public static readonly IReadOnlyList<string> AdModes = ["finish", "skip", "fail", "never-ready"];

    /// <summary>
    /// Plain text that repeats the defaults held in LaunchOptions (1280x720, 600 seconds); changing
    /// them there does not change them here.
    /// </summary>
    public const string Usage =
        """
        Usage: HundredOps.Desktop [options]

          --scene NAME        start at this level or scene instead of the splash
          --data-dir DIR      where preferences and the log live
                              (default $XDG_DATA_HOME/hundredops, or ~/.local/share/hundredops)
          --size WxH          window size (default 1280x720; the window can be resized)
          --fullscreen        full screen
          --headless          no window: run the frame loop at the fixed step as fast as it goes
                              (needs --frames or --script)
          --step SECONDS      the fixed step of headless and scripted runs (default 1/60)
          --frames N          quit after N frames
          --screenshot FILE   save a PNG of the last frame before quitting (window only)
          --script FILE       run a scenario script, then quit
          --timeout SECONDS   stop a script that is still running after this much real time (default 600)
          --seed N            seed the random source
          --ads MODE          the ad service answers every show at once: finish, skip, fail or never-ready
          --record-audio FILE write the game's mixed sound (48 kHz stereo, as the speakers would get it,
                              volumes and mute included) to a WAV file; headless runs too
          --dev               show the developer's pieces: the test scenes and the test message
          --replay FOLDER     play a bug report's recording again (F9 writes one) in a temporary data
                              directory, windowed or with --headless, and say whether its end matched
          --to-script FILE    with --replay: write the recording as a scenario script instead of playing it
          --help              show this text
          --version           show the version
          --write-icons DIR   write the application icon (PNG sizes, .ico, .icns) into DIR and quit

        Exit codes: 0 ran and quit normally; 1 a scenario expectation failed or the script was stopped;
        2 a usage error, or another game runs on the data directory; 3 the game failed (or there is no display).
        """;

    /// <summary>
    /// An option given twice keeps its last value, since each case simply overwrites the property:
    /// "--seed 1 --seed 2" runs with 2.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Records that --timeout was given: LaunchOptions.Timeout has a default, so its value
        // alone cannot tell.
        bool help = false, version = false, timeout = false;
        string? writeIcons = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first "=" only, so a value may hold more of them: "--scene=a=b" gives
            // "a=b". With eq > 2 at least one character must follow the dashes; "--=x" stays whole
            // and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Reads the option's value: "--opt value" or "--opt=value".
            string? error = null;
            // Takes the inline value first, even an empty one, which the callers then refuse.
            // Otherwise it takes the next argument and moves i past it, so the loop does not read
            // it as an option. An argument starting with "--" is not taken: "--scene --dev" is an
            // error, while "--seed -5" works. A value that itself starts with "--" has to be
            // written with "=". On failure it sets error and returns "", so callers test error
            // before judging the value.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value";
                return "";
            }

            switch (name)
            {
                case "--help" or "-h": help = true; break;
                case "--version": version = true; break;
                case "--write-icons":
                    writeIcons = Value();
                    if (error == null && writeIcons.Length == 0) error = "--write-icons needs a directory";
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--dev": o.Dev = true; break;
                case "--scene":
                    o.Scene = Value();
                    // A name of blanks only counts as missing, but the name is stored untrimmed.
                    if (error == null && o.Scene.Trim().Length == 0) error = "--scene needs a name";
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (error == null && o.DataDir.Length == 0) error = "--data-dir needs a directory";
                    break;
                case "--size":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (TryParseSize(v, out int w, out int h)) { o.Width = w; o.Height = h; o.SizeGiven = true; }
                        else error = $"--size wants WIDTHxHEIGHT in pixels, each 64 to 16384 (like 1280x720), not '{v}'";
                    }
                    break;
                }
                case "--step":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // The invariant culture keeps the point as the decimal sign on every
                        // system. NaN fails both comparisons and infinity fails the upper one, so
                        // neither becomes a step.
                        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s <= 1f) o.Step = s;
                        else error = $"--step wants seconds above 0 and at most 1 (like 0.0166), not '{v}'";
                    }
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // NumberStyles.None takes digits only: "+5", "-5" and " 5" are refused, as
                        // is a number too large for an int.
                        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) o.Frames = n;
                        else error = $"--frames wants a whole number of 1 or more, not '{v}'";
                    }
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // A sign is allowed here, unlike for --frames, so negative seeds work.
                        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) o.Seed = n;
                        else error = $"--seed wants a whole number, not '{v}'";
                    }
                    break;
                }
                case "--screenshot":
                    o.Screenshot = Value();
                    if (error == null && o.Screenshot.Length == 0) error = "--screenshot needs a file name";
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (error == null && o.Replay.Length == 0) error = "--replay needs a report folder";
                    break;
                case "--to-script":
                    o.ToScript = Value();
                    if (error == null && o.ToScript.Length == 0) error = "--to-script needs a file name";
                    break;
                case "--script":
                    o.Script = Value();
                    if (error == null && o.Script.Length == 0) error = "--script needs a file name";
                    break;
                case "--record-audio":
                    o.RecordAudio = Value();
                    if (error == null && o.RecordAudio.Length == 0) error = "--record-audio needs a file name";
                    break;
                case "--timeout":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // The upper limit of 1e6 seconds also keeps out infinity.
                        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) && t > 0 && t <= 1e6) { o.Timeout = t; timeout = true; }
                        else error = $"--timeout wants seconds above 0 (like 120), not '{v}'";
                    }
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // The comparison is exact, so "Skip" is refused.
                        if (AdModes.Contains(v)) o.Ads = v;
                        else error = $"--ads wants one of {string.Join(", ", AdModes)}, not '{v}'";
                    }
                    break;
                }
                default:
                    // Anything with a leading dash is reported as an option, by its name without
                    // the inline value: "--foo=1" is reported as '--foo'. Other text is a stray
                    // argument.
                    return ParseResult.Fail(arg.StartsWith('-')
                        ? $"Unknown option '{name}' (see --help)"
                        : $"Unexpected argument '{arg}' (options start with --; see --help)");
            }
            // Ends at the first error, so the half-filled options, which may hold an empty string
            // by now, never reach the caller.
            if (error != null) return ParseResult.Fail(error);
            // The flags never call Value, so an inline value would otherwise be dropped silently:
            // "--headless=false" would still turn headless on. An empty one, "--headless=", is
            // refused too.
            if (inline != null && name is "--help" or "-h" or "--version" or "--fullscreen" or "--headless" or "--dev")
                return ParseResult.Fail($"{name} takes no value");
        }

        // Help wins over the version, and both win over the icons. All three return before the
        // checks below, so "--help --headless" shows the help, but "--help --bogus" has already
        // failed in the loop.
        if (help) return new ParseResult(null, null, Help: true);
        if (version) return new ParseResult(null, null, Version: true);
        if (writeIcons != null) return new ParseResult(null, null, WriteIcons: writeIcons);
        if (o.ToScript != null && o.Replay == null)
            return ParseResult.Fail("--to-script turns a replay into a script; it goes with --replay FOLDER");
        // --to-script is not in this list, because it only works together with --replay.
        if (o.Replay != null && (o.Script != null || o.Scene != null || o.Frames != null || o.DataDir != null))
            return ParseResult.Fail("--replay plays its recording from its own start, in a temporary data directory of its own: " +
                "drop --script, --scene, --frames and --data-dir");
        // A replay counts as an end here, like a frame count or a script.
        if (o.Headless && o.Frames == null && o.Script == null && o.Replay == null)
            return ParseResult.Fail("--headless needs --frames N or --script FILE, or it would never end");
        if (o.Headless && o.Screenshot != null)
            return ParseResult.Fail("--screenshot needs a window; drop --headless");
        // A replay does not count as a script, so --timeout is refused with it.
        if (timeout && o.Script == null)
            return ParseResult.Fail("--timeout limits a script run; it goes with --script FILE");
        if (o.Frames != null && o.Script != null)
            return ParseResult.Fail("--frames and --script do not go together: a script ends by itself");
        // Options is set and Error is null only on this path.
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Accepts "1280x720" or "1280X720". A missing or leading x fails at x &gt; 0, and "1280x720x2"
    /// fails because "720x2" is not all digits. After a failure the out values may be partly filled
    /// ("1280x" leaves width at 1280), so use them only when it returns true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0 &&
               int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
