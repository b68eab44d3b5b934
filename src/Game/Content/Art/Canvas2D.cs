/*
 * Rasterises shapes in software into the pixel array of a Picture. The curved shapes and Line
 * describe themselves as a signed distance function and hand it to FillShape, while FillRect,
 * StrokePath and FillPolygon work out coverage themselves; both routes end in Plot, which clips
 * and blends a single pixel. The whole-picture effects read what has already been drawn, so they
 * belong after the shapes and their order changes the result. Outline and DropShadow take a float
 * copy of the alpha channel, build a second map from it and let Underlay slide a colour behind the
 * existing pixels.
 */
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="Picture"/>. Coordinates are in pixels with (0,0) at the
/// top-left corner of the top-left pixel, so a pixel's centre is at (x + 0.5, y + 0.5).
/// Blending is straight-alpha "over", so soft edges on a transparent picture keep their colour.
/// </summary>
public sealed class Canvas2D
{
    /// <summary>
    /// Row-major: pixel (x, y) sits at y * Width + x. The array must hold Width * Height entries,
    /// since bounds are tested against those two and not against its length.
    /// </summary>
    private readonly Color[] _px;

    public Canvas2D(Picture picture)
    {
        Picture = picture;
        _px = picture.Pixels;
        Width = picture.Width;
        Height = picture.Height;
    }

