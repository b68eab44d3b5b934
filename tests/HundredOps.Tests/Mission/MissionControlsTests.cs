/*
 * Drives missions with key and mouse snapshots and checks what opens, what is spent, whether time
 * runs and whether the cursor is captured. A snapshot stands for one frame of input, so a key
 * press lasts one step and later frames carry no key. Menus are opened either by key or by calling
 * LevelManager directly, and the results are read from the scene, the static Variables and the
 * Engine. Checks on the cursor come a frame after the menu opens.
 */
using HundredOps.Game.Combat;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Widgets;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>A desktop player's keys in a mission, and the cursor: captured while playing, free whenever a menu is up.</summary>
public class MissionControlsTests
{
    /// <summary>
    /// Steps exactly one frame with the key pressed. Effects checked straight after a call must
    /// therefore happen within that frame.
    /// </summary>
    private static void Press(MissionHost game, Key key) => game.Loop.Step(new InputSnapshot().PressKey(key));

    private static bool Captured => Engine.Input.CursorCaptured;

    [Fact]
    public void Escape_pauses_and_resumes_and_the_cursor_follows()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        Assert.True(Captured);

        Press(game, Key.Escape);
        Assert.True(lm.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        // The cursor is given one more frame to follow the menu, while the stop of time is
        // expected on the key's own frame.
        game.Frames(1);
        Assert.False(Captured);

        Press(game, Key.Escape);
        Assert.Equal(1f, Engine.Time.Scale);
        // Time runs again at once, but the menu is only required to be gone 0.15 s later.
        game.RunFor(0.15f);
        Assert.False(lm.PauseMenu.ActiveSelf);
        Assert.True(Captured);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.I)]
    public void The_inventory_key_opens_the_inventory_and_escape_or_the_key_closes_it(Key key)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        Press(game, key);
        Assert.True(lm.InventoryPanal!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        game.Frames(1);
        Assert.False(Captured);

        Press(game, Key.Escape);
        Assert.Equal(1f, Engine.Time.Scale);
        game.RunFor(0.15f);
        Assert.False(lm.InventoryPanal.ActiveSelf);
        // The Escape that closes the inventory must not also open the pause menu.
        Assert.False(lm.PauseMenu!.ActiveSelf);

        // The first press opens the inventory and the second closes it, so the same key works as a
        // toggle even while time is stopped.
        Press(game, key);
        Press(game, key);
        game.RunFor(0.15f);
        Assert.False(lm.InventoryPanal.ActiveSelf);
        Assert.Equal(1f, Engine.Time.Scale);
    }

    /// <summary>The frame that opens the inventory is drawn with it: its figures must already be the stocks.</summary>
    [Fact]
    public void The_inventory_shows_the_stocks_on_the_frame_it_opens()
    {
        var game = new MissionHost();
        game.Load("Mission 1");
        // Three different figures are used so that a text wired to the wrong stock fails the test.
        Variables.totalGernades = 2;
        Variables.totalHealthPacks = 4;
        Variables.playerMoney = 1234;
        game.Frames(1);

        Press(game, Key.Tab);

        // No further frame runs between the key and this check; a view that refreshed its texts a
        // frame late would still show old figures here.
        var inventory = game.Loop.Scenes.FindComponent<InventoryView>()!;
        Assert.Equal(("2", "4", "1234"), (inventory.Grenades!.Text, inventory.HealthPacks!.Text, inventory.Money!.Text));
    }

    [Fact]
    public void G_throws_a_grenade_H_uses_a_health_pack_and_F_switches_auto_fire()
    {
        var game = new MissionHost();
        game.Load("Mission 1");
        game.RunFor(1.1f);
        var autofire = Engine.Scenes.FindWithTag(AimAssist.ToggleTag)!.GetComponent<Toggle>()!;

        Press(game, Key.G);
        game.RunFor(2.5f);
        // A mission here starts with 3 grenades, so one throw leaves 2.
        Assert.Equal(2, Variables.totalGernades);

        // Health is lowered first so that the pack has something to restore: 30 goes to 100, and
        // the stock of packs from 3 to 2.
        game.Player.HitPoints = 30f;
        game.Frames(1);
        Press(game, Key.H);
        Assert.Equal(100f, game.Player.HitPoints);
        Assert.Equal(2, Variables.totalHealthPacks);

        Press(game, Key.F);
        Assert.True(autofire.IsOn);
        Press(game, Key.F);
        Assert.False(autofire.IsOn);
    }

    [Fact]
    public void With_the_cursor_captured_a_click_fires_even_where_the_hidden_pointer_lies_over_a_hud_button()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        game.RunFor(1.5f);
        Assert.True(Captured);
        var gun = game.Player.Object.GetComponentInChildren<HundredOps.Platform.Kit.Weapons.WeaponSwitcher>()!.Current!;
        // Shots are compared with this starting count, so the test does not depend on the gun
        // having fired nothing before.
        int shots = gun.ShotsFired;

        // The pause button's corner: where a captured cursor may have drifted to after looking up and left.
        var trigger = new InputSnapshot { Pointer = new System.Numerics.Vector2(48, 46) };
        // The press frame marks the button both as held and as newly pressed, as a real mouse
        // click would.
        trigger.ButtonsDown[(int)MouseButton.Left] = trigger.ButtonsPressed[(int)MouseButton.Left] = true;
        game.Loop.Step(trigger);
        // The release comes at the same pointer position, so if the HUD took the pointer while the
        // cursor is captured, this would be a complete click on the pause button.
        var release = new InputSnapshot { Pointer = trigger.Pointer };
        release.ButtonsReleased[(int)MouseButton.Left] = true;
        game.Loop.Step(release);

        Assert.False(lm.PauseMenu!.ActiveSelf);
        Assert.Equal(shots + 1, gun.ShotsFired);
    }

    [Fact]
    public void While_a_menu_is_up_the_combat_keys_do_nothing()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        game.RunFor(1.1f);
        // With health at 30 a used pack would show both in the hit points and in the stock, so a
        // leaked H key cannot go unnoticed.
        game.Player.HitPoints = 30f;
        lm.PauseButtonClicked();
        game.Frames(1);

        Press(game, Key.G);
        Press(game, Key.H);
        Press(game, Key.F);
        game.Frames(5);

        // Both stocks must still be at their starting 3.
        Assert.Equal(3, Variables.totalGernades);
        Assert.Equal(3, Variables.totalHealthPacks);
        Assert.Equal(30f, game.Player.HitPoints);
        Assert.False(Engine.Scenes.FindWithTag(AimAssist.ToggleTag)!.GetComponent<Toggle>()!.IsOn);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("dead")]
    public void On_the_outcome_menus_escape_does_nothing_and_the_cursor_is_free(string outcome)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        switch (outcome)
        {
            case "won": LevelManager.EnimesToKill = 5; break;
            // The clock has less than one frame at 60 frames a second left, so it runs out almost
            // at once.
            case "lost": lm.time = 0.01f; break;
            case "dead": game.Player.TakeHit(500f, System.Numerics.Vector3.UnitZ, game.Player.Object.Position, null, false, false); break;
        }
        // Long enough for the slowest outcome: won and lost menus wait one second, and the one
        // after a death comes between 1.15 and 1.35 s.
        game.RunFor(1.5f);
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.False(Captured);

        Press(game, Key.Escape);
        game.Frames(1);
        Assert.False(lm.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.False(Captured);
    }

    [Fact]
    public void A_modal_dialog_frees_the_cursor_and_takes_the_keys()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        ModalDialog.Instance.Show("Note", "Something to read");
        game.Frames(1);
        Assert.False(Captured);
        // The dialog is still up when Escape arrives, so the key must not reach the mission and
        // open the pause menu behind it.
        Press(game, Key.Escape);
        Assert.False(lm.PauseMenu!.ActiveSelf);
    }
}
