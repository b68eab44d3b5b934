using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Game.Mission;

/// <summary>Sits beside an enemy spawner and, when its group is switched on, gives it the running mission's mix of enemies.</summary>
public sealed class SpawnerDifficulty : Component
{
    protected override void Start()
    {
        if (GetComponent<EnemySpawner>() is { } spawner) EnemyDifficulty.Apply(spawner);
    }
}
