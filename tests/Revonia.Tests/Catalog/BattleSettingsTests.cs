using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>The values of battle.json reach the scenes, and a broken one is reported with its file and entry.</summary>
public class BattleSettingsTests
{
    [Theory]
    [InlineData("unknown section", "file", "unknown field 'weather'")]
    [InlineData("unknown field", "supportTurrets", "unknown field 'colour'")]
    [InlineData("range out of bounds", "artilleryStrike", "'chargeSeconds' is 0, outside 1 to 600")]
    [InlineData("missing blast", "blasts", "missing field 'rocket'")]
    public void A_broken_setting_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(BattleSettings.FileName);
        switch (fault)
        {
            case "unknown section": root["weather"] = "rain"; break;
            case "unknown field": root["supportTurrets"]!["colour"] = 1; break;
            case "range out of bounds": root["artilleryStrike"]!["chargeSeconds"] = 0; break;
            default: root["blasts"]!.AsObject().Remove("rocket"); break;
        }

        var error = Assert.Throws<ContentException>(() => BattleSettings.Parse(root.ToJsonString()));

        Assert.Equal(BattleSettings.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_turrets_the_strike_and_the_blasts_of_a_battle_take_their_values_from_battle_json()
    {
        var settings = ShippedContent.Content.Battle;
        var scene = ShippedContent.Game("Enemy 3").Scene!;
        var turret = scene.Find(BattleNames.Turret1)!.GetComponent<MGTurret>()!;
        Assert.Equal((settings.TurretRange, settings.TurretDamage), (turret.attackRange, turret.damage));
        var strike = scene.Find(WeaponNames.ArtilleryStrike)!.GetComponent<ArtilleryStrike>()!;
        Assert.Equal((settings.StrikeChargeSeconds, settings.StrikeShellOffset), (strike.disableTime, strike.shellOffset));
        var pool = scene.FindWithTag(WeaponNames.RpgExplosionPooler)!.GetComponent<ObjectPool>()!;
        Assert.Equal(settings.RocketBlast.Radius, pool.Template!.GetComponent<SphereCollider>()!.Radius);
    }
}
