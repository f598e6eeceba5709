using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>The particle effects of effects.json: checked at load, shared where they are alike, grown where a caller sizes them.</summary>
public class EffectCatalogTests
{
    private static JsonObject Entry(JsonObject root, string section, string name) => root[section]![name]!.AsObject();

    [Theory]
    [InlineData("unknown field", "system 'baseSmoke'", "unknown field 'colour'")]
    [InlineData("unknown parent", "system 'debris'", "inherits from the unknown system 'rubble'")]
    [InlineData("colour out of range", "system 'deploySmoke'", "'startColor' must be a colour")]
    [InlineData("lifetime reversed", "system 'wreckSmoke'", "'lifetime' must run from the shorter to the longer")]
    [InlineData("unknown system", "effect 'vehicleExplosion' part 1", "'system' names the unknown system 'fog'")]
    [InlineData("bad burst", "system 'blastFlash'", "'bursts' must list [time, count] pairs")]
    [InlineData("unknown blend", "system 'shellGlow'", "'blend' must be one of alpha, additive, not 'glow'")]
    [InlineData("missing effect", "effects", "the effect 'shellImpact' is missing")]
    public void A_broken_effect_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(EffectCatalog.FileName);
        switch (fault)
        {
            case "unknown field": Entry(root, "systems", "baseSmoke")["colour"] = 1; break;
            case "unknown parent": Entry(root, "systems", "debris")["inherits"] = "rubble"; break;
            case "colour out of range": Entry(root, "systems", "deploySmoke")["startColor"] = new JsonArray(1.5, 0, 0); break;
            case "lifetime reversed": Entry(root, "systems", "wreckSmoke")["lifetime"] = new JsonArray(3, 2); break;
            case "unknown system": Entry(root, "effects", "vehicleExplosion")["parts"]![1]!["system"] = "fog"; break;
            case "bad burst": Entry(root, "systems", "blastFlash")["bursts"] = new JsonArray(new JsonArray(0, 2.5)); break;
            case "unknown blend": Entry(root, "systems", "shellGlow")["blend"] = "glow"; break;
            default: root["effects"]!.AsObject().Remove("shellImpact"); break;
        }

        var error = Assert.Throws<ContentException>(() => EffectCatalog.Parse(root.ToJsonString()));

        Assert.Equal(EffectCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_units_muzzle_flash_grows_with_its_flash_size_and_the_turrets_fires_without_pause()
    {
        var gunner = ShippedContent.Factory().Template("Player Machine Gunner").GetComponent<Character>()!.muzzleFlash!;
        var size = ShippedContent.Content.Units["Player Machine Gunner"].FlashSize;
        Assert.Equal((1.5f * size, 4f * size, 0.3f * size, 0.6f * size), (gunner.MinSpeed, gunner.MaxSpeed, gunner.MinSize, gunner.MaxSize));
        Assert.False(gunner.Looping);
        Assert.False(gunner.PlayOnAwake);
        Assert.Equal([new ParticleBurst(0f, 6)], gunner.Bursts);
        Assert.Equal("Muzzle Flash", gunner.GameObject.Name);

        var turret = ShippedContent.Game("Enemy 3").Scene!.Find(BattleNames.Turret1)!.GetComponent<MGTurret>()!.muzzleFlash!;
        Assert.True(turret.Looping);
        Assert.Equal(40f, turret.EmissionRate);
        Assert.Empty(turret.Bursts);
        Assert.Equal(1.5f * 1.1f, turret.MinSpeed);
    }

    [Fact]
    public void The_blasts_share_one_effect_and_differ_only_in_size()
    {
        var weapons = ShippedContent.Factory().Weapons;
        ParticleSystem Part(GameObject blast, string name) => blast.Transform.Find(name)!.GameObject.GetComponent<ParticleSystem>()!;
        var grenade = weapons.GrenadeExplosion;
        var rocket = weapons.RocketExplosion;
        var impact = weapons.ArtilleryShell.GetComponent<ArtilleryShell>()!.impactParticle!;
        foreach (var part in (string[])["Flash", "Fire", "Smoke", "Debris"])
        {
            Assert.Equal(Part(grenade, part).MaxParticles, Part(rocket, part).MaxParticles);
            Assert.Equal(Part(grenade, part).StartColor, Part(impact, part).StartColor);
        }
        Assert.Equal(0.8f * Part(grenade, "Fire").MaxSize, Part(rocket, "Fire").MaxSize, 5);
        Assert.Equal(1.5f * Part(grenade, "Flash").MinSize, Part(impact, "Flash").MinSize, 5);
        Assert.Equal(Part(grenade, "Debris").MaxSize, Part(impact, "Debris").MaxSize);
    }
}
