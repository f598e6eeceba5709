using Revonia.Platform;
namespace Revonia.Game.Catalog;

/// <summary>
/// The values of battle.json that every battle scene sets: the support turrets' range, damage and
/// loudness, the artillery strike's charge, spread, blast and damage, the grenade and rocket blasts,
/// and the boss tank's rate of fire. An error names the file and the entry.
/// </summary>
public sealed record BattleSettings(
    float TurretRange,
    float TurretDamage,
    float TurretVolume,
    float StrikeChargeSeconds,
    float StrikeShellOffset,
    float StrikeBlastRadius,
    float StrikeDamage,
    BlastSettings GrenadeBlast,
    BlastSettings RocketBlast,
    float BossShotSeconds)
{
    public const string FileName = "battle.json";

    public static BattleSettings Parse(string json, string file = FileName) => ContentFile.Parse(json, file, root =>
    {
        // Each section is named on its own in errors, as the file spells it.
        ContentEntry Section(string name) => root.Child(name).Rename(name);
        var turrets = Section("supportTurrets");
        var strike = Section("artilleryStrike");
        var blasts = Section("blasts");
        var boss = Section("bossTank");
        return new BattleSettings(
            turrets.Number("attackRange", 1f, 100f), turrets.Number("damage", 0f, 10000f), turrets.Number("volume", 0f, 4f),
            strike.Number("chargeSeconds", 1f, 600f), strike.Number("shellOffset", 0f, 50f), strike.Number("blastRadius", 0.1f, 50f),
            strike.Number("damage", 0f, 10000f),
            Blast(blasts.Child("grenade")), Blast(blasts.Child("rocket")),
            boss.Number("shotSeconds", 0.1f, 30f));
    });

    private static BlastSettings Blast(ContentEntry e) => new(e.Number("radius", 0.1f, 50f), e.Number("loudness", 0f, 4f));
}

/// <summary>A blast's reach and how loud its bang is.</summary>
public sealed record BlastSettings(float Radius, float Loudness);
