namespace Revonia.Platform;

/// <summary>
/// A widget the pointer works (buttons, sliders): it tints its target graphic for hover, press and
/// the not-interactable state, fading between tints in unscaled time so it reacts while paused.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private const float FadeSeconds = 0.08f;

    private bool hovered;
    private bool pressed;
    private Color shownTint = Color.White;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    /// <summary>Above 1: the pointer lights a coloured widget up, which reads as hover far better than a slight shade.</summary>
    public Color HighlightedColor { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>Interactable, and no enclosing group has switched interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    /// <summary>The tint the state asks for now.</summary>
    public Color StateColor => !IsInteractable ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;

    private Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected internal override void OnEnable()
    {
        shownTint = StateColor;
        if (Target is { } target) target.Tint = shownTint;
    }

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (Target is { } target) target.Tint = Color.White;
    }

    protected internal override void Update()
    {
        // A value bar with no graphic of its own (a unit's health bar) has nothing to tint.
        if (Target is not { } target) return;
        var wanted = StateColor;
        var step = Context.Time.UnscaledDeltaTime / FadeSeconds;
        shownTint = new Color(Toward(shownTint.R, wanted.R, step), Toward(shownTint.G, wanted.G, step),
            Toward(shownTint.B, wanted.B, step), Toward(shownTint.A, wanted.A, step));
        target.Tint = shownTint;
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
