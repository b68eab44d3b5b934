using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// The kit's part of the head-up display: health, ammunition, weapon name, the red hit flash, where the hit
/// came from and the crosshair. Every field is optional; the game's HUD scene sets the widgets it has. Values
/// are compared with what is shown, so a frame where nothing changed formats and allocates nothing.
/// </summary>
public sealed class KitHud : Component
{
    private int _shownHealth = int.MinValue;
    private float _shownFill = -1f;
    private WeaponController? _shownWeapon;
    private string? _shownName;
    private int _shownClip = int.MinValue, _shownStock = int.MinValue;
    private int _shownAmmoKind = -1;
    private Vector2 _shownCrosshair = new(-1f);

    public TextLabel? HealthText { get; set; }
    /// <summary>Filled by the share of hit points left.</summary>
    public Image? HealthBar { get; set; }
    /// <summary>"12 / 48" for clip weapons, the stock alone for weapons that do not reload, empty for melee.</summary>
    public TextLabel? AmmoText { get; set; }
    public TextLabel? WeaponNameText { get; set; }
    /// <summary>A red full-screen image whose alpha follows the player's hit flash.</summary>
    public Image? HitFlash { get; set; }
    /// <summary>A marker placed on a ring around the crosshair toward where the latest hit came from.</summary>
    public Image? DamageIndicator { get; set; }
    /// <summary>Edge markers, one of which lights up toward where the latest hit came from.</summary>
    public Image? DamageFront { get; set; }
    public Image? DamageBack { get; set; }
    public Image? DamageLeft { get; set; }
    public Image? DamageRight { get; set; }
    /// <summary>The crosshair; it opens up with the weapon's spread, its recent shots and the player's speed.</summary>
    public Image? Crosshair { get; set; }

    public float HitFlashMaxAlpha { get; set; } = 0.45f;
    /// <summary>Real seconds the hit-direction markers stay lit after a hit.</summary>
    public float IndicatorSeconds { get; set; } = 1.5f;
    public float IndicatorRadius { get; set; } = 110f;
    public Vector2 CrosshairSize { get; set; } = new(22f, 22f);
    /// <summary>Canvas units the crosshair grows by per degree of spread.</summary>
    public float CrosshairGrowth { get; set; } = 6f;

    /// <summary>The player shown; found by itself when left empty.</summary>
    public PlayerController? Player { get; set; }

    protected override void Start()
    {
        // Full-screen overlays must not take the pointer from the game.
        foreach (var image in new[] { HitFlash, DamageIndicator, DamageFront, DamageBack, DamageLeft, DamageRight, Crosshair })
            if (image != null) image.RaycastTarget = false;
        if (Crosshair != null) CrosshairSize = Crosshair.Size;
    }

    protected override void Update()
    {
        if (Player == null || Player.Destroyed) Attach(PlayerController.Current);
        var player = Player;
        if (player == null) return;

        RefreshHealth();
        ShowWeapon(player.Weapons?.Current);
        ShowHitFlash(player);
        ShowHitDirection(player);
        ShowCrosshair(player);
    }

    private void Attach(PlayerController? player)
    {
        if (Player == player) return;
        if (Player != null) Player.HealthChanged -= OnHealthChanged;
        Player = player;
        if (player != null)
        {
            player.HealthChanged += OnHealthChanged;
            RefreshHealth();
        }
    }

    private void OnHealthChanged(PlayerController _) => RefreshHealth();

    protected override void OnDestroy()
    {
        if (Player != null) Player.HealthChanged -= OnHealthChanged;
    }

    /// <summary>Shows the player's hit points now.</summary>
    public void RefreshHealth()
    {
        var player = Player;
        if (player == null) return;
        int health = (int)MathF.Ceiling(MathF.Max(0f, player.HitPoints));
        if (health != _shownHealth)
        {
            _shownHealth = health;
            HealthText?.SetText(health.ToString(CultureInfo.InvariantCulture));
        }
        float fill = player.MaxHitPoints > 0f ? Math.Clamp(player.HitPoints / player.MaxHitPoints, 0f, 1f) : 0f;
        if (HealthBar != null && fill != _shownFill)
        {
            _shownFill = fill;
            HealthBar.FillAmount = fill;
        }
    }

    private void ShowWeapon(WeaponController? weapon)
    {
        string name = weapon?.WeaponName ?? "";
        if (weapon != _shownWeapon || !ReferenceEquals(name, _shownName))
        {
            _shownWeapon = weapon;
            _shownName = name;
            WeaponNameText?.SetText(name);
        }
        if (AmmoText == null) return;
        int kind = weapon == null || weapon.IsMelee ? 0 : weapon.ReloadsFromClips ? 1 : 2;
        int clip = weapon?.AmmoInClip ?? 0, stock = weapon?.AmmoStock ?? 0;
        if (kind == _shownAmmoKind && clip == _shownClip && stock == _shownStock) return;
        _shownAmmoKind = kind; _shownClip = clip; _shownStock = stock;
        AmmoText.SetText(kind switch
        {
            1 => clip.ToString(CultureInfo.InvariantCulture) + " / " + stock.ToString(CultureInfo.InvariantCulture),
            2 => stock.ToString(CultureInfo.InvariantCulture),
            _ => "",
        });
    }

    private void ShowHitFlash(PlayerController player)
    {
        if (HitFlash != null) SetAlpha(HitFlash, player.HitFlash * HitFlashMaxAlpha);
    }

    private void ShowHitDirection(PlayerController player)
    {
        double since = Engine.Time.RealNow - player.LastHitTime;
        float alpha = IndicatorSeconds > 0f ? Math.Clamp(1f - (float)(since / IndicatorSeconds), 0f, 1f) : 0f;
        float angle = player.LastHitDirection;
        if (DamageIndicator != null)
        {
            SetAlpha(DamageIndicator, alpha);
            if (alpha > 0f)
            {
                float a = angle * (MathF.PI / 180f);
                var offset = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * IndicatorRadius;
                if (DamageIndicator.Offset != offset) DamageIndicator.Offset = offset;
            }
        }
        float abs = MathF.Abs(angle);
        if (DamageFront != null) SetAlpha(DamageFront, abs <= 45f ? alpha : 0f);
        if (DamageBack != null) SetAlpha(DamageBack, abs > 135f ? alpha : 0f);
        if (DamageRight != null) SetAlpha(DamageRight, angle > 45f && angle <= 135f ? alpha : 0f);
        if (DamageLeft != null) SetAlpha(DamageLeft, angle < -45f && angle >= -135f ? alpha : 0f);
    }

    private void ShowCrosshair(PlayerController player)
    {
        if (Crosshair == null) return;
        var weapon = player.Weapons?.Current;
        float spread = weapon == null ? 0f : (weapon.IsZoomed ? weapon.ZoomedSpread : weapon.Spread) * (1f + weapon.Bloom);
        float moving = MathF.Min(player.HorizontalSpeed / 7.5f, 1f) * 2f;
        float grow = (spread + moving) * CrosshairGrowth;
        // Whole units only, so a slow change does not touch the widget every frame.
        var size = new Vector2(MathF.Round(CrosshairSize.X + grow), MathF.Round(CrosshairSize.Y + grow));
        if (size == _shownCrosshair) return;
        _shownCrosshair = size;
        Crosshair.Size = size;
    }

    private static void SetAlpha(Image image, float alpha)
    {
        byte a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
        var c = image.Color;
        if (c.A != a) image.Color = c with { A = a };
    }
}
