namespace Revonia.Game.Battle;

/// <summary>
/// How a run went, for the one-line report of a headless run: the first battle's outcome ("none"
/// while nothing was decided), the battles won and lost, the campaign missions won in the
/// progress file on disk, and the most units that were on the field at once.
/// </summary>
public interface IRunOutcome
{
    string Outcome { get; }
    int BattlesWon { get; }
    int BattlesLost { get; }
    int MissionsWon { get; }
    int UnitsPeak { get; }
}
