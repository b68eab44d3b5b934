/*
 * Paints gear pictures for the shop as stacks of filled shapes, one independent method per
 * picture, on a canvas the caller supplies. Coordinates are fixed pixels for a 256x128 canvas, so
 * nothing rescales if the size changes. Later shapes cover earlier ones, which makes statement
 * order the depth order, from back to front. The methods keep no state, and each one hands its
 * canvas to Present once the last shape is down.
 */
using HundredOps.Platform.Engine.Drawing;
using static HundredOps.Game.Content.Art.Paint;

namespace HundredOps.Game.Content.Art;

/// <summary>The shop's gear: armour vest, frag grenade and med kit, on 256x128 transparent pictures.</summary>
internal static class GearArt
{
    public static void BodyArmor(Canvas2D c)
    {
        var olive = Color.Hex("#5f6641");
        var dark = Color.Hex("#474d30");
        // The outline mirrors about x = 128: 94 pairs with 162, 74 with 182 and 72 with 184. Move
        // a point on one side and its partner must move too.
        var vest = new PathBuilder().Move(94, 8).Line(110, 8).Curve(113, 32, 128, 34).Curve(143, 32, 146, 8).Line(162, 8)
            .Line(166, 18).Curve(168, 42, 182, 50).Line(184, 112).Curve(184, 120, 176, 120).Line(80, 120)
            .Curve(72, 120, 72, 112).Line(74, 50).Curve(88, 42, 90, 18).ToArray();
        Part(c, Surface.Cloth, olive, vest);
        // Side cummerbund panels are a shade darker and sit behind the front plate.
        c.FillPolygon(Color.Black.WithAlpha(0.18f), 74, 52, 86, 50, 86, 118, 74, 116);
        c.FillPolygon(Color.Black.WithAlpha(0.18f), 170, 50, 182, 52, 182, 116, 170, 118);

        // Shoulder straps with buckles.
        Box(c, Surface.Cloth, dark, 94, 4, 16, 26, 3);
        Box(c, Surface.Cloth, dark, 146, 4, 16, 26, 3);
        Box(c, Surface.Metal, Color.Hex("#25272a"), 96, 22, 12, 6, 1.5f);
        Box(c, Surface.Metal, Color.Hex("#25272a"), 148, 22, 12, 6, 1.5f);

        // Webbing rows across the chest.
        for (int row = 0; row < 3; row++)
        {
            // Rows start at y = 46, 53 and 60. The last strip ends at 63, clear of the pouch flaps
            // that begin at 68.
            float y = 46 + row * 7;
            c.FillRect(88, y, 80, 3, dark.Scale(0.85f));
            Glint(c, 88, y + 0.5f, 168, y + 0.5f, 0.12f);
            for (float x = 96; x < 168; x += 10) Groove(c, x, y, x, y + 3, 0.6f);
        }
        Box(c, Surface.Cloth, dark, 112, 36, 32, 9, 2);
        for (float x = 114; x < 142; x += 2) Groove(c, x, 37, x, 44, 0.15f);

        // Three magazine pouches with flaps and snaps.
        for (int i = 0; i < 3; i++)
        {
            // Pouches start at x = 89, 116 and 143. At 24 wide they leave 3 px gaps, and the
            // flaps, 1 px wider on both sides, still leave 1 px between neighbours.
            float x = 89 + i * 27;
            Box(c, Surface.Cloth, olive.Scale(1.08f), x, 72, 24, 40, 3);
            Box(c, Surface.Cloth, dark, x - 1, 68, 26, 13, 3);
            c.FillCircle(x + 12, 76, 2.2f, Fill(Surface.Metal, Color.Hex("#2a2c2e"), 73, 79));
            Groove(c, x + 3, 108, x + 21, 108, 0.3f);
            c.Line(x + 2, 84, x + 2, 109, 1, Color.White.WithAlpha(0.08f));
        }
        Present(c);
    }

