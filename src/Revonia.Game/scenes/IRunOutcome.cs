namespace Revonia.Game;

/// <summary>
/// How a run went, for the one-line report of a headless run: "none" while nothing was decided,
/// and the most units that were on the field at once.
/// </summary>
public interface IRunOutcome
{
    string Outcome { get; }
    int UnitsPeak { get; }
}
