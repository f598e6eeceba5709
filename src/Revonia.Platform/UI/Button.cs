namespace Revonia.Platform;

/// <summary>A pressable widget: a click (pointer down and up on it) runs its listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }
}
