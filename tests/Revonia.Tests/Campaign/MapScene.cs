using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>A store rating that remembers what it was asked, instead of logging and opening pages.</summary>
internal sealed class RecordingRating : IStoreRating
{
    public int Requests { get; private set; }
    public int PagesOpened { get; private set; }

    public void RequestRating() => Requests++;

    public bool OpenStorePage()
    {
        PagesOpened++;
        return true;
    }
}

/// <summary>
/// The shipped "Campaign Map" scene from the shipped content and phrases (plus the test's own
/// phrases in English), with a data folder of its own, the store keys the test gives, every
/// engine-analytics event and every store-rating call recorded; its first frame has run.
/// Without battles, only the map (with whatever the test also builds into it) and a stand-in main menu are registered.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly TempFolder data = new();

    public MapScene(IReadOnlyDictionary<string, int>? store = null, IReadOnlyDictionary<string, string>? phrases = null, bool battles = true,
        Action<MapScene>? beforeStart = null, Action<Scene>? alsoBuild = null)
    {
        Context = new EngineContext { DataDirectory = data.Path, StoreRating = Rating };
        Context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        if (phrases != null) Context.Localization.AddLanguage("en", English(phrases));
        Context.EngineAnalytics.Logged += Events.Add;
        foreach (var (key, value) in store ?? new Dictionary<string, int>()) Context.Store.SetInt(key, value);
        if (battles)
        {
            SceneCatalog.RegisterAll(Context, ShippedContent.Content);
        }
        else
        {
            var builder = new CampaignMapScene(ShippedContent.Content, ShippedContent.Factory(), new SoundLibrary(ShippedContent.Content.Sounds));
            Context.Scenes.Register(CampaignMapScene.SceneName, CampaignMapScene.BuildIndex, scene =>
            {
                builder.Build(scene);
                alsoBuild?.Invoke(scene);
            });
        }
        if (!Context.Scenes.Exists("Main Menu")) Context.Scenes.Register("Main Menu", 0, _ => { });
        Context.LoadSceneNow(CampaignMapScene.SceneName);
        beforeStart?.Invoke(this);
        Step();
    }

    public EngineContext Context { get; }
    public RecordingRating Rating { get; } = new();
    public List<AnalyticsEvent> Events { get; } = new();
    public ProgressStore Store => Context.Store;
    public string SceneName => Context.Scene!.Name;

    public MapManager Manager => Find<MapManager>(CampaignMapScene.ManagerName);

    public RegionHandler Region(int index) => Find<RegionHandler>(CampaignMapScene.RegionPrefix + index);

    public AlertPanel Alerts
    {
        get
        {
            using (Context.Enter()) return GameObject.FindObjectOfType<AlertPanel>()!;
        }
    }

    public Button Button(string name) => Find<Button>(name);

    public T Find<T>(string name) where T : class
    {
        using (Context.Enter())
            return Context.Scene!.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Context.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Reloads the map scene, as coming back from a battle does, and runs its first frame.</summary>
    public void Reopen()
    {
        Context.Scenes.LoadScene(CampaignMapScene.SceneName);
        Step(2);
    }

    /// <summary>Where the camera shows a point of a region's own plane, in pixels of <see cref="Screen"/>.</summary>
    public Vector2 ScreenPointOf(RegionHandler region, Vector2 local)
    {
        using (Context.Enter())
        {
            var world = Vector3.Transform(new Vector3(local, 0f), region.Transform.LocalToWorld);
            var at = Camera.Main!.WorldToScreenPoint(world, Screen);
            return new Vector2(at.X, at.Y);
        }
    }

    public Vector2 CentreOf(int index)
    {
        var region = Region(index);
        return ScreenPointOf(region, Catalog(index).Outline.Centroid);
    }

    public static RegionDefinition Catalog(int index) => ShippedContent.Content.Regions.Regions.Single(r => r.Index == index);

    /// <summary>A press at <paramref name="from"/> held for a few frames and released at <paramref name="to"/>.</summary>
    public void Press(Vector2 from, Vector2 to)
    {
        Context.Input.Feed(new InputFrame(from, false, Screen));
        Step();
        Context.Input.Feed(new InputFrame(from, true, Screen));
        Step(3);
        Context.Input.Feed(new InputFrame(to, true, Screen));
        Step();
        Context.Input.Feed(new InputFrame(to, false, Screen));
        Step();
    }

    public void Dispose() => data.Dispose();

    private static Dictionary<string, string> English(IReadOnlyDictionary<string, string> extra)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(Localizer.DefaultDirectory, "en.*json").Order(StringComparer.Ordinal))
            foreach (var (key, text) in PhraseTable.Parse(Path.GetFileName(path), File.ReadAllText(path)))
                table[key] = text;
        foreach (var (key, text) in extra) table[key] = text;
        return table;
    }
}
