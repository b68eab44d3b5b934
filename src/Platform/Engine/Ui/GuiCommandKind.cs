/*
 * Sorts immediate-mode controls; a Label is passed over when focus numbers are given out.
 */
namespace HundredOps.Platform.Engine.Ui;

public enum GuiCommandKind { Label, Button, TextField }
