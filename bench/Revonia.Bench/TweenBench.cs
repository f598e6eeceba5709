using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>One tween step of many running tweens: floats, positions and shakes that loop without end.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenBench
{
    private EngineContext game = null!;
    private float[] values = null!;
    private Vector3[] positions = null!;

    [Params(1_000, 10_000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new EngineContext();
        values = new float[Tweens];
        positions = new Vector3[Tweens];
        var tweens = game.Tweens;
        for (var i = 0; i < Tweens; i++)
        {
            var k = i;
            switch (i % 4)
            {
                case 0:
                case 1:
                    tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + k % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetId("float");
                    break;
                case 2:
                    tweens.To(() => positions[k], v => positions[k] = v, new Vector3(k, 1f, 2f), 1f).SetEase(Ease.InOutElastic).SetLoops(-1);
                    break;
                default:
                    tweens.Shake(() => positions[k], v => positions[k] = v, 0.2f, new Vector3(0f, 0.08f, 0f)).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        game.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => game.Tweens.Step(1f / 60f, 1f / 60f);
}
