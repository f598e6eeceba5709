using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// A simple player for demonstrations, soak runs and tests. It presses the unit buttons it can
/// afford, building a mixed army (it saves for the troop its mix asks for next unless the money is
/// at its cap), takes the extra money whenever that button is free, and pauses and resumes the
/// battle once. It uses the same handlers a press of the real buttons runs. When the artillery
/// strike is charged it aims it where the enemies stand thickest (a group of a few, or after a
/// while any enemy in the field): the aiming marker shows on them for a moment, as while a player
/// drags it, and letting go fires the strike there and locks the control. Like a player watching
/// the fight, it pans the battle camera to where the units are, and to its strike while it falls.
/// </summary>
public sealed class AutoPlayer : Component
{
    // The share of each troop index in the army; troops the player does not own have no button and are skipped.
    private static readonly float[] Mix = [3f, 2f, 1f, 1.2f, 0.8f, 0.6f, 1.6f, 1f, 1.4f, 1f, 0.8f, 1.4f, 1.4f, 1f];

    public float decisionSeconds = 0.6f;
    public float pauseAfterSeconds = 20f;
    public float pauseRealSeconds = 1.5f;

    /// <summary>Enemies within this distance of the aim point count towards a strike there.</summary>
    public float strikeRadius = 5f;

    /// <summary>The fewest enemies in reach that are worth a strike.</summary>
    public int strikeMinimumTargets = 3;

    /// <summary>After the strike has stood charged this long, a single enemy is worth it too.</summary>
    public float strikePatienceSeconds = 10f;

    /// <summary>How long the marker rests on the group before the strike is let go.</summary>
    public float aimSeconds = 0.5f;

    private const string StrikeControlName = "Artillery Strike";
    private static readonly string[] UnitTags = [TeamTags.Player, TeamTags.Enemy];

    /// <summary>How long the camera stays on a strike after it is let go, while its shells fall.</summary>
    private const float StrikeWatchSeconds = 4f;

