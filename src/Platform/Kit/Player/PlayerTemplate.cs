using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Platform.Kit.Player;

/// <summary>
/// The player template "FPS Main_Player": the root (tag "Player", layer Player) with its capsule and
/// <see cref="PlayerController"/>; the child "Main Camera" at eye height with <see cref="Camera"/>,
/// <see cref="AudioSource"/>, <see cref="LookControl"/> and <see cref="CameraRig"/>; under it "Weapons" with the
/// <see cref="WeaponSwitcher"/> and the weapons in this fixed order, which is also their number keys: knife (1),
/// pistol (2), rifle (3), shotgun (4), scoped rifle (5), SMG (6) and grenade (10, key 0, no ammunition of its own).
/// A <see cref="PlayerLoadout"/> leaves out what is not carried. The level-exit fade is not part of it: it
/// belongs on the mission's HUD canvas.
/// </summary>
public static class PlayerTemplate
{
    public const string PrefabName = "FPS Main_Player";
    public const string CameraName = "Main Camera";
    public const string WeaponsName = "Weapons";

    /// <summary>The clips used when <see cref="Create"/> is given none; the game may set them once.</summary>
    public static PlayerSounds DefaultSounds { get; set; } = new();

    /// <summary>Every weapon the template can carry, by number, in the order the switcher holds them.</summary>
    public static IReadOnlyList<int> WeaponNumbers { get; } = [1, 2, 3, 4, 5, 6, 10];

    /// <summary>The template; each copy is built fresh from <paramref name="sounds"/> (or the defaults at copy time).</summary>
    public static Prefab Create(PlayerSounds? sounds = null) => new(PrefabName, () => Build(sounds ?? DefaultSounds));

    /// <summary>
    /// Builds one player in the running scene (or the scene being built), feet at the origin. With no
    /// <paramref name="loadout"/> it carries every weapon, the pistol in hand.
    /// </summary>
    public static SceneObject Build(PlayerSounds sounds, PlayerLoadout? loadout = null)
    {
        var root = new SceneObject(PrefabName) { Tag = "Player", Layer = Layers.Player };
        root.Add<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        root.Add<PlayerController>(p =>
        {
            p.FootstepSound = sounds.Footstep;
            p.JumpSound = sounds.Jump;
            p.LandSound = sounds.Land;
            p.HurtSound = sounds.Hurt;
            p.DeathSound = sounds.Death;
        });

        var camera = new SceneObject(CameraName, root) { LocalPosition = new Vector3(0f, 1.62f, 0f), Layer = Layers.Player };
        camera.Add<Camera>(c => { c.FieldOfView = 70f; c.Near = 0.03f; c.Far = 400f; c.IsMain = true; });
        camera.Add<AudioSource>(a => a.Volume = 1f);
        camera.AddComponent<LookControl>();

        var weapons = new SceneObject(WeaponsName, camera) { Layer = Layers.Player };
        var switcher = weapons.Add<WeaponSwitcher>(s => s.SwitchSound = sounds.WeaponSwitch);
        int inHand = loadout?.InHand ?? 2;
        foreach (int number in WeaponNumbers)
        {
            if (loadout != null && !loadout.WeaponNumbers.Contains(number)) continue;
            if (number == inHand) switcher.CurrentIndex = switcher.WeaponOrder.Count;
            switcher.WeaponOrder.Add(number switch
            {
                1 => Knife(weapons, sounds),
                2 => Pistol(weapons, sounds),
                3 => Rifle(weapons, sounds),
                4 => Shotgun(weapons, sounds),
                5 => Sniper(weapons, sounds),
                6 => Smg(weapons, sounds),
                _ => Grenade(weapons, sounds),
            });
        }

        camera.Add<CameraRig>(r => { r.Player = root; r.WeaponObject = weapons; });
        return root;
    }

    // Sideways steps of each gun's spray: the rifle pulls right, then left, then right again; the SMG the other way
    // round; the pistol and the sniper rifle drift a little right; the shotgun jumps alternately.
    private static readonly float[] RiflePattern = { 0f, 0.3f, 0.7f, 1f, 0.8f, 0.3f, -0.4f, -0.9f, -1.1f, -0.8f, -0.2f, 0.5f, 1f, 1.1f, 0.6f, -0.2f };
    private static readonly float[] PistolPattern = { 0.2f, 0.5f, 0.3f, 0.6f, 0.4f };
    private static readonly float[] ShotgunPattern = { 0.6f, -0.6f };
    private static readonly float[] SniperPattern = { 0.4f };
    private static readonly float[] SmgPattern = { 0f, -0.4f, -0.8f, -0.5f, 0.2f, 0.7f, 1f, 0.6f, -0.1f, -0.7f, -1f, -0.6f, 0.3f, 0.9f };

