/*
 * Builds side-view weapon pictures from flat polygons, boxes, strokes and thin line pairs, one
 * method per weapon. Every method works in fixed pixels of a 256x128 canvas and paints from back
 * to front, so parts drawn early, such as magazines, grips and trigger guards, have their upper
 * ends hidden by the bodies drawn later. Neighbouring parts usually overlap by a pixel or more so
 * that no gap shows at the joint; keep that overlap when moving one. The methods share only the
 * read-only colours at the top of the class, and each finishes by passing the canvas to Present.
 */
using HundredOps.Platform.Engine.Drawing;
using static HundredOps.Game.Content.Art.Paint;

namespace HundredOps.Game.Content.Art;

/// <summary>Side views of the shop's weapons, muzzle to the right, on a 256x128 transparent picture.</summary>
internal static class GunArt
{
    private static readonly Color Steel = Color.Hex("#454b53");
    private static readonly Color DarkSteel = Color.Hex("#30343a");
    /// <summary>
    /// A colour, not the Surface.Polymer material passed beside it in many calls: the material and
    /// the tint are chosen separately, and the rifle's lower receiver pairs Surface.Polymer with
    /// DarkSteel.
    /// </summary>
    private static readonly Color Polymer = Color.Hex("#2b2e32");
    /// <summary>
    /// Near-black, used for openings such as ejection ports, handguard vents and the pistol's
    /// muzzle.
    /// </summary>
    private static readonly Color Port = Color.Hex("#16181b");

    public static void Pistol(Canvas2D c)
    {
        // Grip first so the frame and slide overlap its top.
        Part(c, Surface.Polymer, Polymer,
            56, 50, 116, 50, 114, 66, 101, 112, 97, 116, 53, 116, 49, 111, 60, 72, 52, 62, 43, 58, 43, 52);
        for (int row = 0; row < 8; row++)
        {
            float y = 74 + row * 5;
            // Both limits slide left by 0.27 px per pixel of height to follow the raked grip, with
            // a 6 px margin inside its edges. The top row (y = 74) runs from about 65.5 to 103.8,
            // the bottom row (y = 109) from about 56 to 94.4.
            float left = 60 - (y - 72) * 0.27f + 6, right = 112 - (y - 66) * 0.27f - 6;
            // Odd rows start half a step (2.5 of 5 px) further right, which staggers the dots like
            // bricks.
            for (float x = left + (row & 1) * 2.5f; x < right; x += 5)
            {
                c.FillCircle(x, y, 1.1f, Color.Black.WithAlpha(0.45f));
                // A smaller light dot, down and right of the dark one, makes the pit look lit on
                // its far edge.
                c.FillCircle(x + 0.6f, y + 0.8f, 0.7f, Shine.WithAlpha(0.12f));
            }
        }
        Box(c, Surface.Polymer, Polymer.Scale(0.8f), 50, 111, 50, 8, 2);

        // Trigger guard and trigger.
        c.StrokePath(5f, Fill(Surface.Polymer, Polymer, 64, 92), false, 116, 64, 118, 83, 126, 89, 152, 89, 160, 83, 162, 64);
        // Runs 2.5 px outside the guard's centre line, half the 5 px stroke, so this thin line
        // inks the guard's outer edge.
        c.StrokePath(1f, Ink.WithAlpha(0.5f), false, 113.5f, 64, 115.5f, 85, 125, 91.5f, 153, 91.5f, 162.5f, 84, 164.5f, 64);
        Part(c, Surface.Metal, DarkSteel, 132, 64, 138, 64, 137, 74, 134, 83, 131, 82, 133, 73);

        // Frame with an accessory rail under the slide.
        Part(c, Surface.Polymer, Polymer, 108, 52, 220, 52, 220, 62, 216, 66, 160, 66, 150, 68, 118, 68, 112, 66);
        // Slots fall at x = 172 to 207, six in all, inside the straight lower edge of the frame.
        for (float x = 172; x < 214; x += 7) Groove(c, x, 60, x, 65, 0.55f, 2f);
        Box(c, Surface.Metal, DarkSteel, 146, 55, 10, 4, 1.5f);

        // Slide.
        Part(c, Surface.Metal, Steel, 44, 30, 48, 25, 216, 25, 222, 29, 222, 53, 44, 53);
        for (float x = 52; x < 86; x += 4)
        {
            Groove(c, x, 31, x, 49, 0.7f);
            // The light line sits 1 px right of its dark groove; together they read as a cut with
            // one lit edge.
            Glint(c, x + 1, 31, x + 1, 49, 0.18f);
        }
        Box(c, Surface.Metal, Port, 122, 28, 36, 11, 1.5f);
        // Smaller than the port on all sides, so a dark border remains and the piece seems to lie
        // inside the opening.
        Box(c, Surface.Metal, Color.Hex("#6d5a33"), 126, 30, 28, 7, 1f);
        Glint(c, 49, 26.5f, 215, 26.5f, 0.5f);
        Glint(c, 46, 51.5f, 220, 51.5f, 0.15f);
        Groove(c, 100, 45, 216, 45, 0.25f);
        // The sights reach down to y = 26 while the slide's top is at 25, so they sit on it
        // without a seam.
        Box(c, Surface.Metal, DarkSteel, 50, 19, 14, 7, 1.5f);
        Box(c, Surface.Metal, DarkSteel, 205, 20, 8, 6, 1.5f);
        c.FillCircle(209, 22, 1.2f, Color.White.WithAlpha(0.8f));
        // The two rear dots lie 3 px either side of the rear sight's middle (x = 57) and at the
        // same height as the front dot, y = 22. Move all three together to keep them level.
        c.FillCircle(54, 22, 1f, Color.White.WithAlpha(0.7f));
        c.FillCircle(60, 22, 1f, Color.White.WithAlpha(0.7f));
        Box(c, Surface.Metal, Port, 221, 35, 4, 13, 1f);
        Present(c);
    }

