using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>Lights the page button whose page is shown, so the player sees which page is open.</summary>
public sealed class TabHighlight : Component
{
    public SceneObject?[] pages = [];
    public Button?[] tabs = [];
    public Color selectedColor;
    public Color normalColor;

    private int _lit = -2;

    protected override void Update()
    {
        int lit = -1;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] is { ActiveSelf: true }) { lit = i; break; }
        if (lit == _lit) return;
        _lit = lit;
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i] is { } tab) tab.NormalColor = i == lit ? selectedColor : normalColor;
    }
}