    public Picture Picture { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Overwrites instead of blending, so a transparent colour erases what was there.
    /// </summary>
    public void Clear(Color c) => Array.Fill(_px, c);

    /// <summary>Blends <paramref name="c"/> over one pixel, weighted by <paramref name="coverage"/>; outside points are ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Plot(int x, int y, Color c, float coverage = 1f)
    {
        // The cast turns a negative coordinate into a huge number (-1 becomes 4294967295), so one
        // comparison per axis rejects both sides. Shapes may therefore hang off the picture.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * (1f / 255f) * coverage;
        // About half of one 8-bit alpha step (0.5 / 255). Leaving here also keeps oa above zero
        // for the division below.
        if (a <= 0.002f) return;
        ref var d = ref _px[y * Width + x];
        if (a >= 0.998f) { d = c with { A = 255 }; return; }
        // What remains visible of the old pixel. The colour sum is divided by the combined alpha
        // because colours are stored unmultiplied: over a fully transparent pixel da is 0, the sum
        // is c.R * a / a, and the new colour survives without being mixed with the hidden one.
        float da = d.A * (1f / 255f) * (1f - a);
        float oa = a + da;
        float inv = 1f / oa;
        d = new Color(
            (byte)Math.Min(255f, (c.R * a + d.R * da) * inv + 0.5f),
            (byte)Math.Min(255f, (c.G * a + d.G * da) * inv + 0.5f),
            (byte)Math.Min(255f, (c.B * a + d.B * da) * inv + 0.5f),
            (byte)Math.Min(255f, oa * 255f + 0.5f));
    }

    /// <summary>Fills the pixel with the brush colour at its centre.</summary>
    public void Shade(int x, int y, Brush brush, float coverage = 1f) => Plot(x, y, brush.At(x + 0.5f, y + 0.5f), coverage);

    // ---- rectangles -------------------------------------------------------------------------------------

    /// <summary>Axis-aligned rectangle; fractional edges get partial coverage.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRect(float x, float y, float w, float h, Brush brush)
    {
        if (w <= 0 || h <= 0) return;
        float x1 = x + w, y1 = y + h;
        int ix0 = Math.Max(0, (int)MathF.Floor(x)), iy0 = Math.Max(0, (int)MathF.Floor(y));
        // Ceiling minus one gives the last pixel the edge really enters: a right edge at 10 ends
        // on pixel 9, one at 10.25 ends on pixel 10.
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) - 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) - 1);
        for (int py = iy0; py <= iy1; py++)
        {
            // Overlap of this row with the rectangle, from 0 to 1. With y = 2.25 and h = 1.5, rows
            // 2 and 3 each get 0.75; a rectangle thinner than a pixel gets just its own height.
            float cy = MathF.Min(py + 1, y1) - MathF.Max(py, y);
            for (int px = ix0; px <= ix1; px++)
            {
                float cx = MathF.Min(px + 1, x1) - MathF.Max(px, x);
                Shade(px, py, brush, cx * cy);
            }
        }
    }

    /// <summary>Rectangle border drawn inside the given bounds.</summary>
    public void StrokeRect(float x, float y, float w, float h, float thickness, Brush brush)
    {
        // Capped at half the shorter side so that opposite bands can meet but not overlap.
        float t = MathF.Min(thickness, MathF.Min(w, h) / 2);
        FillRect(x, y, w, t, brush);
        FillRect(x, y + h - t, w, t, brush);
        // The side bands lie between the top and bottom ones, so a translucent brush does not
        // blend twice in the corners. When the caps use up the whole height this is zero and
        // FillRect returns at once.
        FillRect(x, y + t, t, h - 2 * t, brush);
        FillRect(x + w - t, y + t, t, h - 2 * t, brush);
    }

    /// <summary>
    /// The gradient is tied to the rectangle's own edges, not to its visible part, so clipping at
    /// the picture border does not shift the colours.
    /// </summary>
    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom) =>
        FillRect(x, y, w, h, Brush.Vertical(y, top, y + h, bottom));

    public void HorizontalGradient(float x, float y, float w, float h, Color left, Color right) =>
        FillRect(x, y, w, h, Brush.Horizontal(x, left, x + w, right));

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Brush brush)
    {
        // The radius cannot exceed half the shorter side. The inner box is shrunk by r and the
        // distance then reduced by r, which grows it back with round corners: 20 x 10 with radius
        // 8 gives r = 5 and half sizes 5 and 0, a pill.
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - r, hy = h / 2 - r;
        FillShape(x, y, x + w, y + h, (px, py) => RoundBoxDistance(px - cx, py - cy, hx, hy) - r, brush);
    }

    /// <summary>Rounded rectangle border, centred on the shape's edge inset by half the thickness.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Brush brush)
    {
        float t2 = thickness / 2;
        // Corner radius of the stroke's centre line, not of its outer edge. The half sizes below
        // subtract t2 as well, so the centre line runs t2 inside the bounds and the outer edge
        // lands exactly on them. Taking the absolute distance to that line and subtracting t2
        // turns the filled shape into a band.
        float r = MathF.Max(0, MathF.Min(radius, MathF.Min(w, h) / 2) - t2);
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - t2 - r, hy = h / 2 - t2 - r;
        FillShape(x, y, x + w, y + h, (px, py) => MathF.Abs(RoundBoxDistance(px - cx, py - cy, hx, hy) - r) - t2, brush);
    }

    // ---- round shapes -----------------------------------------------------------------------------------

    public void FillCircle(float cx, float cy, float r, Brush brush) =>
        FillShape(cx - r, cy - r, cx + r, cy + r, (px, py) => Length(px - cx, py - cy) - r, brush);

    /// <summary>A ring whose centre line has radius <paramref name="r"/>.</summary>
    public void StrokeCircle(float cx, float cy, float r, float thickness, Brush brush)
    {
        // The box needs the outer radius o, since half the thickness lies beyond r.
        float t2 = thickness / 2, o = r + t2;
        FillShape(cx - o, cy - o, cx + o, cy + o, (px, py) => MathF.Abs(Length(px - cx, py - cy) - r) - t2, brush);
    }

    /// <summary>
    /// Both radii must be non-zero because they are inverted once here and reused for each pixel.
    /// </summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush)
    {
        float irx = 1f / rx, iry = 1f / ry;
        FillShape(cx - rx, cy - ry, cx + rx, cy + ry, (px, py) =>
        {
            // First-order distance estimate: |f| / |grad f|, good enough for a one-pixel edge.
            float dx = (px - cx) * irx, dy = (py - cy) * iry;
            // k0 is 1 on the edge, below 1 inside and above 1 outside. With both radii 10 and a
            // point 12 away, k0 = 1.2 and k1 = 0.12, so the result is 1.2 * 0.2 / 0.12 = 2 pixels.
            float k0 = MathF.Sqrt(dx * dx + dy * dy);
            // At the centre k1 also reaches zero and the quotient would be 0 / 0, so a plainly
            // inside distance is returned instead.
            if (k0 < 1e-4f) return -MathF.Min(rx, ry);
            float k1 = MathF.Sqrt(dx * dx * irx * irx + dy * dy * iry * iry);
            return k0 * (k0 - 1f) / k1;
        }, brush);
    }

    /// <summary>
    /// Arc of a circle with round caps, from angle <paramref name="from"/> to <paramref name="to"/> (radians,
    /// measured from +x towards +y, i.e. clockwise on screen).
    /// </summary>
    public void StrokeArc(float cx, float cy, float r, float thickness, float from, float to, Brush brush)
    {
        // Keeps half non-negative, which the angle test below relies on; the arc covers the same
        // sweep whichever end is given first.
        if (to < from) (from, to) = (to, from);
        float t2 = thickness / 2, o = r + t2;
        float ax = cx + MathF.Cos(from) * r, ay = cy + MathF.Sin(from) * r;
        float bx = cx + MathF.Cos(to) * r, by = cy + MathF.Sin(to) * r;
        float mid = (from + to) / 2, half = (to - from) / 2;
        FillShape(cx - o, cy - o, cx + o, cy + o, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            float ang = MathF.Atan2(dy, dx) - mid;
            // Brings the angle into -pi..pi relative to the middle of the arc, so arcs crossing
            // the Atan2 seam work. For an arc from 3 to 4, mid is 3.5; a pixel at -2.8 gives -6.3,
            // which wraps to about -0.02 and counts as inside. A sweep of a full turn or more
            // accepts all angles and draws a closed ring.
            ang -= MathF.Round(ang / MathF.Tau) * MathF.Tau;
            if (MathF.Abs(ang) <= half) return MathF.Abs(Length(dx, dy) - r) - t2;
            // Beyond the sweep the nearer end point takes over, which forms the round caps.
            return MathF.Min(Length(px - ax, py - ay), Length(px - bx, py - by)) - t2;
        }, brush);
    }

    // ---- lines and polygons -----------------------------------------------------------------------------

    /// <summary>A straight line with round caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Brush brush)
    {
        float t2 = thickness / 2;
        // The box is widened by t2 on each side so the caps fit. If both ends coincide,
        // SegmentDistance measures to that one point and the line becomes a dot.
        FillShape(MathF.Min(x0, x1) - t2, MathF.Min(y0, y1) - t2, MathF.Max(x0, x1) + t2, MathF.Max(y0, y1) + t2,
            (px, py) => SegmentDistance(px, py, x0, y0, x1, y1) - t2, brush);
    }

    /// <summary>
    /// A poly-line through the points (x0,y0,x1,y1,...) drawn as one shape, so translucent strokes do not
    /// darken where segments meet.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void StrokePath(float thickness, Brush brush, bool closed, params ReadOnlySpan<float> xy)
    {
        int n = xy.Length / 2;
        // One point makes no segment. An odd trailing value is dropped by the integer division,
        // and Bounds ignores it too.
        if (n < 2) return;
        var pts = xy.ToArray();
        float t2 = thickness / 2;
        Bounds(pts, out float minX, out float minY, out float maxX, out float maxY);
        // The margin holds half the thickness plus a pixel for the soft edge, clipped to the
        // picture so the coverage buffer stays as small as the visible part.
        int bx0 = Math.Max(0, (int)MathF.Floor(minX - t2 - 1)), bx1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + t2 + 1));
        int by0 = Math.Max(0, (int)MathF.Floor(minY - t2 - 1)), by1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + t2 + 1));
        if (bx0 > bx1 || by0 > by1) return;
        int bw = bx1 - bx0 + 1;
        // Coverage of the union is the best coverage of any one segment, so each segment only
        // visits its own box and the result is blended once.
        var cover = new float[bw * (by1 - by0 + 1)];
        // A closed path has one more segment, from the last point back to the first; the modulo
        // below supplies that wrap.
        int segs = closed ? n : n - 1;
        for (int s = 0; s < segs; s++)
        {
            int j = (s + 1) % n;
            float ax = pts[2 * s], ay = pts[2 * s + 1], qx = pts[2 * j], qy = pts[2 * j + 1];
            int x0 = Math.Max(bx0, (int)MathF.Floor(MathF.Min(ax, qx) - t2 - 1)), x1 = Math.Min(bx1, (int)MathF.Ceiling(MathF.Max(ax, qx) + t2 + 1));
            int y0 = Math.Max(by0, (int)MathF.Floor(MathF.Min(ay, qy) - t2 - 1)), y1 = Math.Min(by1, (int)MathF.Ceiling(MathF.Max(ay, qy) + t2 + 1));
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    // Same ramp as FillShape, measured at the pixel centre: 0.5 exactly on the
                    // stroke's edge, 1 from half a pixel inside.
                    float cov = 0.5f - (SegmentDistance(px + 0.5f, py + 0.5f, ax, ay, qx, qy) - t2);
                    ref float dst = ref cover[(py - by0) * bw + px - bx0];
                    // The buffer starts at zero, so negative coverage is dropped here, and
                    // overlapping segments keep the larger value instead of adding up.
                    if (cov > dst) dst = MathF.Min(1f, cov);
                }
        }
        for (int py = by0; py <= by1; py++)
            for (int px = bx0; px <= bx1; px++)
            {
                float cov = cover[(py - by0) * bw + px - bx0];
                if (cov > 0) Shade(px, py, brush, cov);
            }
    }

    /// <summary>
    /// Fills a polygon given as (x0,y0,x1,y1,...) with the non-zero rule. Edges are anti-aliased by
    /// four sub-scanlines per row and exact horizontal span coverage.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillPolygon(Brush brush, params ReadOnlySpan<float> xy)
    {
        int n = xy.Length / 2;
        if (n < 3) return;
        var pts = xy.ToArray();
        Bounds(pts, out float minX, out float minY, out float maxX, out float maxY);
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;
        const int Sub = 4;
        var acc = new float[x1 - x0 + 2];
        // A straight edge crosses a sub-scanline at most once, so n slots hold the crossings of
        // any row. Both arrays are reused, with count marking the valid part.
        var hits = new float[n];
        var dirs = new int[n];
        for (int py = y0; py <= y1; py++)
        {
            Array.Clear(acc);
            for (int s = 0; s < Sub; s++)
            {
                // Samples at 0.125, 0.375, 0.625 and 0.875 of the row, the middles of four equal
                // strips.
                float sy = py + (s + 0.5f) / Sub;
                int count = 0;
                for (int i = 0; i < n; i++)
                {
                    int j = (i + 1) % n;
                    float ay = pts[2 * i + 1], by = pts[2 * j + 1];
                    // Comparing with <= on both ends makes the test half-open, so a contour
                    // passing through a vertex on the sample line counts one crossing, not two.
                    // Horizontal edges are always skipped, which keeps the division below away
                    // from zero.
                    if ((ay <= sy) == (by <= sy)) continue;
                    float ax = pts[2 * i], bx = pts[2 * j];
                    float t = (sy - ay) / (by - ay);
                    float hx = ax + (bx - ax) * t;
                    int dir = by > ay ? 1 : -1;
                    // Insertion sort: polygons here are small.
                    int k = count++;
                    // The direction has to move along with its crossing, or the winding count
                    // would be applied in the wrong order.
                    while (k > 0 && hits[k - 1] > hx) { hits[k] = hits[k - 1]; dirs[k] = dirs[k - 1]; k--; }
                    hits[k] = hx;
                    dirs[k] = dir;
                }
                int winding = 0;
                for (int k = 0; k < count - 1; k++)
                {
                    // The count says how many times the outline wraps the span to the right of
                    // this crossing. Directions 1, 1, -1, -1 give 1, 2, 1, so a self-overlapping
                    // middle stays filled where an even-odd rule would leave a hole.
                    winding += dirs[k];
                    if (winding != 0) AddSpan(acc, x0, x1, hits[k], hits[k + 1], 1f / Sub);
                }
            }
            for (int px = x0; px <= x1; px++)
            {
                float c = acc[px - x0];
                // Four sub-scanlines of weight 1/4 add up to 1; the cap absorbs float rounding,
                // and also keeps coverage in range.
                if (c > 0) Shade(px, py, brush, MathF.Min(1f, c));
            }
        }
    }

    /// <summary>
    /// Fills every pixel in the box whose signed distance (negative inside) says it is covered;
    /// the one-pixel band around zero becomes the anti-aliased edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillShape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Brush brush)
    {
        // The distance function is not evaluated outside this box, so callers must pass bounds
        // that enclose the whole shape; the extra pixel leaves room for the soft edge.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - 1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1));
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                // The distance must be in pixels for the edge to be one pixel wide. A centre on
                // the boundary gets 0.5, one 0.25 outside gets 0.25, and one half a pixel or more
                // inside gets 1.
                float cov = Math.Clamp(0.5f - distance(cx, cy), 0f, 1f);
                if (cov > 0) Plot(px, py, brush.At(cx, cy), cov);
            }
        }
    }

    // ---- whole-picture effects --------------------------------------------------------------------------

    /// <summary>Composites another picture over this one at an offset.</summary>
    public void Draw(Picture source, int dx, int dy)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                var c = source.Pixels[y * source.Width + x];
                // Offsets may be negative or push the source past the border, because Plot drops
                // whatever falls outside.
                if (c.A > 0) Plot(x + dx, y + dy, c);
            }
    }

    /// <summary>
    /// Lights pixels whose top side faces empty space and darkens those whose underside does, so a flat
    /// silhouette reads as a lit, solid object.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EdgeLight(Color light, Color dark, int depth = 3, float strength = 0.6f)
    {
        var alpha = AlphaMap();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (alpha[i] <= 0) continue;
                float up = 0, down = 0;
                for (int k = 1; k <= depth; k++)
                {
                    // Weight falls with distance from the edge: for a depth of 3 it is 1, 2/3 and
                    // 1/3. The maximum below then picks the strongest empty neighbour instead of
                    // summing them.
                    float w = 1f - (k - 1f) / depth;
                    // AlphaAt reports 0 beyond the picture, so a shape touching the top or bottom
                    // border is lit there as if it faced empty space.
                    up = MathF.Max(up, (1f - AlphaAt(alpha, x, y - k)) * w);
                    down = MathF.Max(down, (1f - AlphaAt(alpha, x, y + k)) * w);
                }
                var c = _px[i];
                // The target colour borrows the pixel's own alpha so the blend shifts colour alone
                // and the silhouette stays as it was.
                if (up > 0) c = c.Lerp(light with { A = c.A }, up * strength * light.Alpha);
                if (down > 0) c = c.Lerp(dark with { A = c.A }, down * strength * dark.Alpha);
                _px[i] = c;
            }
        }
    }

    /// <summary>Puts a solid border of <paramref name="radius"/> pixels behind the picture's silhouette.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Outline(Color color, float radius)
    {
        var alpha = AlphaMap();
        int r = (int)MathF.Ceiling(radius);
        var behind = new float[alpha.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float m = 0;
                // The search ends once a fully opaque pixel within full reach has been found,
                // since no later one can beat 1.
                for (int oy = -r; oy <= r && m < 1f; oy++)
                {
                    int sy = y + oy;
                    if ((uint)sy >= (uint)Height) continue;
                    for (int ox = -r; ox <= r; ox++)
                    {
                        int sx = x + ox;
                        if ((uint)sx >= (uint)Width) continue;
                        float a = alpha[sy * Width + sx];
                        // The weight is at most 1, so a pixel no more opaque than the current best
                        // cannot improve it and the square root is saved.
                        if (a <= m) continue;
                        // Full strength up to radius - 0.5, then a one-pixel fade. With radius 2,
                        // a pixel 1 away weighs 1, one 2 away 0.5, and one at offset (2, 1), 2.24
                        // away, about 0.26.
                        float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(ox * ox + oy * oy), 0f, 1f);
                        m = MathF.Max(m, a * w);
                    }
                }
                behind[y * Width + x] = m;
            }
        Underlay(behind, color);
    }

    /// <summary>A soft shadow of the silhouette, offset and blurred, placed behind it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DropShadow(int dx, int dy, int blur, Color color)
    {
        var alpha = AlphaMap();
        var shifted = new float[alpha.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx, sy = y - dy;
                // Each target pixel looks back to where its shadow comes from. Sources outside the
                // picture leave it at 0, and shadow that would land past the border is lost.
                if ((uint)sx < (uint)Width && (uint)sy < (uint)Height) shifted[y * Width + x] = alpha[sy * Width + sx];
            }
        // Two passes turn the box's linear ramp into a smoother falloff and spread it up to 2 *
        // blur pixels; leave that much room around the drawing or the shadow is cut off.
        BoxBlur(shifted, blur);
        BoxBlur(shifted, blur);
        Underlay(shifted, color);
    }

    /// <summary>Keeps only what lies inside the rounded rectangle, with a soft edge; the rest becomes transparent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ClipRoundedRect(float x, float y, float w, float h, float radius)
    {
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - r, hy = h / 2 - r;
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
            {
                float cov = Math.Clamp(0.5f - (RoundBoxDistance(px + 0.5f - cx, py + 0.5f - cy, hx, hy) - r), 0f, 1f);
                // Fully inside pixels are left untouched. On the edge band alpha is multiplied by
                // coverage, so clipping twice thins the edge further.
                if (cov >= 1f) continue;
                int i = py * Width + px;
                _px[i] = cov <= 0f ? Color.Clear : _px[i] with { A = (byte)(_px[i].A * cov + 0.5f) };
            }
    }

    /// <summary>Scales each pixel's colour by a factor that falls from 1 at the centre to 1-strength at the corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Vignette(float strength, float inner = 0.35f)
    {
        float cx = Width / 2f, cy = Height / 2f, maxD = MathF.Sqrt(cx * cx + cy * cy);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = Length(x + 0.5f - cx, y + 0.5f - cy) / maxD;
                // No darkening up to inner, given as a fraction of the half diagonal, then a ramp
                // to 1 at the corners. inner must stay below 1 for the division to work.
                float t = Math.Clamp((d - inner) / (1f - inner), 0f, 1f);
                // Smoothstep, which flattens both ends of the ramp so no ring shows where
                // darkening begins. With the default inner, d = 0.675 gives t = 0.5, and a
                // strength of 0.4 then scales the colour by 0.8.
                t = t * t * (3 - 2 * t);
                int i = y * Width + x;
                _px[i] = _px[i].Scale(1f - strength * t);
            }
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    private float[] AlphaMap()
    {
        // A separate copy in 0..1, so an effect can go on reading the silhouette as it was while
        // pixels are being rewritten.
        var a = new float[_px.Length];
        for (int i = 0; i < a.Length; i++) a[i] = _px[i].A * (1f / 255f);
        return a;
    }

    private float AlphaAt(float[] alpha, int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? alpha[y * Width + x] : 0f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Underlay(float[] amount, Color color)
    {
        for (int i = 0; i < _px.Length; i++)
        {
            float a = amount[i] * color.Alpha;
            if (a <= 0.002f) continue;
            // The old pixel has to be saved before the background overwrites it. An opaque one
            // then replaces the background completely, a transparent one leaves it showing, and a
            // soft edge mixes with it.
            var top = _px[i];
            var under = color with { A = (byte)Math.Min(255f, a * 255f + 0.5f) };
            _px[i] = under;
            // Re-blend the original pixel over its new background.
            Plot(i % Width, i / Width, top);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BoxBlur(float[] v, int r)
    {
        if (r <= 0) return;
        var tmp = new float[v.Length];
        // The window spans the pixel itself and r neighbours on each side, so a radius of 3
        // averages 7 values.
        float inv = 1f / (2 * r + 1);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float s = 0;
                // Past the border the edge value is repeated, which keeps the divisor valid for
                // all pixels.
                for (int k = -r; k <= r; k++) s += v[y * Width + Math.Clamp(x + k, 0, Width - 1)];
                tmp[y * Width + x] = s * inv;
            }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float s = 0;
                // The vertical pass reads the horizontal result from tmp and writes back into v.
                // Splitting the square window this way costs 2 * (2r + 1) reads per pixel instead
                // of (2r + 1) squared.
                for (int k = -r; k <= r; k++) s += tmp[Math.Clamp(y + k, 0, Height - 1) * Width + x];
                v[y * Width + x] = s * inv;
            }
    }

    /// <summary>
    /// Adds the exact horizontal overlap of the span a..b to each pixel it touches. With x0 = 0 and
    /// weight 0.25, a span from 2.25 to 5.5 adds 0.1875 to pixel 2, 0.25 to pixels 3 and 4, and
    /// 0.125 to pixel 5.
    /// </summary>
    private static void AddSpan(float[] acc, int x0, int x1, float a, float b, float weight)
    {
        a = MathF.Max(a, x0);
        b = MathF.Min(b, x1 + 1);
        if (b <= a) return;
        int ia = (int)MathF.Floor(a), ib = (int)MathF.Floor(b);
        if (ia == ib) { acc[ia - x0] += (b - a) * weight; return; }
        acc[ia - x0] += (ia + 1 - a) * weight;
        for (int i = ia + 1; i < ib; i++) acc[i - x0] += weight;
        // A span clipped at the right border ends exactly on x1 + 1, where there is no pixel left
        // and the remainder is zero.
        if (ib <= x1) acc[ib - x0] += (b - ib) * weight;
    }

    private static void Bounds(float[] pts, out float minX, out float minY, out float maxX, out float maxY)
    {
        // Without a single complete point these inverted limits are returned as they are, so
        // callers check the point count first.
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        for (int i = 0; i + 1 < pts.Length; i += 2)
        {
            minX = MathF.Min(minX, pts[i]);
            maxX = MathF.Max(maxX, pts[i]);
            minY = MathF.Min(minY, pts[i + 1]);
            maxY = MathF.Max(maxY, pts[i + 1]);
        }
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Signed distance from a point, relative to the centre, to a sharp box with half sizes hx and
    /// hy; callers subtract a radius to round it. For half sizes 5 and 3, the point (8, 7) is 3 and
    /// 4 beyond the sides, hence 5 away, while (4, 0) is inside by 1 and gives -1.
    /// </summary>
    private static float RoundBoxDistance(float px, float py, float hx, float hy)
    {
        float qx = MathF.Abs(px) - hx, qy = MathF.Abs(py) - hy;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float l2 = dx * dx + dy * dy;
        // Position of the nearest point along the segment; clamping to 0..1 makes the ends round.
        // A zero-length segment uses its start point instead of dividing by zero.
        float t = l2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / l2, 0f, 1f) : 0f;
        return Length(px - ax - dx * t, py - ay - dy * t);
    }
}
