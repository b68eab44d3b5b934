using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Weapons;

/// <summary>Spread that is what the crosshair shows, recoil that climbs and settles, damage that falls off with range.</summary>
public class WeaponHandlingTests
{
    private static KitHud Hud()
    {
        var canvas = new SceneObject("Kit HUD");
        canvas.AddComponent<Canvas>();
        var b = new Image[4];
        for (int i = 0; i < 4; i++) b[i] = new SceneObject("Bar" + i, canvas).Add<Image>(img => img.Size = new Vector2(3, 12));
        return canvas.Add<KitHud>(h => h.CrosshairBars = b);
    }

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Fires <paramref name="shots"/> shots, each between frames with <paramref name="input"/> held, and returns for each the
    /// crosshair's shown spread just before it and the angle the shot left the view by.
    /// </summary>
    private static List<(float Shown, float Angle)> Shoot(KitArena arena, KitHud hud, WeaponController w, int shots, InputSnapshot input, Func<bool>? ready = null)
    {
        var result = new List<(float, float)>();
        for (int guard = 0; result.Count < shots && guard < 60 * 30; guard++)
        {
            arena.Frames(1, input);
            if (ready != null && !ready()) continue;
            var forward = arena.Rig.Object.Forward;
            float shown = hud.CrosshairSpreadDegrees;
            // A semi-automatic trigger is let go every other frame.
            if (w.SemiAutomatic && guard % 2 == 1) continue;
            if (w.Fire()) result.Add((shown, Degrees(forward, w.LastPelletDirection)));
        }
        Assert.Equal(shots, result.Count);
        return result;
    }

    [Fact]
    public void Every_shot_lands_inside_the_crosshair_and_the_crosshair_opens_and_closes_with_stance_movement_and_fire()
    {
        float Case(int weapon, InputSnapshot input, Func<KitArena, bool>? ready = null, int shots = 16, Action<KitArena>? setup = null, float settle = 0.6f)
        {
            KitHud hud = null!;
            using var arena = new KitArena(build: _ => hud = Hud(), playerAt: new Vector3(-20f, 0f, -20f));
            arena.Host.Loop.Input.CursorCaptured = true;
            var w = arena.Hold(weapon);
            arena.RunFor(settle, input);
            setup?.Invoke(arena);
            var shotsTaken = Shoot(arena, hud, w, shots, input, ready == null ? null : () => ready(arena));
            // Inside the crosshair (a hair's slack for the frame between the crosshair and the shot)...
            Assert.All(shotsTaken, s => Assert.True(s.Angle <= s.Shown * 1.03f + 0.02f, $"a shot {s.Angle:0.00}° out with the crosshair at {s.Shown:0.00}°"));
            // ...and the crosshair does not promise more than the gun: the shots reach out to most of it.
            if (shots >= 10) Assert.True(shotsTaken.Max(s => s.Angle / s.Shown) > 0.7f, "the shots stay well inside the crosshair");
            return shotsTaken[0].Shown;
        }

        var none = new InputSnapshot();
        var crouch = KitArena.Holding(Key.LeftControl);
        var walk = KitArena.Holding(Key.D);
        float standing = Case(2, none, shots: 10);
        float crouched = Case(2, crouch, shots: 10);
        float moving = Case(2, walk, shots: 10);
        float air = Case(2, none, ready: a => !a.Player.IsGrounded, shots: 2, setup: a => a.Frames(1, new InputSnapshot().PressKey(Key.Space)));
        Assert.True(crouched < standing && standing < moving && moving < air, $"crouched {crouched}, standing {standing}, moving {moving}, air {air}");

        // The scope steadies the sniper rifle far below its hip spread.
        var scope = new InputSnapshot();
        scope.ButtonsDown[(int)MouseButton.Right] = true;
        float hip = Case(5, none, shots: 3);
        float scoped = Case(5, scope, shots: 3);
        Assert.True(scoped < hip / 10f, $"scoped {scoped}, hip {hip}");
    }

