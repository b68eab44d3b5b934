/*
 * Selects the outline of an Image, which starts as Rectangle.
 */
namespace HundredOps.Platform.Engine.Ui;

public enum ImageShape { Rectangle, Rounded, Circle }
