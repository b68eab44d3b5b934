using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Widgets;

namespace HundredOps.Game.Menus;

/// <summary>A button target that opens the shared modal dialog with its fixed test texts.</summary>
public sealed class ModalByScript : Component
{
    public void DisplayModal() => ModalDialog.Instance.Show("Test", "Message", true);
}
