using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// Names what backing out of a panel does: put on a panel's back or close button, Escape does what a click on
/// that button does (nothing while it is not interactable). Put elsewhere, it calls <see cref="back"/>. Of all
/// shown back actions, the top-most on screen (the last drawn) takes the Escape, so the panel in front closes first.
/// </summary>
public sealed class BackAction : Component
{
    /// <summary>What backing out does when the object is not a button (or instead of its click).</summary>
    public Action? back;

    /// <summary>Backs out: calls <see cref="back"/>, else clicks the button on the same object.</summary>
    public void Invoke()
    {
        if (back != null) back();
        else GetComponent<Button>()?.Click();
    }
}
