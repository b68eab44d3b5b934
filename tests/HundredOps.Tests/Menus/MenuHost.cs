using System.Reflection;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Levels;

namespace HundredOps.Tests.Menus;

/// <summary>A headless engine with the menu scenes registered (and empty stand-ins for the scenes they lead to).</summary>
internal sealed class MenuHost
{
    public MenuHost()
    {
        Variables.Reset();
        Game.Menus.LevelMenu.worldToOpen = 0;
        Host = new TestHost();
        MenuScenes.Register(Loop);
        foreach (var name in new[] { "Level1", "Level2" })
            if (!Loop.Scenes.Exists(name)) Loop.Scenes.Register(name, _ => { });
        // The level list as the game registers it; the missions are empty stand-ins here.
        var levels = LevelService.For(Loop).List;
        foreach (var name in new[] { "MainMenu", "LevelMenu", "Level1", "Level2" }) levels.Add(name);
        for (int n = 1; n <= 100; n++)
        {
            var mission = "Mission " + n;
            Loop.Scenes.Register(mission, _ => { });
            levels.Add(mission);
        }
    }

    public TestHost Host { get; }
    public GameLoop Loop => Host.Loop;

    /// <summary>Loads a scene and runs the frame that starts it.</summary>
    public MenuHost Load(string scene)
    {
        Loop.Scenes.Load(scene);
        Loop.Step();
        return this;
    }

    public void Frames(int n) => Host.Frames(n);
    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>The first component of a type in the loaded scenes, shown or not.</summary>
    public T Find<T>() where T : class =>
        Loop.Scenes.FindComponents<T>(includeHidden: true).FirstOrDefault() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>The buttons (shown or not) whose click listener is <typeparamref name="T"/>.<paramref name="operation"/>.</summary>
    public List<Button> ButtonsFor<T>(string operation) =>
        Loop.Scenes.FindComponents<Button>(includeHidden: true)
            .Where(b => b.OnClickListeners.Listeners.Any(l => l.Method.Name == operation && l.Target is T)).ToList();

    public Button ButtonFor<T>(string operation) => ButtonsFor<T>(operation).Single();

    /// <summary>Clicks the button as a player would (nothing happens unless it is shown and interactable) and runs that frame.</summary>
    public bool Press<T>(string operation, int clicksInOneFrame = 1)
    {
        var b = ButtonsFor<T>(operation).FirstOrDefault(x => x.IsActiveAndEnabled) ?? ButtonFor<T>(operation);
        bool worked = b.IsActiveAndEnabled && b.Interactable;
        for (int i = 0; i < clicksInOneFrame; i++) Loop.Ui.Queue(b.Click);
        Loop.Step();
        return worked;
    }

    /// <summary>Clicks a button as a player would, <paramref name="times"/> times within one frame, and runs that frame.</summary>
    public void Click(Button b, int times = 1)
    {
        for (int i = 0; i < times; i++) Loop.Ui.Queue(b.Click);
        Loop.Step();
    }

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The object's own shown flag: what a page looks like whether or not the page itself is on screen.</summary>
    public static bool Set(SceneObject? o) => o != null && o.ActiveSelf;

    public IEnumerable<string> Warnings => Loop.Log.All.Where(e => e.Level == Platform.Engine.Diagnostics.LogLevel.Warning).Select(e => e.Text);
    public IEnumerable<string> Errors => Loop.Log.All.Where(e => e.Level == Platform.Engine.Diagnostics.LogLevel.Error).Select(e => e.Text);

    internal static object? Field(object target, string name) =>
        target.GetType().GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(target);
}
