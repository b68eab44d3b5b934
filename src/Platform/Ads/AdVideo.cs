/*
 * Draws the moving picture of an offline ad from plain shapes and labels under one root object.
 * The constructor builds the widgets once and leaves them hidden; Begin dresses them for a product
 * and shows them, Tick places them for a given time, and Hide puts them away for the next ad. Tick
 * computes positions from the time alone, not from the previous frame, so the frame rate does not
 * change the motion. AdService owns the clock, decides when the ad ends and tests clicks against
 * CloseRect.
 */
namespace HundredOps.Platform.Ads;

using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The full-screen "video" of an offline ad: a little animated scene of a made-up game, its name and line, a
/// call-to-action button, the countdown, the reward notice, the close button and a progress bar. It lives on a
/// canvas of its own in the persistent scene. The scenes are not stepped while an ad shows, so nothing here
/// relies on widget animations or component steps: <see cref="Tick"/> moves everything from the ad's own clock.
/// </summary>
internal sealed class AdVideo
{
    /// <summary>
    /// At least 2, because Tick spreads the items over ItemCount - 1 gaps.
    /// </summary>
    private const int ItemCount = 14;
    private const int HillCount = 4;

    private readonly SceneObject _root;
    private readonly Image _background;
    private readonly Image _sun;
    private readonly Image[] _hills = new Image[HillCount];
    private readonly Image _ground;
    private readonly Image[] _items = new Image[ItemCount];
    private readonly Image _hero;
    /// <summary>
    /// Grows to the largest hero shown so far and is reused; parts the current product does not
    /// need are switched off.
    /// </summary>
    private readonly List<Image> _heroParts = new();
    private readonly TextLabel _score;
    private readonly Image _icon;
    private readonly TextLabel _iconLetters;
    private readonly TextLabel _title;
    private readonly TextLabel _tagLine;
    private readonly Image _cta;
    private readonly TextLabel _ctaLabel;
    private readonly TextLabel _countdown;
    private readonly Image _rewardPill;
    private readonly TextLabel _reward;
    private readonly Image _close;
    private readonly Image _progress;
    /// <summary>
    /// Sky gradients by product name, each painted on the product's first showing.
    /// </summary>
    private readonly Dictionary<string, Picture> _skies = new(StringComparer.Ordinal);
    /// <summary>
    /// A first value so that ProductName and Tick have a product even before Begin.
    /// </summary>
    private AdProduct _product = AdProduct.Catalogue[0];
    private bool _rewarded;

    /// <summary>
    /// The resting size and place. Tick works from these rather than from the widget's current
    /// values, so the pulse and the slide cannot add up over frames.
    /// </summary>
    private static readonly Vector2 CtaSize = new(300, 84);
    private static readonly Vector2 TitleAt = new(200, -128);

    public AdVideo(GameLoop loop, int sortOrder)
    {
        _root = new SceneObject("AdTakeover");
        // Keeps the widgets across scene loads, so one AdVideo can serve many ads.
        loop.Scenes.DontDestroyOnLoad(_root);
        _root.Add<Canvas>(c => c.SortOrder = sortOrder);

        // Black to the window's edges first, so no part of the game shows beside a letterboxed ad.
        Img("Window", _root, i => { i.Fill = true; i.CoversWindow = true; i.Color = Color.Black; });
        _background = Img("Background", _root, i => i.Fill = true);
        _sun = Img("Sun", _root, i => { i.Shape = ImageShape.Circle; i.Place(new(0, 0), new(960, 70), new(190, 190), new(0, 0)); });
        for (int i = 0; i < HillCount; i++)
            _hills[i] = Img("Hill" + i, _root, h => { h.Shape = ImageShape.Circle; h.Place(new(0, 1), default, new(620, 420), new(0.5f, 0.5f)); });
        _ground = Img("Ground", _root, g => g.Place(new(0, 1), default, new(1280, 190), new(0, 1)));
        for (int i = 0; i < ItemCount; i++)
            _items[i] = Img("Item" + i, _root, _ => { });
        // Transparent: it only carries the parts, which move with it when Tick sets its offset.
        _hero = Img("Hero", _root, h => { h.Color = Color.Clear; h.Place(new(0, 0), default, new(220, 140), new(0.5f, 0.5f)); });
        _score = Label("Score", _root, 28, t => { t.Shadow = true; t.Place(new(0.5f, 0), new(0, 78), new(400, 36), new(0.5f, 0)); });

        _icon = Img("Icon", _root, i => { i.Shape = ImageShape.Rounded; i.CornerRadius = 24; i.Place(new(0, 1), new(60, -62), new(118, 118), new(0, 1)); });
        _iconLetters = Label("Letters", _icon.Object, 50, t => { t.Fill = true; t.Shadow = true; });
        _title = Label("Title", _root, 54, t => { t.Align = TextAlign.Left; t.Shadow = true; t.Place(new(0, 1), TitleAt, new(620, 62), new(0, 1)); });
        _tagLine = Label("TagLine", _root, 24, t => { t.Align = TextAlign.Left; t.Shadow = true; t.Place(new(0, 1), new(200, -84), new(620, 34), new(0, 1)); });
        _cta = Img("CallToAction", _root, i => { i.Shape = ImageShape.Rounded; i.CornerRadius = 42; i.OutlineColor = Color.White; i.OutlineThickness = 3; i.Place(new(1, 1), new(-210, -104), CtaSize, new(0.5f, 0.5f)); });
        _ctaLabel = Label("Label", _cta.Object, 34, t => { t.Fill = true; t.Shadow = true; });

        var pill = Img("CountdownPill", _root, i => { i.Color = new Color(0, 0, 0, 150); i.Shape = ImageShape.Rounded; i.CornerRadius = 18; i.Place(new(0, 0), new(20, 20), new(120, 40), new(0, 0)); });
        _countdown = Label("Countdown", pill.Object, 22, t => t.Fill = true);
        _rewardPill = Img("RewardPill", _root, i => { i.Color = new Color(0, 0, 0, 150); i.Shape = ImageShape.Rounded; i.CornerRadius = 18; i.Place(new(0.5f, 0), new(0, 20), new(260, 40), new(0.5f, 0)); });
        _reward = Label("Reward", _rewardPill.Object, 22, t => { t.Fill = true; t.Color = Color.Hex("#ffe27a"); });
        _close = Img("Close", _root, i => { i.Shape = ImageShape.Circle; i.OutlineColor = Color.White; i.OutlineThickness = 2; i.Place(new(1, 0), new(-20, 20), new(48, 48), new(1, 0)); });
        Label("Cross", _close.Object, 34, t => t.Fill = true).Text = "\u00d7";

        var bar = Img("ProgressBack", _root, i => { i.Color = new Color(0, 0, 0, 170); i.Place(new(0, 1), default, new(1280, 8), new(0, 1)); });
        _progress = Img("Progress", bar.Object, i => { i.Fill = true; i.Color = Color.Hex("#ffcc00"); });

        _root.Hide();
    }

