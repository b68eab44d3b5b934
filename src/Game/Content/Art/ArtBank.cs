using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// Every picture the game draws in code, built on first use and kept. None of them depends on the
/// clock or on shared random state, so a picture looks the same on every run.
/// </summary>
public static class ArtBank
{
    // Shop guns: side views, muzzle right, 256x128 on transparent.
    private static readonly Recipe _pistol = new("Pistol", 256, 128, GunArt.Pistol);
    private static readonly Recipe _rifle = new("Rifle", 256, 128, GunArt.Rifle);
    private static readonly Recipe _shotgun = new("Shotgun", 256, 128, GunArt.Shotgun);
    private static readonly Recipe _smg = new("Smg", 256, 128, GunArt.Smg);
    private static readonly Recipe _sniperRifle = new("SniperRifle", 256, 128, GunArt.SniperRifle);
    private static readonly Recipe _knife = new("Knife", 256, 128, GunArt.Knife);

    // Shop gear, 256x128 on transparent.
    private static readonly Recipe _bodyArmor = new("BodyArmor", 256, 128, GearArt.BodyArmor);
    private static readonly Recipe _grenade = new("Grenade", 256, 128, GearArt.Grenade);
    private static readonly Recipe _healthPack = new("HealthPack", 256, 128, GearArt.HealthPack);

    // Interface icons, 64x64 on transparent.
    private static readonly Recipe _iconLock = new("IconLock", 64, 64, IconArt.Lock);
    private static readonly Recipe _iconStar = new("IconStar", 64, 64, IconArt.Star);
    private static readonly Recipe _iconStarEmpty = new("IconStarEmpty", 64, 64, IconArt.StarEmpty);
    private static readonly Recipe _iconCheck = new("IconCheck", 64, 64, IconArt.Check);
    private static readonly Recipe _iconCoin = new("IconCoin", 64, 64, IconArt.Coin);
    private static readonly Recipe _iconGrenade = new("IconGrenade", 64, 64, IconArt.Grenade);
    private static readonly Recipe _iconHealth = new("IconHealth", 64, 64, IconArt.Health);
    private static readonly Recipe _iconPause = new("IconPause", 64, 64, IconArt.Pause);
    private static readonly Recipe _iconBag = new("IconBag", 64, 64, IconArt.Bag);
    private static readonly Recipe _iconSound = new("IconSound", 64, 64, IconArt.Sound);
    private static readonly Recipe _iconSoundOff = new("IconSoundOff", 64, 64, IconArt.SoundOff);
    private static readonly Recipe _iconCrosshair = new("IconCrosshair", 64, 64, IconArt.Crosshair);
    private static readonly Recipe _iconAutoFire = new("IconAutoFire", 64, 64, IconArt.AutoFire);
    private static readonly Recipe _iconTarget = new("IconTarget", 64, 64, IconArt.Target);
    private static readonly Recipe _iconHitMarker = new("IconHitMarker", 64, 64, HudArt.HitMarker);

    // Head-up display overlays: opaque edges round a clear middle.
    private static readonly Recipe _scopeLens = new("ScopeLens", 512, 512, HudArt.ScopeLens);
    private static readonly Recipe _damageEdge = new("DamageEdge", 320, 180, HudArt.DamageEdge);

    // World select.
    private static readonly Recipe _worldMap = new("WorldMap", 1024, 512, MapArt.WorldMap);
    private static readonly Recipe _worldBadge1 = new("WorldBadge1", 128, 128, BadgeArt.Desert);
    private static readonly Recipe _worldBadge2 = new("WorldBadge2", 128, 128, BadgeArt.Snow);

