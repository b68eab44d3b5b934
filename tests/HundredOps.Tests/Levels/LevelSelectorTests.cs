/*
 * Checks the level selection menu: which levels are open, what their buttons show, how they are
 * laid out and what a click does. WorldMenu builds a scene with a selector from a list of level
 * names, after writing any progress to the profile the selector reads. Tests then inspect the
 * buttons or send pointer input through the game loop. Names must be in the level list of
 * LevelServiceTests.HostWithLevels if a click is to load them.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Levels;

public class LevelSelectorTests
{
    /// <summary>
    /// Two separate pictures, so a test can tell filled stars from empty ones by comparing
    /// references.
    /// </summary>
    private static readonly Picture Star = new(4, 4, "star");
    private static readonly Picture NoStar = new(4, 4, "no star");

    /// <summary>
    /// Progress is written before the scene loads, because the selector reads the profile when it
    /// opens. The panel is returned so a test can hide and show the menu.
    /// </summary>
    private static (TestHost Host, LevelSelector Selector, SceneObject Panel) WorldMenu(Action<LevelProfile>? progress, params string[] levels)
    {
        var host = LevelServiceTests.HostWithLevels();
        progress?.Invoke(LevelService.Current.Profile);
        LevelSelector selector = null!;
        SceneObject panel = null!;
        host.LoadScene("World", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = new SceneObject("World1Panal", canvas);
            panel.Add<Image>(i => i.Fill = true);
            selector = new SceneObject("Missions", panel).Add<LevelSelector>(s =>
            {
                s.Levels = levels.ToList();
                s.StarPicture = Star;
                s.StarEmptyPicture = NoStar;
            });
        });
        return (host, selector, panel);
    }

    /// <summary>
    /// Sets star_1 up to the given count and marks the level completed; with 0 stars the level is
    /// completed without any.
    /// </summary>
    private static void Win(LevelProfile p, string level, int stars)
    {
        for (int s = 1; s <= stars; s++) p.SetBool(level, "star_" + s, true);
        p.SetCompleted(level, true);
    }

    [Fact]
    public void Levels_open_one_after_another_and_show_their_stars_and_completion()
    {
        var (host, selector, panel) = WorldMenu(p => { Win(p, "Mission 2", 3); Win(p, "Mission 3", 1); },
            "Mission 2", "Mission 3", "Mission 4", "Mission 5");
        var b = selector.LevelButtons;

        // Mission 1 is not completed, but the first level of a selector is always open
        Assert.Equal(new[] { false, false, false, true }, b.Values.Select(v => v.IsLocked));
        // Mission 4 is open because Mission 3 is completed, but Mission 4 itself is not, so
        // Mission 5 stays locked.
        Assert.False(selector.Buttons["Mission 5"].Interactable);
        Assert.True(b["Mission 5"].LockMark.Object.ActiveInHierarchy);
        Assert.Equal(new[] { 3, 1, 0, 0 }, b.Values.Select(v => v.StarCount));
        Assert.Equal(new[] { Star, NoStar, NoStar }, b["Mission 3"].Stars.Select(s => s.Picture));
        Assert.Equal(new[] { true, true, false, false }, b.Values.Select(v => v.CompletedMark.Object.ActiveInHierarchy));
        // The button shows the number from the level's name, not its place in this selector: the
        // first one reads 2.
        Assert.Equal(new[] { "2", "3", "4", "5" }, b.Values.Select(v => v.Number.Text));

        // shown again after a win: the profile is read again
        panel.Hide();
        Win(LevelService.Current.Profile, "Mission 4", 2);
        panel.Show();
        // The checks come after a frame has run on the shown panel. Completing Mission 4 must now
        // unlock Mission 5.
        host.Frames(1);
        Assert.False(b["Mission 5"].IsLocked);
        Assert.True(selector.Buttons["Mission 5"].Interactable);
        Assert.Equal(2, b["Mission 4"].StarCount);
        Assert.True(b["Mission 4"].CompletedMark.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Fifty_levels_fit_the_canvas_in_ten_columns()
    {
        var names = Enumerable.Range(1, 50).Select(i => "Mission " + i).ToArray();
        var (_, selector, _) = WorldMenu(null, names);
        var rects = selector.Buttons.Values.Select(b => b.Rect).ToList();
        // The whole grid must lie within a canvas of 1280 by 720.
        Assert.All(rects, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= 1280 && r.Max.Y <= 720, r.ToString()));
        // Buttons in one column share an X and those in one row share a Y, so 50 buttons must give
        // 10 columns and 5 rows.
        Assert.Equal(10, rects.Select(r => r.X).Distinct().Count());
        Assert.Equal(5, rects.Select(r => r.Y).Distinct().Count());
        // the lock overlay and stars do not steal the click from the button under them
        var first = selector.Buttons["Mission 1"];
        // The point lies 35% of the height from the centre, still inside the button, whose edge is
        // at 50%, but off the middle where overlays could hide a fault.
        Assert.Equal(first, TopWidgetAt(first.Rect.Center + new Vector2(0, first.Size.Y * 0.35f)));
    }

    /// <summary>
    /// Later widgets are drawn over earlier ones, so the last match is the one that gets the
    /// pointer. Widgets that are no raycast target are passed over; null means nothing was hit.
    /// </summary>
    private static Widget? TopWidgetAt(Vector2 p) =>
        HundredOps.Platform.Engine.Engine.Ui.DrawList().LastOrDefault(w => w.RaycastTarget && w.Rect.Contains(p));

    [Fact]
    public void Opening_at_time_scale_zero_starts_the_clock_again_with_a_warning()
    {
        var host = LevelServiceTests.HostWithLevels();
        // Must be set before the scene loads, since the selector corrects the scale as it opens.
        host.Loop.Time.Scale = 0f; // the won menu stopped time and its button came here
        host.LoadScene("World", _ => new SceneObject("Missions").Add<LevelSelector>(s => s.Levels = ["Mission 1"]));
        Assert.Equal(1f, host.Loop.Time.Scale);
        Assert.True(host.Loop.Log.Contains(LogLevel.Warning, "Time scale was 0 when the level selector opened; set to 1"));
    }

    [Fact]
    public void A_click_starts_the_level_once_and_a_locked_level_not_at_all()
    {
        // With no progress, Mission 2 is open as the first of the selector and Mission 3 is locked
        // behind it.
        var (host, selector, _) = WorldMenu(null, "Mission 2", "Mission 3");
        var chosen = new List<string>();
        selector.OnLevelChosen += chosen.Add;

        selector.Buttons["Mission 3"].Click(); // locked
        Assert.False(host.Loop.Scenes.IsLoadPending);

        var button = selector.Buttons["Mission 2"];
        var at = button.Rect.Center;
        var down = new InputSnapshot { Pointer = at };
        // A click takes two steps: the button goes down in one frame and is released in the next,
        // at the same point.
        down.ButtonsDown[0] = down.ButtonsPressed[0] = true;
        var up = new InputSnapshot { Pointer = at };
        up.ButtonsReleased[0] = true;
        host.Loop.Step(down);
        // Queued between the steps so that both clicks are handled in one frame, before the first
        // one's load has replaced the scene.
        host.Loop.Ui.Queue(button.Click); // a second click arrives in the same frame as the release
        host.Loop.Step(up);
        Assert.Equal(new[] { "Mission 2" }, chosen);
        // Read while the load is still waiting; exactly one more may be applied in the frames that
        // follow.
        int loads = host.Loop.Scenes.LoadsApplied;
        host.Frames(2);
        Assert.Equal(loads + 1, host.Loop.Scenes.LoadsApplied);
        Assert.Equal("Arena", host.Loop.Scenes.ActiveName);
        Assert.Equal("Mission 2", LevelService.Current.CurrentLevelName);
    }
}
