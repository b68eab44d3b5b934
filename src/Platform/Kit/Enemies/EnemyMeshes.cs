using System.Numerics;
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// One mesh per joint of an enemy kind: a hip (both legs use it), the chest, the neck, a shoulder (both arms),
/// and for the armoured trooper its glowing parts. Each kind is built once, on first use, and every copy of
/// every mission draws the same meshes, so the renderer uploads them once.
/// <para>
/// Beside each lit joint's mesh stands a far one, drawn while the joint is small on screen: the software renderer
/// pays for every triangle sent, and most of a crowd stands 10-40 m off. It has the same parts, colours and bounds,
/// with rounder parts in fewer facets and without the faces that lie inside other parts or face the ground.
/// </para>
/// </summary>
internal sealed class EnemyMeshes
{
    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<Picture, EnemyMeshes> CamoSoldiers = new();
    private static EnemyMeshes? _plainSoldier, _armored;

    public required MeshData Hip { get; init; }
    public required MeshData Chest { get; init; }
    public required MeshData Neck { get; init; }
    public required MeshData Shoulder { get; init; }
    /// <summary>Unlit parts (visor and power cell), hung from the neck; none for the soldier.</summary>
    public MeshData? Glow { get; init; }
    public required FarPiece FarHip { get; init; }
    public required FarPiece FarChest { get; init; }
    public required FarPiece FarNeck { get; init; }
    public required FarPiece FarShoulder { get; init; }
    /// <summary>The texture every lit mesh of the kind wears (the camouflage with a white corner), or none.</summary>
    public Picture? Texture { get; init; }

    public static EnemyMeshes Soldier(Picture? camo)
    {
        lock (Gate)
        {
            if (camo == null) return _plainSoldier ??= BuildSoldier(null);
            if (!CamoSoldiers.TryGetValue(camo, out var meshes))
            {
                meshes = BuildSoldier(camo);
                CamoSoldiers.Add(camo, meshes);
            }
            return meshes;
        }
    }

    public static EnemyMeshes Armored()
    {
        lock (Gate) return _armored ??= BuildArmored();
    }

    private const float Deg = MathF.PI / 180f;

