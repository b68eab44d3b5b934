using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Game.Menus;

/// <summary>F11 and Alt+Enter switch full screen in every scene, menus and missions alike; the window follows the stored key.</summary>
public static class DisplayHotkeys
{
    public static void Install(GameLoop loop) => loop.FrameDone += () => Check(loop.Input);

    public static void Check(InputState input)
    {
        bool toggle = input.GetKeyDown(Key.F11) || (input.GetKey(Key.LeftAlt) && input.GetKeyDown(Key.Enter));
        if (toggle) DisplayKeys.FullScreen.Write(!DisplayKeys.FullScreen.ReadFlag());
    }
}
