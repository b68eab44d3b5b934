/*
 * Builds the held weapons and the grenade out of coloured primitives and hands out cached results.
 * An accessor such as Rifle() runs its Build method on the first call, keeps the result in a
 * static field and returns it from then on. A gun builder asks its GunModel for a mesh per
 * material, appends parts to those meshes, puts the magazine's parts between BeginMagazine and
 * EndMagazine, and adds the hands to the cloth mesh last. The knife skips the magazine step, and
 * the grenade is a single mesh that GunModel.Single wraps for the hand. Positions are absolute
 * numbers, so moving one part means moving its neighbours by hand too.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// The kit's guns in hand, built from boxes and cylinders after the shop's pictures of them: receiver, barrel,
/// stock, magazine and sights, each part in its material (<see cref="GunMaterial"/>), in metres, with the hand at
/// the origin and the muzzle toward +Z. Models are made once and shared.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// These colours tint single parts, while the mesh a part is added to decides its material. The
    /// two are chosen separately: Brass, for example, goes into metal and polymer meshes alike.
    /// </summary>
    public static readonly Color Steel = new(150, 156, 164);
    public static readonly Color Gunmetal = new(104, 109, 117);
    public static readonly Color DarkSteel = new(70, 74, 80);
    public static readonly Color Port = new(26, 28, 31);
    public static readonly Color Blade = new(206, 212, 220);
    public static readonly Color Polymer = new(66, 68, 71);
    public static readonly Color Rubber = new(36, 36, 38);
    public static readonly Color TanPolymer = new(164, 140, 98);
    public static readonly Color OlivePolymer = new(104, 114, 72);
    public static readonly Color Wood = new(156, 96, 52);
    public static readonly Color DarkWood = new(112, 68, 38);
    public static readonly Color Leather = new(128, 86, 52);
    public static readonly Color Olive = new(74, 86, 52);
    public static readonly Color Brass = new(206, 170, 86);
    public static readonly Color Shell = new(170, 42, 34);
    public static readonly Color SightDot = new(236, 236, 226);
    public static readonly Color Lens = new(70, 130, 180);

    /// <summary>
    /// Null until the matching accessor is first called. Callers share what is stored here, so a
    /// change made to a returned model shows up wherever that weapon is used.
    /// </summary>
    private static GunModel? _knife, _pistol, _rifle, _shotgun, _sniper, _grenadeInHand;
    private static MeshData? _grenade;

    /// <summary>Where the muzzle flash sits on each model (model space).</summary>
    public static readonly Vector3 PistolMuzzle = new(0f, 0.032f, 0.165f);
    /// <summary>
    /// The muzzle points are typed in, not computed from the parts, so a barrel that changes length
    /// needs its point changed as well. Here the brake is centred at z 0.57 with length 0.045 and
    /// ends at 0.5925, just past this 0.59. The shotgun's barrel ends at 0.38 + 0.24 = 0.62,
    /// exactly its point.
    /// </summary>
    public static readonly Vector3 RifleMuzzle = new(0f, 0.028f, 0.59f);
    public static readonly Vector3 ShotgunMuzzle = new(0f, 0.03f, 0.62f);
    public static readonly Vector3 SniperMuzzle = new(0f, 0.022f, 0.76f);

    public static GunModel Knife() => _knife ??= BuildKnife();
    public static GunModel Pistol() => _pistol ??= BuildPistol();
    public static GunModel Rifle() => _rifle ??= BuildRifle();
    public static GunModel Shotgun() => _shotgun ??= BuildShotgun();
    public static GunModel Sniper() => _sniper ??= BuildSniper();
    /// <summary>The thrown grenade's mesh.</summary>
    public static MeshData Grenade() => _grenade ??= BuildGrenade();
    /// <summary>
    /// Takes its mesh from Grenade(), so whichever of the two is asked for first fills _grenade and
    /// the geometry is built once for both uses.
    /// </summary>
    public static GunModel GrenadeInHand() => _grenadeInHand ??= GunModel.Single(Grenade(), GunMaterial.Polymer);

    // Parts of a gun: fixed ones go to their material's mesh, the magazine's to its own.
    internal static void Box(MeshData m, Vector3 at, Vector3 size, Color c, float pitch = 0f, float yaw = 0f) =>
        MeshParts.Box(m, at, size, c, pitch, yaw, GunSurfaces.UvScale);
    /// <summary>
    /// Adds the guns' common UvScale, which a direct call to MeshParts has to pass itself. There is
    /// no such helper for upright cylinders, so the CylinderY calls in the gun builders name the
    /// scale explicitly.
    /// </summary>
    internal static void Tube(MeshData m, Vector3 at, float radius, float length, Color c, int sides = 12) =>
        MeshParts.CylinderZ(m, at, radius, length, c, sides, GunSurfaces.UvScale);

    private static GunModel BuildKnife()
    {
        var g = new GunModel("Knife");
        MeshData metal = g.Of(GunMaterial.Metal), wood = g.Of(GunMaterial.Wood);
        // Stacked leather washers on the handle, a steel pommel and guard.
        Tube(wood, new Vector3(0f, 0f, 0f), 0.016f, 0.11f, Leather);
        // Six rings centred from z -0.045 to 0.045. Their radius is 0.8 mm larger than the
        // handle's, so they stand out from it instead of sharing its surface, where the two
        // colours would flicker.
        for (int i = 0; i < 6; i++) Tube(wood, new Vector3(0f, 0f, -0.045f + i * 0.018f), 0.0168f, 0.003f, DarkWood);
        Tube(metal, new Vector3(0f, 0f, -0.06f), 0.018f, 0.012f, Gunmetal);
        Box(metal, new Vector3(0f, 0f, 0.06f), new Vector3(0.014f, 0.062f, 0.012f), Gunmetal);
        // Blade: the flat, a darker fuller, a bright ground edge below and the clipped point.
        Box(metal, new Vector3(0f, 0.006f, 0.14f), new Vector3(0.005f, 0.028f, 0.15f), Blade);
        // Slightly thicker than the blade (0.0056 against 0.005), so the strip shows 0.3 mm proud
        // on both flanks. At equal thickness the faces would coincide.
        Box(metal, new Vector3(0f, 0.012f, 0.13f), new Vector3(0.0056f, 0.005f, 0.1f), Steel);
        // Thinner than the flat and set lower: it spans y -0.013 to -0.007 while the flat ends at
        // -0.008, so the two overlap by 1 mm and leave no gap.
        Box(metal, new Vector3(0f, -0.01f, 0.14f), new Vector3(0.0035f, 0.006f, 0.15f), new Color(236, 240, 246));
        Box(metal, new Vector3(0f, 0.012f, 0.225f), new Vector3(0.0045f, 0.016f, 0.03f), Blade, pitch: 18f);
        Box(metal, new Vector3(0f, 0.019f, 0.13f), new Vector3(0.006f, 0.004f, 0.13f), Steel);
        // The second point is null for the knife and the pistol; the three long guns pass a point
        // on their fore-end there.
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.02f, -0.01f), null);
        return g;
    }

    private static GunModel BuildPistol()
    {
        var g = new GunModel("Pistol");
        MeshData metal = g.Of(GunMaterial.Metal), poly = g.Of(GunMaterial.Polymer);
        // Slide, its rear serrations, the ejection port with a brass case in it, and the sights with their dots.
        Box(metal, new Vector3(0f, 0.032f, 0.06f), new Vector3(0.03f, 0.032f, 0.19f), Gunmetal);
        Box(metal, new Vector3(0f, 0.049f, 0.06f), new Vector3(0.022f, 0.004f, 0.186f), Steel);
        // Serrations from z -0.028 to 0.007, near the slide's rear end at -0.035. They are 0.0312
        // wide on a 0.03 slide, so 0.6 mm shows on either side.
        for (int i = 0; i < 6; i++)
            Box(metal, new Vector3(0f, 0.032f, -0.028f + i * 0.007f), new Vector3(0.0312f, 0.024f, 0.0025f), DarkSteel);
        Box(metal, new Vector3(0.008f, 0.046f, 0.085f), new Vector3(0.015f, 0.006f, 0.034f), Port);
        Box(metal, new Vector3(0.008f, 0.047f, 0.085f), new Vector3(0.009f, 0.005f, 0.022f), Brass);
        Box(metal, new Vector3(0f, 0.053f, 0.14f), new Vector3(0.005f, 0.008f, 0.006f), DarkSteel);
        // The dot lies against the rear face of the front sight, which is at 0.14 - 0.003 = 0.137,
        // and so faces the shooter. The two rear dots touch their sight's back face at -0.028 in
        // the same way.
        Box(metal, new Vector3(0f, 0.055f, 0.1365f), new Vector3(0.003f, 0.003f, 0.001f), SightDot);
        Box(metal, new Vector3(0f, 0.053f, -0.025f), new Vector3(0.022f, 0.008f, 0.006f), DarkSteel);
        Box(metal, new Vector3(0f, 0.049f, -0.022f), new Vector3(0.006f, 0.008f, 0.007f), Port);
        Box(metal, new Vector3(-0.008f, 0.055f, -0.0285f), new Vector3(0.003f, 0.003f, 0.001f), SightDot);
        Box(metal, new Vector3(0.008f, 0.055f, -0.0285f), new Vector3(0.003f, 0.003f, 0.001f), SightDot);
        MeshParts.CylinderZ(metal, new Vector3(0f, 0.034f, 0.158f), 0.0075f, 0.01f, Steel, 12, GunSurfaces.UvScale);
        // A dark plate plays the bore, since nothing is cut out of the meshes. It starts where the
        // barrel ends, at z 0.163, and its half diagonal of about 0.005 stays inside the barrel's
        // 0.0075 radius.
        Box(metal, new Vector3(0f, 0.034f, 0.1635f), new Vector3(0.007f, 0.007f, 0.001f), Port);
        // Frame with its accessory rail, the grip with its stippling, the trigger and guard.
        Box(poly, new Vector3(0f, 0.008f, 0.05f), new Vector3(0.028f, 0.018f, 0.16f), Polymer);
        for (int i = 0; i < 4; i++)
            Box(poly, new Vector3(0f, -0.0015f, 0.09f + i * 0.012f), new Vector3(0.0285f, 0.004f, 0.004f), Rubber);
        // Pitch is in degrees, and the layout relies on its sign: a negative value swings the
        // lower end back toward the shooter, a positive one swings it forward and lifts the front.
        // The parts that continue a tilted one are placed by hand to match.
        Box(poly, new Vector3(0f, -0.05f, -0.012f), new Vector3(0.027f, 0.11f, 0.042f), Polymer, pitch: -14f);
        // Same centre and pitch as the grip, so the panel stays parallel to it. Being wider but
        // shorter in the other two directions, it surfaces on the left and right sides only.
        Box(poly, new Vector3(0f, -0.05f, -0.012f), new Vector3(0.0285f, 0.07f, 0.034f), Rubber, pitch: -14f);
        Box(poly, new Vector3(0f, -0.022f, 0.05f), new Vector3(0.02f, 0.004f, 0.045f), Polymer);
        Box(poly, new Vector3(0f, -0.012f, 0.072f), new Vector3(0.02f, 0.022f, 0.004f), Polymer);
        Box(metal, new Vector3(0f, -0.012f, 0.035f), new Vector3(0.007f, 0.02f, 0.004f), DarkSteel, pitch: 10f);
        // The magazine sits in the grip; its base plate shows under it.
        var mag = g.BeginMagazine(GunMaterial.Metal, new Vector3(0f, -0.05f, -0.012f), new Vector3(0f, -0.2f, -0.05f));
        Box(mag, new Vector3(0f, -0.045f, -0.011f), new Vector3(0.022f, 0.1f, 0.032f), DarkSteel, pitch: -14f);
        // Follows the grip's tilt: from the magazine's centre it is 0.0605 lower and 0.0155
        // further back, which is close to tan 14° × 0.0605 = 0.0151. Change the pitch and this
        // offset has to be worked out again.
        Box(mag, new Vector3(0f, -0.1055f, -0.0265f), new Vector3(0.03f, 0.008f, 0.046f), Rubber, pitch: -14f);
        // The top round sits at the magazine's upper end, inside the frame, so it is hidden while
        // the magazine is seated.
        Box(mag, new Vector3(0f, 0.006f, 0.002f), new Vector3(0.01f, 0.006f, 0.02f), Brass, pitch: -14f);
        // Closes the part opened by BeginMagazine. The builders with a magazine do this before
        // they ask for the cloth mesh, so the hand is not added as part of the magazine.
        g.EndMagazine();
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.055f, -0.015f), null);
        return g;
    }

    private static GunModel BuildRifle()
    {
        var g = new GunModel("Assault Rifle");
        MeshData metal = g.Of(GunMaterial.Metal), poly = g.Of(GunMaterial.Polymer);
        // Upper receiver with the ejection port, the lower, and the railed top with both sights.
        Box(metal, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.046f, 0.05f, 0.26f), Gunmetal);
        Box(metal, new Vector3(0.0232f, 0.032f, 0.09f), new Vector3(0.002f, 0.02f, 0.05f), Port);
        // Layered outward by 0.4 mm steps: the receiver's side is at x 0.023, the port's outer
        // face at 0.0242 and the brass at 0.0246. Reversing the order of depth would bury the
        // case.
        Box(metal, new Vector3(0.0236f, 0.032f, 0.09f), new Vector3(0.002f, 0.008f, 0.03f), Brass);
        MeshParts.CylinderZ(metal, new Vector3(0.018f, 0.045f, -0.02f), 0.007f, 0.02f, DarkSteel, 10, GunSurfaces.UvScale);
        Box(poly, new Vector3(0f, -0.01f, 0.06f), new Vector3(0.042f, 0.035f, 0.22f), Polymer);
        Box(metal, new Vector3(0f, 0.062f, 0.06f), new Vector3(0.024f, 0.012f, 0.26f), DarkSteel);
        // Eleven slots from z -0.06 to 0.18 on a rail that runs from -0.07 to 0.19. They are dark
        // bars standing 1 mm proud of the rail, not real gaps.
        for (int i = 0; i < 11; i++)
            Box(metal, new Vector3(0f, 0.066f, -0.06f + i * 0.024f), new Vector3(0.026f, 0.006f, 0.008f), Port);
        Box(metal, new Vector3(0f, 0.082f, -0.045f), new Vector3(0.022f, 0.022f, 0.03f), DarkSteel);
        // The dark box is 2 mm longer than the sight and 1 mm higher, so it reads as a notch from
        // front and back. Its top at y 0.094 is level with the middle of the front post.
        Box(metal, new Vector3(0f, 0.088f, -0.045f), new Vector3(0.006f, 0.012f, 0.032f), Port);
        Box(metal, new Vector3(0f, 0.07f, 0.43f), new Vector3(0.012f, 0.024f, 0.02f), DarkSteel);
        Box(metal, new Vector3(0f, 0.094f, 0.436f), new Vector3(0.005f, 0.028f, 0.006f), DarkSteel, pitch: -8f);
        // Handguard with its vents, the barrel and the slotted muzzle brake.
        Box(poly, new Vector3(0f, 0.03f, 0.31f), new Vector3(0.058f, 0.058f, 0.24f), Polymer);
        // Vents on both flanks, centred at x ±0.0292 against the handguard's half width of 0.029,
        // so about 1 mm of each stands out.
        for (int i = 0; i < 5; i++)
            foreach (float side in new[] { -1f, 1f })
                Box(poly, new Vector3(side * 0.0292f, 0.03f, 0.23f + i * 0.04f), new Vector3(0.002f, 0.026f, 0.02f), Rubber);
        Tube(metal, new Vector3(0f, 0.03f, 0.48f), 0.0105f, 0.16f, Steel);
        Tube(metal, new Vector3(0f, 0.03f, 0.57f), 0.015f, 0.045f, DarkSteel);
        for (int i = 0; i < 3; i++)
            Box(metal, new Vector3(0f, 0.044f, 0.556f + i * 0.013f), new Vector3(0.018f, 0.004f, 0.006f), Port);
        // Pistol grip, trigger and guard.
        Box(poly, new Vector3(0f, -0.055f, -0.03f), new Vector3(0.03f, 0.09f, 0.04f), Polymer, pitch: -16f);
        for (int i = 0; i < 4; i++)
            Box(poly, new Vector3(0f, -0.035f - i * 0.018f, -0.048f + i * 0.005f), new Vector3(0.031f, 0.004f, 0.01f), Rubber, pitch: -16f);
        Box(metal, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.008f, 0.004f, 0.07f), DarkSteel);
        Box(metal, new Vector3(0f, -0.03f, 0.02f), new Vector3(0.006f, 0.02f, 0.004f), DarkSteel, pitch: 10f);
        // Buffer tube, stock with its cheek line, and the rubber butt pad.
        Tube(metal, new Vector3(0f, 0.025f, -0.15f), 0.015f, 0.16f, DarkSteel);
        Box(poly, new Vector3(0f, 0.0f, -0.25f), new Vector3(0.04f, 0.085f, 0.16f), Polymer, pitch: 4f);
        Box(poly, new Vector3(0f, 0.02f, -0.24f), new Vector3(0.041f, 0.004f, 0.12f), Rubber, pitch: 4f);
        // Set 0.006 below the stock's centre because the stock is pitched by 4°: over the 0.085
        // between them the line drops tan 4° × 0.085, about 0.006. The shotgun's pad follows its
        // 7° stock in the same way.
        Box(poly, new Vector3(0f, -0.006f, -0.335f), new Vector3(0.044f, 0.11f, 0.02f), Rubber);
        // The curved tan magazine with its ribs.
        var mag = g.BeginMagazine(GunMaterial.Polymer, new Vector3(0f, -0.03f, 0.12f), new Vector3(0f, -0.17f, -0.04f));
        // The curve is made of three straight boxes pitched 6, 16 and 26 degrees, each further
        // forward than the one above. Their heights overlap by about 5 mm to keep the bends
        // closed, and the top reaches up into the lower receiver.
        Box(mag, new Vector3(0f, -0.055f, 0.12f), new Vector3(0.03f, 0.07f, 0.062f), TanPolymer, pitch: 6f);
        Box(mag, new Vector3(0f, -0.115f, 0.13f), new Vector3(0.03f, 0.06f, 0.062f), TanPolymer, pitch: 16f);
        Box(mag, new Vector3(0f, -0.165f, 0.15f), new Vector3(0.03f, 0.05f, 0.062f), TanPolymer, pitch: 26f);
        // The ribs follow the curve roughly by index: the first is at y -0.06 with pitch 6, the
        // last at y -0.156 with pitch 24. Their shade is scaled from TanPolymer, so a new magazine
        // colour carries over to them.
        for (int i = 0; i < 4; i++)
            Box(mag, new Vector3(0f, -0.06f - i * 0.032f, 0.12f + i * 0.008f), new Vector3(0.031f, 0.004f, 0.05f), TanPolymer.Scale(0.75f), pitch: 6f + i * 6f);
        Box(mag, new Vector3(0f, -0.19f, 0.164f), new Vector3(0.034f, 0.01f, 0.066f), TanPolymer.Scale(0.6f), pitch: 26f);
        g.EndMagazine();
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.06f, -0.03f), new Vector3(0f, 0.0f, 0.3f));
        return g;
    }

    private static GunModel BuildShotgun()
    {
        var g = new GunModel("Shotgun");
        MeshData metal = g.Of(GunMaterial.Metal), wood = g.Of(GunMaterial.Wood), poly = g.Of(GunMaterial.Polymer);
        // Receiver with the ejection port showing a red shell.
        Box(metal, new Vector3(0f, 0.015f, 0.05f), new Vector3(0.05f, 0.065f, 0.19f), DarkSteel);
        Box(metal, new Vector3(0f, 0.048f, 0.05f), new Vector3(0.04f, 0.004f, 0.18f), Gunmetal);
        Box(metal, new Vector3(0.0252f, 0.025f, 0.06f), new Vector3(0.002f, 0.022f, 0.06f), Port);
        Box(poly, new Vector3(0.0256f, 0.025f, 0.06f), new Vector3(0.002f, 0.012f, 0.034f), Shell);
        // Barrel with its vent rib and bead, the magazine tube under it.
        Tube(metal, new Vector3(0f, 0.03f, 0.38f), 0.0145f, 0.48f, Steel);
        Box(metal, new Vector3(0f, 0.047f, 0.38f), new Vector3(0.01f, 0.004f, 0.46f), DarkSteel);
        // Small posts that carry the rib. The barrel's top is at y 0.0445 and the rib's underside
        // at 0.045; the posts span 0.043 to 0.046 and close that gap.
        for (int i = 0; i < 14; i++)
            Box(metal, new Vector3(0f, 0.0445f, 0.16f + i * 0.032f), new Vector3(0.008f, 0.003f, 0.004f), DarkSteel);
        Box(metal, new Vector3(0f, 0.051f, 0.605f), new Vector3(0.005f, 0.005f, 0.005f), Brass);
        Tube(metal, new Vector3(0f, -0.006f, 0.34f), 0.013f, 0.4f, DarkSteel);
        Tube(metal, new Vector3(0f, -0.006f, 0.545f), 0.0145f, 0.014f, Steel);
        // The pump: a wooden forend with grip grooves.
        Box(wood, new Vector3(0f, -0.008f, 0.28f), new Vector3(0.054f, 0.044f, 0.16f), Wood);
        // Eight grooves from z 0.215 to 0.341, wider than the forend but less tall, so they show
        // on its sides and not above or below.
        for (int i = 0; i < 8; i++)
            Box(wood, new Vector3(0f, -0.008f, 0.215f + i * 0.018f), new Vector3(0.0555f, 0.036f, 0.004f), DarkWood);
        // Trigger guard, wrist, stock and the rubber pad.
        Box(metal, new Vector3(0f, -0.025f, 0.02f), new Vector3(0.01f, 0.004f, 0.06f), DarkSteel);
        Box(metal, new Vector3(0f, -0.018f, 0.01f), new Vector3(0.006f, 0.02f, 0.004f), Gunmetal, pitch: 10f);
        Box(wood, new Vector3(0f, -0.04f, -0.03f), new Vector3(0.032f, 0.08f, 0.045f), DarkWood, pitch: -22f);
        Box(wood, new Vector3(0f, -0.022f, -0.23f), new Vector3(0.045f, 0.085f, 0.28f), Wood, pitch: 7f);
        Box(poly, new Vector3(0f, -0.04f, -0.376f), new Vector3(0.047f, 0.112f, 0.02f), Rubber);
        // The "magazine" of a pump gun is the shell thumbed up into the loading port, one after another.
        var shell = g.BeginMagazine(GunMaterial.Polymer, new Vector3(0f, 0.0f, 0.09f), new Vector3(0f, -0.11f, -0.03f), loads: 4);
        // Only one shell is modelled although loads is 4. The brass base overlaps the hull by 1 mm
        // and is slightly thicker, which keeps the joint closed.
        Tube(shell, new Vector3(0f, 0.0f, 0.095f), 0.0095f, 0.05f, Shell);
        Tube(shell, new Vector3(0f, 0.0f, 0.066f), 0.0098f, 0.01f, Brass);
        g.EndMagazine();
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.045f, -0.03f), new Vector3(0f, -0.01f, 0.28f));
        return g;
    }

    private static GunModel BuildSniper()
    {
        var g = new GunModel("Sniper Rifle");
        MeshData metal = g.Of(GunMaterial.Metal), poly = g.Of(GunMaterial.Polymer);
        // Steel action and bolt with its knob, the long barrel and the ported brake.
        Box(metal, new Vector3(0f, 0.022f, 0.07f), new Vector3(0.036f, 0.036f, 0.2f), Steel);
        Box(metal, new Vector3(0.021f, 0.03f, 0.02f), new Vector3(0.006f, 0.01f, 0.05f), Gunmetal);
        Box(metal, new Vector3(0.036f, 0.012f, -0.005f), new Vector3(0.03f, 0.007f, 0.007f), Steel, yaw: 0f, pitch: 0f);
        // The knob is centred at x 0.052, just past the handle's end at 0.051, so the handle runs
        // into it.
        MeshParts.CylinderY(metal, new Vector3(0.052f, 0.004f, -0.005f), 0.008f, 0.016f, DarkSteel, 10, GunSurfaces.UvScale);
        Tube(metal, new Vector3(0f, 0.024f, 0.47f), 0.0105f, 0.52f, Steel);
        Tube(metal, new Vector3(0f, 0.024f, 0.745f), 0.016f, 0.05f, DarkSteel);
        // Three ports on either side of the brake. Their outer faces at x 0.017 pass its 0.016
        // radius by 1 mm.
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
                Box(metal, new Vector3(side * 0.0155f, 0.024f, 0.73f + i * 0.014f), new Vector3(0.003f, 0.016f, 0.006f), Port);
        // Scope: rings, tube, bells, turrets and the eyepiece's lens.
        Box(metal, new Vector3(0f, 0.05f, 0.13f), new Vector3(0.028f, 0.02f, 0.016f), DarkSteel);
        // Both rings span y 0.04 to 0.06, from the top of the action to just inside the scope
        // tube, whose underside is at 0.059. Raising the scope means making them taller.
        Box(metal, new Vector3(0f, 0.05f, 0.0f), new Vector3(0.028f, 0.02f, 0.016f), DarkSteel);
        Tube(metal, new Vector3(0f, 0.078f, 0.07f), 0.019f, 0.24f, Port.Scale(1.6f));
        Tube(metal, new Vector3(0f, 0.078f, 0.22f), 0.027f, 0.06f, Port.Scale(1.6f));
        Tube(metal, new Vector3(0f, 0.078f, -0.07f), 0.023f, 0.05f, Port.Scale(1.6f));
        // The eyepiece ends at z -0.095 and this thin disc reaches -0.0965, so the lens shows
        // behind it. Its smaller radius (0.019 against 0.023) leaves a dark rim.
        Tube(metal, new Vector3(0f, 0.078f, -0.0955f), 0.019f, 0.002f, Lens);
        MeshParts.CylinderY(metal, new Vector3(0f, 0.1f, 0.07f), 0.011f, 0.018f, DarkSteel, 12, GunSurfaces.UvScale);
        Box(metal, new Vector3(0.022f, 0.078f, 0.07f), new Vector3(0.014f, 0.018f, 0.018f), DarkSteel);
        // The olive one-piece stock: fore-end, action bed, grip, butt with its cheek rest, and the pad.
        Box(poly, new Vector3(0f, -0.006f, 0.3f), new Vector3(0.046f, 0.04f, 0.28f), OlivePolymer);
        // Overlaps the fore-end between z 0.16 and 0.18 and is a little wider and taller, so the
        // stock looks like one piece without coinciding sides.
        Box(poly, new Vector3(0f, -0.006f, 0.07f), new Vector3(0.048f, 0.044f, 0.22f), OlivePolymer);
        Box(poly, new Vector3(0f, -0.048f, -0.03f), new Vector3(0.03f, 0.08f, 0.04f), OlivePolymer, pitch: -20f);
        Box(poly, new Vector3(0f, -0.022f, -0.24f), new Vector3(0.044f, 0.09f, 0.3f), OlivePolymer, pitch: 6f);
        Box(poly, new Vector3(0f, 0.03f, -0.2f), new Vector3(0.04f, 0.02f, 0.14f), OlivePolymer.Scale(0.9f));
        Box(poly, new Vector3(0f, -0.042f, -0.4f), new Vector3(0.046f, 0.12f, 0.022f), Rubber);
        Box(metal, new Vector3(0f, -0.03f, 0.02f), new Vector3(0.008f, 0.004f, 0.05f), DarkSteel);
        // The bipod, folded along the fore-end.
        foreach (float side in new[] { -1f, 1f })
            Box(metal, new Vector3(side * 0.014f, -0.03f, 0.38f), new Vector3(0.005f, 0.006f, 0.14f), DarkSteel);
        // The crossbar is 0.034 wide and covers both legs at x ±0.014. It also reaches up into the
        // fore-end, whose underside is at y -0.026, which ties the legs to the stock.
        Box(metal, new Vector3(0f, -0.028f, 0.44f), new Vector3(0.034f, 0.01f, 0.016f), DarkSteel);
        // The detachable box magazine under the action.
        var mag = g.BeginMagazine(GunMaterial.Metal, new Vector3(0f, -0.035f, 0.09f), new Vector3(0f, -0.24f, -0.02f));
        // The upper 18 mm is hidden in the stock, whose underside is at y -0.028, so no gap shows
        // at the well.
        Box(mag, new Vector3(0f, -0.035f, 0.09f), new Vector3(0.032f, 0.05f, 0.07f), DarkSteel);
        Box(mag, new Vector3(0f, -0.062f, 0.09f), new Vector3(0.036f, 0.006f, 0.074f), Port.Scale(1.5f));
        g.EndMagazine();
        HandModels.Add(g.Of(GunMaterial.Cloth), new Vector3(0f, -0.05f, -0.03f), new Vector3(0f, -0.01f, 0.3f));
        return g;
    }

    private static MeshData BuildGrenade()
    {
        // Unlike the gun builders, this fills one bare mesh, so the whole grenade shares a single
        // material and its parts differ by colour alone. The origin is the middle of the body, and
        // the calls leave out GunSurfaces.UvScale.
        var m = new MeshData { Name = "Grenade" };
        MeshParts.CylinderY(m, new Vector3(0f, -0.03f, 0f), 0.024f, 0.014f, Olive);
        // The widest of three stacked cylinders. The narrower caps above and below overlap it by 1
        // to 2 mm, which gives a stepped, rounded outline without gaps.
        MeshParts.CylinderY(m, new Vector3(0f, 0f, 0f), 0.034f, 0.05f, Olive);
        MeshParts.CylinderY(m, new Vector3(0f, 0.031f, 0f), 0.024f, 0.014f, Olive);
        MeshParts.CylinderY(m, new Vector3(0f, 0.045f, 0f), 0.011f, 0.018f, Steel);
        MeshParts.Box(m, new Vector3(0.014f, 0.02f, 0f), new Vector3(0.008f, 0.05f, 0.014f), Steel, pitch: 0f, yaw: 0f);
        // A flat brass disc facing along Z. It reaches from x -0.025 to -0.007 and so cuts into
        // the steel neck, whose radius is 0.011, instead of floating beside it.
        MeshParts.CylinderZ(m, new Vector3(-0.016f, 0.05f, 0f), 0.009f, 0.003f, Brass);
        return m;
    }
}