    private static Matrix4x4 Box(Vector3 center, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    /// <summary>
    /// The camouflage on top and white below, so the plain parts of a joint share the camouflage's texture:
    /// they sample the white half, the uniform samples the top half.
    /// </summary>
    private static Picture Atlas(Picture camo)
    {
        var atlas = new Picture(camo.Width, camo.Height * 2, camo.Name + " with white") { Repeat = camo.Repeat };
        atlas.Fill(Color.White);
        Array.Copy(camo.Pixels, atlas.Pixels, camo.Pixels.Length);
        return atlas;
    }

    /// <summary>
    /// How many pixels a metre spans where a joint changes to its far mesh. The far head's eight-sided spheres stay
    /// within half a pixel of the near head's twelve-sided ones from there on (a helmet 0.3 m across is then
    /// about 22 pixels), and the faces left out are hidden or face the ground; at the default field of view that is
    /// about 8 m off at 576 pixels tall, and farther when the view is zoomed in or the target is taller.
    /// </summary>
    public const float FarPixelsPerMetre = 75f;

    /// <summary>A joint's far mesh and the size on screen of the near one's bounds below which it is drawn.</summary>
    public sealed record FarPiece(MeshData Mesh, float BelowPixels);

    private static FarPiece Far(MeshData near, MeshData far)
    {
        // The renderer measures a mesh by the sphere round its box.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in near.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float radius = near.VertexCount > 0 ? (max - min).Length() / 2f : 0f;
        return new FarPiece(far, 2f * radius * FarPixelsPerMetre);
    }

    private static EnemyMeshes BuildSoldier(Picture? camo)
    {
        var atlas = camo != null ? Atlas(camo) : null;
        var near = SoldierParts(camo, atlas, far: false);
        var far = SoldierParts(camo, atlas, far: true);
        return new EnemyMeshes
        {
            Hip = near.Hip, Chest = near.Chest, Neck = near.Neck, Shoulder = near.Shoulder, Texture = atlas,
            FarHip = Far(near.Hip, far.Hip), FarChest = Far(near.Chest, far.Chest), FarNeck = Far(near.Neck, far.Neck),
            FarShoulder = Far(near.Shoulder, far.Shoulder),
        };
    }

    private readonly record struct Joints(MeshData Hip, MeshData Chest, MeshData Neck, MeshData Shoulder, MeshData? Glow = null);

    private static Joints SoldierParts(Picture? camo, Picture? atlas, bool far)
    {
        // Half a texel in from the camouflage's edges, so filtering never reaches into the white (nor wraps round to it).
        float inset = atlas != null ? 0.5f / atlas.Height : 0f;
        var window = new Vector4(0, inset, 1, 0.5f - inset);
        var plain = new Vector2(0.5f, 0.75f);
        PartMeshBuilder New(string name) => new(new MeshData { Name = far ? name + " far" : name }, window, plain);
        // What a far mesh leaves out of a box: nothing for a near one.
        BoxFaces Keep(BoxFaces faces) => far ? faces : BoxFaces.All;

        // A camouflage picture brings its own colours: the tint then only sets jacket and trousers apart.
        // Darker and greener than sand, snow and brick, so a soldier stands out from every arena at fighting range.
        var uniform = camo != null ? new Color(172, 192, 146) : new Color(80, 98, 54);
        var trousers = camo != null ? new Color(150, 158, 122) : new Color(92, 90, 64);
        var helmet = camo != null ? new Color(146, 166, 118) : new Color(70, 84, 46);
        var skin = new Color(196, 156, 118);

        var hip = New("soldier hip");
        // Far: the trouser leg's end lies in the boot. (Its top and the sole tip toward the eye in a stride.)
        hip.PictureBox(Box(new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f)), trousers, Keep(BoxFaces.All & ~BoxFaces.Bottom));
        hip.Box(Box(new Vector3(0, -0.86f, 0.04f), new Vector3(0.19f, 0.12f, 0.28f)), new Color(58, 46, 34)); // boot

        var chest = New("soldier chest");
        // Far: the jacket's bottom lies in the belt, the pouches' backs and bottoms lie in the vest or face the ground,
        // and the pack's front is inside the vest.
        chest.PictureBox(Box(new Vector3(0, 0.33f, 0), new Vector3(0.46f, 0.62f, 0.26f)), uniform, Keep(BoxFaces.All & ~BoxFaces.Bottom));
        var vest = new Color(48, 58, 32);
        chest.Box(Box(new Vector3(0, 0.38f, 0), new Vector3(0.49f, 0.38f, 0.3f)), vest);
        chest.Box(Box(new Vector3(0, 0.05f, 0), new Vector3(0.48f, 0.07f, 0.28f)), new Color(84, 66, 44));
        for (int i = -1; i <= 1; i++)
            chest.Box(Box(new Vector3(i * 0.14f, 0.27f, 0.17f), new Vector3(0.11f, 0.11f, 0.06f)), new Color(92, 96, 60),
                Keep(BoxFaces.Front | BoxFaces.Left | BoxFaces.Right | BoxFaces.Top));
        chest.Box(Box(new Vector3(0, 0.38f, -0.21f), new Vector3(0.34f, 0.36f, 0.14f)), new Color(78, 72, 50), Keep(BoxFaces.All & ~BoxFaces.Front));
        AddRifle(chest, new Vector3(0.06f, 0.45f, 0), heavy: false, far);

        var neck = New("soldier head");
        // A head is rarely more than 60 pixels tall, so 12 around is as round as 16; and each sphere leaves out
        // the band the other and the brim cover: the face above the brim, the helmet's bowl inside the face.
        // Far away, 8 around (4 of them through the widest points, so the bounds stay) in about half the rings.
        int around = far ? 8 : 12;
        neck.Sphere(Box(new Vector3(0, 0.14f, 0), new Vector3(0.25f)), skin, picture: false, segments: around, rings: far ? 3 : 5, fromAngle: 75f * Deg);
        neck.Sphere(Box(new Vector3(0, 0.21f, -0.01f), new Vector3(0.3f, 0.2f, 0.32f)), helmet, picture: camo != null, segments: around, rings: far ? 3 : 6,
            toAngle: 140f * Deg);
        neck.Box(Box(new Vector3(0, 0.17f, 0.01f), new Vector3(0.33f, 0.03f, 0.35f)), new Color(74, 82, 52)); // brim
        // Far: the neck's top is in the head and its bottom on the jacket's top; the goggles' back is in the face,
        // their top under the brim and their bottom a sliver seen only from below.
        neck.Box(Box(new Vector3(0, 0.03f, 0), new Vector3(0.11f, 0.1f, 0.11f)), skin, Keep(BoxFaces.Sides)); // neck
        neck.Box(Box(new Vector3(0, 0.15f, 0.12f), new Vector3(0.2f, 0.05f, 0.03f)), new Color(30, 30, 28),
            Keep(BoxFaces.Front | BoxFaces.Left | BoxFaces.Right)); // goggles

        var shoulder = New("soldier arm");
        // Far: the glove's top lies in the sleeve. (The sleeve's end, a rim round the glove, shows on a swing toward the eye.)
        shoulder.PictureBox(Box(new Vector3(0, -0.27f, 0), new Vector3(0.12f, 0.55f, 0.13f)), uniform);
        shoulder.Box(Box(new Vector3(0, -0.59f, 0), new Vector3(0.1f, 0.1f, 0.11f)), new Color(52, 48, 40), Keep(BoxFaces.All & ~BoxFaces.Top)); // glove

        return new Joints(hip.Mesh, chest.Mesh, neck.Mesh, shoulder.Mesh);
    }

