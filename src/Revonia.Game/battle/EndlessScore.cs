using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The score of the endless battle: how long the player has held out, the wave (every later
/// spawner's first release begins the next one) and the kills, with the best time held out so far.
/// The best time is kept in the progress store when the battle is lost or left.
/// </summary>
public sealed class EndlessScore : Component
{
    /// <summary>The store key of the longest time held out in the endless battle, in seconds.</summary>
    public const string BestTimeKey = "endlessBestSeconds";

    /// <summary>An enemy spawner's sequence waits this long before it releases anything.</summary>
    private const float SpawnerLead = 2f;

    public Label? survivedText;
    public Label? waveText;
    public Label? killsText;
    public Label? bestText;

    private Manager? manager;
    private float[] waveStarts = [];
    private bool recorded;

    /// <summary>What the labels show now, so their texts are written only when a figure changes, not every frame.</summary>
    private (int Survived, int Wave, int Kills, int Best) shown = (-1, -1, -1, -1);

    /// <summary>The wave reached after <see cref="Manager.time"/> seconds.</summary>
    public int Wave => manager == null ? 1 : WaveAt(waveStarts, manager.time);

    /// <summary>The longest time held out: the stored best, the ten best runs' first and, while it lasts, this run.</summary>
    public float Best => MathF.Max(BestBefore, recorded || manager == null ? 0f : manager.time);

    /// <summary>The longest time of the earlier runs, as the store and the ten best runs keep it.</summary>
    private float BestBefore
    {
        get
        {
            // The ten are kept longest first.
            var runs = Context.Get<EndlessRecords>().Best;
            return MathF.Max(Context.Store.GetFloat(BestTimeKey), runs.Count > 0 ? runs[0].Seconds : 0f);
        }
    }

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        waveStarts = FirstReleases(GameObject.FindGameObjectsWithTag(BattleNames.EnemySpawnPoint).Select(p => p.GetComponent<EnemySpawner>()).OfType<EnemySpawner>());
    }

    protected override void Update()
    {
        if (manager == null) return;
        if (manager.gameOver) Record();
        (int Survived, int Wave, int Kills, int Best) now = (Seconds(manager.time), Wave, Manager.enemiesKilled, Seconds(Best));
        if (now == shown) return;
        if (survivedText != null && now.Survived != shown.Survived) survivedText.Text = Clock(manager.time);
        if (waveText != null && now.Wave != shown.Wave) waveText.Text = now.Wave.ToString(CultureInfo.InvariantCulture);
        if (killsText != null && now.Kills != shown.Kills) killsText.Text = now.Kills.ToString(CultureInfo.InvariantCulture);
        if (bestText != null && now.Best != shown.Best) bestText.Text = Clock(Best);
        shown = now;
    }

    protected override void OnDestroy() => Record();

    /// <summary>This run's place among the ten best (1 the best, 0 outside them), once it has ended.</summary>
    public int Rank { get; private set; }

    /// <summary>True once this run has ended and beaten every earlier one.</summary>
    public bool NewBest { get; private set; }

    /// <summary>True once this run has ended and been entered in the records.</summary>
    public bool Recorded => recorded;

    /// <summary>Keeps the time held out among the ten best, and as the best when it beats it; once per battle.</summary>
    private void Record()
    {
        if (recorded || manager == null) return;
        recorded = true;
        var store = Context.Store;
        NewBest = manager.time > BestBefore;
        Rank = Context.Get<EndlessRecords>().Add(manager.time, Wave);
        if (manager.time <= store.GetFloat(BestTimeKey)) return;
        store.SetFloat(BestTimeKey, manager.time);
        store.Flush();
    }

    /// <summary>The distinct moments, in order, at which the spawners release their first enemy: each begins a wave.</summary>
    public static float[] FirstReleases(IEnumerable<EnemySpawner> spawners) =>
        spawners.Where(s => s.enemies.Length > 0)
            .Select(s => SpawnerLead + (s.startSpawnCount > 0 ? 0f : s.startWait))
            .Distinct().Order().ToArray();

    public static int WaveAt(IReadOnlyList<float> starts, float seconds)
    {
        var wave = 0;
        while (wave < starts.Count && starts[wave] <= seconds) wave++;
        return Math.Max(1, wave);
    }

    /// <summary>The whole seconds a clock shows.</summary>
    private static int Seconds(float seconds) => (int)MathF.Floor(MathF.Max(0f, seconds));

    /// <summary>Minutes and seconds, with hours in front once the hour is passed.</summary>
    public static string Clock(float seconds)
    {
        var whole = Seconds(seconds);
        var (h, m, s) = (whole / 3600, whole / 60 % 60, whole % 60);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }
}
