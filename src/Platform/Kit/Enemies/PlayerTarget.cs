using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The player as every enemy sees it: the object tagged "Player", its hittable and where to aim. Looking the
/// player up walks the scene, so it is done once for all enemies and again at most twice a second while missing.
/// </summary>
internal static class PlayerTarget
{
    private static GameLoop? _loop;
    private static SceneObject? _object;
    private static IHittable? _hittable;
    private static Collider? _collider;
    private static Player.PlayerController? _controller;
    private static double _nextLookup;

    public static SceneObject? Object => _object;
    public static IHittable? Hittable => _hittable;
    /// <summary>How fast the player moves, metres a second (0 for a stand-in without a controller).</summary>
    public static float Speed => _controller?.HorizontalSpeed ?? 0f;
    public static bool Crouching => _controller?.IsCrouching ?? false;

    /// <summary>Finds the player when needed; false while there is none shown.</summary>
    public static bool Refresh()
    {
        var loop = Engine.Loop;
        if (loop != _loop) { _loop = loop; _object = null; _nextLookup = 0; }
        if (_object != null && !_object.IsDestroyed && _object.ActiveInHierarchy) return true;
        _object = null;
        if (loop.Time.RealNow < _nextLookup) return false;
        _nextLookup = loop.Time.RealNow + 0.5;
        _object = loop.Scenes.FindWithTag("Player");
        if (_object == null) return false;
        _hittable = _object.GetComponentInChildren<IHittable>();
        _collider = _object.GetComponentInChildren<Collider>();
        _controller = _object.GetComponent<Player.PlayerController>();
        return true;
    }

    /// <summary>The middle of the player's body: the centre of its collider, else a metre above its position.</summary>
    public static Vector3 AimPoint
    {
        get
        {
            if (_object == null) return default;
            if (_collider != null && _collider.IsActiveAndEnabled) return _collider.WorldBounds.Center;
            return _object.Position + new Vector3(0, 1f, 0);
        }
    }
}
