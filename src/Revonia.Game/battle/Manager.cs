using System.Globalization;
using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The battle controller of a campaign or endless battle: mission set-up, money, timer, objectives,
/// victory and defeat, rewards and progress.
/// </summary>
public sealed class Manager : Component, IBattleController
{
    public bool destroyCastle;
    public int killEnemies;
    public int timeSeconds;
    private const float gemIncrementAmount = 0.08f;
    public float startGold;
    public float maxGold;
    private const float goldIncrementFactor = 1.6f;
    public Label? goldText;
    public Label? timeRemaining;
    public Label? enemiesRemaining;
    public GameObject? button;

    /// <summary>The battle money, shared by every component of the running game.</summary>
    public static float gold
    {
        get => EngineContext.Current.Get<BattleValues>().gold;
        set => EngineContext.Current.Get<BattleValues>().gold = value;
    }

    public bool highlightSelectedButton;
    public RectTransform? victoryPanel;
    public RectTransform? defeatPanel;
    public RectTransform? pausePanel;
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? surrenderButton;
    public Button? toMainMenuButton;
    public Button? extraMoneyButton;
    public GameObject? playerCastleStrengthBar;
    public GameObject? enemyCastleStrengthBar;
    public float playerCastleStrengthStart;
    public float enemyCastleStrengthStart;
    public float playerCastleStrength;
    public float enemyCastleStrength;

    /// <summary>Enemies killed in this battle, shared by every component of the running game.</summary>
    public static int enemiesKilled
    {
        get => EngineContext.Current.Get<BattleValues>().enemiesKilled;
        set => EngineContext.Current.Get<BattleValues>().enemiesKilled = value;
    }

    public float time;
    public bool victory;
    public bool gameOver;
    public int selectedUnit;
    public float gems;
    public bool assignedGems;
    public int gemsVictory;
    private const int maxDefeatGems = 30;
    public CharacterManager? characterManager;
    public GameObject? characterParent;
    public GameObject? characterList;
    public GameObject? enemyParent;
    public Image? fadePanel;
    public GameObject[] spawnPoints = [];
    public GameObject[] enemySpawnPoints = [];
    public AudioSource? audioSource;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public GameObject? artilleryStrikeButton;
    public GameObject? moneyUpgradeButton;
    public GameObject? disablerPanel;
    public GameObject? turret1;
    public GameObject? turret2;
    public bool watchAdTimer;
    public float watchAdDisableSeconds = 90f;
    public float tempWatchAd;
    public float currentDisableTime;
    public PostProcessVolume? volume;
    public ColorGrading? colorGrading;
    public GameObject? deploySmoke;
    public Dictionary<string, object> customLevelParams = new();
    public AudioSource? gameMusic;
    public AudioClip? uiClickSound;
    public RectTransform? characterPanel;
    private const string CampaignMapScene = "Campaign Map";
    private const string EndingScene = "Ending";
    private const int LastMission = 63;

    /// <summary>Where the pause panel rests above the screen.</summary>
    public static readonly Vector2 PausePanelRest = new(0f, 900f);

    private readonly BattleControl control;
    private Image? disablerImage;
    private Image? playerBarImage;
    private Image? enemyBarImage;
    private bool defeatSequenceRan;
    private bool victorySequenceRan;

    public Manager() => control = new BattleControl(this, PausePanelRest);

