using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// Small bursts where a shot lands: blood on flesh, sparks on metal, dust elsewhere. The particles come from
/// one pool per scene, so a burst creates nothing once the pool exists.
/// </summary>
public static class HitEffects
{
    private static EffectParticles? _pool;
    private static GameLoop? _loop;

    /// <summary>Throws a burst off a surface at <paramref name="point"/>, along its <paramref name="normal"/>.</summary>
    public static void Spawn(HitSurface surface, Vector3 point, Vector3 normal)
    {
        var pool = Pool();
        pool?.Burst(surface, point, normal);
    }

    /// <summary>The running scene's particle pool, made on first use.</summary>
    public static EffectParticles? Pool()
    {
        var loop = Engine.Loop;
        if (_pool != null && _loop == loop && !_pool.Object.IsDestroyed && _pool.Object.Scene == loop.Scenes.Active) return _pool;
        if (loop.Scenes.Active == null) return null;
        _loop = loop;
        _pool = EffectParticles.Create(new SceneObject("Hit Effects"));
        return _pool;
    }
}
