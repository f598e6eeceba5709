using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// The band along the world's Z over the battleground that a flying unit keeps all of its drawn
/// model in: a battle's lane, a sandbox's deploy band. It sits on the battleground.
/// </summary>
public sealed class FlightBand : Component
{
    public float From { get; set; }

    public float To { get; set; }
}
