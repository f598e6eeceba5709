using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// The battle controller of a campaign or endless battle: mission set-up, money, timer, objectives,
/// victory and defeat, rewards and progress.
/// </summary>
public sealed class Manager : Component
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
}
