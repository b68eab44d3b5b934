using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// The kit's weapon models, built from boxes and cylinders in a rough metal-and-wood palette. Each model is
/// one mesh (one draw), in metres, with the hand at the origin and the muzzle toward +Z. Meshes are made once
/// and shared.
/// </summary>
public static class WeaponModels
{
    public static readonly Color Gunmetal = new(54, 57, 62);
    public static readonly Color DarkSteel = new(34, 36, 40);
    public static readonly Color Steel = new(128, 133, 140);
    public static readonly Color Blade = new(196, 201, 208);
    public static readonly Color Wood = new(124, 78, 42);
    public static readonly Color DarkWood = new(84, 52, 30);
    public static readonly Color Polymer = new(30, 31, 33);
    public static readonly Color Olive = new(74, 86, 52);
    public static readonly Color Brass = new(182, 150, 72);

    private static MeshData? _knife, _pistol, _rifle, _shotgun, _sniper, _grenade;

    /// <summary>Where the muzzle flash sits on each model (model space).</summary>
    public static readonly Vector3 PistolMuzzle = new(0f, 0.032f, 0.165f);
    public static readonly Vector3 RifleMuzzle = new(0f, 0.02f, 0.56f);
    public static readonly Vector3 ShotgunMuzzle = new(0f, 0.025f, 0.6f);
    public static readonly Vector3 SniperMuzzle = new(0f, 0.02f, 0.72f);

    public static MeshData Knife() => _knife ??= BuildKnife();
    public static MeshData Pistol() => _pistol ??= BuildPistol();
    public static MeshData Rifle() => _rifle ??= BuildRifle();
    public static MeshData Shotgun() => _shotgun ??= BuildShotgun();
    public static MeshData Sniper() => _sniper ??= BuildSniper();
    public static MeshData Grenade() => _grenade ??= BuildGrenade();

    private static MeshData BuildKnife()
    {
        var m = new MeshData { Name = "Knife" };
        MeshParts.CylinderZ(m, new Vector3(0f, 0f, 0f), 0.015f, 0.11f, DarkWood);
        MeshParts.CylinderZ(m, new Vector3(0f, 0f, -0.058f), 0.017f, 0.008f, Steel);
        MeshParts.Box(m, new Vector3(0f, 0f, 0.06f), new Vector3(0.012f, 0.058f, 0.012f), Steel);
        MeshParts.Box(m, new Vector3(0f, 0.004f, 0.14f), new Vector3(0.005f, 0.03f, 0.15f), Blade);
        MeshParts.Box(m, new Vector3(0f, 0.012f, 0.225f), new Vector3(0.0045f, 0.016f, 0.03f), Blade, pitch: 18f);
        MeshParts.Box(m, new Vector3(0f, 0.019f, 0.13f), new Vector3(0.006f, 0.004f, 0.13f), Steel);
        HandModels.Add(m, new Vector3(0f, -0.02f, -0.01f), null);
        return m;
    }