    [Fact]
    public void A_spray_opens_the_spread_shot_by_shot_and_it_closes_once_the_gun_is_quiet()
    {
        KitHud hud = null!;
        using var arena = new KitArena(build: _ => hud = Hud(), playerAt: new Vector3(-20f, 0f, -20f));
        var rifle = arena.Hold(3);
        var spray = Shoot(arena, hud, rifle, 24, new InputSnapshot());
        float first = spray[0].Shown;
        Assert.True(spray[^1].Shown > first * 2f, $"{first:0.00}° to {spray[^1].Shown:0.00}°");
        // The late shots really scatter wider than the first crosshair: the spread is not only drawn.
        Assert.True(spray.Skip(12).Max(s => s.Angle) > first * 1.3f);
        Assert.All(spray, s => Assert.True(s.Angle <= s.Shown * 1.03f + 0.02f));

        arena.RunFor(1.2f);
        Assert.Equal(first, hud.CrosshairSpreadDegrees, 2);
    }

    [Fact]
    public void Recoil_climbs_by_the_same_pattern_each_spray_and_settles_back()
    {
        using var arena = new KitArena(playerAt: new Vector3(-20f, 0f, -20f));
        var rifle = arena.Hold(3);
        var look = arena.Look;
        List<Vector2> Spray()
        {
            var path = new List<Vector2>();
            for (int i = 0; i < 60 && path.Count < 12; i++)
            {
                if (rifle.Fire()) path.Add(look.Recoil);
                arena.Frames(1);
            }
            return path;
        }
        var start = arena.Rig.Object.Forward;
        var first = Spray();
        Assert.True(first[^1].Y > 4f, $"the view climbed {first[^1].Y:0.0}°");
        Assert.True(arena.Rig.Object.Forward.Y > start.Y + 0.06f); // the camera itself points higher
        Assert.Contains(first, r => MathF.Abs(r.X) > 0.3f);        // and it is pushed sideways

        arena.RunFor(1.5f);
        Assert.True(look.Recoil.Length() < 0.05f);
        Assert.True(Degrees(start, arena.Rig.Object.Forward) < 0.1f, "the view settles back where it was aimed");

        var second = Spray();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.True(Vector2.Distance(first[i], second[i]) < 0.05f, "a learnable pattern");

    }

    [Theory]
    [InlineData(2, 10f, 1f)]       // pistol: full up close
    [InlineData(2, 31.5f, 0.775f)] // half-way down its fall-off
    [InlineData(2, 80f, 0.55f)]    // its floor
    [InlineData(4, 5f, 1f)]        // shotgun pellet up close
    [InlineData(4, 40f, 0.2f)]     // and far
    [InlineData(6, 10f, 1f)]       // SMG close
    [InlineData(6, 60f, 0.5f)]     // and far
    [InlineData(3, 150f, 1f)]      // the rifle keeps its damage
    public void Damage_falls_off_with_range_where_the_gun_calls_for_it(int weapon, float distance, float share)
    {
        using var arena = new KitArena();
        var w = arena.Hold(weapon);
        Assert.Equal(w.Damage * share, w.DamageAt(distance), 3);
    }

    [Fact]
    public void A_far_shotgun_blast_hurts_a_target_less_than_a_near_one()
    {
        TargetDummy near = null!, far = null!;
        using var arena = new KitArena(playerAt: new Vector3(0f, 0f, -30f), build: _ =>
        {
            near = TargetDummy.At("Near", new Vector3(-3f, 1.6f, -25f), new Vector3(2f, 2f, 0.5f));
            far = TargetDummy.At("Far", new Vector3(3f, 1.6f, 0f), new Vector3(4f, 4f, 0.5f));
        });
        var shotgun = arena.Hold(4);
        shotgun.Spread = 0f;
        arena.Look.SetView(MathF.Atan2(-3f, 5f) * 180f / MathF.PI, 0f);
        arena.Frames(1);
        shotgun.Fire();
        arena.RunFor(1f);
        arena.Look.SetView(MathF.Atan2(3f, 30f) * 180f / MathF.PI, 0f);
        arena.Frames(1);
        shotgun.Fire();
        Assert.Equal(8, near.Hits.Count);
        Assert.Equal(8, far.Hits.Count);
        Assert.True(near.Hits[0].Damage > far.Hits[0].Damage * 3f);
    }
}
