using System.Numerics;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Mission;

/// <summary>What a kill is worth: money for every death, the mission's kill count, and head shots.</summary>
public static class KillAccounting
{
    /// <summary>Beyond this distance a head hit is too far to count.</summary>
    public const float HeadShotRange = 10000f;

    private static EnemyDamage? _killedByThisHit;
    private static long _killFrame = -1;

    /// <summary>At the enemy's death, inside its damage: pay the kill, then count it.</summary>
    public static void OnEnemyDied(EnemyDamage enemy)
    {
        _killedByThisHit = enemy;
        _killFrame = Engine.Time.Frame;
        KillMonster();
        LevelManager.EnimesToKill = Saturating.Add(LevelManager.EnimesToKill, 1);
    }

    /// <summary>Pays a kill: 30 to 70 money into the balance and the mission's gains, shows the pop-up, saves at once.</summary>
    public static void KillMonster()
    {
        int amount = Engine.Random.Range(70, 30);
        LevelManager.moneyGainedText = amount;
        LevelManager.EnemyKilled_PopUp1?.Show();
        Variables.playerMoney = Saturating.Add(Variables.playerMoney, amount);
        Variables.playerMoneyGained = Saturating.Add(Variables.playerMoneyGained, amount);
        SavedVariables.SaveVariables();
    }

    /// <summary>After a player's hit on a body part: a killing hit on a head, close enough and no explosion, may count a head shot.</summary>
    public static void OnBodyPartHitByPlayer(BodyPartDamage part, Vector3 attackerPosition, bool explosion)
    {
        var enemy = part.Enemy;
        // Only the hit that killed counts: a later shot into a body is no head shot.
        bool killing = enemy != null && enemy == _killedByThisHit && _killFrame == Engine.Time.Frame;
        _killedByThisHit = null;
        if (!killing) return;
        if (part.HeadShotSound == null || part.HeadShotFlag || enemy == null || enemy.HitPoints > 0f) return;
        if (Vector3.Distance(part.Object.Position, attackerPosition) >= HeadShotRange || explosion) return;
        Engine.Audio.PlayClipAtPoint(part.HeadShotSound, part.Object.Position);
        if (Engine.Random.Value <= part.SlowMotionKillChance)
        {
            PlayerController.Current?.StartSlowMotion(part.SlowMotionTime);
            LevelManager.HeadShots = Saturating.Add(LevelManager.HeadShots, 1);
            LevelManager.HeadShotPopUP1?.Show();
        }
        part.HeadShotFlag = true;
    }
}
