/*
 * Checks the models of the guns a player holds. Each test builds a KitArena, takes a weapon by
 * number and looks at its live model: one steps through a reload and follows the magazine frame by
 * frame, the other counts the mesh renderers and compares their textures. Weapon 1, the knife, has
 * no magazine, so it appears only in the second test.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Weapons;

public class GunModelTests
{
    /// <summary>
    /// Both points are local, so moving the whole gun does not count as magazine travel. Call it
    /// only for a weapon with a magazine.
    /// </summary>
    private static float MagazineAway(WeaponController gun) => Vector3.Distance(gun.Magazine!.LocalPosition, gun.Gun!.MagazineAt);

    [Theory]
    [InlineData(2)] // pistol
    [InlineData(3)] // assault rifle
    [InlineData(4)] // shotgun: the shells go in one after another
    [InlineData(5)] // sniper rifle
    [InlineData(6)] // SMG
    public void A_reload_takes_the_magazine_out_of_its_seat_and_puts_it_back(int number)
    {
        using var arena = new KitArena();
        var gun = arena.Hold(number);
        arena.Frames(20);
        Assert.NotNull(gun.Magazine);
        Assert.True(gun.Magazine!.ActiveInHierarchy);
        Assert.Equal(0f, MagazineAway(gun), 3);

        gun.AmmoInClip = 1;
        Assert.True(gun.Reload());
        float farthest = 0f;
        while (gun.IsReloading)
        {
            arena.Frames(1);
            farthest = MathF.Max(farthest, MagazineAway(gun));
        }
        Assert.True(farthest > 0.08f, $"the magazine went only {farthest:0.000} m from its seat");
        // The loop ends on the frame that clears IsReloading; one more frame passes before the
        // magazine must be seated.
        arena.Frames(1);
        Assert.Equal(0f, MagazineAway(gun), 3);
        Assert.Equal(gun.ClipSize, gun.AmmoInClip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_gun_in_hand_is_a_few_lit_textured_draws_one_per_material(int number)
    {
        using var arena = new KitArena();
        var gun = arena.Hold(number);
        var parts = gun.Model!.GetComponentsInChildren<MeshRenderer>(includeHidden: true).ToList();
        Assert.InRange(parts.Count, 2, 5);
        Assert.All(parts, r => Assert.True(r.Lit && r.Overlay && r.Texture != null && r.Mesh != null));
        // The fixed parts of one material share one mesh; only the magazine, which moves, is drawn apart.
        var fixedParts = parts.Where(r => gun.Magazine == null || r.Object != gun.Magazine).ToList();
        // Equal counts mean no texture occurs twice, so a material split over two meshes fails
        // here.
        Assert.Equal(fixedParts.Count, fixedParts.Select(r => r.Texture).Distinct().Count());
        // Gloves and sleeves are part of every gun.
        Assert.Contains(fixedParts, r => r.Texture == GunSurfaces.Texture(GunMaterial.Cloth));
        Assert.Contains(fixedParts, r => r.Texture == GunSurfaces.Texture(GunMaterial.Metal) && r.Shine > 0f);
        Assert.Equal(number != 1, gun.Magazine != null);
    }
}
