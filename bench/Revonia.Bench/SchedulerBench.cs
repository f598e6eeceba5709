using BenchmarkDotNet.Attributes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>One frame of a scene whose components keep delayed calls, repeating calls and timed sequences running.</summary>
[MemoryDiagnoser]
public class SchedulerBench
{
    private EngineContext game = null!;

    [Params(200, 2000)]
    public int Components;

    public sealed class Busy : Component
    {
        private int fired;

        protected internal override void Start()
        {
            InvokeRepeating(nameof(DoFire), 0f, 0.5f);
            StartCoroutine(Loop());
        }

        private void DoFire()
        {
            fired++;
            Invoke(nameof(Reload), 0.25f);
        }

        private void Reload() => fired--;

        private System.Collections.IEnumerator Loop()
        {
            var wait = new WaitForSeconds(0.3f);
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new EngineContext();
        game.Scenes.Register("Bench", 0, scene =>
        {
            for (var i = 0; i < Components; i++) scene.CreateObject($"unit {i}").AddComponent<Busy>();
        });
        game.LoadSceneNow("Bench");
        for (var i = 0; i < 120; i++) game.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => game.Step(1f / 60f);
}
