using System.Text.Json.Nodes;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Sandbox;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>
/// A troop type is content: a copy of the shipped content folder with one troop appended (a rocket
/// trooper of its own figures, drawn and armed as the rocket soldier) and its phrases in both
/// languages plays in a battle and in the sandbox with no code of its own.
/// </summary>
public sealed class ExtraTroopTests : IDisposable
{
    private const int TroopIndex = 14, SandboxIndex = 13;

    private readonly TempFolder folder = new();
    private readonly GameContent content;

    public ExtraTroopTests()
    {
        Copy(ContentFile.DefaultDirectory, folder.Path);
        Edit("units.json", root =>
        {
            root["templates"]!["rocketTrooper"] = JsonNode.Parse("""
                {
                 "inherits": "soldier", "weaponType": 5, "canAttackAirUnits": true, "lives": 160, "damage": 30, "minSensorDistance": 16,
                 "sounds": { "attack": "rocketLaunch" },
                 "animation": { "fireClip": "fireRocket", "shotInterval": 1.5 },
                 "navigation": { "speed": 2.4, "stoppingDistance": 10 },
                 "look": { "model": "rocketSoldier" },
                 "projectile": "rocket"
                }
                """);
            root["units"]!["Player Rocket Trooper"] = JsonNode.Parse("""{ "inherits": "rocketTrooper", "team": "player", "addGold": 0 }""");
            root["units"]!["Enemy Rocket Trooper"] = JsonNode.Parse("""{ "inherits": "rocketTrooper", "team": "enemy", "addGold": 40 }""");
        });
        Edit("troops.json", root => root["troops"]!.AsArray().Add(JsonNode.Parse("""
            { "unit": "Player Rocket Trooper", "troopCosts": 50, "gems": 3000, "buttonImage": "units/rocketSoldier", "description": "Troops/Rocket Trooper" }
            """)));
        Edit("sandbox.json", root => root["troops"]!.AsArray().Add(JsonNode.Parse("""
            { "player": "Player Rocket Trooper", "enemy": "Enemy Rocket Trooper", "buttonImage": "units/rocketSoldier",
              "enemyButtonImage": "units/enemyRocketSoldier", "description": "Troops/Rocket Trooper" }
            """)));
        Edit("lang/en.json", root =>
        {
            root["Troops/Rocket Trooper"] = "A tougher rocket soldier who fires faster.";
            root["Troops/Rocket Trooper/Name"] = "Rocket Trooper";
        });
        Edit("lang/de.json", root =>
        {
            root["Troops/Rocket Trooper"] = "Ein zäherer Raketensoldat, der schneller feuert.";
            root["Troops/Rocket Trooper/Name"] = "Raketentruppler";
        });
        Edit("lang/en.manual.json", root =>
        {
            root["Troops/Rocket Trooper/Role"] = "Rocket infantry that outlasts the rocket soldier.";
            root["Troops/Rocket Trooper/Strong"] = "Vehicles and helicopters.";
            root["Troops/Rocket Trooper/Countered"] = "Machine gunners and grenadiers.";
        });
        Edit("lang/de.manual.json", root =>
        {
            root["Troops/Rocket Trooper/Role"] = "Raketeninfanterie, die länger durchhält als der Raketensoldat.";
            root["Troops/Rocket Trooper/Strong"] = "Fahrzeuge und Hubschrauber.";
            root["Troops/Rocket Trooper/Countered"] = "MG-Schützen und Grenadiere.";
        });
        content = GameContent.Load(folder.Path);
    }

    [Fact]
    public void The_new_troop_is_appended_with_its_phrases()
    {
        var troop = content.Troops.Troops[^1];
        Assert.Equal((TroopIndex, "Player Rocket Trooper"), (troop.Index, troop.Unit));
        Assert.Equal(ShippedContent.Content.Troops.Troops.Select(t => t.Unit), content.Troops.Troops.Take(TroopIndex).Select(t => t.Unit));
        foreach (var (language, name) in (ReadOnlySpan<(string, string)>)[("en", "Rocket Trooper"), ("de", "Raketentruppler")])
        {
            using var game = Game();
            game.Context.Localization.SetLanguage(language);
            Assert.Equal(name, game.Context.Localization.Get("Troops/Rocket Trooper/Name"));
        }
    }

    [Fact]
    public void It_deploys_from_its_button_and_fights_a_battle()
    {
        var battle = new RealBattle(Game(), content, 1, ("unit" + TroopIndex, 1));
        try
        {
            Assert.NotNull(battle.Manager.characterList!.Transform.Find(TroopIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            battle.StopWaves();
            var trooper = battle.DeployPlayer("Player Rocket Trooper");
            Assert.Equal((160f, 30f), (trooper.lives, trooper.damage));
            var enemies = new[] { battle.DeployEnemy("Enemy Rifleman"), battle.DeployEnemy("Enemy Rifleman") };
            var fired = false;
            Assert.True(battle.RunUntil(() =>
            {
                fired |= battle.Scene.FindObjectsOfType<RPG>().Any(r => r.rpgOwner == trooper.GameObject);
                return fired && trooper.lives < 160f && enemies.Any(e => e.lives < 100f);
            }, 90f), $"fired {fired}, trooper {trooper.lives}, enemies {string.Join(", ", enemies.Select(e => e.lives))}");
        }
        finally
        {
            battle.Game.Dispose();
        }
    }

    [Fact]
    public void It_is_placed_in_the_sandbox_and_fights()
    {
        using var sandbox = new SandboxScene(Game(), content);
        var trooper = sandbox.Place(SandboxIndex, sandbox.ZonePoint(SandboxNames.PlayerDeployZone, 0f));
        Assert.NotNull(trooper);
        Assert.NotNull(trooper.GetComponent<RPGUnitSandbox>());
        sandbox.ToEnemyPhase();
        var enemies = sandbox.PlaceRow(0, 2, SandboxNames.EnemyDeployZone);
        Assert.Equal(2, enemies.Count);
        sandbox.StartBattle();
        var fired = false;
        Assert.True(sandbox.Game.RunUntil(() =>
        {
            fired |= sandbox.Scene.FindObjectsOfType<RPGSandbox>().Any(r => r.rpgOwner == trooper.GameObject);
            return fired && trooper.lives < 160f && enemies.Any(e => e.lives < 100f);
        }, 90f), $"fired {fired}, trooper {trooper.lives}, enemies {string.Join(", ", enemies.Select(e => e.lives))}");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A game with the copied folder's phrases.</summary>
    private RealGame Game()
    {
        var game = new RealGame(phrases: false);
        LanguageContent.Load(game.Context.Localization, Path.Combine(folder.Path, "lang"));
        return game;
    }

    private void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(folder.Path, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
