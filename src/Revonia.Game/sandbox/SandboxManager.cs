using System.Collections;
using System.Globalization;
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// The controller of a sandbox match: the player places the player's army, then the enemy's, each
/// up to the unit limit on its own half; then the battle runs until one side has no units left,
/// and the result panel says "VICTORY" or "DEFEAT" from the player's side.
/// </summary>
public sealed class SandboxManager : Component, IBattleController
{
    /// <summary>How a battle ended: still running, one side left standing, both sides falling in the same frame, or survivors that cannot hurt each other.</summary>
    public enum Ending
    {
        None = 0,
        OneSideLeft = 1,
        BothFell = 2,
        Standoff = 3,
    }

    /// <summary>The phases of a match, in the only order they can come.</summary>
    public enum gameState
    {
        playerDeploy = 0,
        enemyDeploy = 1,
        battle = 2,
        battleOver = 3,
    }

    public gameState currentState;
    public int playerUnitCount;
    public int enemyUnitCount;
    public bool initialTargettingDone;
    public int maxUnits = UnitLimit;
    public Label? remainingUnitsText;
    public GameObject? button;
    public RectTransform? battleOverPanel;
    public RectTransform? pausePanel;
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? toMainMenuButton;
    public Button? nextButton;
    public Button? battleButton;
    public GameObject? playerCastleStrengthBar;
    public GameObject? enemyCastleStrengthBar;
    public int playerCurrentMax;
    public int enemyCurrentMax;
    public float time;

    /// <summary>A battle in which nobody is hurt for this long is a standoff: what is left cannot reach what it could hurt.</summary>
    public const float StalledSeconds = 60f;

    private float healthSeen = -1f;
    private float lastHarmAt;
    public int selectedUnit;
    public CharacterManager? playerCharacterManager;
    public CharacterManager? enemyCharacterManager;
    public GameObject? characterParent;
    public GameObject? characterList;
    public GameObject? enemyParent;
    public Image? fadePanel;
    public AudioSource? audioSource;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioClip? uiClickSound;
    public AudioClip? battleSound;
    public GameObject? artilleryStrikeButton;
    public PostProcessVolume? volume;
    public ColorGrading? colorGrading;
    public GameObject? deploySmoke;
    public Dictionary<string, object> customLevelParams = new();
    public AudioSource? gameMusic;
    public GameObject? playerNoDeploy;
    public GameObject? enemyNoDeploy;
    public GameObject? healthPanel;
    public GameObject? divider;
    public Camera? mainCamera;
    public string sceneName = "";

    /// <summary>The camera's local x while the enemy side places and during the battle; the scene sets them for its field.</summary>
    public float enemyCameraX = 60f;
    public float battleCameraX = 33f;

    public const string FirstScene = "Sandbox 1";

    /// <summary>Most units a side may place unless the scene says otherwise.</summary>
    public const int UnitLimit = 100;
    private const float buttonSeconds = 0.1f;
    private const float targettingSeconds = 0.02f;
    private static readonly Quaternion playerFacing = Rotations.Euler(0f, -110f, 0f);
    private static readonly Quaternion enemyFacing = Rotations.Euler(0f, 70f, 0f);

    /// <summary>Where the pause panel rests above the screen.</summary>
    public static readonly Vector2 PausePanelRest = new(0f, 1400f);

    private readonly BattleControl control;
    private Image? playerBarImage;
    private Image? enemyBarImage;
    private Coroutine? buttonSequence;
    private SandboxArmy? startingPlayerArmy;
    private SandboxArmy? startingEnemyArmy;

    /// <summary>How the battle ended; <see cref="Ending.None"/> until it has.</summary>
    public Ending MatchEnding { get; private set; }

    /// <summary>
    /// Whether the match went the player's way: the player's side still stands, or, when the
    /// battle ended in a standoff, it kept more units than the enemy's. Ties go to the enemy, so
    /// both sides falling together is a defeat.
    /// </summary>
    public bool PlayerWon => MatchEnding == Ending.Standoff ? playerUnitCount > enemyUnitCount : playerUnitCount >= 1;