    protected override void Awake()
    {
        fadePanel = BattleControl.FadeIn(Named(BattleNames.FadePanel));

        artilleryStrikeButton = Named(WeaponNames.ArtilleryStrike);
        moneyUpgradeButton = Named(BattleNames.MoneyUpgrade);
        disablerPanel = moneyUpgradeButton?.Transform.Find(BattleNames.MoneyUpgradeCover)?.GameObject;
        disablerImage = disablerPanel?.GetComponent<Image>();

        turret1 = Named(BattleNames.Turret1);
        turret2 = Named(BattleNames.Turret2);

        goldText = Named(BattleNames.MoneyText)?.GetComponent<Label>();
        timeRemaining = Named(BattleNames.TimeRemaining)?.GetComponent<Label>();
        enemiesRemaining = Named(BattleNames.EnemiesRemaining)?.GetComponent<Label>();
        victoryPanel = Named(BattleNames.VictoryPanel)?.GetComponent<RectTransform>();
        defeatPanel = Named(BattleNames.DefeatPanel)?.GetComponent<RectTransform>();
        pausePanel = Named(BattleNames.PausePanel)?.GetComponent<RectTransform>();

        playerCastleStrengthBar = Named(BattleNames.PlayerStrengthBar);
        enemyCastleStrengthBar = Named(BattleNames.EnemyStrengthBar);
        playerBarImage = playerCastleStrengthBar?.GetComponent<Image>();
        enemyBarImage = enemyCastleStrengthBar?.GetComponent<Image>();

        characterManager = GameObject.FindObjectOfType<CharacterManager>();

        characterParent = GameObject.Create(BattleNames.Characters);
        characterList = Named(BattleNames.CharacterButtons);

        spawnPoints = GameObject.FindGameObjectsWithTag(BattleNames.PlayerSpawnPoint);
        enemySpawnPoints = GameObject.FindGameObjectsWithTag(BattleNames.EnemySpawnPoint);
        if (enemySpawnPoints.Length == 0) Context.Log.Write("You forgot to set the tags for the enemy spawners, you tool..");

        // The spawners look this up by name when they start, so it exists before anything starts.
        enemyParent = GameObject.Create(BattleNames.Enemies);

        volume = Named(BattleNames.PostProcessingVolume)?.GetComponent<PostProcessVolume>();
        colorGrading = volume?.ColorGrading;

        pauseButton = Named(BattleNames.PauseButton)?.GetComponent<Button>();
        resumeButton = Named(BattleNames.ResumeButton)?.GetComponent<Button>();
        surrenderButton = Named(BattleNames.SurrenderButton)?.GetComponent<Button>();
        toMainMenuButton = Named(BattleNames.MainMenuButton)?.GetComponent<Button>();
        extraMoneyButton = moneyUpgradeButton?.Transform.Find(BattleNames.MoneyUpgradeButton)?.GameObject.GetComponent<Button>();

        gameMusic = Named(BattleNames.GameMusic)?.GetComponent<AudioSource>();
        characterPanel = Named(BattleNames.CharacterPanel)?.GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        enemiesKilled = 0;

        var store = Context.Store;
        artilleryStrikeButton?.SetActive(store.GetInt("artilleryUnlocked") == 1);
        turret1?.SetActive(store.GetInt("turret1Unlocked") == 1);
        turret2?.SetActive(store.GetInt("turret2Unlocked") == 1);

        var sceneName = SceneName;
        var mission = MissionNumber(sceneName) ?? 0;
        var alreadyWon = store.GetInt("Victory_" + mission.ToString(CultureInfo.InvariantCulture)) == 1;

        if (mission is 3 or 6 or 7 or 14)
        {
            turret2?.SetActive(true);
            turret1?.SetActive(true);
        }
        if (mission is 5 or 8 or 999) artilleryStrikeButton?.SetActive(true);
        if (mission is 1 or 2) moneyUpgradeButton?.SetActive(false);

        gemsVictory = VictoryGems(mission, alreadyWon);

        if (colorGrading != null) colorGrading.Enabled = mission is >= 16 and <= 30 or >= 57 and <= 63;

        if (characterPanel != null)
            characterPanel.SizeDelta = store.GetInt("Victory_24") == 1 ? new Vector2(1500f, 150f) : new Vector2(1100f, 150f);

        customLevelParams["mission_name"] = sceneName;
        Context.AppAnalytics.LogLevelStart(sceneName);
        Context.EngineAnalytics.LevelStart(sceneName);

        audioSource = GetComponent<AudioSource>();

        maxGold = startGold;
        gold = startGold;

        victory = false;
        gameOver = false;
        gems = 0f;
        victoryPanel?.GameObject.SetActive(false);
        defeatPanel?.GameObject.SetActive(false);

        addCharacterButtons();

        GetCastleStrength();
        playerCastleStrengthStart = playerCastleStrength;
        enemyCastleStrengthStart = enemyCastleStrength;

        ShowObjective();

        time = 0f;

        tempWatchAd = watchAdDisableSeconds;
        watchAdDisableSeconds = 60f;
        currentDisableTime = 60f;
        watchAdTimer = true;
        if (disablerImage != null) disablerImage.RaycastTarget = true;

        pauseButton?.OnClick.AddListener(PauseGame);
        resumeButton?.OnClick.AddListener(ResumeGame);
        surrenderButton?.OnClick.AddListener(Surrender);
        toMainMenuButton?.OnClick.AddListener(ToMainMenu);
        extraMoneyButton?.OnClick.AddListener(WatchAdReward);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        if (watchAdTimer)
        {
            currentDisableTime -= dt;
            if (disablerImage != null) disablerImage.FillAmount = currentDisableTime / watchAdDisableSeconds;
        }
        if (currentDisableTime <= 0f)
        {
            moneyUpgradeButton?.Transform.TweenScale(1.2f, 0.2f).SetLoops(4, LoopType.Yoyo);
            watchAdTimer = false;
            currentDisableTime = tempWatchAd;
            watchAdDisableSeconds = tempWatchAd;
            if (disablerImage != null) disablerImage.RaycastTarget = false;
        }

        if (Time.TimeScale > 0f && !victory && !gameOver && gold < maxGold) gold += dt * goldIncrementFactor;
        if (gold > maxGold) gold = maxGold;

        if (goldText != null) goldText.Text = Whole(gold) + "/" + Whole(maxGold);
        if (enemiesRemaining != null) enemiesRemaining.Text = KillsLeft(killEnemies, enemiesKilled).ToString(CultureInfo.InvariantCulture);
        if (timeRemaining != null) timeRemaining.Text = TimeLeft(timeSeconds - time);

        if (Time.TimeScale > 0f) gems += dt * gemIncrementAmount;
        if (!assignedGems)
        {
            if (victory)
            {
                addGems(gemsVictory);
                assignedGems = true;
            }
            else if (gameOver)
            {
                addGems(Math.Min((int)gems, maxDefeatGems));
                assignedGems = true;
            }
        }

        GetCastleStrength();
        if (!victory && !gameOver) time += dt;

        if (enemyBarImage != null) enemyBarImage.FillAmount = Share(enemyCastleStrength, enemyCastleStrengthStart);
        if (playerBarImage != null) playerBarImage.FillAmount = Share(playerCastleStrength, playerCastleStrengthStart);

        if (playerCastleStrength <= 0f) gameOver = true;
        if (gameOver && !defeatSequenceRan && !IsShown(defeatPanel)) Defeat();

        if (destroyCastle && enemyCastleStrength <= 0f) victory = true;
        else if ((killEnemies > 0 || timeSeconds > 0) && (killEnemies <= 0 || enemiesKilled >= killEnemies)
                 && (timeSeconds <= 0 || time > timeSeconds))
            victory = true;
        if (victory && !victorySequenceRan && !IsShown(victoryPanel)) VictoryProcess();

        control.HandleKeys(!IsShown(victoryPanel) && !IsShown(defeatPanel));
    }

