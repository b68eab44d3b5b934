/*
 * Holds the built-in pictures to a table of expected names, sizes and kinds, and tests the drawing
 * code beneath them. Pictures supplies that table both to the per-picture theory and to the check
 * that the bank lists nothing missing, extra or doubled. Tiling textures get a further seam test,
 * which uses Step to compare opposite edges with neighbouring pixels inside the tile. The
 * remaining tests cover slot lookup, repeatable builds, noise that wraps, and the canvas's edge
 * blending and coverage.
 */
using HundredOps.Game.Content.Art;
using HundredOps.Platform.Engine.Drawing;
using Xunit;

namespace HundredOps.Tests.Content;

public sealed class ArtBankTests
{
    /// <summary>
    /// Chooses which alpha checks a picture must pass. Texture and Scene share the fully opaque
    /// check and differ in that only a Texture must have Repeat set.
    /// </summary>
    public enum Kind
    {
        /// <summary>A free-standing object or emblem on a transparent background.</summary>
        Cutout,
        /// <summary>A small icon on a transparent background.</summary>
        Icon,
        /// <summary>A full-bleed scene clipped to rounded corners.</summary>
        Badge,
        /// <summary>A fully opaque tiling texture.</summary>
        Texture,
        /// <summary>A fully opaque picture that is not tiled.</summary>
        Scene,
        /// <summary>A screen overlay: opaque corners round a clear middle.</summary>
        Overlay,
    }

    /// <summary>
    /// Also the list of expected names for the whole bank, so a picture added to or removed from
    /// ArtBank needs the same change here.
    /// </summary>
    public static TheoryData<string, int, int, Kind> Pictures()
    {
        var data = new TheoryData<string, int, int, Kind>();
        foreach (var n in new[] { "Pistol", "Rifle", "Shotgun", "Smg", "SniperRifle", "Knife", "BodyArmor", "Grenade", "HealthPack" })
            data.Add(n, 256, 128, Kind.Cutout);
        // The prefix keeps names apart: "Grenade" here becomes "IconGrenade", while the plain
        // "Grenade" above is the larger cutout.
        foreach (var n in new[] { "Lock", "Star", "StarEmpty", "Check", "Coin", "Grenade", "Health", "Pause", "Bag", "Sound", "SoundOff", "Crosshair", "AutoFire", "Target", "HitMarker" })
            data.Add("Icon" + n, 64, 64, Kind.Icon);
        foreach (var n in Textures) data.Add(n, 128, 128, Kind.Texture);
        data.Add("WorldMap", 1024, 512, Kind.Scene);
        data.Add("WorldBadge1", 128, 128, Kind.Badge);
        data.Add("WorldBadge2", 128, 128, Kind.Badge);
        data.Add("Splash", 512, 256, Kind.Cutout);
        data.Add("Backdrop", 1280, 720, Kind.Scene);
        data.Add("ScopeLens", 512, 512, Kind.Overlay);
        data.Add("DamageEdge", 320, 180, Kind.Overlay);
        return data;
    }

    /// <summary>
    /// Feeds both Pictures and TextureNames, so a name added here gets the size and opacity checks
    /// as well as the seam check.
    /// </summary>
    private static readonly string[] Textures = ["Sand", "Concrete", "Brick", "CrateWood", "MetalPanel", "Snow", "Asphalt", "Camo", "RustyMetal"];

    public static TheoryData<string> TextureNames() => new(Textures);

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a lookup cannot quietly pick the
    /// wrong picture.
    /// </summary>
    private static Picture Get(string name) => ArtBank.All().Single(p => p.Name == name).Picture;

    [Fact]
    public void AllListsEachPictureOnceUnderItsOwnName()
    {
        var all = ArtBank.All().ToList();
        var expected = Pictures().Select(row => (string)row[0]).ToHashSet();
        // The set comparison below ignores repeats, so the counts must match too for a picture
        // listed twice to be caught.
        Assert.Equal(expected.Count, all.Count);
        Assert.True(expected.SetEquals(all.Select(p => p.Name)));
        Assert.All(all, p => Assert.Equal(p.Name, p.Picture.Name));
        Assert.Same(ArtBank.Knife, ArtBank.Knife);
    }

