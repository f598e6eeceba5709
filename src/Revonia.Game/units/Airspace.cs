namespace Revonia.Game.Units;

/// <summary>
/// The helicopters flying in the game, in the order they took off: an earlier one keeps its flight
/// level and a later one climbs out of its way. One per game context: <c>context.Get&lt;Airspace&gt;()</c>.
/// </summary>
public sealed class Airspace
{
    private readonly List<HelicopterFlight> flights = new();

    public IReadOnlyList<HelicopterFlight> Flights => flights;

    internal void TakeOff(HelicopterFlight flight) => flights.Add(flight);

    internal void Land(HelicopterFlight flight) => flights.Remove(flight);
}