    /// <summary>Sums the lives of each side's standing bases.</summary>
    public void GetCastleStrength()
    {
        enemyCastleStrength = StrengthOf(TeamTags.EnemyBase);
        playerCastleStrength = StrengthOf(TeamTags.PlayerBase);
    }

    /// <summary>Shows a gem reward on the outcome panel and adds it to the balance.</summary>
    public void addGems(int gemCount)
    {
        var panel = victory ? victoryPanel : defeatPanel;
        if (panel?.Transform.Find(BattleNames.GoldDisplayPath)?.GameObject.GetComponent<TextGraphic>() is { } display)
            display.Text = gemCount.ToString(CultureInfo.InvariantCulture);
        // A balance at the top of the range stays there rather than wrapping round to a debt.
        Context.Store.SetInt("gems", (int)Math.Clamp((long)Context.Store.GetInt("gems") + gemCount, 0, int.MaxValue));
    }

    /// <summary>The victory sequence: ends the waves and the enemies, writes the progress and shows the panel.</summary>
    public void VictoryProcess()
    {
        victorySequenceRan = true;
        var sceneName = SceneName;
        Context.AppAnalytics.LogLevelEnd(sceneName, 1);
        Context.EngineAnalytics.LevelComplete(BuildIndex, customLevelParams);
        StopWaves();
        HitEveryUnitTagged(TeamTags.Enemy);
        audioSource?.PlayOneShot(victorySound);
        gameMusic?.Stop();

        if (MissionNumber(sceneName) is not { } mission) return;
        var store = Context.Store;
        store.SetInt("Victory_" + mission.ToString(CultureInfo.InvariantCulture), 1);
        if (mission < LastMission)
        {
            store.SetInt(sceneName.Split(' ')[0] + " " + (mission + 1).ToString(CultureInfo.InvariantCulture), 1);
            store.Flush();
            SlideIn(victoryPanel);
        }
        else if (mission == LastMission)
        {
            victoryPanel?.GameObject.SetActive(true);
            Invoke(nameof(LoadEndingScene), 5f);
        }
    }

