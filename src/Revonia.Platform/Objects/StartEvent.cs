namespace Revonia.Platform;

/// <summary>Raises <see cref="OnStart"/> once, when its object starts with the scene: the scene's way to call a component's method at the start.</summary>
public sealed class StartEvent : Component
{
    public UiEvent OnStart { get; } = new();

    protected internal override void Start() => OnStart.Invoke();
}