    /// <summary>
    /// Once the root is destroyed the widgets are of no use; AdService checks this before each ad
    /// and builds a new video.
    /// </summary>
    public bool IsGone => _root.IsDestroyed;
    public string ProductName => _product.Name;
    public Rect CloseRect => _close.Rect;
    public bool CloseShown => _close.Object.ActiveSelf;
    public string CountdownText => _countdown.Text;
    /// <summary>
    /// The label keeps its text from the last rewarded ad, so the pill's state decides whether
    /// there is a notice.
    /// </summary>
    public string RewardText => _rewardPill.Object.ActiveSelf ? _reward.Text : "";

    /// <summary>Dresses the video for a product and shows it from its first frame.</summary>
    public void Begin(AdProduct product, bool rewarded, float duration, bool closable)
    {
        // Both fields must be set before the Tick call at the end, which reads them to choose the
        // item motion and the reward text.
        _product = product;
        _rewarded = rewarded;
        _background.Picture = SkyOf(product);
        _background.Color = Color.White;
        _sun.Color = product.Accent.WithAlpha(0.35f);
        // Alternates two shades, 0.78 and 0.86 of the ground colour, so overlapping hills stay
        // distinguishable.
        for (int i = 0; i < HillCount; i++) _hills[i].Color = product.Ground.Scale(0.78f + 0.08f * (i % 2));
        _ground.Color = product.Ground;
        for (int i = 0; i < ItemCount; i++)
        {
            // Whole-number remainder gives each item a fixed, uneven size from 22 to 45: item 1
            // gets 22 + 37 % 24 = 35.
            float s = 22 + i * 37 % 24;
            _items[i].Shape = product.ItemShape;
            _items[i].CornerRadius = s * 0.3f;
            _items[i].Color = i % 4 == 3 ? product.Accent : product.Item;
            _items[i].Size = new(s, s);
            _items[i].Pivot = new(0.5f, 0.5f);
            _items[i].Anchor = default;
        }
        // Without this, a four-part hero shown after the six-part tank would keep two of the
        // tank's wheels.
        foreach (var p in _heroParts) p.Object.SetActive(false);
        for (int i = 0; i < product.Hero.Length; i++)
        {
            // The index climbs from 0, so it can meet the count but not pass it; one new part at a
            // time is enough.
            if (i == _heroParts.Count) _heroParts.Add(Img("Part" + i, _hero.Object, _ => { }));
            var part = product.Hero[i];
            var img = _heroParts[i];
            img.Object.SetActive(true);
            img.Shape = part.Shape;
            img.CornerRadius = Math.Min(part.Size.X, part.Size.Y) * 0.3f;
            img.Color = part.Color;
            img.Place(new(0.5f, 0.5f), part.Offset, part.Size, new(0.5f, 0.5f));
        }
        _icon.Color = product.Accent;
        _iconLetters.Text = product.Initials;
        _title.Text = product.Name;
        _tagLine.Text = product.TagLine;
        _cta.Color = product.Accent;
        _ctaLabel.Text = product.CallToAction;
        _rewardPill.Object.SetActive(rewarded);
        _root.Show();
        // Clears away the positions and texts left from the previous ad's end. The pointer at (-1,
        // -1) is outside the close button, so it starts unlit.
        Tick(0f, duration, closable, new Vector2(-1, -1));
    }

