using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Game;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One frame of a battle made by the battle builder with 100 units on each side, every kind of
/// unit in the mix, all of them engaged: two lines facing each other inside each other's sensor
/// range, grenadiers, rocket soldiers and missile helicopters among them, so projectiles are in the
/// air. Units are made unkillable so the fight holds still while it is measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleBench
{
    private const int PerSide = 100;
    private EngineContext game = null!;

    /// <summary>With volleys the grenadiers and rocket soldiers come five times as often as the other kinds.</summary>
    [Params(false, true)]
    public bool Volleys;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        game = new EngineContext();
        game.DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-bench-{Environment.ProcessId}");
        SceneCatalog.RegisterAll(game, content);
        game.LoadSceneNow("Enemy 1");
        var factory = new UnitTemplateFactory(content, new SoundLibrary());
        var kinds = content.Units.Units.Select(u => u.Name).Where(n => n.StartsWith("Player ", StringComparison.Ordinal)).Select(n => n[7..])
            .SelectMany(k => Volleys && k is "Grenadier" or "Rocket Soldier" ? Enumerable.Repeat(k, 5) : [k]).ToArray();
        using (game.Enter())
        {
            foreach (var spawner in game.Scene!.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
            for (var i = 0; i < PerSide; i++)
            {
                var kind = kinds[i % kinds.Length];
                var z = (i % 25) * 1.6f - 20f;
                var row = i / 25 * 2.5f;
                Deploy(factory.Template("Player " + kind), new Vector3(6f + row, 0f, z));
                Deploy(factory.Template("Enemy " + kind), new Vector3(-6f - row, 0f, z));
            }
        }
        for (var i = 0; i < 600; i++) game.Step(1f / 60f);
        var inFlight = 0;
        for (var i = 0; i < 60; i++)
        {
            game.Step(1f / 60f);
            using var scope = game.Enter();
            inFlight += game.Scene!.FindObjectsOfType<Grenade>().Count + game.Scene.FindObjectsOfType<RPG>().Count
                + game.Scene.FindObjectsOfType<Missile>().Count;
        }
        Console.WriteLine($"// battle: {game.Get<UnitCensus>().Alive} units, {inFlight / 60f:F0} projectiles in flight on average");
    }

    private static void Deploy(GameObject template, Vector3 at)
    {
        var unit = GameObject.Instantiate(template, at, template.Transform.Rotation);
        var character = unit.GetComponent<Character>()!;
        character.lives = 1e9f;
    }

    [Benchmark]
    public void Frame() => game.Step(1f / 60f);
}
