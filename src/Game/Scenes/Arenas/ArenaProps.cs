using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>Pieces both arenas are made of: walls with openings, enterable buildings, crates, barrels, sandbags, a truck.</summary>
internal static class ArenaProps
{
    /// <summary>Vertical ribs on the outer face of a wall, for corrugated sheet metal.</summary>
    internal readonly record struct Ribs(float Spacing, Color Color, float Width = 0.14f, float Depth = 0.07f);

    /// <summary>Converts a compass-free direction on the ground to the yaw that turns a box's X axis onto it.</summary>
    public static float YawOf(Vector2 dir) => MathF.Atan2(-dir.Y, dir.X) * 180f / MathF.PI;

    /// <summary>
    /// A straight wall from <paramref name="from"/> to <paramref name="to"/> (ground XZ), cut by openings whose
    /// <see cref="WallOpening.At"/> is measured from <paramref name="from"/>. Each piece between, under and over
    /// the openings is its own solid block (unless the caller makes the wall solid its own way). Ribs go on the
    /// side to the right of the walking direction.
    /// </summary>
    public static void Wall(ArenaBuilder b, ArenaMaterial m, Vector2 from, Vector2 to, float thickness, float height, Color colour,
        IEnumerable<WallOpening>? openings = null, Ribs? ribs = null, float vary = 0.035f, Color? coping = null, bool solid = true,
        bool topCovered = false)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.01f) return;
        var dir = d / len;
        float yaw = YawOf(dir);
        var holes = (openings ?? Array.Empty<WallOpening>()).OrderBy(o => o.At).ToList();

        // Faces no one sees: a top under the coping or a roof, and the ends of the pieces under and over an
        // opening, which lie against the full-height pieces either side.
        void Piece(float s0, float s1, float y0, float y1, BoxFaces hidden = BoxFaces.None)
        {
            if (s1 - s0 < 0.01f || y1 - y0 < 0.01f) return;
            var mid = from + dir * ((s0 + s1) / 2);
            var center = new Vector3(mid.X, (y0 + y1) / 2, mid.Y);
            var size = new Vector3(s1 - s0, y1 - y0, thickness);
            if ((coping != null || topCovered) && y1 >= height - 0.001f) hidden |= BoxFaces.Top;
            b.Box(m, center, size, colour, yaw, vary, omit: hidden);
            if (solid) b.Solid(center, size, yaw);
            if (coping is { } cc && y1 >= height - 0.001f)
                b.Box(m, new Vector3(mid.X, height + 0.07f, mid.Y), new Vector3(s1 - s0 + 0.04f, 0.14f, thickness + 0.16f), cc, yaw, 0.02f);
        }

        float s = 0;
        for (int h = 0; h < holes.Count; h++)
        {
            var o = holes[h];
            float o0 = Math.Clamp(o.At - o.Width / 2, 0, len), o1 = Math.Clamp(o.At + o.Width / 2, 0, len);
            // A full-height piece stands either side unless the opening reaches the wall's end or the next opening.
            float next = h + 1 < holes.Count ? Math.Clamp(holes[h + 1].At - holes[h + 1].Width / 2, 0, len) : len;
            var ends = (o0 - s >= 0.01f ? BoxFaces.Left : 0) | (next - o1 >= 0.01f ? BoxFaces.Right : 0);
            Piece(s, o0, 0, height);
            Piece(o0, o1, 0, o.Bottom, ends);
            Piece(o0, o1, o.Top, height, ends);
            s = o1;
        }
        Piece(s, len, 0, height);

        if (ribs is not { } r) return;
        // The box's local +Z after the yaw is (-dir.y, dir.x): the left side. Ribs go on the right (outside).
        var outward = new Vector2(dir.Y, -dir.X) * (thickness / 2 + r.Depth / 2);
        for (float t = r.Spacing / 2; t < len - 0.1f; t += r.Spacing)
        {
            var at = from + dir * t + outward;
            var hole = holes.FirstOrDefault(o => t > o.At - o.Width / 2 - r.Width && t < o.At + o.Width / 2 + r.Width);
            var rc = r.Color;
            void Rib(float y0, float y1)
            {
                if (y1 - y0 > 0.05f) b.Relief(m, new Vector3(at.X, (y0 + y1) / 2, at.Y), new Vector3(r.Width, y1 - y0, r.Depth), yaw, b.Vary(rc, 0.02f), frontPlusZ: false);
            }
            if (hole.Width > 0) { Rib(0.05f, hole.Bottom); Rib(hole.Top, height); }
            else Rib(0.05f, height);
        }
    }

    /// <summary>The look of a building: its materials and colours.</summary>
    internal sealed record BuildingStyle(ArenaMaterial Walls, ArenaMaterial Roof, ArenaMaterial Floor, Color Wall, Color RoofColor, Color FloorColor,
        float Thickness = 0.4f, Ribs? Ribs = null, bool Parapet = true, float FloorTile = 1f, Color? Shutter = null);

    /// <summary>
    /// A rectangular building with its outer faces on x0..x1, z0..z1: four walls with openings (positions are
    /// world x for the south and north walls, world z for the west and east ones), a flat roof, a tiled floor.
    /// Nobody is spawned inside.
    /// </summary>
    public static void Building(ArenaBuilder b, BuildingStyle st, float x0, float z0, float x1, float z1, float height,
        WallOpening[] south, WallOpening[] north, WallOpening[] west, WallOpening[] east, bool roof = true)
    {
        float t = st.Thickness, h = t / 2;
        static WallOpening[] Along(WallOpening[] list, Func<float, float> map) => list.Select(o => o with { At = map(o.At) }).ToArray();
        void Side(Vector2 from, Vector2 to, WallOpening[] holes)
        {
            Wall(b, st.Walls, from, to, t, height, st.Wall, holes, st.Ribs, topCovered: roof);
            Trims(b, st, from, to, holes);
        }
        // Walked counter-clockwise seen from above, so the right side of each wall is the outside.
        Side(new Vector2(x0, z0 + h), new Vector2(x1, z0 + h), Along(south, a => a - x0));
        Side(new Vector2(x1 - h, z0 + t), new Vector2(x1 - h, z1 - t), Along(east, a => a - (z0 + t)));
        Side(new Vector2(x1, z1 - h), new Vector2(x0, z1 - h), Along(north, a => x1 - a));
        Side(new Vector2(x0 + h, z1 - t), new Vector2(x0 + h, z0 + t), Along(west, a => (z1 - t) - a));

        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2, w = x1 - x0, d = z1 - z0;
        if (roof)
        {
            b.Block(st.Roof, new Vector3(cx, height + 0.14f, cz), new Vector3(w + 0.3f, 0.28f, d + 0.3f), st.RoofColor, 0, 0.02f);
            if (st.Parapet)
            {
                var pc = st.Wall.Scale(0.93f);
                float py = height + 0.28f + 0.2f;
                b.Box(st.Walls, new Vector3(cx, py, z0 - 0.05f), new Vector3(w + 0.3f, 0.4f, 0.3f), pc);
                b.Box(st.Walls, new Vector3(cx, py, z1 + 0.05f), new Vector3(w + 0.3f, 0.4f, 0.3f), pc);
                b.Box(st.Walls, new Vector3(x0 - 0.05f, py, cz), new Vector3(0.3f, 0.4f, d - 0.3f), pc);
                b.Box(st.Walls, new Vector3(x1 + 0.05f, py, cz), new Vector3(0.3f, 0.4f, d - 0.3f), pc);
            }
        }
        b.Tiles(st.Floor, x0 + t, z0 + t, x1 - t, z1 - t, 0.02f, st.FloorTile, st.FloorColor, 0.035f);
        b.KeepOut(x0 - 0.6f, z0 - 0.6f, x1 + 0.6f, z1 + 0.6f);
    }

    /// <summary>
    /// What makes openings read from across the arena: a dark lintel over each door, a ledge under each window and,
    /// if the style has them, a pair of painted shutters. All on the outside face, drawn only.
    /// </summary>
    private static void Trims(ArenaBuilder b, BuildingStyle st, Vector2 from, Vector2 to, WallOpening[] holes)
    {
        var dir = Vector2.Normalize(to - from);
        float yaw = YawOf(dir);
        var outward = new Vector2(dir.Y, -dir.X);
        foreach (var o in holes)
        {
            var at = from + dir * o.At;
            if (o.Bottom <= 0.01f)
            {
                var p = at + outward * (st.Thickness / 2 + 0.06f);
                b.Box(st.Walls, new Vector3(p.X, o.Top + 0.14f, p.Y), new Vector3(o.Width + 0.5f, 0.28f, 0.12f), st.Wall.Scale(0.66f), yaw, 0.03f);
                continue;
            }
            var ledge = at + outward * (st.Thickness / 2 + 0.07f);
            b.Box(st.Walls, new Vector3(ledge.X, o.Bottom - 0.05f, ledge.Y), new Vector3(o.Width + 0.3f, 0.1f, 0.16f), st.Wall.Scale(0.8f), yaw, 0.03f);
            if (st.Shutter is not { } shutter) continue;
            float sw = o.Width * 0.52f;
            foreach (float side in new[] { -1f, 1f })
            {
                var p = at + dir * side * (o.Width / 2 + sw / 2 + 0.04f) + outward * (st.Thickness / 2 + 0.03f);
                b.Box(st.Walls, new Vector3(p.X, (o.Bottom + o.Top) / 2, p.Y), new Vector3(sw, o.Top - o.Bottom, 0.05f), shutter, yaw, 0.06f);
            }
        }
    }

    /// <summary>A wooden crate standing on <paramref name="at"/>: a body with darker edge battens.</summary>
    public static void Crate(ArenaBuilder b, ArenaMaterial wood, Vector3 at, float size, float yaw, Color body, bool solid = true)
    {
        var frame = body.Scale(0.72f);
        var c = at + new Vector3(0, size / 2, 0);
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        // One crate face shows the crate texture once, frame and all; without it, battens make the frame.
        b.Box(wood, c, new Vector3(size * 0.97f), body, yaw, 0.08f, size * 0.97f);
        float e = size * 0.09f, o = size / 2 - e / 2 + 0.004f;
        for (int i = 0; i < (wood.Texture == null ? 4 : 0); i++)
        {
            float sx = (i & 1) == 0 ? -o : o, sz = (i & 2) == 0 ? -o : o;
            var post = c + Vector3.Transform(new Vector3(sx, 0, sz), rot);
            b.Box(wood, post, new Vector3(e, size, e), frame, yaw, 0.04f);
            // Rims along X at top and bottom, then along Z.
            var rimX = c + Vector3.Transform(new Vector3(0, (i & 1) == 0 ? -o : o, sz), rot);
            b.Box(wood, rimX, new Vector3(size, e, e), frame, yaw, 0.04f);
            var rimZ = c + Vector3.Transform(new Vector3(sx, (i & 2) == 0 ? -o : o, 0), rot);
            b.Box(wood, rimZ, new Vector3(e, e, size), frame, yaw, 0.04f);
        }
        if (solid) b.Solid(c, new Vector3(size), yaw);
    }

    /// <summary>
    /// A small heap of crates around (x, z): <paramref name="count"/> on the ground, some with one on top.
    /// Returns the crates' centres so callers can dress their tops (snow).
    /// </summary>
    public static List<(Vector3 Top, float Size, float Yaw)> CratePile(ArenaBuilder b, ArenaMaterial wood, float x, float z, int count, float yaw,
        Color[] palette, float stackChance = 0.45f)
    {
        var tops = new List<(Vector3, float, float)>();
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        float cursor = 0;
        for (int i = 0; i < count; i++)
        {
            float size = b.Range(0.95f, 1.25f);
            var local = new Vector3(cursor + size / 2, 0, (i % 2) * b.Range(-0.3f, 0.5f));
            cursor += size + b.Range(0.05f, 0.5f);
            var at = new Vector3(x, 0, z) + Vector3.Transform(local, rot);
            float y = yaw + b.Range(-12f, 12f);
            var col = palette[b.Rng.Next(palette.Length)];
            bool stacked = b.Rng.NextDouble() < stackChance;
            Crate(b, wood, at, size, y, col, solid: !stacked);
            if (stacked)
            {
                float s2 = size * b.Range(0.7f, 0.92f);
                float y2 = y + b.Range(-20f, 20f);
                Crate(b, wood, at + new Vector3(0, size, 0), s2, y2, palette[b.Rng.Next(palette.Length)], solid: false);
                // One collider for the stack, as tall as both.
                b.Solid(at + new Vector3(0, (size + s2) / 2, 0), new Vector3(size, size + s2, size), y);
                tops.Add((at + new Vector3(0, size + s2, 0), s2, y2));
            }
            else tops.Add((at + new Vector3(0, size, 0), size, y));
        }
        return tops;
    }

    /// <summary>An oil drum: a cylinder with two raised hoops and a lid.</summary>
    public static void Barrel(ArenaBuilder b, ArenaMaterial metal, Vector3 at, Color c, bool solid = true)
    {
        var col = b.Vary(c, 0.08f);
        var up = Vector3.UnitY;
        b.Cylinder(metal, at, at + up * 0.88f, 0.29f, 0.29f, col, 12);
        b.Cylinder(metal, at + up * 0.28f, at + up * 0.32f, 0.305f, 0.305f, col.Scale(0.8f), 12, caps: false);
        b.Cylinder(metal, at + up * 0.58f, at + up * 0.62f, 0.305f, 0.305f, col.Scale(0.8f), 12, caps: false);
        b.Cylinder(metal, at + up * 0.88f, at + up * 0.9f, 0.27f, 0.27f, col.Scale(0.7f), 12, capA: false); // the lid's underside lies on the drum
        if (solid) b.Solid(at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    /// <summary>A cluster of drums around (x, z), a few per cluster, one perhaps lying on its side.</summary>
    public static void BarrelCluster(ArenaBuilder b, ArenaMaterial metal, float x, float z, int count, Color[] palette)
    {
        var placed = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = default;
            for (int tries = 0; tries < 20; tries++)
            {
                p = new Vector2(x, z) + new Vector2(b.Range(-1.1f, 1.1f), b.Range(-1.1f, 1.1f));
                if (placed.All(q => Vector2.Distance(q, p) > 0.64f)) break;
            }
            placed.Add(p);
            Barrel(b, metal, new Vector3(p.X, 0, p.Y), palette[b.Rng.Next(palette.Length)]);
        }
        if (count >= 3)
        {
            // One drum knocked over beside the rest.
            var c = palette[b.Rng.Next(palette.Length)];
            var a = new Vector3(x + 1.9f, 0.29f, z + b.Range(-0.6f, 0.6f));
            float yaw = b.Range(0, MathF.PI);
            var dir = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw));
            b.Cylinder(metal, a, a + dir * 0.88f, 0.29f, 0.29f, b.Vary(c, 0.08f), 12);
            b.Solid(a + dir * 0.44f, new Vector3(0.88f, 0.58f, 0.58f), -yaw * 180f / MathF.PI);
        }
    }

    /// <summary>A sandbag wall from <paramref name="from"/> to <paramref name="to"/>: staggered bags, rows high, one solid block.</summary>
    public static void Sandbags(ArenaBuilder b, ArenaMaterial m, Vector2 from, Vector2 to, int rows, Color colour)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        float yaw = YawOf(dir);
        const float bagLen = 0.62f, bagH = 0.3f, bagW = 0.42f;
        for (int r = 0; r < rows; r++)
        {
            float offset = (r % 2) * bagLen / 2;
            float width = bagW - r * 0.04f;
            for (float s = -offset; s < len - 0.05f; s += bagLen)
            {
                float s0 = MathF.Max(0, s), s1 = MathF.Min(len, s + bagLen);
                if (s1 - s0 < 0.15f) continue;
                var mid = from + dir * ((s0 + s1) / 2);
                var size = new Vector3(s1 - s0 - 0.04f, bagH * b.Range(0.85f, 1f), width * b.Range(0.92f, 1.04f));
                // Each bag lies on the row below (or the ground), so its underside is never seen.
                b.Box(m, new Vector3(mid.X, r * bagH * 0.92f + size.Y / 2, mid.Y), size, colour, yaw + b.Range(-4f, 4f), 0.09f,
                    omit: BoxFaces.Bottom);
                // A flatter, wider bottom makes each bag look filled rather than a brick.
                b.Box(m, new Vector3(mid.X, r * bagH * 0.92f + 0.06f, mid.Y), new Vector3(size.X * 0.9f, 0.12f, size.Z + 0.06f), colour.Scale(0.92f), yaw, 0.05f,
                    omit: BoxFaces.Bottom);
            }
        }
        var c = (from + to) / 2;
        float top = rows * bagH * 0.92f + 0.04f;
        b.Solid(new Vector3(c.X, top / 2, c.Y), new Vector3(len, top, bagW + 0.04f), yaw);
    }

    /// <summary>Sandbags in a U opening toward <paramref name="openSide"/> (a unit direction): cover from three sides.</summary>
    public static void SandbagNest(ArenaBuilder b, ArenaMaterial m, Vector2 center, Vector2 openSide, float width, float depth, Color colour)
    {
        var f = -openSide;
        var r = new Vector2(-f.Y, f.X);
        var front = center + f * depth / 2;
        var back = center - f * depth / 2;
        Sandbags(b, m, front - r * width / 2, front + r * width / 2, 3, colour);
        Sandbags(b, m, front - r * (width / 2 - 0.2f) - f * 0.45f, back - r * (width / 2 - 0.2f), 3, colour);
        Sandbags(b, m, front + r * (width / 2 - 0.2f) - f * 0.45f, back + r * (width / 2 - 0.2f), 3, colour);
    }

    /// <summary>
    /// A lorry parked at <paramref name="pos"/> facing <paramref name="yaw"/> (degrees; 0 faces +Z): cab, bonnet,
    /// six wheels, and either a canvas-covered bed or a plough blade and a grit hopper.
    /// </summary>
    public static void Truck(ArenaBuilder b, ArenaMaterial metal, ArenaMaterial plain, Vector3 pos, float yaw, Color body, Color cover, bool plough)
    {
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Vector3 W(float x, float y, float z) => pos + Vector3.Transform(new Vector3(x, y, z), rot);
        void Part(ArenaMaterial m, float x, float y, float z, float sx, float sy, float sz, Color c, float vary = 0.03f) =>
            b.Box(m, W(x, y, z), new Vector3(sx, sy, sz), c, yaw, vary);
        var dark = Color.Hex("#262626");
        var glass = Color.Hex("#2b3a44");
        Part(metal, 0, 0.78f, 0, 2.0f, 0.28f, 6.8f, dark);
        Part(metal, 0, 1.78f, 2.3f, 2.4f, 1.7f, 2.0f, body);
        Part(metal, 0, 2.68f, 2.3f, 2.3f, 0.1f, 1.9f, body.Scale(0.9f));
        Part(metal, 0, 1.42f, 3.75f, 2.2f, 1.0f, 1.1f, body);
        Part(plain, 0, 2.18f, 3.31f, 2.0f, 0.72f, 0.04f, glass, 0);
        Part(plain, 1.21f, 2.18f, 2.5f, 0.04f, 0.6f, 1.1f, glass, 0);
        Part(plain, -1.21f, 2.18f, 2.5f, 0.04f, 0.6f, 1.1f, glass, 0);
        Part(plain, 0, 1.4f, 4.31f, 1.5f, 0.65f, 0.04f, Color.Hex("#1a1a1a"), 0);
        Part(plain, 0.78f, 1.62f, 4.32f, 0.32f, 0.2f, 0.04f, Color.Hex("#f0ead2"), 0);
        Part(plain, -0.78f, 1.62f, 4.32f, 0.32f, 0.2f, 0.04f, Color.Hex("#f0ead2"), 0);
        Part(metal, 0, 0.82f, 4.38f, 2.45f, 0.26f, 0.2f, dark);
        Part(metal, 1.28f, 1.05f, 1.2f, 0.16f, 0.12f, 0.9f, dark);
        Part(metal, -1.28f, 1.05f, 1.2f, 0.16f, 0.12f, 0.9f, dark);
        if (plough)
        {
            // Grit hopper on the bed, the blade out in front.
            Part(metal, 0, 1.08f, -1.4f, 2.5f, 0.2f, 4.6f, body.Scale(0.85f));
            Part(metal, 0, 1.95f, -1.5f, 2.3f, 1.5f, 3.8f, cover);
            Part(metal, 0, 2.78f, -1.5f, 2.4f, 0.16f, 3.9f, cover.Scale(0.85f));
            b.Shape(metal, Matrix4x4.CreateScale(3.3f, 0.95f, 0.14f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(W(0, 0.62f, 5.0f)), b.Vary(Color.Hex("#d9661e"), 0.04f));
            Part(metal, 0.9f, 0.75f, 4.65f, 0.12f, 0.12f, 0.6f, dark);
            Part(metal, -0.9f, 0.75f, 4.65f, 0.12f, 0.12f, 0.6f, dark);
            for (int i = 0; i < 5; i++)
                Part(plain, -1.3f + i * 0.65f, 0.65f, 5.1f, 0.3f, 0.25f, 0.05f, i % 2 == 0 ? Color.Hex("#1d1d1d") : Color.Hex("#e8c51e"), 0);
        }
        else
        {
            Part(metal, 0, 1.08f, -1.4f, 2.5f, 0.2f, 4.6f, body.Scale(0.85f));
            Part(metal, 1.2f, 1.48f, -1.4f, 0.1f, 0.6f, 4.6f, body.Scale(0.9f));
            Part(metal, -1.2f, 1.48f, -1.4f, 0.1f, 0.6f, 4.6f, body.Scale(0.9f));
            Part(metal, 0, 1.48f, -3.65f, 2.5f, 0.6f, 0.1f, body.Scale(0.9f));
            Part(plain, 0, 2.45f, -1.35f, 2.46f, 1.4f, 4.4f, cover, 0.02f);
            for (int i = 0; i < 4; i++) Part(plain, 0, 2.46f, -3.0f + i * 1.1f, 2.5f, 1.42f, 0.08f, cover.Scale(0.86f), 0);
        }
        foreach (float z in new[] { 2.9f, -0.8f, -2.25f })
            foreach (float x in new[] { 1.13f, -1.13f })
            {
                var hub = W(x, 0.52f, z);
                var axis = Vector3.TransformNormal(new Vector3(MathF.Sign(x) * 0.2f, 0, 0), rot);
                b.Cylinder(plain, hub - axis, hub + axis, 0.52f, 0.52f, Color.Hex("#1c1c1c"), 14);
                b.Cylinder(plain, hub + axis, hub + axis * 1.08f, 0.26f, 0.26f, Color.Hex("#6f6f68"), 10);
            }
        b.Solid(W(0, 1.5f, plough ? 0.7f : 0.38f), new Vector3(2.7f, 3.0f, plough ? 8.9f : 8.3f), yaw);
    }
}
