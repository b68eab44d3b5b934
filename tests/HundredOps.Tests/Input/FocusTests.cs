/*
 * Drives menus with single key presses, one frame at a time, and checks which control holds the
 * focus and what was clicked. Build lays out a fixed menu and runs it past the short time in which
 * presses are ignored; Press then steps one frame with one key. Changes such as Show, Hide or
 * Interactable are followed by a Step before the focus is checked, because the focus is worked out
 * during a frame. The last test covers the immediate-mode panel, where the focus is an index held
 * by the Gui and not a control.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Input;

public class FocusTests
{
    private sealed class Menu
    {
        public required TestHost Host;
        public required Button Top, Middle, Main, Right;
        public required Slider Slider;
        public required SceneObject Cover;
        /// <summary>
        /// Shared by all the buttons, the cover's included, so the focus has to tell which of them
        /// was pressed.
        /// </summary>
        public int Clicks;
    }

    // Four buttons in a column (the third the panel's main one), one to the right of the first, a slider
    // under them, and a full-screen cover that can be shown over them all with one button of its own.
    private static Menu Build()
    {
        var host = new TestHost();
        Button? top = null, middle = null, main = null, right = null, coverButton = null;
        Slider? slider = null;
        SceneObject? cover = null;
        Menu? menu = null;
        host.LoadScene("Focus", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            Button B(SceneObject parent, string name, float x, float y)
            {
                var b = new SceneObject(name, parent).Add(new Button());
                b.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 50), Vector2.Zero);
                // The listener captures the variable, which is still null while the scene is
                // built. It is assigned after LoadScene, so no click may be delivered before then.
                b.OnClickListeners.Add(() => menu!.Clicks++);
                return b;
            }
            // A larger y is further down the screen: from Main at 300, Up leads to Middle at 200
            // and then to Top at 100.
            top = B(canvas, "Top", 100, 100);
            right = B(canvas, "Right", 400, 100);
            middle = B(canvas, "Middle", 100, 200);
            main = B(canvas, "Main", 100, 300);
            main.IsMainButton = true;
            slider = new SceneObject("Slider", canvas).Add(new Slider { Min = 0, Max = 10, WholeNumbers = true });
            slider.Place(Vector2.Zero, new Vector2(100, 400), new Vector2(200, 30), Vector2.Zero);
            cover = new SceneObject("Cover", canvas);
            cover.Add(new Image { Fill = true });
            coverButton = B(cover, "Cover Button", 600, 600);
            cover.Hide();
        });
        // LoadScene has run the callback by now, so the locals it fills are set and can be handed
        // over.
        menu = new Menu { Host = host, Top = top!, Middle = middle!, Main = main!, Right = right!, Slider = slider!, Cover = cover! };
        host.Loop.Step();
        host.RunFor(0.4f); // past the moment a newly focused panel ignores presses
        return menu;
    }

    /// <summary>
    /// Each call passes a new snapshot with just this key, and calls in a row with the same key
    /// count as separate presses.
    /// </summary>
    private static void Press(Menu m, Key k) => m.Host.Loop.Step(new InputSnapshot().PressKey(k));

    [Fact]
    public void Focus_starts_on_the_main_button_and_the_arrows_walk_the_column_before_jumping_across()
    {
        var m = Build();
        var ui = m.Host.Loop.Ui;
        Assert.Same(m.Main, ui.Focused);
        Press(m, Key.Up);
        Assert.Same(m.Middle, ui.Focused);
        Press(m, Key.Up);
        Assert.Same(m.Top, ui.Focused);
        Press(m, Key.Up); // nothing further up: the focus stays
        Assert.Same(m.Top, ui.Focused);
        // Right lies in the same row as Top, 300 units across, so only a sideways key reaches it
        // directly from there.
        Press(m, Key.Right);
        Assert.Same(m.Right, ui.Focused);
        Press(m, Key.Enter);
        Assert.Equal(1, m.Clicks);
    }

    [Fact]
    public void A_panel_that_has_just_taken_the_focus_ignores_presses_for_a_moment()
    {
        var m = Build();
        m.Cover.Show();
        // This step gives the focus to the cover's button and starts the short wait, so the Space
        // that follows comes too early to count.
        m.Host.Loop.Step();
        Press(m, Key.Space); // a jump pressed as the panel comes up
        Assert.Equal(0, m.Clicks);
        m.Host.RunFor(0.4f);
        // The same key on the same button now clicks, which shows that the earlier press was
        // dropped because of its timing.
        Press(m, Key.Space);
        Assert.Equal(1, m.Clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_Tab_cycles_in_reading_order()
    {
        var m = Build();
        var ui = m.Host.Loop.Ui;
        Press(m, Key.Down);
        Assert.Same(m.Slider, ui.Focused);
        Press(m, Key.Right);
        Press(m, Key.Right);
        Press(m, Key.Left);
        // The slider starts at 0 and moves by 1 per press: two to the right and one to the left
        // give 1. While it has the focus, these keys change its value and do not move the focus.
        Assert.Equal(1f, m.Slider.Value);
        Assert.Same(m.Slider, ui.Focused);
        Press(m, Key.Tab); // the last wraps round to the first: Top, then Right on the same row
        Assert.Same(m.Top, ui.Focused);
        Press(m, Key.Tab);
        Assert.Same(m.Right, ui.Focused);
    }

    [Fact]
    public void A_panel_shown_over_the_menu_takes_the_focus_and_hands_it_back_when_it_closes()
    {
        var m = Build();
        var ui = m.Host.Loop.Ui;
        m.Cover.Show();
        m.Host.Loop.Step();
        Assert.Equal("Cover Button", ui.Focused?.Object.Name);
        // The cover's button sits at y 600, below all the others, so Up would find one of them if
        // covered controls still counted.
        Press(m, Key.Up); // the covered buttons cannot be reached
        Assert.Equal("Cover Button", ui.Focused?.Object.Name);
        m.Cover.Hide();
        m.Host.Loop.Step();
        Assert.Same(m.Main, ui.Focused);
        m.Main.Interactable = false;
        m.Host.Loop.Step();
        // When the main button cannot be used, the focus goes to the first control in reading
        // order, not to Middle, its nearest neighbour.
        Assert.Same(m.Top, ui.Focused);
    }

    [Fact]
    public void There_is_no_focus_while_the_cursor_is_captured_for_play()
    {
        var m = Build();
        // Main had the focus until now, so the Enter in the next step would click it if capturing
        // the cursor did not clear the focus in that same frame.
        m.Host.Loop.Input.CursorCaptured = true;
        m.Host.Loop.Step(new InputSnapshot().PressKey(Key.Enter));
        Assert.Null(m.Host.Loop.Ui.Focused);
        Assert.Equal(0, m.Clicks);
    }

    private sealed class DevPanel : Component
    {
        public int Presses;
        public string Typed = "";
        protected override void OnGUI()
        {
            var gui = HundredOps.Platform.Engine.Engine.Gui;
            // The field keeps no text of its own: the current text goes in and the edited text
            // comes back, so the result must be stored or the typing is lost.
            Typed = gui.TextField(Typed);
            if (gui.Button("Press me")) Presses++;
        }
    }

    [Fact]
    public void The_immediate_mode_panel_is_reached_by_the_same_keys_and_its_field_takes_typing()
    {
        var host = new TestHost();
        DevPanel? panel = null;
        host.LoadScene("Dev", _ => panel = new SceneObject("Dev").Add(new DevPanel()));
        var loop = host.Loop;
        host.RunFor(0.4f);
        Assert.Equal(0, loop.Gui.KeyFocus); // the field, first in reading order
        // Down moves from the field to the button, which Enter then presses.
        loop.Step(new InputSnapshot().PressKey(Key.Down));
        loop.Step(new InputSnapshot().PressKey(Key.Enter));
        Assert.Equal(1, panel!.Presses);
        loop.Step(new InputSnapshot().PressKey(Key.Up));
        // On a focused field, Space starts typing instead of pressing anything.
        loop.Step(new InputSnapshot().PressKey(Key.Space));
        Assert.True(loop.Gui.IsTyping);
        loop.Step(new InputSnapshot { Typed = "Ann" }.PressKey(Key.Down)); // while typing, keys are text
        // Outside typing, Down would have moved the focus to the button at once. Here the index
        // stays 0, the text arrives, and the press count remains 1.
        Assert.Equal(("Ann", 0), (panel.Typed, loop.Gui.KeyFocus));
        Assert.Equal(1, panel.Presses);
    }
}
