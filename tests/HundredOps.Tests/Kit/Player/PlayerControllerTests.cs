/*
 * Covers the player's life cycle: start, hits, healing, death with the level-exit fade, and slow
 * motion. Tests act through PlayerController and read its fields, the fade image or the loop's
 * clock. PlayerKitHooks is static and the KitArena constructor resets it, so a hook is set either
 * in the before callback, when it must see the start, or after construction.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

public class PlayerControllerTests
{
    [Theory]
    [InlineData(40f, 100f, 100f)]   // capped at the maximum
    [InlineData(99.5f, 0.25f, 99.75f)]
    [InlineData(1f, 10f, 11f)]      // 1 hit point is alive
    [InlineData(0.5f, 50f, 0.5f)]   // below 1 the player is dead: nothing
    [InlineData(0f, 100f, 0f)]
    public void Heal_adds_up_to_the_maximum_and_does_nothing_for_the_dead(float before, float amount, float after)
    {
        using var arena = new KitArena();
        // Sets the points directly, without TakeHit, so that values such as 0.5 can be tried
        // exactly. The 99.5 + 0.25 case shows that fractions are kept.
        arena.Player.HitPoints = before;
        arena.Player.Heal(amount);
        Assert.Equal(after, arena.Player.HitPoints, 4);
    }

    [Fact]
    public void Heal_refreshes_the_health_display_at_once()
    {
        TextLabel health = null!;
        using var arena = new KitArena(build: _ =>
        {
            var hud = new SceneObject("Kit HUD");
            health = new SceneObject("Health", hud).AddComponent<TextLabel>();
            // Only the health text is assigned; the HUD has to work with its other displays left
            // out.
            hud.Add<KitHud>(h => h.HealthText = health);
        });
        arena.Frames(1);
        // No frame is stepped after the hit or the healing, so both must write to the label
        // themselves: 100 - 60 = 40, then 40 + 25 = 65.
        arena.Player.TakeHit(60f, Vector3.UnitZ, new Vector3(0f, 0f, -5f), null, false, false);
        Assert.Equal("40", health.Text);
        arena.Player.Heal(25f);
        Assert.Equal("65", health.Text); // no frame in between
    }

    [Fact]
    public void Dying_runs_the_level_exit_fade_which_ends_after_its_length_and_hides_a_second_later()
    {
        double? endedAt = null;
        using var arena = new KitArena();
        // Set after the arena is built, since its constructor clears the hooks. Stopping time here
        // also holds back the hiding of the fade, which is checked further down.
        PlayerKitHooks.LevelExitFadeEnded = f =>
        {
            endedAt = arena.Host.Loop.Time.Now;
            arena.Host.Loop.Time.Scale = 0f; // as the game does when it shows the lost menu
        };
        var fadeObject = arena.Fade.FadeObject!;
        var image = arena.Fade.FadeImage!;
        Assert.False(fadeObject.ActiveSelf);

        arena.Player.TakeHit(70f, Vector3.UnitZ, Vector3.Zero, null, false, false);
        Assert.False(arena.Player.IsDead);
        Assert.False(fadeObject.ActiveSelf);

        // 30 points are left, so this hit would lead to -40; the result is held at 0. The fade
        // object is active as soon as the call returns, without a frame.
        arena.Player.TakeHit(70f, Vector3.UnitZ, Vector3.Zero, null, false, false);
        Assert.Equal(0f, arena.Player.HitPoints); // never below 0
        Assert.True(arena.Player.IsDead);
        Assert.True(fadeObject.ActiveSelf);
        Assert.InRange(image.Color.A, 1, 5); // from clear, the first frame's step already counted
        double diedAt = arena.Host.Loop.Time.Now;

        // 1.1 s is just short of the fade's 1.2 s, so the picture is nearly black and the hook has
        // not run; the next 0.2 s carries it past the end.
        arena.RunFor(1.1f);
        Assert.Null(endedAt);
        Assert.InRange(image.Color.A, 200, 254);
        arena.RunFor(0.2f);
        Assert.NotNull(endedAt);
        // The end is noticed on a frame, so up to 2.5 frames at 60 a second, about 0.04 s, are
        // allowed on top of 1.2 s.
        Assert.InRange(endedAt!.Value - diedAt, 1.2, 1.2 + 2.5 / 60);
        Assert.Equal(255, image.Color.A);

        // Time held at 0: the black stays up; once time runs again it is hidden a second later.
        arena.RunFor(3f);
        Assert.True(fadeObject.ActiveSelf);
        arena.Host.Loop.Time.Scale = 1f;
        // The second before hiding counts in scaled time, so the 3 s run at scale 0 used up none
        // of it. 0.9 s is still too short, and 1.1 s is enough.
        arena.RunFor(0.9f);
        Assert.True(fadeObject.ActiveSelf);
        arena.RunFor(0.2f);
        Assert.False(fadeObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_player_takes_no_more_input_and_no_more_hits()
    {
        using var arena = new KitArena();
        arena.Player.TakeHit(500f, Vector3.UnitZ, Vector3.Zero, null, false, false);
        // With the cursor captured a living player would turn, so the unchanged yaw is due to
        // death and not to a free cursor.
        arena.Host.Loop.Input.CursorCaptured = true;
        var before = arena.PlayerObject.Position;
        float yaw = arena.Look.Yaw;
        var input = KitArena.Holding(Key.W, Key.D);
        input.MouseDelta = new Vector2(200f, 0f);
        arena.RunFor(1f, input);
        Assert.Equal(before.X, arena.PlayerObject.Position.X, 3);
        Assert.Equal(before.Z, arena.PlayerObject.Position.Z, 3);
        Assert.Equal(yaw, arena.Look.Yaw);
        Assert.True(arena.Rig.Object.LocalPosition.Y < 1f); // the view has dropped
    }

    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(-5f, 0f, -90f)]
    [InlineData(0f, -5f, 180f)]
    public void A_hit_records_the_flash_and_where_it_came_from_around_the_view(float x, float z, float angle)
    {
        using var arena = new KitArena();
        // The direction runs from the attacker to the player, hence the minus sign; the bearing is
        // that of the attacker's position relative to the +Z view.
        arena.Player.TakeHit(10f, -Vector3.Normalize(new Vector3(x, 0f, z)), new Vector3(x, 1f, z), null, false, false);
        Assert.Equal(1f, arena.Player.HitFlash);
        // Straight behind may come out as 180 or -180, which are the same bearing, so the sign is
        // dropped for that case only.
        Assert.Equal(angle, MathF.Abs(angle) == 180f ? MathF.Abs(arena.Player.LastHitDirection) : arena.Player.LastHitDirection, 2);
        arena.RunFor(1f);
        Assert.Equal(0f, arena.Player.HitFlash);
    }

    [Fact]
    public void Starting_sets_the_time_scale_to_1_reads_the_game_type_and_raises_the_hook()
    {
        PlayerController? started = null;
        float scaleSeen = -1f;
        using var arena = new KitArena(before: host =>
        {
            host.Loop.Time.Scale = 0f;
            host.Loop.Prefs.SetInt("Game Type", 3);
            // Set in the before callback, after the constructor's reset and before the player
            // starts. Reading the scale inside the hook proves that it is back at 1 before the
            // hook is raised.
            PlayerKitHooks.PlayerStarted = p => { started = p; scaleSeen = host.Loop.Time.Scale; };
        });
        Assert.Same(arena.Player, started);
        Assert.Equal(1f, scaleSeen);
        Assert.Equal(3, arena.Player.GameType);
    }

    [Fact]
    public void Slow_motion_puts_the_scale_back_only_if_no_one_else_set_it()
    {
        using var arena = new KitArena();
        var time = arena.Host.Loop.Time;
        arena.Player.StartSlowMotion(1f);
        Assert.Equal(0.3f, time.Scale);
        // The length counts in real time: at scale 0.3, a second of scaled time would last over 3
        // s and the scale would still be low here.
        arena.RunFor(1.05f);
        Assert.Equal(1f, time.Scale);

        arena.Player.StartSlowMotion(1f);
        arena.RunFor(0.5f);
        time.Scale = 0f; // a menu opened
        arena.RunFor(1f);
        // The slow motion has run out by now, but the scale is no longer the 0.3 it set, so the
        // menu's 0 stays.
        Assert.Equal(0f, time.Scale);
    }
}
