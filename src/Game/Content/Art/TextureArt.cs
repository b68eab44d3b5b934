/*
 * Paints square surface pictures by visiting each pixel, turning noise and pattern position into a
 * brightness or blend, and writing a tinted base colour straight into the canvas's pixel array.
 * The public methods are independent of one another and share only constants and helpers; fixed
 * seeds make their output repeatable. Tile and the local Ridged map pixel coordinates onto a noise
 * lattice whose period equals the cells across the tile, so their left and right, and top and
 * bottom, edges meet. CrateWood and MetalPanel have a second stage that draws shapes over the
 * finished pixels, so that stage must stay after the pixel loop.
 */
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// 128x128 arena surfaces that repeat without a seam. Noise is sampled on a wrapped lattice and every
/// pattern (bricks, planks, plates) has a whole number of repeats across the tile.
/// </summary>
internal static class TextureArt
{
    /// <summary>
    /// Doubles as the row stride in y * Size + x, so the canvas passed in must be 128 wide and at
    /// least 128 high. Pattern sizes depend on it too: 32, 16 and 64 divide it exactly, and the
    /// crate's four 26-pixel planks fill the 104 left inside two 12-pixel frames.
    /// </summary>
    private const int Size = 128;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sand(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var light = Color.Hex("#e4cc98");
        var dark = Color.Hex("#b8975e");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = Tile(x, y, 11, 4, 5);
                // Shifts the ripple phase by up to 1.6 waves. The warp itself tiles and the wave
                // count multiplying y is whole, so the sine has the same value at y = 128 as at y
                // = 0; a fractional count would leave a visible step there.
                float warp = Tile(x, y, 12, 2, 3);
                // Wind ripples: three whole waves down the tile, bent by low noise.
                float ripple = MathF.Sin(MathF.Tau * (7f * y / Size + 1.6f * warp));
                // Ripples are sharper on their lee side.
                ripple = ripple > 0 ? ripple * ripple : ripple * 0.5f;
                // The ripple lies between -0.5 and 1 after shaping, so t can run from about -0.16
                // to 1.27 and has to be clamped before the blend.
                float t = 0.5f + (n - 0.5f) * 1.1f + ripple * 0.22f;
                float grain = Noise.Hash(x, y, 13);
                var col = dark.Lerp(light, Math.Clamp(t, 0, 1));
                // The hash is evenly spread, so about 3% of grains go dark and 3% bright; the rest
                // vary only between roughly 0.97 and 1.03.
                if (grain > 0.97f) col = col.Scale(0.82f);
                else if (grain < 0.03f) col = col.Scale(1.1f);
                else col = col.Scale(0.97f + grain * 0.06f);
                px[y * Size + x] = col;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Concrete(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var baseCol = Color.Hex("#8f8f8a");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float fine = Tile(x, y, 21, 16, 3);
                float stain = Tile(x, y, 22, 2, 4);
                float crack = Ridged(x, y, 23, 4, 4);
                // Both noises are centred on zero, so 0.86 stays the average: 16 cells give
                // 8-pixel mottling, while the 2-cell stain varies over 64 pixels and weighs more.
                float k = 0.86f + (fine - 0.5f) * 0.25f + (stain - 0.5f) * 0.35f;
                float h = Noise.Hash(x, y, 24);
                if (h > 0.985f) k *= 0.7f;
                else k *= 0.97f + h * 0.05f;
                // Ridged peaks where its noise crosses 0.5, so this picks the thin band within
                // 0.0125 of that value. The factor is 0.8 at the centre of the crack and rises to
                // 0.95 at its rim, which softens the edge.
                if (crack > 0.975f) k *= 0.8f + (1 - crack) * 6f;
                px[y * Size + x] = baseCol.Scale(k);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brick(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var stone = Color.Hex("#cfa76c");
        var mortar = Color.Hex("#9a8663");
        // Gives four bricks across and eight rows. The row count must stay even, so that the
        // shifted last row meets the unshifted first row when the tile repeats.
        const int bw = 32, bh = 16;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Brick borders fall on the tile edges, so the mortar is split evenly across the seam.
                int row = y / bh;
                int off = (row & 1) * (bw / 2);
                // Wrapping after the half-brick shift keeps a brick cut by the tile edge whole. In
                // row 1, x = 127 gives sx 15 and x = 0 gives sx 16, both in brick 0, so the two
                // halves get the same tone below.
                int sx = (x + off) % Size;
                int u = sx % bw, v = y % bh;
                int brick = sx / bw;
                float n = Tile(x, y, 31, 8, 4);
                // A ragged mortar line: worn edges eat into the bricks.
                float wear = Tile(x, y, 32, 16, 2);
                // Distance from the pixel centre to the nearest brick border, moved by up to 0.8
                // either way. Against the 1.4 limit, mortar is one or two pixels deep on each
                // side: the border pixel scores at most 1.3, and the third at least 1.7.
                float edge = MathF.Min(MathF.Min(u + 0.5f, bw - 0.5f - u), MathF.Min(v + 0.5f, bh - 0.5f - v)) - (wear - 0.5f) * 1.6f;
                Color col;
                if (edge < 1.4f)
                {
                    col = mortar.Scale(0.85f + n * 0.3f);
                }
                else
                {
                    float tone = 0.88f + Noise.Hash(brick, row, 33) * 0.22f;
                    float k = tone * (0.9f + (n - 0.5f) * 0.35f);
                    // Bevel: lit top edge, shaded lower edge.
                    if (v <= 3) k *= 1.12f - (v - 2) * 0.04f;
                    // Darkens step by step from 0.95 at v = 12 to 0.85 at v = 14; v = 15 has
                    // already gone to mortar.
                    if (v >= bh - 4) k *= 0.8f + (bh - 1 - v) * 0.05f;
                    if (u >= bw - 3) k *= 0.9f;
                    float pit = Noise.Hash(x, y, 34);
                    if (pit > 0.98f) k *= 0.8f;
                    col = stone.Scale(k);
                }
                px[y * Size + x] = col;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void CrateWood(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var wood = Color.Hex("#a9773f");
        const int frame = 12;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Side boards claim the corners, so they run the full height and the top and
                // bottom boards butt against them.
                bool side = x < frame || x >= Size - frame;
                bool topBottom = !side && (y < frame || y >= Size - frame);
                float k;
                if (side || topBottom)
                {
                    // Frame boards: grain along each board, raised above the panel.
                    k = side ? Grain(y, x, 41) : Grain(x, y, 42);
                    k *= 1.06f;
                    // dIn counts pixels from the board's inner edge and dOut, below, from the
                    // tile's outer edge; zero in either marks the line to darken. At x = 11, dIn
                    // is 0 and dOut is 11.
                    int dIn = side ? (x < frame ? frame - 1 - x : x - (Size - frame)) : (y < frame ? frame - 1 - y : y - (Size - frame));
                    if (dIn == 0) k *= 0.78f;
                    int dOut = side ? (x < frame ? x : Size - 1 - x) : (y < frame ? y : Size - 1 - y);
                    if (dOut == 0) k *= 0.7f;
                    // Draws the joint where a horizontal board ends against a side board.
                    if (topBottom && (x == frame || x == Size - frame - 1)) k *= 0.75f;
                }
                else
                {
                    // Four planks inside, darker and set back.
                    int py = y - frame;
                    int plank = py / 26, pv = py % 26;
                    // Sliding each plank 37 pixels along the grain stops neighbours from lining
                    // up, and the hash gives each plank one tone between 0.82 and 0.92.
                    k = Grain(x + plank * 37, y, 43) * (0.82f + Noise.Hash(plank, 0, 44) * 0.1f);
                    if (pv == 0) k *= 0.55f;
                    if (pv == 1) k *= 1.1f;
                    // Shadow cast by the frame onto the panel.
                    int fromFrame = Math.Min(Math.Min(x - frame, y - frame), Math.Min(Size - frame - 1 - x, Size - frame - 1 - y));
                    // Steps through 0.7, 0.8 and 0.9 for the three pixels nearest the frame,
                    // reaching full brightness at the fourth.
                    if (fromFrame < 3) k *= 0.7f + fromFrame * 0.1f;
                }
                px[y * Size + x] = wood.Scale(k);
            }

        // Diagonal cross brace boards, the second laid over the first.
        Brace(c, wood, frame, frame, Size - frame, Size - frame, 45);
        Brace(c, wood, Size - frame, frame, frame, Size - frame, 46);

        // Nails at the frame joints and at the brace ends.
        foreach (var (nx, ny) in new[] { (6, 6), (121, 6), (6, 121), (121, 121), (6, 64), (121, 64), (64, 6), (64, 121) })
        {
            // Painted back to front: offset shadow, head, then highlight. Another order would bury
            // the smaller circles.
            c.FillCircle(nx + 0.5f, ny + 1.5f, 2f, Color.Black.WithAlpha(0.35f));
            c.FillCircle(nx, ny, 2f, Color.Hex("#4a4a48"));
            c.FillCircle(nx - 0.6f, ny - 0.6f, 0.8f, Color.Hex("#9a9a96"));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MetalPanel(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var steel = Color.Hex("#737a82");
        const int plate = 64;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The one-pixel shift centres each two-pixel groove on a plate border: x = 127 and
                // x = 0 map to 0 and 1, so the groove is shared by both sides of the tile edge.
                int sx = (x + 1) % Size, sy = (y + 1) % Size;
                int u = sx % plate, v = sy % plate;
                float k;
                if (u < 2 || v < 2)
                {
                    k = 0.42f;
                }
                else
                {
                    int pid = (sx / plate) + (sy / plate) * 2;
                    // Streaks run vertically, with cells 2 pixels wide and 16 high. Only x
                    // completes its period of 64 across the tile; the jump in y falls between rows
                    // 127 and 0, which the groove covers.
                    float brushed = Noise.Fractal(x * 0.5f, y * 8f / Size, 51, 3, 64);
                    k = 0.86f + Noise.Hash(pid, 1, 52) * 0.12f + (brushed - 0.5f) * 0.18f;
                    k += (1f - (u + v) / (2f * plate)) * 0.08f;
                    k += (Tile(x, y, 53, 4, 3) - 0.5f) * 0.15f;
                    // With the next line this forms a bevel: the first pixel after the groove is
                    // lit and the last one before the next groove is shaded.
                    if (u == 2 || v == 2) k *= 1.25f;
                    if (u == plate - 1 || v == plate - 1) k *= 0.72f;
                }
                px[y * Size + x] = steel.Scale(k);
            }

        for (int py = 0; py < 2; py++)
            for (int pxl = 0; pxl < 2; pxl++)
            {
                float ox = pxl * plate + 1, oy = py * plate + 1;
                for (int i = 0; i < 5; i++)
                {
                    float t = 7 + i * 12.5f;
                    Rivet(c, ox + t, oy + 6);
                    Rivet(c, ox + t, oy + plate - 6);
                    // The end positions are skipped on the sides because the top and bottom rows
                    // already have a rivet there: (7, 6) would nearly coincide with (6, 7). Each
                    // plate ends up with 16.
                    if (i > 0 && i < 4)
                    {
                        Rivet(c, ox + 6, oy + t);
                        Rivet(c, ox + plate - 6, oy + t);
                    }
                }
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snow(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var white = Color.Hex("#f4f8fc");
        var shadow = Color.Hex("#b9c8dc");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float drift = Tile(x, y, 61, 2, 4);
                float fine = Tile(x, y, 62, 8, 4);
                // Light from above: compare with the noise a little higher up to get soft ridges.
                float slope = Tile(x, y - 2, 61, 2, 4) - drift;
                // A larger t means more shadow. Noise that is higher two rows up brightens the
                // pixel, and low drift darkens it; row 0 compares with row 126 through Wrap, so
                // the shading continues over the seam.
                float t = Math.Clamp(0.25f + (fine - 0.5f) * 0.5f - slope * 8f + (0.5f - drift) * 0.4f, 0, 1);
                var col = white.Lerp(shadow, t);
                float h = Noise.Hash(x, y, 63);
                if (h > 0.993f) col = Color.White;
                px[y * Size + x] = col;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Asphalt(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var tar = Color.Hex("#3b3c3f");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float patch = Tile(x, y, 71, 4, 4);
                float h = Noise.Hash(x, y, 72);
                // Half a cell per pixel makes 64 cells across the tile, which is why the period is
                // 64; the two must change together.
                float stone = Noise.Value(x * 0.5f, y * 0.5f, 73, 64);
                float k = 0.9f + (patch - 0.5f) * 0.35f;
                // The factor jumps from 1 to 1.25 at the threshold, giving stone chips a hard edge
                // instead of a fade.
                if (stone > 0.72f) k *= 1.25f + (stone - 0.72f);
                k *= 0.88f + h * 0.24f;
                float crack = Ridged(x, y, 74, 2, 4);
                if (crack > 0.985f) k *= 0.6f;
                var col = tar.Scale(k);
                if (stone > 0.8f && h > 0.5f) col = col.Lerp(Color.Hex("#6b6457"), 0.3f);
                px[y * Size + x] = col;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Camo(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var khaki = Color.Hex("#7d7a52");
        var green = Color.Hex("#4a5a2c");
        var brown = Color.Hex("#5a4228");
        var black = Color.Hex("#22231c");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A slight warp keeps the blotches organic instead of noise-shaped.
                float wx = (Tile(x, y, 81, 4, 2) - 0.5f) * 16, wy = (Tile(x, y, 82, 4, 2) - 0.5f) * 16;
                // Warped positions can leave the tile by up to 8 pixels, so they are wrapped: x =
                // 2 moved by -6 reads column 124.
                int qx = Wrap((int)(x + wx)), qy = Wrap((int)(y + wy));
                // Later tests overwrite earlier ones, so black lies over brown and brown over
                // green. The rising thresholds leave less area to the later colours, and the 0.45
                // gain weakens fine octaves to keep the blotches smooth.
                Color col = khaki;
                if (Tile(qx, qy, 83, 5, 3, 0.45f) > 0.48f) col = green;
                if (Tile(qx, qy, 84, 5, 3, 0.45f) > 0.58f) col = brown;
                if (Tile(qx, qy, 85, 6, 3, 0.45f) > 0.66f) col = black;
                // Cloth weave.
                float weave = ((x + y) & 1) == 0 ? 1.03f : 0.97f;
                px[y * Size + x] = col.Scale(weave * (0.94f + Noise.Hash(x, y, 86) * 0.1f));
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RustyMetal(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var steel = Color.Hex("#61666b");
        var grime = Color.Hex("#5e4a3c");
        var rustDark = Color.Hex("#4a2210");
        var rustMid = Color.Hex("#8e4018");
        var rustLight = Color.Hex("#c8702e");
        // The halo and the lit rim are both measured from this level, so lowering it spreads the
        // rust and carries them along.
        const float onset = 0.4f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float patch = Tile(x, y, 91, 4, 5);
                // Rust runs down the plate: noise stretched vertically.
                float streak = Noise.Fractal(x * 16f / Size, y * 2f / Size, 92, 3, 16);
                // With both noises at 0.5 the sum is 0.335, under the onset, so an average spot
                // stays bare metal; a patch value of 0.65 lifts it to 0.455 and rusts it.
                float rust = patch * 0.8f + streak * 0.35f - 0.24f;
                // One hash serves the rust tone, the pits and the final grain, so these vary
                // together on a pixel.
                float h = Noise.Hash(x, y, 95);

                var metal = steel.Scale(0.85f + (Tile(x, y, 94, 16, 2) - 0.5f) * 0.2f)
                    .Lerp(grime, Tile(x, y, 96, 2, 3) * 0.45f);
                // Thin drip lines below the patches stain the bare metal.
                float drip = Noise.Fractal(x * 32f / Size, y * 1f / Size, 97, 2, 32);
                // No stain below 0.58, then a rise to the 30% cap at 0.70.
                metal = metal.Lerp(rustDark, Math.Clamp((drip - 0.58f) * 2.5f, 0, 0.3f));

                Color col;
                // The halo starts 0.08 below the onset and reaches 60% at it; a rust value of 0.36
                // gives 30%.
                if (rust < onset)
                {
                    // A brown halo where rust is about to break through.
                    col = metal.Lerp(rustDark, Math.Clamp((rust - onset + 0.08f) / 0.08f, 0, 1) * 0.6f);
                }
                else
                {
                    float tone = Tile(x, y, 98, 16, 3) * 0.7f + h * 0.3f;
                    var r = tone < 0.5f ? rustDark.Lerp(rustMid, tone * 2f) : rustMid.Lerp(rustLight, (tone - 0.5f) * 2f);
                    // Flaking: the rim of each patch is lifted paint, lit on one side.
                    col = rust < onset + 0.015f ? r.Scale(1.25f) : r.Scale(0.85f + Math.Clamp((rust - onset) * 2f, 0, 0.3f));
                }
                if (h > 0.985f && rust > onset) col = rustDark.Scale(0.6f);
                px[y * Size + x] = col.Scale(0.95f + h * 0.08f);
            }
    }

    /// <summary>Tiling fractal noise: <paramref name="period"/> cells across the tile.</summary>
    private static float Tile(int x, int y, int seed, int period, int octaves, float gain = 0.5f) =>
        Noise.Fractal(Wrap(x) * period / (float)Size, Wrap(y) * period / (float)Size, seed, octaves, period, gain);

    /// <summary>
    /// Takes the period before the octaves, the reverse of Noise.Ridged, so check the order when
    /// copying a call.
    /// </summary>
    private static float Ridged(int x, int y, int seed, int period, int octaves) =>
        Noise.Ridged(Wrap(x) * period / (float)Size, Wrap(y) * period / (float)Size, seed, octaves, period);

    /// <summary>
    /// The % operator keeps the sign of a negative operand, hence the second step: -2 becomes 126,
    /// and 130 becomes 2.
    /// </summary>
    private static int Wrap(int v) => ((v % Size) + Size) % Size;

    /// <summary>Brightness of wood with its grain running along <paramref name="along"/>.</summary>
    private static float Grain(int along, int across, int seed)
    {
        // Two cells along against 24 across stretch the noise into fibres. The period of 2 still
        // closes both axes because 24 is a multiple of it.
        float n = Noise.Fractal(Wrap(along) * 2f / Size, Wrap(across) * 24f / Size, seed, 3, 2);
        float rings = MathF.Abs(MathF.Sin(n * 18f));
        return 0.85f + (n - 0.5f) * 0.3f - rings * 0.12f + Noise.Hash(along, across, seed) * 0.04f;
    }

    /// <summary>
    /// Lays one board between two points, which must differ because the direction is divided by
    /// their distance. It is drawn on a scratch canvas first, then copied pixel by pixel inside the
    /// frame.
    /// </summary>
    private static void Brace(Canvas2D c, Color wood, float x0, float y0, float x1, float y1, int seed)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        const float half = 8;
        var along = Brush.Custom((x, y) =>
        {
            // Rotates the pixel into board space: a is the distance along the board and b the
            // signed distance from its centre line, so grain and edge shading follow any angle.
            float a = (x - x0) * ux + (y - y0) * uy, b = (x - x0) * -uy + (y - y0) * ux;
            float n = Noise.Fractal(a * 0.02f, b * 0.19f, seed, 3);
            float k = 1.02f + (n - 0.5f) * 0.3f - MathF.Abs(MathF.Sin(n * 18f)) * 0.12f;
            if (MathF.Abs(b) > half - 1.5f) k *= b < 0 ? 1.1f : 0.75f;
            return wood.Scale(k);
        });
        // The board is clipped to the panel so it never crosses the tile edge.
        var clip = new Canvas2D(new Picture(Size, Size));
        clip.Line(x0, y0, x1, y1, half * 2, along);
        // These bounds repeat CrateWood's 12-pixel frame and must change with it; they cut off the
        // wide line's corners that would spill onto the frame.
        for (int y = 12; y < Size - 12; y++)
            for (int x = 12; x < Size - 12; x++)
            {
                var p = clip.Picture[x, y];
                if (p.A == 0) continue;
                // The shadow lands two rows down, before the loop gets there, so the board's own
                // pixels are then painted over it and it stays visible only beyond the lower edge.
                // This depends on y ascending.
                c.Plot(x, y + 2, Color.Black.WithAlpha(0.3f), p.Alpha);
                c.Plot(x, y, p);
            }
    }

    /// <summary>
    /// The shadow goes down first, offset to the lower right, matching a head whose gradient runs
    /// from light at the upper left to dark at the lower right.
    /// </summary>
    private static void Rivet(Canvas2D c, float x, float y)
    {
        c.FillCircle(x + 0.7f, y + 0.9f, 2.4f, Color.Black.WithAlpha(0.4f));
        c.FillCircle(x, y, 2.2f, Brush.Linear(x - 2, y - 2, Color.Hex("#c3c9cf"), x + 2, y + 2, Color.Hex("#4a4f55")));
    }
}
