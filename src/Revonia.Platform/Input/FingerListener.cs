namespace Revonia.Platform;

/// <summary>Which moment of the finger a <see cref="FingerListener"/> reports.</summary>
public enum FingerEventKind { Down, Update, Up, Tap }

/// <summary>
/// Binds a finger event to a scene: while this component is active and enabled, every finger
/// event of its <see cref="Kind"/> that passes the filters runs <see cref="OnFinger"/>. Scene
/// builders wire game operations (deploying under the finger) to it, and the binding ends with the
/// object instead of outliving the scene.
/// </summary>
public sealed class FingerListener : Component
{
    public FingerEventKind Kind { get; set; } = FingerEventKind.Tap;

    /// <summary>Skip presses that began over the interface.</summary>
    public bool IgnoreStartedOverGui { get; set; }

    /// <summary>Skip the event while the finger is over the interface.</summary>
    public bool IgnoreIsOverGui { get; set; }

    public UiEvent<Finger> OnFinger { get; } = new();

    // Listening to every kind and choosing in the handler lets Kind change while the component is on.
    protected internal override void OnEnable()
    {
        var input = Context.Input;
        input.FingerDown += OnDown;
        input.FingerUpdate += OnUpdate;
        input.FingerUp += OnUp;
        input.FingerTap += OnTap;
    }

    protected internal override void OnDisable()
    {
        var input = Context.Input;
        input.FingerDown -= OnDown;
        input.FingerUpdate -= OnUpdate;
        input.FingerUp -= OnUp;
        input.FingerTap -= OnTap;
    }

    private void OnDown(Finger finger) => Handle(FingerEventKind.Down, finger);
    private void OnUpdate(Finger finger) => Handle(FingerEventKind.Update, finger);
    private void OnUp(Finger finger) => Handle(FingerEventKind.Up, finger);
    private void OnTap(Finger finger) => Handle(FingerEventKind.Tap, finger);

    private void Handle(FingerEventKind kind, Finger finger)
    {
        if (kind != Kind) return;
        if (IgnoreStartedOverGui && finger.StartedOverGui) return;
        if (IgnoreIsOverGui && finger.IsOverGui) return;
        OnFinger.Invoke(finger);
    }
}