    private static MeshData BuildPistol()
    {
        var m = new MeshData { Name = "Pistol" };
        MeshParts.Box(m, new Vector3(0f, 0.032f, 0.06f), new Vector3(0.03f, 0.032f, 0.19f), DarkSteel);
        MeshParts.Box(m, new Vector3(0f, 0.008f, 0.05f), new Vector3(0.028f, 0.018f, 0.16f), Polymer);
        MeshParts.Box(m, new Vector3(0f, -0.05f, -0.012f), new Vector3(0.027f, 0.11f, 0.042f), Polymer, pitch: -14f);
        MeshParts.Box(m, new Vector3(0f, -0.014f, 0.035f), new Vector3(0.008f, 0.022f, 0.004f), Steel);
        MeshParts.Box(m, new Vector3(0f, -0.022f, 0.05f), new Vector3(0.02f, 0.004f, 0.04f), Polymer);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.032f, 0.158f), 0.007f, 0.012f, Steel);
        MeshParts.Box(m, new Vector3(0f, 0.051f, 0.14f), new Vector3(0.005f, 0.007f, 0.006f), Steel);
        MeshParts.Box(m, new Vector3(0f, 0.051f, -0.025f), new Vector3(0.018f, 0.007f, 0.006f), Steel);
        HandModels.Add(m, new Vector3(0f, -0.055f, -0.015f), null);
        return m;
    }

    private static MeshData BuildRifle()
    {
        var m = new MeshData { Name = "Assault Rifle" };
        MeshParts.Box(m, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.048f, 0.065f, 0.3f), Gunmetal);
        MeshParts.Box(m, new Vector3(0f, 0.022f, 0.3f), new Vector3(0.055f, 0.055f, 0.2f), Polymer);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.02f, 0.45f), 0.011f, 0.22f, Steel);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.02f, 0.545f), 0.016f, 0.04f, DarkSteel);
        MeshParts.Box(m, new Vector3(0f, 0.072f, 0.05f), new Vector3(0.022f, 0.016f, 0.24f), DarkSteel);
        MeshParts.Box(m, new Vector3(0f, 0.064f, 0.37f), new Vector3(0.008f, 0.03f, 0.01f), DarkSteel);
        MeshParts.Box(m, new Vector3(0f, -0.085f, 0.12f), new Vector3(0.032f, 0.13f, 0.055f), DarkSteel, pitch: 12f);
        MeshParts.Box(m, new Vector3(0f, -0.055f, -0.03f), new Vector3(0.03f, 0.09f, 0.04f), Polymer, pitch: -16f);
        MeshParts.Box(m, new Vector3(0f, 0.0f, -0.22f), new Vector3(0.04f, 0.085f, 0.2f), Polymer, pitch: 4f);
        MeshParts.Box(m, new Vector3(0f, -0.012f, -0.325f), new Vector3(0.042f, 0.11f, 0.02f), DarkSteel);
        HandModels.Add(m, new Vector3(0f, -0.06f, -0.03f), new Vector3(0f, 0.0f, 0.3f));
        return m;
    }

    private static MeshData BuildShotgun()
    {
        var m = new MeshData { Name = "Shotgun" };
        MeshParts.Box(m, new Vector3(0f, 0.015f, 0.05f), new Vector3(0.05f, 0.065f, 0.19f), Gunmetal);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.025f, 0.37f), 0.016f, 0.46f, Steel, 12);
        MeshParts.CylinderZ(m, new Vector3(0f, -0.012f, 0.32f), 0.013f, 0.36f, DarkSteel);
        MeshParts.Box(m, new Vector3(0f, -0.015f, 0.28f), new Vector3(0.05f, 0.045f, 0.15f), Wood);
        MeshParts.Box(m, new Vector3(0f, 0.045f, 0.59f), new Vector3(0.006f, 0.008f, 0.008f), Brass);
        MeshParts.Box(m, new Vector3(0f, -0.04f, -0.03f), new Vector3(0.032f, 0.08f, 0.045f), DarkWood, pitch: -22f);
        MeshParts.Box(m, new Vector3(0f, -0.02f, -0.23f), new Vector3(0.045f, 0.085f, 0.28f), Wood, pitch: 7f);
        MeshParts.Box(m, new Vector3(0f, -0.04f, -0.375f), new Vector3(0.047f, 0.11f, 0.02f), Polymer);
        HandModels.Add(m, new Vector3(0f, -0.045f, -0.03f), new Vector3(0f, -0.02f, 0.28f));
        return m;
    }

    private static MeshData BuildSniper()
    {
        var m = new MeshData { Name = "Sniper Rifle" };
        MeshParts.Box(m, new Vector3(0f, 0.015f, 0.06f), new Vector3(0.042f, 0.05f, 0.26f), Gunmetal);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.02f, 0.47f), 0.01f, 0.52f, DarkSteel, 12);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.02f, 0.71f), 0.015f, 0.05f, DarkSteel);
        MeshParts.Box(m, new Vector3(0f, -0.005f, 0.3f), new Vector3(0.046f, 0.04f, 0.26f), Wood);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.078f, 0.07f), 0.02f, 0.26f, Polymer, 12);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.078f, 0.215f), 0.027f, 0.05f, Polymer, 12);
        MeshParts.CylinderZ(m, new Vector3(0f, 0.078f, -0.075f), 0.024f, 0.04f, Polymer, 12);
        MeshParts.Box(m, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.014f, 0.018f, 0.016f), DarkSteel);
        MeshParts.Box(m, new Vector3(0f, 0.05f, 0.0f), new Vector3(0.014f, 0.018f, 0.016f), DarkSteel);
        MeshParts.CylinderY(m, new Vector3(0.03f, 0.03f, -0.02f), 0.006f, 0.04f, Steel);
        MeshParts.Box(m, new Vector3(0f, -0.045f, -0.03f), new Vector3(0.03f, 0.08f, 0.04f), DarkWood, pitch: -20f);
        MeshParts.Box(m, new Vector3(0f, -0.02f, -0.24f), new Vector3(0.044f, 0.09f, 0.3f), Wood, pitch: 6f);
        MeshParts.Box(m, new Vector3(0f, -0.04f, -0.4f), new Vector3(0.046f, 0.12f, 0.022f), Polymer);
        HandModels.Add(m, new Vector3(0f, -0.05f, -0.03f), new Vector3(0f, -0.01f, 0.3f));
        return m;
    }

    private static MeshData BuildGrenade()
    {
        var m = new MeshData { Name = "Grenade" };
        MeshParts.CylinderY(m, new Vector3(0f, -0.03f, 0f), 0.024f, 0.014f, Olive);
        MeshParts.CylinderY(m, new Vector3(0f, 0f, 0f), 0.034f, 0.05f, Olive);
        MeshParts.CylinderY(m, new Vector3(0f, 0.031f, 0f), 0.024f, 0.014f, Olive);
        MeshParts.CylinderY(m, new Vector3(0f, 0.045f, 0f), 0.011f, 0.018f, Steel);
        MeshParts.Box(m, new Vector3(0.014f, 0.02f, 0f), new Vector3(0.008f, 0.05f, 0.014f), Steel, pitch: 0f, yaw: 0f);
        MeshParts.CylinderZ(m, new Vector3(-0.016f, 0.05f, 0f), 0.009f, 0.003f, Brass);
        return m;
    }
}