    public static void Rifle(Canvas2D c)
    {
        var mag = Color.Hex("#8c7650");
        // Magazine and grip sit behind the receiver.
        var magPath = new PathBuilder().Move(104, 64).Curve(107, 92, 118, 115).Line(143, 110).Curve(132, 88, 129, 64).ToArray();
        Part(c, Surface.Polymer, mag, magPath);
        for (int i = 0; i < 6; i++)
        {
            // Gives t = 1/7 to 6/7, so no rib lands on the magazine's top or bottom edge.
            float t = (i + 1) / 7f;
            // The squared t approximates the curved sides: little drift near the top, more toward
            // the base. At i = 2, t is 0.43, giving lx of about 106.6, rx of about 131.3 and y of
            // about 87.
            float lx = 104 + 14 * t * t, rx = 129 + 14 * t * t * 0.9f, y = 70 + 40 * t;
            Groove(c, lx + 3, y, rx - 3, y - 1.5f, 0.35f);
            Glint(c, lx + 3, y + 1, rx - 3, y - 0.5f, 0.15f);
        }
        Part(c, Surface.Polymer, Polymer, 84, 58, 101, 58, 99, 70, 90, 104, 74, 104, 70, 99, 79, 68);
        // The right end moves left faster than the left end, so the lines shorten with the
        // tapering grip, from 17 px at y = 74 to 14.6 px at y = 98.
        for (float y = 74; y < 100; y += 6) Groove(c, 78 - (y - 74) * 0.2f, y, 95 - (y - 74) * 0.3f, y, 0.4f);
        c.StrokePath(3f, Fill(Surface.Metal, DarkSteel, 66, 80), false, 98, 66, 99, 77, 106, 77, 106, 68);
        Part(c, Surface.Metal, DarkSteel, 100, 62, 103, 62, 103, 70, 101, 74, 100, 73);

        // Stock and buffer tube.
        Box(c, Surface.Metal, DarkSteel, 54, 43, 26, 10, 2);
        // Covers the rear 8 px of the buffer tube; the receiver, drawn later, covers the tube's
        // front end.
        Part(c, Surface.Polymer, Polymer, 8, 36, 20, 36, 24, 40, 62, 43, 62, 58, 40, 63, 18, 73, 8, 73);
        Groove(c, 24, 47, 56, 48, 0.5f, 2);
        Glint(c, 22, 41.5f, 60, 44.5f, 0.35f);
        Box(c, Surface.Rubber, Color.Hex("#1c1d1f"), 4, 35, 7, 40, 2);

        // Receivers.
        Part(c, Surface.Polymer, DarkSteel, 76, 52, 148, 52, 148, 60, 134, 63, 131, 69, 102, 69, 98, 63, 82, 62, 76, 58);
        // Its lower edge and the top of the part drawn before it are both at y = 52. A change to
        // one height needs the same change in the other.
        Part(c, Surface.Metal, Steel, 74, 36, 150, 36, 150, 52, 74, 52);
        Box(c, Surface.Metal, Port, 110, 40, 24, 8, 1.5f);
        Box(c, Surface.Metal, Color.Hex("#6d5a33"), 114, 42, 14, 4, 1f);
        c.FillCircle(142, 45, 3.2f, Fill(Surface.Metal, DarkSteel, 42, 48));
        Glint(c, 76, 37.5f, 148, 37.5f, 0.45f);

        // Top rail and sights.
        Box(c, Surface.Metal, DarkSteel, 76, 30, 72, 7, 1.5f);
        for (float x = 80; x < 146; x += 5) Groove(c, x, 30.5f, x, 34, 0.75f, 2f);
        Part(c, Surface.Metal, DarkSteel, 80, 30, 83, 22, 93, 22, 96, 30);

        // Handguard, barrel and muzzle.
        Box(c, Surface.Metal, DarkSteel, 204, 42, 38, 6, 1.5f);
        // The front sight's base stands at y = 42, the top of the barrel box drawn just before it.
        Part(c, Surface.Metal, DarkSteel, 213, 42, 214, 36, 217, 22, 222, 22, 225, 36, 226, 42);
        // Drawn after the barrel, so it hides the barrel's first 4 px and the barrel seems to come
        // out of it.
        Box(c, Surface.Polymer, Color.Hex("#383c41"), 150, 35, 58, 22, 4);
        // Vents start at x = 156 and repeat every 10 px; the fifth ends at 201, inside the
        // handguard's 150 to 208.
        for (int i = 0; i < 5; i++) Box(c, Surface.Metal, Port, 156 + i * 10, 41, 5, 10, 2);
        Glint(c, 153, 36.5f, 205, 36.5f, 0.4f);
        Box(c, Surface.Metal, DarkSteel, 238, 40, 14, 10, 2);
        for (float x = 241; x < 250; x += 3.5f) Groove(c, x, 41, x, 45, 0.8f, 1.5f);
        Present(c);
    }

