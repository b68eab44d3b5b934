/*
 * Turns a command line into one job and gives back the process exit code. Run parses the
 * arguments, then picks a method by mode. A campaign or a single mission goes through Play, which
 * prepares a data directory and runs BotRun in this process, then Write for the table and CSV,
 * then Exit for the code. A list of missions instead starts this same program once per mission, in
 * single-mission mode, and gathers the children's CSV files. Bad input met on the way is thrown as
 * UsageException, which Run turns into the usage code.
 */
using System.Diagnostics;
using System.Globalization;
using HundredOps.Bot.Play;
using HundredOps.Bot.Report;

namespace HundredOps.Bot;

/// <summary>The bot's whole run: read the command line, play, print the table, write the CSV and draw the chart.</summary>
public static class BotApp
{
    /// <summary>
    /// Several also reads these codes from its child processes: 0 and 1 mean the mission was played
    /// to a result, anything else that it failed. Help and Chart return ExitAllWon as plain
    /// success.
    /// </summary>
    public const int ExitAllWon = 0, ExitNotWon = 1, ExitUsage = 2, ExitFailed = 3;
    public const string CsvName = "results.csv", ChartName = "balance.png";

    /// <summary>
    /// Only UsageException becomes an exit code here; any other exception passes on to the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (line, error) = BotCommandLine.Parse(args);
        if (line == null) { stderr.WriteLine(error); return ExitUsage; }
        try
        {
            return line.What switch
            {
                BotCommandLine.Mode.Help => Help(stdout),
                BotCommandLine.Mode.Campaign => Campaign(line, stdout, stderr),
                BotCommandLine.Mode.Mission => Single(line, stdout, stderr),
                BotCommandLine.Mode.Missions => Several(line, stdout, stderr),
                _ => Chart(line, stdout),
            };
        }
        catch (UsageException e)
        {
            stderr.WriteLine(e.Message);
            return ExitUsage;
        }
    }

    private static int Help(TextWriter stdout) { stdout.WriteLine(BotCommandLine.Usage); return ExitAllWon; }

    private sealed class UsageException(string message) : Exception(message);

    private static int Campaign(BotCommandLine o, TextWriter stdout, TextWriter stderr)
    {
        var missions = Enumerable.Range(1, 100).ToList();
        var clock = Stopwatch.StartNew();
        var outcome = Play(o, missions, shopFirst: true, save: null, stderr);
        Write(o, outcome.Records, stdout, $"Campaign, seed {o.Seed}");
        stdout.WriteLine();
        stdout.WriteLine("Targets:");
        foreach (var (target, met) in ResultTable.Targets(outcome.Records, missions.Count))
            stdout.WriteLine((met ? "  met     " : "  NOT MET ") + target);
        stdout.WriteLine((outcome.Errors == 0 ? "  met     " : "  NOT MET ") + $"errors in the log: {outcome.Errors}");
        if (outcome.Failure != null) stdout.WriteLine("  stopped: " + outcome.Failure);
        // Growth is measured against the first mission: 50 MB then and 57 MB at the end gives
        // 0.14, shown as +14 %. A drop of more than 20 % misses the goal too, since the absolute
        // value is compared. With no figure from a first mission it is 0, which avoids dividing by
        // zero.
        double growth = outcome.MemoryAfterFirst > 0 ? (double)outcome.MemoryAtEnd / outcome.MemoryAfterFirst - 1 : 0;
        // Wall time and memory differ from run to run, so they go to the error stream, keeping the table the same for a seed.
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{outcome.Frames} frames in {clock.Elapsed.TotalSeconds:0} s; memory after mission 1 {outcome.MemoryAfterFirst / 1048576.0:0.0} MB, at the end {outcome.MemoryAtEnd / 1048576.0:0.0} MB ({growth * 100:+0;-0} %); goals: at most 600 s, memory within 20 %: {(clock.Elapsed.TotalSeconds <= 600 && Math.Abs(growth) <= 0.2 ? "met" : "MISSED")}"));
        return Exit(outcome, missions.Count);
    }

    private static int Single(BotCommandLine o, TextWriter stdout, TextWriter stderr)
    {
        // Parse has refused --mission without --save, so Save is not null here. The save is read
        // and checked before Play makes any directory.
        var outcome = Play(o, [o.Mission], shopFirst: false, save: ReadSave(o.Save!), stderr);
        Write(o, outcome.Records, stdout, null);
        if (outcome.Failure != null) stdout.WriteLine("stopped: " + outcome.Failure);
        return Exit(outcome, 1);
    }

    /// <summary>Each mission from its own save, in parallel processes of this program when asked.</summary>
    private static int Several(BotCommandLine o, TextWriter stdout, TextWriter stderr)
    {
        // All saves are checked before the first process starts, so one bad save stops the run at
        // once. The check has to stay outside the parallel loop, which would wrap a UsageException
        // in an AggregateException that Run does not catch.
        foreach (var n in o.MissionList)
        {
            var path = SavePath(o.Saves!, n);
            if (!File.Exists(path)) throw new UsageException($"No save for mission {n}: {path} does not exist");
            ReadSave(path);
        }
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program to start it again");
        var work = Path.Combine(Path.GetTempPath(), "hundredops-bot-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // Both arrays are indexed by place in MissionList. Each parallel step writes only its own
        // slot, so no lock is needed, and the table keeps mission order whichever child ends
        // first.
        var results = new MissionRecord?[o.MissionList.Count];
        var failures = new string?[o.MissionList.Count];
        Parallel.For(0, o.MissionList.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k =>
        {
            int n = o.MissionList[k];
            var outDir = Path.Combine(work, "mission-" + n.ToString(CultureInfo.InvariantCulture));
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--mission", n.ToString(CultureInfo.InvariantCulture), "--save", SavePath(o.Saves!, n), "--seed",
                         o.Seed.ToString(CultureInfo.InvariantCulture), "--tries", o.Tries.ToString(CultureInfo.InvariantCulture), "--out", outDir, "--quiet" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the child runs. If nobody emptied the pipes, a child
            // with much output would block on a full one and WaitForExit would not return.
            var outText = p.StandardOutput.ReadToEndAsync();
            var errText = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            var csv = Path.Combine(outDir, CsvName);
            // The pattern covers both codes before the && applies: the exit code is 0 or 1, and
            // the file exists. A lost mission (code 1) therefore still gives a record for the
            // table.
            if (p.ExitCode is ExitAllWon or ExitNotWon && File.Exists(csv)) results[k] = ResultTable.Parse(File.ReadAllText(csv)).FirstOrDefault();
            // A missing record is what marks a failure, so a child that exits with 0 but leaves no
            // CSV, or one without rows, is reported as well.
            if (results[k] == null) failures[k] = $"mission {n}: exit {p.ExitCode}: {errText.Result.Trim()} {outText.Result.Trim()}";
        });
        // Cleaning up is best effort. The directory may not even exist if no child got as far as
        // writing, and that error is an IOException too.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        var records = results.Where(r => r != null).Select(r => r!).ToList();
        Write(o, records, stdout, null);
        foreach (var f in failures.Where(f => f != null)) stdout.WriteLine("failed: " + f);
        // A failed child outranks a lost mission: with one of each the code is 3, not 1.
        if (failures.Any(f => f != null)) return ExitFailed;
        return records.All(r => r.Won) ? ExitAllWon : ExitNotWon;
    }

    private static int Chart(BotCommandLine o, TextWriter stdout)
    {
        List<MissionRecord> records;
        try { records = ResultTable.Parse(File.ReadAllText(o.Csv!)); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot read the results file {o.Csv}: {e.Message}");
        }
        var path = Path.Combine(o.Out, ChartName);
        BalanceChart.Save(records, path, "Campaign balance");
        stdout.WriteLine("chart: " + path);
        return ExitAllWon;
    }

    private static string SavePath(string dir, int n) => Path.Combine(dir, $"mission-{n}.json");

    private static string ReadSave(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new UsageException($"Cannot read the save {path}: {e.Message}"); }
        // Checked up front because the game would replace a damaged save with a fresh one, and the
        // mission would then be played from the wrong state.
        if (!BotRun.SaveParses(text)) throw new UsageException($"The save {path} does not parse as a preference file");
        return text;
    }

    private static BotRun.Outcome Play(BotCommandLine o, IReadOnlyList<int> missions, bool shopFirst, string? save, TextWriter stderr)
    {
        bool temporary = o.DataDir == null;
        // The process id and a new GUID keep the directories of children running at the same time
        // apart.
        var dataDir = o.DataDir ?? Path.Combine(Path.GetTempPath(), $"hundredops-bot-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        var prefs = Path.Combine(dataDir, "prefs.json");
        // The save has to be in place before BotRun opens its storage on this directory.
        if (save != null) File.WriteAllText(prefs, save);
        else if (File.Exists(prefs)) File.Delete(prefs); // a campaign starts from a fresh save
        try
        {
            var run = new BotRun
            {
                DataDir = dataDir, Seed = o.Seed, Missions = missions, ShopFirst = shopFirst, MaxTries = o.Tries,
                SavesDir = o.What == BotCommandLine.Mode.Campaign ? o.Saves : null,
                Progress = o.Quiet ? null : r => stderr.WriteLine(ResultTable.CsvRow(r)),
            };
            return run.Run();
        }
        finally
        {
            // Only a directory made here for the run is removed; one named with --data-dir stays
            // for the user. It sits in finally so that it also happens when the run throws.
            if (temporary) { try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } }
        }
    }

    private static void Write(BotCommandLine o, IReadOnlyList<MissionRecord> records, TextWriter stdout, string? chartTitle)
    {
        Directory.CreateDirectory(o.Out);
        File.WriteAllText(Path.Combine(o.Out, CsvName), ResultTable.Csv(records));
        stdout.Write(ResultTable.Table(records));
        if (chartTitle != null) BalanceChart.Save(records, Path.Combine(o.Out, ChartName), chartTitle);
    }

    /// <summary>
    /// Gives 3 only when the run stopped short, for example after 40 of 100 missions. A failure
    /// noted after all records were made does not count as such, and the wins then decide between 0
    /// and 1.
    /// </summary>
    private static int Exit(BotRun.Outcome outcome, int expected)
    {
        if (outcome.Failure != null && outcome.Records.Count < expected) return ExitFailed;
        return outcome.Records.Count == expected && outcome.Records.All(r => r.Won) ? ExitAllWon : ExitNotWon;
    }
}