    public void LoadEndingScene()
    {
        Context.Tweens.KillAll();
        Context.Scenes.LoadScene(EndingScene);
    }

    /// <summary>The extra-money button: records the rewarded ad and grants its money.</summary>
    public void WatchAdReward()
    {
        Context.AppAnalytics.LogEvent("rewarded_ad_watched", "level_name", SceneName);
        Context.EngineAnalytics.AdStart(true, "AdMob", "rewarded_ad", customLevelParams);
        AdWatchedGiveReward();
    }

    public void AdWatchedGiveReward()
    {
        maxGold += 100f;
        gold += 300f;
        if (disablerImage != null) disablerImage.RaycastTarget = true;
        watchAdTimer = true;
    }

    public void PauseGame() => control.Pause();

    public void ResumeGame() => control.Resume();

    /// <summary>The player gives the battle up: the game runs again and the next frame loses it.</summary>
    public void Surrender()
    {
        Context.EngineAnalytics.LevelQuit(BuildIndex, customLevelParams);
        control.Click();
        control.PutPausePanelAway();
        gameOver = true;
    }

    public void ReplayMission() => control.LeaveFor(SceneName);

    /// <summary>The battle of the next mission, when this one has a next in the campaign.</summary>
    public void NextMission()
    {
        if (NextMissionScene is { } next) control.LeaveFor(next);
    }

    /// <summary>The scene of the mission after this one, or null after the last mission, in the endless battle, or without such a scene.</summary>
    public string? NextMissionScene =>
        MissionNumber(SceneName) is { } mission && mission < LastMission && Context.Scenes.Exists("Enemy " + (mission + 1).ToString(CultureInfo.InvariantCulture))
            ? "Enemy " + (mission + 1).ToString(CultureInfo.InvariantCulture)
            : null;

    public void ToCampaignMap() => control.LeaveFor(CampaignMapScene);

    public void ToMainMenu() => control.LeaveForMainMenu();

    /// <summary>Builds one unit button per unlocked troop, in list order, under "Character buttons".</summary>
    public void addCharacterButtons()
    {
        if (characterManager == null || button == null) return;
        var troops = characterManager.troops;
        for (var i = 0; i < troops.Count; i++)
        {
            if (i > 0 && Context.Store.GetInt("unit" + i.ToString(CultureInfo.InvariantCulture)) != 1) continue;
            var troop = troops[i];
            var copy = Instantiate(button, characterList?.Transform);
            if (copy.GetComponent<Image>() is { } picture) picture.Sprite = troop.buttonImage;
            if (copy.Transform.FindDeep(BattleNames.ButtonDragImage)?.GameObject.GetComponent<Image>() is { } dragPicture) dragPicture.Sprite = troop.buttonImage;
            copy.Name = i.ToString(CultureInfo.InvariantCulture);

            var unit = UnitOf(troop);
            if (copy.GetComponentInChildren<Label>(true) is { } caption)
                caption.Text = StatsLine("Battle/Price", troop.troopCosts.ToString(CultureInfo.InvariantCulture))
                    + "\n" + StatsLine("Shop/Damage", Plain(unit?.damage ?? 0f)) + "\n" + StatsLine("Shop/Health", Plain(unit?.lives ?? 0f));
            if (copy.GetComponentInChildren<RichLabel>(true) is { } price) price.Text = troop.troopCosts.ToString(CultureInfo.InvariantCulture);
            troop.button = copy;
        }
    }

    /// <summary>Selects troop <paramref name="unit"/>, outlining its button when the scene asks for it.</summary>
    public void selectUnit(int unit)
    {
        if (highlightSelectedButton && characterManager != null)
        {
            foreach (var troop in characterManager.troops)
                if (troop.button.IsAlive() && troop.button!.GetComponent<Outline>() is { } outline) outline.Enabled = false;
            if (TroopAt(unit)?.button is { } selected && selected.IsAlive() && selected.GetComponent<Outline>() is { } chosen)
                chosen.Enabled = true;
        }
        selectedUnit = unit;
    }