    public static void Shotgun(Canvas2D c)
    {
        var wood = Color.Hex("#7c4a26");
        Part(c, Surface.Wood, wood, 8, 46, 16, 44, 74, 50, 74, 66, 62, 70, 36, 78, 14, 88, 8, 88);
        Glint(c, 16, 45.5f, 70, 50.5f, 0.3f);
        // The pad overlaps the stock's rear edge at x = 8 and hides the straight cut there.
        Box(c, Surface.Rubber, Color.Hex("#1c1d1f"), 3, 43, 8, 47, 2);

        c.StrokePath(4f, Fill(Surface.Metal, DarkSteel, 66, 86), false, 84, 66, 86, 80, 94, 84, 104, 82, 108, 68);
        Part(c, Surface.Metal, DarkSteel, 94, 68, 98, 68, 97, 76, 95, 80, 93, 79, 94, 74);
        // Comes after the stock, guard and trigger so that it covers their inner ends; the stock
        // runs 4 px under it.
        Part(c, Surface.Metal, DarkSteel, 70, 46, 124, 46, 124, 66, 112, 70, 80, 70, 70, 68);
        Box(c, Surface.Metal, Port, 86, 50, 26, 10, 1.5f);
        Box(c, Surface.Metal, Color.Hex("#8a2a22"), 90, 52, 14, 6, 2f);
        Glint(c, 72, 47.5f, 122, 47.5f, 0.45f);
        c.FillCircle(78, 62, 1.6f, Shine.WithAlpha(0.5f));
        c.FillCircle(116, 62, 1.6f, Shine.WithAlpha(0.5f));

        // Magazine tube, barrel with a vent rib.
        Box(c, Surface.Metal, DarkSteel, 122, 57, 110, 9, 4);
        // The cap is 12 px high against the tube's 9, and hides the tube's rounded end at x = 232.
        Box(c, Surface.Metal, Steel, 228, 55, 9, 12, 2);
        Box(c, Surface.Metal, DarkSteel, 122, 47, 128, 9, 2);
        // The rib ends at y = 47, exactly where the barrel starts, so raising or lowering the
        // barrel means moving the rib, its grooves and the bead as well.
        Box(c, Surface.Metal, DarkSteel, 124, 44, 124, 3, 1);
        for (float x = 128; x < 246; x += 6) Groove(c, x, 44.5f, x, 46.5f, 0.6f);
        c.FillCircle(247, 43, 2f, Color.Hex("#e8d7a0"));
        Glint(c, 124, 48.5f, 248, 48.5f, 0.5f);
        Glint(c, 124, 58.5f, 228, 58.5f, 0.25f);

        // Pump forend.
        c.Line(122, 63, 140, 63, 2, DarkSteel.Scale(0.7f));
        // Covers the tube and the lowest 2 px of the barrel. The short bar drawn just before ends
        // where this part begins, at x = 140, and so appears to join it to the receiver.
        Box(c, Surface.Wood, wood, 140, 54, 60, 17, 5);
        for (float x = 147; x < 194; x += 5) { Groove(c, x, 56, x, 69, 0.55f, 1.5f); Glint(c, x + 1.5f, 56, x + 1.5f, 69, 0.12f); }
        Present(c);
    }

