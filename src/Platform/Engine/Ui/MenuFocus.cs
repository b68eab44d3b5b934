namespace HundredOps.Platform.Engine.Ui;

/// <summary>What the keyboard and gamepad focus rests on, by object name, for scripts and bug reports.</summary>
public static class MenuFocus
{
    public static string focused => Engine.Ui.Focused?.Object?.Name ?? "";
}
