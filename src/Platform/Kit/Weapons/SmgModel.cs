using System.Numerics;
using static HundredOps.Platform.Kit.Weapons.WeaponModels;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// The SMG, in the style of <see cref="WeaponModels"/>, after its shop picture: a steel receiver tube with hooded
/// sights and a cocking tube, a grooved polymer handguard, the curved steel magazine ahead of the grip, and the
/// retracted stock on two rods.
/// </summary>
public static class SmgModel
{
    private static GunModel? _model;

    /// <summary>Where the muzzle flash sits (model space).</summary>
    public static readonly Vector3 Muzzle = new(0f, 0.03f, 0.4f);

    public static GunModel Model() => _model ??= Build();

    private static GunModel Build()
    {
        var g = new GunModel("SMG");
        var metal = g.Of(GunMaterial.Metal);
        var poly = g.Of(GunMaterial.Polymer);
        // Receiver tube, ejection port, and the cocking tube running forward over the handguard.
        Tube(metal, new Vector3(0f, 0.03f, 0.07f), 0.023f, 0.26f, Steel, 14);
        Box(metal, new Vector3(0.021f, 0.036f, 0.1f), new Vector3(0.006f, 0.014f, 0.04f), Port);
        Tube(metal, new Vector3(0f, 0.06f, 0.27f), 0.009f, 0.15f, DarkSteel);
        // Hooded sights, front and rear.
        foreach (float z in new[] { 0.3f, -0.035f })
        {
            Box(metal, new Vector3(0f, 0.06f, z), new Vector3(0.03f, 0.012f, 0.02f), DarkSteel);
            foreach (float side in new[] { -1f, 1f })
                Box(metal, new Vector3(side * 0.012f, 0.077f, z), new Vector3(0.004f, 0.024f, 0.018f), DarkSteel);
            Box(metal, new Vector3(0f, 0.074f, z), new Vector3(0.004f, 0.014f, 0.006f), Port);
        }
        // Grooved handguard, barrel and muzzle.
        Box(poly, new Vector3(0f, 0.02f, 0.255f), new Vector3(0.048f, 0.05f, 0.13f), Polymer);
        for (int i = 0; i < 6; i++)
            foreach (float side in new[] { -1f, 1f })
                Box(poly, new Vector3(side * 0.0242f, 0.02f, 0.2f + i * 0.022f), new Vector3(0.002f, 0.036f, 0.005f), Rubber);
        Tube(metal, new Vector3(0f, 0.03f, 0.35f), 0.009f, 0.08f, Steel);
        Tube(metal, new Vector3(0f, 0.03f, 0.39f), 0.013f, 0.03f, DarkSteel);
        // Lower housing, grip, trigger and guard.
        Box(poly, new Vector3(0f, -0.002f, 0.05f), new Vector3(0.04f, 0.03f, 0.2f), Polymer);
        Box(poly, new Vector3(0f, -0.055f, -0.03f), new Vector3(0.028f, 0.09f, 0.038f), Polymer, pitch: -14f);
        for (int i = 0; i < 4; i++)
            Box(poly, new Vector3(0f, -0.035f - i * 0.018f, -0.046f + i * 0.004f), new Vector3(0.029f, 0.004f, 0.01f), Rubber, pitch: -14f);
        Box(poly, new Vector3(0f, -0.03f, 0.03f), new Vector3(0.018f, 0.004f, 0.06f), Polymer);
        Box(metal, new Vector3(0f, -0.024f, 0.01f), new Vector3(0.006f, 0.018f, 0.004f), DarkSteel, pitch: 10f);
        // Retracted stock: two rods and the rubber butt plate.
        foreach (float y in new[] { 0.04f, 0.0f })
            Box(metal, new Vector3(0f, y, -0.12f), new Vector3(0.008f, 0.008f, 0.16f), DarkSteel);
        Box(poly, new Vector3(0f, 0.02f, -0.205f), new Vector3(0.05f, 0.085f, 0.02f), Rubber);
        // The curved steel magazine ahead of the grip.
        var mag = g.BeginMagazine(GunMaterial.Metal, new Vector3(0f, -0.03f, 0.12f), new Vector3(0f, -0.17f, -0.04f));
        Box(mag, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.026f, 0.07f, 0.036f), Gunmetal, pitch: 4f);
        Box(mag, new Vector3(0f, -0.11f, 0.127f), new Vector3(0.026f, 0.06f, 0.036f), Gunmetal, pitch: 12f);
        Box(mag, new Vector3(0f, -0.16f, 0.14f), new Vector3(0.026f, 0.05f, 0.036f), Gunmetal, pitch: 20f);
        for (int i = 0; i < 4; i++)
            Box(mag, new Vector3(0f, -0.06f - i * 0.03f, 0.121f + i * 0.005f), new Vector3(0.027f, 0.003f, 0.03f), DarkSteel, pitch: 4f + i * 5f);
        Box(mag, new Vector3(0f, -0.186f, 0.15f), new Vector3(0.03f, 0.008f, 0.04f), DarkSteel, pitch: 20f);
        g.EndMagazine();
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.06f, -0.035f), new Vector3(0f, -0.002f, 0.25f));
        return g;
    }
}
