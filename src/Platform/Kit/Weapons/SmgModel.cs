using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// The SMG, in the style of <see cref="WeaponModels"/>: one mesh, hand at the origin, muzzle toward +Z. Short
/// and boxy beside the rifle, with a long straight magazine, a stubby suppressor-like barrel shroud, a front
/// grip and a folded wire stock.
/// </summary>
public static class SmgModel
{
    private static MeshData? _mesh;

    /// <summary>Where the muzzle flash sits (model space).</summary>
    public static readonly Vector3 Muzzle = new(0f, 0.025f, 0.38f);

    public static MeshData Mesh() => _mesh ??= Build();

    private static MeshData Build()
    {
        var m = new MeshData { Name = "SMG" };
        // Receiver and its top rail.
        MeshParts.Box(m, new Vector3(0f, 0.022f, 0.06f), new Vector3(0.044f, 0.06f, 0.24f), WeaponModels.Gunmetal);
        MeshParts.Box(m, new Vector3(0f, 0.058f, 0.05f), new Vector3(0.02f, 0.012f, 0.2f), WeaponModels.DarkSteel);
        // Barrel shroud with vent slots, then the bare muzzle.
        MeshParts.CylinderZ(m, new Vector3(0f, 0.025f, 0.25f), 0.019f, 0.14f, WeaponModels.Polymer, 12);
        for (int k = 0; k < 3; k++)
            MeshParts.Box(m, new Vector3(0f, 0.045f, 0.21f + k * 0.035f), new Vector3(0.022f, 0.004f, 0.012f), WeaponModels.DarkSteel);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.025f, 0.35f), 0.009f, 0.06f, WeaponModels.Steel);
        // Sights.
        MeshParts.Box(m, new Vector3(0f, 0.072f, 0.16f), new Vector3(0.006f, 0.018f, 0.008f), WeaponModels.DarkSteel);
        MeshParts.Box(m, new Vector3(0f, 0.072f, -0.03f), new Vector3(0.02f, 0.016f, 0.008f), WeaponModels.DarkSteel);
        // The long straight magazine, just ahead of the grip, and its brass-tipped top round.
        MeshParts.Box(m, new Vector3(0f, -0.1f, 0.1f), new Vector3(0.026f, 0.17f, 0.034f), WeaponModels.DarkSteel, pitch: 4f);
        MeshParts.Box(m, new Vector3(0f, -0.005f, 0.1f), new Vector3(0.012f, 0.008f, 0.02f), WeaponModels.Brass);
        // Pistol grip, trigger guard and front grip.
        MeshParts.Box(m, new Vector3(0f, -0.055f, -0.03f), new Vector3(0.028f, 0.09f, 0.038f), WeaponModels.Polymer, pitch: -14f);
        MeshParts.Box(m, new Vector3(0f, -0.018f, 0.03f), new Vector3(0.018f, 0.004f, 0.05f), WeaponModels.Polymer);
        MeshParts.Box(m, new Vector3(0f, -0.045f, 0.22f), new Vector3(0.024f, 0.07f, 0.028f), WeaponModels.Polymer);
        // Folded wire stock along the left side.
        MeshParts.Box(m, new Vector3(-0.026f, 0.03f, -0.08f), new Vector3(0.006f, 0.008f, 0.14f), WeaponModels.Steel);
        MeshParts.Box(m, new Vector3(-0.026f, -0.005f, -0.08f), new Vector3(0.006f, 0.008f, 0.14f), WeaponModels.Steel);
        MeshParts.Box(m, new Vector3(-0.026f, 0.012f, -0.15f), new Vector3(0.006f, 0.05f, 0.01f), WeaponModels.Steel);
        HandModels.Add(m, new Vector3(0f, -0.06f, -0.035f), new Vector3(0f, -0.03f, 0.22f));
        return m;
    }
}
