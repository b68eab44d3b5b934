/*
 * Drives weapons through a simulated arena and checks firing, reloading, hooks, hits, switching
 * and zoom. A test takes a weapon with arena.Hold, calls Fire or Reload or feeds an InputSnapshot,
 * then advances frames, because intervals, reloads and switches only progress as frames run. Shots
 * are read from the ShotsFired counter, hits from a TargetDummy and sounds from the recording
 * audio backend. WeaponKitHooks holds static callbacks, which the hook tests set after the arena
 * exists.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Weapons;

public class WeaponControllerTests
{
    /// <summary>Calls Fire() before every frame for that long, as a held trigger; returns the shots.</summary>
    private static int Hold(KitArena arena, WeaponController w, float seconds)
    {
        // Counting from the current value lets a test call this repeatedly on one weapon.
        int before = w.ShotsFired;
        // A simulated second is taken as 60 frames, so 0.5 s gives 30 calls to Fire.
        int frames = (int)MathF.Round(seconds * 60f);
        // Refused calls are expected here, so the result of Fire is ignored and only the counter
        // matters.
        for (int i = 0; i < frames; i++) { w.Fire(); arena.Frames(1); }
        return w.ShotsFired - before;
    }

    /// <summary>
    /// The first call fires at once, so the count is one more than the whole intervals that fit. In
    /// 60 frames the rifle fires on frames 0, 6, up to 54, which is 10 shots; the shotgun on 0 and
    /// 51; the knife on 0, 27 and 54.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 10)]  // rifle, every 0.1 s
    [InlineData(4, 1f, 2)]   // shotgun, every 0.85 s
    [InlineData(1, 1f, 3)]   // knife, every 0.45 s, no ammunition needed
    public void Fire_every_frame_shoots_at_the_weapon_s_own_interval(int number, float seconds, int shots)
    {
        using var arena = new KitArena();
        var w = arena.Hold(number);
        Assert.Equal(shots, Hold(arena, w, seconds));
    }

    [Fact]
    public void Fire_stops_when_the_clip_is_empty_and_nothing_is_left_to_reload()
    {
        using var arena = new KitArena();
        var rifle = arena.Hold(3);
        rifle.AmmoStock = 0;
        // Thirty shots at 0.1 s take about 3 s, so the last 2 s pull the trigger on an empty clip.
        // With no stock this must neither shoot nor start a reload.
        Assert.Equal(30, Hold(arena, rifle, 5f));
        Assert.Equal(0, rifle.AmmoInClip);
        Assert.False(rifle.IsReloading);
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_pull()
    {
        using var arena = new KitArena();
        var pistol = arena.Hold(2);
        Assert.True(pistol.SemiAutomatic);
        // Calling Fire on every frame counts as one long pull, so a full second still gives one
        // shot.
        Assert.Equal(1, Hold(arena, pistol, 1f));

        // Let go for one frame, pull again: one more shot.
        arena.Frames(1);
        Assert.Equal(1, Hold(arena, pistol, 0.5f));

        // Pulled every other frame: a shot per pull once the interval allows.
        int before = pistol.ShotsFired;
        // A frame without a Fire call is what releases the trigger. The 60 frames hold 30 separate
        // pulls, yet only 5 or 6 may shoot, so the interval still limits a fast finger.
        for (int i = 0; i < 60; i++) { if (i % 2 == 0) pistol.Fire(); arena.Frames(1); }
        Assert.InRange(pistol.ShotsFired - before, 5, 6);
    }

    [Fact]
    public void Reloading_fills_the_clip_from_the_stock_over_the_reload_time()
    {
        using var arena = new KitArena();
        var pistol = arena.Hold(2);
        // The 0.3 s between calls both releases the trigger and outlasts the pistol's interval, so
        // all five pulls shoot and 12 rounds become 7.
        for (int i = 0; i < 5; i++) { pistol.Fire(); arena.RunFor(0.3f); }
        Assert.Equal(7, pistol.AmmoInClip);
        Assert.True(pistol.Reload());
        Assert.True(pistol.IsReloading);
        arena.RunFor(0.2f);
        Assert.False(pistol.Fire()); // not while reloading
        // With the 0.2 s already run, this goes past the end of the reload by that much.
        arena.RunFor(pistol.ReloadTime);
        Assert.False(pistol.IsReloading);
        Assert.Equal(12, pistol.AmmoInClip);
        // Only the 5 missing rounds leave the stock, 120 down to 115; the 7 still in the clip are
        // kept.
        Assert.Equal(115, pistol.AmmoStock);

        // An empty clip with a short stock: pulling the trigger reloads what is left.
        pistol.AmmoInClip = 0;
        pistol.AmmoStock = 3;
        // Fire returns false because no shot left the gun, even though the same call started a
        // reload.
        Assert.False(pistol.Fire());
        Assert.True(pistol.IsReloading);
        arena.RunFor(pistol.ReloadTime + 0.1f);
        // The stock of 3 is less than the 12 the clip holds, so all of it goes in and the stock
        // stops at 0.
        Assert.Equal(3, pistol.AmmoInClip);
        Assert.Equal(0, pistol.AmmoStock);
    }

    [Fact]
    public void A_non_reloading_shot_raises_its_hook_before_the_stock_is_lowered()
    {
        using var arena = new KitArena();
        var seen = new List<(string Weapon, int Stock)>();
        // The callback copies the stock at the moment it runs. Seeing 2 while the stock ends at 1
        // shows that the hook comes before the subtraction.
        WeaponKitHooks.NonReloadingShot = w => seen.Add((w.WeaponName, w.AmmoStock));

        var grenade = arena.Hold(10);
        Assert.False(grenade.ReloadsFromClips);
        Assert.Equal(0, grenade.AmmoStock); // the template's grenade carries none of its own
        // A refused shot must not raise the hook either; an entry with stock 0 would break the
        // comparison below.
        Assert.False(grenade.Fire());
        grenade.AmmoStock = 2;
        Assert.True(grenade.Fire());
        Assert.Equal(new[] { ("Grenade", 2) }, seen);
        Assert.Equal(1, grenade.AmmoStock);

        // Clip weapons and melee never raise it.
        var rifle = arena.Hold(3);
        Assert.True(rifle.Fire());
        var knife = arena.Hold(1);
        Assert.True(knife.Fire());
        Assert.Single(seen);
    }

    [Fact]
    public void The_frame_step_raises_its_hook_before_its_own_work()
    {
        using var arena = new KitArena();
        var rifle = arena.Hold(3);
        var log = new List<(string Weapon, int ShotsAtHook)>();
        // Set after Hold, so frames run while taking the weapon leave no entries in the log.
        WeaponKitHooks.WeaponFrameStarted = w => log.Add((w.WeaponName, w.ShotsFired));
        arena.Host.Loop.Input.CursorCaptured = true;
        var trigger = new InputSnapshot();
        trigger.ButtonsDown[(int)MouseButton.Left] = true;

        // The held button fires within this frame. The hook logging 0 shots while the counter then
        // reads 1 fixes the order: hook first, then the weapon's own input handling.
        arena.Frames(1, trigger);
        Assert.Equal(new[] { ("Assault Rifle", 0) }, log); // only the weapon in hand steps, and the hook saw no shot yet
        Assert.Equal(1, rifle.ShotsFired);

        // The game's auto-fire calls Fire() from the hook: a held trigger without the mouse.
        WeaponKitHooks.WeaponFrameStarted = w => w.Fire();
        // With the cursor free the mouse cannot fire, so further shots can only come from the
        // hook.
        arena.Host.Loop.Input.CursorCaptured = false;
        arena.RunFor(0.5f);
        // One shot from before plus five in 30 frames at one per 6 frames.
        Assert.Equal(6, rifle.ShotsFired);
    }

    [Fact]
    public void The_mouse_fires_only_while_the_cursor_is_captured()
    {
        using var arena = new KitArena();
        var rifle = arena.Hold(3);
        var trigger = new InputSnapshot();
        trigger.ButtonsDown[(int)MouseButton.Left] = true;
        arena.RunFor(0.5f, trigger);
        Assert.Equal(0, rifle.ShotsFired);
        arena.Host.Loop.Input.CursorCaptured = true;
        arena.RunFor(0.5f, trigger);
        // The same held button that did nothing before now fires on frames 0, 6, 12, 18 and 24.
        Assert.Equal(5, rifle.ShotsFired);
    }

    [Theory]
    [InlineData("Flesh", "flesh")]
    [InlineData("Metal", "metal")]
    [InlineData("Untagged", "wall")]
    public void A_shot_hurts_what_it_hits_as_the_player_and_sounds_by_its_tag(string tag, string sound)
    {
        // Assigned by the build callback while the arena is constructed, so it is usable only
        // after that.
        TargetDummy target = null!;
        using var arena = new KitArena(build: _ => target = TargetDummy.At("Target", new Vector3(0f, 1.6f, 3f), new Vector3(1f, 1f, 0.5f), tag));
        var rifle = arena.Hold(3);
        // Without spread the single shot goes straight along the view into the dummy.
        rifle.Spread = 0f;
        rifle.HitFleshSound = Clip("flesh");
        rifle.HitMetalSound = Clip("metal");
        rifle.HitWallSound = Clip("wall");
        var audio = (RecordingAudioBackend)arena.Host.Loop.Audio.Backend;
        // Drops sounds recorded while the arena was set up, leaving those of the shot.
        audio.Clear();

        Assert.True(rifle.Fire());
        var hit = Assert.Single(target.Hits);
        Assert.Equal(rifle.Damage, hit.Damage);
        Assert.True(hit.FromPlayer);
        Assert.False(hit.Explosion);
        Assert.Same(arena.PlayerObject, hit.Attacker);
        // The shot starts at the camera rig, while the attacker it reports is the player object.
        Assert.Equal(arena.Rig.Object.Position, hit.From);
        Assert.Contains(audio.Events, e => e.Kind == "oneshot" && e.Clip == sound);
    }

    [Fact]
    public void Shotgun_pellets_each_hit_and_scatter_within_the_spread()
    {
        TargetDummy target = null!;
        // Reaching 2 m to each side at about 4 m, the target covers roughly 27° around the view,
        // which leaves room for scattered pellets.
        using var arena = new KitArena(build: _ => target = TargetDummy.At("Big target", new Vector3(0f, 1.6f, 4f), new Vector3(4f, 4f, 0.2f)));
        var shotgun = arena.Hold(4);
        Assert.True(shotgun.Fire());
        Assert.Equal(8, target.Hits.Count);
        Assert.All(target.Hits, h =>
        {
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp prevents that. The player faces +Z, so this is the pellet's angle
            // from the view in degrees.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(h.Direction, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(off, 0f, shotgun.Spread + 0.01f);
        });
        // Eight pellets on one line would also pass the angle check, so at least two directions
        // must differ.
        Assert.True(target.Hits.Select(h => h.Direction).Distinct().Count() > 1);
    }

    [Fact]
    public void Switching_lowers_and_raises_and_number_keys_and_the_wheel_select()
    {
        using var arena = new KitArena();
        var switcher = arena.Switcher;
        Assert.Equal("Pistol", switcher.Current!.WeaponName); // the template starts with the pistol in hand
        Assert.Equal(1, switcher.WeaponOrder.Count(o => o.ActiveSelf));

        arena.Frames(1, new InputSnapshot().PressKey(Key.Digit4));
        Assert.True(switcher.IsSwitching);
        // Neither half of a switch may shoot: the old weapon refuses while it is lowered, and the
        // new one refuses until it is fully up.
        Assert.False(switcher.Current!.Fire()); // lowering
        arena.RunFor(0.2f);
        var shotgun = switcher.Current!;
        Assert.Equal("Shotgun", shotgun.WeaponName);
        Assert.True(shotgun.Object.ActiveSelf);
        Assert.Equal(1, switcher.WeaponOrder.Count(o => o.ActiveSelf));
        Assert.False(shotgun.Fire()); // still rising
        arena.RunFor(0.25f);
        Assert.True(shotgun.Fire());

        arena.Frames(1, new InputSnapshot().PressKey(Key.Digit0));
        arena.RunFor(0.5f);
        // The 0 key stands for weapon number 10, the last in the order.
        Assert.Equal(10, switcher.Current!.WeaponNumber);

        arena.Frames(1, new InputSnapshot { Wheel = -1f }); // past the last: wraps to the first
        arena.RunFor(0.5f);
        Assert.Equal(1, switcher.Current!.WeaponNumber);
    }

    [Fact]
    public void The_scoped_rifle_zooms_while_the_right_button_is_held_and_turns_slower()
    {
        // The sensitivity must be in the preferences before the arena is built, so it is passed in
        // the before callback.
        using var arena = new KitArena(before: h => h.Loop.Prefs.SetFloat("SensitivityValue", 3f));
        var sniper = arena.Hold(5);
        var camera = arena.Rig.Camera!;
        arena.Host.Loop.Input.CursorCaptured = true;
        var aim = new InputSnapshot();
        aim.ButtonsDown[(int)MouseButton.Right] = true;
        arena.RunFor(0.5f, aim);
        Assert.True(sniper.IsZoomed);
        Assert.Equal(sniper.ZoomFieldOfView, camera.FieldOfView, 1);
        // Turning slows in proportion to the field of view, with 70 as the unzoomed value; at half
        // that view the rate would be 1.5 instead of 3.
        Assert.Equal(3f * sniper.ZoomFieldOfView / 70f, arena.Look.TurnRate, 2);

        // Frames run without input release the right button, and the view must return to 70.
        arena.RunFor(0.5f);
        Assert.False(sniper.IsZoomed);
        Assert.Equal(70f, camera.FieldOfView, 1);

        // Weapons without a scope ignore the button.
        arena.Hold(3);
        arena.RunFor(0.5f, aim);
        Assert.Equal(70f, camera.FieldOfView, 1);
    }

    /// <summary>
    /// The name is what the recorded sound events are matched by; the samples do not matter.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[10]);
}