    /// <summary>Moves the video to <paramref name="t"/> seconds of its <paramref name="duration"/>.</summary>
    public void Tick(float t, float duration, bool closable, Vector2 pointer)
    {
        // Rounds up, so an 8 s ad starts at 8 and shows 7 from second 1. The small subtraction
        // stops a float remainder such as 7.00001 from showing as 8.
        int left = Math.Max(0, (int)MathF.Ceiling(duration - t - 1e-4f));
        _countdown.SetText("Ad \u00b7 " + left.ToString(CultureInfo.InvariantCulture));
        if (_rewarded) _reward.SetText(left > 0 ? $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s" : "Reward earned!");
        // A duration of zero counts as complete instead of dividing by zero.
        _progress.FillAmount = duration <= 0 ? 1f : t / duration;

        _close.Object.SetActive(closable);
        if (closable) _close.Color = _close.Rect.Contains(pointer) ? Color.Hex("#a03c32") : new Color(20, 20, 20, 200);

        _sun.Size = new Vector2(190, 190) * (1f + 0.05f * MathF.Sin(t * 2.1f));
        for (int i = 0; i < HillCount; i++)
        {
            // hills roll slowly to the left and come back in on the right
            float span = 1280f + 620f;
            // The range runs from -310 to 1590, half a hill beyond either side of the 1280 width,
            // so the jump back happens out of view. C#'s % keeps the sign, hence the second one:
            // hill 0 at 1 s gives -40, then 1860, then x = 1550.
            float x = ((i * span / HillCount - t * 40f) % span + span) % span - 310f;
            _hills[i].Offset = new(x, -150 - 30 * (i % 2));
        }
        for (int i = 0; i < ItemCount; i++)
        {
            float phase = i * 1.7f;
            float baseX = 60 + i * 1160f / (ItemCount - 1);
            // Falling items run from -20 to 540 and start again at the top, each with its own
            // speed and start: item 1 is at 77 at first and at 180 after 1 s. The others bob 24 up
            // and down around a fixed height.
            float y = _product.ItemsFall
                ? ((t * (90 + i * 13 % 60) + i * 97) % 560f) - 20f
                : 120 + (i * 53 % 380) + 24f * MathF.Sin(t * 1.3f + phase);
            // Falling items sway 26 either side of their column. Drifting ones move left and wrap
            // as the hills do: item 0 starts at 40 and after 1 s has re-entered at 1250.
            float x = _product.ItemsFall ? baseX + 26f * MathF.Sin(t * 1.9f + phase) : ((baseX - t * (110 + i * 7 % 50)) % 1320f + 1320f) % 1320f - 20f;
            _items[i].Offset = new(x, y);
        }
        _hero.Offset = new(640 + 360 * MathF.Sin(t * 0.8f), 470 + 8 * MathF.Sin(t * 7f)); // rides along the top of the ground
        _score.SetText("SCORE " + ((int)(t * 1375)).ToString(CultureInfo.InvariantCulture));

        // the name slides in from the left during the first half second
        float k = Math.Clamp(t / 0.6f, 0f, 1f);
        // Fast at first, then slowing: at 0.3 s k is 0.5 and ease 0.875, leaving the title 62.5
        // left of its place. From 0.6 s on it rests there, fully opaque.
        float ease = 1f - (1f - k) * (1f - k) * (1f - k);
        _title.Offset = TitleAt + new Vector2(-500 * (1f - ease), 0);
        _title.DisplayedAlpha = ease;
        _cta.Size = CtaSize * (1f + 0.06f * MathF.Sin(t * 5.5f));
    }

    public void Hide() => _root.Hide();

    private Picture SkyOf(AdProduct product)
    {
        if (_skies.TryGetValue(product.Name, out var sky)) return sky;
        sky = new Picture(4, 128, "ad-sky-" + product.Name);
        for (int y = 0; y < sky.Height; y++)
        {
            // Dividing by Height - 1 as a float makes the last row exactly the bottom colour;
            // whole-number division would leave all rows but the last at the top colour.
            var c = product.SkyTop.Lerp(product.SkyBottom, y / (sky.Height - 1f));
            for (int x = 0; x < sky.Width; x++) sky[x, y] = c;
        }
        _skies[product.Name] = sky;
        return sky;
    }

    /// <summary>
    /// Images take no pointer hits, since AdService handles the close click itself. The setup runs
    /// last and may override this.
    /// </summary>
    private static Image Img(string name, SceneObject parent, Action<Image> setup) =>
        new SceneObject(name, parent).Add<Image>(i => { i.RaycastTarget = false; setup(i); });

    private static TextLabel Label(string name, SceneObject parent, float size, Action<TextLabel> setup) =>
        new SceneObject(name, parent).Add<TextLabel>(t => { t.FontSize = size; setup(t); });
}
