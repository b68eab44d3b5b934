using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// An arena as plain data: its merged meshes, its solids, its spawn locations and spawner groups. Making it is
/// the slow part of an arena and touches no scene, so it can be made on any thread, once, and kept; turning it
/// into scene objects (<see cref="Instantiate"/>) is quick and happens on the game's thread at each load. Every
/// load gets the same objects in the same order, and the meshes themselves are shared, never changed after.
/// </summary>
internal sealed class ArenaPlan
{
    /// <summary>One invisible collider: a box of <see cref="Size"/>, or an upright capsule when <see cref="Radius"/> is above 0.</summary>
    internal readonly record struct Solid(string Name, Vector3 Position, Quaternion Rotation, int Layer, Vector3 Size, float Radius = 0f, float Height = 0f);

    /// <summary>One merged mesh and how it is drawn.</summary>
    internal sealed record Piece(MeshData Mesh, Picture? Texture, bool Emissive);

    public ArenaPlan(string name, float half, List<Solid> solids, List<Piece> pieces, List<Vector2> spawns, List<Vector2[]> spawnerGroups)
    {
        Name = name;
        Half = half;
        Solids = solids;
        Pieces = pieces;
        Spawns = spawns;
        SpawnerGroups = spawnerGroups;
    }

    public string Name { get; }
    public float Half { get; }
    public IReadOnlyList<Solid> Solids { get; }
    public IReadOnlyList<Piece> Pieces { get; }
    /// <summary>Where the player may be put, on the ground plane (X, Z).</summary>
    public IReadOnlyList<Vector2> Spawns { get; }
    /// <summary>Each group's spawner places (X, Z).</summary>
    public IReadOnlyList<Vector2[]> SpawnerGroups { get; }

    /// <summary>Builds the arena's objects in the scene being built (else the running one).</summary>
    public ArenaLayout Instantiate()
    {
        var root = new SceneObject(Name);
        var blocks = new SceneObject("Blocks", root);
        foreach (var s in Solids)
        {
            var o = new SceneObject(s.Name, blocks) { LocalPosition = s.Position, LocalRotation = s.Rotation, Layer = s.Layer };
            if (s.Radius > 0f) o.Add<CapsuleCollider>(c => { c.Radius = s.Radius; c.Height = s.Height; });
            else o.Add<BoxCollider>(c => c.Size = s.Size);
        }
        foreach (var p in Pieces)
        {
            // Surfaces tile; set here rather than where the plan is made, which may be another thread.
            if (p.Texture is { Repeat: false } t) t.Repeat = true;
            var o = new SceneObject(p.Mesh.Name, root);
            o.Add<MeshRenderer>(r =>
            {
                r.Shape = MeshShape.Custom;
                r.Mesh = p.Mesh;
                r.Texture = p.Texture;
                r.Color = Color.White;
                r.Lit = !p.Emissive;
                r.Emission = p.Emissive ? 1f : 0f;
            });
        }

        var parent = new SceneObject("Spawn Locations", root);
        var spawns = new List<SceneObject>(Spawns.Count);
        for (int i = 0; i < Spawns.Count; i++)
        {
            var p = Spawns[i];
            spawns.Add(new SceneObject($"Spawn {i:00}", parent)
            {
                Tag = "SpawnPoint",
                LocalPosition = new Vector3(p.X, 0.05f, p.Y),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-p.X, -p.Y)),
            });
        }

        var groups = new List<SceneObject>(SpawnerGroups.Count);
        for (int k = 0; k < SpawnerGroups.Count; k++)
        {
            var group = new SceneObject($"Spawner Group {k}", root);
            foreach (var pick in SpawnerGroups[k])
                _ = new SceneObject("Spawner", group) { LocalPosition = new Vector3(pick.X, 0f, pick.Y) };
            group.SetActive(false);
            groups.Add(group);
        }
        float h = Half;
        return new ArenaLayout(root, spawns, groups, new Vector3(-h, 0, -h), new Vector3(h, 0, h), Vector3.Zero);
    }
}
