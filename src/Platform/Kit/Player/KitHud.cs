using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Platform.Engine.Physics;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// The kit's part of the head-up display: health, ammunition, weapon name, the red hit flash, where the hit
/// came from (kept pointing at the attacker as the player turns), the crosshair (its gap is the weapon's real
/// spread), hit markers, the low-health warning, the scope and the warning of a grenade nearby. Every field is
/// optional; the game's HUD scene sets the widgets it has. Values are compared with what is shown, so a frame
/// where nothing changed formats and allocates nothing.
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
    /// <summary>
    /// Four bars (top, bottom, left, right) whose inner ends sit at the gap: the weapon's current spread seen on the
    /// screen, so a shot lands inside them. Used in place of scaling <see cref="Crosshair"/> when set.
    /// </summary>
    public Image[]? CrosshairBars { get; set; }
    /// <summary>The smallest gap, canvas units, so a steady aim still shows a crosshair.</summary>
    public float MinCrosshairGap { get; set; } = 3f;
    /// <summary>Shown for a moment on each hit of the player's: white for a hit, gold for a head, red for a kill.</summary>
    public Image? HitMarker { get; set; }
    public float HitMarkerSeconds { get; set; } = 0.22f;
    public float KillMarkerSeconds { get; set; } = 0.5f;
    /// <summary>A red edge that beats while hit points are low.</summary>
    public Image? LowHealthOverlay { get; set; }
    public TextLabel? LowHealthText { get; set; }
    public float LowHealthShare { get; set; } = 0.3f;
    /// <summary>The scope's lens and mask, shown while looking through a scope (the crosshair is hidden then).</summary>
    public SceneObject? ScopeOverlay { get; set; }
    /// <summary>Shown, on the ring toward it, while an enemy's grenade lies within its blast of the player.</summary>
    public Image? GrenadeWarning { get; set; }
    public TextLabel? GrenadeWarningText { get; set; }

    /// <summary>The gap the crosshair shows now, canvas units from its centre.</summary>
    public float CrosshairGap { get; private set; }
    /// <summary>The spread the crosshair's gap stands for, in degrees from the centre of the view.</summary>
    public float CrosshairSpreadDegrees { get; private set; }
    public HitMarkerKind ShownHitMarker { get; private set; }
    public bool LowHealthShown { get; private set; }
    public bool GrenadeWarningShown { get; private set; }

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
        foreach (var image in new[] { HitFlash, DamageIndicator, DamageFront, DamageBack, DamageLeft, DamageRight, Crosshair, HitMarker, LowHealthOverlay, GrenadeWarning })
            if (image != null) image.RaycastTarget = false;
        if (CrosshairBars != null) foreach (var bar in CrosshairBars) bar.RaycastTarget = false;
        ScopeOverlay?.Hide();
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
        ShowHitMarker(player);
        ShowLowHealth(player);
        ShowGrenadeWarning(player);
    }

    private void ShowHitMarker(PlayerController player)
    {
        if (HitMarker == null) return;
        var kind = player.LastHitMarker;
        double since = Engine.Time.RealNow - player.LastHitMarkerTime;
        float length = kind >= HitMarkerKind.Kill ? KillMarkerSeconds : HitMarkerSeconds;
        float alpha = length > 0f ? Math.Clamp(1f - (float)(since / length), 0f, 1f) : 0f;
        ShownHitMarker = alpha > 0f ? kind : HitMarkerKind.None;
        var color = kind switch
        {
            HitMarkerKind.Head => new Color(255, 210, 70),
            HitMarkerKind.Kill => new Color(235, 50, 40),
            HitMarkerKind.HeadKill => new Color(255, 120, 30),
            _ => Color.White,
        };
        color = color with { A = (byte)MathF.Round(alpha * 255f) };
        if (HitMarker.Color != color) HitMarker.Color = color;
        // Kills mark bigger, and every mark starts a little large and settles.
        float size = (kind >= HitMarkerKind.Kill ? 40f : kind == HitMarkerKind.Head ? 32f : 26f) * (1f + 0.25f * alpha * alpha);
        var s2 = new Vector2(MathF.Round(size));
        if (HitMarker.Size != s2) HitMarker.Size = s2;
    }

    private void ShowLowHealth(PlayerController player)
    {
        bool low = !player.IsDead && player.MaxHitPoints > 0f && player.HitPoints < player.MaxHitPoints * LowHealthShare;
        LowHealthShown = low;
        float beat = low ? 0.55f + 0.45f * MathF.Abs(MathF.Sin((float)Engine.Time.RealNow * 4.2f)) : 0f;
        if (LowHealthOverlay != null) SetAlpha(LowHealthOverlay, beat * 0.6f);
        if (LowHealthText != null)
        {
            var c = LowHealthText.Color;
            byte a = (byte)MathF.Round(beat * 255f);
            if (c.A != a) LowHealthText.Color = c with { A = a };
        }
    }

    private void ShowGrenadeWarning(PlayerController player)
    {
        var grenade = GrenadeProjectile.NearestThreat(player.Object.Position, 2f);
        GrenadeWarningShown = grenade != null;
        float alpha = grenade != null ? 0.6f + 0.4f * MathF.Abs(MathF.Sin((float)Engine.Time.RealNow * 9f)) : 0f;
        if (GrenadeWarningText != null)
        {
            var c = GrenadeWarningText.Color;
            byte a = (byte)MathF.Round(alpha * 255f);
            if (c.A != a) GrenadeWarningText.Color = c with { A = a };
        }
        if (GrenadeWarning == null) return;
        SetAlpha(GrenadeWarning, alpha);
        if (grenade == null) return;
        float angle = player.ViewAngleTo(grenade.Object.Position) * (MathF.PI / 180f);
        var offset = new Vector2(MathF.Round(MathF.Sin(angle) * IndicatorRadius * 1.4f), MathF.Round(-MathF.Cos(angle) * IndicatorRadius * 1.4f));
        if (GrenadeWarning.Offset != offset) GrenadeWarning.Offset = offset;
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
        // Worked out again each frame, so the mark keeps pointing at the attacker while the player turns.
        float angle = alpha > 0f ? player.DirectionToLastAttacker : player.LastHitDirection;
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
        var weapon = player.Weapons?.Current;
        bool scoped = weapon is { IsScopedIn: true };
        if (ScopeOverlay != null && ScopeOverlay.ActiveSelf != scoped)
        {
            if (scoped) ScopeOverlay.Show();
            else ScopeOverlay.Hide();
        }
        float spread = weapon?.CurrentSpread ?? 0f;
        // The spread's angle as it lands on the screen: the canvas is 720 units high across the vertical field of view.
        float fov = player.Rig?.Camera?.FieldOfView ?? 70f;
        float tanHalf = MathF.Tan(Math.Clamp(fov, 1f, 170f) * (MathF.PI / 360f));
        float gap = MathF.Max(MinCrosshairGap, MathF.Tan(spread * (MathF.PI / 180f)) / tanHalf * 360f);
        CrosshairGap = gap;
        CrosshairSpreadDegrees = MathF.Atan(gap / 360f * tanHalf) * (180f / MathF.PI);
        if (CrosshairBars is { Length: 4 } bars)
        {
            bool hide = scoped || weapon == null || weapon.IsMelee || weapon.IsThrown;
            for (int i = 0; i < 4; i++)
            {
                var bar = bars[i];
                float along = MathF.Round(gap + (i < 2 ? bar.Size.Y : bar.Size.X) * 0.5f);
                var offset = i switch { 0 => new Vector2(0f, -along), 1 => new Vector2(0f, along), 2 => new Vector2(-along, 0f), _ => new Vector2(along, 0f) };
                if (bar.Offset != offset) bar.Offset = offset;
                SetAlpha(bar, hide && !(weapon is { IsMelee: true } || weapon is { IsThrown: true }) ? 0f : hide ? 0.5f : 0.95f);
            }
        }
        if (Crosshair == null) return;
        if (CrosshairBars != null) { SetAlpha(Crosshair, scoped ? 0f : 1f); return; }
        float grow = 2f * (gap - MinCrosshairGap);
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
