/*
 * Places text across its rectangle; TextLabel starts at Center, not the zero value Left.
 */
namespace HundredOps.Platform.Engine.Ui;

public enum TextAlign { Left, Center, Right }
