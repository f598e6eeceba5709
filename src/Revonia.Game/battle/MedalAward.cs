using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Gives a campaign battle's medals when the battle is won: it reads the base's strength and the
/// battle clock as the controller holds them at the win, and only ever adds to the mission's medals.
/// It only reads the battle, so it changes nothing in the fight.
/// </summary>
public sealed class MedalAward : Component
{
    public int mission;
    public int parSeconds;

    /// <summary>The medals this win earned, new or already held; 0 until the battle is won.</summary>
    public int Earned { get; private set; }

    /// <summary>The medals this win added to the mission.</summary>
    public int New { get; private set; }

    public bool Awarded { get; private set; }

    private Manager? manager;

    protected override void Start() => manager = GetComponent<Manager>();

    protected override void Update()
    {
        if (Awarded || manager is not { victory: true }) return;
        Awarded = true;
        Earned = MissionMedals.ForWin(manager.playerCastleStrength, manager.playerCastleStrengthStart, manager.time, parSeconds);
        New = MissionMedals.Add(Context.Store, mission, Earned);
        if (New != 0) Context.Store.Flush();
    }
}