    public SandboxManager() => control = new BattleControl(this, PausePanelRest);

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        fadePanel = BattleControl.FadeIn(Named("Fade Panel"));

        artilleryStrikeButton = Named("Artillery Strike");
        remainingUnitsText = Named("Remaining Units Text")?.GetComponent<Label>();
        battleOverPanel = Named("Battle Over Panel")?.GetComponent<RectTransform>();
        pausePanel = Named("Pause Panel")?.GetComponent<RectTransform>();
        playerCastleStrengthBar = Named("Player healthbar mask");
        enemyCastleStrengthBar = Named("Enemy healthbar mask");
        playerBarImage = playerCastleStrengthBar?.GetComponent<Image>();
        enemyBarImage = enemyCastleStrengthBar?.GetComponent<Image>();

        playerCharacterManager = Named("Player Character Manager")?.GetComponent<CharacterManager>();
        enemyCharacterManager = Named("Enemy Character Manager")?.GetComponent<CharacterManager>();

        characterParent = GameObject.Create("Characters");
        enemyParent = GameObject.Create("Enemies");
        characterList = Named("Character buttons");

        volume = Named("PostProcessing Volume")?.GetComponent<PostProcessVolume>();
        colorGrading = volume?.ColorGrading;

        pauseButton = Named("Pause Button")?.GetComponent<Button>();
        resumeButton = Named("Resume Button")?.GetComponent<Button>();
        toMainMenuButton = Named("Main Menu Button")?.GetComponent<Button>();
        nextButton = Named("Next Button")?.GetComponent<Button>();
        battleButton = Named("Battle Button")?.GetComponent<Button>();
        gameMusic = Named("Game Music")?.GetComponent<AudioSource>();

        playerNoDeploy = Named("Player No Deploy Zone");
        enemyNoDeploy = Named("Enemy No Deploy Zone");
        healthPanel = Named("Health panel");
        divider = Named("Battleground Divider");

