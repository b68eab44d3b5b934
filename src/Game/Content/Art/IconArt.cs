/*
 * Draws small interface icons, one method per icon, in fixed coordinates on a 64x64 canvas whose
 * centre is (32, 32). A method lays down its coloured shapes first and then calls Icon, which adds
 * the dark rim and a shadow to what is already there; Crosshair and Target instead add a thinner
 * outline themselves and take no shadow. Speaker, StarPoints and Offset supply shapes that several
 * drawing steps reuse. Nothing but read-only colours is shared between calls.
 */
using HundredOps.Platform.Engine.Drawing;
using static HundredOps.Game.Content.Art.Paint;

namespace HundredOps.Game.Content.Art;

/// <summary>64x64 interface icons on transparent backgrounds, each with a dark rim so they read on any panel.</summary>
internal static class IconArt
{
    private static readonly Color Gold = Color.Hex("#f2c230");
    private static readonly Color DeepGold = Color.Hex("#b07a12");
    private static readonly Color Face = Color.Hex("#f2f4f6");

    public static void Lock(Canvas2D c)
    {
        // Y grows downward, so the angles from pi to two pi trace the upper half of the circle.
        // The arc ends at x = 20 and 44, where the two straight legs carry on down behind the
        // body.
        c.StrokeArc(32, 27, 12, 6, MathF.PI, MathF.Tau, Fill(Surface.Metal, Color.Hex("#9aa1a9"), 13, 30));
        c.Line(20, 27, 20, 34, 6, Color.Hex("#8a9199"));
        c.Line(44, 27, 44, 34, 6, Color.Hex("#8a9199"));
        c.FillRoundedRect(12, 30, 40, 28, 5, Brush.Vertical(30, Color.Hex("#f7d25a"), 58, Color.Hex("#a86f10")));
        Glint(c, 16, 32, 48, 32, 0.6f);
        c.FillCircle(32, 41, 4.5f, Color.Hex("#3a2a08"));
        c.FillPolygon(Color.Hex("#3a2a08"), 29.5f, 42, 34.5f, 42, 36, 52, 28, 52);
        Icon(c);
    }

    public static void Star(Canvas2D c)
    {
        // Centred at y = 34 because a five-pointed star reaches further up than down: this one
        // spans about 5 to 57.5, which looks centred in 64 px.
        var star = StarPoints(32, 34, 29, 12.5f);
        c.FillPolygon(Brush.Linear(20, 8, Color.Hex("#ffe488"), 44, 60, DeepGold), star);
        // Facets: each arm is lighter on its upper-left half.
        var inner = StarPoints(32, 34, 18, 8f);
        // The smaller star carries a white wash that fades from 0.4 at y = 14 to nothing at y =
        // 40, so the upper arms gain the most light.
        c.FillPolygon(Brush.Vertical(14, Color.White.WithAlpha(0.4f), 40, Color.White.WithAlpha(0f)), inner);
        c.StrokePath(1.5f, Color.Hex("#8a5a06"), true, star);
        Icon(c);
    }

    public static void StarEmpty(Canvas2D c)
    {
        // Slightly smaller than the star in Star, because the 4 px stroke below adds width outside
        // the path.
        var star = StarPoints(32, 34, 28, 12f);
        c.FillPolygon(Color.Black.WithAlpha(0.3f), star);
        c.StrokePath(4f, Brush.Vertical(6, Color.Hex("#d8d2c0"), 60, Color.Hex("#8c8678")), true, star);
        Icon(c);
    }

    public static void Check(Canvas2D c)
    {
        c.StrokePath(10f, Brush.Vertical(14, Color.Hex("#8ef07a"), 52, Color.Hex("#2d9a2a")), false, 12, 34, 26, 48, 52, 18);
        // The same tick moved up by 2 to 3 px and much thinner, so it lies as a highlight along
        // the upper side of the wide stroke.
        c.StrokePath(2f, Color.White.WithAlpha(0.45f), false, 13, 32, 26, 45, 51, 16);
        Icon(c);
    }

