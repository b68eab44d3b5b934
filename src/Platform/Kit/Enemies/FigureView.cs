using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// Whether a figure may be in the main camera's picture this frame, so that one out of view is not posed: its
/// limbs keep their last turn until it comes into view, and it is posed afresh in the update before that frame is
/// drawn. The test is a cone round the camera's forward axis through the picture's corners (of the window shape
/// last drawn) and <see cref="TurnMargin"/> degrees wider, as the camera may turn after the figures are posed, and
/// a figure counts as a ball of <see cref="FigureRadius"/> round its middle, so one at the picture's edge is always
/// posed. With no main camera every figure counts as seen.
/// </summary>
internal static class FigureView
{
    /// <summary>A ball round a figure's middle that holds all of it, raised arms and a slung rifle included.</summary>
    public const float FigureRadius = 1.6f;

    /// <summary>Height of a figure's middle above its feet.</summary>
    public const float MiddleHeight = 0.9f;

    /// <summary>Degrees the cone reaches past the picture's corners: more than a hard turn of the mouse in a frame.</summary>
    public const float TurnMargin = 12f;

    private static GameLoop? _loop;
    private static long _frame = long.MinValue;
    private static bool _hasCamera, _everyWay;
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
        if (_everyWay) return true;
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
        // The half angle to the picture's corner, and the margin.
        float tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float aspect = float.IsFinite(camera.Aspect) ? Math.Clamp(camera.Aspect, 0.1f, 10f) : 16f / 9f;
        float half = MathF.Min(MathF.PI, MathF.Atan(tanV * MathF.Sqrt(1f + aspect * aspect)) + TurnMargin * MathF.PI / 180f);
        // A cone a half-turn wide or more (a fish-eye view) takes in every way round.
        _everyWay = half >= MathF.PI / 2;
        _cos = MathF.Cos(half);
        _sin = MathF.Sin(half);
        _far = camera.Far;
    }
}
