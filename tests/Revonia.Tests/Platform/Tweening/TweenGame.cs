using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

/// <summary>A running game with an empty scene, stepped in whole frames of 1/60 s.</summary>
internal sealed class TweenGame
{
    public const float Frame = 1f / 60f;

    public TweenGame(int seed = RandomSource.DefaultSeed)
    {
        Context = new EngineContext(seed);
        Context.Scenes.Register("Test", 0, _ => { });
        Scene = Context.LoadSceneNow("Test");
    }

    public EngineContext Context { get; }
    public Scene Scene { get; }
    public TweenEngine Tweens => Context.Tweens;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Context.Step(Frame);
    }

    /// <summary>Steps <paramref name="count"/> frames and records <paramref name="read"/> after each.</summary>
    public List<T> Record<T>(int count, Func<T> read)
    {
        var values = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            Context.Step(Frame);
            values.Add(read());
        }
        return values;
    }

    public GameObject CreateObject(string name) => Scene.CreateObject(name);
}