    public static void Coin(Canvas2D c)
    {
        c.FillCircle(32, 32, 27, Brush.Linear(14, 8, Color.Hex("#ffe07a"), 50, 58, Color.Hex("#a66a0c")));
        c.StrokeCircle(32, 32, 21.5f, 2f, Color.Hex("#9a6408").WithAlpha(0.8f));
        c.StrokeCircle(32, 32, 23.5f, 1f, Color.Hex("#fff0b0").WithAlpha(0.6f));
        var star = StarPoints(32, 33, 13, 5.5f);
        // The darker copy, shifted by 1 px, goes down first; only its right and lower rim shows
        // beside the bright star.
        c.FillPolygon(Color.Hex("#a66a0c"), Offset(star, 1, 1));
        c.FillPolygon(Color.Hex("#ffd75a"), star);
        // Sheen: a diagonal band of light clipped to the coin.
        c.FillShape(5, 5, 59, 59, (x, y) =>
        {
            float disc = MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32)) - 26;
            // Distance to the diagonal x + y = 44, less a half-width of 5; 0.7071 (one over root
            // two) turns the coordinate sum into a true distance.
            float band = MathF.Abs((x - 22) + (y - 22)) * 0.7071f - 5;
            // Both values are negative inside their shape, so the larger one is negative only
            // where the two overlap. At (22, 22) disc is about -11.9 and band is -5, giving -5:
            // inside. At (32, 32) band is about 9.1: outside.
            return MathF.Max(disc, band);
        }, Color.White.WithAlpha(0.4f));
        Icon(c);
    }

    public static void Grenade(Canvas2D c)
    {
        var olive = Color.Hex("#6b7d44");
        c.FillEllipse(30, 40, 17, 20, Brush.Custom((x, y) =>
        {
            float dx = (x - 24) / 17, dy = (y - 32) / 20;
            return Light(olive, 0.35f - MathF.Sqrt(dx * dx + dy * dy) * 0.6f);
        }));
        for (int k = -1; k <= 1; k++)
        {
            float y = 40 + k * 7;
            // Half the body's width at this height: 17 for the middle groove and about 15.9 for
            // the two 7 px away.
            float half = 17 * MathF.Sqrt(1 - MathF.Pow((y - 40) / 20f, 2));
            Groove(c, 30 - half + 1, y, 30 + half - 1, y, 0.55f, 1.5f);
        }
        Groove(c, 30, 21, 30, 59, 0.5f, 1.5f);
        // At 9 px from the centre the ellipse spans about y = 23 to 57, so 24 to 56 keeps this
        // groove and its twin inside the body.
        Groove(c, 21, 24, 21, 56, 0.35f, 1.5f);
        Groove(c, 39, 24, 39, 56, 0.35f, 1.5f);
        c.FillRoundedRect(23, 14, 14, 9, 2, Fill(Surface.Metal, Color.Hex("#7d838a"), 14, 23));
        c.FillPolygon(Fill(Surface.Metal, Color.Hex("#8c9298"), 10, 44), new PathBuilder().Move(32, 12).Line(40, 13)
            .Curve(50, 22, 48, 42).Line(45, 42).Curve(45, 24, 37, 18).Line(32, 18).ToArray());
        c.StrokeCircle(17, 16, 6, 2.5f, Color.Hex("#c2c7cc"));
        Icon(c);
    }

    public static void Health(Canvas2D c)
    {
        var red = Color.Hex("#e0262e");
        c.FillRoundedRect(23, 8, 18, 48, 3, Fill(Surface.Polymer, red, 8, 56));
        c.FillRoundedRect(8, 23, 48, 18, 3, Fill(Surface.Polymer, red, 23, 41));
        c.FillRoundedRect(25, 10, 14, 14, 2, Color.White.WithAlpha(0.2f));
        // The white border must come before Icon: the dark rim then goes round the white one
        // instead of touching the red.
        c.Outline(Color.White, 2f);
        Icon(c);
    }

    public static void Pause(Canvas2D c)
    {
        var face = Brush.Vertical(10, Face, 54, Color.Hex("#b9c0c8"));
        c.FillRoundedRect(15, 10, 12, 44, 3, face);
        c.FillRoundedRect(37, 10, 12, 44, 3, face);
        Icon(c);
    }

    public static void Bag(Canvas2D c)
    {
        var tan = Color.Hex("#8a7a4e");
        c.StrokeArc(32, 16, 7, 3.5f, MathF.PI, MathF.Tau, Color.Hex("#4d4428"));
        c.FillRoundedRect(12, 16, 40, 42, 11, Fill(Surface.Cloth, tan, 16, 58));
        c.FillRoundedRect(12, 14, 40, 18, 9, Fill(Surface.Cloth, tan.Scale(0.8f), 14, 32));
        Groove(c, 15, 31, 49, 31, 0.5f, 1.5f);
        c.FillRoundedRect(19, 37, 26, 16, 4, Fill(Surface.Cloth, tan.Scale(1.12f), 37, 53));
        Groove(c, 22, 41, 42, 41, 0.4f);
        // Straddles the flap's lower edge at y = 32, so it has to be drawn after both the flap and
        // the pocket.
        c.FillRoundedRect(29, 26, 6, 9, 1.5f, Fill(Surface.Metal, Color.Hex("#3a3526"), 26, 35));
        Icon(c);
    }

    public static void Sound(Canvas2D c)
    {
        Speaker(c);
        // Angles run either side of zero, which points right, so the waves open away from the
        // speaker. Both arcs share the centre (30, 32), close to the cone's mouth.
        c.StrokeArc(30, 32, 11, 4, -0.85f, 0.85f, Face);
        c.StrokeArc(30, 32, 20, 4, -0.9f, 0.9f, Face);
        Icon(c);
    }

    public static void SoundOff(Canvas2D c)
    {
        Speaker(c);
        var red = Color.Hex("#ff5a4a");
        c.Line(40, 24, 54, 40, 4.5f, red);
        c.Line(54, 24, 40, 40, 4.5f, red);
        Icon(c);
    }

    public static void Crosshair(Canvas2D c)
    {
        const float gap = 7, len = 20;
        c.Line(32, 32 - gap - len, 32, 32 - gap, 2.5f, Color.White);
        c.Line(32, 32 + gap, 32, 32 + gap + len, 2.5f, Color.White);
        c.Line(32 - gap - len, 32, 32 - gap, 32, 2.5f, Color.White);
        c.Line(32 + gap, 32, 32 + gap + len, 32, 2.5f, Color.White);
        c.FillCircle(32, 32, 1.6f, Color.White);
        // Outline is given no shape and works on what has been drawn, so it has to stay after the
        // last stroke.
        c.Outline(Ink.WithAlpha(0.85f), 1.3f);
    }

    public static void Target(Canvas2D c)
    {
        c.StrokeCircle(32, 32, 24, 4f, Color.Hex("#e3b948"));
        c.StrokeCircle(32, 32, 13, 4f, Color.Hex("#e3b948"));
        c.FillCircle(32, 32, 4.5f, Color.Hex("#cf4b3c"));
        // The ticks cross the outer ring and stop at 16, 1 px short of the inner ring's outer edge
        // at 17.
        c.Line(32, 2, 32, 16, 3f, Color.Hex("#eef0e4"));
        c.Line(32, 48, 32, 62, 3f, Color.Hex("#eef0e4"));
        c.Line(2, 32, 16, 32, 3f, Color.Hex("#eef0e4"));
        c.Line(48, 32, 62, 32, 3f, Color.Hex("#eef0e4"));
        c.Outline(Ink.WithAlpha(0.8f), 1.2f);
    }

    public static void AutoFire(Canvas2D c)
    {
        c.StrokeCircle(32, 32, 26, 2.5f, Face.WithAlpha(0.85f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            // Each tick runs from radius 22 to 30, centred on the ring at 26; the angles are
            // quarter turns, starting at the right.
            c.Line(32 + MathF.Cos(a) * 22, 32 + MathF.Sin(a) * 22, 32 + MathF.Cos(a) * 30, 32 + MathF.Sin(a) * 30, 2.5f, Face.WithAlpha(0.85f));
        }
        // Three rounds side by side: the usual mark for full auto.
        for (int i = 0; i < 3; i++)
        {
            // Rounds are centred at x = 21, 32 and 43. The 9 px rims leave 2 px between
            // neighbours, so a wider round needs a larger step.
            float x = 21 + i * 11;
            var tip = new PathBuilder().Move(x - 4, 27).Curve(x - 4, 17, x, 13).Curve(x + 4, 17, x + 4, 27).ToArray();
            c.FillPolygon(Brush.Horizontal(x - 4, Color.Hex("#f0a060"), x + 4, Color.Hex("#9a4a1a")), tip);
            c.FillRect(x - 4, 27, 8, 20, Brush.Horizontal(x - 4, Color.Hex("#ffe08a"), x + 4, Color.Hex("#a87a1c")));
            c.FillRect(x - 4.5f, 46, 9, 3, Color.Hex("#9a6c14"));
            Glint(c, x - 2, 28, x - 2, 45, 0.5f);
        }
        Icon(c);
    }

    /// <summary>
    /// Shared by Sound and SoundOff, so the speaker stays put when one icon replaces the other. It
    /// leaves the call to Icon to its callers, since their waves or cross must be on the canvas
    /// before the rim is added.
    /// </summary>
    private static void Speaker(Canvas2D c)
    {
        var face = Brush.Vertical(12, Face, 52, Color.Hex("#b9c0c8"));
        c.FillRect(8, 24, 10, 16, face);
        // Starts 1 px inside the rectangle and uses the same brush, so the gradient runs on
        // without a seam.
        c.FillPolygon(face, 17, 24, 32, 11, 32, 53, 17, 40);
    }

    private static void Icon(Canvas2D c)
    {
        // Comes before the shadow so that the shadow is cast by the icon with its rim. Anything
        // drawn after this method would have neither.
        c.Outline(Ink.WithAlpha(0.9f), 1.8f);
        c.DropShadow(1, 2, 1, Color.Black.WithAlpha(0.3f));
    }

    /// <summary>
    /// Returns ten corners as x, y pairs, alternating the outer and inner radius every 36 degrees
    /// from the top. With (32, 34, 29, 12.5) the first corner is (32, 5) and the second about
    /// (39.4, 23.9).
    /// </summary>
    private static float[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = cx + MathF.Cos(a) * r;
            pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return pts;
    }

    /// <summary>
    /// Returns a shifted copy and leaves the input as it was, so the caller can still draw the
    /// unshifted shape. The array must hold whole x, y pairs; an odd length would index past the
    /// end.
    /// </summary>
    private static float[] Offset(float[] pts, float dx, float dy)
    {
        var o = new float[pts.Length];
        for (int i = 0; i < pts.Length; i += 2)
        {
            o[i] = pts[i] + dx;
            o[i + 1] = pts[i + 1] + dy;
        }
        return o;
    }
}
