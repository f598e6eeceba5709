using System.Numerics;
using Revonia.Game;
using Revonia.Platform;

namespace Revonia.Tests.Campaign;

/// <summary>
/// A game of the shipped scenes and phrases with a data folder of its own, started in a story scene
/// and stepped at 60 frames per second. The scenes a story leads to stand in empty while the game
/// has none of its own.
/// </summary>
internal sealed class StoryGame : IDisposable
{
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;

    public StoryGame(string sceneName)
    {
        Game = new RealGame().RegisterShipped();
        Game.Load(sceneName);
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public List<AnalyticsEvent> Events => Game.Events;
    public string SceneName => Game.Scene.Name;

    /// <summary>Frames stepped since the scene loaded.</summary>
    public int Frames => Game.FramesRun;

    public float Seconds => Frames * Frame;

    public void Step(int frames = 1) => Game.Frame(frames);

    /// <summary>Steps until <paramref name="seconds"/> have passed since the scene loaded.</summary>
    public void RunTo(float seconds) => Step(RealGame.FramesIn(seconds) - Frames);

    public GameObject Find(string name) => Game.Find(name);

    public T Get<T>(string name) where T : class => Game.Get<T>(name);

    /// <summary>Presses and releases the pointer on the centre of the button <paramref name="name"/>, a frame each.</summary>
    public void Click(string name) => Game.Click(name);

    public void Dispose() => Game.Dispose();
}
