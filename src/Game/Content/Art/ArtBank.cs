using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// Every picture the game draws in code, built on first use and kept. All of them are deterministic,
/// so a picture looks the same on every run.
/// </summary>
public static class ArtBank
{
    private static readonly Lazy<Picture> _pistol = Make("Pistol", 256, 128, GunArt.Pistol);
    private static readonly Lazy<Picture> _rifle = Make("Rifle", 256, 128, GunArt.Rifle);
    private static readonly Lazy<Picture> _shotgun = Make("Shotgun", 256, 128, GunArt.Shotgun);
    private static readonly Lazy<Picture> _smg = Make("Smg", 256, 128, GunArt.Smg);
    private static readonly Lazy<Picture> _sniperRifle = Make("SniperRifle", 256, 128, GunArt.SniperRifle);
    private static readonly Lazy<Picture> _knife = Make("Knife", 256, 128, GunArt.Knife);

    private static readonly Lazy<Picture> _bodyArmor = Make("BodyArmor", 256, 128, GearArt.BodyArmor);
    private static readonly Lazy<Picture> _grenade = Make("Grenade", 256, 128, GearArt.Grenade);
    private static readonly Lazy<Picture> _healthPack = Make("HealthPack", 256, 128, GearArt.HealthPack);

    public static Picture Pistol => _pistol.Value;
    public static Picture Rifle => _rifle.Value;
    public static Picture Shotgun => _shotgun.Value;
    public static Picture Smg => _smg.Value;
    public static Picture SniperRifle => _sniperRifle.Value;
    public static Picture Knife => _knife.Value;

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

    public static Picture BodyArmor => _bodyArmor.Value;
    public static Picture Grenade => _grenade.Value;
    public static Picture HealthPack => _healthPack.Value;

    /// <summary>The shop's gear in slot order: 1 body armour, 2 grenade, 3 health pack.</summary>
    public static Picture Gear(int n) => n switch
    {
        1 => BodyArmor,
        2 => Grenade,
        3 => HealthPack,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Gear is numbered 1 to 3."),
    };

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        for (int n = 1; n <= 6; n++) yield return (Gun(n).Name, Gun(n));
        for (int n = 1; n <= 3; n++) yield return (Gear(n).Name, Gear(n));
    }

    private static Lazy<Picture> Make(string name, int width, int height, Action<Canvas2D> paint, bool repeat = false) =>
        new(() =>
        {
            var picture = new Picture(width, height, name) { Repeat = repeat };
            paint(new Canvas2D(picture));
            return picture;
        });
}
