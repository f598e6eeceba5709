namespace Revonia.Platform;

/// <summary>
/// The engine analytics service: standard game events with a dictionary of extra parameters, and
/// custom events, written as JSON lines to <c>analytics-engine.jsonl</c> in the data directory.
/// The extra dictionary is merged after the event's own parameters and never overrides them.
/// </summary>
public sealed class EngineAnalytics
{
    public const string ServiceName = "engine";
    public const string FileName = "analytics-engine.jsonl";

    /// <summary>The currency and store type of the game's gems.</summary>
    public const string Soft = "soft";

    private readonly AnalyticsFile file;

    internal EngineAnalytics(EngineContext context) => file = new AnalyticsFile(context, FileName);

    public string FilePath => file.Path;

    /// <summary>Raised for every event logged.</summary>
    public event Action<AnalyticsEvent>? Logged;

    public void LevelStart(string levelName, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("level_start", parameters, ("level_name", levelName));

    public void LevelFail(int levelIndex, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("level_fail", parameters, ("level_index", levelIndex));

    public void LevelComplete(int levelIndex, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("level_complete", parameters, ("level_index", levelIndex));

    public void LevelQuit(int levelIndex, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("level_quit", parameters, ("level_index", levelIndex));

    /// <summary><c>screen_visit</c>; the game's screens are "Pause", "Settings" and "Credits".</summary>
    public void ScreenVisit(string screenName, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("screen_visit", parameters, ("screen_name", screenName));

    public void AdStart(bool rewarded, string network, string placement, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("ad_start", parameters, ("rewarded", rewarded), ("network", network), ("placement", placement));

    public void StoreOpened(string storeType, string fromScene, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("store_opened", parameters, ("store_type", storeType), ("from_scene", fromScene));

    public void ItemAcquired(string currencyType, string transactionContext, float amount, string itemId,
        IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("item_acquired", parameters, ("currency_type", currencyType), ("transaction_context", transactionContext),
            ("amount", amount), ("item_id", itemId));

    public void CutsceneSkip(string cutsceneName, IEnumerable<KeyValuePair<string, object>>? parameters = null) =>
        Log("cutscene_skip", parameters, ("cutscene_name", cutsceneName));

    public void CustomEvent(string name, IEnumerable<KeyValuePair<string, object>>? parameters = null) => Log(name, parameters);

    private void Log(string name, IEnumerable<KeyValuePair<string, object>>? extra, params (string Name, object Value)[] own)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var e = new AnalyticsEvent(ServiceName, name, AnalyticsParameters.Merge(extra, own));
        file.Append(e, file.Now());
        Logged?.Invoke(e);
    }
}
