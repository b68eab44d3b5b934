/*
 * Checks which enemies the bot's Screen reports from what the camera could see. Each test builds a
 * small scene with a camera, one enemy and perhaps a wall, then asks once for the enemies in
 * sight. No frame is stepped: the answer comes from the scene as loaded.
 */
using System.Numerics;
using HundredOps.Bot.Play;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Bot;

public class BotSightTests
{
    // A camera at the origin looking along +Z, an enemy 10 m ahead, and optionally a wall halfway.
    private static (TestHost Host, SceneObject Enemy) Arena(bool wall, Vector3 enemyAt)
    {
        var host = new TestHost();
        SceneObject? enemy = null;
        host.LoadScene("Sight", _ =>
        {
            var player = new SceneObject("Player");
            var eye = new SceneObject("Main Camera", player) { LocalPosition = new Vector3(0, 1.6f, 0) };
            eye.Add(new Camera());
            enemy = new SceneObject("Enemy Soldier") { Tag = "Flesh", Layer = Layers.Enemy, LocalPosition = enemyAt };
            // The unit box takes its size from the scale, so the body spans heights 0.85 to 1.55.
            var torso = new SceneObject("Torso", enemy) { Tag = "Flesh", Layer = Layers.Enemy, LocalPosition = new Vector3(0, 1.2f, 0), LocalScale = new Vector3(0.5f, 0.7f, 0.3f) };
            torso.Add(new BoxCollider { Size = Vector3.One });
            if (wall)
            {
                // From the eye at 1.6 to the torso's centre at 1.2, the line passes 1.4 high at z
                // = 5; the wall covers heights 0 to 3 there.
                var w = new SceneObject("Wall") { LocalPosition = new Vector3(0, 1.5f, 5f), LocalScale = new Vector3(4, 3, 0.3f) };
                w.Add(new BoxCollider { Size = Vector3.One });
            }
        });
        return (host, enemy!);
    }

    [Fact]
    public void An_enemy_in_the_open_ahead_is_seen_at_its_distance()
    {
        var (host, enemy) = Arena(wall: false, new Vector3(0, 0, 10));
        var seen = new Screen(host.Loop).LookForEnemies();
        var s = Assert.Single(seen);
        Assert.Same(enemy, s.Enemy);
        // Half a metre of slack, so the exact point of the body that is measured does not matter.
        Assert.InRange(s.Distance, 9.5f, 10.5f);
        Assert.NotNull(s.Body);
    }

    [Theory]
    [InlineData(true, 0f, 10f)]   // behind a wall
    [InlineData(false, 0f, -10f)] // behind the player's back
    [InlineData(false, 30f, 5f)]  // far off to the side, outside the view
    public void An_enemy_out_of_sight_is_not_seen(bool wall, float x, float z)
    {
        // The side case, x = 30 and z = 5, is about 80 degrees off the view's axis.
        var (host, _) = Arena(wall, new Vector3(x, 0, z));
        Assert.Empty(new Screen(host.Loop).LookForEnemies());
    }
}
