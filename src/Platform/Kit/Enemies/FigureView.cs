using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// Whether a figure may be in the main camera's picture this frame, so that one out of view is not posed: its
/// limbs keep their last turn until it comes into view, and it is posed afresh in the update before that frame is
/// drawn. The test is a cone round the camera's forward axis, wider than the picture of any window shape, and a
/// figure counts as a ball of <see cref="FigureRadius"/> round its middle, so one at the picture's edge is always
/// posed. With no main camera every figure counts as seen.
/// </summary>
internal static class FigureView
{
    /// <summary>A ball round a figure's middle that holds all of it, raised arms and a slung rifle included.</summary>
    public const float FigureRadius = 1.6f;

    /// <summary>Height of a figure's middle above its feet.</summary>
    public const float MiddleHeight = 0.9f;

    /// <summary>The widest window the cone allows for: three times as wide as it is high.</summary>
    private const float WidestAspect = 3f;

    private static GameLoop? _loop;
    private static long _frame = long.MinValue;
    private static bool _hasCamera;
    private static Vector3 _eye, _forward;
    private static float _cos, _sin, _far;

    /// <summary>Whether the figure standing at <paramref name="feet"/> may be seen this frame.</summary>
    public static bool MaySee(Vector3 feet)
    {
        Refresh();
        if (!_hasCamera) return true;
        var v = new Vector3(feet.X, feet.Y + MiddleHeight, feet.Z) - _eye;
        float d2 = v.LengthSquared();
        if (d2 <= FigureRadius * FigureRadius) return true;
        if (d2 > (_far + FigureRadius) * (_far + FigureRadius)) return false;
        // Along the axis and off it; the ball meets the cone when its middle is within its radius of the cone's side.
        float along = Vector3.Dot(v, _forward);
        if (along < -FigureRadius) return false;
        float off = MathF.Sqrt(MathF.Max(0f, d2 - along * along));
        return off * _cos - along * _sin <= FigureRadius;
    }

    private static void Refresh()
    {
        var loop = Engine.Loop;
        long frame = loop.Time.Frame;
        if (ReferenceEquals(loop, _loop) && frame == _frame) return;
        _loop = loop;
        _frame = frame;
        var camera = Camera.Main;
        _hasCamera = camera != null;
        if (camera == null) return;
        _eye = camera.Object.Position;
        _forward = camera.Object.Forward;
        float len = _forward.Length();
        _forward = len > 1e-6f ? _forward / len : Vector3.UnitZ;
        // The half angle to the corner of the widest picture.
        float tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float tanCorner = tanV * MathF.Sqrt(1f + WidestAspect * WidestAspect);
        float half = MathF.Atan(tanCorner);
        _cos = MathF.Cos(half);
        _sin = MathF.Sin(half);
        _far = camera.Far;
    }
}
