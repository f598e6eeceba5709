using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// What the battle of this game actually did, for the after-action report: units deployed and lost
/// by type and side, the damage each type dealt, the money spent and, every few seconds, both
/// sides' strength. The units and the battle controller tell it what happened; it only listens,
/// so keeping it changes nothing in the battle.
/// </summary>
public sealed class BattleRecord
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>The game seconds between two strength samples.</summary>
    public const double SampleSeconds = 2.0;

    private readonly Dictionary<string, int> alive = new();

    public double StartedAt { get; private set; }
    public double EndedAt { get; private set; }
    public bool Ended { get; private set; }

    /// <summary>Units that entered the battle, by side tag and then by type ("Rifleman").</summary>
    public Dictionary<string, SortedDictionary<string, int>> Deployed { get; } = new();

    /// <summary>Units that fell, by the side tag they fought for and then by type.</summary>
    public Dictionary<string, SortedDictionary<string, int>> Lost { get; } = new();

    /// <summary>The damage dealt, by the side tag of its source and then by the source's type (a unit type, a turret, the strike), counted up to the lives the victim had left.</summary>
    public Dictionary<string, SortedDictionary<string, float>> Damage { get; } = new();

    public float MoneySpent { get; private set; }
    public float MoneyEarned { get; private set; }
    public bool HasMoney { get; private set; }

    public List<StrengthSample> Samples { get; } = new();

    /// <summary>A fresh record for the battle that starts at <paramref name="at"/> game seconds.</summary>
    public void Begin(double at)
    {
        alive.Clear();
        Deployed.Clear();
        Lost.Clear();
        Damage.Clear();
        Samples.Clear();
        MoneySpent = 0f;
        MoneyEarned = 0f;
        HasMoney = false;
        Ended = false;
        StartedAt = at;
        EndedAt = at;
    }

    /// <summary>The type of a unit from its name: "Player Light Tank" is a "Light Tank".</summary>
    public static string TypeOf(string unitName)
    {
        foreach (var side in (ReadOnlySpan<string>)[PlayerTag + " ", EnemyTag + " "])
            if (unitName.StartsWith(side, StringComparison.Ordinal)) return unitName[side.Length..];
        return unitName;
    }

    public void Spawned(string name, string tag)
    {
        if (Ended) return;
        Count(Deployed, tag, TypeOf(name));
        alive[tag] = AliveOf(tag) + 1;
    }

    public void Died(string name, string tag)
    {
        if (Ended) return;
        Count(Lost, tag, TypeOf(name));
        alive[tag] = Math.Max(0, AliveOf(tag) - 1);
    }

    /// <summary>A hit of <paramref name="damage"/> by <paramref name="source"/> of side <paramref name="side"/> on a unit or base that had <paramref name="livesBefore"/> left.</summary>
    public void Damaged(string source, string side, float livesBefore, float damage)
    {
        if (Ended || damage <= 0f || livesBefore <= 0f) return;
        if (!Damage.TryGetValue(side, out var byType)) Damage[side] = byType = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var type = TypeOf(source);
        byType[type] = byType.GetValueOrDefault(type) + Math.Min(damage, livesBefore);
    }

    public void Damaged(BlastSource source, float livesBefore, float damage)
    {
        if (source is { Name: { } name, Side: { } side }) Damaged(name, side, livesBefore, damage);
    }

    public float DamageOf(string side, string type) => Damage.TryGetValue(side, out var byType) ? byType.GetValueOrDefault(type) : 0f;

    /// <summary>The fight starts now, after the armies were placed: time and strength count from here, the placed units stay deployed.</summary>
    public void StartClock(double at)
    {
        Samples.Clear();
        StartedAt = at;
        EndedAt = at;
    }

    public void Spent(float money)
    {
        if (!Ended) MoneySpent += money;
    }

    public int AliveOf(string tag) => alive.GetValueOrDefault(tag);

    public int CountOf(Dictionary<string, SortedDictionary<string, int>> table, string tag, string type) =>
        table.TryGetValue(tag, out var byType) ? byType.GetValueOrDefault(type) : 0;

    public void Sample(double at, float playerBase, float enemyBase)
    {
        if (Ended) return;
        Samples.Add(new StrengthSample(at - StartedAt, AliveOf(PlayerTag), AliveOf(EnemyTag), playerBase, enemyBase));
    }

    /// <summary>The battle is over: a last sample, and the money earned is what the wallet gained beyond the start, spending added back.</summary>
    public void End(double at, float playerBase, float enemyBase, float? startMoney, float? endMoney)
    {
        if (Ended) return;
        Sample(at, playerBase, enemyBase);
        EndedAt = at;
        if (startMoney is { } start && endMoney is { } end)
        {
            HasMoney = true;
            MoneyEarned = Math.Max(0f, end - start + MoneySpent);
        }
        Ended = true;
    }

    public double Seconds => (Ended ? EndedAt : Samples.Count > 0 ? StartedAt + Samples[^1].Seconds : StartedAt) - StartedAt;

    /// <summary>The damage the first base health sample had and the last lacks: what the player's bases lost.</summary>
    public float BaseDamageTaken => Samples.Count == 0 ? 0f : Math.Max(0f, Samples[0].PlayerBase - Samples[^1].PlayerBase);

    private static void Count(Dictionary<string, SortedDictionary<string, int>> table, string tag, string type)
    {
        if (!table.TryGetValue(tag, out var byType)) table[tag] = byType = new SortedDictionary<string, int>(StringComparer.Ordinal);
        byType[type] = byType.GetValueOrDefault(type) + 1;
    }
}
