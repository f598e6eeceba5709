namespace Revonia.Game;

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

    public static BattleSettings Parse(string json, string file = FileName)
    {
        var root = ContentFile.Parse(json, file);
        foreach (var section in root)
            if (section.Key is not ("supportTurrets" or "artilleryStrike" or "blasts" or "bossTank"))
                throw new ContentException(file, "file", $"unknown section '{section.Key}'");
        ContentEntry Section(string name) => root[name] is { } node
            ? new ContentEntry(file, name, ContentFile.ToElement(node))
            : throw new ContentException(file, "file", $"missing section '{name}'");
        var turrets = Section("supportTurrets");
        turrets.Fields("attackRange", "damage", "volume");
        var strike = Section("artilleryStrike");
        strike.Fields("chargeSeconds", "shellOffset", "blastRadius", "damage");
        var blasts = Section("blasts");
        blasts.Fields("grenade", "rocket");
        var boss = Section("bossTank");
        boss.Fields("shotSeconds");
        return new BattleSettings(
            turrets.Number("attackRange", 1f, 100f), turrets.Number("damage", 0f, 10000f), turrets.Number("volume", 0f, 4f),
            strike.Number("chargeSeconds", 1f, 600f), strike.Number("shellOffset", 0f, 50f), strike.Number("blastRadius", 0.1f, 50f),
            strike.Number("damage", 0f, 10000f),
            Blast(blasts.Child("grenade")), Blast(blasts.Child("rocket")),
            boss.Number("shotSeconds", 0.1f, 30f));
    }

    private static BlastSettings Blast(ContentEntry e)
    {
        e.Fields("radius", "loudness");
        return new BlastSettings(e.Number("radius", 0.1f, 50f), e.Number("loudness", 0f, 4f));
    }
}

/// <summary>A blast's reach and how loud its bang is.</summary>
public sealed record BlastSettings(float Radius, float Loudness);
