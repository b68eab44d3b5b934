using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Platform.Kit;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Noise that enemies hear: a shot or a blast alerts every living enemy within its radius that has an open line
/// to it, and those within <see cref="ThroughWallShare"/> of the radius behind walls. One ray per enemy in reach.
/// </summary>
public static class Hearing
{
    private const int WorldMask = 1 << Layers.Default;

    /// <summary>Share of a noise's radius that carries through walls.</summary>
    public const float ThroughWallShare = 0.45f;

    /// <summary>Makes a noise at <paramref name="at"/>; <paramref name="source"/> is where enemies turn to (the player's shot: the player). Returns how many heard it.</summary>
    public static int Noise(Vector3 at, float radius, SceneObject? source = null)
    {
        if (radius <= 0f) return 0;
        var all = EnemyRegistry.Alive;
        int heard = 0;
        float r2 = radius * radius, wall = radius * ThroughWallShare, wall2 = wall * wall;
        var where = source?.Position ?? at;
        for (int i = 0; i < all.Count; i++)
        {
            var ai = all[i].AI;
            if (ai == null || ai.IsAware) continue;
            var ear = ai.Object.Position + new Vector3(0f, ai.EyeHeight, 0f);
            var d = ear - at;
            float d2 = d.LengthSquared();
            if (d2 > r2) continue;
            if (d2 > wall2)
            {
                float len = MathF.Sqrt(d2);
                if (len > 0.2f && Engine.Physics.Raycast(at, d, out _, len - 0.1f, WorldMask)) continue;
            }
            ai.Hear(where);
            heard++;
        }
        return heard;
    }
}