    /// <summary>Deploys troop <paramref name="unit"/> at a random player spawn point when the money covers it.</summary>
    public void CreateUnitTap(int unit)
    {
        if (TroopAt(unit) is not { deployableTroops: { } template } troop || gold < troop.troopCosts) return;
        if (spawnPoints.Length == 0) return;
        var spawn = spawnPoints[Rng.Range(0, spawnPoints.Length)];
        if (!spawn.IsAlive()) return;
        var at = spawn.Transform.Position;

        if (deploySmoke != null)
        {
            var raise = UnitOf(troop)?.isHelicopter == true ? new Vector3(0f, 4f, 0f) : Vector3.Zero;
            Destroy(Instantiate(deploySmoke, at + raise, Quaternion.Identity), 2f);
        }
        Instantiate(template, at, template.Transform.Rotation, characterParent?.Transform);
        gold -= troop.troopCosts;
        Context.Get<BattleRecord>().Spent(troop.troopCosts);
        RetargetUnits(DeployKind.Tap);
    }

    /// <summary>Deploys the selected troop where the finger points on the battlefield when the money covers it.</summary>
    public void CreateUnitPoint(Finger finger)
    {
        Context.Log.Write("Finger over the interface: " + finger.IsOverGui + ", started over the interface: " + finger.StartedOverGui);
        if (TroopAt(selectedUnit) is not { deployableTroops: { } template } troop || gold < troop.troopCosts || finger.IsOverGui) return;

        var query = Context.ScreenQuery;
        var hit = query.TryGetWorldPoint(finger.ScreenPosition, Layers.DefaultRaycastMask, out var point);
        var under = query.ObjectUnder(finger.ScreenPosition);
        if (!hit || under == null) return;
        Context.Log.Write("Deploying on " + under.Tag);

        Instantiate(template, point, template.Transform.Rotation, characterParent?.Transform);
        gold -= troop.troopCosts;
        Context.Get<BattleRecord>().Spent(troop.troopCosts);
        RetargetUnits(DeployKind.Finger);
    }

    /// <summary>The units that choose their target again after a deployment: all but trucks after a tap, all but artillery after a finger.</summary>
    internal static List<Character> UnitsToRetarget(DeployKind kind)
    {
        var found = new List<Character>();
        foreach (var member in EngineContext.Current.Get<UnitRoster>().Members)
            if (member is Character { GameObject.ActiveInHierarchy: true } unit && (kind == DeployKind.Tap ? !unit.isTruck : !unit.isArtillery))
                found.Add(unit);
        return found;
    }