    private Manager? manager;
    private int[] deployed = [];
    private float untilDecision;
    private bool pausedOnce;
    private double resumeAt = double.NaN;
    private ArtilleryStrike? strike;
    private ArtilleryAiming? aiming;
    private float aimLeft = float.NaN;
    private float chargedSeconds;
    private CameraController? view;
    private Vector3 strikePoint;
    private float watchStrikeLeft;

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        deployed = new int[manager?.characterManager?.troops.Count ?? 0];
        var control = Context.Scene?.FindIncludingInactive(StrikeControlName);
        strike = control?.GetComponent<ArtilleryStrike>();
        aiming = control?.GetComponent<ArtilleryAiming>();
        view = GameObject.FindObjectOfType<CameraController>();
    }

    protected override void Update()
    {
        if (manager == null) return;
        PauseOnce();
        if (manager.victory || manager.gameOver)
        {
            CancelAim();
            return;
        }
        if (Time.TimeScale == 0f) return;
        TakeExtraMoney();
        chargedSeconds = strike is { disableDrag: false } ? chargedSeconds + Time.DeltaTime : 0f;
        watchStrikeLeft -= Time.DeltaTime;
        Aim();
        untilDecision -= Time.DeltaTime;
        if (untilDecision > 0f) return;
        untilDecision = decisionSeconds;
        Deploy();
        StartStrike();
        Watch();
    }

    /// <summary>Pans the camera, as a drag would, to the strike being aimed or falling, or else to the middle of every unit in the field.</summary>
    private void Watch()
    {
        if (view == null) return;
        float x;
        if (!float.IsNaN(aimLeft) && aiming?.marker is { } marker)
        {
            x = marker.Transform.Position.X;
        }
        else if (watchStrikeLeft > 0f)
        {
            x = strikePoint.X;
        }
        else
        {
            var sum = 0f;
            var count = 0;
            foreach (var tag in UnitTags)
                foreach (var unit in Context.Scene!.Tagged(tag))
                {
                    if (unit.IsDestroyed || !unit.ActiveInHierarchy || unit.GetComponent<Character>() is not { isDead: false }) continue;
                    sum += unit.Transform.Position.X;
                    count++;
                }
            if (count == 0) return;
            x = sum / count;
        }
        view.newPosition = view.newPosition with { X = x };
    }

    /// <summary>Takes up the charged strike when enough enemies stand together: the marker appears on them.</summary>
    private void StartStrike()
    {
        if (!float.IsNaN(aimLeft) || strike is not { IsActiveAndEnabled: true, disableDrag: false } || aiming?.marker is not { } marker) return;
        var fewest = chargedSeconds >= strikePatienceSeconds ? 1 : strikeMinimumTargets;
        if (!ThickestEnemies(out var point, out var count) || count < fewest) return;
        marker.GameObject.SetActive(true);
        marker.PlaceAt(point);
        aimLeft = aimSeconds;
    }

    /// <summary>Keeps the marker on the group while aiming, then lets go: the strike falls there and the control locks.</summary>
    private void Aim()
    {
        if (float.IsNaN(aimLeft) || aiming?.marker is not { } marker || strike == null) return;
        if (ThickestEnemies(out var point, out _)) marker.PlaceAt(point);
        aimLeft -= Time.DeltaTime;
        if (aimLeft > 0f) return;
        aimLeft = float.NaN;
        strikePoint = marker.Transform.Position;
        watchStrikeLeft = StrikeWatchSeconds;
        marker.SendLocation();
        marker.GameObject.SetActive(false);
        strike.OnEndDrag(Context.UI.Pointer);
    }

    private void CancelAim()
    {
        if (float.IsNaN(aimLeft)) return;
        aimLeft = float.NaN;
        aiming?.marker?.GameObject.SetActive(false);
    }

    /// <summary>The centre of the largest group of enemy ground units within <see cref="strikeRadius"/> of one of them, and its size.</summary>
    private bool ThickestEnemies(out Vector3 point, out int best)
    {
        point = default;
        best = 0;
        var enemies = Context.Scene!.Tagged(TeamTags.Enemy);
        var reach = strikeRadius * strikeRadius;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!IsGroundTarget(enemies[i])) continue;
            var centre = enemies[i].Transform.Position;
            var count = 0;
            var sum = Vector3.Zero;
            for (var j = 0; j < enemies.Count; j++)
            {
                if (!IsGroundTarget(enemies[j])) continue;
                var other = enemies[j].Transform.Position;
                if (Vector2.DistanceSquared(new Vector2(centre.X, centre.Z), new Vector2(other.X, other.Z)) > reach) continue;
                count++;
                sum += other;
            }
            if (count <= best) continue;
            best = count;
            point = (sum / count) with { Y = centre.Y };
        }
        return best > 0;
    }

    private static bool IsGroundTarget(GameObject obj) =>
        !obj.IsDestroyed && obj.ActiveInHierarchy && obj.GetComponent<Character>() is { isHelicopter: false, isDead: false };

    private void PauseOnce()
    {
        if (!double.IsNaN(resumeAt))
        {
            if (Context.Time.UnscaledNow < resumeAt) return;
            resumeAt = double.NaN;
            AutoPress.Press(manager!.resumeButton);
            return;
        }
        if (pausedOnce || manager!.time < pauseAfterSeconds || manager.victory || manager.gameOver) return;
        pausedOnce = true;
        AutoPress.Press(manager.pauseButton);
        resumeAt = Context.Time.UnscaledNow + pauseRealSeconds;
    }

    private void TakeExtraMoney()
    {
        if (manager!.watchAdTimer || manager.moneyUpgradeButton is not { ActiveInHierarchy: true }) return;
        AutoPress.Press(manager.extraMoneyButton);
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
        Context.Get<AutoPlayLog>().Note("deploy " + pick.ToString(System.Globalization.CultureInfo.InvariantCulture));
        troops[pick].button!.GetComponent<buttonStats>()?.OnPointerDown(Context.UI.Pointer);
        troops[pick].button!.GetComponent<buttonStats>()?.OnPointerUp(Context.UI.Pointer);
        if (Manager.gold < before) deployed[pick]++;
    }

    private bool EnemyHelicoptersAlive()
    {
        foreach (var enemy in Context.Scene!.Tagged(TeamTags.Enemy))
            if (enemy.ActiveInHierarchy && enemy.GetComponent<Character>() is { isHelicopter: true, isDead: false }) return true;
        return false;
    }
}
