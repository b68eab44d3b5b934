/*
 * Throws short-lived boxes off a struck surface, using a pool that Create has to build and fill
 * before Burst can run. Burst claims slots from the base pool, writes their motion, size and
 * colour into the per-slot arrays and switches their renderers on. From then on the base pool's
 * Update ages each enabled slot and calls Advance, which reads the arrays at the same index to
 * move, shrink and fade the box.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// A fixed pool of tiny unlit boxes that fly off a hit point and fade quickly. The newest burst takes the
/// oldest particles when the pool is full. Idle particles keep their objects and only switch their renderer
/// off, so bursts and frames allocate nothing.
/// </summary>
public sealed class EffectParticles : EffectPool
{
    public const int Capacity = 96;

    private readonly Vector3[] _velocity = new Vector3[Capacity];
    private readonly float[] _size = new float[Capacity];
    private readonly float[] _gravity = new float[Capacity];
    private readonly Color[] _color = new Color[Capacity];

    public EffectParticles() : base(Capacity) { }

    internal static EffectParticles Create(SceneObject root)
    {
        var pool = root.AddComponent<EffectParticles>();
        pool.Fill(root, "Particle", static r => { r.Shape = MeshShape.Box; r.Lit = false; });
        return pool;
    }

    public void Burst(HitSurface surface, Vector3 point, Vector3 normal)
    {
        var random = Engine.Random;
        // A normal shorter than 0.001 gives no usable direction, so the burst goes straight up
        // instead.
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        int count = surface == HitSurface.Metal ? 7 : 6;
        for (int n = 0; n < count; n++)
        {
            // Life depends on the surface, so 0 holds the place until Live sets it below; left at
            // 0, the particle would end on its first update. Take raises ActiveCount only if the
            // renderer is still off, so it must run before Enabled is set.
            int i = Take(0f);

            var scatter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            Color color;
            float speed, life;
            switch (surface)
            {
                case HitSurface.Flesh:
                    color = new Color((byte)random.Range(120, 190), 8, 10);
                    speed = random.Range(1f, 2.5f);
                    _gravity[i] = 9f;
                    life = random.Range(0.25f, 0.45f);
                    _size[i] = random.Range(0.03f, 0.06f);
                    break;
                case HitSurface.Metal:
                    color = new Color(255, (byte)random.Range(170, 235), (byte)random.Range(60, 120));
                    speed = random.Range(3f, 6f);
                    _gravity[i] = 12f;
                    life = random.Range(0.15f, 0.3f);
                    _size[i] = random.Range(0.015f, 0.03f);
                    break;
                default:
                    byte g = (byte)random.Range(95, 150);
                    color = new Color(g, (byte)(g * 0.92f), (byte)(g * 0.8f));
                    speed = random.Range(0.8f, 2f);
                    _gravity[i] = 4f;
                    life = random.Range(0.3f, 0.5f);
                    _size[i] = random.Range(0.03f, 0.07f);
                    break;
            }
            // With normal (0,1,0) the upward part is 1.2 plus -0.8 to 0.8, so at least 0.4, and
            // the box leaves the surface; normalizing lets speed alone set the pace.
            _velocity[i] = Vector3.Normalize(normal * 1.2f + scatter * 0.8f) * speed;
            Live(i, life);
            _color[i] = color;
            var r = Renderer(i);
            r.Object.Position = point + normal * 0.02f;
            r.Object.LocalScale = new Vector3(_size[i]);
            r.Color = color;
            r.Emission = surface == HitSurface.Metal ? 1f : 0f;
            r.Enabled = true;
        }
    }

    protected override void Advance(int i, float t, float dt)
    {
        var r = Renderer(i);
        _velocity[i] += new Vector3(0f, -_gravity[i] * dt, 0f);
        var o = r.Object;
        o.Position += _velocity[i] * dt;
        // The base pool calls this only while t is below 1: at t = 0.5 the box has 65% of its size
        // and half its alpha.
        o.LocalScale = new Vector3(_size[i] * (1f - t * 0.7f));
        r.Color = _color[i].WithAlpha(1f - t);
    }
}
