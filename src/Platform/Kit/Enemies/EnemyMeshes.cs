using System.Numerics;
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// One mesh per joint of an enemy kind: a hip (both legs use it), the chest, the neck, a shoulder (both arms),
/// and for the armoured trooper its glowing parts. Each kind is built once, on first use, and every copy of
/// every mission draws the same meshes, so the renderer uploads them once.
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

    private static EnemyMeshes BuildSoldier(Picture? camo)
    {
        var atlas = camo != null ? Atlas(camo) : null;
        // Half a texel in from the camouflage's edges, so filtering never reaches into the white (nor wraps round to it).
        float inset = atlas != null ? 0.5f / atlas.Height : 0f;
        var window = new Vector4(0, inset, 1, 0.5f - inset);
        var plain = new Vector2(0.5f, 0.75f);
        PartMeshBuilder New(string name) => new(new MeshData { Name = name }, window, plain);

        // A camouflage picture brings its own colours: the tint then only sets jacket and trousers apart.
        // Darker and greener than sand, snow and brick, so a soldier stands out from every arena at fighting range.
        var uniform = camo != null ? new Color(172, 192, 146) : new Color(80, 98, 54);
        var trousers = camo != null ? new Color(150, 158, 122) : new Color(92, 90, 64);
        var helmet = camo != null ? new Color(146, 166, 118) : new Color(70, 84, 46);
        var skin = new Color(196, 156, 118);

        var hip = New("soldier hip");
        hip.PictureBox(Box(new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f)), trousers);
        hip.Box(Box(new Vector3(0, -0.86f, 0.04f), new Vector3(0.19f, 0.12f, 0.28f)), new Color(58, 46, 34)); // boot

        var chest = New("soldier chest");
        chest.PictureBox(Box(new Vector3(0, 0.33f, 0), new Vector3(0.46f, 0.62f, 0.26f)), uniform);
        var vest = new Color(48, 58, 32);
        chest.Box(Box(new Vector3(0, 0.38f, 0), new Vector3(0.49f, 0.38f, 0.3f)), vest);
        chest.Box(Box(new Vector3(0, 0.05f, 0), new Vector3(0.48f, 0.07f, 0.28f)), new Color(84, 66, 44));
        for (int i = -1; i <= 1; i++) chest.Box(Box(new Vector3(i * 0.14f, 0.27f, 0.17f), new Vector3(0.11f, 0.11f, 0.06f)), new Color(92, 96, 60));
        chest.Box(Box(new Vector3(0, 0.38f, -0.21f), new Vector3(0.34f, 0.36f, 0.14f)), new Color(78, 72, 50));
        AddRifle(chest, new Vector3(0.06f, 0.45f, 0), heavy: false);

        var neck = New("soldier head");
        // A head is rarely more than 60 pixels tall, so 12 around is as round as 16; and each sphere leaves out
        // the band the other and the brim cover: the face above the brim, the helmet's bowl inside the face.
        neck.Sphere(Box(new Vector3(0, 0.14f, 0), new Vector3(0.25f)), skin, picture: false, segments: 12, rings: 5, fromAngle: 75f * Deg);
        neck.Sphere(Box(new Vector3(0, 0.21f, -0.01f), new Vector3(0.3f, 0.2f, 0.32f)), helmet, picture: camo != null, segments: 12, rings: 6,
            toAngle: 140f * Deg);
        neck.Box(Box(new Vector3(0, 0.17f, 0.01f), new Vector3(0.33f, 0.03f, 0.35f)), new Color(74, 82, 52)); // brim
        neck.Box(Box(new Vector3(0, 0.03f, 0), new Vector3(0.11f, 0.1f, 0.11f)), skin); // neck
        neck.Box(Box(new Vector3(0, 0.15f, 0.12f), new Vector3(0.2f, 0.05f, 0.03f)), new Color(30, 30, 28)); // goggles

        var shoulder = New("soldier arm");
        shoulder.PictureBox(Box(new Vector3(0, -0.27f, 0), new Vector3(0.12f, 0.55f, 0.13f)), uniform);
        shoulder.Box(Box(new Vector3(0, -0.59f, 0), new Vector3(0.1f, 0.1f, 0.11f)), new Color(52, 48, 40)); // glove

        return new EnemyMeshes { Hip = hip.Mesh, Chest = chest.Mesh, Neck = neck.Mesh, Shoulder = shoulder.Mesh, Texture = atlas };
    }

    private static EnemyMeshes BuildArmored()
    {
        PartMeshBuilder New(string name) => new(new MeshData { Name = name }, new Vector4(0, 0, 1, 1), Vector2.Zero);
        // Blued steel, darker than snow and sand alike; the visor and power cell glow against it.
        var steel = new Color(92, 100, 116);
        var dark = new Color(40, 44, 52);

        var hip = New("armoured hip");
        hip.Box(Box(new Vector3(0, -0.44f, 0), new Vector3(0.22f, 0.88f, 0.25f)), steel);
        hip.Box(Box(new Vector3(0, -0.86f, 0.05f), new Vector3(0.25f, 0.16f, 0.34f)), dark); // boot
        hip.Box(Box(new Vector3(0, -0.45f, 0.12f), new Vector3(0.2f, 0.16f, 0.06f)), dark); // knee plate

        var chest = New("armoured chest");
        chest.Box(Box(new Vector3(0, 0.34f, 0), new Vector3(0.58f, 0.66f, 0.36f)), steel);
        chest.Box(Box(new Vector3(0, 0.4f, 0.02f), new Vector3(0.62f, 0.44f, 0.41f)), new Color(76, 84, 100));
        chest.Box(Box(new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.1f, 0.38f)), dark);
        chest.Box(Box(new Vector3(0, 0.4f, -0.26f), new Vector3(0.42f, 0.48f, 0.2f)), dark);
        AddRifle(chest, new Vector3(0.08f, 0.45f, 0), heavy: true);

        var neck = New("armoured head");
        // Only the bottom of the head shows below the helmet box.
        neck.Sphere(Box(new Vector3(0, 0.15f, 0), new Vector3(0.3f)), dark, picture: false, segments: 12, rings: 2, fromAngle: 150f * Deg);
        neck.Box(Box(new Vector3(0, 0.16f, -0.01f), new Vector3(0.32f, 0.3f, 0.34f)), steel); // helmet
        neck.Box(Box(new Vector3(0, 0.31f, -0.01f), new Vector3(0.26f, 0.04f, 0.28f)), dark);
        neck.Box(Box(new Vector3(0, 0.05f, 0.13f), new Vector3(0.24f, 0.08f, 0.1f)), dark); // jaw guard

        var shoulder = New("armoured arm");
        shoulder.Box(Box(new Vector3(0, -0.28f, 0), new Vector3(0.16f, 0.56f, 0.17f)), steel);
        shoulder.Box(Box(new Vector3(0, -0.6f, 0), new Vector3(0.14f, 0.13f, 0.15f)), dark); // gauntlet
        shoulder.Box(Box(new Vector3(0, -0.02f, 0), new Vector3(0.24f, 0.15f, 0.3f)), steel); // shoulder plate

        // The animation never turns the neck on the chest, so the power cell on the back can share the visor's
        // unlit mesh: the chest pivot is 0.7 m below the neck's.
        var glow = New("armoured glow");
        glow.Box(Box(new Vector3(0, 0.17f, 0.165f), new Vector3(0.26f, 0.06f, 0.03f)), new Color(255, 70, 40)); // visor
        glow.Box(Box(new Vector3(0, 0.42f - 0.7f, -0.37f), new Vector3(0.16f, 0.3f, 0.03f)), new Color(90, 220, 255)); // power cell

        return new EnemyMeshes { Hip = hip.Mesh, Chest = chest.Mesh, Neck = neck.Mesh, Shoulder = shoulder.Mesh, Glow = glow.Mesh };
    }

    private static void AddRifle(PartMeshBuilder mesh, Vector3 at, bool heavy)
    {
        var metal = new Color(34, 36, 38);
        float w = heavy ? 0.1f : 0.06f, h = heavy ? 0.14f : 0.09f, len = heavy ? 0.72f : 0.6f;
        mesh.Box(Box(at + new Vector3(0, 0, 0.45f), new Vector3(w, h, len)), metal);
        mesh.Box(Box(at + new Vector3(0, 0.01f, 0.45f + len / 2 + 0.12f), new Vector3(0.035f, 0.035f, 0.26f)), metal);
        // No stock: held to the chest, it would lie wholly inside the vest or the breastplate.
        if (heavy) mesh.Box(Box(at + new Vector3(0, -0.14f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f)), new Color(70, 74, 40)); // drum
        else mesh.Box(Box(at + new Vector3(0, -0.12f, 0.5f), new Vector3(0.04f, 0.16f, 0.07f)), metal);
    }
}
