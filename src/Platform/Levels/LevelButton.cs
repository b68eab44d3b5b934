namespace HundredOps.Platform.Levels;

using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

/// <summary>
/// One level's button in a <see cref="LevelSelector"/>: the button, its number, three stars, the completed tick
/// and the lock. The selector builds it and refreshes it from the level profile.
/// </summary>
public sealed class LevelButton : Component
{
    private static readonly Color StarOn = Color.Hex("#ffcc33");
    private static readonly Color StarOff = Color.Hex("#1f241d");
    private readonly Image[] _stars = new Image[3];
    private LevelSelector _selector = null!;

    public string Level { get; private set; } = "";
    public Button Button { get; private set; } = null!;
    public TextLabel Number { get; private set; } = null!;
    public IReadOnlyList<Image> Stars => _stars;
    public Image CompletedMark { get; private set; } = null!;
    public Image LockMark { get; private set; } = null!;

    public bool IsLocked { get; private set; }
    public bool IsCompleted { get; private set; }
    public int StarCount { get; private set; }

    /// <summary>Builds a button under <paramref name="parent"/> at its place in the grid.</summary>
    internal static LevelButton Build(LevelSelector selector, SceneObject parent, string level, int index, System.Numerics.Vector2 at)
    {
        var size = selector.ButtonSize;
        var o = new SceneObject("Level " + level, parent);
        var button = o.Add<Button>(b => b.Place(new(0, 0), at, size));
        var view = o.Add<LevelButton>(v => { v._selector = selector; v.Level = level; v.Button = button; });
        button.OnClickListeners.Add(view.Choose);

        // The lock darkens the whole button under the number, so the number stays readable; its icon takes the
        // place of the stars, which a locked level cannot have.
        view.LockMark = new SceneObject("Lock", o).Add<Image>(img =>
        {
            img.RaycastTarget = false;
            img.Color = new Color(0, 0, 0, 150);
            img.Shape = ImageShape.Rounded;
            img.CornerRadius = button.CornerRadius;
            img.Fill = true;
        });
        float lockSize = Math.Clamp(Math.Min(size.X, size.Y) * 0.3f, 10f, 30f);
        new SceneObject("LockIcon", view.LockMark.Object).Add<Image>(img =>
        {
            img.RaycastTarget = false;
            img.Picture = selector.LockPicture;
            img.PreserveAspect = true;
            if (img.Picture == null) { img.Shape = ImageShape.Rounded; img.CornerRadius = 3f; img.Color = Color.Hex("#c9c2a8"); }
            img.Place(new(0.5f, 1f), new(0f, -lockSize * 0.5f - 5f), img.Picture == null ? new(lockSize * 0.8f, lockSize * 0.65f) : new(lockSize, lockSize),
                new(0.5f, 0.5f));
        });

        view.Number = new SceneObject("Number", o).Add<TextLabel>(t =>
        {
            t.Text = NumberOf(level, index);
            t.FontSize = Math.Clamp(size.Y * 0.38f, 14f, 40f);
            t.Shadow = true;
            t.Place(new(0.5f, 0.4f), default, new(size.X, size.Y * 0.5f), new(0.5f, 0.5f));
        });

        float star = Math.Clamp(Math.Min(size.X / 4.5f, size.Y / 3.6f), 8f, 24f);
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            view._stars[i] = new SceneObject("Star" + (i + 1), o).Add<Image>(img =>
            {
                img.RaycastTarget = false;
                img.PreserveAspect = true;
                img.Place(new(0.5f, 1f), new((k - 1) * (star + 3f), -star * 0.5f - 5f), new(star, star), new(0.5f, 0.5f));
            });
        }

        float tick = Math.Clamp(size.Y * 0.24f, 10f, 22f);
        view.CompletedMark = new SceneObject("Completed", o).Add<Image>(img =>
        {
            img.RaycastTarget = false;
            img.Picture = selector.CompletedPicture;
            img.PreserveAspect = true;
            if (img.Picture == null) { img.Shape = ImageShape.Circle; img.Color = Color.Hex("#4fc35a"); }
            img.Place(new(1f, 0f), new(-4f, 4f), new(tick, tick));
        });
        return view;
    }

    /// <summary>The number on the button: the digits the level name ends with, else its place in the selector.</summary>
    internal static string NumberOf(string level, int index)
    {
        int end = level.Length, start = end;
        while (start > 0 && char.IsAsciiDigit(level[start - 1])) start--;
        return start < end ? level[start..].TrimStart('0').PadLeft(1, '0') : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the level's state: stars earned, completed, locked (a locked button cannot be pressed).</summary>
    internal void Apply(bool locked, bool completed, bool[] stars)
    {
        IsLocked = locked;
        IsCompleted = completed;
        StarCount = 0;
        Button.Interactable = !locked;
        for (int i = 0; i < 3; i++)
        {
            bool on = stars[i];
            if (on) StarCount++;
            var img = _stars[i];
            img.Object.SetActive(!locked);
            var picture = on ? _selector.StarPicture : _selector.StarEmptyPicture ?? _selector.StarPicture;
            img.Picture = picture;
            img.Shape = picture == null ? ImageShape.Circle : ImageShape.Rectangle;
            // One star picture alone: the missing stars are the same picture, darkened.
            img.Color = picture != null && (on || _selector.StarEmptyPicture != null) ? Color.White
                : on ? StarOn : picture != null ? new Color(70, 70, 70, 200) : StarOff;
        }
        CompletedMark.Object.SetActive(completed);
        LockMark.Object.SetActive(locked);
    }

    /// <summary>The button's click: asks the selector to start the level.</summary>
    public void Choose() => _selector.Choose(Level);
}
