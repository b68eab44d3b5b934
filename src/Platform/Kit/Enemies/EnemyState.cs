namespace HundredOps.Platform.Kit.Enemies;

/// <summary>What an enemy is doing.</summary>
public enum EnemyState
{
    /// <summary>Walking about, not yet aware of the player.</summary>
    Wander,
    /// <summary>Has just noticed the player: turns toward them and calls out.</summary>
    Alert,
    /// <summary>Moving toward the player along a path.</summary>
    Chase,
    /// <summary>In range with a clear line: shoots in bursts, strikes up close.</summary>
    Attack,
    /// <summary>Under fire, reloading or badly hurt: runs to a spot out of the player's sight, then peeks and shoots from it.</summary>
    Cover,
    /// <summary>Flinching from a hit, briefly stunned.</summary>
    HitReaction,
    Dead,
}
