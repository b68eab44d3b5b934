namespace HundredOps.Platform.Engine.Ui;

/// <summary>One control the immediate-mode GUI drew this frame, for the renderer.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, bool Hot, bool Focused);