    private static EnemyMeshes BuildArmored()
    {
        var near = ArmoredParts(far: false);
        var far = ArmoredParts(far: true);
        return new EnemyMeshes
        {
            Hip = near.Hip, Chest = near.Chest, Neck = near.Neck, Shoulder = near.Shoulder, Glow = near.Glow,
            FarHip = Far(near.Hip, far.Hip), FarChest = Far(near.Chest, far.Chest), FarNeck = Far(near.Neck, far.Neck),
            FarShoulder = Far(near.Shoulder, far.Shoulder),
        };
    }

    private static Joints ArmoredParts(bool far)
    {
        PartMeshBuilder New(string name) => new(new MeshData { Name = far ? name + " far" : name }, new Vector4(0, 0, 1, 1), Vector2.Zero);
        BoxFaces Keep(BoxFaces faces) => far ? faces : BoxFaces.All;
        // Blued steel, darker than snow and sand alike; the visor and power cell glow against it.
        var steel = new Color(92, 100, 116);
        var dark = new Color(40, 44, 52);

        var hip = New("armoured hip");
        // Far: the leg's end lies in the boot, the knee plate's back in the leg.
        hip.Box(Box(new Vector3(0, -0.44f, 0), new Vector3(0.22f, 0.88f, 0.25f)), steel, Keep(BoxFaces.All & ~BoxFaces.Bottom));
        hip.Box(Box(new Vector3(0, -0.86f, 0.05f), new Vector3(0.25f, 0.16f, 0.34f)), dark); // boot
        hip.Box(Box(new Vector3(0, -0.45f, 0.12f), new Vector3(0.2f, 0.16f, 0.06f)), dark, Keep(BoxFaces.All & ~BoxFaces.Back)); // knee plate

        var chest = New("armoured chest");
        // Far: the body's bottom lies on the belt's, the pack's front is inside the breastplate.
        chest.Box(Box(new Vector3(0, 0.34f, 0), new Vector3(0.58f, 0.66f, 0.36f)), steel, Keep(BoxFaces.All & ~BoxFaces.Bottom));
        chest.Box(Box(new Vector3(0, 0.4f, 0.02f), new Vector3(0.62f, 0.44f, 0.41f)), new Color(76, 84, 100));
        chest.Box(Box(new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.1f, 0.38f)), dark);
        chest.Box(Box(new Vector3(0, 0.4f, -0.26f), new Vector3(0.42f, 0.48f, 0.2f)), dark, Keep(BoxFaces.All & ~BoxFaces.Front));
        AddRifle(chest, new Vector3(0.08f, 0.45f, 0), heavy: true, far);

