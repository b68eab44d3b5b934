using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The settings card's page switch: one tab button per page, one page shown at a time, the open page's tab lit.
/// The panel opens on its first page. Each page has its own operation so that a script can press its tab.
/// </summary>
public sealed class SettingsTabs : Component
{
    public const string Game = "Game", Display = "Display", Audio = "Audio", Controls = "Controls";

    public readonly List<string> captions = new();
    public readonly List<SceneObject> pages = new();
    public readonly List<Button> tabs = new();
    public Color selectedColor;
    public Color normalColor;

    /// <summary>The caption of the page shown.</summary>
    public string current = "";

    public void Add(string caption, SceneObject page, Button tab)
    {
        captions.Add(caption);
        pages.Add(page);
        tabs.Add(tab);
        if (pages.Count == 1) Select(caption);
        else page.Hide();
        Light();
    }

    public void ShowGame() => Select(Game);
    public void ShowDisplay() => Select(Display);
    public void ShowAudio() => Select(Audio);
    public void ShowControls() => Select(Controls);

    /// <summary>Shows the page with that caption and hides the others; an unknown caption changes nothing.</summary>
    public void Select(string caption)
    {
        int index = captions.IndexOf(caption);
        if (index < 0) return;
        current = caption;
        for (int i = 0; i < pages.Count; i++)
        {
            if (i == index) pages[i].Show();
            else pages[i].Hide();
        }
        Light();
    }

    // Every time the panel opens it starts on the first page, as players expect of a settings screen.
    protected override void OnEnable()
    {
        if (captions.Count > 0) Select(captions[0]);
    }

    private void Light()
    {
        for (int i = 0; i < tabs.Count; i++) tabs[i].NormalColor = captions[i] == current ? selectedColor : normalColor;
    }
}
