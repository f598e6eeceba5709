using Revonia.Platform;

namespace Revonia.Tests.Platform.Objects;

/// <summary>A component that writes every moment it receives into a shared list.</summary>
public sealed class MomentLog : Component
{
    public List<string> Log = new();
    public string Label = "";
    public Action<MomentLog>? OnStart;
    public Action<MomentLog>? OnUpdate;

    private void Note(string moment) => Log.Add($"{Label}:{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