    public static void Grenade(Canvas2D c)
    {
        var olive = Color.Hex("#5a6b3a");
        const float cx = 124, cy = 78, rx = 34, ry = 40;
        // Lit from the upper left, like every other shop picture.
        c.FillEllipse(cx, cy, rx, ry, Brush.Custom((x, y) =>
        {
            float dx = (x - (cx - 12)) / rx, dy = (y - (cy - 16)) / ry;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // The highlight centre is (112, 62), up and left of the body's middle. Dividing by the
            // radii makes d elliptical; the light amount is 0.35 there and turns negative past d
            // of about 0.58.
            return Light(olive, 0.35f - d * 0.6f);
        }));
        // Pineapple segments: latitude grooves, and longitude grooves curving round the body.
        for (int k = -2; k <= 2; k++)
        {
            float y = cy + k * ry * 0.32f;
            // Half-width of the ellipse at this height, so the groove stops at the silhouette. For
            // k = 2, y is 103.6 and half is about 26. The root's argument stays at 0.59 or more.
            float half = rx * MathF.Sqrt(1 - MathF.Pow((y - cy) / ry, 2));
            Groove(c, cx - half + 1, y, cx + half - 1, y, 0.55f, 2f);
            Glint(c, cx - half + 3, y + 2, cx + half - 3, y + 2, 0.12f);
        }
        foreach (float phi in new[] { -1.1f, -0.55f, 0f, 0.55f, 1.1f })
        {
            var pts = new List<float>();
            for (int i = 0; i <= 16; i++)
            {
                float t = -0.95f + 1.9f * i / 16f;
                // Projects a meridian of a round body: sin(phi) sets how far it bows sideways, so
                // phi = 0 is a straight line and 1.1 reaches about 30 px at the middle. t stops at
                // 0.95, short of the poles where the lines would meet.
                pts.Add(cx + rx * MathF.Sin(phi) * MathF.Sqrt(1 - t * t));
                pts.Add(cy + ry * t);
            }
            c.StrokePath(2f, Ink.WithAlpha(0.5f), false, pts.ToArray());
        }
        c.FillEllipse(cx - 14, cy - 18, 9, 7, Shine.WithAlpha(0.18f));

        // Fuse, lever and pull ring.
        Box(c, Surface.Metal, Color.Hex("#6f757b"), 110, 28, 28, 14, 3);
        Box(c, Surface.Metal, Color.Hex("#7d838a"), 114, 18, 20, 12, 3);
        var spoon = new PathBuilder().Move(128, 16).Line(144, 18).Curve(162, 32, 160, 66).Line(155, 68).Curve(156, 36, 140, 25).Line(128, 25).ToArray();
        Part(c, Surface.Metal, Color.Hex("#80868c"), spoon);
        c.Line(114, 24, 100, 24, 2, Color.Hex("#a8adb2"));
        // The ring's right side lies at x = 102, so it covers the end of the pin drawn to x = 100
        // just before.
        c.StrokeCircle(92, 26, 10, 3, Fill(Surface.Metal, Color.Hex("#9aa0a6"), 16, 36));
        Present(c);
    }

    public static void HealthPack(Canvas2D c)
    {
        var white = Color.Hex("#e6e8ea");
        // Carry handle behind the box.
        c.StrokeRoundedRect(102, 10, 52, 30, 11, 7, Fill(Surface.Polymer, Color.Hex("#3a3d41"), 10, 40));
        Box(c, Surface.Polymer, white, 56, 32, 144, 86, 12);
        Groove(c, 58, 50, 198, 50, 0.35f, 1.5f);
        Glint(c, 60, 51.5f, 196, 51.5f, 0.4f);
        Box(c, Surface.Metal, Color.Hex("#9aa0a6"), 70, 44, 14, 12, 2);
        Box(c, Surface.Metal, Color.Hex("#9aa0a6"), 172, 44, 14, 12, 2);

        var red = Color.Hex("#c8242b");
        c.FillRoundedRect(117, 59, 22, 50, 3, Fill(Surface.Polymer, red, 59, 109));
        // Both bars centre on (128, 84); shift them together or the cross goes lopsided.
        c.FillRoundedRect(103, 73, 50, 22, 3, Fill(Surface.Polymer, red, 73, 95));
        c.FillRoundedRect(119, 61, 18, 46, 2, Brush.Vertical(61, Shine.WithAlpha(0.18f), 80, Shine.WithAlpha(0)));
        Present(c);
    }
}
