using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// The joints an enemy's procedural animation turns. Every joint is an unscaled pivot whose parts hang from it;
/// any may be missing. Built by <see cref="EnemyTemplates"/>.
/// </summary>
public sealed class EnemyRig
{
    /// <summary>Pivot at the feet that carries the whole body: it topples when the enemy dies.</summary>
    public SceneObject? Body { get; init; }
    /// <summary>Pivot at the hips that carries the upper body: it leans when hit.</summary>
    public SceneObject? Chest { get; init; }
    public SceneObject? Head { get; init; }
    /// <summary>Pivots at the hips; the legs hang down from them.</summary>
    public SceneObject? LegLeft { get; init; }
    public SceneObject? LegRight { get; init; }
    /// <summary>Pivots at the shoulders; the arms hang down from them.</summary>
    public SceneObject? ArmLeft { get; init; }
    public SceneObject? ArmRight { get; init; }
    /// <summary>How far the legs swing, in radians either way.</summary>
    public float StrideSwing { get; init; } = 0.55f;
    /// <summary>Stride length in metres: the legs swing once per this much ground.</summary>
    public float StrideLength { get; init; } = 1.4f;
}