    private static SceneObject Knife(SceneObject parent, PlayerSounds s) => Weapon(parent, "Combat Knife", WeaponModels.Knife(), null, s, w =>
    {
        w.WeaponNumber = 1; w.IsMelee = true; w.ReloadsFromClips = false;
        w.ClipSize = 0; w.AmmoInClip = 0; w.AmmoStock = 0;
        w.FireInterval = 0.45f; w.Damage = 50f; w.Range = 1.8f; w.Spread = 0f; w.NoiseRadius = 0f;
        w.FireSound = s.KnifeSwing; w.HitWallSound = s.KnifeHit ?? s.HitWall; w.HitMetalSound = s.KnifeHit ?? s.HitMetal;
        w.HoldPosition = new Vector3(0.2f, -0.2f, 0.36f);
        w.HoldRotation = Quaternion.CreateFromYawPitchRoll(-0.35f, -0.35f, 0.25f);
        w.KickBack = 0f; w.KickUp = 0f;
    });

    private static SceneObject Pistol(SceneObject parent, PlayerSounds s) => Weapon(parent, "Pistol", WeaponModels.Pistol(), WeaponModels.PistolMuzzle, s, w =>
    {
        w.WeaponNumber = 2; w.SemiAutomatic = true;
        w.ClipSize = 12; w.AmmoInClip = 12; w.AmmoStock = 120;
        w.FireInterval = 0.16f; w.Damage = 34f; w.Range = 120f; w.Spread = 0.6f; w.ReloadTime = 1.3f;
        w.BloomSpread = 1.6f; w.BloomPerShot = 0.35f; w.MoveSpread = 1.8f;
        w.RecoilUp = 1.5f; w.RecoilSide = 0.35f; w.RecoilPattern = PistolPattern;
        w.FalloffStart = 18f; w.FalloffEnd = 45f; w.FalloffMinShare = 0.55f; w.NoiseRadius = 32f;
        w.FireSound = s.PistolShot;
        w.HoldPosition = new Vector3(0.17f, -0.17f, 0.34f);
        w.AimPosition = new Vector3(0f, -0.085f, 0.28f);
        w.KickBack = 0.035f; w.KickUp = 7f;
    });

    private static SceneObject Rifle(SceneObject parent, PlayerSounds s) => Weapon(parent, "Assault Rifle", WeaponModels.Rifle(), WeaponModels.RifleMuzzle, s, w =>
    {
        w.WeaponNumber = 3;
        w.ClipSize = 30; w.AmmoInClip = 30; w.AmmoStock = 450;
        w.FireInterval = 0.1f; w.Damage = 25f; w.Range = 160f; w.Spread = 0.8f; w.ReloadTime = 2.1f;
        w.BloomSpread = 1.8f; w.BloomPerShot = 0.12f; w.MoveSpread = 2.2f;
        w.RecoilUp = 0.55f; w.RecoilSide = 0.35f; w.RecoilPattern = RiflePattern; w.NoiseRadius = 45f;
        w.FireSound = s.RifleShot;
        w.HoldPosition = new Vector3(0.17f, -0.19f, 0.3f);
        w.KickBack = 0.03f; w.KickUp = 2.5f;
    });

    private static SceneObject Shotgun(SceneObject parent, PlayerSounds s) => Weapon(parent, "Shotgun", WeaponModels.Shotgun(), WeaponModels.ShotgunMuzzle, s, w =>
    {
        w.WeaponNumber = 4; w.Pellets = 8;
        w.ClipSize = 6; w.AmmoInClip = 6; w.AmmoStock = 54;
        w.FireInterval = 0.85f; w.Damage = 15f; w.Range = 45f; w.Spread = 5f; w.ReloadTime = 2.4f;
        w.BloomSpread = 1f; w.BloomPerShot = 0.5f; w.MoveSpread = 1.5f; w.CrouchSpreadFactor = 0.85f;
        w.RecoilUp = 4f; w.RecoilSide = 0.8f; w.RecoilPattern = ShotgunPattern;
        w.FalloffStart = 7f; w.FalloffEnd = 28f; w.FalloffMinShare = 0.2f; w.NoiseRadius = 50f;
        w.FireSound = s.ShotgunShot;
        w.HoldPosition = new Vector3(0.18f, -0.2f, 0.28f);
        w.KickBack = 0.07f; w.KickUp = 9f;
    });

    private static SceneObject Sniper(SceneObject parent, PlayerSounds s) => Weapon(parent, "Sniper Rifle", WeaponModels.Sniper(), WeaponModels.SniperMuzzle, s, w =>
    {
        w.WeaponNumber = 5; w.SemiAutomatic = true;
        w.ClipSize = 5; w.AmmoInClip = 5; w.AmmoStock = 40;
        w.FireInterval = 1.1f; w.Damage = 120f; w.Range = 400f; w.Spread = 3f; w.ZoomedSpread = 0.05f; w.ReloadTime = 2.8f;
        w.BloomSpread = 2f; w.BloomPerShot = 1f; w.MoveSpread = 3f;
        w.RecoilUp = 4.5f; w.RecoilSide = 0.6f; w.RecoilPattern = SniperPattern; w.ZoomedRecoilFactor = 0.5f; w.NoiseRadius = 65f;
        w.ZoomFieldOfView = 20f;
        w.FireSound = s.SniperShot;
        w.HoldPosition = new Vector3(0.17f, -0.19f, 0.28f);
        w.AimPosition = new Vector3(0f, -0.078f, 0.12f);
        w.KickBack = 0.08f; w.KickUp = 10f;
    });

