/*
 * Lays out a walled desert arena in code: terrain, walls, buildings, cover, palms and a far
 * skyline, plus the sky of the scene it is built for. Plan creates one ArenaBuilder, wraps it with
 * its materials in a Kit, hands that to one step after another and closes with Finish; Build then
 * sets the sky and turns the plan into a layout. The builder collects the shapes and supplies the
 * random numbers, so the order of the steps, and of the draws within them, shapes the result.
 * Positive x is east, positive z north, and the ground lies at y = 0. Yaw goes to the builder in
 * degrees, while the Matrix4x4 calls take radians.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using static HundredOps.Game.Scenes.Arenas.WallOpening;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// The first world's arena: a walled desert compound under a high sun. Sandstone buildings to clear room by
/// room, a courtyard with a well and market stalls in the middle, a gate road from the south, dunes spilling
/// over the west side, cover from crates, drums and sandbag nests.
/// </summary>
public static class DesertCompound
{
    /// <summary>Half the side of the playable square.</summary>
    public const float Half = 45f;

    /// <summary>
    /// Feeds the builder's random numbers, which vary wall stubs, drifts, palms, pots, rocks and
    /// mesas. Another value reshuffles those but leaves the hand-placed coordinates alone.
    /// </summary>
    private const int Seed = 41017;

    private static readonly Color SandLight = Color.Hex("#dcc193");
    private static readonly Color SandDark = Color.Hex("#c6a271");
    private static readonly Color SandPale = Color.Hex("#ead6ae");
    private static readonly Color Adobe = Color.Hex("#c49a69");
    private static readonly Color Sandstone = Color.Hex("#d6b586");
    private static readonly Color SandstoneDeep = Color.Hex("#c59c6a");
    private static readonly Color Bag = Color.Hex("#b09b70");
    /// <summary>
    /// Buildings picks entries 0 and 3 by index for the two barracks crates, while the crate piles
    /// take the whole array. Keep at least four entries; reordering them recolours those crates.
    /// </summary>
    private static readonly Color[] CrateColors = { Color.Hex("#a8783f"), Color.Hex("#9a6a36"), Color.Hex("#b88a4e"), Color.Hex("#6b7040") };
    private static readonly Color[] DrumColors = { Color.Hex("#8a3b26"), Color.Hex("#2f5b8a"), Color.Hex("#5d6b3a"), Color.Hex("#c9a23a") };

    /// <summary>
    /// The materials: the sand texture also serves the plastered buildings and the packed road, the brick one the
    /// mud-brick walls and paving, concrete only the lorry's pad.
    /// </summary>
    private sealed record Kit(ArenaBuilder B, ArenaMaterial Sand, ArenaMaterial Plaster, ArenaMaterial Brick, ArenaMaterial Concrete,
        ArenaMaterial Wood, ArenaMaterial Metal, ArenaMaterial Rust, ArenaMaterial Plain);

    /// <summary>
    /// Plan runs first, as the argument, so a null art is reported before a null scene.
    /// </summary>
    public static ArenaLayout Build(Scene scene, ArenaArt art) => Build(scene, Plan(art));

    /// <summary>Builds the arena from a plan made earlier (<see cref="Plan"/>) into <paramref name="scene"/>.</summary>
    internal static ArenaLayout Build(Scene scene, ArenaPlan plan)
    {
        // Both checks come before SetSky, so a null argument leaves the scene's environment
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        // The sky settings are all that this method writes to the scene; the built arena reaches
        // the caller through the returned layout.
        SetSky(scene.Environment);
        return plan.Instantiate();
    }

    /// <summary>The arena as plain data, drawn with <paramref name="art"/>; touches no scene, so any thread may make it.</summary>
    internal static ArenaPlan Plan(ArenaArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var b = new ArenaBuilder("Desert Compound", Seed, Half);
        // The Kit arguments are positional and nearly all of one type, so swapping two still
        // compiles and only shows as wrong surfaces. Sand and Plaster are two separate materials
        // made from the same texture; Plain has no texture and shows its colour alone.
        var k = new Kit(b, b.Material(art.Sand), b.Material(art.Sand), b.Material(art.Brick), b.Material(art.Concrete),
            b.Material(art.CrateWood, alwaysTextured: true), b.Material(art.MetalPanel), b.Material(art.RustyMetal, alwaysTextured: true), b.Material(null));

        // Each step draws from the same random sequence, so moving a step, or adding a draw to
        // one, changes the random details of the steps after it. Finish has to stay last, since it
        // closes the plan over what the steps have added.
        Ground(k);
        Perimeter(k);
        Buildings(k);
        Courtyard(k);
        WaterTower(k, new Vector3(-17f, 0, -15f));
        ArenaProps.Truck(b, k.Metal, k.Plain, new Vector3(10.5f, 0, -35.5f), -18f, Color.Hex("#6b6a3a"), Color.Hex("#a89868"), plough: false);
        Cover(k);
        Palms(k);
        Horizon(k);
        return b.Finish();
    }

    /// <summary>
    /// Changes the environment it is given in place. The fog and horizon colours are close to each
    /// other, which lets far mesas fade into the sky; change them together.
    /// </summary>
    private static void SetSky(SceneEnvironment env)
    {
        env.Has3D = true;
        env.SkyTop = Color.Hex("#3473c4");
        env.SkyHorizon = Color.Hex("#eedbb6");
        env.Ground = Color.Hex("#c9a878");
        // Points the way the light travels: down, west and north. The sun therefore stands in the
        // south-east, about 53 degrees up. Normalizing keeps the length at one if the components
        // are edited.
        env.SunDirection = Vector3.Normalize(new Vector3(-0.42f, -0.8f, 0.43f));
        env.SunColor = Color.Hex("#eedcb8");
        env.Ambient = Color.Hex("#807668");
        env.FogColor = Color.Hex("#e6d4b2");
        env.FogDensity = 0.004f;
    }

    // ---- ground ----

    /// <summary>Flat inside the walls; outside, dunes rise, straight from the edge on the open west side.</summary>
    private static float DuneHeight(float x, float z)
    {
        // e is the distance past the flat area, zero or less inside it. The west side starts at x
        // = -45, the others 1.4 further out, behind the 0.8 thick walls. At (-50, 0) it is max(5,
        // -96.4, -46.4) = 5.
        float e = MathF.Max(MathF.Max(-x - Half, x - Half - 1.4f), MathF.Abs(z) - Half - 1.4f);
        if (e <= 0) return 0;
        float big = ArenaNoise.Fbm(x * 0.018f, z * 0.018f, 5);
        // Adding the large noise to the phase bends the ripple lines, which would otherwise run
        // dead straight; the last factor and offset bring the sine into 0 to 1.
        float ripple = MathF.Sin(x * 0.11f + z * 0.05f + big * 6f) * 0.5f + 0.5f;
        // Two ramps are added: the tall dunes grow in over 24 units, and a low bank of 1.3 over
        // the first 5. At e = 5 the dune ramp has reached only about 0.11 while the bank is
        // already full, so the edge reads as a rise straight away.
        return ArenaNoise.SmoothStep(0, 24, e) * (4f + 11f * big + 2.5f * ripple) + ArenaNoise.SmoothStep(0, 5, e) * 1.3f;
    }

    /// <summary>
    /// Colours the terrain, and is also what the road blends into, so both show the same sand at
    /// the same point.
    /// </summary>
    private static Color SandAt(float x, float z)
    {
        float n = ArenaNoise.Fbm(x * 0.05f, z * 0.05f, 11);
        float m = ArenaNoise.Value(x * 0.3f, z * 0.3f, 12);
        // Wind streaks: long bands across the prevailing wind.
        float streak = ArenaNoise.Value(x * 0.04f + z * 0.02f, z * 0.45f - x * 0.1f, 13);
        // The clamp keeps the blend between the two sands. With n = 0.5 and streak = 0.9 the
        // weight is 0.36 + 0.2 = 0.56, a little nearer the dark sand.
        var c = SandLight.Lerp(SandDark, Math.Clamp((n - 0.3f) * 1.8f + (streak - 0.5f) * 0.5f, 0, 1));
        return c.Lerp(SandPale, m * 0.4f);
    }

    private static void Ground(Kit k)
    {
        var b = k.B;
        // The flat floor reaches 8 units past the playable square, so it runs on under the walls
        // and the first rise of the dunes.
        b.Floor(Half + 8f);
        b.Terrain(k.Sand, 138f, 3f, DuneHeight, SandAt);
        // The gate road, packed hard by lorries, ruts darker, its edges fading into loose sand.
        b.Patch(k.Sand, -3.4f, -45.8f, 3.4f, 2.2f, 0.03f, 0.85f, (x, z) =>
        {
            float n = ArenaNoise.Fbm(x * 0.4f, z * 0.15f, 21);
            // Darkens two ruts 0.8 wide, centred 1.25 either side of the middle, so |x| from 0.85
            // to 1.65. Past |x| = 2.6 the next line adds 0.6 to the sand share, which fades the
            // road out before its edge at 3.4.
            var c = MathF.Abs(MathF.Abs(x) - 1.25f) < 0.4f ? Color.Hex("#7f705c") : Color.Hex("#9a8b75");
            return c.Lerp(SandAt(x, z), Math.Clamp(n * 0.5f + (MathF.Abs(x) > 2.6f ? 0.6f : 0f), 0, 1));
        });
        // The pad is centred on (10.5, -35.5), where Plan parks the truck; move the two together.
        b.Tiles(k.Concrete, 5f, -42f, 16f, -29f, 0.025f, 2.2f, Color.Hex("#bfae92"), 0.05f);
    }

    // ---- compound wall ----

    private static void Perimeter(Kit k)
    {
        var b = k.B;
        // line is the centre line of the walls. Being half a thickness outside Half, it puts their
        // inner faces exactly on the edge of the playable square.
        const float t = 0.8f, h = 3.6f, line = Half + t / 2;
        // North and east walls straight; the south one leaves a gate; the west side is open to the dunes.
        CompoundWall(k, new Vector2(-Half - 1f, line), new Vector2(Half + 1f, line), t, h);
        // The walls run one unit past each corner, where the towers swallow their ends. Those of
        // the south wall at x = -5.6 and 5.6 end inside the gate pillars, which span 4.45 to 5.75.
        CompoundWall(k, new Vector2(line, -Half - 1f), new Vector2(line, Half + 1f), t, h);
        CompoundWall(k, new Vector2(-Half - 1f, -line), new Vector2(-5.6f, -line), t, h);
        CompoundWall(k, new Vector2(5.6f, -line), new Vector2(Half + 1f, -line), t, h);
        // CompoundWall builds its walls with solid: false, so these four strips close the arena
        // instead. The south one runs unbroken across the gate.
        b.Boundary(new Vector2(-Half - 1f, line), new Vector2(Half + 1f, line), t);
        b.Boundary(new Vector2(line, -Half - 1f), new Vector2(line, Half + 1f), t);
        b.Boundary(new Vector2(-Half - 1f, -line), new Vector2(Half + 1f, -line), t);
        // There is no full wall to the west, so this strip is one unit thick and centred half a
        // unit out, which brings its inner face to x = -45 like the others.
        b.Boundary(new Vector2(-Half - 0.5f, -Half - 1f), new Vector2(-Half - 0.5f, Half + 1f), 1f);

        // Gate: two tall pillars, a beam over them, closed steel leaves.
        foreach (float x in new[] { -5.1f, 5.1f })
        {
            b.Block(k.Brick, new Vector3(x, 2.6f, -line), new Vector3(1.3f, 5.2f, 1.5f), Adobe.Scale(0.96f));
            b.Box(k.Brick, new Vector3(x, 5.35f, -line), new Vector3(1.6f, 0.3f, 1.8f), Adobe.Scale(0.85f));
        }
        b.Box(k.Metal, new Vector3(0, 4.55f, -line), new Vector3(9.0f, 0.5f, 0.4f), Color.Hex("#4e5148"));
        // The board's centre is 0.22 in front of the beam's, so its back just touches the beam's
        // face at 0.2 and the two surfaces do not flicker through each other.
        b.Box(k.Plain, new Vector3(0, 4.55f, -line + 0.22f), new Vector3(3.6f, 0.36f, 0.04f), Color.Hex("#e9e1c8"), 0, 0);
        for (int i = 0; i < 2; i++)
        {
            // Each leaf is 4.3 wide, so the right one covers x from 0.05 to 4.35. That leaves a
            // 0.1 slit between the leaves and another before each pillar.
            float cx = i == 0 ? -2.2f : 2.2f;
            b.Box(k.Metal, new Vector3(cx, 1.65f, -line), new Vector3(4.3f, 3.1f, 0.1f), Color.Hex("#5a6154"));
            // Gives ten bars, from -1.9 to 1.88. The limit of 1.95 lies well clear of the last
            // one, so rounding in the repeated addition cannot drop it.
            for (float s = -1.9f; s <= 1.95f; s += 0.42f)
                b.Box(k.Metal, new Vector3(cx + s, 1.65f, -line + 0.08f), new Vector3(0.07f, 3.0f, 0.06f), Color.Hex("#474c43"), 0, 0.03f);
            b.Box(k.Metal, new Vector3(cx, 0.5f, -line + 0.09f), new Vector3(4.3f, 0.12f, 0.06f), Color.Hex("#474c43"));
            b.Box(k.Metal, new Vector3(cx, 2.8f, -line + 0.09f), new Vector3(4.3f, 0.12f, 0.06f), Color.Hex("#474c43"));
        }

        // West: the old wall has crumbled into broken stubs half drowned by the dune that cannot be climbed.
        float zc = -Half + 2.5f;
        // Walks north from z = -42.5, placing a stub and then a gap of 1.2 to 3.5. A stub from
        // -42.5 with length 4 and a gap of 2 puts the next at -36.5. Stopping 2.5 short of each
        // corner keeps the stubs clear of the towers, which begin 2.1 from it. The gap is added
        // even after z1 has been clamped, so the loop ends.
        while (zc < Half - 2.5f)
        {
            float len = b.Range(2.5f, 6.5f);
            float z1 = MathF.Min(zc + len, Half - 2.5f);
            float height = b.Range(0.9f, 2.1f);
            // Courses stepping down toward the broken ends.
            for (int course = 0; course < 3; course++)
            {
                float y0 = course * height / 3, y1 = (course + 1) * height / 3;
                // Zero for the lowest course, which therefore fills the whole stub from zc to z1;
                // higher courses are cut back by a random amount at each end.
                float shrink = course * b.Range(0.3f, 0.9f);
                float a = zc + shrink * b.Range(0.3f, 1f), c = z1 - shrink * b.Range(0.3f, 1f);
                // Stops stacking once a course would be shorter than half a unit, which also rules
                // out a negative length when the two cuts cross on a short stub.
                if (c - a < 0.5f) break;
                // Each course sits on the longer one below.
                b.Box(k.Brick, new Vector3(-Half + 0.35f, (y0 + y1) / 2, (a + c) / 2), new Vector3(0.7f, y1 - y0, c - a), Adobe.Scale(0.92f), 0, 0.05f,
                    omit: BoxFaces.Bottom);
            }
            // One box stands for the whole stub at full length and height, ignoring the stepped
            // ends.
            b.Solid(new Vector3(-Half + 0.35f, height / 2, (zc + z1) / 2), new Vector3(0.7f, height, z1 - zc));
            for (int i = 0; i < 2; i++)
                b.Box(k.Brick, new Vector3(-Half + b.Range(0.9f, 1.8f), 0.12f, b.Range(zc, z1)), new Vector3(b.Range(0.4f, 0.7f), 0.25f, b.Range(0.3f, 0.6f)),
                    Adobe.Scale(0.85f), b.Range(0, 90));
            // Sand heaped against the stub's foot on the inside.
            b.Shape(k.Sand, Matrix4x4.CreateScale(1.6f, 0.5f, z1 - zc + 0.6f) * Matrix4x4.CreateRotationZ(-0.4f)
                * Matrix4x4.CreateTranslation(-Half + 0.7f, 0.05f, (zc + z1) / 2), SandDark.Scale(1.02f));
            zc = z1 + b.Range(1.2f, 3.5f);
        }

        // Towers come after the walls and stubs and sit centred on the corners, so they reach 2.1
        // into the playable square.
        foreach (var (x, z) in new[] { (Half, Half), (Half, -Half), (-Half, Half), (-Half, -Half) })
            Tower(k, new Vector3(x, 0, z));
    }

    /// <summary>A mud-brick wall with buttresses on the inside, a coping and battlements.</summary>
    private static void CompoundWall(Kit k, Vector2 from, Vector2 to, float t, float h)
    {
        var b = k.B;
        ArenaProps.Wall(b, k.Brick, from, to, t, h, Adobe, vary: 0.05f, solid: false, topCovered: true);
        var d = to - from;
        float len = d.Length();
        // Needs from and to to differ, since a zero length would turn the direction, and all
        // placed along it, into NaN.
        var dir = d / len;
        float yaw = ArenaProps.YawOf(dir);
        var inward = InwardOf(from, to);
        var mid = (from + to) / 2;
        b.Box(k.Brick, new Vector3(mid.X, h + 0.08f, mid.Y), new Vector3(len, 0.16f, t + 0.2f), Adobe.Scale(0.84f), yaw, 0.02f);
        // Merlons 0.85 wide every 1.7 leave gaps as wide as themselves.
        for (float s = 0.8f; s < len - 0.4f; s += 1.7f)
        {
            var p = from + dir * s;
            // Battlements stand on the coping, which is wider.
            b.Box(k.Brick, new Vector3(p.X, h + 0.16f + 0.25f, p.Y), new Vector3(0.85f, 0.5f, t), Adobe.Scale(0.95f), yaw, 0.05f, omit: BoxFaces.Bottom);
        }
        // A buttress every 9 units, starting half that in. The 40.4 long south pieces get four
        // each, at 4.5, 13.5, 22.5 and 31.5. The offset of t / 2 + 0.2 sets the 0.4 deep buttress
        // with its back against the wall's inner face.
        for (float s = 4.5f; s < len - 3f; s += 9f)
        {
            var p = from + dir * s + inward * (t / 2 + 0.2f);
            b.Block(k.Brick, new Vector3(p.X, h / 2 + 0.1f, p.Y), new Vector3(0.7f, h + 0.2f, 0.4f), Adobe.Scale(0.9f), yaw);
        }
        // Sand drifted against the foot of the wall.
        for (float s = 1.5f; s < len - 1f; s += b.Range(3f, 7f))
        {
            var p = from + dir * s + inward * (t / 2 + 0.25f);
            b.Box(k.Sand, new Vector3(p.X, 0.06f, p.Y), new Vector3(b.Range(1.5f, 3.5f), 0.25f, b.Range(0.5f, 0.9f)), SandDark, yaw + b.Range(-5, 5), 0.04f);
        }
    }

    /// <summary>
    /// Finds the side facing the arena's centre from the wall's midpoint: the larger coordinate is
    /// taken as the one across the wall. The western south piece has its midpoint at (-25.8,
    /// -45.4), so the result is (0, 1), north. A short piece close to a corner could have its
    /// larger coordinate along the wall and get a direction running along it.
    /// </summary>
    private static Vector2 InwardOf(Vector2 from, Vector2 to)
    {
        var mid = (from + to) / 2;
        return MathF.Abs(mid.X) > MathF.Abs(mid.Y) ? new Vector2(-MathF.Sign(mid.X), 0) : new Vector2(0, -MathF.Sign(mid.Y));
    }

    private static void Tower(Kit k, Vector3 at)
    {
        var b = k.B;
        const float s = 4.2f, h = 5.8f;
        b.Block(k.Brick, at + new Vector3(0, h / 2, 0), new Vector3(s, h, s), Adobe.Scale(0.97f));
        b.Box(k.Brick, at + new Vector3(0, h + 0.1f, 0), new Vector3(s + 0.3f, 0.2f, s + 0.3f), Adobe.Scale(0.84f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            // The quarter turns give the four axis directions in turn; along is the same direction
            // turned by 90 degrees, so the merlons and slit need writing only once.
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var along = new Vector3(-side.Z, 0, side.X);
            for (int j = -1; j <= 1; j++)
                b.Box(k.Brick, at + side * (s / 2 - 0.3f) + along * (j * 1.5f) + new Vector3(0, h + 0.5f, 0), new Vector3(0.8f, 0.6f, 0.8f), Adobe.Scale(0.95f),
                    omit: BoxFaces.Bottom);
            // The slit is thin across the face and 0.32 wide along it: on the east face side is
            // (1, 0, 0) and the size becomes (0.02, 0.9, 0.32). The offset of 0.01 rests its back
            // on the wall, so it shows in front.
            b.Box(k.Plain, at + side * (s / 2 + 0.01f) + new Vector3(0, 4.2f, 0), new Vector3(MathF.Abs(side.Z) * 0.3f + 0.02f, 0.9f, MathF.Abs(side.X) * 0.3f + 0.02f),
                Color.Hex("#3b2f24"), 0, 0);
        }
    }

    // ---- buildings ----

    private static void Buildings(Kit k)
    {
        // Each footprint is given as its low x and z, then its high x and z. Openings in the south
        // and north walls take a world x, those in the west and east walls a world z, so moving a
        // building means moving its openings as well.
        var b = k.B;
        var stone = new ArenaProps.BuildingStyle(k.Plaster, k.Plaster, k.Plaster, Sandstone, Color.Hex("#b99b72"), Color.Hex("#a89478"), 0.4f, FloorTile: 1.1f,
            Shutter: Color.Hex("#4d7c84"));
        var deep = stone with { Wall = SandstoneDeep, FloorColor = Color.Hex("#9e8a6e"), Shutter = Color.Hex("#8a4f32") };

        // Barracks, two rooms joined by an inner door.
        ArenaProps.Building(b, stone, 18f, 20f, 38f, 34f, 3.4f,
            south: new[] { Door(22.5f), Door(33.5f, 2.6f), Window(27f), Window(30f), Window(19.9f) },
            north: new[] { Window(21f), Window(26f), Window(31f), Window(35.5f) },
            west: new[] { Door(27f, 2.6f), Window(23f), Window(31.5f) },
            east: new[] { Window(24f), Window(30f) });
        // Here the opening is a distance from the wall's start, not a world position: 6.6 along a
        // wall of 13.2 puts the door in the middle, at z = 27, in line with the west door.
        ArenaProps.Wall(b, k.Plaster, new Vector2(28f, 20.4f), new Vector2(28f, 33.6f), 0.3f, 3.4f, Sandstone.Scale(0.95f), new[] { Door(6.6f) });
        // The roof height is worked out by hand as wall height plus 0.28, here 3.4 + 0.28 and 3.6
        // + 0.28 for the office. Change it along with the building's height, or the clutter floats
        // or sinks.
        RoofClutter(k, 18f, 20f, 38f, 34f, 3.68f, mast: true);
        ArenaProps.Crate(b, k.Wood, new Vector3(20f, 0, 32.2f), 1.0f, 5, CrateColors[3]);
        ArenaProps.Crate(b, k.Wood, new Vector3(36f, 0, 21.8f), 1.1f, -8, CrateColors[0]);
        Bunk(k, new Vector3(31f, 0, 32.6f));
        Bunk(k, new Vector3(34.5f, 0, 32.6f));

        // Office on the west side.
        ArenaProps.Building(b, deep, -36f, 22f, -24f, 34f, 3.6f,
            south: new[] { Door(-30f), Window(-34f), Window(-26f) },
            north: new[] { Window(-33f), Window(-27f) },
            west: new[] { Window(28f) },
            east: new[] { Door(28.5f, 2.6f), Window(24.5f), Window(32f) });
        RoofClutter(k, -36f, 22f, -24f, 34f, 3.88f, mast: false);
        b.Block(k.Wood, new Vector3(-32f, 0.4f, 30.5f), new Vector3(2.2f, 0.8f, 1.0f), Color.Hex("#7a5430"));

        // Storehouse by the north wall.
        ArenaProps.Building(b, stone, -6f, 32f, 4f, 40f, 3.2f,
            south: new[] { Door(-1f, 3.0f), Window(-4.2f), Window(2.3f) },
            north: Array.Empty<WallOpening>(),
            west: Array.Empty<WallOpening>(),
            east: new[] { Window(36f) });
        ArenaProps.CratePile(b, k.Wood, -5f, 37.5f, 3, 0, CrateColors, 0.6f);

        // Guard hut by the gate.
        ArenaProps.Building(b, deep, -34f, -35f, -27.5f, -29f, 3.0f,
            south: new[] { Window(-30.5f) },
            north: new[] { Window(-31f) },
            west: Array.Empty<WallOpening>(),
            east: new[] { Door(-32f) });

        // The depot block: solid, two storeys of shuttered windows.
        SolidBlock(k, 22f, -32f, 32f, -22f, 6.6f);
    }

    /// <summary>
    /// Places its pieces at fixed distances from the roof's corners, so the footprint must be large
    /// enough to hold them; y is the roof surface they stand on.
    /// </summary>
    private static void RoofClutter(Kit k, float x0, float z0, float x1, float z1, float y, bool mast)
    {
        var b = k.B;
        b.Box(k.Metal, new Vector3(x0 + 2.2f, y + 0.45f, z1 - 2f), new Vector3(1.3f, 0.9f, 1.0f), Color.Hex("#b8b6ad"));
        b.Cylinder(k.Rust, new Vector3(x1 - 2.5f, y, z0 + 2.5f), new Vector3(x1 - 2.5f, y + 1.5f, z0 + 2.5f), 0.8f, 0.8f, Color.Hex("#7d7a70"), 14);
        b.Cylinder(k.Rust, new Vector3(x1 - 2.5f, y + 1.5f, z0 + 2.5f), new Vector3(x1 - 2.5f, y + 1.8f, z0 + 2.5f), 0.8f, 0.3f, Color.Hex("#6c6960"), 14);
        // The pieces below belong to the mast alone, so anything meant for each roof goes above
        // this line.
        if (!mast) return;
        var foot = new Vector3(x0 + 4f, y, z0 + 3f);
        b.Cylinder(k.Metal, foot, foot + new Vector3(0, 7f, 0), 0.07f, 0.04f, Color.Hex("#5a5a58"), 6);
        // Three crossbars at 3.5, 5 and 6.5 up the 7 high mast, narrowing from 0.95 to 0.7 to
        // 0.45.
        for (int i = 1; i <= 3; i++)
            b.Box(k.Metal, foot + new Vector3(0, 2f + i * 1.5f, 0), new Vector3(1.2f - i * 0.25f, 0.05f, 0.05f), Color.Hex("#5a5a58"), 0, 0);
        b.Cylinder(k.Metal, foot + new Vector3(1.5f, 0, 0), foot + new Vector3(1.5f, 0.8f, 0), 0.05f, 0.05f, Color.Hex("#5a5a58"), 6);
        b.Cylinder(k.Metal, foot + new Vector3(1.5f, 0.8f, -0.05f), foot + new Vector3(1.5f, 1.3f, 0.5f), 0.6f, 0.2f, Color.Hex("#d8d6cf"), 12);
    }

    private static void Bunk(Kit k, Vector3 at)
    {
        var b = k.B;
        b.Block(k.Metal, at + new Vector3(0, 0.3f, 0), new Vector3(1.0f, 0.6f, 1.9f), Color.Hex("#55594d"));
        b.Box(k.Plain, at + new Vector3(0, 0.66f, 0), new Vector3(0.9f, 0.14f, 1.85f), Color.Hex("#7f7a5e"));
    }

    private static void SolidBlock(Kit k, float x0, float z0, float x1, float z1, float h)
    {
        var b = k.B;
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2, w = x1 - x0, d = z1 - z0;
        b.Block(k.Plaster, new Vector3(cx, h / 2, cz), new Vector3(w, h, d), Sandstone.Scale(1.02f), 0, 0.02f);
        b.Box(k.Plaster, new Vector3(cx, h + 0.25f, cz), new Vector3(w + 0.2f, 0.5f, d + 0.2f), Sandstone.Scale(0.92f), 0, 0.02f);
        // A ledge at 3.3 marks the floor between the storeys. It passes between the two window
        // rows, whose openings end at 2.35 and begin again at 4.25.
        b.Box(k.Plaster, new Vector3(cx, 3.3f, cz), new Vector3(w + 0.16f, 0.22f, d + 0.16f), Sandstone.Scale(0.86f), 0, 0.02f);
        var shutter = Color.Hex("#4d7c84");
        var hole = Color.Hex("#3a2e22");
        // The window heights are fixed rather than derived from h; the upper row reaches 5.55, so
        // a lower block would need other values.
        foreach (float y in new[] { 1.7f, 4.9f })
        {
            // On the 10 wide depot this gives columns at x0 + 1.6, 4, 6.4 and 8.8. A window with
            // both shutters is 2.06 wide, which leaves 0.34 between neighbours.
            for (float x = x0 + 1.6f; x < x1 - 1f; x += 2.4f)
                foreach (float z in new[] { z0 - 0.03f, z1 + 0.03f })
                {
                    b.Box(k.Plain, new Vector3(x, y, z), new Vector3(1.0f, 1.3f, 0.06f), hole, 0, 0);
                    b.Box(k.Plain, new Vector3(x - 0.78f, y, z), new Vector3(0.5f, 1.3f, 0.1f), shutter, 0, 0.05f);
                    b.Box(k.Plain, new Vector3(x + 0.78f, y, z), new Vector3(0.5f, 1.3f, 0.1f), shutter, 0, 0.05f);
                }
            for (float z = z0 + 1.6f; z < z1 - 1f; z += 2.4f)
                foreach (float x in new[] { x0 - 0.03f, x1 + 0.03f })
                {
                    b.Box(k.Plain, new Vector3(x, y, z), new Vector3(0.06f, 1.3f, 1.0f), hole, 0, 0);
                    b.Box(k.Plain, new Vector3(x, y, z - 0.78f), new Vector3(0.1f, 1.3f, 0.5f), shutter, 0, 0.05f);
                    b.Box(k.Plain, new Vector3(x, y, z + 0.78f), new Vector3(0.1f, 1.3f, 0.5f), shutter, 0, 0.05f);
                }
        }
        // A barred door under a cloth awning on the west face.
        b.Box(k.Wood, new Vector3(x0 - 0.04f, 1.2f, cz), new Vector3(0.08f, 2.4f, 1.6f), Color.Hex("#5e3f24"), 0, 0);
        b.Shape(k.Plain, Matrix4x4.CreateScale(1.6f, 0.05f, 3.0f) * Matrix4x4.CreateRotationZ(-0.3f) * Matrix4x4.CreateTranslation(x0 - 0.75f, 2.75f, cz),
            Color.Hex("#2d6a8c"));
    }

    // ---- the courtyard ----

    private static void Courtyard(Kit k)
    {
        var b = k.B;
        // The rectangle is the outer edge of the courtyard; each wall's centre line is moved in by
        // half its thickness.
        const float x0 = -14f, z0 = 2f, x1 = 12f, z1 = 22f, h = 2.3f, t = 0.5f;
        var low = Adobe.Scale(1.03f);
        var cap = Adobe.Scale(0.86f);
        // The opening runs from 0 to 99, far above the 2.3 high walls, so it cuts the wall right
        // through with no lintel.
        static WallOpening Gap(float at, float width) => new(at, width, 0, 99);
        // The walls follow each other round the yard, and gaps are measured from each wall's own
        // start. Gap 14 here lies at x = -14 + 14 = 0, where the gate road arrives.
        ArenaProps.Wall(b, k.Brick, new Vector2(x0, z0 + t / 2), new Vector2(x1, z0 + t / 2), t, h, low, new[] { Gap(14f, 4.2f), Gap(4f, 2.6f) }, coping: cap);
        // The east and west walls are shortened by t at both ends so that they butt against the
        // other two instead of overlapping them at the corners. Their gaps count from the
        // shortened end: 6.5 from z = 2.5 is z = 9.
        ArenaProps.Wall(b, k.Brick, new Vector2(x1 - t / 2, z0 + t), new Vector2(x1 - t / 2, z1 - t), t, h, low, new[] { Gap(6.5f, 3f), Gap(14.5f, 2.8f) }, coping: cap);
        // Runs from east to west, so its gap at 4.5 lies at x = 12 - 4.5 = 7.5.
        ArenaProps.Wall(b, k.Brick, new Vector2(x1, z1 - t / 2), new Vector2(x0, z1 - t / 2), t, h, low, new[] { Gap(4.5f, 3f), Gap(18.5f, 3f) }, coping: cap);
        ArenaProps.Wall(b, k.Brick, new Vector2(x0 + t / 2, z1 - t), new Vector2(x0 + t / 2, z0 + t), t, h, low, new[] { Gap(9f, 3.5f) }, coping: cap);
        b.Tiles(k.Brick, x0 + t, z0 + t, x1 - t, z1 - t, 0.025f, 1.5f, Color.Hex("#cdb893"), 0.07f);

        // The well.
        var well = new Vector3(-1f, 0, 12f);
        b.Cylinder(k.Brick, well, well + new Vector3(0, 0.85f, 0), 1.15f, 1.15f, Color.Hex("#b39a77"), 16);
        // A dark disc a hair above the wall's top at 0.85 passes for the shaft; its smaller radius
        // leaves a rim 0.25 wide.
        b.Cylinder(k.Plain, well + new Vector3(0, 0.86f, 0), well + new Vector3(0, 0.87f, 0), 0.9f, 0.9f, Color.Hex("#2a241e"), 16);
        b.SolidRound(well, 1.15f, 0.85f);
        foreach (float s in new[] { -1.0f, 1.0f })
            b.Box(k.Wood, well + new Vector3(s, 1.35f, 0), new Vector3(0.14f, 1.9f, 0.14f), Color.Hex("#6b4a2b"));
        b.Box(k.Wood, well + new Vector3(0, 2.25f, 0), new Vector3(2.3f, 0.12f, 0.12f), Color.Hex("#6b4a2b"));
        // Matrices apply from left to right: scale, tilt, then move. The opposite tilts of the two
        // boards raise their inner edges, which meet over the well as a ridge.
        b.Shape(k.Wood, Matrix4x4.CreateScale(2.6f, 0.06f, 1.1f) * Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(well + new Vector3(0, 2.55f, 0.42f)), Color.Hex("#8a6a45"));
        b.Shape(k.Wood, Matrix4x4.CreateScale(2.6f, 0.06f, 1.1f) * Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(well + new Vector3(0, 2.55f, -0.42f)), Color.Hex("#8a6a45"));

        Stall(k, new Vector3(-8.5f, 0, 17.2f), 0f, Color.Hex("#b8342c"));
        Stall(k, new Vector3(6.5f, 0, 16.5f), -90f, Color.Hex("#2d6a8c"));
        Stall(k, new Vector3(6f, 0, 6.8f), 180f, Color.Hex("#c98a1e"));
        ArenaProps.BarrelCluster(b, k.Metal, -10.5f, 5.5f, 2, DrumColors);
        ArenaProps.CratePile(b, k.Wood, 1.5f, 19.5f, 2, 0, CrateColors, 0.3f);
    }

    /// <summary>A market stall: a counter with pots and sacks under a striped awning on four poles.</summary>
    private static void Stall(Kit k, Vector3 at, float yaw, Color stripe)
    {
        var b = k.B;
        // The matrix needs radians, while yaw itself stays in degrees for the builder calls below.
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        // Turns a point in the stall's own frame into a world position, so the parts can be laid
        // out as if the stall stood unrotated at the origin.
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        b.Block(k.Wood, W(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.9f), Color.Hex("#7d5a36"), yaw);
        foreach (var (x, z) in new[] { (-1.3f, -0.6f), (1.3f, -0.6f), (-1.3f, 1.6f), (1.3f, 1.6f) })
            b.Box(k.Wood, W(x, 1.25f, z), new Vector3(0.09f, 2.5f, 0.09f), Color.Hex("#5e4228"), yaw);
        var cream = Color.Hex("#ece0c4");
        for (int i = 0; i < 6; i++)
        {
            float x = -1.25f + 0.5f * i + 0.25f;
            // The strip is tilted in the stall's frame first and then turned with the stall, which
            // keeps the awning sloping down towards the side with the sacks. W has already rotated
            // the position, so the translation comes last. Even strips take the stall's colour,
            // odd ones cream.
            b.Shape(k.Plain, Matrix4x4.CreateScale(0.5f, 0.04f, 2.5f) * Matrix4x4.CreateRotationX(-0.18f) * rot
                * Matrix4x4.CreateTranslation(W(x, 2.55f, 0.5f)), i % 2 == 0 ? b.Vary(stripe, 0.04f) : b.Vary(cream, 0.03f));
        }
        var pots = new[] { Color.Hex("#a65a32"), Color.Hex("#8f4a2a"), Color.Hex("#c9b07a") };
        for (int i = 0; i < 4; i++)
        {
            var p = W(-0.9f + i * 0.6f, 0.9f, b.Range(-0.2f, 0.2f));
            float r = b.Range(0.14f, 0.22f);
            // Pots stand on the counter's top at 0.9 and taper to 0.7 of their radius. There are
            // three colours for four pots, so the last repeats the first.
            b.Cylinder(k.Plain, p, p + new Vector3(0, r * 1.6f, 0), r, r * 0.7f, pots[i % pots.Length], 10);
        }
        foreach (float x in new[] { -0.7f, 0.6f })
            b.Box(k.Plain, W(x, 0.3f, -0.85f), new Vector3(0.5f, 0.6f, 0.45f), Color.Hex("#b5a27c"), yaw + b.Range(-15, 15), 0.06f);
    }

    // ---- water tower ----

    private static void WaterTower(Kit k, Vector3 at)
    {
        var b = k.B;
        const float s = 1.8f, legH = 7.2f;
        var leg = Color.Hex("#5c5650");
        foreach (var (x, z) in new[] { (-s, -s), (s, -s), (-s, s), (s, s) })
            b.Block(k.Rust, at + new Vector3(x, legH / 2, z), new Vector3(0.28f, legH, 0.28f), leg, 0, 0.03f);
        // Cross braces on each face, two tiers.
        for (int face = 0; face < 4; face++)
        {
            float a = face * MathF.PI / 2;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var along = new Vector3(-n.Z, 0, n.X);
            // The minus sign is needed because CreateRotationY turns the x axis into (cos, 0,
            // -sin). For face 0 along is (0, 0, 1) and yaw is -90 degrees, which lays the brace
            // along z.
            float yaw = MathF.Atan2(-along.Z, along.X);
            for (int tier = 0; tier < 2; tier++)
            {
                float y = 1.9f + tier * 3.3f;
                // At 0.68 radians a 4.4 long brace spans about 3.42 across and 2.77 up. The clear
                // space between the legs is 3.32, so the ends disappear into them.
                foreach (float tilt in new[] { 0.68f, -0.68f })
                    b.Shape(k.Rust, Matrix4x4.CreateScale(4.4f, 0.08f, 0.08f) * Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateRotationY(yaw)
                        * Matrix4x4.CreateTranslation(at + n * s + new Vector3(0, y, 0)), leg.Scale(0.9f));
            }
        }
        b.Block(k.Rust, at + new Vector3(0, legH + 0.1f, 0), new Vector3(4.6f, 0.2f, 4.6f), Color.Hex("#6d5a4a"), 0, 0.02f);
        var tank = Color.Hex("#93603d");
        // The tank stands on its platform, and its roof covers its top.
        b.Cylinder(k.Rust, at + new Vector3(0, legH + 0.2f, 0), at + new Vector3(0, legH + 3.3f, 0), 2.1f, 2.1f, tank, 20, caps: false);
        b.Cylinder(k.Rust, at + new Vector3(0, legH + 1.2f, 0), at + new Vector3(0, legH + 1.3f, 0), 2.14f, 2.14f, tank.Scale(0.8f), 20, caps: false);
        b.Cylinder(k.Rust, at + new Vector3(0, legH + 2.3f, 0), at + new Vector3(0, legH + 2.4f, 0), 2.14f, 2.14f, tank.Scale(0.8f), 20, caps: false);
        b.Cylinder(k.Rust, at + new Vector3(0, legH + 3.3f, 0), at + new Vector3(0, legH + 4.2f, 0), 2.25f, 0.15f, tank.Scale(0.85f), 20);
        // A square box as wide as the tank's diameter stands in for it, from the platform at 7.4
        // up to 10.6, so its corners reach past the round shell.
        b.Solid(at + new Vector3(0, legH + 1.8f, 0), new Vector3(4.2f, 3.2f, 4.2f));
        // Ladder up the south-east leg.
        var foot = at + new Vector3(s + 0.35f, 0, -s);
        // The rails start at the ground and end one unit above the legs; the rungs are 0.44 long,
        // exactly the distance between the rails.
        foreach (float dz in new[] { -0.22f, 0.22f })
            b.Box(k.Metal, foot + new Vector3(0, legH / 2 + 0.5f, dz), new Vector3(0.05f, legH + 1f, 0.05f), Color.Hex("#4a4a48"), 0, 0);
        for (float y = 0.4f; y < legH + 0.8f; y += 0.4f)
            b.Box(k.Metal, foot + new Vector3(0, y, 0), new Vector3(0.04f, 0.04f, 0.44f), Color.Hex("#4a4a48"), 0, 0);
        b.Cylinder(k.Metal, at + new Vector3(0.6f, 0, 0.6f), at + new Vector3(0.6f, legH, 0.6f), 0.12f, 0.12f, Color.Hex("#6a6a66"), 8);
    }

    // ---- cover ----

    private static void Cover(Kit k)
    {
        // Positions here are chosen by hand and nothing checks them against buildings, palms or
        // each other, so compare them with the other steps before moving anything.
        var b = k.B;
        foreach (var (x, z, n, yaw) in new[]
                 {
                     (12.5f, -41.6f, 3, 0f), (-10f, -40.5f, 4, 8f), (-22f, -31f, 3, 80f), (33f, 12f, 3, -20f), (19f, 15.5f, 2, 10f),
                     (-31f, 16f, 3, 30f), (-41f, -8f, 2, 90f), (2.5f, -13f, 3, 0f), (28f, -12f, 2, 15f), (-4f, 27.5f, 2, 0f),
                     (37.5f, -38.5f, 3, 45f), (-40f, 39.5f, 3, 0f), (14f, 40.5f, 2, 0f), (-22f, 12f, 2, 70f), (39f, 1f, 2, 90f),
                 })
            ArenaProps.CratePile(b, k.Wood, x, z, n, yaw, CrateColors);

        foreach (var (x, z, n) in new[] { (-25.5f, -37f, 4), (19.5f, -35f, 3), (40.5f, 22f, 4), (-15f, -25.5f, 3), (9f, 41.5f, 3), (-20f, 27f, 2), (41f, -9f, 3) })
            ArenaProps.BarrelCluster(b, k.Metal, x, z, n, DrumColors);

        foreach (var (x, z, ox, oz) in new[]
                 {
                     (-6f, -27f, 0f, -1f), (18f, -6f, 1f, 0f), (-27.5f, 1f, -1f, 0f), (31f, 5f, 0f, 1f), (-21f, 0f, 1f, 0f), (-38f, -21f, 0f, 1f),
                 })
            ArenaProps.SandbagNest(b, k.Sand, new Vector2(x, z), new Vector2(ox, oz), 4.2f, 2.6f, Bag);
        // This row and the next flank the road just inside the gate, leaving the 9 units between x
        // = -4.5 and 4.5 open.
        ArenaProps.Sandbags(b, k.Sand, new Vector2(-9f, -41f), new Vector2(-4.5f, -41f), 3, Bag);
        ArenaProps.Sandbags(b, k.Sand, new Vector2(4.5f, -41f), new Vector2(6.5f, -41f), 3, Bag);
        ArenaProps.Sandbags(b, k.Sand, new Vector2(22f, 4f), new Vector2(25f, 8f), 3, Bag);

        // Fallen masonry: low chunks to duck behind in the open.
        foreach (var (x, z, yaw) in new[] { (-40f, 27f, 10f), (-23f, -6f, 35f), (36f, -19f, -20f), (-8f, -8f, 5f), (11f, -20f, 60f), (-33f, -14f, 0f) })
        {
            float len = b.Range(2.2f, 3.6f), hh = b.Range(0.9f, 1.3f);
            // Centring at hh / 2 stands the chunk on the ground whatever height was drawn. The
            // rubble beside it is offset along the world axes, so it does not follow the chunk's
            // yaw.
            b.Block(k.Brick, new Vector3(x, hh / 2, z), new Vector3(len, hh, 0.7f), SandstoneDeep, yaw, 0.06f);
            b.Box(k.Brick, new Vector3(x + 0.4f, 0.2f, z + 0.9f), new Vector3(0.7f, 0.4f, 0.6f), SandstoneDeep.Scale(0.9f), yaw + 30, 0.05f);
        }
        Generator(k, new Vector3(15.5f, 0, 27f));
    }

    private static void Generator(Kit k, Vector3 at)
    {
        var b = k.B;
        b.Block(k.Metal, at + new Vector3(0, 0.7f, 0), new Vector3(1.3f, 1.4f, 2.4f), Color.Hex("#c9a43a"));
        b.Box(k.Metal, at + new Vector3(0, 1.45f, 0), new Vector3(1.1f, 0.1f, 2.2f), Color.Hex("#a8872c"));
        // The body's side lies at 0.65 and this panel spans 0.64 to 0.68, so it is set slightly in
        // and still stands proud.
        b.Box(k.Plain, at + new Vector3(0.66f, 0.9f, 0.4f), new Vector3(0.04f, 0.5f, 0.8f), Color.Hex("#2a2a2a"), 0, 0);
        b.Cylinder(k.Metal, at + new Vector3(0, 1.4f, -0.8f), at + new Vector3(0, 2.1f, -0.8f), 0.08f, 0.08f, Color.Hex("#3a3a3a"), 8);
    }

    // ---- palms ----

    private static void Palms(Kit k)
    {
        // Each palm takes its height, lean and fronds from the random sequence, so inserting an
        // entry reshapes the palms after it as well as the horizon.
        foreach (var (x, z) in new[]
                 {
                     (-11.5f, 5f), (9.5f, 19.5f), (-10f, 19.8f), (-5.8f, -17f), (5.5f, -23f), (15.5f, 9f), (38.5f, 39.5f), (-41f, 12f),
                     (-15f, 40f), (25f, -40.5f), (-39.5f, -40.5f), (41f, -25f), (-25f, 41f), (-19f, -39.5f),
                 })
            Palm(k, new Vector3(x, 0, z));
    }

    private static void Palm(Kit k, Vector3 at)
    {
        var b = k.B;
        float height = b.Range(5.8f, 8f);
        float leanAngle = b.Range(0, MathF.Tau);
        var lean = new Vector3(MathF.Cos(leanAngle), 0, MathF.Sin(leanAngle)) * b.Range(0.5f, 1.4f);
        const int segments = 7;
        var bark = Color.Hex("#8a7352");
        var prev = at;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            // Height grows evenly while the lean grows with the square of t, so the trunk leaves
            // the ground upright and curves over. Halfway up it has covered only a quarter of its
            // lean.
            var p = at + new Vector3(0, height * t, 0) + lean * t * t;
            // r0 is the previous segment's r1, so the taper from 0.24 to 0.15 runs on without
            // jumps apart from the 0.02 ledges.
            float r0 = 0.24f - 0.09f * (i - 1) / segments, r1 = 0.24f - 0.09f * i / segments;
            // Each piece's top is buried in the next one's wider foot (the last in the crown); the feet show as ledges.
            b.Cylinder(k.Plain, prev, p, r0 + 0.02f, r1, i % 2 == 0 ? bark : bark.Scale(0.88f), 8, capB: false);
            prev = p;
        }
        // Only the lowest 2.5 gets a solid, upright at the foot. Even the shortest palm with the
        // strongest lean has drifted just about 0.26 by that height, so the cylinder stays close
        // to the trunk.
        b.SolidRound(at, 0.3f, 2.5f);
        var crown = prev;
        b.Cylinder(k.Plain, crown - new Vector3(0, 0.3f, 0), crown + new Vector3(0, 0.25f, 0), 0.28f, 0.12f, Color.Hex("#6b5a3a"), 8);
        var greens = new[] { Color.Hex("#4f7a2e"), Color.Hex("#5e8a36"), Color.Hex("#3f6424"), Color.Hex("#6a9140") };
        int fronds = 9;
        float start = b.Range(0, MathF.Tau);
        for (int f = 0; f < fronds; f++)
        {
            // Fronds are 40 degrees apart and each strays by less than 9, so neighbours cannot
            // change places and no wide hole opens in the crown.
            float yaw = start + f * MathF.Tau / fronds + b.Range(-0.15f, 0.15f);
            var col = b.Vary(greens[b.Rng.Next(greens.Length)], 0.06f);
            float lift = b.Range(0.15f, 0.45f), droop = b.Range(-0.75f, -0.45f), l1 = b.Range(1.4f, 1.8f), l2 = b.Range(1.4f, 2.0f);
            var yawM = Matrix4x4.CreateRotationY(yaw);
            // Inner half rises a little out of the crown, the outer half droops from its tip.
            b.Shape(k.Plain, Matrix4x4.CreateTranslation(0.5f, 0, 0) * Matrix4x4.CreateScale(l1, 0.05f, 0.62f) * Matrix4x4.CreateRotationZ(lift) * yawM
                * Matrix4x4.CreateTranslation(crown), col);
            // The far end of the inner half, found with the same lift and yaw as its matrix; the
            // outer half starts here, so the two must stay in step. With lift 0.3 and l1 = 1.6 it
            // lies about 1.53 out and 0.47 up.
            var tip = crown + Vector3.Transform(new Vector3(MathF.Cos(lift) * l1, MathF.Sin(lift) * l1, 0), yawM);
            // The shift of 0.5 before scaling moves the shape's hinge from its middle to its end,
            // so it turns about the tip and grows outwards from it. A negative droop points it
            // down.
            b.Shape(k.Plain, Matrix4x4.CreateTranslation(0.5f, 0, 0) * Matrix4x4.CreateScale(l2, 0.04f, 0.5f) * Matrix4x4.CreateRotationZ(droop) * yawM
                * Matrix4x4.CreateTranslation(tip), col.Scale(0.92f));
        }
    }

    // ---- beyond the walls ----

    private static void Horizon(Kit k)
    {
        var b = k.B;
        // Far mesas make a skyline behind the dunes.
        for (int i = 0; i < 9; i++)
        {
            // One mesa per 40 degrees, each moved by up to about 11, which spreads them round the
            // whole horizon without an even rhythm.
            float a = i * MathF.Tau / 9 + b.Range(-0.2f, 0.2f);
            float r = b.Range(112f, 128f);
            var c = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float w = b.Range(14f, 30f), h = b.Range(12f, 24f), d = b.Range(12f, 20f);
            // y is a yaw in degrees here, not a height: the mesa's bearing from the centre plus a
            // random turn.
            float y = MathF.Atan2(c.Z, c.X) * 180f / MathF.PI + b.Range(-20, 20);
            var rock = Color.Hex("#b98d62");
            // The body reaches 2 below ground level, which hides its base. With h = 20 its top is
            // at 18, the cap sits on that up to 19.6, and the lower shoulder ends at 10.
            b.Box(k.Sand, c + new Vector3(0, h / 2 - 2f, 0), new Vector3(w, h, d), rock, y, 0.06f);
            b.Box(k.Sand, c + new Vector3(0, h - 2f + 0.8f, 0), new Vector3(w * 0.8f, 1.6f, d * 0.8f), rock.Scale(1.06f), y + 4, 0.04f);
            b.Box(k.Sand, c + new Vector3(w * 0.45f, h * 0.3f - 2f, 0), new Vector3(w * 0.5f, h * 0.6f, d * 0.9f), rock.Scale(0.94f), y - 6, 0.04f);
        }
        // Rocks half buried on the dunes just outside.
        for (int i = 0; i < 26; i++)
        {
            float a = b.Range(0, MathF.Tau), r = b.Range(54f, 90f);
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            float s = b.Range(0.8f, 2.6f);
            // Takes the ground height from the same DuneHeight that shapes the terrain, so rocks
            // follow the dunes. With s = 2 a rock is 1.4 tall with its centre 0.2 below the
            // surface, so about 0.5 shows before its tilt.
            b.Shape(k.Plain, Matrix4x4.CreateScale(s * 1.6f, s * 0.7f, s * 1.1f) * Matrix4x4.CreateFromYawPitchRoll(b.Range(0, 6.28f), b.Range(-0.25f, 0.25f), b.Range(-0.25f, 0.25f))
                * Matrix4x4.CreateTranslation(x, DuneHeight(x, z) - s * 0.1f, z), b.Vary(Color.Hex("#a08566"), 0.08f));
        }
    }
}