    public static void Smg(Canvas2D c)
    {
        // Curved magazine behind the lower housing.
        var magPath = new PathBuilder().Move(152, 58).Curve(156, 90, 172, 118).Line(191, 112).Curve(177, 84, 172, 58).ToArray();
        Part(c, Surface.Metal, Color.Hex("#3b3f44"), magPath);
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f, y = 60 + 54 * t;
            // Follows the magazine's curve as in Rifle, with separate sweeps of 20 px on the left
            // and 19 px on the right to match the path's end points. At i = 3, t is 0.5, so the
            // rib spans 157 to 176.75 before the 3 px insets.
            float lx = 152 + 20 * t * t, rx = 172 + 19 * t * t;
            Groove(c, lx + 3, y, rx - 3, y - 2, 0.3f);
        }

        // Retracted stock: a butt plate on two rods.
        Box(c, Surface.Metal, DarkSteel, 24, 44, 66, 5, 2);
        Box(c, Surface.Metal, DarkSteel, 24, 60, 66, 5, 2);
        // Drawn over the rods' rear ends, which start at x = 24 behind a plate reaching x = 27.
        Box(c, Surface.Rubber, Color.Hex("#1f2023"), 14, 36, 13, 44, 4);

        Part(c, Surface.Polymer, Polymer, 104, 62, 124, 62, 122, 74, 114, 110, 96, 110, 93, 104, 102, 72);
        // Both ends shift by the same 0.25 per pixel, so these lines stay 17 px long, unlike the
        // tapering ones on the rifle.
        for (float y = 78; y < 104; y += 6) Groove(c, 101 - (y - 78) * 0.25f, y, 118 - (y - 78) * 0.25f, y, 0.4f);
        c.StrokePath(4f, Fill(Surface.Polymer, Polymer, 64, 84), false, 123, 66, 125, 79, 140, 81, 147, 68);
        Part(c, Surface.Metal, DarkSteel, 130, 64, 134, 64, 133, 72, 131, 77, 129, 76, 130, 71);
        Part(c, Surface.Polymer, Polymer, 94, 55, 158, 55, 158, 65, 142, 69, 106, 69, 94, 63);

        // Receiver tube with drum and hooded sights.
        Part(c, Surface.Metal, DarkSteel, 88, 32, 91, 19, 109, 19, 112, 32);
        Part(c, Surface.Metal, DarkSteel, 166, 32, 169, 17, 183, 17, 186, 32);
        c.FillCircle(176, 24, 3f, Port);
        // Covers the lowest 2 px of both sight bases, which end at y = 32, so the sights seem to
        // rise from the tube.
        Box(c, Surface.Metal, Steel, 82, 30, 104, 27, 7);
        Box(c, Surface.Metal, Port, 136, 37, 22, 8, 1.5f);
        Glint(c, 88, 31.5f, 180, 31.5f, 0.45f);
        for (float x = 92; x < 130; x += 12) c.FillCircle(x, 51, 1.5f, Ink.WithAlpha(0.6f));