    // Arena textures, 128x128, tiling.
    private static readonly Recipe _sand = new("Sand", 128, 128, TextureArt.Sand, repeat: true);
    private static readonly Recipe _concrete = new("Concrete", 128, 128, TextureArt.Concrete, repeat: true);
    private static readonly Recipe _brick = new("Brick", 128, 128, TextureArt.Brick, repeat: true);
    private static readonly Recipe _crateWood = new("CrateWood", 128, 128, TextureArt.CrateWood, repeat: true);
    private static readonly Recipe _metalPanel = new("MetalPanel", 128, 128, TextureArt.MetalPanel, repeat: true);
    private static readonly Recipe _snow = new("Snow", 128, 128, TextureArt.Snow, repeat: true);
    private static readonly Recipe _asphalt = new("Asphalt", 128, 128, TextureArt.Asphalt, repeat: true);
    private static readonly Recipe _camo = new("Camo", 128, 128, TextureArt.Camo, repeat: true);
    private static readonly Recipe _rustyMetal = new("RustyMetal", 128, 128, TextureArt.RustyMetal, repeat: true);

    // Menus.
    private static readonly Recipe _splash = new("Splash", 512, 256, EmblemArt.Splash);
    private static readonly Recipe _backdrop = new("Backdrop", 1280, 720, BackdropArt.Backdrop);

    private static readonly Recipe[] Recipes =
    [
        _pistol, _rifle, _shotgun, _smg, _sniperRifle, _knife,
        _bodyArmor, _grenade, _healthPack, _iconLock, _iconStar, _iconStarEmpty,
        _iconCheck, _iconCoin, _iconGrenade, _iconHealth, _iconPause, _iconBag,
        _iconSound, _iconSoundOff, _iconCrosshair, _iconAutoFire, _iconTarget, _iconHitMarker, _scopeLens, _damageEdge, _worldMap, _worldBadge1,
        _worldBadge2, _sand, _concrete, _brick, _crateWood, _metalPanel,
        _snow, _asphalt, _camo, _rustyMetal, _splash, _backdrop,
    ];

    public static Picture Pistol => _pistol.Picture;
    public static Picture Rifle => _rifle.Picture;
    public static Picture Shotgun => _shotgun.Picture;
    public static Picture Smg => _smg.Picture;
    public static Picture SniperRifle => _sniperRifle.Picture;
    public static Picture Knife => _knife.Picture;

    /// <summary>The shop's guns in slot order: 1 pistol, 2 rifle, 3 shotgun, 4 SMG, 5 sniper rifle, 6 knife.</summary>
    public static Picture Gun(int n) => n switch
    {
        1 => Pistol,
        2 => Rifle,
        3 => Shotgun,
        4 => Smg,
        5 => SniperRifle,
        6 => Knife,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Guns are numbered 1 to 6."),
    };

    public static Picture BodyArmor => _bodyArmor.Picture;
    public static Picture Grenade => _grenade.Picture;
    public static Picture HealthPack => _healthPack.Picture;

    /// <summary>The shop's gear in slot order: 1 body armour, 2 grenade, 3 health pack.</summary>
    public static Picture Gear(int n) => n switch
    {
        1 => BodyArmor,
        2 => Grenade,
        3 => HealthPack,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Gear is numbered 1 to 3."),
    };

    public static Picture IconHitMarker => _iconHitMarker.Picture;
    public static Picture ScopeLens => _scopeLens.Picture;
    public static Picture DamageEdge => _damageEdge.Picture;
    public static Picture IconLock => _iconLock.Picture;
    public static Picture IconStar => _iconStar.Picture;
    public static Picture IconStarEmpty => _iconStarEmpty.Picture;
    public static Picture IconCheck => _iconCheck.Picture;
    public static Picture IconCoin => _iconCoin.Picture;
    public static Picture IconGrenade => _iconGrenade.Picture;
    public static Picture IconHealth => _iconHealth.Picture;
    public static Picture IconPause => _iconPause.Picture;
    public static Picture IconBag => _iconBag.Picture;
    public static Picture IconSound => _iconSound.Picture;
    public static Picture IconSoundOff => _iconSoundOff.Picture;
    public static Picture IconCrosshair => _iconCrosshair.Picture;
    public static Picture IconAutoFire => _iconAutoFire.Picture;
    /// <summary>A target mark for the kills counter.</summary>
    public static Picture IconTarget => _iconTarget.Picture;

