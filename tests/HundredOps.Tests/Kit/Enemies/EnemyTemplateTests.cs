using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyTemplateTests
{
    [Theory]
    [InlineData(false, 100f, 4f, "Flesh")]
    [InlineData(true, 220f, 2f, "Metal")]
    public void A_weapon_ray_finds_the_body_part_it_struck_and_the_enemy_root_as_the_hit_object(bool armored, float hitPoints, float headMultiplier, string tag)
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ => EnemyArena.Floor());
        var prefab = armored ? EnemyTemplates.Armored(EnemyArena.Sounds) : EnemyTemplates.Soldier(EnemyArena.Sounds);
        var root = Engine.Scenes.Instantiate(prefab, new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        host.Frames(1);
        var ai = root.GetComponent<EnemyAI>()!;
        var damage = root.GetComponent<EnemyDamage>()!;
        Assert.Equal((hitPoints, hitPoints), (damage.HitPoints, damage.MaxHitPoints));
        Assert.Equal(headMultiplier, ai.Head!.DamageMultiplier);
        Assert.True(ai.Head.IsHead);
        Assert.False(ai.Torso!.IsHead);
        Assert.Equal(tag, root.Tag);
        Assert.Equal(Layers.Enemy, root.Layer);

        var parts = root.GetComponentsInChildren<BodyPartDamage>().ToList();
        Assert.Equal(8, parts.Count); // head, helmet, neck, torso, two arms, two legs
        Assert.All(parts, p => Assert.Equal((tag, Layers.Enemy, ai), (p.Object.Tag, p.Object.Layer, p.EnemyMain)));

        var eye = new Vector3(0, 1.6f, 0);
        Assert.True(Engine.Physics.Raycast(eye, ai.Head.Position - eye, out var hit));
        Assert.Same(root, hit.Object);
        Assert.True(Assert.IsType<BodyPartDamage>(hit.Collider.Object.GetComponentInParent<IHittable>()).IsHead);
        Assert.True(Engine.Physics.Raycast(eye, ai.Torso.Position - eye, out hit));
        Assert.Same(ai.Torso, hit.Collider.Object.GetComponentInParent<IHittable>());
    }

    /// <summary>
    /// Level shots up the middle of the body (and up a leg below the hips) hit a part all the way from where they
    /// first meet the enemy to the top of the head: no slit between legs and torso, torso and neck, neck and head.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_level_ray_up_the_silhouette_hits_a_part(bool armored)
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ => { });
        var prefab = armored ? EnemyTemplates.Armored(EnemyArena.Sounds) : EnemyTemplates.Soldier(EnemyArena.Sounds);
        var root = Engine.Scenes.Instantiate(prefab, new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        host.Frames(1);
        float hip = root.FindChild("Body")!.FindChild("Left Hip")!.LocalPosition.Y;
        float legX = root.FindChild("Body")!.FindChild("Left Hip")!.LocalPosition.X;
        // (Between the legs, below the hips, is open: the middle column starts at the waist.)
        foreach (var (x, from, to) in new[] { (0f, hip + 0.005f, 2.3f), (legX, 0.08f, hip + 0.4f) })
        {
            var runs = new List<(float Y, bool Hit)>();
            for (float y = from; y <= to; y += 0.005f)
            {
                bool hit = Engine.Physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var h, 20f) && h.Collider.Object.GetComponent<BodyPartDamage>() != null;
                if (runs.Count == 0 || runs[^1].Hit != hit) runs.Add((y, hit));
            }
            // Hits from the start of the column, then at most one change to misses above the head.
            Assert.True(runs[0].Hit, $"x {x}: the column should start on the body at {from}");
            Assert.True(runs.Count <= 2, $"x {x}: a gap at {string.Join(", ", runs.Select(r => $"{r.Y:0.000} {(r.Hit ? "hit" : "miss")}"))}");
        }
    }

    [Theory]
    [InlineData(false, true, 7)]
    [InlineData(false, false, 7)]
    [InlineData(true, false, 8)]
    public void An_enemy_is_drawn_by_a_few_meshes_shared_by_every_copy_and_the_flash_stays_its_own(bool armored, bool camo, int most)
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ => EnemyArena.Floor());
        var picture = camo ? new Picture(8, 8, "camo") { Repeat = true } : null;
        picture?.Fill(new Color(80, 90, 60));
        // Two prefabs, as two missions make them: their copies still draw the same meshes.
        var a = Engine.Scenes.Instantiate(armored ? EnemyTemplates.Armored(EnemyArena.Sounds) : EnemyTemplates.Soldier(EnemyArena.Sounds, picture), new Vector3(0, 0, 10), Quaternion.Identity);
        var b = Engine.Scenes.Instantiate(armored ? EnemyTemplates.Armored(EnemyArena.Sounds) : EnemyTemplates.Soldier(EnemyArena.Sounds, picture), new Vector3(3, 0, 10), Quaternion.Identity);
        host.Frames(1);

        var ra = a.GetComponentsInChildren<MeshRenderer>().ToList();
        var rb = b.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.InRange(ra.Count, 1, most);
        var flash = a.GetComponent<EnemyAI>()!.MuzzleFlash!;
        Assert.Contains(flash, ra);
        Assert.False(flash.Enabled);
        var models = ra.Where(r => r != flash).ToList();
        Assert.All(models, r => Assert.Equal((MeshShape.Custom, Color.White), (r.Shape, r.Color)));
        Assert.Equal(models.Select(r => r.Mesh), rb.Where(r => r.Shape == MeshShape.Custom).Select(r => r.Mesh));
        Assert.All(models, r => Assert.Equal(Vector3.One, r.Object.LocalScale));
        // The body parts keep their shapes for the colliders but draw nothing themselves.
        Assert.All(a.GetComponentsInChildren<BodyPartDamage>(), p => Assert.Null(p.Object.GetComponent<MeshRenderer>()));

        // With a camouflage every lit model wears the same texture, which keeps the camouflage's pixels and a white
        // corner for the plain parts; their vertices sample only white there.
        var lit = models.Where(r => r.Lit).ToList();
        if (!camo) { Assert.All(lit, r => Assert.Null(r.Texture)); return; }
        var texture = Assert.Single(lit.Select(r => r.Texture).Distinct())!;
        Assert.Equal(picture!.Pixels, texture.Pixels.Take(picture.Pixels.Length));
        foreach (var mesh in lit.Select(r => r.Mesh!).Distinct())
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var uv = mesh.Uvs[i];
                var texel = texture[Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1)];
                // The uniform's tints are the only light greens; the plain parts are darker or redder (skin).
                var c = mesh.Colors[i];
                bool camoTint = c.R > 140 && c.G > c.R;
                Assert.Equal(camoTint, uv.Y < 0.5f);
                if (!camoTint) Assert.Equal(Color.White, texel);
            }
    }
}
