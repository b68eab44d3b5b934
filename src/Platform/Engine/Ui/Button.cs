namespace HundredOps.Platform.Engine.Ui;

/// <summary>A push button: a click calls its listeners while it is interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClickListeners { get; } = new();

    /// <summary>What a player's click does: nothing while the button is not interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClickListeners.Invoke();
    }

    internal override void OnClick(System.Numerics.Vector2 p) => Click();
}
