using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// Keeps the service record of one game: it watches each battle and match to its end and the gem
/// balance as it moves, counts the time played, and saves <c>stats.json</c> when a fight is decided,
/// when a scene loads, every minute of play and when the game ends. It only watches, so it changes
/// nothing in any fight; a game whose store lives in memory (a replay's) never writes the file.
/// </summary>
public sealed class ServiceRecordKeeper
{
    private const double SaveEverySeconds = 60.0;

    private readonly EngineContext context;
    private RecordFile? file;
    private ServiceRecord? record;
    private IBattleController? controller;
    private bool tallied;
    private bool dirty;
    private int lastGems;
    private bool clearing;
    private double sinceSave;

    private ServiceRecordKeeper(EngineContext context)
    {
        this.context = context;
        context.Scenes.Loaded += OnLoaded;
        context.Scenes.Unloading += OnUnloading;
        context.FrameEnded += OnFrameEnded;
        context.ShuttingDown += () => Save();
    }

    /// <summary>Starts keeping the record of <paramref name="context"/>; the file is read when the first scene loads, after the store has opened.</summary>
    public static ServiceRecordKeeper Attach(EngineContext context) => context.Get<Holder>().Keeper ??= new ServiceRecordKeeper(context);

    /// <summary>The keeper of <paramref name="context"/>, or null when none was attached.</summary>
    public static ServiceRecordKeeper? Of(EngineContext context) => context.Get<Holder>().Keeper;

    /// <summary>The record as it stands now (read on first use).</summary>
    public ServiceRecord Record => Open();

    /// <summary>True when the file was damaged at the start and the record fell back to the backup or began afresh.</summary>
    public bool Recovered => file?.Recovered == true;

    /// <summary>Writes the record now; false when the disk refused it.</summary>
    public bool Save()
    {
        if (record == null || file == null) return true;
        sinceSave = 0;
        var saved = file.Save(record.ToJson());
        if (saved) dirty = false;
        return saved;
    }

    private ServiceRecord Open()
    {
        if (record != null) return record;
        file = new RecordFile(context, ServiceRecord.FileName, ServiceRecord.MaxFileBytes);
        record = file.Load(ServiceRecord.Parse) ?? new ServiceRecord();
        dirty = file.Recovered;
        var runs = context.Get<EndlessRecords>();
        runs.Restore(record.Endless);
        runs.Changed += () =>
        {
            record.Endless.Clear();
            record.Endless.AddRange(runs.Best);
            Save();
        };
        lastGems = context.Store.GetInt("gems");
        context.Store.Written += OnStoreWritten;
        context.EngineAnalytics.Logged += OnEvent;
        return record;
    }

    private void OnLoaded(Scene scene)
    {
        Open();
        using (context.Enter()) controller = scene.FindObjectOfType<IBattleController>();
        tallied = false;
        if (dirty) Save();
    }

    private void OnUnloading(Scene scene)
    {
        // A battle left before its end still deployed and lost units; it counts as neither won nor lost.
        if (controller != null && !tallied) Tally(decided: false);
        controller = null;
    }

    private void OnFrameEnded()
    {
        if (record == null) return;
        record.SecondsPlayed += context.Time.UnscaledDeltaTime;
        sinceSave += context.Time.UnscaledDeltaTime;
        if (!tallied && controller is { BattleOver: true } && context.Get<BattleRecord>().Ended) Tally(decided: true);
        if (sinceSave >= SaveEverySeconds) Save();
    }

    private void Tally(bool decided)
    {
        tallied = true;
        var r = Open();
        if (controller is Manager)
        {
            var fight = context.Get<BattleRecord>();
            if (decided)
            {
                r.BattlesFought = ServiceRecord.Plus(r.BattlesFought, 1);
                if (controller.PlayerWon) r.BattlesWon = ServiceRecord.Plus(r.BattlesWon, 1);
                else r.BattlesLost = ServiceRecord.Plus(r.BattlesLost, 1);
            }
            if (fight.Deployed.TryGetValue(BattleRecord.PlayerTag, out var deployed))
                foreach (var (type, count) in deployed) ServiceRecord.Add(r.Deployed, type, count);
            if (fight.Lost.TryGetValue(BattleRecord.PlayerTag, out var lost))
                foreach (var (type, count) in lost) ServiceRecord.Add(r.UnitsLost, type, count);
            if (fight.Lost.TryGetValue(BattleRecord.EnemyTag, out var killed)) r.Kills = ServiceRecord.Plus(r.Kills, killed.Values.Sum());
        }
        else if (decided) r.SandboxMatches = ServiceRecord.Plus(r.SandboxMatches, 1);
        dirty = true;
        Save();
    }

    private void OnStoreWritten(string key, StoreKind kind, object value)
    {
        if (key != "gems" || kind != StoreKind.Int || record == null) return;
        var now = (int)value;
        var change = (long)now - lastGems;
        lastGems = now;
        // The progress reset takes the gems away; they were not spent.
        if (clearing)
        {
            clearing = false;
            return;
        }
        if (change == 0) return;
        if (change > 0) record.GemsEarned = ServiceRecord.Plus(record.GemsEarned, change);
        else record.GemsSpent = ServiceRecord.Plus(record.GemsSpent, -change);
        // Gems move a few times a battle at most: each move is saved, as the balance itself is.
        Save();
    }

    private void OnEvent(AnalyticsEvent e)
    {
        if (e.Name == "all_progress_cleared") clearing = true;
    }

    /// <summary>Where a context keeps its keeper, so attaching twice keeps one.</summary>
    private sealed class Holder
    {
        public ServiceRecordKeeper? Keeper;
    }
}