        initialTargettingDone = false;
    }

    protected override void Start()
    {
        currentState = gameState.playerDeploy;
        playerNoDeploy?.SetActive(false);
        enemyNoDeploy?.SetActive(true);

        sceneName = Context.Scene?.Name ?? "";
        customLevelParams["mission_name"] = sceneName;
        Context.AppAnalytics.LogLevelStart(sceneName);
        Context.EngineAnalytics.LevelStart(sceneName);

        audioSource = GetComponent<AudioSource>();
        battleOverPanel?.GameObject.SetActive(false);

        buttonSequence = StartCoroutine(addCharacterButtons());

        time = 0f;

        pauseButton?.OnClick.AddListener(PauseGame);
        resumeButton?.OnClick.AddListener(ResumeGame);
        toMainMenuButton?.OnClick.AddListener(ToMainMenu);
        nextButton?.OnClick.AddListener(DeployEnemies);
        battleButton?.OnClick.AddListener(StartBattle);

        battleButton?.GameObject.SetActive(false);
        healthPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (remainingUnitsText != null)
        {
            if (currentState == gameState.playerDeploy) remainingUnitsText.Text = Counter(playerUnitCount);
            else if (currentState == gameState.enemyDeploy) remainingUnitsText.Text = Counter(enemyUnitCount);
        }

        if (playerBarImage != null) playerBarImage.FillAmount = Share(playerUnitCount, playerCurrentMax);
        if (enemyBarImage != null) enemyBarImage.FillAmount = Share(enemyUnitCount, enemyCurrentMax);

        if (currentState == gameState.battle) StepBattle();
        if (currentState == gameState.battleOver && battleOverPanel != null && !battleOverPanel.GameObject.ActiveSelf) ShowResult();

        // The keys pause and resume in every phase until the result, as in a battle.
        control.HandleKeys(currentState != gameState.battleOver);
    }

    /// <summary>Builds the placing side's unit buttons one by one, 0.1 s apart.</summary>
    public IEnumerator addCharacterButtons()
    {
        if (currentState == gameState.playerDeploy)
        {
            var troops = playerCharacterManager?.troops ?? [];
            for (var i = 0; i < troops.Count; i++)
            {
                AddButton(troops[i], i);
                yield return new WaitForSeconds(buttonSeconds);
            }
        }
        if (currentState != gameState.enemyDeploy) yield break;
        var enemyTroops = enemyCharacterManager?.troops ?? [];
        for (var i = 0; i < enemyTroops.Count; i++)
        {
            AddButton(enemyTroops[i], i);
            yield return new WaitForSeconds(buttonSeconds);
        }
    }

    /// <summary>Selects troop <paramref name="unit"/> of the placing side and outlines its button alone.</summary>
    public void selectUnit(int unit)
    {
        var list = PlacingList();
        if (list == null) return;
        foreach (var troop in list.troops)
            if (troop.button.IsAlive() && troop.button!.GetComponent<Outline>() is { } outline) outline.Enabled = false;
        if (unit >= 0 && unit < list.troops.Count && list.troops[unit].button is { } chosen && chosen.IsAlive() && chosen.GetComponent<Outline>() is { } mark)
            mark.Enabled = true;
        selectedUnit = unit;
    }

    /// <summary>Places one unit of the selected troop where the finger points, on the placing side's zone or one of its own units.</summary>
    public void CreateUnitPoint(Finger finger)
    {
        var placingPlayer = currentState == gameState.playerDeploy;
        if (!placingPlayer && currentState != gameState.enemyDeploy) return;
        // Over the interface, or while the match is paused, a tap places nothing.
        if (finger.IsOverGui || Time.TimeScale == 0f) return;

        var query = Context.ScreenQuery;
        var hit = query.TryGetWorldPoint(finger.ScreenPosition, Layers.DefaultRaycastMask, out var point);
        var under = query.ObjectUnder(finger.ScreenPosition);
        if (!hit || under == null) return;
        var (zoneTag, sideTag) = placingPlayer ? (SandboxNames.PlayerDeployZone, TeamTags.Player) : (SandboxNames.EnemyDeployZone, TeamTags.Enemy);
        if (under.Tag != zoneTag && under.Tag != sideTag) return;
        if ((placingPlayer ? playerUnitCount : enemyUnitCount) >= maxUnits)
        {
            RefuseFullSide();
            return;
        }

        PlaceTroop(placingPlayer, selectedUnit, point);
    }

    /// <summary>
    /// Places one unit of troop <paramref name="troop"/> of a side's list at <paramref name="point"/>,
    /// facing as a tap would place it, and counts it; null when the side is full or there is no such troop.
    /// </summary>
    public GameObject? PlaceTroop(bool player, int troop, Vector3 point)
    {
        if ((player ? playerUnitCount : enemyUnitCount) >= maxUnits) return null;
        var list = player ? playerCharacterManager : enemyCharacterManager;
        if (list == null || troop < 0 || troop >= list.troops.Count || list.troops[troop].deployableTroops is not { } template) return null;
        var parent = player ? characterParent : enemyParent;
        var facing = player ? playerFacing : enemyFacing;
        var zone = GameObject.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone)?.GetComponent<BoxCollider>();
        var spot = FreeSpot(template, point, facing, parent?.Transform, zone);
        var unit = Instantiate(template, spot, facing, parent?.Transform);
        if (player) playerUnitCount++;
        else enemyUnitCount++;
        return unit;
    }

    /// <summary>Rings searched round a tapped point for room, this far apart.</summary>
    private const float SpotStep = 0.5f;

    private const int SpotRings = 24;

    /// <summary>
    /// The point nearest <paramref name="point"/>, inside <paramref name="zone"/>, where a unit of
    /// <paramref name="template"/> facing <paramref name="facing"/> clears the bodies of the units in
    /// <paramref name="army"/>: a tap on or beside a placed unit puts the new one next to it, not in it.
    /// The tapped point itself when the zone has no room left near it.
    /// </summary>
    private static Vector3 FreeSpot(GameObject template, Vector3 point, Quaternion facing, Transform? army, BoxCollider? zone)
    {
        if (template.GetComponent<NavMeshAgent>()?.Footprint is not { Shape: not FootprintShape.None } body || army == null || zone == null) return point;
        var ahead = Flat(Vector3.Transform(Vector3.UnitZ, facing));
        var bounds = zone.Bounds;
        for (var ring = 0; ring <= SpotRings; ring++)
        {
            var radius = ring * SpotStep;
            var around = Math.Max(1, ring * 6);
            for (var k = 0; k < around; k++)
            {
                var angle = k * MathF.Tau / around;
                var at = new Vector2(point.X + radius * MathF.Cos(angle), point.Z + radius * MathF.Sin(angle));
                if (at.X < bounds.Min.X || at.X > bounds.Max.X || at.Y < bounds.Min.Z || at.Y > bounds.Max.Z) continue;
                if (Clear(at)) return new Vector3(at.X, point.Y, at.Y);
            }
        }
        return point;

        bool Clear(Vector2 at)
        {
            for (var i = 0; i < army.ChildCount; i++)
            {
                var unit = army.GetChild(i);
                // A unit taken away this frame is still a child until the frame ends.
                if (!unit.GameObject.ActiveSelf || unit.GameObject.GetComponent<NavMeshAgent>() is not { } other) continue;
                if (body.Overlaps(at, ahead, other.Footprint, Flat(unit.Position), Flat(unit.Forward))) return false;
            }
            return true;
        }

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }

    /// <summary>The next button: the player's side is placed, the enemy's side is next.</summary>
    public void DeployEnemies()
    {
        audioSource?.PlayOneShot(uiClickSound);
        currentState = gameState.enemyDeploy;
        nextButton?.GameObject.SetActive(false);
        battleButton?.GameObject.SetActive(true);
        playerNoDeploy?.SetActive(true);
        enemyNoDeploy?.SetActive(false);
        MoveCamera(enemyCameraX, 0.5f);

        // The player's buttons may still be appearing; that sequence ends here, so the strip holds only the enemy's.
        StopCoroutine(buttonSequence);
        if (characterList != null)
            foreach (var child in characterList.Transform.Children.ToList()) Destroy(child.GameObject);
        buttonSequence = StartCoroutine(addCharacterButtons());
    }

    /// <summary>The battle button: both armies are placed, the fight begins.</summary>
    public void StartBattle()
    {
        audioSource?.PlayOneShot(battleSound);
        playerNoDeploy?.SetActive(false);
        enemyNoDeploy?.SetActive(false);
        battleButton?.GameObject.SetActive(false);
        characterList?.Transform.Parent?.GameObject.SetActive(false);
        remainingUnitsText?.Transform.Parent?.GameObject.SetActive(false);
        playerCurrentMax = playerUnitCount;
        enemyCurrentMax = enemyUnitCount;
        // The armies as they start, for "Play again".
        if (GetComponent<SandboxArmyTools>() is { } tools)
        {
            startingPlayerArmy = tools.Capture(player: true);
            startingEnemyArmy = tools.Capture(player: false);
        }
        healthPanel?.SetActive(true);
        if (divider != null)
            foreach (var mark in divider.Transform.Children) mark.GameObject.SetActive(false);
        MoveCamera(battleCameraX, 0.3f);
        currentState = gameState.battle;
        StartCoroutine(FindAllTargets());
    }

    /// <summary>Every living unit chooses its first target, one every 0.02 s, in the order they were placed.</summary>
    public IEnumerator FindAllTargets()
    {
        var units = GameObject.FindObjectsOfType<SandboxCharacter>();
        foreach (var unit in units)
        {
            if (!unit.isDead) unit.findCurrentTarget();
            yield return new WaitForSeconds(targettingSeconds);
        }
        initialTargettingDone = true;
    }

    public void PauseGame() => control.Pause();

    public void ResumeGame() => control.Resume();

    public void ToMainMenu() => control.LeaveForMainMenu();

    /// <summary>Reloads the scene, which then places both armies of this match again as they started.</summary>
    public void ReplayMission()
    {
        var scene = Context.Scene?.Name ?? sceneName;
        if (startingPlayerArmy != null && startingEnemyArmy != null) SandboxRematch.Keep(Context.Store, scene, startingPlayerArmy, startingEnemyArmy);
        control.LeaveFor(scene);
    }

    /// <summary>Reloads the scene with both sides empty.</summary>
    public void NewMatch()
    {
        SandboxRematch.Forget(Context.Store);
        control.LeaveFor(Context.Scene?.Name ?? sceneName);
    }

    /// <summary>The battle phase's frame: the match is over when a side has no units left, or when neither side can hurt the other.</summary>
    private void StepBattle()
    {
        time += Time.DeltaTime;
        if (playerUnitCount >= 1 && enemyUnitCount >= 1)
        {
            // Survivors that cannot hurt each other (gun helicopters on both sides) would hover for ever;
            // so would ones that can but no longer reach each other (a jam of helicopters at the field's edge).
            if (!initialTargettingDone || (CanHurt("Player", "Enemy") || CanHurt("Enemy", "Player")) && !Stalled()) return;
            MatchEnding = Ending.Standoff;
        }
        else MatchEnding = playerUnitCount < 1 && enemyUnitCount < 1 ? Ending.BothFell : Ending.OneSideLeft;
        Context.AppAnalytics.LogLevelEnd(sceneName, PlayerWon ? 1 : 0);
        currentState = gameState.battleOver;
    }

    /// <summary>The result, once: the panel slides in with "VICTORY" or "DEFEAT" and the level end is logged.</summary>
    private void ShowResult()
    {
        gameMusic?.Stop();
        battleOverPanel!.GameObject.SetActive(true);
        battleOverPanel.TweenAnchorPos(Vector2.Zero, 0.5f);
        var lost = !PlayerWon;
        // Beneath the result, a match that ended without one side left alone says how it ended.
        var why = MatchEnding switch
        {
            Ending.Standoff => "Sandbox/Standoff",
            Ending.BothFell => "Sandbox/Both Fell",
            _ => null,
        };
        if (why != null && battleOverPanel.Transform.Find("Caption")?.GameObject.GetComponent<LocalizedText>() is { } caption)
        {
            caption.Key = why;
            caption.Refresh();
        }
        audioSource?.PlayOneShot(lost ? defeatSound : victorySound);
        if (battleOverPanel.Transform.FindDeep("Result Text")?.GameObject.GetComponent<Label>() is { } result)
            result.Text = lost ? "DEFEAT" : "VICTORY";
        Context.EngineAnalytics.LevelComplete(Context.Scene?.BuildIndex ?? -1, new Dictionary<string, object> { ["who_won"] = lost ? "Enemy" : "Player" });
        Context.AppAnalytics.LogLevelEnd(Context.Scene?.Name ?? sceneName, lost ? 0 : 1);
    }

    /// <summary>Whether a live unit tagged <paramref name="side"/> may attack a live unit tagged <paramref name="other"/>.</summary>
    /// <summary>Whether no unit of either side has lost any health for <see cref="StalledSeconds"/> of the battle.</summary>
    private bool Stalled()
    {
        var health = 0f;
        if (GameObject.Scene is { } scene)
            foreach (var side in (ReadOnlySpan<string>)["Player", "Enemy"])
                foreach (var obj in scene.Tagged(side))
                    if (obj.GetComponent<SandboxCharacter>() is { isDead: false } unit) health += unit.lives;
        if (health != healthSeen)
        {
            healthSeen = health;
            lastHarmAt = time;
        }
        return time - lastHarmAt >= StalledSeconds;
    }

    private bool CanHurt(string side, string other)
    {
        if (GameObject.Scene is not { } scene) return false;
        bool groundTargets = false, airTargets = false;
        foreach (var obj in scene.Tagged(other))
            if (obj.GetComponent<SandboxCharacter>() is { isDead: false } unit)
            {
                if (unit.isHelicopter) airTargets = true;
                else groundTargets = true;
            }
        foreach (var obj in scene.Tagged(side))
            if (obj.GetComponent<SandboxCharacter>() is { isDead: false } unit && (groundTargets || (airTargets && unit.canAttackAirUnits)))
                return true;
        return false;
    }

    private void AddButton(Troop troop, int index)
    {
        if (button == null) return;
        var copy = Instantiate(button, characterList?.Transform);
        if (copy.GetComponent<Image>() is { } picture) picture.Sprite = troop.buttonImage;
        copy.Name = index.ToString(CultureInfo.InvariantCulture);
        troop.button = copy;
    }

    private CharacterManager? PlacingList() => currentState switch
    {
        gameState.playerDeploy => playerCharacterManager,
        gameState.enemyDeploy => enemyCharacterManager,
        _ => null,
    };

    /// <summary>A tap on a full side: the counter shakes and the notice says why nothing was placed.</summary>
    private void RefuseFullSide()
    {
        if (Named("Full Side Notice") is not { } notice) return;
        Context.Tweens.Kill("fullSide");
        notice.SetActive(true);
        if (notice.GetComponent<Image>() is { } backing)
        {
            backing.Color = backing.Color.WithAlpha(0.9f);
            backing.TweenFade(0f, 0.6f).SetDelay(1.2f).SetId("fullSide").OnComplete(() => notice.SetActive(false));
        }
    }

    private void MoveCamera(float x, float seconds)
    {
        if (mainCamera == null) return;
        var view = mainCamera.Transform;
        var to = view.LocalPosition with { X = x };
        // The drag controller eases towards its own target; it is told the same point so the two agree.
        if (mainCamera.GetComponent<CameraController>() is { } controller)
            controller.newPosition = controller.newPosition with { X = view.Parent?.TransformPoint(to).X ?? x };
        view.TweenLocalPosition(to, seconds);
    }

    /// <summary>A side's share of its starting count; an empty side's bar shows empty rather than undefined.</summary>
    private static float Share(int count, int max) => max > 0 ? (float)count / max : 0f;

    private string Counter(int count) => count.ToString(CultureInfo.InvariantCulture) + "/" + maxUnits.ToString(CultureInfo.InvariantCulture);

    private GameObject? Named(string name) => GameObject.Scene?.FindIncludingInactive(name);

    RectTransform? IBattleController.PausePanel => pausePanel;
    Image? IBattleController.FadePanel => fadePanel;
    AudioSource? IBattleController.Audio => audioSource;
    AudioClip? IBattleController.ClickSound => uiClickSound;
    Dictionary<string, object> IBattleController.LevelParams => customLevelParams;
    bool IFightControl.Placing => currentState < gameState.battle;

    // A match counts from its battle; the placing before it is no fight.
    bool IBattleController.CountsFromFight => true;
    bool IFightControl.BattleOver => currentState == gameState.battleOver;
    bool IFightControl.FirstSearchDone => initialTargettingDone;
    RagdollLimit? IFightControl.Ragdolls => GetComponent<RagdollLimit>();

    void IFightControl.UnitDied(string formerTag)
    {
        if (formerTag == TeamTags.Enemy) enemyUnitCount--;
        else if (formerTag == TeamTags.Player) playerUnitCount--;
    }

    float? IBattleController.MoneyAtStart => null;
    float? IBattleController.MoneyLeft => null;
}
