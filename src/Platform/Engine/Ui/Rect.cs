/*
 * Carries the bounds of widgets and controls by value, for layout, hit tests and focus moves.
 */
using System.Numerics;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>A rectangle on the reference canvas: x to the right, y downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Canvas = new(0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// The right and bottom edges are excluded, so touching rectangles never share a point: X 0,
    /// Width 10 holds 9.9 but not 10.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
    public Rect Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);
}
