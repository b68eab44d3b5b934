using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// The kit's two enemies, built from boxes and spheres in code (one shared mesh per joint, see <see cref="EnemyMeshes"/>): a soldier in camouflage and a heavy trooper in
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

            var meshes = EnemyMeshes.Soldier(camo);
            var body = Pivot("Body", e.Root, Vector3.Zero);
            var legL = Pivot("Left Hip", body, new Vector3(-0.12f, 0.92f, 0));
            var legR = Pivot("Right Hip", body, new Vector3(0.12f, 0.92f, 0));
            foreach (var (hip, side) in new[] { (legL, "Left"), (legR, "Right") })
            {
                var leg = Shape(side + " Leg", hip, new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f));
                Part(leg, ai, "Flesh", multiplier: 0.6f, force: 1f);
                Model(side + " Leg Model", hip, meshes.Hip, meshes.FarHip, meshes.Texture);
            }
            var upper = Pivot("Chest", body, new Vector3(0, 0.92f, 0));
            // The torso's collider is as wide as the vest and reaches down to the hips, so it meets arms and legs with no gap.
            var torso = Shape("Torso", upper, new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.64f, 0.3f));
            ai.Torso = Part(torso, ai, "Flesh", multiplier: 1f, force: 2f);
            Model("Torso Model", upper, meshes.Chest, meshes.FarChest, meshes.Texture);

            var neck = Pivot("Neck", upper, new Vector3(0, 0.66f, 0));
            var head = Shape("Head", neck, new Vector3(0, 0.14f, 0), new Vector3(0.25f));
            ai.Head = Part(head, ai, "Flesh", multiplier: 4f, force: 1.5f, sphere: true);
            // The neck and helmet brim: a level shot between the torso's top and the head's sphere still lands.
            Part(Shape("Neck Part", neck, new Vector3(0, 0.0f, 0), new Vector3(0.14f, 0.16f, 0.14f)), ai, "Flesh", multiplier: 1.5f, force: 1f);
            var helmet = Part(Shape("Helmet Part", neck, new Vector3(0, 0.2f, -0.01f), new Vector3(0.33f, 0.09f, 0.35f)), ai, "Flesh", multiplier: 4f, force: 1.5f);
            helmet.HeadShotSound = sounds.HeadShot;
            helmet.SlowMotionKillChance = 0.5f;
            helmet.SlowMotionTime = 0.9f;
            ai.Head.HeadShotSound = sounds.HeadShot;
            ai.Head.SlowMotionKillChance = 0.5f;
            ai.Head.SlowMotionTime = 0.9f;
            Model("Head Model", neck, meshes.Neck, meshes.FarNeck, meshes.Texture);

            var armL = Pivot("Left Shoulder", upper, new Vector3(-0.3f, 0.56f, 0));
            var armR = Pivot("Right Shoulder", upper, new Vector3(0.3f, 0.56f, 0));
            foreach (var (shoulder, side) in new[] { (armL, "Left"), (armR, "Right") })
            {
                var arm = Shape(side + " Arm", shoulder, new Vector3(0, -0.27f, 0), new Vector3(0.12f, 0.55f, 0.13f));
                Part(arm, ai, "Flesh", multiplier: 0.6f, force: 1f);
                Model(side + " Arm Model", shoulder, meshes.Shoulder, meshes.FarShoulder, meshes.Texture);
            }
            AddMuzzle(ai, upper, new Vector3(0.06f, 0.46f, 0.99f));
            ai.Rig = new EnemyRig { Body = body, Chest = upper, Head = neck, LegLeft = legL, LegRight = legR, ArmLeft = armL, ArmRight = armR };
            return e.Root;
        });
    }

    /// <summary>A heavy trooper in steel armour with a glowing visor: 220 hit points, slower, hits harder, head hits count twice.</summary>
    public static Prefab Armored(EnemySounds sounds)
    {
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
            ai.MagazineSize = 40;
            ai.ReloadTime = 2.8f;
            ai.ThrowsGrenades = true;
            ai.StunTime = 0.2f;
            ai.FlinchCooldown = 2f;
            e.Damage.SlowMotionTime = 1.2f;

            var meshes = EnemyMeshes.Armored();
            var body = Pivot("Body", e.Root, Vector3.Zero);
            var legL = Pivot("Left Hip", body, new Vector3(-0.15f, 0.94f, 0));
            var legR = Pivot("Right Hip", body, new Vector3(0.15f, 0.94f, 0));
            foreach (var (hip, side) in new[] { (legL, "Left"), (legR, "Right") })
            {
                var leg = Shape(side + " Leg", hip, new Vector3(0, -0.44f, 0), new Vector3(0.22f, 0.88f, 0.25f));
                Part(leg, ai, "Metal", multiplier: 0.5f, force: 0.6f);
                Model(side + " Leg Model", hip, meshes.Hip, meshes.FarHip, null);
            }
            var upper = Pivot("Chest", body, new Vector3(0, 0.94f, 0));
            var torso = Shape("Torso", upper, new Vector3(0, 0.335f, 0), new Vector3(0.62f, 0.67f, 0.4f));
            ai.Torso = Part(torso, ai, "Metal", multiplier: 1f, force: 1f);
            Model("Torso Model", upper, meshes.Chest, meshes.FarChest, null);

            var neck = Pivot("Neck", upper, new Vector3(0, 0.7f, 0));
            var head = Shape("Head", neck, new Vector3(0, 0.15f, 0), new Vector3(0.3f));
            ai.Head = Part(head, ai, "Metal", multiplier: 2f, force: 1f, sphere: true);
            // The gorget and the square helmet, so no level shot slips between the torso and the head.
            Part(Shape("Neck Part", neck, new Vector3(0, 0.03f, 0), new Vector3(0.22f, 0.14f, 0.22f)), ai, "Metal", multiplier: 1.5f, force: 1f);
            var helmet = Part(Shape("Helmet Part", neck, new Vector3(0, 0.16f, -0.01f), new Vector3(0.32f, 0.3f, 0.34f)), ai, "Metal", multiplier: 2f, force: 1f);
            helmet.HeadShotSound = sounds.HeadShot;
            helmet.SlowMotionKillChance = 0.35f;
            helmet.SlowMotionTime = 0.9f;
            ai.Head.HeadShotSound = sounds.HeadShot;
            ai.Head.SlowMotionKillChance = 0.35f;
            ai.Head.SlowMotionTime = 0.9f;
            Model("Head Model", neck, meshes.Neck, meshes.FarNeck, null);
            Glow(Model("Glow", neck, meshes.Glow!, null, null));

            var armL = Pivot("Left Shoulder", upper, new Vector3(-0.38f, 0.58f, 0));
            var armR = Pivot("Right Shoulder", upper, new Vector3(0.38f, 0.58f, 0));
            foreach (var (shoulder, side) in new[] { (armL, "Left"), (armR, "Right") })
            {
                var arm = Shape(side + " Arm", shoulder, new Vector3(0, -0.28f, 0), new Vector3(0.16f, 0.56f, 0.17f));
                Part(arm, ai, "Metal", multiplier: 0.5f, force: 0.6f);
                Model(side + " Arm Model", shoulder, meshes.Shoulder, meshes.FarShoulder, null);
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
        // The limbs turn every frame: filed as one body, they are worked out only where a query can reach them.
        var root = new SceneObject(name) { Tag = tag, Layer = Layers.Enemy, GroupColliders = true };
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
        if (sounds.Footstep != null) root.Add<EnemyFootsteps>(f => f.Clip = sounds.Footstep);
        return new NewEnemyParts(root, damage, ai);
    }

    private static void AddMuzzle(EnemyAI ai, SceneObject chest, Vector3 at)
    {
        ai.Muzzle = Pivot("Muzzle", chest, at);
        var flash = Visual("Muzzle Flash", ai.Muzzle, MeshShape.Sphere, new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.3f, 0.42f), new Color(255, 248, 215), null);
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

    /// <summary>A body part's shape: its scale sizes the collider; its look is drawn by its joint's model.</summary>
    private static SceneObject Shape(string name, SceneObject parent, Vector3 at, Vector3 size) =>
        new(name, parent) { LocalPosition = at, LocalScale = size, Layer = Layers.Enemy };

    /// <summary>A joint's merged mesh, unscaled at the joint, shared by every copy of the kind.</summary>
    private static MeshRenderer Model(string name, SceneObject joint, MeshData mesh, EnemyMeshes.FarPiece? far, Picture? texture)
    {
        var o = new SceneObject(name, joint) { Layer = Layers.Enemy };
        // The rim keeps the figure's outline apart from a bright ground behind it.
        return o.Add<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Custom;
            r.Mesh = mesh;
            r.FarMesh = far?.Mesh;
            r.FarBelowPixels = far?.BelowPixels ?? 0f;
            r.Texture = texture;
            r.Rim = EnemyRim;
        });
    }

    /// <summary>How strongly an enemy's outline is set off from what is behind it.</summary>
    public const float EnemyRim = 0.6f;

    private static void Glow(MeshRenderer r)
    {
        r.Lit = false;
        r.Rim = 0f;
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
