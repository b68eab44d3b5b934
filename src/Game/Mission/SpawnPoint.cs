/*
 * Places the mission's player once at start. SpawnPlayer needs both the tagged locations gathered
 * in Awake and the template loaded in Start.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Mission;

/// <summary>Creates the mission's player from the template "FPS Main_Player" at the spawn location its mission names.</summary>
public sealed class SpawnPoint : Component
{
    public const string PlayerResource = "FPS Main_Player";

    public List<SceneObject> spawnLocations = new();
    public List<SceneObject> spawnLocationsUnlimited = new();
    public Prefab? player;
    public SceneObject? spawnPositon;

    protected override void Awake() => spawnLocationsUnlimited = Engine.Scenes.FindAllWithTag("SpawnPoint");

    protected override void Start()
    {
        player = Engine.Resources.Load<Prefab>(PlayerResource);
        SpawnPlayer();
    }

    public void SpawnPlayer()
    {
        var name = Levels.Current.CurrentLevelName;
        // Missions share the list 25 apart: 1 and 26 both give index 0, so it must hold 25 entries
        // in mission order. A level name that is no mission takes a random tagged location
        // instead.
        spawnPositon = MissionTable.TryGetMission(name, out int mission)
            ? spawnLocations[MissionTable.SpawnIndexOf(mission)]
            : spawnLocationsUnlimited[Engine.Random.Range(0, spawnLocationsUnlimited.Count)];
        if (player != null) Engine.Scenes.Instantiate(player, spawnPositon.Position, Quaternion.Identity);
    }
}
