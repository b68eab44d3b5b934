namespace HundredOps.Platform.Levels;

using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// The world map's level selector: a grid of level buttons, one per name in <see cref="Levels"/>, built when it
/// wakes and refreshed from the level profile every time it is shown. A level opens once the level before it in
/// this selector's list is completed; the first one opens once <see cref="OpensAfter"/> is (always, when that is
/// empty), so a second world's selector waits for the last level of the first. A click starts the level through the level
/// service. It also puts a stopped clock back to 1, since the mission menus leave for the world map at time scale 0.
/// </summary>
public sealed class LevelSelector : Component
{
    public const string StarPrefix = "star_";

    /// <summary>The levels offered, in order (for example "Mission 1" to "Mission 50").</summary>
    public List<string> Levels = new();
    /// <summary>The level whose completion opens the first one here (the one before it in the whole list), or empty.</summary>
    public string? OpensAfter;
    public int Columns = 10;
    public Vector2 ButtonSize = new(96, 80);
    public Vector2 Spacing = new(12, 12);
    /// <summary>Where the grid's centre sits, from the centre of the parent widget (or of the canvas).</summary>
    public Vector2 GridOffset;
    public Picture? StarPicture;
    public Picture? StarEmptyPicture;
    public Picture? LockPicture;
    public Picture? CompletedPicture;

    private readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelButton> _views = new(StringComparer.Ordinal);
    private SceneObject? _grid;

    /// <summary>The built buttons, by level name.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => _buttons;

    /// <summary>The built buttons with their stars, tick and lock, by level name.</summary>
    public IReadOnlyDictionary<string, LevelButton> LevelButtons => _views;

    /// <summary>How many levels here are open, as of the latest refresh.</summary>
    public int OpenCount { get; private set; }
    /// <summary>The first locked level here, or "" when all are open.</summary>
    public string FirstLocked { get; private set; } = "";

    /// <summary>Raised with the level's name when a level is chosen, before its load is asked for.</summary>
    public event Action<string>? OnLevelChosen;

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        var time = Engine.Time;
        if (time.Scale == 0f)
        {
            time.Scale = 1f;
            Engine.Log.Warning("Time scale was 0 when the level selector opened; set to 1");
        }
        Refresh();
    }

    /// <summary>Builds the buttons again, for a changed <see cref="Levels"/> list.</summary>
    public void Build()
    {
        if (_grid != null) Engine.Scenes.Destroy(_grid);
        _buttons.Clear();
        _views.Clear();
        int columns = Math.Max(1, Columns);
        int rows = (Levels.Count + columns - 1) / columns;
        int usedColumns = Math.Min(columns, Levels.Count);
        var size = new Vector2(
            usedColumns * ButtonSize.X + Math.Max(0, usedColumns - 1) * Spacing.X,
            rows * ButtonSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        _grid = new SceneObject("LevelGrid", Object);
        _grid.Add<Image>(g =>
        {
            g.Color = Color.Clear;
            g.RaycastTarget = false;
            g.Place(new(0.5f, 0.5f), GridOffset, size, new(0.5f, 0.5f));
        });
        for (int i = 0; i < Levels.Count; i++)
        {
            var name = Levels[i];
            if (_views.ContainsKey(name)) { Engine.Log.Warning($"Level '{name}' is twice in the level selector on '{Object.Name}'"); continue; }
            var at = new Vector2(i % columns * (ButtonSize.X + Spacing.X), i / columns * (ButtonSize.Y + Spacing.Y));
            var view = LevelButton.Build(this, _grid, name, i, at);
            _views[name] = view;
            _buttons[name] = view.Button;
        }
        Refresh();
    }

    /// <summary>Shows every level's stars, tick and lock as the level profile has them now.</summary>
    public void Refresh()
    {
        var profile = LevelService.Current.Profile;
        var stars = new bool[3];
        string? before = string.IsNullOrEmpty(OpensAfter) ? null : OpensAfter;
        OpenCount = 0;
        FirstLocked = "";
        LevelButton? furthest = null;
        foreach (var name in Levels)
        {
            if (!_views.TryGetValue(name, out var view)) continue;
            for (int s = 0; s < 3; s++) stars[s] = profile.GetBool(name, StarPrefix + (s + 1));
            bool open = before == null || profile.IsCompleted(before);
            view.Apply(!open, profile.IsCompleted(name), stars);
            if (open) { OpenCount++; furthest = view; }
            else if (FirstLocked.Length == 0) FirstLocked = name;
            before = name;
        }
        // Keyboard and gamepad focus starts on the furthest level open: the one a player comes back to play.
        foreach (var view in _views.Values) view.Button.IsMainButton = view == furthest;
    }

    /// <summary>
    /// Starts a level of this selector, as its button does. Nothing happens for a locked level, or while a scene
    /// load is already pending (a second click before the first one's load is applied).
    /// </summary>
    public bool Choose(string level)
    {
        if (!_views.TryGetValue(level, out var view) || view.IsLocked) return false;
        if (Engine.Scenes.IsLoadPending) return false;
        OnLevelChosen?.Invoke(level);
        return LevelService.Current.LoadLevel(level);
    }
}
