using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Menus;

/// <summary>A panel that its own buttons open and close (the about panel, the first-run message).</summary>
public sealed class MenuPanel : Component
{
    public SceneObject? panel;

    public void Open() => panel?.Show();
    public void Close() => panel?.Hide();
}
