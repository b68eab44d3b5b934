using System.Numerics;
using HundredOps.Platform.Engine;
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
        Assert.Equal(6, parts.Count); // head, torso, two arms, two legs
        Assert.All(parts, p => Assert.Equal((tag, Layers.Enemy, ai), (p.Object.Tag, p.Object.Layer, p.EnemyMain)));

        var eye = new Vector3(0, 1.6f, 0);
        Assert.True(Engine.Physics.Raycast(eye, ai.Head.Position - eye, out var hit));
        Assert.Same(root, hit.Object);
        Assert.Same(ai.Head, hit.Collider.Object.GetComponentInParent<IHittable>());
        Assert.True(Engine.Physics.Raycast(eye, ai.Torso.Position - eye, out hit));
        Assert.Same(ai.Torso, hit.Collider.Object.GetComponentInParent<IHittable>());
    }
}
