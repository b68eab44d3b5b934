using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit.Navigation;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// Finds a spot on the navigation grid near an enemy that hides it from the player (both a standing eye and the
/// chest are blocked by the world), with a spot beside it from which the player can be seen (to peek and shoot).
/// The search walks a fixed fan of candidates nearest first; only those with a blocked cell of the grid just in
/// front of them (toward the player) cost a ray. With a cap on rays, and one enemy searching in a frame, cover
/// costs a frame little and allocates nothing.
/// </summary>
public static class CoverFinder
{
    private const int WorldMask = 1 << Layers.Default;
    private const int Directions = 16;
    private static readonly float[] Rings = { 1.5f, 3f, 4.5f, 6f, 7.5f, 9f, 11f };
    private static readonly Vector2[] Fan = BuildFan();
    // How far to the side it looks for a place to peek from: past the edge of a crate or a wall's end.
    private static readonly float[] PeekSteps = { 1.2f, 2.2f, 3.2f };
    private static long _searchFrame = -1;
    private static GameLoop? _loop;

    /// <summary>Rays the latest search cast, for tuning.</summary>
    public static int LastRays { get; private set; }

    /// <summary>Whether a search may run this frame (one a frame); a caller that gets false tries again later.</summary>
    public static bool CanSearch
    {
        get
        {
            var loop = Engine.Loop;
            return loop != _loop || Engine.Time.Frame != _searchFrame;
        }
    }

    /// <summary>
    /// Looks for cover within <paramref name="maxDistance"/> of <paramref name="origin"/> against a player whose eye is at
    /// <paramref name="threatEye"/>. With <paramref name="away"/>, only spots no nearer the player than <paramref name="origin"/>.
    /// False when there is none (or no grid); the enemy then fights from where it is.
    /// </summary>
    /// <param name="threatBody">the point of the player a shot from the peek spot must see (the middle of their body)</param>
    public static bool TryFind(Vector3 origin, Vector3 threatEye, Vector3 threatBody, float maxDistance, bool away, out Vector3 cover, out Vector3 peek, int maxRays = 64)
    {
        cover = peek = origin;
        _loop = Engine.Loop;
        _searchFrame = Engine.Time.Frame;
        LastRays = 0;
        var grid = NavGrid.Current;
        if (grid == null || maxDistance <= 0f) return false;
        float floor = grid.FloorHeight;
        var flatThreat = threatEye with { Y = floor };
        float threatDistance = Vector3.Distance(origin with { Y = floor }, flatThreat);
        // Start the fan on the side facing away from the player, so the first candidates are behind what stands between.
        float baseAngle = MathF.Atan2(origin.X - threatEye.X, origin.Z - threatEye.Z);
        float c0 = MathF.Cos(baseAngle), s0 = MathF.Sin(baseAngle);
        int rays = 0;
        for (int r = 0; r < Rings.Length; r++)
        {
            float radius = Rings[r];
            if (radius > maxDistance) break;
            for (int k = 0; k < Fan.Length; k++)
            {
                var f = Fan[k];
                // The fan turned so its first entry points away from the player.
                var dir = new Vector3(f.X * c0 + f.Y * s0, 0f, -f.X * s0 + f.Y * c0);
                var spot = new Vector3(origin.X + dir.X * radius, floor, origin.Z + dir.Z * radius);
                if (!grid.IsWalkable(spot)) continue;
                float toThreat = Vector3.Distance(spot, flatThreat);
                if (toThreat < 3f) continue;
                if (away && toThreat + 0.5f < threatDistance) continue;
                // Only spots with something solid just in front of them, toward the player, are worth a ray.
                if (!ObstacleBetween(grid, spot, flatThreat)) continue;
                if (rays + 3 > maxRays) { LastRays = rays; return false; }
                rays += 2;
                if (Visible(threatEye, spot, 1.5f) || Visible(threatEye, spot, 1.0f)) continue;
                // A spot beside it, across the line to the player, that sees the player: where it peeks from.
                var toward = Vector3.Normalize(flatThreat - spot);
                var side = new Vector3(toward.Z, 0f, -toward.X);
                for (int p = 0; p < PeekSteps.Length * 2; p++)
                {
                    if (rays >= maxRays) break;
                    float step = PeekSteps[p / 2];
                    var peekSpot = spot + side * ((p & 1) == 0 ? step : -step);
                    if (!grid.IsWalkable(peekSpot)) continue;
                    rays++;
                    if (!Visible(threatBody, peekSpot, 1.5f)) continue;
                    cover = spot;
                    peek = peekSpot;
                    LastRays = rays;
                    return true;
                }
            }
        }
        LastRays = rays;
        return false;
    }

    private static bool ObstacleBetween(NavGrid grid, Vector3 spot, Vector3 threat)
    {
        var d = threat - spot;
        float len = d.Length();
        if (len < 1e-3f) return false;
        d /= len;
        for (float t = 0.5f; t <= 2.5f && t < len; t += 0.35f)
            if (!grid.IsWalkable(spot + d * t)) return true;
        return false;
    }

    private static bool Visible(Vector3 eye, Vector3 spot, float height)
    {
        var target = spot with { Y = spot.Y + height };
        var d = target - eye;
        float len = d.Length();
        return len < 0.2f || !Engine.Physics.Raycast(eye, d, out _, len - 0.05f, WorldMask);
    }

    /// <summary>Directions of the fan, away first then turning out to both sides by turns.</summary>
    private static Vector2[] BuildFan()
    {
        var fan = new Vector2[Directions];
        fan[0] = new Vector2(0f, 1f);
        int i = 1;
        for (int step = 1; i < Directions; step++)
        {
            foreach (int sign in new[] { 1, -1 })
            {
                if (i >= Directions) break;
                float a = sign * step * 2f * MathF.PI / Directions;
                fan[i++] = new Vector2(MathF.Sin(a), MathF.Cos(a));
            }
        }
        return fan;
    }
}
