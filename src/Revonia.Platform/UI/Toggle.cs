namespace Revonia.Platform;

/// <summary>
/// An on/off switch: a click flips it while it is interactable and tells its listeners the new
/// state. It shows the state by colouring its track and sliding its knob to the track's end.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Color OnColor { get; set; } = new(0.3f, 0.69f, 0.31f);
    public Color OffColor { get; set; } = new(0.62f, 0.62f, 0.62f);

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable) IsOn = !IsOn;
    }

    private void Show()
    {
        if (Track != null) Track.Color = isOn ? OnColor : OffColor;
        if (Knob != null) Knob.AnchoredPosition = Knob.AnchoredPosition with { X = (isOn ? 1f : -1f) * MathF.Abs(Knob.AnchoredPosition.X) };
    }
}
