using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// A gun in hand (model space: the grip hand at the origin, muzzle toward +Z): its fixed parts merged into one mesh
/// per material, so the whole gun is a handful of draws, and the magazine as a part of its own that a reload takes
/// out and puts back. The magazine's mesh is built round <see cref="MagazineAt"/>, where it sits when seated.
/// </summary>
public sealed class GunModel
{
    private readonly Dictionary<GunMaterial, MeshData> _parts = new();

    public GunModel(string name) => Name = name;

    public string Name { get; }
    /// <summary>The fixed parts, one mesh per material, in the order of <see cref="GunMaterial"/>.</summary>
    public IEnumerable<KeyValuePair<GunMaterial, MeshData>> Parts =>
        _parts.Where(p => p.Value.VertexCount > 0).OrderBy(p => p.Key);
    public MeshData? Magazine { get; private set; }
    public GunMaterial MagazineMaterial { get; private set; }
    /// <summary>Where the seated magazine sits.</summary>
    public Vector3 MagazineAt { get; private set; }
    /// <summary>How far from its seat the magazine goes during a reload (below the gun, out of the way).</summary>
    public Vector3 MagazineOut { get; private set; }
    /// <summary>How many times a reload pushes it in: 1 for a box magazine, one per shell for a tube.</summary>
    public int MagazineLoads { get; private set; } = 1;

    /// <summary>The mesh of the fixed parts of <paramref name="material"/>, made on first use.</summary>
    public MeshData Of(GunMaterial material)
    {
        if (!_parts.TryGetValue(material, out var mesh))
            _parts[material] = mesh = new MeshData { Name = $"{Name} {material}" };
        return mesh;
    }

    /// <summary>Starts the magazine: its parts are then added to the returned mesh in model space, shifted to its seat.</summary>
    public MeshData BeginMagazine(GunMaterial material, Vector3 seat, Vector3 outward, int loads = 1)
    {
        MagazineMaterial = material;
        MagazineAt = seat;
        MagazineOut = outward;
        MagazineLoads = Math.Max(1, loads);
        return Magazine = new MeshData { Name = Name + " magazine" };
    }

    /// <summary>Moves the magazine's parts, built in model space, to be round its seat.</summary>
    internal void EndMagazine()
    {
        if (Magazine == null) return;
        for (int i = 0; i < Magazine.Positions.Count; i++) Magazine.Positions[i] -= MagazineAt;
    }

    /// <summary>
    /// Where the magazine is, as an offset from its seat, <paramref name="progress"/> (0 to 1) through a reload: a box
    /// magazine drops out, stays away a moment and is pushed back in; a tube takes its shells one after another.
    /// </summary>
    public Vector3 MagazineOffset(float progress)
    {
        if (progress <= 0f || progress >= 1f) return Vector3.Zero;
        if (MagazineLoads <= 1)
        {
            float away = progress < 0.15f ? 0f
                : progress < 0.4f ? Ease((progress - 0.15f) / 0.25f)
                : progress < 0.6f ? 1f
                : progress < 0.85f ? 1f - Ease((progress - 0.6f) / 0.25f)
                : 0f;
            return MagazineOut * away;
        }
        // Each shell appears below the port and is thumbed up into it.
        float span = 0.8f / MagazineLoads, t = (progress - 0.1f) / span;
        if (t < 0f || t >= MagazineLoads) return Vector3.Zero;
        float within = t - MathF.Floor(t);
        return MagazineOut * (1f - Ease(within));
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A gun made of one mesh of one material (the grenade in hand).</summary>
    public static GunModel Single(MeshData mesh, GunMaterial material)
    {
        var g = new GunModel(mesh.Name);
        g._parts[material] = mesh;
        return g;
    }
}
