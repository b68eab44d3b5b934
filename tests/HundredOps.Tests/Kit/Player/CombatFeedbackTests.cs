/*
 * Checks what the player sees of combat by driving a KitArena and reading the state KitHud shows.
 * The Hud helper builds a canvas with a KitHud and its pictures, and is called from the arena's
 * build callback, so the HUD exists before the player is instantiated. A test then causes an event
 * through the rifle, TakeHit, Heal or the mouse, steps the loop so that the HUD can take it up,
 * and compares colours, offsets and flags. The local hud variables start as null! because the
 * callback fills them during the arena's construction.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Tests.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

/// <summary>Hit markers, a direction mark that keeps pointing at the attacker, the low-health warning and the scope.</summary>
public class CombatFeedbackTests
{
    private static KitHud Hud(Action<SceneObject, KitHud>? more = null)
    {
        var canvas = new SceneObject("Kit HUD");
        canvas.AddComponent<Canvas>();
        // Pictures start white with alpha 0, so any alpha found later was put there by the HUD.
        Image Picture(string name) => new SceneObject(name, canvas).Add<Image>(i => i.Color = new Color(255, 255, 255, 0));
        var marker = Picture("Marker");
        var indicator = Picture("Indicator");
        var low = Picture("Low");
        var scope = new SceneObject("Scope", canvas);
        var hud = canvas.Add<KitHud>(h => { h.HitMarker = marker; h.DamageIndicator = indicator; h.LowHealthOverlay = low; h.ScopeOverlay = scope; });
        more?.Invoke(canvas, hud);
        return hud;
    }

    [Fact]
    public void A_hit_a_head_shot_and_a_kill_each_show_their_own_marker_which_fades()
    {
        KitHud hud = null!;
        EnemyAI soldier = null!;
        // The soldier stands at z = 3.5, between the player at the origin and the wall face at
        // 4.75, so a straight shot meets him first.
        using var arena = new KitArena(build: _ =>
        {
            hud = Hud();
            soldier = EnemyArena.Soldier(new Vector3(0f, 0f, 3.5f), yawDegrees: 180f);
            soldier.Enabled = false; // a standing target
        });
        var rifle = arena.Hold(3);
        // Spread and recoil are zeroed so that a round goes exactly where AimAt points; otherwise
        // chance could miss the head, or the first shot could disturb the second.
        rifle.Spread = rifle.BloomSpread = rifle.MoveSpread = 0f;
        rifle.RecoilUp = rifle.RecoilSide = 0f;
        // The eye is read once, which holds because no movement input is given during the test.
        var eye = arena.Rig.Object.Position;
        // Yaw is measured from +Z towards +X. Pitch is negated because positive pitch looks down:
        // a target 0.4 m below the eye and 3.5 m ahead has an elevation of -6.5°, so the view gets
        // +6.5°.
        void AimAt(Vector3 p)
        {
            var d = p - eye;
            arena.Look.SetView(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI);
        }

        AimAt(soldier.Torso!.Position);
        rifle.Fire();
        arena.Frames(1);
        Assert.Equal(HitMarkerKind.Hit, hud.ShownHitMarker);
        Assert.True(hud.HitMarker!.Color.A > 200);
        // The colour of a plain hit is kept now, because the marker will have faded and changed by
        // the time of the comparison.
        var white = hud.HitMarker.Color;
        arena.RunFor(0.4f);
        Assert.Equal(HitMarkerKind.None, hud.ShownHitMarker);
        Assert.Equal(0, hud.HitMarker.Color.A);

        AimAt(soldier.Head!.Position);
        arena.RunFor(0.2f);
        rifle.Fire();
        arena.Frames(1);
        Assert.Equal(HitMarkerKind.HeadKill, hud.ShownHitMarker); // four times a rifle round through the head
        // Alpha is set to 0 on both sides so that only red, green and blue are compared; a
        // difference in fading alone would otherwise satisfy the check.
        Assert.NotEqual(white with { A = 0 }, hud.HitMarker.Color with { A = 0 });
        Assert.True(hud.HitMarker.Size.X > 30f);
    }

    [Fact]
    public void The_direction_mark_keeps_pointing_at_the_attacker_as_the_player_turns()
    {
        KitHud hud = null!;
        using var arena = new KitArena(build: _ => hud = Hud());
        // Shot from the right.
        arena.Player.TakeHit(5f, -Vector3.UnitX, new Vector3(8f, 1f, 0f), null, false, false);
        arena.Frames(1);
        // The attacker is at x = 8 and the player looks along +Z, which gives +90°, to the right.
        Assert.Equal(90f, arena.Player.DirectionToLastAttacker, 1);
        Assert.True(hud.DamageIndicator!.Offset.X > 100f); // on the right of the ring
        // The player turns to face the attacker: the mark swings round to the front.
        arena.Look.SetView(90f, 0f);
        arena.Frames(1);
        // The bearing is relative to the view: the attacker is still at 90° in the world, and 90 -
        // 90 leaves 0.
        Assert.Equal(0f, arena.Player.DirectionToLastAttacker, 1);
        Assert.True(hud.DamageIndicator.Offset.Y < -100f && MathF.Abs(hud.DamageIndicator.Offset.X) < 2f);
    }

    [Fact]
    public void Low_health_beats_a_warning_until_the_player_is_healed()
    {
        KitHud hud = null!;
        using var arena = new KitArena(build: _ => hud = Hud());
        // 100 - 60 leaves 40, which gives no warning; the next hit leaves 20, which does. The
        // limit therefore lies between those two values.
        arena.Player.TakeHit(60f, -Vector3.UnitX, new Vector3(8f, 1f, 0f), null, false, false);
        arena.Frames(1);
        Assert.False(hud.LowHealthShown);
        arena.Player.TakeHit(20f, -Vector3.UnitX, new Vector3(8f, 1f, 0f), null, false, false);
        arena.Frames(1);
        Assert.True(hud.LowHealthShown);
        Assert.True(hud.LowHealthOverlay!.Color.A > 0);
        arena.Player.Heal(100f);
        arena.Frames(1);
        Assert.False(hud.LowHealthShown);
        Assert.Equal(0, hud.LowHealthOverlay.Color.A);
    }

    [Fact]
    public void Through_the_scope_the_gun_model_leaves_the_lens_and_the_overlay_shows()
    {
        KitHud hud = null!;
        using var arena = new KitArena(build: _ => hud = Hud());
        arena.Host.Loop.Input.CursorCaptured = true;
        var sniper = arena.Hold(5);
        // The list is taken once, so the later checks look at the same renderers, whatever their
        // state by then.
        var model = sniper.Model!.GetComponentsInChildren<MeshRenderer>(includeHidden: true).ToList();
        // Assert.All passes on an empty list, so this makes sure there are several parts to check.
        Assert.True(model.Count > 1);
        Assert.All(model, part => Assert.True(part.Enabled));
        Assert.False(hud.ScopeOverlay!.ActiveSelf);
        var scope = new InputSnapshot();
        scope.ButtonsDown[(int)MouseButton.Right] = true;
        // The snapshot keeps the right button down for the whole run. The later run passes none,
        // which releases the button and leaves the scope.
        arena.RunFor(0.5f, scope);
        Assert.True(sniper.IsScopedIn);
        Assert.All(model, part => Assert.False(part.Enabled));
        Assert.True(hud.ScopeOverlay.ActiveSelf);
        arena.RunFor(0.3f);
        Assert.False(sniper.IsScopedIn);
        Assert.All(model, part => Assert.True(part.Enabled));
        Assert.False(hud.ScopeOverlay.ActiveSelf);
    }
}
