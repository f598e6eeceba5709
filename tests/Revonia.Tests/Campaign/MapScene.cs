using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Services;
using Revonia.Platform;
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
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;

    public MapScene(IReadOnlyDictionary<string, int>? store = null, IReadOnlyDictionary<string, string>? phrases = null, bool battles = true,
        Action<MapScene>? beforeStart = null, Action<Scene>? alsoBuild = null)
    {
        Game = new RealGame();
        Context.StoreRating = Rating;
        if (phrases != null) Context.Localization.AddLanguage("en", English(phrases));
        Game.Write(store);
        if (battles)
        {
            Game.RegisterShipped();
        }
        else
        {
            var builder = new CampaignMapScene(ShippedContent.Content, ShippedContent.Factory(), new SoundLibrary(ShippedContent.Content.Sounds));
            Game.Register(CampaignMapScene.SceneName, CampaignMapScene.BuildIndex, scene =>
            {
                builder.Build(scene);
                alsoBuild?.Invoke(scene);
            });
        }
        Game.StandIn("Main Menu", 0);
        Game.Load(CampaignMapScene.SceneName);
        beforeStart?.Invoke(this);
        Step();
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public RecordingRating Rating { get; } = new();
    public List<AnalyticsEvent> Events => Game.Events;
    public ProgressStore Store => Game.Store;
    public string SceneName => Game.Scene.Name;

    public MapManager Manager => Find<MapManager>(CampaignMapScene.ManagerName);

    public RegionHandler Region(int index) => Find<RegionHandler>(CampaignMapScene.RegionPrefix + index);

    public AlertPanel Alerts => Game.FindObject<AlertPanel>()!;

    public Button Button(string name) => Find<Button>(name);

    public T Find<T>(string name) where T : class => Game.Do(() => Game.Get<T>(name));

    public void Step(int frames = 1) => Game.Frame(frames);

    public void Run(float seconds) => Game.Run(seconds);

    /// <summary>Reloads the map scene, as coming back from a battle does, and runs its first frame.</summary>
    public void Reopen()
    {
        Context.Scenes.LoadScene(CampaignMapScene.SceneName);
        Step(2);
    }

    /// <summary>Where the camera shows a point of a region's own plane, in pixels of <see cref="Screen"/>.</summary>
    public Vector2 ScreenPointOf(RegionHandler region, Vector2 local) =>
        Game.ScreenPoint(Vector3.Transform(new Vector3(local, 0f), region.Transform.LocalToWorld));

    public Vector2 CentreOf(int index)
    {
        var region = Region(index);
        return ScreenPointOf(region, Catalog(index).Outline.Centroid);
    }

    public static RegionDefinition Catalog(int index) => ShippedContent.Content.Regions.Regions.Single(r => r.Index == index);

    /// <summary>A press at <paramref name="from"/> held for a few frames and released at <paramref name="to"/>.</summary>
    public void Press(Vector2 from, Vector2 to)
    {
        Game.Pointer(from, false);
        Game.Pointer(from, true);
        Step(2);
        Game.Pointer(to, true);
        Game.Pointer(to, false);
    }

    public void Dispose() => Game.Dispose();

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
