using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// A fixed pool of effect renderers, each living a set time: a new effect takes the next slot (the oldest one
/// when all are in use), and a finished one only switches its renderer off, so effects and frames allocate
/// nothing. Each frame ages the live ones and hands each its share of life gone to <see cref="Advance"/>.
/// </summary>
public abstract class EffectPool : Component
{
    private readonly MeshRenderer[] _renderers;
    private readonly float[] _age;
    private readonly float[] _life;
    private int _next;

    protected EffectPool(int capacity)
    {
        _renderers = new MeshRenderer[capacity];
        _age = new float[capacity];
        _life = new float[capacity];
    }

    /// <summary>How many effects are live now.</summary>
    public int ActiveCount { get; private set; }

    protected MeshRenderer Renderer(int i) => _renderers[i];

    /// <summary>Makes the pool's renderers, each on a child of <paramref name="root"/>, switched off.</summary>
    protected void Fill(SceneObject root, string name, Action<MeshRenderer> setup)
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            var o = new SceneObject(name, root);
            _renderers[i] = o.Add<MeshRenderer>(r => { setup(r); r.Enabled = false; });
        }
    }

    /// <summary>The slot for a new effect that lives <paramref name="life"/> seconds; the caller shows its renderer.</summary>
    protected int Take(float life)
    {
        int i = _next;
        _next = (_next + 1) % _renderers.Length;
        if (!_renderers[i].Enabled) ActiveCount++;
        _age[i] = 0f;
        _life[i] = life;
        return i;
    }

    /// <summary>Sets how long the effect in slot <paramref name="i"/> lives, when it is known only after taking the slot.</summary>
    protected void Live(int i, float life) => _life[i] = life;

    protected override void Update()
    {
        if (ActiveCount == 0) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled) continue;
            _age[i] += dt;
            float t = _age[i] / _life[i];
            if (t >= 1f)
            {
                r.Enabled = false;
                ActiveCount--;
                continue;
            }
            Advance(i, t, dt);
        }
    }

    /// <summary>Moves live effect <paramref name="i"/>, <paramref name="t"/> (0 to 1) of its life gone, over <paramref name="dt"/>.</summary>
    protected abstract void Advance(int i, float t, float dt);
}
