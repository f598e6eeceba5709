using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// Plays a sandbox match (`--autoplay`): once a side's buttons are up it places a mixed army of
/// <see cref="army"/> units (at most the field's limit) for that side, each by selecting its troop and pointing at a spot of the
/// side's deploy zone that the camera shows, as a player's click does; then it presses next, places
/// the enemy's army the same way, presses battle and watches the fight to its result, where it stays.
/// </summary>
public sealed class SandboxAutoPlayer : Component
{
    public const int DefaultArmy = 40;

    /// <summary>The share of each troop index in an army, so every kind fights and helicopters meet guns that reach them.</summary>
    private static readonly float[] Mix = [3f, 1.6f, 1f, 1f, 1f, 1f, 0.8f, 0.7f, 0.8f, 0.6f, 1.4f, 1.2f, 0.6f];

    public int army = DefaultArmy;

    /// <summary>Game seconds given to a side's buttons to appear and the camera to settle before placing begins.</summary>
    public float settleSeconds = 1.5f;

    /// <summary>Units placed per frame while placing.</summary>
    public int placingPerFrame = 4;

    private const int triesPerUnit = 12;

    private SandboxManager? manager;
    private float waited;
    private SandboxManager.gameState watched;
    private int[] placed = [];

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<SandboxManager>();
        watched = manager?.currentState ?? SandboxManager.gameState.battleOver;
    }

    protected override void Update()
    {
        if (manager == null || Time.TimeScale == 0f) return;
        var state = manager.currentState;
        if (state != watched)
        {
            watched = state;
            waited = 0f;
        }
        if (state is not (SandboxManager.gameState.playerDeploy or SandboxManager.gameState.enemyDeploy)) return;
        waited += Time.DeltaTime;
        if (waited < settleSeconds) return;

        var player = state == SandboxManager.gameState.playerDeploy;
        var list = player ? manager.playerCharacterManager : manager.enemyCharacterManager;
        if (list == null) return;
        if (placed.Length != list.troops.Count) placed = new int[list.troops.Count];
        var wanted = Math.Min(army, manager.maxUnits);
        for (var i = 0; i < placingPerFrame && Count(player) < wanted; i++)
            if (!PlaceOne(player, list)) break;
        if (Count(player) < wanted) return;
        placed = [];
        AutoPress.Press(player ? manager.nextButton : manager.battleButton);
    }

    private int Count(bool player) => player ? manager!.playerUnitCount : manager!.enemyUnitCount;

    /// <summary>Selects the troop the mix asks for next and points at a free spot of the zone; false when no spot was found.</summary>
    private bool PlaceOne(bool player, CharacterManager list)
    {
        var pick = 0;
        var best = float.MaxValue;
        for (var i = 0; i < list.troops.Count; i++)
        {
            var score = (placed[i] + 1f) / (i < Mix.Length ? Mix[i] : 1f) + Rng.Range(0f, 0.25f);
            if (score < best) (pick, best) = (i, score);
        }
        manager!.selectUnit(pick);

        var zone = GameObject.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone);
        var camera = manager.mainCamera;
        if (zone?.GetComponent<BoxCollider>() is not { } area || camera == null) return false;
        var size = Context.Input.ScreenSize is { X: > 0f, Y: > 0f } window ? window : Context.UI.ScreenSize;
        var before = Count(player);
        for (var attempt = 0; attempt < triesPerUnit; attempt++)
        {
            var local = new Vector3(Rng.Range(-0.5f, 0.5f) * area.Size.X, area.Size.Y, Rng.Range(-0.5f, 0.5f) * area.Size.Z);
            var screen = camera.WorldToScreenPoint(zone.Transform.TransformPoint(local), size);
            // Only spots the camera shows clear of the top and bottom bars, as a player would click.
            if (screen.Z <= 0f || screen.X < 0.04f * size.X || screen.X > 0.96f * size.X || screen.Y < 0.2f * size.Y || screen.Y > 0.78f * size.Y) continue;
            Context.Get<AutoPlayLog>().Note(FormattableString.Invariant($"place {pick} {screen.X} {screen.Y}"));
            manager.CreateUnitPoint(Finger.At(new Vector2(screen.X, screen.Y), size));
            if (Count(player) == before) continue;
            placed[pick]++;
            return true;
        }
        return false;
    }
}
