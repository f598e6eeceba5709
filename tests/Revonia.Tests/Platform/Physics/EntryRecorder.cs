using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

/// <summary>Records every trigger entry its object is told about.</summary>
internal sealed class EntryRecorder : Component
{
    public List<Collider> Entered { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
}
