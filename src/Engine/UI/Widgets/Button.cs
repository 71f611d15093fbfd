namespace Engine.UI;

/// <summary>A push button: <see cref="Clicked"/> runs when a press starts and ends on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent Clicked { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) Clicked.Invoke();
    }
}
