using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

/// <summary>
/// A tiny arena for the kit's tests: a floor whose top is at height 0, a wall whose near face is at z = 4.75,
/// a HUD canvas with the level-exit fade, and the player template standing at the origin looking toward +Z.
/// The kit's hooks are cleared before and after.
/// </summary>
public sealed class KitArena : IDisposable
{
    public const float WallFace = 4.75f;

    public KitArena(Action<Scene>? build = null, Action<TestHost>? before = null, Vector3? playerAt = null)
    {
        PlayerKitHooks.Reset();
        WeaponKitHooks.Reset();
        Host = new TestHost();
        before?.Invoke(Host);
        Host.LoadScene("Arena", scene =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            Box("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.5f));
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            Fade = LevelExitFade.Create(canvas);
            build?.Invoke(scene);
            PlayerObject = Host.Loop.Scenes.Instantiate(PlayerTemplate.Create(), playerAt ?? Vector3.Zero, Quaternion.Identity);
        });
        Player = PlayerObject.GetComponent<PlayerController>()!;
        Rig = PlayerObject.GetComponentInChildren<CameraRig>()!;
        Look = PlayerObject.GetComponentInChildren<LookControl>()!;
        Switcher = PlayerObject.GetComponentInChildren<WeaponSwitcher>()!;
    }

    public TestHost Host { get; }
    public SceneObject PlayerObject { get; private set; } = null!;
    public PlayerController Player { get; }
    public CameraRig Rig { get; }
    public LookControl Look { get; }
    public WeaponSwitcher Switcher { get; }
    public LevelExitFade Fade { get; private set; } = null!;

    public static SceneObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Position = center, Tag = tag };
        o.Add<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>Takes the weapon with that number in hand at once and lets a frame pass.</summary>
    public WeaponController Hold(int weaponNumber)
    {
        Assert.True(Switcher.SelectNumber(weaponNumber, instant: true));
        Host.Frames(1);
        return Switcher.Current!;
    }

    public void Frames(int n, InputSnapshot? input = null)
    {
        for (int i = 0; i < n; i++) Host.Loop.Step(input);
    }

    public void RunFor(float seconds, InputSnapshot? input = null) => Host.Loop.RunFor(seconds, input);

    public static InputSnapshot Holding(params Key[] keys)
    {
        var s = new InputSnapshot();
        foreach (var k in keys) s.HoldKey(k);
        return s;
    }

    public void Dispose()
    {
        PlayerKitHooks.Reset();
        WeaponKitHooks.Reset();
    }
}
