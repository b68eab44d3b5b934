/*
 * Builds a walled, snow-covered arena in two stages: Plan turns art into plain data, and Build
 * sets the scene's sky and turns that data into the returned layout. Plan creates one builder,
 * wraps it with its materials in a Kit, and hands that Kit to one helper for each area, which
 * calls smaller helpers for single props. Finish then closes the builder. The helpers return no
 * geometry; they add to the shared builder and take random numbers from it, so adding, removing or
 * reordering a random draw shifts the ones after it. Ground height, road colour and lamp light are
 * pure functions of position, which keeps painted light, trees and terrain in agreement.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using static HundredOps.Game.Scenes.Arenas.WallOpening;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// The second world's arena: a fenced fuel and freight depot in the snow at dusk. Two corrugated warehouses
/// on the north side, a yard of stacked shipping containers to the east, a tank farm behind a low bund wall in
/// the south-west, ploughed roads lit by lamp posts, and pine forest all around beyond the fence.
/// </summary>
public static class SnowDepot
{
    /// <summary>Half the side of the playable square.</summary>
    public const float Half = 45f;

    /// <summary>
    /// Handed to the builder for its random draws. The noise calls for berms, snow and road pass
    /// constants of their own, so changing this seed moves banks and tints but not the terrain's
    /// shape.
    /// </summary>
    private const int Seed = 72211;
    /// <summary>
    /// Length runs along a container's local x and width along its local z. Stack also uses the
    /// height to place the upper container, so the two stay in contact if it changes.
    /// </summary>
    private const float ContainerWidth = 2.44f, ContainerHeight = 2.59f, Long = 12.19f, Short = 6.06f;

    private static readonly Color SnowBright = Color.Hex("#f1f4fa");
    private static readonly Color SnowMid = Color.Hex("#dfe6f1");
    private static readonly Color SnowBlue = Color.Hex("#c9d3e6");
    private static readonly Color Asphalt = Color.Hex("#4f535c");
    private static readonly Color Slush = Color.Hex("#8d939e");
    private static readonly Color Concrete = Color.Hex("#a3a6a8");
    private static readonly Color LampWarm = Color.Hex("#ffd68a");
    private static readonly Color PoolWarm = Color.Hex("#ffcf8f");
    /// <summary>
    /// Positions matter here: Container gives entries 0 and 4 the rusty material, and the east
    /// warehouse asks for entry 6 by index. Add new colours at the end, or update those uses.
    /// </summary>
    private static readonly Color[] ContainerColors =
    {
        Color.Hex("#b85a2a"), Color.Hex("#2b5c8a"), Color.Hex("#3f6b45"), Color.Hex("#8f2f2a"), Color.Hex("#7d8288"), Color.Hex("#c9a23a"),
        Color.Hex("#2f7f86"),
    };
    private static readonly Color[] CrateColors = { Color.Hex("#9a7046"), Color.Hex("#8a6038"), Color.Hex("#a87c50") };

    /// <summary>
    /// Passed to nearly every helper so that all of them add to the same builder and reuse one set
    /// of materials. Plain and Light are made from no art, so their look comes from the colour
    /// given with each shape.
    /// </summary>
    private sealed record Kit(ArenaBuilder B, ArenaMaterial Snow, ArenaMaterial Stone, ArenaMaterial Wood, ArenaMaterial Metal,
        ArenaMaterial Rust, ArenaMaterial Road, ArenaMaterial Plain, ArenaMaterial Light);

    /// <summary>
    /// Plan runs first, so null art throws before the scene is looked at, and a null scene is only
    /// noticed once the whole plan has been made.
    /// </summary>
    public static ArenaLayout Build(Scene scene, ArenaArt art) => Build(scene, Plan(art));

    /// <summary>Builds the arena from a plan made earlier (<see cref="Plan"/>) into <paramref name="scene"/>.</summary>
    internal static ArenaLayout Build(Scene scene, ArenaPlan plan)
    {
        // Both checks come before SetSky, so a rejected call leaves the scene's environment as it
        // was.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        SetSky(scene.Environment);
        return plan.Instantiate();
    }

    /// <summary>The arena as plain data, drawn with <paramref name="art"/>; touches no scene, so any thread may make it.</summary>
    internal static ArenaPlan Plan(ArenaArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var b = new ArenaBuilder("Snow Depot", Seed, Half);
        var k = new Kit(b, b.Material(art.Snow), b.Material(art.Concrete), b.Material(art.CrateWood, alwaysTextured: true), b.Material(art.MetalPanel),
            b.Material(art.RustyMetal, alwaysTextured: true), b.Material(art.Asphalt), b.Material(null), b.Material(null, emissive: true));

        // Ground must keep its place ahead of the others if the layout is to stay the same, since
        // its banks take a varying number of random draws before the fence takes its first.
        Ground(k);
        Fence(k);
        Warehouses(k);
        ContainerYard(k);
        TankFarm(k);
        Lamps(k);
        Cover(k);
        ArenaProps.Truck(b, k.Metal, k.Plain, new Vector3(-13f, 0, 11f), 78f, Color.Hex("#d9a21e"), Color.Hex("#8c8f94"), plough: true);
        Pines(k);
        return b.Finish();
    }

    private static void SetSky(SceneEnvironment env)
    {
        env.Has3D = true;
        env.SkyTop = Color.Hex("#2b2454");
        env.SkyHorizon = Color.Hex("#ec9467");
        env.Ground = Color.Hex("#9aa0ba");
        // The vector is almost unit length already; its y of about -0.22 puts it roughly 13
        // degrees off the horizontal, which gives the low dusk sun.
        env.SunDirection = Vector3.Normalize(new Vector3(-0.72f, -0.22f, 0.66f));
        env.SunColor = Color.Hex("#ffae78");
        env.Ambient = Color.Hex("#6c74a4");
        env.FogColor = Color.Hex("#8e88ae");
        env.FogDensity = 0.012f;
    }

    // ---- ground ----

    private static float BermHeight(float x, float z)
    {
        // Distance beyond a square of half-side 46.2, taken from the larger of the two
        // coordinates, so the berm follows the square fence instead of a circle.
        float e = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - Half - 1.2f;
        // The ground is exactly 0 inside that square, and props in the arena count on this by
        // standing at y = 0.
        if (e <= 0) return 0;
        float n = ArenaNoise.Fbm(x * 0.025f, z * 0.025f, 31);
        // The first term raises a bank over 7 units; the second adds hills between 10 and 60. With
        // noise at 0.5, x = 56.2 gives e = 10 and a height of 2.4, and from e = 60 outward the
        // height is 9.9.
        return ArenaNoise.SmoothStep(0, 7, e) * (1.6f + 1.6f * n) + ArenaNoise.SmoothStep(10, 60, e) * (3f + 9f * n);
    }

    /// <summary>
    /// Blends in a fixed order: blue shadow, then bright sparkle, then lamp colour last, so the
    /// snow's own pattern cannot cover a pool of light.
    /// </summary>
    private static Color SnowAt(float x, float z)
    {
        float n = ArenaNoise.Fbm(x * 0.06f, z * 0.06f, 33);
        float m = ArenaNoise.Value(x * 0.3f, z * 0.3f, 34);
        // Wind-packed ridges show as long bluish streaks.
        float drift = ArenaNoise.Value(x * 0.05f - z * 0.02f, z * 0.5f + x * 0.08f, 36);
        // Broad noise does most of the work and the streaks adjust it. For n = 0.6 and drift = 0.8
        // the blend is 0.5 + 0.2 = 0.7 towards blue; the clamp holds extremes to the two end
        // colours.
        var c = SnowMid.Lerp(SnowBlue, Math.Clamp((n - 0.35f) * 2.0f + (drift - 0.55f) * 0.8f, 0, 1));
        // The factor 1.3 makes the light saturate where LampLight passes about 0.77, so the snow
        // is fully warm within roughly 1 unit of a pool's centre before it fades.
        return c.Lerp(SnowBright, m * 0.6f).Lerp(PoolWarm, MathF.Min(1f, LampLight(x, z) * 1.3f));
    }

    /// <summary>The ploughed roads: from the gate north, then along the warehouse fronts.</summary>
    private static bool OnRoad(float x, float z) =>
        (MathF.Abs(x) <= 3.6f && z <= 23.5f) || (z >= 17.5f && z <= 23.5f && x >= -40f && x <= 41f);

    /// <summary>
    /// Colours both roads with one formula based on the distance from the centre line, x = 0 for
    /// the road from the gate and z = 20.5 for the cross road. Where they meet, from z = 17.5, the
    /// cross road's tracks win.
    /// </summary>
    private static Color RoadAt(float x, float z)
    {
        float n = ArenaNoise.Fbm(x * 0.3f, z * 0.3f, 35);
        // Tyre tracks stay dark; between and beside them the slush is lighter.
        float across = MathF.Abs(x) <= 3.6f && z < 17.5f ? MathF.Abs(x) : MathF.Abs(z - 20.5f);
        // Wheel tracks lie 0.85 to 1.75 either side of the centre line. With n = 0.5 the blend
        // towards slush is 0.1 in a track and 0.55 elsewhere.
        float track = MathF.Abs(across - 1.3f) < 0.45f ? 0f : 0.45f;
        return Asphalt.Lerp(Slush, Math.Clamp(track + n * 0.4f - 0.1f, 0, 1)).Lerp(PoolWarm, LampLight(x, z) * 0.5f);
    }

    private static void Ground(Kit k)
    {
        var b = k.B;
        b.Floor(Half + 8f);
        // Height and colour go in as functions. Pines calls the same BermHeight to plant its
        // trees, so a change to the slopes carries them along.
        b.Terrain(k.Snow, 129f, 3f, BermHeight, SnowAt);
        // This patch ends at z = 17.5, just where the next begins, so the two road surfaces never
        // overlap. RoadAt changes centre line at the same z; move all three together.
        b.Patch(k.Road, -3.6f, -45.6f, 3.6f, 17.5f, 0.03f, 0.9f, RoadAt);
        b.Patch(k.Road, -40f, 17.5f, 41f, 23.5f, 0.03f, 0.9f, RoadAt);
        // Banks of ploughed snow along the road edges, broken where the paths cross.
        foreach (float x in new[] { -4.3f, 4.3f })
            for (float z = -42f; z < 15f; z += b.Range(4f, 7f))
            {
                // Length and step are drawn separately: a bank of 2.5 to 5 against a step of 4 to
                // 7 leaves a gap of up to 4.5 or an overlap of up to 1.
                float len = b.Range(2.5f, 5f);
                Bank(k, new Vector3(x, 0, z), new Vector3(x, 0, z + len), b.Range(0.35f, 0.55f));
            }
        for (float x = -38f; x < 39f; x += b.Range(5f, 8f))
        {
            // Only the starting point is tested, to leave out banks that begin near the road from
            // the gate. The loop still draws its next random step after a skip.
            if (MathF.Abs(x) < 6f) continue;
            Bank(k, new Vector3(x, 0, 16.8f), new Vector3(x + b.Range(2.5f, 4.5f), 0, 16.8f), b.Range(0.35f, 0.5f));
        }
    }

    /// <summary>A low rounded drift: the top of a lying cylinder sunk into the ground. Too low to need a collider.</summary>
    private static void Bank(Kit k, Vector3 a, Vector3 c, float radius)
    {
        // Sinking the axis by 0.45 of the radius leaves a low hump. A radius of 0.4 shows 0.22 at
        // the first end and 0.18 at the second, where the cylinder is a tenth thinner.
        var sink = new Vector3(0, -radius * 0.45f, 0);
        k.B.Cylinder(k.Snow, a + sink, c + sink, radius, radius * 0.9f, k.B.Vary(SnowBright, 0.02f), 8);
    }

    // ---- fence ----

    private static void Fence(Kit k)
    {
        var b = k.B;
        const float line = Half + 0.2f, h = 3.0f;
        var post = Color.Hex("#2f3b37");
        var pale = Color.Hex("#3b4b45");
        // Builds one straight side. The points are on the ground plane, so their Y is world z, and
        // they must differ because the direction is divided by the length.
        void Side(Vector2 from, Vector2 to, bool gate)
        {
            var d = to - from;
            float len = d.Length();
            var dir = d / len;
            float yaw = ArenaProps.YawOf(dir);
            var mid = (from + to) / 2;
            b.Box(k.Stone, new Vector3(mid.X, 0.14f, mid.Y), new Vector3(len, 0.28f, 0.4f), Concrete, yaw, 0.03f);
            foreach (float y in new[] { 0.55f, 2.7f })
                b.Box(k.Metal, new Vector3(mid.X, y, mid.Y), new Vector3(len, 0.09f, 0.07f), post, yaw, 0.02f);
            // Posts start at the first corner only. A side is 90.4 long, so the last one stands at
            // 88.4 and the end corner gets its post from the next side's start.
            for (float s = 0; s <= len + 0.01f; s += 2.6f)
            {
                var p = from + dir * s;
                // Posts reach up past the pales to carry the barbed wire.
                b.Box(k.Metal, new Vector3(p.X, (h + 0.6f) / 2, p.Y), new Vector3(0.12f, h + 0.6f, 0.12f), post, yaw, 0.02f);
            }
            for (float s = 0.2f; s < len - 0.1f; s += 0.42f)
            {
                // The offset turns the direction a quarter turn, which points into the arena only
                // because the four sides are listed in that going-round order. Swapping a side's
                // ends would put its pales outside the rails.
                var p = from + dir * s + new Vector2(-dir.Y, dir.X) * 0.06f;
                // Gate pales differ in colour alone; they are spaced and placed like the rest.
                bool gatePart = gate && MathF.Abs(p.X) < 4.6f;
                b.Panel(k.Metal, new Vector3(p.X, 1.55f, p.Y), 0.09f, 2.7f, yaw, b.Vary(gatePart ? Color.Hex("#5a5e55") : pale, 0.05f));
            }
            foreach (float y in new[] { 3.25f, 3.45f })
                b.Box(k.Metal, new Vector3(mid.X, y, mid.Y), new Vector3(len, 0.02f, 0.02f), Color.Hex("#262b2a"), yaw, 0);
            // One boundary runs the full length of the side, the gate included, so the gate is
            // scenery and not a way out.
            b.Boundary(from, to, 0.5f);
            // Snow drifted up against the kerb.
            var inward = new Vector2(-mid.X, -mid.Y);
            // Reduces the vector from the side's midpoint to the arena's centre to a unit step
            // along one axis. For the gate side the midpoint is (0, -45.2), which gives (0, 1).
            inward = MathF.Abs(inward.X) > MathF.Abs(inward.Y) ? new Vector2(MathF.Sign(inward.X), 0) : new Vector2(0, MathF.Sign(inward.Y));
            for (float s = 1f; s < len - 2f; s += b.Range(4f, 9f))
            {
                var a = from + dir * s + inward * 0.5f;
                var c = a + dir * b.Range(2f, 4.5f);
                // The test follows the draw of the drift's length, so skipping a drift before the
                // gate saves only the draws for the bank itself.
                if (gate && MathF.Abs(a.X) < 6f) continue;
                Bank(k, new Vector3(a.X, 0, a.Y), new Vector3(c.X, 0, c.Y), b.Range(0.3f, 0.45f));
            }
        }
        // The corners go round in a loop, each side starting where the last one ended. Post
        // placement and the inward offset of the pales both depend on this.
        Side(new Vector2(-line, -line), new Vector2(line, -line), gate: true);
        Side(new Vector2(line, -line), new Vector2(line, line), gate: false);
        Side(new Vector2(line, line), new Vector2(-line, line), gate: false);
        Side(new Vector2(-line, line), new Vector2(-line, -line), gate: false);

        // The gate: a sliding leaf in safety yellow and black across the road.
        for (int i = 0; i < 8; i++)
            b.Box(k.Plain, new Vector3(-3.9f + i * 1.1f, 2.95f, -line + 0.12f), new Vector3(1.1f, 0.22f, 0.06f),
                i % 2 == 0 ? Color.Hex("#e0b321") : Color.Hex("#1f1f1f"), 0, 0);
        b.Box(k.Metal, new Vector3(0, 1.5f, -line + 0.1f), new Vector3(8.8f, 0.12f, 0.08f), Color.Hex("#e0b321"));
        // Matrices apply from left to right: stretch, tilt, then move. A bar 9.6 long tilted by
        // 0.28 radians covers about 9.2 across and 2.7 up, a diagonal brace from near the ground
        // to the striped top bar.
        b.Shape(k.Metal, Matrix4x4.CreateScale(9.6f, 0.1f, 0.06f) * Matrix4x4.CreateRotationZ(0.28f) * Matrix4x4.CreateTranslation(0, 1.6f, -line + 0.14f),
            Color.Hex("#caa21f"));
        foreach (float x in new[] { -4.6f, 4.6f })
            b.Box(k.Metal, new Vector3(x, 1.7f, -line), new Vector3(0.3f, 3.4f, 0.3f), Color.Hex("#e0b321"));

        Booth(k, new Vector3(8.6f, 0, -41.2f));
    }

    /// <summary>The gatehouse: a small solid cabin with a lit window and a flat roof.</summary>
    private static void Booth(Kit k, Vector3 at)
    {
        var b = k.B;
        b.Block(k.Stone, at + new Vector3(0, 1.3f, 0), new Vector3(2.8f, 2.6f, 2.8f), Color.Hex("#c9c6bd"));
        b.Box(k.Metal, at + new Vector3(0, 2.7f, 0), new Vector3(3.2f, 0.2f, 3.2f), Color.Hex("#40464a"));
        b.Box(k.Snow, at + new Vector3(0, 2.86f, 0), new Vector3(3.1f, 0.12f, 3.1f), SnowBright);
        // The wall face is at -1.4, so a pane 0.03 thick centred on -1.41 sits slightly into the
        // wall and mostly in front of it. That keeps the two faces from lying in one plane.
        b.Box(k.Light, at + new Vector3(-1.41f, 1.6f, 0), new Vector3(0.03f, 0.9f, 1.8f), LampWarm, 0, 0);
        b.Box(k.Light, at + new Vector3(0, 1.6f, 1.41f), new Vector3(1.6f, 0.9f, 0.03f), LampWarm.Scale(0.9f), 0, 0);
        b.Box(k.Plain, at + new Vector3(1.41f, 1.05f, 0.5f), new Vector3(0.04f, 2.1f, 0.9f), Color.Hex("#4a5560"), 0, 0);
    }

    // ---- warehouses ----

    private static void Warehouses(Kit k)
    {
        var b = k.B;
        var blue = Color.Hex("#5f7184");
        var maroon = Color.Hex("#7c3b35");
        // Openings are given in world coordinates along their wall: x for south and north, z for
        // west and east. A door at -30 lies within x from -41 to -19, and the east door at 32 is a
        // z value.
        Warehouse(k, -41f, 27f, -19f, 41f, 7f, 2.2f, blue,
            south: new[] { Door(-30f, 5.2f, 4.6f), Door(-22.5f, 2.4f, 2.6f) },
            north: Array.Empty<WallOpening>(),
            west: Array.Empty<WallOpening>(),
            east: new[] { Door(32f, 2.4f, 2.6f), Window(37f, 1.6f, 1.1f, 2.1f) });
        Warehouse(k, 14f, 24f, 40f, 40f, 7.5f, 2.4f, maroon,
            south: new[] { Door(21f, 5.2f, 4.6f), Door(33f, 5.2f, 4.6f) },
            north: Array.Empty<WallOpening>(),
            west: new[] { Door(30f, 2.4f, 2.6f), Window(35.5f, 1.6f, 1.1f, 2.1f) },
            east: Array.Empty<WallOpening>());

        // Inside the west warehouse: racking along the back wall, pallets and crates.
        for (int i = 0; i < 4; i++) Rack(k, new Vector3(-38f + i * 4.6f, 0, 39.3f));
        // CratePile returns the tops of its crates, which Cover uses to lay snow; indoors the
        // result is left unused, so these crates stay bare.
        ArenaProps.CratePile(b, k.Wood, -37f, 30f, 3, 0, CrateColors, 0.5f);
        ArenaProps.CratePile(b, k.Wood, -25f, 33.5f, 2, 90, CrateColors, 0.5f);
        Pallets(k, new Vector3(-33.5f, 0, 34f), 4, 10);
        Pallets(k, new Vector3(-22f, 0, 38.5f), 3, -5);
        // Inside the east one: a container being loaded, a forklift, drums.
        Container(k, new Vector3(27f, 0, 35.5f), Long, 0, ContainerColors[6], snow: false);
        Forklift(k, new Vector3(21f, 0, 31f), 60f);
        ArenaProps.BarrelCluster(b, k.Metal, 37f, 28f, 4, new[] { Color.Hex("#2f5b8a"), Color.Hex("#8a3b26"), Color.Hex("#c9a23a") });
        ArenaProps.CratePile(b, k.Wood, 16.5f, 36f, 2, 90, CrateColors, 0.5f);

        // The site office between them.
        Cabin(k, -10f, 34.5f);
    }

    /// <summary>A corrugated shed with a ridge along x: walls with ribs, gable ends, snow on both roof slopes.</summary>
    private static void Warehouse(Kit k, float x0, float z0, float x1, float z1, float eave, float rise, Color wall,
        WallOpening[] south, WallOpening[] north, WallOpening[] west, WallOpening[] east)
    {
        var b = k.B;
        var style = new ArenaProps.BuildingStyle(k.Metal, k.Metal, k.Stone, wall, wall, Color.Hex("#7b7e80"), 0.3f,
            new ArenaProps.Ribs(0.5f, wall.Scale(0.82f)), Parapet: false, FloorTile: 2f);
        // Asks for the building without a roof, because the gables, slopes and roof collider are
        // made below. Everything from here up starts at the eave height.
        ArenaProps.Building(b, style, x0, z0, x1, z1, eave, south, north, west, east, roof: false);
        float cx = (x0 + x1) / 2, zm = (z0 + z1) / 2, half = (z1 - z0) / 2, w = x1 - x0;

        // Gable triangles, both faces, at each end.
        foreach (float x in new[] { x0 + 0.15f, x1 - 0.15f })
        {
            var a = new Vector3(x, eave, z0 + 0.15f);
            var c = new Vector3(x, eave, z1 - 0.15f);
            var top = new Vector3(x, eave + rise, zm);
            // The same triangle is added twice with its corners in opposite order, so the gable
            // can be seen from the yard and from inside the shed.
            b.Triangle(k.Metal, a, top, c, wall.Scale(0.96f));
            b.Triangle(k.Metal, a, c, top, wall.Scale(0.96f));
        }
        // Roof slopes: metal, with a layer of snow on top, overhanging the eaves.
        float slope = MathF.Atan2(rise, half);
        // Slope length from ridge to eave by Pythagoras, plus 0.6 of overhang. The west shed has
        // half = 7 and rise = 2.2, giving 7.34 + 0.6 = 7.94.
        float len = MathF.Sqrt(half * half + rise * rise) + 0.6f;
        foreach (int side in new[] { -1, 1 })
        {
            var ridge = new Vector3(cx, eave + rise, zm);
            var down = Vector3.Normalize(new Vector3(0, -rise, side * half));
            var normal = Vector3.Normalize(new Vector3(0, half, side * rise));
            // The sign of side tilts each slab so that its local z follows the slope and its local
            // y matches normal. The down and normal vectors must use the same sign, or the slab
            // would turn away from its own centre point.
            var rot = Matrix4x4.CreateRotationX(side * slope);
            // Half a slab's length down from the ridge, then lifted 0.12. The metal is 0.16 thick,
            // so its underside clears the line from ridge to eave by 0.04.
            var center = ridge + down * (len / 2) + normal * 0.12f;
            b.Shape(k.Metal, Matrix4x4.CreateScale(w + 0.8f, 0.16f, len) * rot * Matrix4x4.CreateTranslation(center), Color.Hex("#3d4246"));
            // The snow sinks 0.01 into the metal, which hides the joint. It is shorter and shifted
            // uphill, so about 0.22 of metal shows at the lower edge and almost none at the ridge.
            b.Shape(k.Snow, Matrix4x4.CreateScale(w + 0.7f, 0.14f, len - 0.25f) * rot * Matrix4x4.CreateTranslation(center + normal * 0.14f - down * 0.1f),
                b.Vary(SnowBright, 0.02f));
            // Icicle fringe along the eave.
            var eaveLine = ridge + down * len;
            for (float x = x0; x < x1; x += b.Range(0.3f, 0.9f))
            {
                float l = b.Range(0.15f, 0.55f);
                // Each icicle is centred half its length below the roof's lower edge, so its top
                // stays level with that edge whatever length was drawn.
                b.Box(k.Snow, new Vector3(x, eaveLine.Y - l / 2, eaveLine.Z), new Vector3(0.06f, l, 0.06f), Color.Hex("#dfe9f5"), 0, 0.02f);
            }
        }
        // One box from eave to ridge over the whole footprint stands for both slopes. Collision is
        // therefore flat on top, at 9.2 for the west shed, although the roof is drawn sloping.
        b.Solid(new Vector3(cx, eave + rise / 2, zm), new Vector3(w, rise, z1 - z0));
        // Lit windows high up under the eaves on the south face, a lamp over each big door.
        for (float x = x0 + 3f; x < x1 - 2f; x += 4f)
            b.Box(k.Light, new Vector3(x, eave - 1.4f, z0 - 0.05f), new Vector3(1.6f, 0.7f, 0.05f), LampWarm.Scale(b.Range(0.75f, 1f)), 0, 0);
        // Width picks out the vehicle doors: those 5.2 wide get a lamp, shutter and marked jambs,
        // while the 2.4 wide side door does not.
        foreach (var d in south.Where(o => o.Width > 4f))
        {
            b.Box(k.Metal, new Vector3(d.At, d.Top + 0.55f, z0 - 0.35f), new Vector3(0.5f, 0.14f, 0.5f), Color.Hex("#2a2e31"), 0, 0);
            // The glowing plate's top and the housing's underside are both 0.48 above the door, so
            // the plate hangs directly from the housing.
            b.Box(k.Light, new Vector3(d.At, d.Top + 0.46f, z0 - 0.35f), new Vector3(0.38f, 0.04f, 0.38f), LampWarm, 0, 0);
            // Rolled-up shutter over the opening, yellow-black stripes on the jambs.
            b.Box(k.Metal, new Vector3(d.At, d.Top + 0.3f, z0 + 0.5f), new Vector3(d.Width + 0.2f, 0.6f, 0.6f), Color.Hex("#8d9296"));
            // Only the yellow blocks are drawn, five to a jamb, each 0.45 tall and 0.9 apart; the
            // wall shows through in the equal gaps between them.
            foreach (float s in new[] { -1f, 1f })
                for (int i = 0; i < 5; i++)
                    b.Box(k.Plain, new Vector3(d.At + s * (d.Width / 2 + 0.09f), 0.45f + i * 0.9f, z0 - 0.02f), new Vector3(0.18f, 0.45f, 0.06f),
                        Color.Hex("#e0b321"), 0, 0);
        }
    }

    private static void Rack(Kit k, Vector3 at)
    {
        var b = k.B;
        var steel = Color.Hex("#2f5d9c");
        foreach (float x in new[] { -2f, 2f })
            b.Box(k.Metal, at + new Vector3(x, 2f, 0), new Vector3(0.1f, 4f, 0.9f), steel);
        for (int level = 0; level < 3; level++)
        {
            // Shelves sit at 0.1, 1.5 and 2.9. Each has three slots, and each slot is filled with
            // a chance of 0.8.
            float y = 0.1f + level * 1.4f;
            b.Box(k.Metal, at + new Vector3(0, y, 0), new Vector3(4.1f, 0.1f, 0.95f), Color.Hex("#d36b25"));
            for (int j = 0; j < 3; j++)
                if (b.Rng.NextDouble() < 0.8)
                    b.Box(k.Wood, at + new Vector3(-1.35f + j * 1.35f, y + 0.5f, 0), new Vector3(1.1f, 0.85f, 0.8f), CrateColors[b.Rng.Next(CrateColors.Length)],
                        b.Range(-5, 5), 0.08f);
        }
        // The collider covers the full frame whichever slots were filled, so random stock changes
        // the look but not where a player or a shot is stopped.
        b.Solid(at + new Vector3(0, 2f, 0), new Vector3(4.2f, 4f, 1f));
    }

    private static void Pallets(Kit k, Vector3 at, int count, float yaw)
    {
        var b = k.B;
        var wood = Color.Hex("#b28d5e");
        for (int i = 0; i < count; i++)
        {
            float y = i * 0.15f;
            // Only the deck boards get the small random turn. Runners and collider keep the exact
            // yaw, so a stack looks untidy while its solid shape stays plain.
            b.Box(k.Wood, at + new Vector3(0, y + 0.12f, 0), new Vector3(1.2f, 0.03f, 1.0f), wood, yaw + b.Range(-3, 3), 0.06f);
            foreach (float z in new[] { -0.42f, 0f, 0.42f })
            {
                // The yaw given to Box turns a box about its own centre, so the runner's offset
                // from the middle of the pallet has to be turned here as well. Yaw is in degrees,
                // the matrix wants radians.
                var p = at + Vector3.Transform(new Vector3(0, y + 0.05f, z), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f));
                b.Box(k.Wood, p, new Vector3(1.2f, 0.1f, 0.12f), wood.Scale(0.85f), yaw, 0.04f);
            }
        }
        // Each pallet adds 0.15 of height, and the centre is half the total: four pallets give a
        // box 0.6 tall centred at 0.3.
        b.Solid(at + new Vector3(0, count * 0.075f, 0), new Vector3(1.2f, count * 0.15f, 1.0f), yaw);
    }

    private static void Forklift(Kit k, Vector3 at, float yaw)
    {
        var b = k.B;
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        // Turns a point in the forklift's own space into world space. Local +z is the front, where
        // the mast and forks are, and y = 0 is the floor.
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        var body = Color.Hex("#e0a81e");
        b.Box(k.Metal, W(0, 0.7f, 0), new Vector3(1.2f, 0.9f, 2.2f), body, yaw);
        b.Box(k.Metal, W(0, 1.3f, -0.8f), new Vector3(1.15f, 0.5f, 0.6f), Color.Hex("#3a3a3a"), yaw);
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            b.Box(k.Metal, W(x, 2.1f, -0.3f), new Vector3(0.07f, 2.3f, 0.07f), Color.Hex("#2a2a2a"), yaw);
            b.Box(k.Metal, W(x, 2.1f, 1.0f), new Vector3(0.1f, 2.9f, 0.12f), Color.Hex("#2a2a2a"), yaw);
            b.Box(k.Metal, W(x * 0.7f, 0.15f, 1.75f), new Vector3(0.12f, 0.06f, 1.2f), Color.Hex("#5a5a5a"), yaw);
        }
        b.Box(k.Metal, W(0, 3.25f, 0.35f), new Vector3(1.1f, 0.08f, 1.4f), Color.Hex("#2a2a2a"), yaw);
        foreach (float z in new[] { -0.7f, 0.75f })
            foreach (float x in new[] { -0.62f, 0.62f })
            {
                var hub = W(x, 0.3f, z);
                // Half the wheel's width along the axle, turned with the truck. The hub is 0.3 up
                // and the radius is 0.3, so the wheels just touch the floor.
                var axis = Vector3.TransformNormal(new Vector3(MathF.Sign(x) * 0.12f, 0, 0), rot);
                b.Cylinder(k.Plain, hub - axis, hub + axis, 0.3f, 0.3f, Color.Hex("#1c1c1c"), 10);
            }
        // A single turned box runs from -1.4 to 2.0 along the truck and up to 2.4. The fork tips
        // at 2.35 and the upper mast lie outside it.
        b.Solid(W(0, 1.2f, 0.3f), new Vector3(1.4f, 2.4f, 3.4f), yaw);
    }

    /// <summary>A portable site office: white cladding, lit windows, steps to the door, snow on the roof.</summary>
    private static void Cabin(Kit k, float x, float z)
    {
        var b = k.B;
        b.Block(k.Metal, new Vector3(x, 1.45f, z), new Vector3(6.2f, 2.7f, 2.6f), Color.Hex("#d8d8d2"));
        b.Box(k.Metal, new Vector3(x, 0.05f, z), new Vector3(6.3f, 0.2f, 2.7f), Color.Hex("#45494c"));
        b.Box(k.Snow, new Vector3(x, 2.88f, z), new Vector3(6.3f, 0.18f, 2.7f), SnowBright);
        // With the door centred at -0.3, these two offsets leave wall on both sides of it: the
        // windows end at -1.35 and begin at 0.95, and the door covers -0.75 to 0.15.
        foreach (float dx in new[] { -2f, 1.6f })
            b.Box(k.Light, new Vector3(x + dx, 1.7f, z - 1.31f), new Vector3(1.3f, 0.8f, 0.03f), LampWarm.Scale(0.85f), 0, 0);
        b.Box(k.Plain, new Vector3(x - 0.3f, 1.15f, z - 1.31f), new Vector3(0.9f, 2.0f, 0.04f), Color.Hex("#5a6470"), 0, 0);
        b.Block(k.Metal, new Vector3(x - 0.3f, 0.2f, z - 1.75f), new Vector3(1.2f, 0.4f, 0.8f), Color.Hex("#5d6166"));
    }

    // ---- containers ----

    /// <summary>
    /// A shipping container standing on <paramref name="at"/>, its length along its yaw: ribbed sides, corner
    /// posts, doors at one end, snow on the roof. Solid unless told otherwise (stacks carry one collider).
    /// </summary>
    private static void Container(Kit k, Vector3 at, float length, float yaw, Color c, bool solid = true, bool snow = true)
    {
        var b = k.B;
        var col = b.Vary(c, 0.06f);
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        const float wd = ContainerWidth, h = ContainerHeight;
        // Compares the colour as passed in, not the tinted col, which would hardly ever equal a
        // palette entry. A colour from outside the palette gets plain metal.
        var mat = c == ContainerColors[4] || c == ContainerColors[0] ? k.Rust : k.Metal;
        // The body is 0.1 smaller than the container in each direction, which leaves room for
        // ribs, rails and posts to stand out while the whole keeps its nominal size.
        b.Box(mat, W(0, h / 2, 0), new Vector3(length - 0.1f, h - 0.1f, wd - 0.1f), col, yaw, 0);
        var rib = col.Scale(0.86f);
        // The ribs reach the nominal side and start 0.01 inside the body, so they stand 0.05 proud
        // with no gap behind them. The side's sign also tells Relief which way the rib faces.
        for (float s = -length / 2 + 0.35f; s < length / 2 - 0.3f; s += 0.34f)
            foreach (float side in new[] { -1f, 1f })
                b.Relief(mat, W(s, h / 2, side * (wd / 2 - 0.03f)), new Vector3(0.13f, h - 0.34f, 0.06f), yaw, rib, frontPlusZ: side > 0);
        var frame = col.Scale(0.7f);
        foreach (float side in new[] { -1f, 1f })
            foreach (float y in new[] { 0.08f, h - 0.08f })
                b.Box(mat, W(0, y, side * (wd / 2 - 0.05f)), new Vector3(length, 0.16f, 0.12f), frame, yaw, 0);
        // Posts reach 0.005 past the nominal side and the rails 0.01, a small difference that
        // keeps their outer faces from sharing a plane at the corners.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.Box(mat, W(sx * (length / 2 - 0.08f), h / 2, sz * (wd / 2 - 0.08f)), new Vector3(0.17f, h, 0.17f), frame, yaw, 0);
        // Door end: two leaves with locking bars.
        for (int i = 0; i < 4; i++)
            b.Box(k.Metal, W(length / 2 - 0.01f, h / 2, -0.9f + i * 0.6f), new Vector3(0.06f, h - 0.4f, 0.05f), Color.Hex("#2b2b2b"), yaw, 0);
        b.Box(mat, W(length / 2 - 0.02f, h / 2, 0), new Vector3(0.03f, h - 0.3f, 0.04f), frame, yaw, 0);
        if (snow)
        {
            b.Box(k.Snow, W(0, h + 0.06f, 0), new Vector3(length - 0.15f, 0.14f, wd - 0.12f), SnowBright, yaw, 0.02f);
            // A second, smaller heap in a random spot. It is 0.45 of the length and shifts by up
            // to a quarter, so its end reaches 0.475 of the length at most and stays on the layer
            // below.
            b.Box(k.Snow, W(b.Range(-length / 4, length / 4), h + 0.16f, b.Range(-0.3f, 0.3f)), new Vector3(length * 0.45f, 0.1f, wd * 0.6f), SnowBright, yaw, 0.02f);
        }
        if (solid) b.Solid(W(0, h / 2, 0), new Vector3(length, h, wd), yaw);
    }

    /// <summary>Two containers, one on the other, with one collider for both; the lower one keeps no snow.</summary>
    private static void Stack(Kit k, Vector3 at, float length, float yaw, Color lower, Color upper)
    {
        Container(k, at, length, yaw, lower, solid: false, snow: false);
        // Standing exactly one container height up, this one keeps the default snow. Its own
        // collider is turned off because the shared one below already covers it.
        Container(k, at + new Vector3(0, ContainerHeight, 0), length, yaw, upper, solid: false);
        var center = at + new Vector3(0, ContainerHeight, 0);
        // Centred on the seam between the two and twice as tall, so it runs from 0 to 5.18.
        k.B.Solid(center, new Vector3(length, ContainerHeight * 2, ContainerWidth), yaw);
    }

    /// <summary>
    /// Each call takes a number from the builder's shared generator, and repeats are allowed, so
    /// both halves of a stack can come out the same colour.
    /// </summary>
    private static Color Pick(Kit k) => ContainerColors[k.B.Rng.Next(ContainerColors.Length)];

    private static void ContainerYard(Kit k)
    {
        // Half a width, added so that the z values of containers lying along x can be written as
        // their southern edge. 10 + 1.22 puts one between z = 10 and z = 12.44.
        float lz = ContainerWidth / 2;
        Stack(k, new Vector3(20.1f, 0, 10f + lz), Long, 0, Pick(k), Pick(k));
        Container(k, new Vector3(35f, 0, 10f + lz), Long, 0, Pick(k));
        Stack(k, new Vector3(15f, 0, 1f + lz), Short, 0, Pick(k), Pick(k));
        // A yaw of 180 covers the same ground as 0 but puts the door end, which is at local +x,
        // towards the west.
        Container(k, new Vector3(25f, 0, 1f + lz), Short, 180, Pick(k));
        Container(k, new Vector3(36.5f, 0, -1f), Long, 90, Pick(k));
        Stack(k, new Vector3(16.1f, 0, -10f + lz), Long, 180, Pick(k), Pick(k));
        Container(k, new Vector3(29f, 0, -10f + lz), Short, 0, Pick(k));
        Container(k, new Vector3(24.1f, 0, -20f + lz), Long, 0, Pick(k));
        Container(k, new Vector3(36f, 0, -31f), Short, 15, Pick(k));
        Container(k, new Vector3(-6f, 0, -16f), Short, 25, Pick(k));
        Stack(k, new Vector3(-22.8f, 0, 8f), Long, 90, Pick(k), Pick(k));
        Container(k, new Vector3(-31f, 0, -4f), Short, -8, Pick(k));
    }

    // ---- tank farm ----

    private static void TankFarm(Kit k)
    {
        var b = k.B;
        const float x0 = -42f, z0 = -42f, x1 = -20f, z1 = -20f, h = 1.1f, t = 0.4f;
        var wall = Concrete.Scale(0.95f);
        // The last value, 99, is far above the 1.1 wall, so the gap is open at the top as well.
        static WallOpening Gap(float at, float width) => new(at, width, 0, 99);
        // Here an opening is measured from the start of the wall, unlike the warehouse doors. From
        // x = -42, 11 gives -31, and the gap runs from -32.8 to -29.2.
        ArenaProps.Wall(b, k.Stone, new Vector2(x0, z1 - t / 2), new Vector2(x1, z1 - t / 2), t, h, wall, new[] { Gap(11f, 3.6f) }, coping: SnowBright);
        // Stops short of the north wall by one thickness so the two meet without overlapping. The
        // west wall does the same, and the south wall fits between east and west.
        ArenaProps.Wall(b, k.Stone, new Vector2(x1 - t / 2, z0), new Vector2(x1 - t / 2, z1 - t), t, h, wall, new[] { Gap(11f, 3.6f) }, coping: SnowBright);
        ArenaProps.Wall(b, k.Stone, new Vector2(x0 + t / 2, z0), new Vector2(x0 + t / 2, z1 - t), t, h, wall, coping: SnowBright);
        ArenaProps.Wall(b, k.Stone, new Vector2(x0 + t, z0 + t / 2), new Vector2(x1 - t, z0 + t / 2), t, h, wall, coping: SnowBright);
        b.Tiles(k.Stone, x0 + t, z0 + t, x1 - t, z1 - t, 0.02f, 3f, Color.Hex("#9c9fa3"), 0.05f);

        Tank(k, new Vector3(-35f, 0, -35f), 3.6f, 7.5f);
        Tank(k, new Vector3(-26.2f, 0, -36f), 2.8f, 6.2f);
        Tank(k, new Vector3(-36f, 0, -26.2f), 2.8f, 6.8f);
        // A pipe bridge from the tanks over the east gap to the pump house.
        var steel = Color.Hex("#6d7378");
        // Its legs stand clear of the gap in the bund so the way through stays open.
        foreach (float x in new[] { -24f, -18.6f })
        {
            // The east gap spans z from -32.8 to -29.2. With legs 0.25 thick at -33.1 and -28.9,
            // each stays about 0.17 outside it.
            b.Block(k.Metal, new Vector3(x, 1.75f, -33.1f), new Vector3(0.25f, 3.5f, 0.25f), steel);
            b.Block(k.Metal, new Vector3(x, 1.75f, -28.9f), new Vector3(0.25f, 3.5f, 0.25f), steel);
            b.Box(k.Metal, new Vector3(x, 3.4f, -31f), new Vector3(0.25f, 0.2f, 4.45f), steel);
        }
        foreach (float z in new[] { -31.3f, -30.7f })
        {
            // Centred at 3.68 with a radius of 0.18, the pipes rest on the crossbeams, whose tops
            // are at 3.5. They end at x = -17, the west wall of the pump house, which has no
            // openings.
            b.Cylinder(k.Metal, new Vector3(-28f, 3.68f, z), new Vector3(-17f, 3.68f, z), 0.18f, 0.18f, Color.Hex("#a9a59a"), 8);
            b.Cylinder(k.Metal, new Vector3(-28f, 0f, z), new Vector3(-28f, 3.68f, z), 0.18f, 0.18f, Color.Hex("#a9a59a"), 8);
        }
        b.Solid(new Vector3(-28f, 1.8f, -31f), new Vector3(0.5f, 3.6f, 1.0f));
        // One slab for the whole pipe bridge, its underside at 3.35. Lowering it would narrow the
        // headroom over the gap in the bund.
        b.Solid(new Vector3(-22.5f, 3.6f, -31f), new Vector3(11f, 0.5f, 4.4f));

        // Pump house, small enough to clear in two steps.
        var pump = new ArenaProps.BuildingStyle(k.Stone, k.Metal, k.Stone, Color.Hex("#b7b3a8"), Color.Hex("#3f4549"), Color.Hex("#8a8d90"), 0.3f);
        ArenaProps.Building(b, pump, -17f, -35f, -11.5f, -28.5f, 3.0f,
            south: new[] { Window(-14.2f) },
            north: new[] { Door(-14.2f) },
            west: Array.Empty<WallOpening>(),
            east: new[] { Window(-31.7f) });
        b.Box(k.Snow, new Vector3(-14.25f, 3.35f, -31.75f), new Vector3(5.4f, 0.14f, 6.4f), SnowBright);
        b.Block(k.Metal, new Vector3(-15.5f, 0.5f, -33.5f), new Vector3(1.6f, 1.0f, 1.0f), Color.Hex("#3f6b45"));

        LyingTank(k, new Vector3(-10f, 0, -41f));
        LyingTank(k, new Vector3(-10f, 0, -24.5f));
    }

    /// <summary>A storage tank: a white cylinder with darker bands, a shallow cone roof and a caged ladder.</summary>
    private static void Tank(Kit k, Vector3 at, float r, float h)
    {
        var b = k.B;
        var shell = Color.Hex("#d3d5d2");
        // The shell's top lies under the roof, whose own top is under the snow.
        b.Cylinder(k.Metal, at, at + new Vector3(0, h, 0), r, r, shell, 24, capB: false);
        // The limit keeps bands out of the top half unit. A tank 7.5 tall gets four, at 1.5, 3.3,
        // 5.1 and 6.9; the two lower tanks get three.
        for (float y = 1.5f; y < h - 0.5f; y += 1.8f)
            b.Cylinder(k.Metal, at + new Vector3(0, y, 0), at + new Vector3(0, y + 0.08f, 0), r + 0.03f, r + 0.03f, shell.Scale(0.85f), 24, caps: false);
        b.Cylinder(k.Rust, at + new Vector3(0, 0, 0), at + new Vector3(0, 0.6f, 0), r + 0.05f, r + 0.05f, Color.Hex("#7a5a42"), 24, caps: false);
        b.Cylinder(k.Metal, at + new Vector3(0, h, 0), at + new Vector3(0, h + r * 0.25f, 0), r + 0.1f, 0.3f, Color.Hex("#b9bcbc"), 24, capB: false);
        // Begins 0.06 above the metal cone and ends 0.08 above its tip, slightly narrower, so
        // metal shows as a rim around the snow.
        b.Cylinder(k.Snow, at + new Vector3(0, h + 0.06f, 0), at + new Vector3(0, h + r * 0.25f + 0.08f, 0), r, 0.25f, SnowBright, 24);
        // The round collider stops at the top of the shell. The cone roof and the ladder add
        // nothing to it.
        b.SolidRound(at, r, h);
        // Ladder on the side facing the pump house.
        var foot = at + new Vector3(r + 0.25f, 0, 0);
        // The rails rise 1 unit above the shell, hence the extra half unit in their centre. The
        // rungs and the cage bars below stop at h + 0.8 to stay within them.
        foreach (float dz in new[] { -0.25f, 0.25f })
            b.Box(k.Metal, foot + new Vector3(0, h / 2 + 0.5f, dz), new Vector3(0.05f, h + 1f, 0.05f), Color.Hex("#3e4448"), 0, 0);
        for (float y = 0.4f; y < h + 0.8f; y += 0.35f)
            b.Box(k.Metal, foot + new Vector3(0, y, 0), new Vector3(0.04f, 0.04f, 0.5f), Color.Hex("#3e4448"), 0, 0);
        for (float y = 2.4f; y < h + 0.8f; y += 1.2f)
            b.Box(k.Metal, foot + new Vector3(0.35f, y, 0), new Vector3(0.04f, 0.04f, 0.8f), Color.Hex("#3e4448"), 0, 0);
    }

    private static void LyingTank(Kit k, Vector3 at)
    {
        var b = k.B;
        const float r = 1.3f, len = 8f;
        foreach (float x in new[] { -2.6f, 2.6f })
            b.Box(k.Stone, at + new Vector3(x, 0.5f, 0), new Vector3(0.8f, 1.0f, 2.4f), Concrete);
        // Puts the axis at 1.83 and the underside at 0.53. The supports are 1.0 tall, so the
        // barrel rests in them instead of balancing on top.
        var c = at + new Vector3(0, 1.05f + r * 0.6f, 0);
        // The barrel's ends and the domed ends' feet meet face to face.
        b.Cylinder(k.Metal, c - new Vector3(len / 2, 0, 0), c + new Vector3(len / 2, 0, 0), r, r, Color.Hex("#e2e1dc"), 18, caps: false);
        b.Cylinder(k.Metal, c + new Vector3(len / 2, 0, 0), c + new Vector3(len / 2 + 0.4f, 0, 0), r, 0.5f, Color.Hex("#d8d7d1"), 18, capA: false);
        b.Cylinder(k.Metal, c - new Vector3(len / 2, 0, 0), c - new Vector3(len / 2 + 0.4f, 0, 0), r, 0.5f, Color.Hex("#d8d7d1"), 18, capA: false);
        b.Box(k.Snow, c + new Vector3(0, r - 0.05f, 0), new Vector3(len - 0.4f, 0.14f, 0.9f), SnowBright, 0, 0.02f);
        b.Box(k.Plain, c + new Vector3(0, -0.1f, -r - 0.01f), new Vector3(3.2f, 0.35f, 0.02f), Color.Hex("#b8332a"), 0, 0);
        // Height is 1.05 + 2.08 + 0.2 = 3.33 from the ground, enough for the barrel and its snow,
        // and 0.8 is added to the length for the two domed ends.
        b.Solid(at + new Vector3(0, (1.05f + r * 1.6f + 0.2f) / 2, 0), new Vector3(len + 0.8f, 1.05f + r * 1.6f + 0.2f, 2.6f));
    }

    // ---- lamps ----

    /// <summary>Where the street lamps stand and which way their arms point (degrees, 0 = +x).</summary>
    private static readonly (float X, float Z, float Yaw)[] LampPosts =
    {
        (-4.6f, -36f, 0f), (4.6f, -22f, 180f), (-4.6f, -8f, 0f), (4.6f, 6f, 180f), (-20f, 24.3f, 90f), (10f, 16.8f, -90f),
        (31f, 16.8f, -90f), (-34f, 16.8f, -90f), (20f, -14.5f, 90f), (-18.5f, -18.5f, 45f), (11f, 33f, 0f), (-41f, 5f, 0f),
    };

    /// <summary>
    /// The arm length places both the lamp head and the centre of its painted pool, so a change
    /// moves the two together.
    /// </summary>
    private const float LampArm = 1.4f, PoolRadius = 5.5f;

    /// <summary>
    /// The minus on z matches the turn CreateRotationY gives to +x, so arms agree with boxes given
    /// the same yaw. 90 points to -z and -90 to +z.
    /// </summary>
    private static Vector3 ArmDirection(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), 0, -MathF.Sin(yaw * MathF.PI / 180f));

    /// <summary>
    /// Must stay below LampPosts: static fields are set in the order they are written, and placed
    /// above it this would read a null array and the class would fail to initialise.
    /// </summary>
    private static readonly Vector2[] LampPools = LampPosts
        .Select(p => new Vector2(p.X, p.Z) + new Vector2(ArmDirection(p.Yaw).X, ArmDirection(p.Yaw).Z) * LampArm).ToArray();

    /// <summary>
    /// How much lamp light falls on the ground at (x, z), 0 to 1. Painted into the ground's own vertex colours
    /// rather than laid over it, which would cost the software renderer a second layer of pixels.
    /// </summary>
    private static float LampLight(float x, float z)
    {
        float best = 0;
        foreach (var p in LampPools)
        {
            float d = Vector2.Distance(p, new Vector2(x, z)) / PoolRadius;
            // Takes the strongest pool instead of a sum, so overlapping pools cannot pass 1. At
            // 2.75 from a centre, d is 0.5 and the light is about 0.41; from 5.5 outward it is 0.
            if (d < 1) best = MathF.Max(best, MathF.Pow(1 - d, 1.3f));
        }
        return best;
    }

    /// <summary>
    /// Uses the same table as the painted pools, so adding or moving an entry changes the post and
    /// its light on the ground together.
    /// </summary>
    private static void Lamps(Kit k)
    {
        foreach (var (x, z, yaw) in LampPosts) Lamp(k, new Vector3(x, 0, z), yaw);
    }

    /// <summary>A street lamp whose arm points along <paramref name="yaw"/> (0 = +x), its lamp glowing.</summary>
    private static void Lamp(Kit k, Vector3 at, float yaw)
    {
        var b = k.B;
        const float h = 6.2f;
        var dir = ArmDirection(yaw);
        b.Block(k.Stone, at + new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.5f, 0.45f), Concrete, yaw);
        b.Post(k.Metal, at, 0.09f, h, Color.Hex("#3a3f44"), 8);
        // A slim box, 0.25 wide around a pole of radius 0.09, and only for the pole; the arm and
        // lamp head overhead have no collider here.
        b.Solid(at + new Vector3(0, h / 2, 0), new Vector3(0.25f, h, 0.25f));
        var elbow = at + new Vector3(0, h, 0);
        // Directly above this lamp's entry in LampPools, as both add the same arm vector to the
        // post's position.
        var headPos = elbow + dir * LampArm;
        b.Cylinder(k.Metal, elbow - dir * 0.05f, headPos, 0.06f, 0.05f, Color.Hex("#3a3f44"), 6);
        b.Box(k.Metal, headPos + new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.16f, 0.34f), Color.Hex("#2d3236"), yaw, 0);
        b.Box(k.Light, headPos - new Vector3(0, 0.06f, 0), new Vector3(0.56f, 0.06f, 0.24f), LampWarm, yaw, 0);
    }

    // ---- cover ----

    private static void Cover(Kit k)
    {
        var b = k.B;
        foreach (var (x, z, n, yaw) in new[]
                 {
                     (-39f, 24.5f, 3, 0f), (-26f, 25.2f, 2, 0f), (7f, 7f, 3, 20f), (9f, -15f, 2, 90f), (-13f, 3f, 3, 0f), (-33f, 10f, 2, 45f),
                     (-41f, -12f, 3, 90f), (30f, -41f, 3, 0f), (28f, -35f, 2, 60f), (12f, 28f, 2, 90f), (40f, 4f, 2, 90f),
                 })
        {
            // Walks the tops that CratePile reports, with each crate's size and its own turn, so
            // the snow fits crates whose placing was decided in there.
            foreach (var (top, size, y) in ArenaProps.CratePile(b, k.Wood, x, z, n, yaw, CrateColors, 0.4f))
            {
                // Snow settled on every top, a little proud of the lid.
                b.Box(k.Snow, top + new Vector3(0, 0.05f, 0), new Vector3(size * 1.02f, 0.1f, size * 1.02f), SnowBright, y, 0.02f);
                // Overlaps the first layer by 0.01 and is turned 7 degrees more, so the snow does
                // not look like a second lid.
                b.Box(k.Snow, top + new Vector3(0, 0.12f, 0), new Vector3(size * 0.7f, 0.06f, size * 0.65f), SnowBright, y + 7, 0.02f);
            }
        }

        // Count and yaw come in the opposite order to the crate table above. Each entry is the
        // centre of the first barrier, and the row grows from there along the yaw.
        foreach (var (x, z, yaw, n) in new[]
                 {
                     (-8f, -33f, 90f, 2), (8f, -32f, 0f, 2), (-14f, -5f, 30f, 2), (20f, -26f, 0f, 2), (-29f, -13f, 0f, 3),
                     (1.5f, 27f, 0f, 3), (-38f, 14f, 90f, 2), (40.5f, -19f, 90f, 2),
                 })
        {
            // Steps of 3.1 leave 0.1 between barriers 3 long. At yaw 90 the row runs towards -z,
            // so the one starting at z = -33 has its second barrier at -36.1.
            var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            for (int i = 0; i < n; i++)
                Barrier(k, new Vector3(x, 0, z) + Vector3.Transform(new Vector3(i * 3.1f, 0, 0), rot), yaw + b.Range(-4, 4));
        }

        Pallets(k, new Vector3(-17f, 0, 13f), 5, 20);
        Pallets(k, new Vector3(37f, 0, -13f), 6, 0);
        Pallets(k, new Vector3(17f, 0, -31f), 4, -30);
        ArenaProps.BarrelCluster(b, k.Metal, -17f, -23.5f, 3, new[] { Color.Hex("#2f5b8a"), Color.Hex("#8a3b26") });
        ArenaProps.BarrelCluster(b, k.Metal, 32f, -4.5f, 3, new[] { Color.Hex("#3f6b45"), Color.Hex("#c9a23a") });
        ArenaProps.BarrelCluster(b, k.Metal, -30f, 1f, 2, new[] { Color.Hex("#8a3b26") });
    }

    /// <summary>A concrete road barrier, stepped in profile, with snow along its top.</summary>
    private static void Barrier(Kit k, Vector3 at, float yaw)
    {
        var b = k.B;
        var c = b.Vary(Concrete, 0.05f);
        b.Box(k.Stone, at + new Vector3(0, 0.15f, 0), new Vector3(3f, 0.3f, 0.62f), c, yaw, 0);
        b.Box(k.Stone, at + new Vector3(0, 0.5f, 0), new Vector3(3f, 0.4f, 0.4f), c, yaw, 0);
        b.Box(k.Stone, at + new Vector3(0, 0.85f, 0), new Vector3(3f, 0.3f, 0.24f), c, yaw, 0);
        b.Box(k.Snow, at + new Vector3(0, 1.03f, 0), new Vector3(2.95f, 0.07f, 0.28f), SnowBright, yaw, 0.02f);
        // Larger than the middle step by 0.01 in length and width, just enough for the stripe to
        // show on all four sides.
        b.Box(k.Plain, at + new Vector3(0, 0.55f, 0), new Vector3(3.01f, 0.1f, 0.41f), Color.Hex("#b8332a"), yaw, 0);
        // One box as wide as the foot and 1.0 tall stands for the stepped profile; the snow on top
        // is left out.
        b.Solid(at + new Vector3(0, 0.5f, 0), new Vector3(3f, 1.0f, 0.62f), yaw);
    }

    // ---- pines ----

    private static void Pines(Kit k)
    {
        var b = k.B;
        // Trees inside the fence are listed by hand and get colliders, an extra tier and rounder
        // cones, since players can walk right up to them.
        foreach (var (x, z) in new[]
                 {
                     (39f, -38f), (41.5f, -31f), (35f, -42.5f), (-41.5f, -2f), (-41f, 10f), (-16f, 42.5f), (2f, 42.5f), (9f, 41.5f), (42f, 43f),
                     (-43f, 43f), (-8f, 8f), (14f, -43f),
                 })
            Pine(k, new Vector3(x, 0, z), b.Range(6f, 9f), solid: true, tiers: 4);
        // The forest beyond the fence: rows thinning out up the slopes.
        for (int i = 0; i < 85; i++)
        {
            float a = b.Range(0, MathF.Tau), r = b.Range(50f, 100f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Pushes the random direction out to a square instead of a circle, to match the fence.
            // The larger coordinate of p always comes to 0.9 of r, so between 45 and 90.
            var p = dir * (r / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y))) * 0.9f;
            // Drops trees within 49 of the centre, which happens when r is below about 54.4. The
            // loop therefore plants at most 85.
            if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) < Half + 4f) continue;
            // The height comes from the function that shapes the terrain, lowered by 0.2 so the
            // trunk starts in the slope. Nothing here is solid, as it all stands beyond the
            // boundary.
            Pine(k, new Vector3(p.X, BermHeight(p.X, p.Y) - 0.2f, p.Y), b.Range(7f, 13f), solid: false, tiers: 3);
        }
    }

    /// <summary>A pine of stacked cones on a short trunk, each tier's top half white with snow.</summary>
    private static void Pine(Kit k, Vector3 at, float height, bool solid, int tiers)
    {
        var b = k.B;
        var greens = new[] { Color.Hex("#24432e"), Color.Hex("#2c4d35"), Color.Hex("#1f3a2a") };
        // The trunk's top is buried in the lowest tier.
        b.Cylinder(k.Plain, at - new Vector3(0, 0.2f, 0), at + new Vector3(0, height * 0.3f, 0), height * 0.03f, height * 0.02f, Color.Hex("#4a3626"), 7,
            capB: false);
        // Forest trees are built with 6 sides instead of 10, which saves shapes where they are
        // many and far away.
        int seg = solid ? 10 : 6;
        for (int i = 0; i < tiers; i++)
        {
            // The cast avoids integer division, which would make each tier 0. Four tiers give 0,
            // 0.25, 0.5 and 0.75; the top value stays below 1, so the last cone keeps some width.
            float f = i / (float)tiers;
            float baseY = height * (0.16f + f * 0.66f);
            // Tiers shrink more slowly than their bases climb, so each overlaps the next. For a
            // height of 8 the lowest runs from 1.28 to 4.64, and the second starts at 2.6.
            float tierH = height * (0.42f - f * 0.12f);
            float r = height * 0.24f * (1f - f * 0.62f);
            var bottom = at + new Vector3(0, baseY, 0);
            var apex = bottom + new Vector3(0, tierH, 0);
            // Only the lowest tier of a tree one can stand under shows its underside.
            b.Cylinder(k.Plain, bottom, apex, r, 0, b.Vary(greens[b.Rng.Next(greens.Length)], 0.06f), seg, caps: solid && i == 0);
            // The snow cap: a cone just proud of the upper half of the tier.
            var capBase = bottom + new Vector3(0, tierH * 0.5f, 0);
            // Halfway up, the green cone has half its base radius, so 0.54 and a tip 0.04 higher
            // keep the snow just outside it all the way.
            b.Cylinder(k.Plain, capBase, apex + new Vector3(0, 0.04f, 0), r * 0.54f, 0, b.Vary(SnowBright, 0.02f), seg, caps: false);
        }
        // Covers the trunk only, at a fixed size whatever the tree's height, so the wide lower
        // branches do not stop anyone.
        if (solid) b.SolidRound(at, 0.35f, 3f);
    }
}