        // Cocking tube over the handguard, then barrel and muzzle.
        Box(c, Surface.Metal, DarkSteel, 184, 30, 44, 8, 3);
        Part(c, Surface.Metal, DarkSteel, 211, 30, 213, 21, 218, 21, 220, 30);
        Box(c, Surface.Metal, DarkSteel, 224, 44, 20, 8, 2);
        Box(c, Surface.Metal, Steel, 238, 41, 10, 14, 2);
        // Painted after the barrel on purpose: it overlaps the barrel's first 2 px, from x = 224
        // to 226.
        Part(c, Surface.Polymer, Polymer, 184, 39, 226, 41, 226, 56, 184, 60);
        for (float x = 190; x < 224; x += 6) Groove(c, x, 43, x, 56, 0.5f, 1.5f);
        Present(c);
    }

    public static void SniperRifle(Canvas2D c)
    {
        var stock = Color.Hex("#59613f");
        // Only the part below the stock's lower edge, at about y = 67, stays visible, because the
        // stock is painted over the rest.
        Part(c, Surface.Metal, DarkSteel, 116, 62, 134, 62, 134, 74, 116, 74);
        c.StrokePath(3f, Fill(Surface.Metal, DarkSteel, 64, 80), false, 101, 66, 103, 77, 114, 78, 117, 66);
        Part(c, Surface.Metal, DarkSteel, 107, 66, 110, 66, 109, 73, 107, 76, 106, 75);

        // Deployed bipod.
        Box(c, Surface.Metal, DarkSteel, 184, 62, 12, 9, 2);
        c.Line(187, 68, 178, 112, 3.5f, Fill(Surface.Metal, Steel, 68, 112));
        c.Line(193, 68, 204, 112, 3.5f, Fill(Surface.Metal, Steel, 68, 112));
        // The pads are 10 px wide and centred on the leg ends at x = 178 and 204; move a foot
        // together with its leg.
        Box(c, Surface.Rubber, Color.Hex("#1c1d1f"), 173, 110, 10, 5, 2);
        Box(c, Surface.Rubber, Color.Hex("#1c1d1f"), 199, 110, 10, 5, 2);

        // One-piece stock: butt, raised cheek rest, pistol grip and fore-end.
        var body = new PathBuilder().Move(9, 42).Line(22, 40).Curve(28, 36, 36, 36).Line(62, 36).Curve(70, 37, 76, 46)
            .Line(94, 54).Line(206, 54).Line(208, 58).Line(203, 66).Line(118, 67).Line(104, 67)
            .Curve(98, 70, 97, 78).Line(93, 96).Line(78, 96).Line(74, 90).Line(80, 70).Curve(76, 66, 66, 66)
            .Line(36, 74).Line(14, 86).Line(9, 86).ToArray();
        Part(c, Surface.Polymer, stock, body);
        for (float y = 76; y < 92; y += 5) Groove(c, 81 - (y - 76) * 0.2f, y, 93 - (y - 76) * 0.2f, y, 0.3f);
        Glint(c, 36, 37.5f, 62, 37.5f, 0.35f);
        Groove(c, 26, 48, 72, 50, 0.25f);
        Glint(c, 96, 55.5f, 204, 55.5f, 0.3f);
        Box(c, Surface.Rubber, Color.Hex("#1c1d1f"), 4, 40, 8, 48, 2);

        // Action, bolt and barrel.
        Box(c, Surface.Metal, Steel, 94, 45, 64, 11, 2);
        Box(c, Surface.Metal, Color.Hex("#5a616a"), 128, 49, 28, 4, 1.5f);
        c.Line(140, 52, 147, 64, 3.5f, Fill(Surface.Metal, Steel, 52, 66));
        // The knob hides the lower end of the bolt handle, which stops at (147, 64).
        c.FillCircle(148, 67, 4.5f, Fill(Surface.Metal, Steel, 62, 72));
        // The barrel tapers evenly about y = 51, from 9 px high at the action to 5 px at the
        // muzzle.
        Part(c, Surface.Metal, Steel, 157, 46.5f, 238, 48.5f, 238, 53.5f, 157, 55.5f);
        Glint(c, 158, 47.8f, 236, 49.4f, 0.5f);
        Box(c, Surface.Metal, DarkSteel, 234, 44, 17, 13, 2);
        for (float x = 238; x < 249; x += 4) Box(c, Surface.Metal, Port, x, 46, 2, 9, 0.5f);

        // Scope: rings, tube, bells, turret, lenses.
        Box(c, Surface.Metal, DarkSteel, 104, 36, 9, 10, 1.5f);
        Box(c, Surface.Metal, DarkSteel, 144, 36, 9, 10, 1.5f);
        var scope = Color.Hex("#2a2d31");
        Part(c, Surface.Metal, scope, 70, 25, 90, 26, 100, 30, 100, 38, 90, 42, 70, 43);
        // Overlaps the eyepiece by 2 px and the front bell by 4 px, and covers the tops of the two
        // rings, which were drawn first for that reason.
        Box(c, Surface.Metal, scope, 98, 28, 66, 10, 4);
        Part(c, Surface.Metal, scope, 160, 29, 172, 22, 192, 22, 192, 44, 172, 44, 160, 37);
        Box(c, Surface.Metal, scope, 117, 18, 15, 11, 2);
        for (float x = 120; x < 131; x += 3) Groove(c, x, 19, x, 28, 0.6f);
        c.FillCircle(125, 33, 4.5f, Fill(Surface.Metal, DarkSteel, 28, 38));
        c.StrokeCircle(125, 33, 4.5f, 1f, Ink.WithAlpha(0.7f));
        Glint(c, 100, 29.5f, 160, 29.5f, 0.45f);
        Glint(c, 174, 23.5f, 190, 23.5f, 0.45f);
        // The lens centre matches the middle of the bell's front edge (22 to 44), and the
        // gradient's 23 to 43 spans the ellipse's full height. Change the radius and the gradient
        // limits together.
        c.FillEllipse(192, 33, 3.2f, 10, Brush.Vertical(23, Color.Hex("#8fd4ff"), 43, Color.Hex("#3a2a7a")));
        c.FillEllipse(192.5f, 28, 1f, 3.5f, Color.White.WithAlpha(0.8f));
        c.FillEllipse(70, 34, 2.2f, 8, Color.Hex("#0d1420"));
        Present(c);
    }

    public static void Knife(Canvas2D c)
    {
        var leather = Color.Hex("#6e4a2c");
        // Stacked leather washers, slightly fuller in the middle of the grip.
        var handle = new PathBuilder().Move(22, 54).Curve(66, 48, 112, 54).Line(112, 78).Curve(66, 84, 22, 78).ToArray();
        Part(c, Surface.Wood, leather, handle);
        for (float x = 28; x < 110; x += 6)
        {
            // Half a sine wave over the grip: zero at its ends, x = 22 and 112, and 3 px at x =
            // 67. The path bows by the same 3 px at its middle, so the lines stay about 1 px
            // inside the edge.
            float bulge = 3f * MathF.Sin(MathF.PI * (x - 22) / 90f);
            Groove(c, x, 55 - bulge, x, 77 + bulge, 0.55f);
            Glint(c, x + 1, 55 - bulge, x + 1, 77 + bulge, 0.12f);
        }
        Box(c, Surface.Metal, Color.Hex("#6f767e"), 10, 52, 16, 28, 6);
        c.FillCircle(18, 66, 2.5f, Ink.WithAlpha(0.5f));

        var blade = new PathBuilder().Move(120, 53).Line(194, 53).Curve(222, 53, 251, 66)
            .Curve(226, 82, 196, 81).Line(132, 81).Curve(122, 81, 120, 75).ToArray();
        Part(c, Surface.Metal, Color.Hex("#8e98a3"), blade);
        // Ground edge and false edge catch more light than the flat.
        var bevel = new PathBuilder().Move(128, 73).Line(196, 73).Curve(222, 73, 249, 66)
            .Curve(226, 82, 196, 81).Line(132, 81).Curve(126, 81, 128, 73).ToArray();
        // Alpha rises from 0.15 to 0.45 toward the cutting edge, so the bevel brightens downward.
        // Its lower curve uses the same points as the blade; reshape both together.
        c.FillPolygon(Brush.Vertical(73, Shine.WithAlpha(0.15f), 81, Shine.WithAlpha(0.45f)), bevel);
        c.FillPolygon(Shine.WithAlpha(0.25f), new PathBuilder().Move(196, 53).Curve(222, 53, 250, 66).Curve(224, 58, 196, 57).ToArray());
        c.Line(132, 60, 190, 60, 3, Ink.WithAlpha(0.35f));
        // This light line under the dark 3 px stroke makes the stroke read as a groove sunk into
        // the blade.
        Glint(c, 132, 62, 190, 62, 0.35f);
        Glint(c, 122, 54.5f, 194, 54.5f, 0.6f);
        Glint(c, 134, 80, 196, 80, 0.7f);

        // Drawn last because it hides both the grip's front end (x = 112) and the start of the
        // blade (x = 120).
        Box(c, Surface.Metal, Color.Hex("#5d646c"), 110, 42, 10, 48, 3);
        Glint(c, 112, 44, 112, 88, 0.4f);
        Present(c);
    }
}
