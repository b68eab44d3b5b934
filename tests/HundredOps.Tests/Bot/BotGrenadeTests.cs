/*
 * Drives the bot through a real mission and drops a live enemy grenade in its path, to see that it
 * turns back and is clear when the grenade goes off. The bot reads the game through Screen and
 * acts through Hands, whose snapshot feeds each step of the loop. The test itself touches only the
 * grenade and the measured distances.
 */
using System.Numerics;
using HundredOps.Bot.Play;
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Bot;

public class BotGrenadeTests
{
    /// <summary>
    /// An enemy grenade lands on the bot's way while it patrols: the HUD's warning turns it round, and it stands
    /// outside the blast when the grenade goes off, having turned before it came much closer.
    /// </summary>
    [Fact]
    public void Warned_of_a_grenade_on_its_way_the_bot_runs_clear_of_the_blast()
    {
        // Must come before the install, since the game's state is static and may hold what an
        // earlier test left.
        GameSetup.ResetStatics();
        var host = new TestHost(seed: 4);
        GameSetup.Install(host.Loop);
        LevelService.For(host.Loop).LoadLevel(MissionTable.LevelName(1));
        var screen = new Screen(host.Loop);
        var hands = new Hands { Pointer = new Vector2(UiSystem.CanvasWidth / 2, UiSystem.CanvasHeight / 2) };
        var soldier = new Soldier(host.Loop, screen, hands, new BotSkill(), seed: 1, _ => { });
        // The bot acts first, then the loop steps with the input it has just given.
        void Frame()
        {
            if (screen.InPlay) soldier.Frame();
            host.Loop.Step(hands.Snapshot());
        }

        // Past the mouse calibration and walking its patrol.
        for (int f = 0; f < 100; f++) Frame();
        var player = PlayerController.Current!;
        var before = player.Object.Position;
        for (int f = 0; f < 10; f++) Frame();
        var heading = player.Object.Position - before;
        heading.Y = 0f;
        Assert.True(heading.Length() > 0.2f, "the bot was patrolling");

        // 2.5 m ahead along the measured heading, well inside the 6 m radius, so standing still or
        // walking on would fail.
        var at = player.Object.Position + Vector3.Normalize(heading) * 2.5f + new Vector3(0f, 0.3f, 0f);
        var grenade = GrenadeProjectile.Throw(at, Vector3.Zero, null, fromPlayer: false, fuse: 3.2f, radius: 6f, damage: 70f);
        float last = Flat(player.Object.Position, at), closest = last;
        var lay = at;
        for (int f = 0; f < 4 * 60 && !grenade.HasExploded; f++)
        {
            // Read before the step, so the place is still known if the grenade explodes during it.
            lay = grenade.Object.Position;
            Frame();
            last = Flat(player.Object.Position, lay);
            closest = MathF.Min(closest, last);
        }
        Assert.True(grenade.HasExploded);
        Assert.True(closest > 2f, $"came within {closest:0.0} m of the grenade");
        Assert.True(last > 6f, $"{last:0.0} m from the blast");
    }

    /// <summary>
    /// Distance over the ground; height is ignored.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
