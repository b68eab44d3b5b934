using System.Diagnostics;
using System.Text.Json;

namespace HundredOps.Desktop.Tests;

/// <summary>
/// The real window on a virtual screen, worked with xdotool as a player would: clicks with no hold time, key
/// taps, Escape. Skipped where xvfb-run or xdotool is missing. Always on a virtual screen of its own, never
/// on the desktop's display.
/// </summary>
public class PlayerInputTests
{
    private const string Driver =
        """
        exe="$1"; data="$2"; scene="$3"; shift 3
        if [ -n "$scene" ]; then set -- --scene "$scene"; else set --; fi
        "$exe" "$@" --data-dir "$data" --frames 1000000 --size 1280x720 > "$data/out.txt" 2>&1 &
        pid=$!
        for i in $(seq 1 600); do grep -q "^INFO Window" "$data/log.txt" 2>/dev/null && break; sleep 0.1; done
        while read -r line; do
          case "$line" in
            wait-log*) want="${line#wait-log }"; for i in $(seq 1 600); do grep -q "$want" "$data/log.txt" 2>/dev/null && break; sleep 0.1; done ;;
            sleep*) sleep "${line#sleep }" ;;
            *) xdotool $line ;;
          esac
        done < "$data/steps.txt"
        kill -TERM $pid; wait $pid
        """;

    /// <summary>Runs the game on a virtual screen, plays the xdotool steps, stops it, and returns its data directory.</summary>
    private static string Play(string? scene, params string[] steps)
    {
        var data = Executable.TempDir();
        File.WriteAllText(Path.Combine(data, "steps.txt"), string.Join('\n', steps) + "\n");
        var driver = Path.Combine(data, "driver.sh");
        File.WriteAllText(driver, Driver);
        var start = new ProcessStartInfo(Executable.XvfbRun!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", driver, Executable.Desktop, data, scene ?? "" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the driven run did not end within three minutes");
        }
        _ = output.Result + errors.Result;
        return data;
    }

    private static string Log(string data) => File.ReadAllText(Path.Combine(data, "log.txt"));

    private static int? StoredInt(string data, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return doc.RootElement.GetProperty("entries").TryGetProperty(key, out var e) && e.TryGetProperty("int", out var v) ? v.GetInt32() : null;
    }

    /// <summary>
    /// Plays <paramref name="steps"/>, which end by switching V-sync off in the settings, and asserts that it was. The
    /// pauses are long enough for a busy machine's slow frames, and for a newly shown panel's short guard against
    /// presses meant for the last one; a chain still gets three goes, against a machine slow enough to outlast them:
    /// a click that is really dropped, misplaced or doubled fails every one.
    /// </summary>
    private static void PlaysToVSyncOff(string scene, params string[] steps)
    {
        string data = "";
        for (int attempt = 0; attempt < 3 && (attempt == 0 || StoredInt(data, "Display.VSync") != 0); attempt++)
            data = Play(scene, steps);
        Assert.True(StoredInt(data, "Display.VSync") == 0, "V-sync was not switched off; the log:\n" + Log(data));
    }

    [DriveFact]
    public void Clicks_with_no_hold_time_press_buttons_and_escape_backs_out_of_panels()
    {
        // Every step depends on the one before: a dropped click or an Escape that does not back out leaves the
        // pointer over something else, and V-sync is never switched off. A quick "move there and click" used to
        // be placed, now and then, where the window last had the pointer: its press came in on the raw connection
        // before the window had read the move (the server is now asked where the pointer is).
        PlaysToVSyncOff("MainMenu",
            "wait-log First Time Opening", "sleep 3",
            "mousemove 640 549 click 1", "sleep 3",  // the first-run message's GOT IT
            "key Escape", "sleep 3",                 // the main menu itself: nothing to back out of
            "mousemove 238 311 click 1", "sleep 3",  // WORLD MAP
            "key Escape", "sleep 3",                 // the map panel's BACK
            "mousemove 238 389 click 1", "sleep 3",  // SETTINGS
            "mousemove 559 201 click 1", "sleep 3",  // the DISPLAY tab
            "mousemove 582 316 click 1", "sleep 3"); // V-sync off
    }

    [DriveFact]
    public void A_quick_click_after_fire_held_in_mouse_look_still_presses()
    {
        // While the pointer is grabbed for mouse-look, the server gives the raw report of a press to the grab alone,
        // so the fire held here is one the window saw and the server never reported: the first quick click after
        // it, on the pause menu's Settings, must still press. If it does not, the V-sync click lands on Resume.
        PlaysToVSyncOff("Mission 1",
            "wait-log first frame drawn", "sleep 3",
            "mousedown 1", "sleep 1", "mouseup 1", "sleep 1",
            "key Escape", "sleep 3",                 // the pause menu
            "mousemove 640 359 click 1", "sleep 3",  // Settings
            "mousemove 559 201 click 1", "sleep 3",  // the DISPLAY tab
            "mousemove 582 316 click 1", "sleep 3"); // V-sync off
    }

    [DriveFact]
    public void A_key_tap_skips_the_splash()
    {
        var data = Play(null, "sleep 0.3", "key space", "wait-log First Time Opening", "sleep 0.3");
        var log = Log(data);
        Assert.Contains("Splash skipped", log);
        Assert.Contains("First Time Opening", log);
    }
}