    /// <summary>The mission number of a battle scene: the number after the space ("Enemy 12" is 12).</summary>
    internal static int? MissionNumber(string sceneName)
    {
        var pieces = sceneName.Split(' ');
        return pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>The gems a victory in <paramref name="mission"/> pays.</summary>
    public static int VictoryGems(int mission, bool alreadyWon) => mission switch
    {
        >= 1 and <= 2 => alreadyWon ? 15 : 50,
        >= 3 and <= 7 => alreadyWon ? 25 : 150,
        >= 8 and <= 17 => alreadyWon ? 25 : 200,
        >= 18 and <= 29 => alreadyWon ? 25 : 300,
        >= 30 and <= 35 => alreadyWon ? 25 : 400,
        >= 36 and <= 44 => alreadyWon ? 25 : 500,
        >= 45 and <= 53 => alreadyWon ? 25 : 300,
        _ => alreadyWon ? 25 : 100,
    };

    /// <summary>Kills still to make, never below 0 nor above the goal (a goal of 0 or less shows 0).</summary>
    internal static int KillsLeft(int goal, int killed)
    {
        var left = goal - killed;
        if (left < 0) return 0;
        return left > goal ? goal : left;
    }

    /// <summary>Minutes and seconds of <paramref name="remaining"/>, as computed also when negative (-01:-05).</summary>
    internal static string TimeLeft(float remaining)
    {
        var minutes = (int)MathF.Floor(remaining / 60f);
        var seconds = (int)MathF.Floor(remaining % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    private string SceneName => Context.Scene?.Name ?? "";

    RectTransform? IBattleController.PausePanel => pausePanel;
    Image? IBattleController.FadePanel => fadePanel;
    AudioSource? IBattleController.Audio => audioSource;
    AudioClip? IBattleController.ClickSound => uiClickSound;
    Dictionary<string, object> IBattleController.LevelParams => customLevelParams;
    bool IFightControl.Placing => false;
    bool IBattleController.CountsFromFight => false;
    bool IFightControl.BattleOver => victory || gameOver;
    bool IFightControl.FirstSearchDone => true;

    // A battle's units pay their money and count their kills into the battle values themselves, with a controller or without.
    void IFightControl.UnitDied(string formerTag)
    {
    }

    bool IBattleController.PlayerWon => victory;
    float? IBattleController.MoneyAtStart => startGold;

    // Rewards of the enemies that fall after the end wait for the cap of the next frame; they are no earnings of the battle.
    float? IBattleController.MoneyLeft => Math.Min(gold, maxGold);

    private int BuildIndex => Context.Scene?.BuildIndex ?? -1;

    /// <summary>One line of a unit button's tooltip, in the player's language, with the words the barracks uses.</summary>
    private string StatsLine(string key, string value) => Context.Localization.Get(key) + ": " + value;

    private GameObject? Named(string name) => GameObject.Scene?.FindIncludingInactive(name);

    private Troop? TroopAt(int unit) =>
        characterManager != null && unit >= 0 && unit < characterManager.troops.Count ? characterManager.troops[unit] : null;

    private static Character? UnitOf(Troop troop) => troop.deployableTroops?.GetComponentInChildren<Character>(true);

    private static void RetargetUnits(DeployKind kind)
    {
        using var still = EngineContext.Current.Get<UnitRoster>().HoldStill();
        foreach (var unit in UnitsToRetarget(kind)) unit.findCurrentTarget();
    }

    private float StrengthOf(string baseTag)
    {
        var sum = 0f;
        if (GameObject.Scene is not { } scene) return sum;
        foreach (var obj in scene.Tagged(baseTag))
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            if (obj.GetComponent<Castle>() is { lives: > 0f } standing) sum += standing.lives;
        }
        return sum;
    }

    private void ShowObjective()
    {
        var t = timeSeconds.ToString(CultureInfo.InvariantCulture);
        var k = killEnemies.ToString(CultureInfo.InvariantCulture);
        var (showTime, showKills, message) = (destroyCastle, killEnemies > 0, timeSeconds > 0) switch
        {
            (true, _, false) => (false, false, "Destroy the enemy base to conquer this region."),
            (true, _, true) => (true, false, "Destroy the enemy base to conquer this region. \n- Enemy reinforcements in " + t + " seconds."),
            (false, true, false) => (false, true, "Kill " + k + " enemies."),
            (false, true, true) => (true, true, "- Kill " + k + " enemies. \n- Battle at least " + t + " seconds."),
            (false, false, true) => (true, false, "Battle at least " + t + " seconds."),
            (false, false, false) => (false, false, "No mission, just survive."),
        };
        if (timeRemaining != null) timeRemaining.Enabled = showTime;
        if (enemiesRemaining != null) enemiesRemaining.Enabled = showKills;
        Context.Log.Write(message);
    }

    private void Defeat()
    {
        defeatSequenceRan = true;
        Context.AppAnalytics.LogLevelEnd(SceneName, 0);
        Context.EngineAnalytics.LevelFail(BuildIndex, customLevelParams);
        StopWaves();
        HitEveryUnitTagged(TeamTags.Player);
        audioSource?.PlayOneShot(defeatSound);
        SlideIn(defeatPanel);
        gameMusic?.Stop();
    }

    private void StopWaves()
    {
        foreach (var point in enemySpawnPoints)
            if (point.IsAlive() && point.GetComponent<EnemySpawner>() is { } spawner) spawner.doSpawn = false;
    }

    private static void HitEveryUnitTagged(string tag)
    {
        foreach (var obj in GameObject.FindGameObjectsWithTag(tag))
            if (obj.GetComponent<Character>() is { } unit) unit.lives -= 1000f;
    }

    private static void SlideIn(RectTransform? panel)
    {
        if (panel == null) return;
        panel.GameObject.SetActive(true);
        panel.TweenAnchorPos(Vector2.Zero, 0.5f);
    }

    private static bool IsShown(RectTransform? panel) => panel is { GameObject.ActiveSelf: true };

    private static float Share(float strength, float start) => start > 0f ? strength / start : 0f;

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>How a unit was deployed, which decides the units that keep their targets.</summary>
internal enum DeployKind
{
    Tap,
    Finger,
}
