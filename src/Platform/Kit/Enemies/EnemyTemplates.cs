using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// The kit's two enemies, built from boxes and spheres in code: a soldier in camouflage and a heavy trooper in
/// steel armour. Each root carries the voice, a kinematic body (so hits report the root), <see cref="EnemyDamage"/>
/// and <see cref="EnemyAI"/>; each body part carries its collider and <see cref="BodyPartDamage"/> on the enemy
/// layer. The root and its parts carry the target tag ("Flesh" or "Metal") that aiming looks for.
/// </summary>
public static class EnemyTemplates
{
    public const string SoldierName = "Enemy Soldier";
    public const string ArmoredName = "Enemy Armored";

    /// <summary>A soldier: 100 hit points, quick, head hits count four times.</summary>
    /// <param name="camo">a camouflage picture for the uniform; plain greens and tans without one</param>
    public static Prefab Soldier(EnemySounds sounds, Picture? camo = null)
    {
        var boot = new MeshData { Name = "soldier boot" };
        boot.AddBox(Box(new Vector3(0, -0.86f, 0.04f), new Vector3(0.19f, 0.12f, 0.28f)), new Color(58, 46, 34));
        var glove = new MeshData { Name = "soldier glove" };
        glove.AddBox(Box(new Vector3(0, -0.59f, 0), new Vector3(0.1f, 0.1f, 0.11f)), new Color(52, 48, 40));
        var chest = new MeshData { Name = "soldier gear" };
        var vest = new Color(66, 78, 46);
        chest.AddBox(Box(new Vector3(0, 0.38f, 0), new Vector3(0.49f, 0.38f, 0.3f)), vest);
        chest.AddBox(Box(new Vector3(0, 0.05f, 0), new Vector3(0.48f, 0.07f, 0.28f)), new Color(84, 66, 44));
        for (int i = -1; i <= 1; i++) chest.AddBox(Box(new Vector3(i * 0.14f, 0.27f, 0.17f), new Vector3(0.11f, 0.11f, 0.06f)), new Color(92, 96, 60));
        chest.AddBox(Box(new Vector3(0, 0.38f, -0.21f), new Vector3(0.34f, 0.36f, 0.14f)), new Color(78, 72, 50));
        AddRifle(chest, new Vector3(0.06f, 0.45f, 0), heavy: false);
        var headGear = new MeshData { Name = "soldier helmet brim" };
        headGear.AddBox(Box(new Vector3(0, 0.17f, 0.01f), new Vector3(0.33f, 0.03f, 0.35f)), new Color(74, 82, 52));
        headGear.AddBox(Box(new Vector3(0, 0.03f, 0), new Vector3(0.11f, 0.1f, 0.11f)), new Color(196, 156, 118));
        headGear.AddBox(Box(new Vector3(0, 0.15f, 0.12f), new Vector3(0.2f, 0.05f, 0.03f)), new Color(30, 30, 28));

        return new Prefab(SoldierName, () =>
        {
            var e = NewEnemy(SoldierName, "Flesh", sounds, hitPoints: 100f);
            var ai = e.AI;
            ai.MoveSpeed = 3.4f;
            ai.TurnSpeed = 300f;
            ai.ShotDamage = 4f;
            ai.FireInterval = 0.12f;
            ai.BurstMin = 3; ai.BurstMax = 5;
            ai.BurstPauseMin = 1.6f; ai.BurstPauseMax = 2.8f;
            ai.AccuracyNear = 0.36f;
            ai.AccuracyFar = 0.08f;
            ai.MeleeDamage = 20f;

            // A camouflage picture brings its own colours: the tint then only sets jacket and trousers apart.
            var uniform = camo != null ? new Color(236, 242, 226) : new Color(112, 124, 80);
            var trousers = camo != null ? new Color(246, 236, 214) : new Color(150, 138, 100);
            var skin = new Color(196, 156, 118);
            var body = Pivot("Body", e.Root, Vector3.Zero);
            var legL = Pivot("Left Hip", body, new Vector3(-0.12f, 0.92f, 0));
            var legR = Pivot("Right Hip", body, new Vector3(0.12f, 0.92f, 0));
            foreach (var (hip, side) in new[] { (legL, "Left"), (legR, "Right") })
            {
                var leg = Visual(side + " Leg", hip, MeshShape.Box, new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f), trousers, camo);
                Part(leg, ai, "Flesh", multiplier: 0.6f, force: 1f);
                Detail(side + " Boot", hip, boot);
            }
            var upper = Pivot("Chest", body, new Vector3(0, 0.92f, 0));
            var torso = Visual("Torso", upper, MeshShape.Box, new Vector3(0, 0.33f, 0), new Vector3(0.46f, 0.62f, 0.26f), uniform, camo);
            ai.Torso = Part(torso, ai, "Flesh", multiplier: 1f, force: 2f);
            Detail("Gear", upper, chest);

            var neck = Pivot("Neck", upper, new Vector3(0, 0.66f, 0));
            var head = Visual("Head", neck, MeshShape.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.25f), skin, null);
            ai.Head = Part(head, ai, "Flesh", multiplier: 4f, force: 1.5f, sphere: true);
            ai.Head.HeadShotSound = sounds.HeadShot;
            ai.Head.SlowMotionKillChance = 0.5f;
            ai.Head.SlowMotionTime = 0.9f;
            Visual("Helmet", neck, MeshShape.Sphere, new Vector3(0, 0.21f, -0.01f), new Vector3(0.3f, 0.2f, 0.32f),
                camo != null ? new Color(210, 220, 196) : new Color(96, 108, 66), camo);
            Detail("Helmet Brim", neck, headGear);

            var armL = Pivot("Left Shoulder", upper, new Vector3(-0.3f, 0.56f, 0));
            var armR = Pivot("Right Shoulder", upper, new Vector3(0.3f, 0.56f, 0));
            foreach (var (shoulder, side) in new[] { (armL, "Left"), (armR, "Right") })
            {
                var arm = Visual(side + " Arm", shoulder, MeshShape.Box, new Vector3(0, -0.27f, 0), new Vector3(0.12f, 0.55f, 0.13f), uniform, camo);
                Part(arm, ai, "Flesh", multiplier: 0.6f, force: 1f);
                Detail(side + " Glove", shoulder, glove);
            }
            AddMuzzle(ai, upper, new Vector3(0.06f, 0.46f, 0.99f));
            ai.Rig = new EnemyRig { Body = body, Chest = upper, Head = neck, LegLeft = legL, LegRight = legR, ArmLeft = armL, ArmRight = armR };
            return e.Root;
        });
    }

    /// <summary>A heavy trooper in steel armour with a glowing visor: 220 hit points, slower, hits harder, head hits count twice.</summary>
    public static Prefab Armored(EnemySounds sounds)
    {
        var steel = new Color(118, 124, 132);
        var dark = new Color(62, 66, 72);
        var boot = new MeshData { Name = "armoured boot" };
        boot.AddBox(Box(new Vector3(0, -0.86f, 0.05f), new Vector3(0.25f, 0.16f, 0.34f)), dark);
        boot.AddBox(Box(new Vector3(0, -0.45f, 0.12f), new Vector3(0.2f, 0.16f, 0.06f)), dark); // knee plate
        var gauntlet = new MeshData { Name = "armoured gauntlet" };
        gauntlet.AddBox(Box(new Vector3(0, -0.6f, 0), new Vector3(0.14f, 0.13f, 0.15f)), dark);
        gauntlet.AddBox(Box(new Vector3(0, -0.02f, 0), new Vector3(0.24f, 0.15f, 0.3f)), steel); // shoulder plate
        var chest = new MeshData { Name = "armoured plates" };
        chest.AddBox(Box(new Vector3(0, 0.4f, 0.02f), new Vector3(0.62f, 0.44f, 0.41f)), new Color(96, 102, 110));
        chest.AddBox(Box(new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.1f, 0.38f)), dark);
        chest.AddBox(Box(new Vector3(0, 0.4f, -0.26f), new Vector3(0.42f, 0.48f, 0.2f)), dark);
        AddRifle(chest, new Vector3(0.08f, 0.45f, 0), heavy: true);
        var helmet = new MeshData { Name = "armoured helmet" };
        helmet.AddBox(Box(new Vector3(0, 0.16f, -0.01f), new Vector3(0.32f, 0.3f, 0.34f)), steel);
        helmet.AddBox(Box(new Vector3(0, 0.31f, -0.01f), new Vector3(0.26f, 0.04f, 0.28f)), dark);
        helmet.AddBox(Box(new Vector3(0, 0.05f, 0.13f), new Vector3(0.24f, 0.08f, 0.1f)), dark); // jaw guard

        return new Prefab(ArmoredName, () =>
        {
            var e = NewEnemy(ArmoredName, "Metal", sounds, hitPoints: 220f);
            var ai = e.AI;
            ai.MoveSpeed = 2.3f;
            ai.TurnSpeed = 200f;
            ai.Radius = 0.5f;
            ai.ShotDamage = 5f;
            ai.FireInterval = 0.09f;
            ai.BurstMin = 5; ai.BurstMax = 8;
            ai.BurstPauseMin = 2f; ai.BurstPauseMax = 3.2f;
            ai.AccuracyNear = 0.32f;
            ai.AccuracyFar = 0.08f;
            ai.MeleeDamage = 35f;
            ai.MeleeInterval = 1.6f;
            ai.StunTime = 0.2f;
            ai.FlinchCooldown = 2f;
            e.Damage.SlowMotionTime = 1.2f;

            var body = Pivot("Body", e.Root, Vector3.Zero);
            var legL = Pivot("Left Hip", body, new Vector3(-0.15f, 0.94f, 0));
            var legR = Pivot("Right Hip", body, new Vector3(0.15f, 0.94f, 0));
            foreach (var (hip, side) in new[] { (legL, "Left"), (legR, "Right") })
            {
                var leg = Visual(side + " Leg", hip, MeshShape.Box, new Vector3(0, -0.44f, 0), new Vector3(0.22f, 0.88f, 0.25f), steel, null);
                Part(leg, ai, "Metal", multiplier: 0.5f, force: 0.6f);
                Detail(side + " Boot", hip, boot);
            }
            var upper = Pivot("Chest", body, new Vector3(0, 0.94f, 0));
            var torso = Visual("Torso", upper, MeshShape.Box, new Vector3(0, 0.34f, 0), new Vector3(0.58f, 0.66f, 0.36f), steel, null);
            ai.Torso = Part(torso, ai, "Metal", multiplier: 1f, force: 1f);
            Detail("Plates", upper, chest);
            var core = Visual("Power Cell", upper, MeshShape.Box, new Vector3(0, 0.42f, -0.37f), new Vector3(0.16f, 0.3f, 0.03f), new Color(90, 220, 255), null);
            Glow(core);

            var neck = Pivot("Neck", upper, new Vector3(0, 0.7f, 0));
            var head = Visual("Head", neck, MeshShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.3f), dark, null);
            ai.Head = Part(head, ai, "Metal", multiplier: 2f, force: 1f, sphere: true);
            ai.Head.HeadShotSound = sounds.HeadShot;
            ai.Head.SlowMotionKillChance = 0.35f;
            ai.Head.SlowMotionTime = 0.9f;
            Detail("Helmet", neck, helmet);
            var visor = Visual("Visor", neck, MeshShape.Box, new Vector3(0, 0.17f, 0.165f), new Vector3(0.26f, 0.06f, 0.03f), new Color(255, 70, 40), null);
            Glow(visor);

            var armL = Pivot("Left Shoulder", upper, new Vector3(-0.38f, 0.58f, 0));
            var armR = Pivot("Right Shoulder", upper, new Vector3(0.38f, 0.58f, 0));
            foreach (var (shoulder, side) in new[] { (armL, "Left"), (armR, "Right") })
            {
                var arm = Visual(side + " Arm", shoulder, MeshShape.Box, new Vector3(0, -0.28f, 0), new Vector3(0.16f, 0.56f, 0.17f), steel, null);
                Part(arm, ai, "Metal", multiplier: 0.5f, force: 0.6f);
                Detail(side + " Gauntlet", shoulder, gauntlet);
            }
            AddMuzzle(ai, upper, new Vector3(0.08f, 0.46f, 1.07f));
            ai.Rig = new EnemyRig
            {
                Body = body, Chest = upper, Head = neck, LegLeft = legL, LegRight = legR, ArmLeft = armL, ArmRight = armR,
                StrideSwing = 0.45f, StrideLength = 1.2f,
            };
            return e.Root;
        });
    }

    // ---- building blocks ----

    private readonly record struct NewEnemyParts(SceneObject Root, EnemyDamage Damage, EnemyAI AI);

    private static NewEnemyParts NewEnemy(string name, string tag, EnemySounds sounds, float hitPoints)
    {
        var root = new SceneObject(name) { Tag = tag, Layer = Layers.Enemy };
        var voice = root.Add<AudioSource>(s => { s.Spatial = true; s.MaxDistance = 50f; });
        root.Add<Rigidbody>(b => b.IsKinematic = true);
        var damage = root.Add<EnemyDamage>(d =>
        {
            d.HitPoints = hitPoints;
            d.MaxHitPoints = hitPoints;
            d.Voice = voice;
            d.DeathSound = sounds.Death;
        });
        var ai = root.Add<EnemyAI>(a => a.Sounds = sounds);
        return new NewEnemyParts(root, damage, ai);
    }

    private static Matrix4x4 Box(Vector3 center, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    private static void AddRifle(MeshData mesh, Vector3 at, bool heavy)
    {
        var metal = new Color(34, 36, 38);
        float w = heavy ? 0.1f : 0.06f, h = heavy ? 0.14f : 0.09f, len = heavy ? 0.72f : 0.6f;
        mesh.AddBox(Box(at + new Vector3(0, 0, 0.45f), new Vector3(w, h, len)), metal);
        mesh.AddBox(Box(at + new Vector3(0, 0.01f, 0.45f + len / 2 + 0.12f), new Vector3(0.035f, 0.035f, 0.26f)), metal);
        mesh.AddBox(Box(at + new Vector3(0, -0.02f, 0.05f), new Vector3(w * 0.8f, h * 1.3f, 0.2f)), heavy ? metal : new Color(90, 66, 42));
        if (heavy) mesh.AddBox(Box(at + new Vector3(0, -0.14f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f)), new Color(70, 74, 40)); // drum
        else mesh.AddBox(Box(at + new Vector3(0, -0.12f, 0.5f), new Vector3(0.04f, 0.16f, 0.07f)), metal);
    }

    private static void AddMuzzle(EnemyAI ai, SceneObject chest, Vector3 at)
    {
        ai.Muzzle = Pivot("Muzzle", chest, at);
        var flash = Visual("Muzzle Flash", ai.Muzzle, MeshShape.Sphere, new Vector3(0, 0, 0.06f), new Vector3(0.16f, 0.16f, 0.24f), new Color(255, 214, 120), null);
        var r = flash.GetComponent<MeshRenderer>()!;
        r.Lit = false;
        r.Emission = 1f;
        r.Enabled = false;
        ai.MuzzleFlash = r;
    }

    private static SceneObject Pivot(string name, SceneObject parent, Vector3 at) =>
        new(name, parent) { LocalPosition = at, Layer = Layers.Enemy };

    private static SceneObject Visual(string name, SceneObject parent, MeshShape shape, Vector3 at, Vector3 size, Color color, Picture? texture)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = size, Layer = Layers.Enemy };
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.Color = color; r.Texture = texture; });
        return o;
    }

    private static void Detail(string name, SceneObject parent, MeshData mesh)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Enemy };
        o.Add<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = mesh; });
    }

    private static void Glow(SceneObject o)
    {
        var r = o.GetComponent<MeshRenderer>()!;
        r.Lit = false;
        r.Emission = 1f;
    }

    /// <summary>Makes a shaped object a body part: its collider (matching the unit shape), its tag and its damage.</summary>
    private static BodyPartDamage Part(SceneObject o, EnemyAI ai, string tag, float multiplier, float force, bool sphere = false)
    {
        o.Tag = tag;
        o.Layer = Layers.Enemy;
        if (sphere) o.Add<SphereCollider>(c => c.Radius = 0.55f); // a little larger than the head, for the helmet
        else o.Add<BoxCollider>(c => c.Size = Vector3.One);
        return o.Add<BodyPartDamage>(p =>
        {
            p.EnemyMain = ai;
            p.DamageMultiplier = multiplier;
            p.DamageForce = force;
        });
    }
}
