using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Navigation;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Placed once in an arena scene: builds the arena's <see cref="NavGrid"/> when it starts (every collider of the
/// scene has registered by then) and makes it <see cref="NavGrid.Current"/>. Walls, crates and buildings on the
/// default layer block; the floor, low kerbs and overhead beams do not.
/// </summary>
public sealed class NavGridArea : Component
{
    /// <summary>One corner of the floor area; its Y is the floor's height.</summary>
    public Vector3 Min = new(-50, 0, -50);
    /// <summary>The opposite corner (only X and Z count).</summary>
    public Vector3 Max = new(50, 0, 50);
    public float CellSize = 0.75f;
    /// <summary>How far an enemy's centre keeps from obstacles.</summary>
    public float AgentRadius = 0.45f;
    /// <summary>Obstacles that top out lower than this above the floor are walked over.</summary>
    public float StepHeight = 0.35f;
    /// <summary>Obstacles that begin higher than this above the floor are walked under.</summary>
    public float ClearanceHeight = 3f;

    public NavGrid? Grid { get; private set; }

    protected override void Start() => Build();

    /// <summary>Builds the grid from the colliders shown now (an arena that moves its walls calls this again).</summary>
    public NavGrid Build()
    {
        var grid = new NavGrid(Min, Max, CellSize);
        int obstacles = grid.BlockColliders(Engine.Physics.Colliders, AgentRadius, StepHeight, ClearanceHeight);
        Grid = grid;
        NavGrid.Current = grid;
        Engine.Log.Info($"Navigation grid {grid.Width}x{grid.Depth} built from {obstacles} obstacles, {grid.BlockedCount} cells blocked");
        return grid;
    }

    protected override void OnDestroy()
    {
        if (Grid != null && NavGrid.Current == Grid) NavGrid.Current = null;
    }
}
