/*
 * Tests how a kill is counted, paid, saved and shown, by hitting soldiers placed in a running
 * mission. A hit enters either through a body part's ApplyDamage or through the enemy's TakeHit,
 * which bypasses the parts; the results are then read from the statics of Variables and
 * LevelManager, the store and the pop-ups. The last two arguments of both calls say whether the
 * hit is the player's and whether it is an explosion. Counting, paying and saving happen within
 * the call, while the texts follow on the next frame.
 */
using System.Numerics;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>What a kill is worth, through the kit's damage path in a running mission.</summary>
public class KillAccountingTests
{
    /// <summary>
    /// Enough damage for one hit to kill; the tests that need a survivor deal 5.
    /// </summary>
    private const float Killing = 10_000f;

    private static (MissionHost Game, EnemyAI Enemy) MissionWithSoldier()
    {
        var game = new MissionHost();
        game.Load("Mission 9");
        var enemy = game.Soldier(game.Player.Object.Position + new Vector3(2, 0, 9));
        return (game, enemy);
    }

    /// <summary>
    /// A point of origin 5 units behind the part, well inside the distance at which a head shot
    /// counts.
    /// </summary>
    private static Vector3 Near(BodyPartDamage part) => part.Position - part.Object.Forward * 5f;

    [Fact]
    public void One_kill_pays_both_money_fields_saves_at_once_counts_and_shows_the_pop_up()
    {
        var (game, enemy) = MissionWithSoldier();
        // Different starting amounts above zero prove that the pay is added to each field and does
        // not overwrite it.
        Variables.playerMoney = 100;
        Variables.playerMoneyGained = 10;
        var lm = game.Manager;
        Assert.False(lm.EnemyKilled_PopUp!.ActiveSelf);

        enemy.Torso!.ApplyDamage(Killing, Vector3.UnitZ, Near(enemy.Torso), game.Player.Object, true, false);

        // Despite its name this is a number: the pay of the latest kill.
        int paid = LevelManager.moneyGainedText;
        Assert.InRange(paid, 30, 70);
        Assert.Equal(1, LevelManager.EnimesToKill);
        Assert.Equal(100 + paid, Variables.playerMoney);
        Assert.Equal(10 + paid, Variables.playerMoneyGained);
        // In the store before any frame of the mission controller saves again.
        Assert.Equal(100 + paid, game.Loop.Prefs.GetInt("playerMoney", -1));
        Assert.Equal(10 + paid, game.Loop.Prefs.GetInt("playerMoneyGained", -1));
        Assert.True(lm.EnemyKilled_PopUp.ActiveSelf);
        Assert.Equal(0, LevelManager.HeadShots);

        // The pop-up is active straight after the hit, but its text and the counters are filled in
        // by the frame.
        game.Frames(1);
        Assert.Equal("Kill +" + paid, lm.EnemyKilled_PopUpText!.Text);
        Assert.Equal("1 / 14", lm.EnimiesText!.Text);
        Assert.Equal((10 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), lm.MoneyGainedTextWonMenu!.Text);
    }

    [Fact]
    public void Hits_on_a_dead_enemy_change_nothing()
    {
        var (game, enemy) = MissionWithSoldier();
        // With the draw certain to succeed, a head shot wrongly counted on the dead enemy could
        // not stay hidden by luck.
        enemy.Head!.SlowMotionKillChance = 1f;
        enemy.Torso!.ApplyDamage(Killing, Vector3.UnitZ, Near(enemy.Torso), null, true, false);
        // Taken after the kill, so the three hits that follow, on the head, on the torso and
        // straight on the enemy, are measured against an already paid death.
        int money = Variables.playerMoney, kills = LevelManager.EnimesToKill, paid = LevelManager.moneyGainedText;

        enemy.Head.ApplyDamage(Killing, Vector3.UnitZ, Near(enemy.Head), null, true, false);
        enemy.Torso.ApplyDamage(Killing, Vector3.UnitZ, Near(enemy.Torso), null, false, true);
        enemy.Damage!.TakeHit(Killing, Vector3.UnitZ, Vector3.Zero, null, true, false);

        Assert.Equal(kills, LevelManager.EnimesToKill);
        Assert.Equal(money, Variables.playerMoney);
        Assert.Equal(paid, LevelManager.moneyGainedText);
        Assert.Equal(0, LevelManager.HeadShots);
    }

