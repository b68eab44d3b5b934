/*
 * Paints a 480 by 200 poster in code the first time Poster is read, then hands every later reader
 * the same Picture. Draw works from back to front, so the order of its calls decides what covers
 * what.
 */
using HundredOps.Game.Content.Art;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The poster of the promoted game: a truck convoy crossing the dunes at dusk.</summary>
internal static class PromoArt
{
    private static readonly Lazy<Picture> _poster = new(Draw);

    public static Picture Poster => _poster.Value;

    private static Picture Draw()
    {
        var p = new Picture(480, 200, "PromoPoster");
        var c = new Canvas2D(p);
        c.VerticalGradient(0, 0, 480, 140, Color.Hex("#2a1c3e"), Color.Hex("#f08a3c"));
        // Nine faint discs, radius 70 down to 38, overlap so the glow thickens toward the sun's
        // rim.
        for (int r = 70; r > 34; r -= 4) c.FillCircle(340, 118, r, Color.Hex("#ffd27a").WithAlpha(0.05f));
        c.FillCircle(340, 118, 32, Brush.Vertical(86, Color.Hex("#fff2c0"), 150, Color.Hex("#ffb347")));

        // Two rows of dunes, the near one darker.
        var far = new List<float> { 0, 200 };
        // The outline starts at the bottom left corner; 480 is a multiple of 16, so the last ridge
        // point lands on the right edge.
        for (int x = 0; x <= 480; x += 16) { far.Add(x); far.Add(136 + 8 * MathF.Sin(x * 0.021f + 1.3f)); }
        far.Add(480); far.Add(200);
        c.FillPolygon(Color.Hex("#8a4a2a"), far.ToArray());
        var near = new List<float> { 0, 200 };
        for (int x = 0; x <= 480; x += 16) { near.Add(x); near.Add(160 + 10 * MathF.Sin(x * 0.015f + 0.2f)); }
        near.Add(480); near.Add(200);
        c.FillPolygon(Color.Hex("#3c2216"), near.ToArray());

        // The convoy: four trucks in silhouette along the far ridge.
        var ink = Color.Hex("#1b1010");
        for (int k = 0; k < 4; k++)
        {
            // Same wave as the far ridge but 4 higher, so wheels of radius 5 just touch the sand.
            // Change both formulas together.
            float x = 40 + k * 96, y = 132 + 8 * MathF.Sin(x * 0.021f + 1.3f);
            c.FillRoundedRect(x, y - 20, 46, 18, 2, ink);
            c.FillRoundedRect(x + 46, y - 15, 18, 13, 3, ink);
            c.FillCircle(x + 10, y, 5, ink);
            c.FillCircle(x + 34, y, 5, ink);
            c.FillCircle(x + 56, y, 5, ink);
        }
        c.Vignette(0.45f);
        c.StrokeRoundedRect(0, 0, 480, 200, 10, 3, Color.Hex("#e3b948"));
        return p;
    }
}
