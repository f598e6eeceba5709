using Revonia.Platform;

namespace Revonia.Tests;

/// <summary>A game with one scene built by the test, stepped at a fixed 60 frames per second.</summary>
public sealed class TestGame
{
    public const float Frame = 1f / 60f;

    public TestGame(Action<Scene> build, int seed = RandomSource.DefaultSeed)
    {
        Context = new EngineContext(seed);
        Context.Scenes.Register("Test", 0, build);
        Context.LoadSceneNow("Test");
    }

    public EngineContext Context { get; }
    public Scene Scene => Context.Scene!;

    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++) Context.Step(frameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameSeconds = Frame) => Step((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    public EngineContext.Scope Enter() => Context.Enter();
}
