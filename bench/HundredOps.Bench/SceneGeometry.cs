using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Bench;

/// <summary>
/// What the window has to draw in the running scene: the shown mesh renderers, split into the crowd and the rest,
/// with the triangles of the meshes built in code. Under a software renderer the triangles and the draw calls
/// set the frame rate, so this is where a slow window frame starts looking.
/// </summary>
internal static class SceneGeometry
{
    public static void Print(GameLoop loop, TextWriter o, int top = 8)
    {
        var rows = new Dictionary<string, (int Renderers, long Triangles)>(StringComparer.Ordinal);
        var perEnemy = new Dictionary<EnemyAI, int>();
        int crowdRenderers = 0, otherRenderers = 0;
        long crowdTriangles = 0, otherTriangles = 0;
        foreach (var r in loop.Scenes.FindComponents<MeshRenderer>())
        {
            if (!r.Enabled) continue;
            var enemy = r.Object.GetComponentInParent<EnemyAI>();
            bool crowd = enemy != null;
            if (enemy != null) perEnemy[enemy] = perEnemy.GetValueOrDefault(enemy) + 1;
            long triangles = r.Shape == MeshShape.Custom ? (r.Mesh?.Indices.Count ?? 0) / 3 : 0;
            string key = (crowd ? "enemy: " : "") + (r.Shape == MeshShape.Custom ? $"mesh '{r.Mesh?.Name}'" : $"built-in {r.Shape}");
            var (n, t) = rows.GetValueOrDefault(key);
            rows[key] = (n + 1, t + triangles);
            if (crowd) { crowdRenderers++; crowdTriangles += triangles; }
            else { otherRenderers++; otherTriangles += triangles; }
        }
        o.WriteLine($"  Scene geometry (shown mesh renderers, one draw call each at most; triangles of the code-built meshes, built-in shapes not counted):");
        o.WriteLine($"    the arena, the player and the rest: {otherRenderers} renderers, {otherTriangles} triangles");
        var kinds = perEnemy.GroupBy(kv => kv.Key.Object.Name).Select(g => $"{g.Count()} x '{g.Key}' with {g.Average(kv => kv.Value):0.#} each");
        o.WriteLine($"    the crowd: {crowdRenderers} renderers ({string.Join(", ", kinds)}), {crowdTriangles} triangles in code-built meshes");
        foreach (var (key, (n, t)) in rows.OrderByDescending(kv => kv.Value.Triangles).ThenByDescending(kv => kv.Value.Renderers).Take(top))
            o.WriteLine($"    {key,-52} {n,5} renderers {t,8} triangles");
        var shapes = rows.Where(kv => kv.Key.Contains("built-in", StringComparison.Ordinal)).OrderByDescending(kv => kv.Value.Renderers);
        o.WriteLine("    built-in shapes: " + string.Join(", ", shapes.Select(kv => $"{kv.Key} x{kv.Value.Renderers}")));
    }
}
