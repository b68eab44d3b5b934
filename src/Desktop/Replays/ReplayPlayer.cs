using System.Globalization;
using HundredOps.Game;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Levels;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// Plays a recording: loads its scene (its level, when it was one) with the recorded seed and clocks put back at
/// the very point of the load, then runs every frame with its recorded step and input, and compares the end.
/// The store was put in place by the caller, in a data directory of the replay's own.
/// </summary>
internal static class ReplayPlayer
{
    /// <summary>0 when the end matched, 1 when it did not or the replay was stopped.</summary>
    public static int Play(GameLoop loop, ReplayData data, IReplayHost host, TextWriter stdout)
    {
        var start = data.Start;
        if (data.GameVersion != GameIdentity.Version)
        {
            var note = $"This replay was recorded by HundredOps {data.GameVersion}, and this is {GameIdentity.Version}: it may not play the same; playing it anyway";
            stdout.WriteLine(note);
            loop.Log.Warning(note);
        }
        bool armed = true;
        void OnLoading(string scene)
        {
            if (!armed) return;
            armed = false;
            loop.Random.Reseed(start.Seed);
            loop.Time.Restore(start.Now, start.RealNow, start.Frame, start.Scale, start.ScaleWrites);
            CarriedState.Restore(loop, start.Carried);
        }
        loop.Scenes.Loading += OnLoading;
        try
        {
            SavedVariables.Load();
            var levels = Levels.For(loop);
            bool asked = start.Level.Length > 0 && levels.List.Contains(start.Level) && levels.LoadLevel(start.Level);
            if (!asked && !loop.Scenes.Load(start.Scene))
            {
                stdout.WriteLine($"The replay starts in the scene '{start.Scene}', which this game does not have");
                return 1;
            }
            loop.Log.Info($"Replaying {data.Frames.Length} frames from the load of '{start.Scene}'");
            var input = new InputSnapshot();
            for (int i = 0; i < data.Frames.Length; i++)
            {
                if (host.WhyStop() is { } why)
                {
                    stdout.WriteLine($"The replay stopped after {i} of {data.Frames.Length} frames: {why}");
                    return 1;
                }
                InputRecording.Fill(data.Frames[i], data.KeysOf(i), input);
                loop.App.HasFocus = data.Frames[i].Focused;
                host.PlayFrame(input, data.Frames[i].Step);
            }
        }
        finally { loop.Scenes.Loading -= OnLoading; }
        return Compare(loop, data, stdout);
    }

    private static int Compare(GameLoop loop, ReplayData data, TextWriter stdout)
    {
        var now = EndState.Read(loop).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        var differ = new List<string>();
        var same = new List<string>();
        foreach (var (fact, recorded) in data.End)
        {
            var found = now.GetValueOrDefault(fact, "(none)");
            if (found == recorded) same.Add($"{fact} {recorded}");
            else differ.Add($"{fact} {found} where the recording has {recorded}");
        }
        string frames = data.Frames.Length.ToString(CultureInfo.InvariantCulture);
        if (differ.Count == 0)
        {
            var line = $"Replay matched the recording after {frames} frames: {string.Join(", ", same)}";
            stdout.WriteLine(line);
            loop.Log.Info(line);
            return 0;
        }
        var miss = $"Replay did not match the recording after {frames} frames: {string.Join("; ", differ)}";
        stdout.WriteLine(miss);
        loop.Log.Warning(miss);
        return 1;
    }
}
