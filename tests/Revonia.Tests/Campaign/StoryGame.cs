using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>
/// A game of the shipped scenes and phrases with a data folder of its own, started in a story scene
/// and stepped at 60 frames per second. The scenes a story leads to stand in empty while the game
/// has none of its own.
/// </summary>
internal sealed class StoryGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly TempFolder data = new();

    public StoryGame(string sceneName)
    {
        Context = new EngineContext { DataDirectory = data.Path };
        Context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        Context.AppAnalytics.Logged += Events.Add;
        Context.EngineAnalytics.Logged += Events.Add;
        SceneCatalog.RegisterAll(Context, ShippedContent.Content);
        Context.LoadSceneNow(sceneName);
    }

    public EngineContext Context { get; }
    public List<AnalyticsEvent> Events { get; } = new();
    public string SceneName => Context.Scene!.Name;

    /// <summary>Frames stepped since the scene loaded.</summary>
    public int Frames { get; private set; }

    public float Seconds => Frames * Frame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Context.Step(Frame);
            Frames++;
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> have passed since the scene loaded.</summary>
    public void RunTo(float seconds) => Step(Math.Max(0, (int)MathF.Round(seconds / Frame) - Frames));

    public GameObject Find(string name) => Context.Scene!.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Presses and releases the pointer on the centre of the button <paramref name="name"/>, a frame each.</summary>
    public void Click(string name)
    {
        Vector2 centre;
        using (Context.Enter())
        {
            var rect = Get<RectTransform>(name).GetScreenRect(Screen);
            centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
        Context.Input.Feed(new InputFrame(centre, true, Screen, 0f, []));
        Step();
        Context.Input.Feed(new InputFrame(centre, false, Screen, 0f, []));
        Step();
    }

    public void Dispose() => data.Dispose();
}
