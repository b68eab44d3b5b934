using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// Bullet streaks: a glowing thin box that flies from the muzzle to where the shot lands. The player's are pale
/// and quick; the enemies' are red-orange (it shows against sand and snow), thicker and slower, so a player sees where fire comes from. One pool per
/// scene; a shot takes the oldest streak when all fly, so shooting allocates nothing.
/// </summary>
public sealed class Tracers : EffectPool
{
    public const int Capacity = 32;

    private static Tracers? _pool;
    private static GameLoop? _loop;

    private readonly Vector3[] _from = new Vector3[Capacity];
    private readonly Vector3[] _to = new Vector3[Capacity];
    private readonly float[] _width = new float[Capacity];
    private readonly float[] _streak = new float[Capacity];

    public Tracers() : base(Capacity) { }

    /// <summary>Streaks shot since the pool was made, for tests.</summary>
    public int Spawned { get; private set; }

    /// <summary>Starts a streak from <paramref name="from"/> to <paramref name="to"/> in the running scene.</summary>
    public static void Spawn(Vector3 from, Vector3 to, bool fromPlayer) => Pool()?.Shoot(from, to, fromPlayer);

    /// <summary>The running scene's pool, made on first use.</summary>
    public static Tracers? Pool()
    {
        var loop = Engine.Loop;
        if (_pool != null && _loop == loop && !_pool.Object.IsDestroyed && _pool.Object.Scene == loop.Scenes.Active) return _pool;
        if (loop.Scenes.Active == null) return null;
        _loop = loop;
        var root = new SceneObject("Tracers");
        _pool = root.AddComponent<Tracers>();
        _pool.Fill(root, "Tracer", static r => { r.Shape = MeshShape.Box; r.Lit = false; r.Emission = 1f; });
        return _pool;
    }

    private void Shoot(Vector3 from, Vector3 to, bool fromPlayer)
    {
        float length = Vector3.Distance(from, to);
        if (length < 0.3f) return;
        float speed = fromPlayer ? 260f : 90f;
        int i = Take(MathF.Max(0.05f, length / speed));
        var r = Renderer(i);
        Spawned++;
        _from[i] = from;
        _to[i] = to;
        _width[i] = fromPlayer ? 0.018f : 0.07f;
        _streak[i] = MathF.Min(length, fromPlayer ? 5f : 4f);
        r.Color = fromPlayer ? new Color(255, 240, 190) : new Color(255, 96, 40);
        r.Enabled = true;
        Place(i, 0f);
    }

    protected override void Advance(int i, float t, float dt) => Place(i, t);

    /// <summary>The streak's head at share <paramref name="t"/> of the way, its tail a streak's length behind.</summary>
    private void Place(int i, float t)
    {
        var d = _to[i] - _from[i];
        float length = d.Length();
        var dir = d / length;
        float head = MathF.Max(t * length, _streak[i] * 0.5f);
        float tail = MathF.Max(0f, head - _streak[i]);
        head = MathF.Min(head, length);
        var o = Renderer(i).Object;
        o.Position = _from[i] + dir * ((head + tail) * 0.5f);
        o.Rotation = LookRotation(dir);
        o.LocalScale = new Vector3(_width[i], _width[i], MathF.Max(0.05f, head - tail));
    }

    /// <summary>The turn that points +Z along <paramref name="dir"/>.</summary>
    internal static Quaternion LookRotation(Vector3 dir)
    {
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