    public static Picture WorldMap => _worldMap.Picture;
    /// <summary>The first world's button: desert sun over orange dunes.</summary>
    public static Picture WorldBadge1 => _worldBadge1.Picture;

    /// <summary>The second world's button: snowy mountains at dusk.</summary>
    public static Picture WorldBadge2 => _worldBadge2.Picture;


    public static Picture Sand => _sand.Picture;
    public static Picture Concrete => _concrete.Picture;
    public static Picture Brick => _brick.Picture;
    public static Picture CrateWood => _crateWood.Picture;
    public static Picture MetalPanel => _metalPanel.Picture;
    public static Picture Snow => _snow.Picture;
    public static Picture Asphalt => _asphalt.Picture;
    public static Picture Camo => _camo.Picture;
    public static Picture RustyMetal => _rustyMetal.Picture;

    /// <summary>The title emblem; the game's name is set in type beside it.</summary>
    public static Picture Splash => _splash.Picture;

    /// <summary>Full-screen menu background.</summary>
    public static Picture Backdrop => _backdrop.Picture;

    /// <summary>
    /// Paints every picture not made yet on a worker thread, in the order a player meets them (menus, then the
    /// arenas, then the shop), so that a scene opening later finds them made. Each picture is painted once, by
    /// whichever thread reads it first.
    /// </summary>
    public static void PrepareInBackground()
    {
        Recipe[] order =
        [
            _splash, _backdrop, _worldMap, _worldBadge1, _worldBadge2, _iconLock, _iconStar, _iconStarEmpty, _iconCheck, _iconCoin,
            _sand, _concrete, _brick, _crateWood, _metalPanel, _asphalt, _rustyMetal, _camo, _snow,
            _iconGrenade, _iconHealth, _iconPause, _iconBag, _iconSound, _iconSoundOff, _iconCrosshair, _iconAutoFire, _iconTarget,
        ];
        PaintOnWorker(order.Concat(Recipes));
    }

    /// <summary>Paints the splash's emblem on a worker thread, alone: the first frame waits for nothing else.</summary>
    public static void PrepareSplash() => PaintOnWorker([_splash]);

    private static void PaintOnWorker(IEnumerable<Recipe> recipes) => ThreadPool.QueueUserWorkItem(static recipes =>
    {
        foreach (var recipe in recipes)
        {
            // A failed recipe is kept by the Lazy and thrown again where the picture is read, on the game's thread.
            try { _ = recipe.Picture; }
            catch (Exception) { }
        }
    }, recipes, preferLocal: false);

    /// <summary>Every picture with its name, building any not made yet; for tools and preloading.</summary>
    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        foreach (var recipe in Recipes) yield return (recipe.Name, recipe.Picture);
    }

    /// <summary>Paints a fresh, uncached copy of the named picture.</summary>
    internal static Picture Build(string name)
    {
        foreach (var recipe in Recipes)
            if (recipe.Name == name) return recipe.Build();
        throw new ArgumentException($"No picture called '{name}'.", nameof(name));
    }

    private sealed class Recipe
    {
        private readonly int _width, _height;
        private readonly Action<Canvas2D> _paint;
        private readonly bool _repeat;
        private readonly Lazy<Picture> _picture;

        public Recipe(string name, int width, int height, Action<Canvas2D> paint, bool repeat = false)
        {
            Name = name;
            _width = width;
            _height = height;
            _paint = paint;
            _repeat = repeat;
            _picture = new Lazy<Picture>(Build);
        }

        public string Name { get; }
        public Picture Picture => _picture.Value;

        public Picture Build()
        {
            var picture = new Picture(_width, _height, Name) { Repeat = _repeat };
            _paint(new Canvas2D(picture));
            return picture;
        }
    }
}
