using Revonia.Platform;

namespace Revonia.Tests;

/// <summary>A game with one scene built by the test with neither the game's phrases nor a recording audio device, stepped at a fixed 60 frames per second.</summary>
public sealed class TestGame
{
    public const float Frame = RealGame.FrameTime;

    private readonly RealGame game;

    public TestGame(Action<Scene> build, int seed = RandomSource.DefaultSeed)
    {
        game = new RealGame(seed, removedOnDispose: false, phrases: false, recordSounds: false).Register("Test", 0, build);
        game.Load("Test");
    }

    public EngineContext Context => game.Context;
    public Scene Scene => game.Scene;

    /// <summary>Steps frames of the game's fixed length, or of another for a test of timing.</summary>
    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        if (frameSeconds == Frame) game.Frame(frames);
        else for (var i = 0; i < frames; i++) Context.Step(frameSeconds);
    }

    public void Run(float seconds, float frameSeconds = Frame) => Step(RealGame.FramesIn(seconds, frameSeconds), frameSeconds);

    public EngineContext.Scope Enter() => Context.Enter();
}
