/*
 * Follows one KitHud through a fight: first frame, a shot, a hit from the right, the fading of the
 * overlays and two weapon changes. The HUD is built in the arena's build callback with texts and
 * transparent pictures, and a frame is stepped after a change before the display is read.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

public class KitHudTests
{
    [Fact]
    public void The_hud_shows_health_ammunition_weapon_and_hits_and_writes_only_on_change()
    {
        KitHud hud = null!;
        using var arena = new KitArena(build: _ =>
        {
            var canvas = new SceneObject("Kit HUD");
            canvas.AddComponent<Canvas>();
            TextLabel Label(string name) => new SceneObject(name, canvas).AddComponent<TextLabel>();
            // Alpha 0 at the start means that the later alpha checks see only what the HUD wrote.
            Image Picture(string name) => new SceneObject(name, canvas).Add<Image>(i => i.Color = new Color(255, 0, 0, 0));
            var health = Label("Health");
            var ammo = Label("Ammo");
            var weapon = Label("Weapon");
            var bar = Picture("Bar");
            var flash = Picture("Flash");
            var right = Picture("Right");
            var left = Picture("Left");
            hud = canvas.Add<KitHud>(h =>
            {
                h.HealthText = health; h.AmmoText = ammo; h.WeaponNameText = weapon; h.HealthBar = bar;
                h.HitFlash = flash; h.DamageRight = right; h.DamageLeft = left;
            });
        });
        arena.Frames(1);
        Assert.Equal("100", hud.HealthText!.Text);
        Assert.Equal("12 / 120", hud.AmmoText!.Text);
        Assert.Equal("Pistol", hud.WeaponNameText!.Text);
        Assert.False(hud.HitFlash!.RaycastTarget); // overlays leave the pointer to the game

        var pistol = arena.Switcher.Current!;
        pistol.Fire();
        arena.Frames(1);
        Assert.Equal("11 / 120", hud.AmmoText.Text);
        var shown = hud.AmmoText.Text;
        arena.Frames(5);
        // Assert.Same compares references, so a newly built string with equal text would fail
        // here.
        Assert.Same(shown, hud.AmmoText.Text); // unchanged values are not formatted again

        // The attacker is at x = 5 and the player faces +Z, so only the right-hand mark may light
        // up. 100 - 25 leaves 75 points, and 75 / 100 fills the bar to 0.75.
        arena.Player.TakeHit(25f, -Vector3.UnitX, new Vector3(5f, 1f, 0f), null, false, false);
        arena.Frames(1);
        Assert.Equal("75", hud.HealthText.Text);
        Assert.Equal(0.75f, hud.HealthBar!.FillAmount, 3);
        Assert.True(hud.HitFlash.Color.A > 80);
        Assert.True(hud.DamageRight!.Color.A > 200);
        Assert.Equal(0, hud.DamageLeft!.Color.A);
        // Two seconds are enough for the flash and the side mark to fade out completely.
        arena.RunFor(2f);
        Assert.Equal(0, hud.HitFlash.Color.A);
        Assert.Equal(0, hud.DamageRight.Color.A);

        arena.Hold(10);
        arena.Frames(1);
        Assert.Equal("0", hud.AmmoText.Text); // the grenade shows its stock alone
        Assert.Equal("Grenade", hud.WeaponNameText.Text);
        arena.Hold(1);
        arena.Frames(1);
        Assert.Equal("", hud.AmmoText.Text);
    }
}
