using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The display page of the settings: full screen, V-sync, anti-aliasing, field of view, invert Y, hold or
/// toggle for crouch and the scope, and low latency. Every change is stored at once; the window and the player's view take the
/// stored values on the next frame. Full screen follows F11 and Alt+Enter while the page is open.
/// </summary>
public sealed class DisplaySettings : Component
{
    /// <summary>The options of the crouch and scope dropdowns, by stored value.</summary>
    public static readonly IReadOnlyList<string> HoldOrToggle = ["Hold", "Toggle"];

    public Toggle? fullScreen;
    public Toggle? vSync;
    public Toggle? antiAliasing;
    public Slider? fieldOfView;
    public Toggle? invertY;
    public Dropdown? crouch;
    public Dropdown? scope;
    public Toggle? lowLatency;

    protected override void Start()
    {
        fullScreen?.SetIsOnWithoutNotify(DisplayKeys.FullScreen.ReadFlag());
        vSync?.SetIsOnWithoutNotify(DisplayKeys.VSync.ReadFlag());
        antiAliasing?.SetIsOnWithoutNotify(DisplayKeys.AntiAliasing.ReadFlag());
        invertY?.SetIsOnWithoutNotify(DisplayKeys.InvertY.ReadFlag());
        lowLatency?.SetIsOnWithoutNotify(DisplayKeys.LowLatency.ReadFlag());
        // A slider or dropdown set here notifies only when it moves, and the handler then stores what was read.
        if (fieldOfView != null) fieldOfView.Value = DisplayKeys.FieldOfView.Read();
        if (crouch != null) crouch.Value = DisplayKeys.CrouchToggles.Read();
        if (scope != null) scope.Value = DisplayKeys.ScopeToggles.Read();
    }

    protected override void Update()
    {
        // F11 and Alt+Enter switch full screen behind the page's back.
        if (fullScreen != null)
        {
            bool on = DisplayKeys.FullScreen.ReadFlag();
            if (fullScreen.IsOn != on) fullScreen.SetIsOnWithoutNotify(on);
        }
    }

    public void SetFullScreen(bool on) => DisplayKeys.FullScreen.Write(on);
    public void SetVSync(bool on) => DisplayKeys.VSync.Write(on);
    public void SetAntiAliasing(bool on) => DisplayKeys.AntiAliasing.Write(on);
    public void SetInvertY(bool on) => DisplayKeys.InvertY.Write(on);
    public void SetLowLatency(bool on) => DisplayKeys.LowLatency.Write(on);
    public void SetFieldOfView(float degrees) => DisplayKeys.FieldOfView.Write((int)MathF.Round(degrees));

    /// <summary>0 holds, 1 toggles; another index changes nothing.</summary>
    public void SetCrouch(int option) { if (option is 0 or 1) DisplayKeys.CrouchToggles.Write(option); }

    public void SetScope(int option) { if (option is 0 or 1) DisplayKeys.ScopeToggles.Write(option); }
}
