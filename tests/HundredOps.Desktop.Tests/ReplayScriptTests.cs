/*
 * Turns a small hand-made recording into a scenario script and compares it line by line. Frames go
 * through InputRecording, the end facts are added by hand, and ReplayScript.Build makes the text,
 * which ScenarioRunner must then parse without an error. What a script cannot express stays in it
 * as a comment line.
 */
using System.Numerics;
using HundredOps.Desktop.Replays;
using HundredOps.Game.Replays;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Engine.Scenarios;
using Xunit;

namespace HundredOps.Desktop.Tests;

public class ReplayScriptTests
{
    [Fact]
    public void A_recording_becomes_the_store_the_load_input_steps_and_the_expected_end()
    {
        var rec = new InputRecording(16);
        var start = new ReplayStart { Scene = "Desert Compound", Level = "Mission 1", Seed = 7, Now = 1.25, RealNow = 3.5, Frame = 90, Scale = 1f, ScaleWrites = 2,
            Prefs = """{"version":1,"entries":{"playerMoney":{"int":250},"Look":{"float":0.3},"Name":{"string":"Ann Lee"},"Bad":{"string":"a #b"}}}""" };
        start.Carried.Add(new("ads", "1 0 5 0 -1 0 0 0 hundredops-desktop"));
        var s = new InputSnapshot();
        rec.Record(s, 0.02f);
        // Begin keeps the frame recorded just before it: four frames follow, yet the script counts
        // five and opens with an idle one of 0.02.
        rec.Begin(start);
        s.HoldKey(Key.W); s.KeysPressed[(int)Key.W] = true; s.MouseDelta = new Vector2(3f, -1.5f);
        rec.Record(s, 0.02f);
        s.Clear(); s.HoldKey(Key.W);
        rec.Record(s, 0.025f);
        rec.Record(s, 0.025f, focused: false);
        // Key 3 is pressed without being held, which the script can only note as a comment, while
        // W, held until now, turns into a key-up because it is gone from the snapshot.
        s.Clear(); s.KeysPressed[(int)Key.Digit3] = true; s.Wheel = 1f; s.Pointer = new Vector2(640f, 360f);
        s.ButtonsDown[0] = true; s.ButtonsPressed[0] = true;
        rec.Record(s, 0.025f, focused: false);
        var data = rec.Take()!;
        data.GameVersion = "1.0.0";
        // Four facts go in and three checks come out: the player's place gets no expect line, and
        // the kills are compared with LevelManager.EnimesToKill.
        data.End.AddRange([new("scene", "Desert Compound"), new("hit points", "68"), new("player at", "1 0 2"), new("kills", "2")]);

        var text = ReplayScript.Build(data, out int inexact);
        Assert.Equal(1, inexact);
        // Three `frames 1` lines cover frames 1, 3 and 4; frames 2 and 5 end in `mouse` and
        // `wheel`, which have no `frames` line after them.
        Assert.Equal(
        [
            "# A recording of HundredOps 1.0.0: 5 frames from the load of 'Desert Compound', made into a scenario.",
            "pref-delete-all",
            "pref-int playerMoney 250",
            "pref-float Look 0.3",
            "pref-string Name Ann Lee",
            "# a text a script line cannot hold: Bad",
            "replay-carry ads 1 0 5 0 -1 0 0 0 hundredops-desktop",
            "replay-load 7 1.25 3.5 90 1 2 Mission 1",
            "frame-step 0.02",
            "frames 1",
            "key-down W",
            "mouse 3 -1.5",
            "frame-step 0.025",
            "frames 1",
            "window-focus off",
            "frames 1",
            "pointer 640 360",
            "key-up W",
            "key-down MouseLeft",
            "# frame 5 also had: key 3",
            "wheel 1",
            "expect-scene Desert Compound",
            "expect PlayerController.HitPoints 68",
            "expect LevelManager.EnimesToKill 2",
        ], text.TrimEnd('\n').Split('\n'));

        // Registered before the parse, because the text uses the replay's own steps, such as
        // replay-load.
        ReplaySteps.Register();
        Assert.NotNull(ScenarioRunner.Parse(text, out var error));
        Assert.Null(error);
    }
}
