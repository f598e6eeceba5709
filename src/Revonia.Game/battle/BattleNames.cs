namespace Revonia.Game.Battle;

/// <summary>
/// The names and tags of the objects of a battle scene that its components look up: the battle
/// builder makes them under these names, and the controller, the unit buttons and the spawners find them by them.
/// </summary>
public static class BattleNames
{
    public const string Canvas = "Canvas";
    public const string FadePanel = "Fade Panel";
    public const string MoneyText = "Money Text";
    public const string TimeRemaining = "Time Remaining";
    public const string EnemiesRemaining = "Enemies Remaining";

    /// <summary>The two strength bars: their fill shows each side's standing bases against their start.</summary>
    public const string PlayerStrengthBar = "Player healthbar mask";
    public const string EnemyStrengthBar = "Enemy healthbar mask";

    public const string VictoryPanel = "Victory Panel";
    public const string DefeatPanel = "Defeat Panel";
    public const string PausePanel = "Pause Panel";

    /// <summary>Inside each outcome panel: the label that shows the gems won, in its holder.</summary>
    public const string Gold = "Gold";
    public const string GoldDisplay = "Gold Display";
    public const string GoldDisplayPath = Gold + "/" + GoldDisplay;

    public const string PauseButton = "Pause Button";
    public const string ResumeButton = "Resume Button";
    public const string SurrenderButton = "Surrender Button";
    public const string MainMenuButton = "Main Menu Button";

    /// <summary>The extra-money control, its button and the cover that shades it while it recharges.</summary>
    public const string MoneyUpgrade = "Money Upgrade New";
    public const string MoneyUpgradeButton = "Money Upgrade New Button";
    public const string MoneyUpgradeCover = "Panel";

    public const string CharacterPanel = "Character panel";
    public const string CharacterButtons = "Character buttons";

    /// <summary>The children of a unit button that its behaviour finds.</summary>
    public const string ButtonStats = "Stats";
    public const string ButtonDisabler = "Disabler Panel";
    public const string ButtonNoMoney = "No Money Panel";
    public const string ButtonDragImage = "DragImage";
    public const string ButtonPrice = "Money text";

    public const string Turret1 = "Player MG Turret";
    public const string Turret2 = "Player MG Turret 2";
    public const string PostProcessingVolume = "PostProcessing Volume";
    public const string GameMusic = "Game Music";

    /// <summary>The parents the controller makes for the player's deployed units and the enemy's released ones.</summary>
    public const string Characters = "Characters";
    public const string Enemies = "Enemies";
    public const string Tombstones = "Tombstones";

    public const string PlayerSpawnPoint = "Player Spawn Point";
    public const string EnemySpawnPoint = "Enemy Spawn Point";
}
