namespace HundredOps.Platform.Engine.Ui;

/// <summary>The root of a tree of widgets on the 1280 × 720 reference canvas. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Scenes.Component
{
    public int SortOrder { get; set; }
}
