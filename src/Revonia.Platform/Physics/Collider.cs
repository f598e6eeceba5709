namespace Revonia.Platform;

/// <summary>The shape of an object for contacts and ray casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and does not block anything.</summary>
    public bool IsTrigger { get; set; }
}