    // Fast and light: many rounds that each do little, and a spread that opens up quickly while the trigger is held.
    private static SceneObject Smg(SceneObject parent, PlayerSounds s) => Weapon(parent, "SMG", SmgModel.Model(), SmgModel.Muzzle, s, w =>
    {
        w.WeaponNumber = 6;
        w.ClipSize = 40; w.AmmoInClip = 40; w.AmmoStock = 480;
        w.FireInterval = 0.065f; w.Damage = 17f; w.Range = 70f; w.Spread = 1.3f; w.ReloadTime = 1.6f;
        // Loose in a long spray but steady on the move, and weak at range.
        w.BloomSpread = 2.6f; w.BloomPerShot = 0.08f; w.MoveSpread = 1.1f;
        w.RecoilUp = 0.32f; w.RecoilSide = 0.45f; w.RecoilPattern = SmgPattern;
        w.FalloffStart = 14f; w.FalloffEnd = 40f; w.FalloffMinShare = 0.5f; w.NoiseRadius = 38f;
        w.FireSound = s.SmgShot ?? s.RifleShot;
        w.ReloadSound = s.SmgReload ?? s.Reload;
        w.HoldPosition = new Vector3(0.16f, -0.18f, 0.3f);
        w.KickBack = 0.02f; w.KickUp = 1.6f;
    });

    private static SceneObject Grenade(SceneObject parent, PlayerSounds s) => Weapon(parent, "Grenade", WeaponModels.GrenadeInHand(), null, s, w =>
    {
        w.WeaponNumber = 10; w.IsThrown = true; w.ReloadsFromClips = false;
        w.ClipSize = 0; w.AmmoInClip = 0; w.AmmoStock = 0;
        w.FireInterval = 1f; w.Damage = 150f; w.ExplosionRadius = 7f; w.Fuse = 2.5f; w.Range = 0f; w.Spread = 0f; w.NoiseRadius = 0f;
        w.ThrowSpeed = 14f; w.ThrowLift = 3f;
        w.FireSound = s.GrenadeThrow; w.BounceSound = s.GrenadeBounce; w.ExplosionSound = s.Explosion;
        w.HoldPosition = new Vector3(0.19f, -0.17f, 0.33f);
        w.KickBack = -0.15f; w.KickUp = -25f;
    });

    /// <summary>
    /// A weapon object: its controller, its model drawn over the world (one renderer per material, lit and textured,
    /// and the magazine on its own so a reload can move it), and a muzzle flash where it has one.
    /// </summary>
    private static SceneObject Weapon(SceneObject parent, string name, GunModel model, Vector3? muzzle, PlayerSounds s, Action<WeaponController> setup)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Player };
        var model3d = new SceneObject(name + " Model", o) { Layer = Layers.Player };
        bool first = true;
        foreach (var (material, mesh) in model.Parts)
        {
            var holder = first ? model3d : new SceneObject($"{name} {material}", model3d) { Layer = Layers.Player };
            first = false;
            GunPart(holder, mesh, material);
        }
        SceneObject? magazine = null;
        if (model.Magazine != null)
        {
            magazine = new SceneObject(name + " Magazine", model3d) { LocalPosition = model.MagazineAt, Layer = Layers.Player };
            GunPart(magazine, model.Magazine, model.MagazineMaterial);
        }
        SceneObject? flash = null;
        if (muzzle is { } at)
        {
            flash = new SceneObject(name + " Muzzle Flash", o) { LocalPosition = at + new Vector3(0f, 0f, 0.03f), LocalScale = new Vector3(0.07f, 0.07f, 0.11f), Layer = Layers.Player };
            flash.Add<MeshRenderer>(r =>
            {
                r.Shape = MeshShape.Sphere; r.Color = new Color(255, 210, 110); r.Lit = false; r.Emission = 1f; r.Overlay = true; r.Enabled = false;
            });
        }
        o.Add<WeaponController>(w =>
        {
            w.WeaponName = name;
            w.Model = model3d;
            w.Gun = model;
            w.Magazine = magazine;
            w.MuzzleFlash = flash;
            w.ReloadSound = s.Reload;
            w.EmptySound = s.EmptyClick;
            w.HitFleshSound = s.HitFlesh;
            w.HitMetalSound = s.HitMetal;
            w.HitWallSound = s.HitWall;
            setup(w);
        });
        o.LocalPosition = o.GetComponent<WeaponController>()!.HoldPosition;
        return o;
    }

    private static void GunPart(SceneObject holder, MeshData mesh, GunMaterial material) =>
        holder.Add<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Custom; r.Mesh = mesh; r.Color = Color.White; r.Overlay = true;
            r.Texture = GunSurfaces.Texture(material);
            r.Shine = GunSurfaces.Shine(material);
        });
}
