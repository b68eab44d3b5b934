using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Navigation;

namespace HundredOps.Tests.Kit.Enemies;

/// <summary>The player as enemies meet it: an object tagged "Player" with a body collider, writing down its hits.</summary>
internal sealed class TestPlayer : Component, IHittable
{
    public readonly List<(float Damage, Vector3 From, SceneObject? Attacker, bool FromPlayer, bool Explosion)> Hits = new();

    public void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion) =>
        Hits.Add((damage, attackerPosition, attacker, fromPlayer, explosion));
}

/// <summary>Small arenas for the enemy tests: a floor, walls, the navigation grid and the player.</summary>
internal static class EnemyArena
{
    public static readonly AudioClip Clip = new("test clip", new float[441]);
    public static readonly EnemySounds Sounds = new()
    {
        Shot = Clip, HeadShot = Clip, Death = Clip, Pain = Clip, Melee = Clip, Alerts = [Clip], Callouts = [Clip],
    };

    public static TestHost Host()
    {
        var host = new TestHost();
        EnemyKitHooks.Clear();
        return host;
    }

    /// <summary>A 60 m square floor with the navigation grid over it.</summary>
    public static void Floor(float half = 30f)
    {
        var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
        floor.Add<BoxCollider>(c => c.Size = new Vector3(half * 2, 1, half * 2));
        new SceneObject("Navigation").Add<NavGridArea>(a => { a.Min = new Vector3(-half, 0, -half); a.Max = new Vector3(half, 0, half); });
    }

    /// <summary>A 2 m high wall from one corner to the other of its footprint on the floor.</summary>
    public static SceneObject Wall(string name, float x0, float z0, float x1, float z1)
    {
        var w = new SceneObject(name) { LocalPosition = new Vector3((x0 + x1) / 2, 1, (z0 + z1) / 2) };
        w.Add<BoxCollider>(c => c.Size = new Vector3(MathF.Abs(x1 - x0), 2, MathF.Abs(z1 - z0)));
        return w;
    }

    public static TestPlayer Player(Vector3 at)
    {
        var o = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player, LocalPosition = at };
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Size = new Vector3(0.6f, 1.8f, 0.6f); });
        return o.Add(new TestPlayer());
    }

    /// <summary>A soldier of the kit's template, placed facing along +Z turned by <paramref name="yawDegrees"/>.</summary>
    public static EnemyAI Soldier(Vector3 at, float yawDegrees = 0)
    {
        var root = Engine.Scenes.Instantiate(EnemyTemplates.Soldier(Sounds), at,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        return root.GetComponent<EnemyAI>()!;
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
