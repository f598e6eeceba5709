using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// A simple player for demonstrations, soak runs and tests. It presses the unit buttons it can
/// afford, building a mixed army (it saves for the troop its mix asks for next unless the money is
/// at its cap), takes the extra money whenever that button is free, and pauses and resumes the
/// battle once. It uses the same handlers a press of the real buttons runs.
/// </summary>
public sealed class AutoPlayer : Component
{
    // The share of each troop index in the army; troops the player does not own have no button and are skipped.
    private static readonly float[] Mix = [3f, 2f, 1f, 1.2f, 0.8f, 0.6f, 1.6f, 1f, 1.4f, 1f, 0.8f, 1.4f, 1.4f, 1f];

    public float decisionSeconds = 0.6f;
    public float pauseAfterSeconds = 20f;
    public float pauseRealSeconds = 1.5f;

    private Manager? manager;
    private int[] deployed = [];
    private float untilDecision;
    private bool pausedOnce;
    private double resumeAt = double.NaN;

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        deployed = new int[manager?.characterManager?.troops.Count ?? 0];
    }

    protected override void Update()
    {
        if (manager == null) return;
        PauseOnce();
        if (manager.victory || manager.gameOver || Time.TimeScale == 0f) return;
        TakeExtraMoney();
        untilDecision -= Time.DeltaTime;
        if (untilDecision > 0f) return;
        untilDecision = decisionSeconds;
        Deploy();
    }

    private void PauseOnce()
    {
        if (!double.IsNaN(resumeAt))
        {
            if (Context.Time.UnscaledNow < resumeAt) return;
            resumeAt = double.NaN;
            Press(manager!.resumeButton);
            return;
        }
        if (pausedOnce || manager!.time < pauseAfterSeconds || manager.victory || manager.gameOver) return;
        pausedOnce = true;
        Press(manager.pauseButton);
        resumeAt = Context.Time.UnscaledNow + pauseRealSeconds;
    }

    private void TakeExtraMoney()
    {
        if (manager!.watchAdTimer || manager.moneyUpgradeButton is not { ActiveInHierarchy: true }) return;
        Press(manager.extraMoneyButton);
    }

    private void Deploy()
    {
        var troops = manager!.characterManager?.troops;
        if (troops == null) return;
        var airThreat = EnemyHelicoptersAlive();
        int wanted = -1, affordable = -1;
        float wantedScore = float.MaxValue, affordableScore = float.MaxValue;
        for (var i = 0; i < troops.Count && i < deployed.Length; i++)
        {
            if (!troops[i].button.IsAlive()) continue;
            // Lower means "the army has fewer of these than its mix asks for"; a small random share breaks ties.
            var share = i < Mix.Length ? Mix[i] : 1f;
            // Against helicopters only units that can shoot at the air help, so the mix leans on them.
            if (airThreat && troops[i].deployableTroops?.GetComponentInChildren<Character>(true) is { canAttackAirUnits: true }) share *= 4f;
            var score = (deployed[i] + 1f) / share + Rng.Range(0f, 0.25f);
            if (score < wantedScore) (wanted, wantedScore) = (i, score);
            if (troops[i].troopCosts <= Manager.gold && score < affordableScore) (affordable, affordableScore) = (i, score);
        }
        var pick = wanted >= 0 && troops[wanted].troopCosts <= Manager.gold ? wanted
            : Manager.gold >= manager.maxGold ? affordable
            : -1;
        if (pick < 0) return;
        var before = Manager.gold;
        troops[pick].button!.GetComponent<buttonStats>()?.OnPointerDown(Context.UI.Pointer);
        troops[pick].button!.GetComponent<buttonStats>()?.OnPointerUp(Context.UI.Pointer);
        if (Manager.gold < before) deployed[pick]++;
    }

    private bool EnemyHelicoptersAlive()
    {
        foreach (var enemy in Context.Scene!.Tagged("Enemy"))
            if (enemy.ActiveInHierarchy && enemy.GetComponent<Character>() is { isHelicopter: true, isDead: false }) return true;
        return false;
    }

    private void Press(Button? button)
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true }) button.OnPointerClick(Context.UI.Pointer);
    }
}