    [Fact]
    public void ShopSlotsMapToTheirPictures()
    {
        Assert.Equal(
            new[] { ArtBank.Pistol, ArtBank.Rifle, ArtBank.Shotgun, ArtBank.Smg, ArtBank.SniperRifle, ArtBank.Knife },
            Enumerable.Range(1, 6).Select(ArtBank.Gun));
        Assert.Equal(new[] { ArtBank.BodyArmor, ArtBank.Grenade, ArtBank.HealthPack }, Enumerable.Range(1, 3).Select(ArtBank.Gear));
        // Slots are numbered from 1, so 0 and the first number past the end must throw rather than
        // wrap or clamp.
        foreach (int bad in new[] { 0, 7, -1 }) Assert.Throws<ArgumentOutOfRangeException>(() => ArtBank.Gun(bad));
        foreach (int bad in new[] { 0, 4 }) Assert.Throws<ArgumentOutOfRangeException>(() => ArtBank.Gear(bad));
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureHasItsSizeAndIsReallyDrawn(string name, int width, int height, Kind kind)
    {
        var p = Get(name);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.Equal(kind == Kind.Texture, p.Repeat);

        // Partly transparent pixels count in neither total, so the two shares need not add up to
        // 1.
        int opaque = 0, clear = 0;
        var colours = new HashSet<Color>();
        foreach (var c in p.Pixels)
        {
            if (c.A == 255) { opaque++; colours.Add(c); }
            else if (c.A == 0) clear++;
        }
        // A float, so that the shares below are not cut to whole numbers. For a 256 x 128 cutout
        // it is 32768, and the 0.03 limit then asks for at least 984 opaque pixels.
        float total = p.Pixels.Length;
        // Shaded art has many tones; a flat or failed fill would not. Icons may be deliberately flat.
        if (kind is not (Kind.Icon or Kind.Overlay)) Assert.True(colours.Count >= 40, $"{name}: only {colours.Count} opaque colours");

        Color[] corners = [p[0, 0], p[width - 1, 0], p[0, height - 1], p[width - 1, height - 1]];
        switch (kind)
        {
            case Kind.Cutout:
            case Kind.Icon:
                Assert.All(corners, c => Assert.Equal(0, c.A));
                Assert.InRange(clear / total, 0.2f, 0.97f);
                Assert.True(opaque / total > 0.03f, $"{name}: {opaque} opaque pixels");
                break;
            case Kind.Overlay:
                Assert.All(corners, c => Assert.Equal(255, c.A));
                // Samples a point off both centre lines, so marks drawn along them do not matter.
                // For the 512 x 512 lens this is (320, 192); for the 320 x 180 edge it is (200,
                // 68).
                Assert.Equal(0, p[width / 2 + width / 8, height / 2 - height / 8].A);
                break;
            case Kind.Badge:
                Assert.All(corners, c => Assert.Equal(0, c.A));
                Assert.Equal(255, p[width / 2, height / 2].A);
                // Leaves less than a tenth of the picture for the rounded corners and their soft
                // edges.
                Assert.True(opaque / total > 0.9f);
                break;
            default:
                Assert.Equal(p.Pixels.Length, opaque);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void TextureEdgesMeetLikeNeighbouringPixels(string name)
    {
        var p = Get(name);
        // Wrapping across an edge should look no rougher than stepping one pixel inside the tile.
        // Columns (and rows) are compared in 8-pixel runs so per-pixel grain does not hide a seam.
        float seamX = Step(p, 0, p.Width - 1, true), seamY = Step(p, 0, p.Height - 1, false);
        float insideX = 0, insideY = 0;
        // Averages the steps between all neighbouring columns and rows. One index serves both
        // directions, which relies on the tiles being square, as the 128 x 128 textures are.
        for (int i = 0; i < p.Width - 1; i++)
        {
            insideX += Step(p, i, i + 1, true) / (p.Width - 1);
            insideY += Step(p, i, i + 1, false) / (p.Height - 1);
        }
        // With an average inside step of 4, the seam may reach 4 x 1.5 + 1 = 7. The added 1 keeps
        // an almost flat texture from failing over a tiny difference.
        Assert.True(seamX <= insideX * 1.5f + 1, $"{name}: left/right seam {seamX:F1} vs {insideX:F1} inside");
        Assert.True(seamY <= insideY * 1.5f + 1, $"{name}: top/bottom seam {seamY:F1} vs {insideY:F1} inside");
    }

    [Fact]
    public void RebuildingGivesTheSamePixels()
    {
        foreach (var (name, cached) in ArtBank.All())
            Assert.True(cached.Pixels.AsSpan().SequenceEqual(ArtBank.Build(name).Pixels), $"{name} differs between builds");
        Assert.Throws<ArgumentException>(() => ArtBank.Build("NoSuchPicture"));
    }

    [Fact]
    public void NoiseWrapsOnItsPeriodAndStaysInRange()
    {
        for (int i = 0; i < 200; i++)
        {
            float x = i * 0.731f, y = i * 0.377f;
            // The last argument, 5, is the period. Shifts of +5 and -10 are both whole multiples
            // of it, so wrapping is tested in both directions; the tolerance absorbs float
            // rounding in the shifted coordinates.
            Assert.Equal(Noise.Value(x, y, 3, 5), Noise.Value(x + 5, y - 10, 3, 5), 1e-4f);
            Assert.Equal(Noise.Fractal(x, y, 3, 4, 5), Noise.Fractal(x + 5, y + 5, 3, 4, 5), 1e-4f);
            Assert.InRange(Noise.Fractal(x, y, 9, 5), 0f, 1f);
        }
        Assert.NotEqual(Noise.Value(0.5f, 0.5f, 1), Noise.Value(0.5f, 0.5f, 2));
    }

    [Fact]
    public void SoftEdgesOnTransparencyKeepTheirColour()
    {
        // Blending a half-covered edge into a clear picture must not darken it towards black.
        var p = new Picture(16, 16);
        var c = new Canvas2D(p);
        c.FillCircle(8, 8, 5.3f, new Color(255, 200, 40));
        // Keeps only partly covered pixels. Coverage must show in alpha alone, so a half-covered
        // pixel has an alpha near 128 but still the full (255, 200, 40).
        var edges = p.Pixels.Where(px => px.A is > 20 and < 235).ToList();
        Assert.NotEmpty(edges);
        Assert.All(edges, px => Assert.Equal((255, 200, 40), (px.R, px.G, px.B)));
    }

    [Fact]
    public void PolygonCoverageMatchesItsArea()
    {
        var p = new Picture(20, 20);
        var c = new Canvas2D(p);
        // A 6.5 x 5 rectangle starting mid-pixel, and a triangle of area 40.
        c.FillPolygon(Color.White, 2.5f, 2, 9, 2, 9, 7, 2.5f, 7);
        // Alpha over 255 is the covered share of a pixel, so the sum is the drawn area: 6.5 x 5 =
        // 32.5.
        Assert.Equal(32.5f, p.Pixels.Sum(px => px.A / 255f), 0.5f);
        // The left edge at x = 2.5 cuts this pixel in half, so its alpha should be near 255 / 2 =
        // 127.5.
        Assert.InRange(p[2, 4].A, 125, 130);
        // The canvas draws into this same picture, so the rectangle must be cleared or its area
        // would be added to the triangle's.
        p.Fill(Color.Clear);
        c.FillPolygon(Color.White, 2, 18, 12, 18, 2, 10);
        Assert.Equal(40f, p.Pixels.Sum(px => px.A / 255f), 1f);
    }

    /// <summary>Mean channel difference between two columns (or rows), averaged over 8-pixel runs.</summary>
    private static float Step(Picture p, int a, int b, bool columns)
    {
        int length = columns ? p.Height : p.Width;
        const int run = 8;
        float sum = 0;
        // Needs a length that is a multiple of 8, since the inner loop takes a full run each time;
        // 128 gives 16 runs.
        for (int start = 0; start < length; start += run)
        {
            int r = 0, g = 0, bl = 0;
            for (int k = start; k < start + run; k++)
            {
                var ca = columns ? p[a, k] : p[k, a];
                var cb = columns ? p[b, k] : p[k, b];
                // Differences are summed with their sign, so grain of +5 and -5 cancels out. A
                // steady +5 in all three channels gives 40 each, and 120 / 24 = 5 for the run.
                r += ca.R - cb.R;
                g += ca.G - cb.G;
                bl += ca.B - cb.B;
            }
            sum += (Math.Abs(r) + Math.Abs(g) + Math.Abs(bl)) / (3f * run);
        }
        return sum / (length / run);
    }
}
