using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

public class ContentLoaderTests
{
    private static JsonObject Unit(JsonObject root, string section, string name) => root[section]![name]!.AsObject();

    /// <summary>Breaks one thing in a copy of a shipped file, by the case's name.</summary>
    private static void Break(string fault, JsonObject root)
    {
        switch (fault)
        {
            case "unknown unit field": Unit(root, "units", "Player Rifleman")["colour"] = 1; break;
            case "unknown template": Unit(root, "units", "Enemy Jeep")["inherits"] = "jep"; break;
            case "inherited bad value": Unit(root, "templates", "rifleman")["lives"] = -5; break;
            case "unknown kind": Unit(root, "templates", "jeep")["kind"] = "boat"; break;
            case "unknown team": Unit(root, "units", "Player Sniper")["team"] = "blue"; break;
            case "unknown controller": Unit(root, "templates", "soldier")["animation"]!["controller"] = "dance"; break;
            case "unknown unloaded unit": Unit(root, "units", "Player Truck")["unloads"] = new JsonArray("Player Ghost"); break;
            case "inheritance cycle": Unit(root, "templates", "soldier")["inherits"] = "rifleman"; break;
            case "stationary with navigation": Unit(root, "units", "Enemy Sniper")["stationary"] = true; break;
            case "missing field": Unit(root, "templates", "sniper").Remove("minSensorDistance"); break;
            case "unknown troop unit": root["troops"]![3]!["unit"] = "Player Hovercraft"; break;
            case "troop listed twice": root["troops"]![1]!["unit"] = "Player Rifleman"; break;
            case "unknown projectile": Unit(root, "templates", "grenadier")["projectile"] = "arrow"; break;
            case "unknown collider shape": Unit(root, "templates", "truck")["collider"]!["shape"] = "sphere"; break;
            case "capsule radius on a box": Unit(root, "templates", "jeep")["collider"]!["radius"] = 1; break;
            case "flat box": Unit(root, "templates", "lightTank")["collider"]!["size"] = new JsonArray(2.7, 0, 4.2); break;
            case "no bar height": Unit(root, "templates", "soldier").Remove("look"); break;
            case "free unit costs gems": root["troops"]![0]!["gems"] = 10; break;
            case "negative price": root["troops"]![5]!["troopCosts"] = -1; break;
            case "enemy troop": root["troops"]![0]!["unit"] = "Enemy Rifleman"; break;
            case "unknown enemy": root["missions"]!["3"]!["spawners"]![0]!["enemies"] = new JsonArray("Enemy Dragon"); break;
            case "player unit in a spawner": root["missions"]!["3"]!["spawners"]![1]!["enemies"] = new JsonArray("Player Rifleman"); break;
            case "mission number": root["missions"]!["70"] = root["missions"]!["1"]!.DeepClone(); break;
            case "unknown mission field": root["missions"]!["1"]!["weather"] = "rain"; break;
            case "unknown theme": root["missions"]!["2"]!["theme"] = "jungle"; break;
            case "camera limits reversed": root["missions"]!["5"]!["camera"] = new JsonObject { ["xLimit1"] = 30 }; break;
            case "base off the field": root["missions"]!["6"]!["bases"]!["enemy"]![0]!["position"] = new JsonArray(-80, 4); break;
            case "castle mission without enemy base": root["missions"]!["7"]!["bases"]!["enemy"] = new JsonArray(); break;
            case "unknown boss field": root["missions"]!["9"]!["boss"]!["speed"] = 3; break;
            case "boss off the field": root["missions"]!["10"]!["boss"]!["position"] = new JsonArray(-60, 4); break;
            case "boss without enemy base": root["missions"]!["9"]!["bases"]!["enemy"] = new JsonArray(); break;
            case "sandbox truck": root["troops"]![4]!["enemy"] = "Enemy Truck"; break;
            case "sandbox sides differ": root["troops"]![2]!["enemy"] = "Enemy Jeep"; break;
            case "sandbox player as enemy": root["troops"]![0]!["enemy"] = "Player Rifleman"; break;
            case "sandbox field too short": root["fields"]!["Sandbox 2"]!["end"] = 70; break;
            case "sandbox camera on the enemy half": root["fields"]!["Sandbox 1"]!["playerCamera"] = 30; break;
            case "sandbox unknown field": root["fields"]!["Sandbox 4"] = root["fields"]!["Sandbox 1"]!.DeepClone(); break;
            case "sandbox grand field missing": root["fields"]!.AsObject().Remove("Sandbox 3"); break;
            case "sandbox army too large": root["fields"]!["Sandbox 3"]!["maxUnits"] = 501; break;
            case "sandbox strip reversed": root["fields"]!["Sandbox 3"]!["far"] = -20; break;
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("units.json", "unknown unit field", "unit 'Player Rifleman'", "unknown field 'colour'")]
    [InlineData("units.json", "unknown template", "unit 'Enemy Jeep'", "inherits from the unknown template 'jep'")]
    [InlineData("units.json", "inherited bad value", "template 'rifleman'", "'lives' is -5")]
    [InlineData("units.json", "unknown kind", "template 'jeep'", "'kind' must be one of soldier, artillery, jeep, tank, truck, helicopter, not 'boat'")]
    [InlineData("units.json", "unknown team", "unit 'Player Sniper'", "unknown team 'blue'")]
    [InlineData("units.json", "unknown controller", "template 'soldier' animation", "unknown controller 'dance'")]
    [InlineData("units.json", "unknown unloaded unit", "unit 'Player Truck'", "'unloads' names the unknown unit 'Player Ghost'")]
    [InlineData("units.json", "inheritance cycle", "template 'soldier'", "inherits from itself")]
    [InlineData("units.json", "stationary with navigation", "unit 'Enemy Sniper'", "a stationary unit has no 'navigation'")]
    [InlineData("units.json", "missing field", "unit 'Player Sniper'", "missing field 'minSensorDistance'")]
    [InlineData("troops.json", "unknown troop unit", "troop 3", "unknown unit 'Player Hovercraft'")]
    [InlineData("units.json", "unknown projectile", "template 'grenadier'", "'projectile' must be one of none, grenade, rocket, missile, not 'arrow'")]
    [InlineData("units.json", "unknown collider shape", "template 'truck' collider", "'shape' must be one of box, capsule, not 'sphere'")]
    [InlineData("units.json", "capsule radius on a box", "template 'jeep' collider", "unknown field 'radius'")]
    [InlineData("units.json", "flat box", "template 'lightTank' collider", "'size' must be positive along every axis")]
    [InlineData("units.json", "no bar height", "unit 'Player Rifleman' look", "missing field 'barHeight'")]
    [InlineData("troops.json", "troop listed twice", "troop 1", "'unit' names 'Player Rifleman', which troop 0 deploys already")]
    [InlineData("troops.json", "free unit costs gems", "troop 0", "'gems' must be 0")]
    [InlineData("troops.json", "negative price", "troop 5", "'troopCosts' is -1")]
    [InlineData("troops.json", "enemy troop", "troop 0", "must be a player unit")]
    [InlineData("missions.json", "unknown enemy", "mission '3' spawner 0", "unknown unit 'Enemy Dragon'")]
    [InlineData("missions.json", "player unit in a spawner", "mission '3' spawner 1", "'Player Rifleman', which is not an enemy unit")]
    [InlineData("missions.json", "mission number", "mission '70'", "the mission number must be 1 to 63 or 69")]
    [InlineData("missions.json", "unknown mission field", "mission '1'", "unknown field 'weather'")]
    [InlineData("missions.json", "unknown theme", "mission '2'", "'theme' must be one of grass, desert, snow, autumn, not 'jungle'")]
    [InlineData("missions.json", "camera limits reversed", "mission '5' camera", "'xLimit1' must not be above 'xLimit2'")]
    [InlineData("missions.json", "base off the field", "mission '6' bases enemy 0", "lies off the battlefield")]
    [InlineData("missions.json", "castle mission without enemy base", "mission '7'", "'destroyCastle' needs at least one enemy base")]
    [InlineData("missions.json", "unknown boss field", "mission '9' boss", "unknown field 'speed'")]
    [InlineData("missions.json", "boss off the field", "mission '10' boss", "lies off the battlefield")]
    [InlineData("missions.json", "boss without enemy base", "mission '9' boss", "the boss tank defends an enemy base")]
    [InlineData("sandbox.json", "sandbox truck", "troop 4", "names the truck 'Enemy Truck', which the sandbox does not have")]
    [InlineData("sandbox.json", "sandbox sides differ", "troop 2", "must be the same unit type")]
    [InlineData("sandbox.json", "sandbox player as enemy", "troop 0", "'enemy' must be a unit tagged Enemy")]
    [InlineData("sandbox.json", "sandbox field too short", "field 'Sandbox 2'", "the camera stops at 60")]
    [InlineData("sandbox.json", "sandbox camera on the enemy half", "field 'Sandbox 1'", "'playerCamera' must look at the player's half")]
    [InlineData("sandbox.json", "sandbox unknown field", "field 'Sandbox 4'", "is no sandbox scene")]
    [InlineData("sandbox.json", "sandbox grand field missing", "fields", "'Sandbox 3' is missing")]
    [InlineData("sandbox.json", "sandbox army too large", "field 'Sandbox 3'", "'maxUnits' is 501, outside 1 to 500")]
    [InlineData("sandbox.json", "sandbox strip reversed", "field 'Sandbox 3'", "'far' must lie beyond 'near'")]
    public void A_broken_entry_is_reported_with_its_file_and_entry(string file, string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(file);
        Break(fault, root);
        var error = Assert.Throws<ContentException>(() => Parse(file, root.ToJsonString()));
        Assert.Equal(file, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"{file}, {entry}: ", error.Message);
    }

    private static void Parse(string file, string json)
    {
        var content = ShippedContent.Content;
        switch (file)
        {
            case UnitCatalog.FileName: UnitCatalog.Parse(json, content.Controllers.Keys.ToList(), content.Palettes.Teams); break;
            case TroopCatalog.FileName: TroopCatalog.Parse(json, content.Units); break;
            case SandboxCatalog.FileName: SandboxCatalog.Parse(json, content.Units); break;
            default: MissionCatalog.Parse(json, content.Units); break;
        }
    }

    [Theory]
    [InlineData("units.json", "{ \"teams\": {", "is not valid JSON")]
    [InlineData("troops.json", "[1, 2]", "must hold one JSON object")]
    [InlineData("missions.json", "{ \"missions\": {}, \"extra\": 1 }", "unknown field 'extra'")]
    public void A_malformed_file_is_reported_as_the_file(string file, string json, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Parse(file, json));
        Assert.Equal(file, error.File);
        Assert.Equal("file", error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_content_folder_is_checked_as_a_whole()
    {
        var folder = Path.Combine(Path.GetTempPath(), "revonia-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(ContentFileDirectory, folder);
            var soldier = Path.Combine(folder, "animation", "soldier.json");
            File.WriteAllText(soldier, File.ReadAllText(soldier).Replace("\"clip\": \"fireSniperRifle\"", "\"clip\": \"aimSniperRifle\""));
            var clip = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal("animation/soldier.json", clip.File);
            Assert.Contains("'Fire Sniper Rifle'", clip.Entry);

            File.Copy(Path.Combine(ContentFileDirectory, "animation", "soldier.json"), soldier, overwrite: true);
            var units = Path.Combine(folder, "units.json");
            File.WriteAllText(units, File.ReadAllText(units).Replace("\"fireClip\": \"fireSniperRifle\"", "\"fireClip\": \"fireBow\""));
            var fire = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal("units.json", fire.File);
            Assert.Equal("unit 'Player Sniper' animation", fire.Entry);
            Assert.Contains("'fireBow'", fire.Problem);

            File.Delete(Path.Combine(folder, "missions.json"));
            File.Copy(Path.Combine(ContentFileDirectory, "units.json"), units, overwrite: true);
            var missing = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal("missions.json", missing.File);
            Assert.Contains("does not exist", missing.Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string ContentFileDirectory => ContentFile.DefaultDirectory;

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    [Fact]
    public void Templates_pass_their_values_down_and_the_entry_wins()
    {
        var units = ShippedContent.Content.Units;
        var gunner = units["Player Machine Gunner"];
        Assert.Equal(UnitKind.Soldier, gunner.Kind);
        Assert.Equal(1.9f, gunner.Navigation!.Speed);
        Assert.Equal(8f, gunner.Navigation.Acceleration);
        Assert.Equal("fireMachineGun", gunner.Animation.FireClip);
        Assert.Equal("soldier", gunner.Animation.Controller);
        var heavy = units["Enemy Heavy Tank"];
        Assert.Equal(UnitKind.Tank, heavy.Kind);
        Assert.Equal(4f, heavy.Navigation!.Acceleration);
        Assert.Equal(1.8f, heavy.Navigation.Speed);
        Assert.Equal(("Enemy", "Player", "Player Base"), (heavy.Team.Tag, heavy.Team.AttackTag, heavy.Team.AttackCastleTag));
        Assert.True(heavy.AddGold > 0);
        Assert.Equal(0, units["Player Heavy Tank"].AddGold);
    }
}
