namespace Revonia.Game.Units;

/// <summary>
/// How many units of the game are alive now and the most that were alive at once (the headless
/// run reports the peak). One per game context: <c>context.Get&lt;UnitCensus&gt;()</c>.
/// </summary>
public sealed class UnitCensus
{
    public int Alive { get; private set; }
    public int Peak { get; private set; }

    internal void Arrive()
    {
        Alive++;
        if (Alive > Peak) Peak = Alive;
    }

    internal void Leave() => Alive--;
}
