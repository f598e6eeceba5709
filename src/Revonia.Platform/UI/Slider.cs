using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by pressing or dragging the pointer
/// along the slider's rectangle from left to right. The fill rectangle's right anchor and the
/// handle's anchors follow the value, so bars need no code of their own. It also serves as a plain
/// value bar outside any canvas (a unit's health bar).
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretches from the left of its parent to the value (its right anchor is moved).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Sits at the value (both its horizontal anchors are moved).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) Follow(eventData.Position);
    }

    private void Follow(Vector2 pointer)
    {
        var rect = GetComponent<RectTransform>()?.ScreenRect;
        if (rect is not { Width: > 0f } r) return;
        NormalizedValue = (pointer.X - r.X) / r.Width;
    }

    private void Set(float wanted, bool notify)
    {
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        var next = Math.Clamp(wanted, low, high);
        if (WholeNumbers) next = MathF.Round(next);
        var changed = next != value;
        value = next;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = FillRect.AnchorMax with { X = n };
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = n };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = n };
        }
    }
}
