using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Menus;

/// <summary>A button target that opens a web address through the platform's checked opener.</summary>
public sealed class LaunchURL : Component
{
    public string URL = "";

    public void urlLinkOrWeb() => Engine.App.OpenUrl(URL);
}
