using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Scenes;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Diagnostics;

/// <summary>
/// Stages a running mission for a look at its enemies, from a scenario script (<c>call ShowcaseSupport.EnemiesAhead 20</c>):
/// whether they stand out against the arena at fighting range, how they take cover and how their fire shows. Positions
/// follow from the player's place and facing, so a screenshot frames them.
/// </summary>
public static class ShowcaseSupport
{
    /// <summary>
    /// Clears the arena's enemies and stands a soldier and an armoured trooper <paramref name="metres"/> ahead of the
    /// player, a little to each side, facing the player and holding still.
    /// </summary>
    public static void EnemiesAhead(float metres)
    {
        foreach (var ai in Place(metres, [-7f, 7f], [false, true]))
            ai.Enabled = false;
    }

    /// <summary>Turns the player to look along <paramref name="yaw"/> degrees (0 is +Z, 90 is +X), level.</summary>
    public static void Face(float yaw) => PlayerController.Current?.Look?.SetView(yaw, 0f);

    /// <summary>Clears the arena's enemies and sets one soldier <paramref name="metres"/> ahead of the player, aware of them and fighting.</summary>
    public static void FighterAhead(float metres)
    {
        foreach (var ai in Place(metres, [0f], [false])) ai.Alert(PlayerController.Current?.Object.Position ?? Vector3.Zero);
    }

    /// <summary>A light hit from the player on every living enemy, as a shot that wounds without killing: under fire, they go for cover.</summary>
    public static void WoundEnemies()
    {
        var player = PlayerController.Current?.Object;
        if (player == null) return;
        foreach (var e in EnemyRegistry.Alive.ToList())
        {
            var torso = e.AI?.Torso;
            if (torso == null) continue;
            var dir = Vector3.Normalize(e.Object.Position - player.Position);
            torso.TakeHit(12f, dir, player.Position, player, true, false);
        }
    }

    /// <summary>Writes each living enemy's state to the log, so a script's screenshots can be matched to what the enemies did.</summary>
    public static void LogEnemies()
    {
        foreach (var e in EnemyRegistry.Alive)
            if (e.AI is { } ai)
                Engine.Log.Info($"ShowcaseSupport: {e.Object.Name} {ai.State}, cover phase {ai.CoverPhase}, sees the player {ai.SeesPlayer}");
    }

    private static List<EnemyAI> Place(float metres, float[] degrees, bool[] armoured)
    {
        var placed = new List<EnemyAI>();
        var player = PlayerController.Current;
        if (player == null)
        {
            Engine.Log.Warning("ShowcaseSupport: no player in the running scene");
            return placed;
        }
        foreach (var spawner in Engine.Scenes.FindComponents<EnemySpawner>(includeHidden: true).ToList()) spawner.Object.Hide();
        foreach (var e in EnemyRegistry.Alive.ToList()) Engine.Scenes.Destroy(e.Object);

        var at = player.Object.Position;
        var look = player.Look;
        float yaw = look?.Yaw ?? 0f;
        var soldier = EnemyTemplates.Soldier(GameAssets.EnemySounds, ArtBank.Camo);
        var heavy = EnemyTemplates.Armored(GameAssets.ArmoredSounds);
        for (int i = 0; i < degrees.Length; i++)
        {
            float a = (yaw + degrees[i]) * MathF.PI / 180f;
            var p = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * metres;
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI);
            var o = Engine.Scenes.Instantiate(armoured[i] ? heavy : soldier, p, facing);
            if (o.GetComponent<EnemyAI>() is { } ai) placed.Add(ai);
        }
        return placed;
    }
}
