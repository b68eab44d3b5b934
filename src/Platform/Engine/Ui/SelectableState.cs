/*
 * Holds the look that input dispatch sets afresh; CurrentColor tests Interactable, not Disabled.
 */
namespace HundredOps.Platform.Engine.Ui;

public enum SelectableState { Normal, Hover, Pressed, Disabled }
