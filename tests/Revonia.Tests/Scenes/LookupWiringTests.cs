using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>
/// Every object a battle's components look up by name, tag or child path is found in the scenes
/// the game builds: a lookup name that the builder and the component spell differently leaves a field empty here.
/// </summary>
public class LookupWiringTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(69)]
    public void The_controller_the_unit_buttons_the_spawners_and_the_strike_find_all_they_look_up(int mission)
    {
        var battle = new RealBattle(mission, store: [("artilleryUnlocked", 1), ("turret1Unlocked", 1), ("turret2Unlocked", 1)]);
        battle.Step();
        var m = battle.Manager;
        var found = new (string, object?)[]
        {
            ("fade panel", m.fadePanel), ("money text", m.goldText), ("time remaining", m.timeRemaining), ("enemies remaining", m.enemiesRemaining),
            ("victory panel", m.victoryPanel), ("defeat panel", m.defeatPanel), ("pause panel", m.pausePanel),
            ("player strength bar", m.playerCastleStrengthBar), ("enemy strength bar", m.enemyCastleStrengthBar),
            ("pause button", m.pauseButton), ("resume button", m.resumeButton), ("surrender button", m.surrenderButton), ("main menu button", m.toMainMenuButton),
            ("money upgrade", m.moneyUpgradeButton), ("money upgrade cover", m.disablerPanel), ("money upgrade button", m.extraMoneyButton),
            ("artillery strike", m.artilleryStrikeButton), ("turret 1", m.turret1), ("turret 2", m.turret2),
            ("troop list", m.characterManager), ("unit strip", m.characterList), ("unit panel", m.characterPanel),
            ("characters", m.characterParent), ("enemies", m.enemyParent), ("grading volume", m.volume), ("music", m.gameMusic),
        };
        foreach (var (what, value) in found) Assert.True(value != null, $"the controller of Enemy {mission} found no {what}");
        Assert.NotEmpty(m.spawnPoints);
        Assert.NotEmpty(m.enemySpawnPoints);
        Assert.NotNull(m.victoryPanel!.Transform.Find(BattleNames.GoldDisplayPath)?.GameObject.GetComponent<TextGraphic>());

        var buttons = battle.Scene.FindObjectsOfType<buttonStats>();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            Assert.NotNull(b.canvas);
            Assert.NotNull(b.stats);
            Assert.NotNull(b.disablerPanel);
            Assert.NotNull(b.noMoneyPanel);
            Assert.NotNull(b.dragger);
            Assert.NotNull(b.dragRect);
            Assert.True(b.unitCost > 0, "the price label holds the troop's price");
        });

        Assert.All(battle.Scene.FindObjectsOfType<EnemySpawner>(), s =>
        {
            Assert.Same(m.enemyParent, s.enemyParent);
            Assert.Same(m, s.manager);
        });

        var strike = m.artilleryStrikeButton!.GetComponent<ArtilleryStrike>()!;
        Assert.NotNull(strike.disablerPanel);
        var aiming = m.artilleryStrikeButton.GetComponent<ArtilleryAiming>()!;
        Assert.NotNull(aiming.marker);
        battle.Do(() => aiming.marker!.GameObject.SetActive(true));
        battle.Step();
        Assert.Same(strike, aiming.marker!.artilleryStrike);
    }

    [Theory]
    [InlineData("Player Grenadier")]
    [InlineData("Player Rocket Soldier")]
    public void Projectile_troops_draw_from_the_scenes_pools(string unit)
    {
        var battle = new RealBattle(5);
        var soldier = battle.DeployPlayer(unit);
        var pooled = unit == "Player Grenadier" ? soldier.GetComponent<Grenadier>()!.grenadePool : soldier.GetComponent<RPGUnit>()!.rpgPool;
        Assert.Same(battle.Scene.FindWithTag(unit == "Player Grenadier" ? WeaponNames.GrenadePooler : WeaponNames.RpgPooler)!.GetComponent<ObjectPool>(), pooled);
    }
}
