using System.Numerics;
using HundredOps.Game;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes;
using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Levels;

namespace HundredOps.Tests.Mission;

/// <summary>
/// The whole game on a headless engine, as a player meets a mission: the game installed, the game's state put
/// back to how the process starts, and helpers to load a mission, step frames and reach its parts.
/// </summary>
internal sealed class MissionHost
{
    public MissionHost(int seed = 1, AdMode ads = AdMode.Finish)
    {
        Variables.Reset();
        LevelManager.ResetStatics();
        Host = new TestHost(seed);
        GameSetup.Install(Loop);
        Ads.Mode = ads;
    }

    public TestHost Host { get; }
    public GameLoop Loop => Host.Loop;
    public LevelService Levels => LevelService.For(Loop);
    public AdService Ads => AdService.For(Loop);

    public LevelManager Manager => Loop.Scenes.FindComponent<LevelManager>()!;
    public PlayerController Player => PlayerController.Current!;

    /// <summary>Loads a level of the level list (adding it on the given scene first when it is not there) and runs two frames.</summary>
    public LevelManager Load(string level, string? addOnScene = null)
    {
        if (addOnScene != null && !Levels.List.Contains(level)) Levels.List.Add(level, addOnScene);
        if (!Levels.LoadLevel(level)) throw new InvalidOperationException($"level '{level}' did not load");
        Frames(2);
        return Manager;
    }

    /// <summary>Loads a scene by its own name, so no level is current, and runs two frames.</summary>
    public LevelManager LoadScene(string scene)
    {
        Loop.Scenes.Load(scene);
        Frames(2);
        return Manager;
    }

    public void Frames(int n) => Host.Frames(n);
    public void RunFor(float seconds) => Host.RunFor(seconds);

    public bool Star(string level, int n) => Levels.Profile.GetBool(level, "star_" + n);

    /// <summary>A soldier of the kit's template placed in the running mission, started by one frame.</summary>
    public EnemyAI Soldier(Vector3 at)
    {
        var root = Engine.Scenes.Instantiate(EnemyTemplates.Soldier(GameAssets.EnemySounds, ArtBank.Camo), at, Quaternion.Identity);
        Frames(1);
        return root.GetComponent<EnemyAI>()!;
    }

    /// <summary>A box with the tag a target surface would carry, <paramref name="distance"/> metres in front of the main camera.</summary>
    public SceneObject BoxInView(string tag, float distance = 6f)
    {
        var view = Camera.Main!.Object;
        var box = new SceneObject("Test Box " + tag) { Tag = tag, Position = view.Position + view.Forward * distance };
        box.Add<BoxCollider>(c => c.Size = new Vector3(1.5f, 1.5f, 0.2f));
        return box;
    }
}