    public enum Killer { EnemyAttack, AnotherOnTheHead, PlayersExplosionOnTheHead, PlayersBlastOnTheBody }

    [Theory]
    [InlineData(Killer.EnemyAttack)]
    [InlineData(Killer.AnotherOnTheHead)]
    [InlineData(Killer.PlayersExplosionOnTheHead)]
    [InlineData(Killer.PlayersBlastOnTheBody)]
    public void Any_death_counts_and_pays_but_only_the_players_shot_can_be_a_head_shot(Killer killer)
    {
        var (game, enemy) = MissionWithSoldier();
        // Makes the draw certain, so a missing head shot can only come from who dealt the damage
        // or how.
        enemy.Head!.SlowMotionKillChance = 1f;
        var head = enemy.Head;
        switch (killer)
        {
            case Killer.EnemyAttack: enemy.Damage!.TakeHit(Killing, Vector3.UnitZ, Near(head), null, false, false); break;
            case Killer.AnotherOnTheHead: head.ApplyDamage(Killing, Vector3.UnitZ, Near(head), null, false, false); break;
            case Killer.PlayersExplosionOnTheHead: head.ApplyDamage(Killing, Vector3.UnitZ, Near(head), game.Player.Object, true, true); break;
            case Killer.PlayersBlastOnTheBody: enemy.Damage!.TakeHit(Killing, Vector3.UnitZ, Near(head), game.Player.Object, true, true); break;
        }

        Assert.Equal(1, LevelManager.EnimesToKill);
        // The range holds for the running total because the mission starts with nothing gained and
        // has had one kill.
        Assert.InRange(Variables.playerMoneyGained, 30, 70);
        Assert.Equal(Variables.playerMoneyGained, game.Loop.Prefs.GetInt("playerMoneyGained", -1));
        Assert.Equal(0, LevelManager.HeadShots);
        Assert.False(head.HeadShotFlag);
        Assert.False(game.Manager.HeadShotPopUP!.ActiveSelf);
    }

    /// <summary>A player's hit on a body part: what it counts, whether the head-shot sound plays, and the head's flag after.</summary>
    [Theory]
    //          head   chance kill   blast  distance  shots sound  flag
    [InlineData(true, 1f, true, false, 5f, 1, true, true)]
    [InlineData(true, 1f, true, false, 9999f, 1, true, true)]
    [InlineData(true, 1f, true, false, 10001f, 0, false, false)]
    [InlineData(true, 0f, true, false, 5f, 0, true, true)]
    [InlineData(true, 1f, false, false, 5f, 0, false, false)]
    [InlineData(true, 1f, true, true, 5f, 0, false, false)]
    [InlineData(false, 1f, true, false, 5f, 0, false, false)]
    public void A_head_shot_needs_a_killing_close_shot_on_a_head_and_the_draw(bool onHead, float chance, bool kills, bool explosion,
        float distance, int headShots, bool sound, bool flag)
    {
        // The rows separate two results. A killing hit on the head that is the player's, no
        // explosion and near enough sets the flag and plays the sound; the count, the pop-up and
        // the slow motion also need the draw. With chance 0 the sound and flag come alone. The
        // distance limit lies between 9999 and 10001, and at 10001 the kill still counts but
        // nothing of the head shot does.
        var (game, enemy) = MissionWithSoldier();
        enemy.Head!.SlowMotionKillChance = chance;
        var part = onHead ? enemy.Head : enemy.Torso!;
        var audio = (RecordingAudioBackend)game.Loop.Audio.Backend;
        audio.Clear();
        // Puts the listener at the part, so the sound is heard from no distance even when the shot
        // comes from far away.
        game.Loop.Audio.ListenerPosition = part.Position;
        // Moved back along Z, which fits the hit direction of UnitZ and makes the distance to the
        // part exactly the row's value.
        var from = part.Position - new Vector3(0, 0, distance);

        part.ApplyDamage(kills ? Killing : 5f, Vector3.UnitZ, from, game.Player.Object, true, explosion);

        Assert.Equal(kills ? 1 : 0, LevelManager.EnimesToKill);
        Assert.Equal(headShots, LevelManager.HeadShots);
        Assert.Equal(headShots > 0, game.Manager.HeadShotPopUP!.ActiveSelf);
        Assert.Equal(headShots > 0, Engine.Time.Scale < 1f); // the player's slow motion
        Assert.Equal(sound, audio.Events.Any(e => e.Kind == "oneshot" && e.Clip == GameAssets.EnemySounds.HeadShot!.Name));
        Assert.Equal(flag, enemy.Head.HeadShotFlag);
    }