        var neck = New("armoured head");
        // Only the bottom of the head shows below the helmet box.
        neck.Sphere(Box(new Vector3(0, 0.15f, 0), new Vector3(0.3f)), dark, picture: false, segments: far ? 8 : 12, rings: far ? 1 : 2, fromAngle: 150f * Deg);
        neck.Box(Box(new Vector3(0, 0.16f, -0.01f), new Vector3(0.32f, 0.3f, 0.34f)), steel); // helmet
        // Far: the crest's bottom and the jaw guard's back lie in the helmet.
        neck.Box(Box(new Vector3(0, 0.31f, -0.01f), new Vector3(0.26f, 0.04f, 0.28f)), dark, Keep(BoxFaces.All & ~BoxFaces.Bottom));
        neck.Box(Box(new Vector3(0, 0.05f, 0.13f), new Vector3(0.24f, 0.08f, 0.1f)), dark, Keep(BoxFaces.All & ~BoxFaces.Back)); // jaw guard

        var shoulder = New("armoured arm");
        // Far: the arm's top lies in the shoulder plate, the gauntlet's top in the arm.
        shoulder.Box(Box(new Vector3(0, -0.28f, 0), new Vector3(0.16f, 0.56f, 0.17f)), steel, Keep(BoxFaces.All & ~BoxFaces.Top));
        shoulder.Box(Box(new Vector3(0, -0.6f, 0), new Vector3(0.14f, 0.13f, 0.15f)), dark, Keep(BoxFaces.All & ~BoxFaces.Top)); // gauntlet
        shoulder.Box(Box(new Vector3(0, -0.02f, 0), new Vector3(0.24f, 0.15f, 0.3f)), steel); // shoulder plate

        // The animation never turns the neck on the chest, so the power cell on the back can share the visor's
        // unlit mesh: the chest pivot is 0.7 m below the neck's.
        var glow = New("armoured glow");
        glow.Box(Box(new Vector3(0, 0.17f, 0.165f), new Vector3(0.26f, 0.06f, 0.03f)), new Color(255, 70, 40)); // visor
        glow.Box(Box(new Vector3(0, 0.42f - 0.7f, -0.37f), new Vector3(0.16f, 0.3f, 0.03f)), new Color(90, 220, 255)); // power cell

        return new Joints(hip.Mesh, chest.Mesh, neck.Mesh, shoulder.Mesh, glow.Mesh);
    }

    private static void AddRifle(PartMeshBuilder mesh, Vector3 at, bool heavy, bool far)
    {
        BoxFaces Keep(BoxFaces faces) => far ? faces : BoxFaces.All;
        var metal = new Color(34, 36, 38);
        float w = heavy ? 0.1f : 0.06f, h = heavy ? 0.14f : 0.09f, len = heavy ? 0.72f : 0.6f;
        // Far: the rifle's back lies on the vest or the breastplate, the barrel's back in the rifle, and the barrel's
        // muzzle end shows only against the rifle's front, in the same metal; the magazine's or drum's top is in the rifle.
        mesh.Box(Box(at + new Vector3(0, 0, 0.45f), new Vector3(w, h, len)), metal, Keep(BoxFaces.All & ~BoxFaces.Back));
        mesh.Box(Box(at + new Vector3(0, 0.01f, 0.45f + len / 2 + 0.12f), new Vector3(0.035f, 0.035f, 0.26f)), metal,
            Keep(BoxFaces.Right | BoxFaces.Left | BoxFaces.Top | BoxFaces.Bottom));
        // No stock: held to the chest, it would lie wholly inside the vest or the breastplate.
        if (heavy) mesh.Box(Box(at + new Vector3(0, -0.14f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f)), new Color(70, 74, 40), Keep(BoxFaces.All & ~BoxFaces.Top)); // drum
        else mesh.Box(Box(at + new Vector3(0, -0.12f, 0.5f), new Vector3(0.04f, 0.16f, 0.07f)), metal, Keep(BoxFaces.All & ~BoxFaces.Top));
    }
}
