/*
 * Supplies the invented games that the offline ads show, as one fixed table of texts, colours and
 * simple shapes. AdService draws an index into Catalogue and hands that entry to AdVideo, which
 * copies its colours, texts and hero parts onto widgets it reuses from ad to ad. Name does more
 * than fill the title: AdVideo keeps its sky pictures under it, so two entries must not share a
 * name. Initials is worked out from Name each time it is read.
 */
namespace HundredOps.Platform.Ads;

using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Ui;

/// <summary>A made-up game that the offline ads advertise: its name, its line, its colours and its hero's shapes.</summary>
internal sealed record AdProduct(
    string Name,
    string TagLine,
    string CallToAction,
    Color SkyTop,
    Color SkyBottom,
    Color Ground,
    Color Accent,
    Color Item,
    ImageShape ItemShape,
    bool ItemsFall,
    AdProduct.Part[] Hero)
{
    /// <summary>One shape of the hero, placed from the hero's centre.</summary>
    internal readonly record struct Part(Vector2 Offset, Vector2 Size, Color Color, ImageShape Shape);

    /// <summary>
    /// Keeps the table rows short. Catalogue's initialiser calls this while the type is still being
    /// initialised, so it must not read a static field declared below Catalogue, which would still
    /// be null or zero then.
    /// </summary>
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// AdService relies on at least two entries: after the first ad it draws from Length - 1
    /// numbers and steps over the previous index, which with a single entry would give index 1,
    /// past the end. Restoring carried state repeats the earlier draws with this length, so adding,
    /// removing or reordering entries changes which games a recorded run shows. Part offsets count
    /// from the hero's centre with y growing downwards: the tank's wheels at y 44, 30 high, reach
    /// 59 below it.
    /// </summary>
    public static readonly AdProduct[] Catalogue =
    [
        new("Tank Tycoon", "Build the biggest tank army on the map!", "PLAY NOW",
            C("#7fb3d5"), C("#e8d8a8"), C("#8a7a4a"), C("#ff7a1a"), C("#ffd23f"), ImageShape.Circle, ItemsFall: true,
            [
                new(new(0, 18), new(170, 46), C("#5b6b2e"), ImageShape.Rounded),
                new(new(-10, -14), new(84, 34), C("#6f8236"), ImageShape.Rounded),
                new(new(66, -16), new(90, 12), C("#4a5726"), ImageShape.Rectangle),
                new(new(-52, 44), new(30, 30), C("#2b2b2b"), ImageShape.Circle),
                new(new(0, 44), new(30, 30), C("#2b2b2b"), ImageShape.Circle),
                new(new(52, 44), new(30, 30), C("#2b2b2b"), ImageShape.Circle),
            ]),
        new("Galaxy Miners", "Dig asteroids. Get rich. Fly further.", "MINE FREE",
            C("#0b0c2a"), C("#3b1f6b"), C("#2a1d45"), C("#39e6ff"), C("#b48cff"), ImageShape.Rounded, ItemsFall: false,
            [
                new(new(0, 0), new(150, 44), C("#d0d6e8"), ImageShape.Rounded),
                new(new(18, -20), new(56, 34), C("#39e6ff"), ImageShape.Circle),
                new(new(-86, 0), new(34, 22), C("#ff8a3d"), ImageShape.Rounded),
                new(new(-20, 30), new(70, 14), C("#8f96b0"), ImageShape.Rounded),
            ]),
        new("Candy Castle", "Match the sweets and free the princess!", "PLAY FREE",
            C("#ffb6d9"), C("#fff0b3"), C("#ff8fc7"), C("#ff3d8b"), C("#7ce0ff"), ImageShape.Circle, ItemsFall: true,
            [
                new(new(0, 10), new(130, 100), C("#fff4fb"), ImageShape.Rounded),
                new(new(-50, -52), new(34, 60), C("#ffd6ec"), ImageShape.Rounded),
                new(new(50, -52), new(34, 60), C("#ffd6ec"), ImageShape.Rounded),
                new(new(0, 34), new(40, 52), C("#b05c8a"), ImageShape.Rounded),
            ]),
        new("Harvest Hollow", "Grow, trade and build the farm of your dreams.", "START FARMING",
            C("#9fdcff"), C("#e6ffd1"), C("#6fbf4a"), C("#ffb000"), C("#ff5a4a"), ImageShape.Circle, ItemsFall: true,
            [
                new(new(0, 14), new(120, 60), C("#d94b3b"), ImageShape.Rounded),
                new(new(-30, -28), new(60, 40), C("#f2e3c4"), ImageShape.Rounded),
                new(new(-40, 48), new(40, 40), C("#333333"), ImageShape.Circle),
                new(new(44, 52), new(28, 28), C("#333333"), ImageShape.Circle),
            ]),
        new("Pixel Racer X", "Drift through two hundred neon tracks.", "RACE NOW",
            C("#1a0033"), C("#ff2e97"), C("#1d1d2e"), C("#00f5d4"), C("#fee440"), ImageShape.Rounded, ItemsFall: false,
            [
                new(new(0, 10), new(180, 36), C("#00f5d4"), ImageShape.Rounded),
                new(new(-10, -12), new(90, 26), C("#9b5de5"), ImageShape.Rounded),
                new(new(-58, 30), new(32, 32), C("#111111"), ImageShape.Circle),
                new(new(58, 30), new(32, 32), C("#111111"), ImageShape.Circle),
            ]),
        new("Dragon Chef", "Cook for hungry dragons. Don't get roasted!", "COOK NOW",
            C("#ff9a3c"), C("#ffe3a3"), C("#b5653a"), C("#e63946"), C("#ffd166"), ImageShape.Circle, ItemsFall: false,
            [
                new(new(0, 10), new(120, 70), C("#3bb273"), ImageShape.Rounded),
                new(new(62, -26), new(56, 44), C("#3bb273"), ImageShape.Rounded),
                new(new(74, -34), new(12, 12), C("#ffffff"), ImageShape.Circle),
                new(new(-30, -30), new(60, 26), C("#2d8a57"), ImageShape.Rounded),
            ]),
    ];

    /// <summary>Two letters for the app icon: the first letters of the first two words.</summary>
    public string Initials
    {
        // "Pixel Racer X" gives "PR", since the third word is dropped; a one-word name gives a
        // single letter and an empty name an empty string.
        get
        {
            // Dropping empty entries matters for w[0] below: a doubled or leading space would
            // otherwise yield an empty word, and indexing it would throw.
            var words = Name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The invariant upper case keeps the letters the same under every system language.
            return string.Concat(words.Take(2).Select(w => char.ToUpperInvariant(w[0])));
        }
    }
}
