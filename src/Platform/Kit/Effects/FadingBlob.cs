/*
 * Animates a one-off sphere that owns its scene object and destroys it when its life ends, so
 * callers need not keep the result of Spawn. Spawn adds the renderer before this component, so
 * that Awake can find and keep it. Update then derives size, colour and emission afresh from the
 * age each frame, while position builds up step by step.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>An unlit sphere that grows, drifts and fades over its life, then removes itself: fireballs and smoke.</summary>
public sealed class FadingBlob : Component
{
    private MeshRenderer? _renderer;
    private float _age;

    public float Lifetime { get; set; } = 0.5f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.Clear;
    public float StartEmission { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    /// <summary>Creates one in the running scene.</summary>
    public static FadingBlob Spawn(string name, Vector3 position, float startSize, float endSize, float lifetime,
        Color startColor, Color endColor, float emission, Vector3 velocity)
    {
        var o = new SceneObject(name) { Position = position, LocalScale = new Vector3(startSize) };
        o.Add<MeshRenderer>(r => { r.Shape = MeshShape.Sphere; r.Lit = false; r.Color = startColor; r.Emission = emission; });
        return o.Add<FadingBlob>(b =>
        {
            b.StartSize = startSize; b.EndSize = endSize; b.Lifetime = lifetime;
            b.StartColor = startColor; b.EndColor = endColor; b.StartEmission = emission; b.Velocity = velocity;
        });
    }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        _age += dt;
        // A lifetime of zero or less counts as finished, which avoids the division and removes the
        // blob on its first update.
        float t = Lifetime > 0f ? MathF.Min(1f, _age / Lifetime) : 1f;
        // Halfway through, grow is already 0.75, so a blob going from size 1 to 3 measures 2.5.
        float grow = 1f - (1f - t) * (1f - t); // fast at first, settling
        Object.LocalScale = new Vector3(StartSize + (EndSize - StartSize) * grow);
        if (Velocity != Vector3.Zero) Object.Position += Velocity * dt;
        if (_renderer != null)
        {
            // Transparency comes only from EndColor's alpha: with an opaque end colour the blob
            // stays solid until it is removed.
            _renderer.Color = StartColor.Lerp(EndColor, t);
            _renderer.Emission = StartEmission * (1f - t);
        }
        if (t >= 1f) Engine.Scenes.Destroy(Object);
    }
}
