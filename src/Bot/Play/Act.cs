using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Bot.Play;

/// <summary>One thing the pilot does before the next frame: nothing more (the hands stay as they are), or a click.</summary>
public readonly record struct Act(Button? Click)
{
    public static readonly Act Frame = new(null);
    public static Act ClickOn(Button b) => new(b);
}
