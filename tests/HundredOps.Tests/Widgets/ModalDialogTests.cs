/*
 * Checks the modal dialog with simulated pointer input: it opens, confirms, closes and blocks the
 * scene beneath it. The dialog is reached through a static Instance that belongs to the running
 * engine, so each test starts a TestHost before using it. It lives in the persistent scene, which
 * lets it survive scene loads, and its opening runs on unscaled time.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Widgets;
using Xunit;

namespace HundredOps.Tests.Widgets;

public class ModalDialogTests
{
    /// <summary>
    /// A click takes two frames, one with the button pressed and one with it released at the same
    /// point, because press and release arrive in separate input snapshots.
    /// </summary>
    internal static void ClickAt(GameLoop loop, Vector2 p)
    {
        var down = new InputSnapshot { Pointer = p };
        down.ButtonsDown[0] = down.ButtonsPressed[0] = true;
        loop.Step(down);
        var up = new InputSnapshot { Pointer = p };
        up.ButtonsReleased[0] = true;
        loop.Step(up);
    }

    [Fact]
    public void The_dialog_opens_and_confirms_while_the_game_is_paused_and_keeps_clicks_from_the_scene()
    {
        var host = new TestHost();
        Button behind = null!;
        int behindClicks = 0;
        host.LoadScene("Menu", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The button fills the canvas, so a click anywhere outside the dialog would reach it
            // if the backdrop let it through.
            behind = new SceneObject("Big", canvas).Add<Button>(b => b.Fill = true);
            behind.OnClickListeners.Add(() => behindClicks++);
        });
        // Stops game time, so anything in the dialog that relied on scaled time would never
        // finish.
        host.Loop.Time.Scale = 0f;
        int confirmed = 0;

        var dialog = ModalDialog.Instance;
        Assert.False(dialog.IsShown);
        dialog.Show("Test", "Message", onConfirm: () => confirmed++);
        Assert.True(ModalDialog.IsOpen);
        Assert.Equal("Test", dialog.Title);
        Assert.Equal("Message", dialog.Message);
        Assert.True(dialog.ConfirmButton.IsActiveAndEnabled);
        Assert.Same(host.Loop.Scenes.Persistent, dialog.Object.Scene);

        host.RunFor(ModalDialog.OpenSeconds + 0.1f); // unscaled: the panel grows even with time stopped
        Assert.Equal(ModalDialog.PanelSize, dialog.Panel.Size);
        Assert.Equal(1f, dialog.Panel.DisplayedAlpha);

        // A backdrop click must neither reach the scene nor close the dialog.
        ClickAt(host.Loop, new Vector2(40, 40)); // on the backdrop, over the scene's button
        Assert.Equal(0, behindClicks);
        Assert.True(dialog.IsShown);

        // The button's place is read after the opening has finished, when the panel has its full
        // size.
        ClickAt(host.Loop, dialog.ConfirmButton.Rect.Center);
        Assert.Equal(1, confirmed);
        Assert.False(dialog.IsShown);
        Assert.False(ModalDialog.IsOpen);
        // Closing must leave the time scale as it found it, so a game paused before the dialog
        // stays paused.
        Assert.Equal(0f, host.Loop.Time.Scale);

        ClickAt(host.Loop, new Vector2(40, 40)); // closed: the scene gets its clicks back
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void The_close_button_closes_without_confirming_and_the_dialog_outlives_scene_loads()
    {
        var host = new TestHost();
        host.LoadScene("A", _ => { });
        int confirmed = 0;
        var dialog = ModalDialog.Instance;
        // A confirm callback is passed although its button is hidden, so that a close wrongly
        // treated as a confirm would be counted.
        dialog.Show("Title", "No button here", showConfirmButton: false, onConfirm: () => confirmed++);
        host.Loop.Scenes.Register("B", _ => { });
        // Replaces scene A while the dialog is open; the same instance must still be shown
        // afterwards.
        host.Loop.Scenes.Load("B");
        host.RunFor(0.5f);
        Assert.Same(dialog, ModalDialog.Instance);
        Assert.True(dialog.IsShown);
        Assert.False(dialog.ConfirmButton.IsActiveAndEnabled);

        ClickAt(host.Loop, dialog.CloseButton.Rect.Center);
        Assert.False(dialog.IsShown);
        Assert.Equal(0, confirmed);
    }

    [Fact]
    public void Each_engine_has_its_own_dialog()
    {
        _ = new TestHost();
        var first = ModalDialog.Instance;
        first.Show("a", "b");
        // Starting a second engine makes it the current one, so the dialog left open in the first
        // no longer counts as open and Instance gives another object.
        _ = new TestHost();
        Assert.False(ModalDialog.IsOpen);
        Assert.NotSame(first, ModalDialog.Instance);
    }
}
