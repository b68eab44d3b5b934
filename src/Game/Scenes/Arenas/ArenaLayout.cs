using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// What a built arena hands to the mission scene: its root, the 25 player spawn locations (tagged
/// "SpawnPoint"), the 15 enemy spawner groups (hidden; each holds children named "Spawner"), the XZ corners of
/// the walkable area for a navigation grid, and the arena's centre.
/// </summary>
public sealed record ArenaLayout(
    SceneObject Root,
    List<SceneObject> SpawnLocations,
    List<SceneObject> SpawnerGroups,
    Vector3 NavMin,
    Vector3 NavMax,
    Vector3 Center);