    [Fact]
    public void A_head_hit_that_does_not_kill_leaves_the_flag_clear_for_the_killing_hit()
    {
        var (game, enemy) = MissionWithSoldier();
        var head = enemy.Head!;
        head.SlowMotionKillChance = 1f;

        head.ApplyDamage(5f, Vector3.UnitZ, Near(head), game.Player.Object, true, false);
        // A flag set by a mere wound would let a later death pass for a head shot, so it must stay
        // clear until the hit that kills.
        Assert.False(head.HeadShotFlag);
        Assert.Equal(0, LevelManager.HeadShots);

        head.ApplyDamage(Killing, Vector3.UnitZ, Near(head), game.Player.Object, true, false);
        Assert.Equal(1, LevelManager.HeadShots);
        Assert.True(head.HeadShotFlag);
        Assert.True(game.Manager.HeadShotPopUP!.ActiveSelf);
    }

    [Fact]
    public void Every_kill_pays_from_30_to_70_and_the_amounts_add_up()
    {
        var game = new MissionHost();
        game.Load("Mission 15");
        var amounts = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            // Spreads the soldiers out: x runs from -2 to 2 and z from 12 to 18, which gives 35
            // different places before the pattern repeats for the last five.
            var enemy = game.Soldier(game.Player.Object.Position + new Vector3(i % 5 - 2, 0, 12 + i % 7));
            enemy.Damage!.TakeHit(Killing, Vector3.UnitZ, Vector3.Zero, null, true, false);
            // Read after each kill, because the field holds only the latest pay.
            amounts.Add(LevelManager.moneyGainedText);
        }

        Assert.All(amounts, a => Assert.InRange(a, 30, 70));
        // The range check alone would pass with a fixed amount; this shows that the pay varies.
        Assert.True(amounts.Distinct().Count() > 10);
        Assert.Equal(amounts.Sum(), Variables.playerMoney);
        Assert.Equal(amounts.Sum(), Variables.playerMoneyGained);
        Assert.Equal(40, LevelManager.EnimesToKill);
    }

    [Fact]
    public void An_enemy_that_starts_reads_the_game_variables_back_from_the_store()
    {
        var game = new MissionHost();
        game.Load("Mission 9");
        // Lets the mission controller save once, so the store holds a real number instead of the
        // fallback -1.
        game.Frames(1);
        int stored = game.Loop.Prefs.GetInt("totalHealthPacks", -1);
        Variables.totalHealthPacks = stored + 5; // changed in memory, not saved yet

        // No frame may run between the change and this line, or the controller would save the new
        // number. The starting soldier loads the store over the variables, so a change not saved
        // by then is lost: stored + 5 falls back to stored.
        game.Soldier(game.Player.Object.Position + new Vector3(0, 0, 10));

        Assert.Equal(stored, Variables.totalHealthPacks);
    }
}
