using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Arenas;

/// <summary>An arena is planned once and built from that plan at every load: each load must get the same arena, whole.</summary>
public sealed class ArenaPlanTests
{
    /// <summary>Each object of the arena with its place and colliders, and the meshes its renderers draw.</summary>
    private static (List<string> Objects, List<MeshData> Meshes) Snapshot(MissionHost host, string arena)
    {
        var root = host.Loop.Scenes.Active!.Roots.Single(r => r.Name == arena);
        var objects = new List<string>();
        var meshes = new List<MeshData>();
        foreach (var o in root.SelfAndDescendants())
        {
            var colliders = string.Join(",", o.Components.Select(c => c switch
            {
                BoxCollider b => $"box {b.Size}",
                CapsuleCollider k => $"capsule {k.Radius} {k.Height}",
                _ => c.GetType().Name,
            }));
            objects.Add($"{o.Name} {o.Tag} {o.Layer} {o.ActiveSelf} {o.LocalPosition} {o.LocalRotation} {colliders}");
            meshes.AddRange(o.Components.OfType<MeshRenderer>().Select(r => r.Mesh!));
        }
        return (objects, meshes);
    }

    [Theory]
    [InlineData("Mission 15", "Desert Compound")]
    [InlineData("Mission 60", "Snow Depot")]
    public void A_mission_loaded_again_after_play_gets_the_same_arena_and_shares_its_meshes(string level, string arena)
    {
        var host = new MissionHost();
        host.Load(level);
        var firstRoot = host.Loop.Scenes.Active!.Roots.Single(r => r.Name == arena);
        var first = Snapshot(host, arena);
        var vertices = first.Meshes.Select(m => m.VertexCount).ToList();
        // Play a while, so that anything play could do to the arena's objects has happened, then come back.
        host.RunFor(2f);
        host.Load("MainMenu");
        host.Load(level);
        var again = Snapshot(host, arena);

        Assert.Equal(first.Objects, again.Objects);
        Assert.True(first.Meshes.Count > 0);
        Assert.Equal(first.Meshes, again.Meshes, ReferenceEqualityComparer.Instance);
        Assert.Equal(vertices, again.Meshes.Select(m => m.VertexCount));
        // Fresh objects each time: those of the first load went with its scene.
        Assert.True(firstRoot.IsDestroyed);
    }
}
