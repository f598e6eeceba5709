using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Game;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One frame of a battle made by the battle builder with 100 units on each side, every kind of
/// unit in the mix, all of them engaged: two long lines facing each other inside each other's
/// reach. With volleys every unit throws grenades or fires rockets, two grenadiers to each rocket
/// soldier, so some sixty projectiles are in the air. Units are made unkillable so the fight holds
/// still while it is measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleBench
{
    private const int PerSide = 100;
    private EngineContext game = null!;

    /// <summary>With volleys both sides are all grenadiers and rocket soldiers.</summary>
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
        var factory = new UnitTemplateFactory(content, new SoundLibrary(content.Sounds));
        var kinds = content.Units.Units.Select(u => u.Name).Where(n => n.StartsWith("Player ", StringComparison.Ordinal)).Select(n => n[7..]).ToArray();
        using (game.Enter())
        {
            foreach (var spawner in game.Scene!.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
            for (var i = 0; i < PerSide; i++)
            {
                // Two long lines face each other inside every weapon's reach.
                var kind = Volleys ? (i % 3 == 2 ? "Rocket Soldier" : "Grenadier") : kinds[i % kinds.Length];
                var z = i % 50 * 1.1f - 24f;
                var row = i / 50 * 1.6f;
                Deploy(factory.Template("Player " + kind), new Vector3(5f + row, 0f, z));
                Deploy(factory.Template("Enemy " + kind), new Vector3(-5f - row, 0f, z));
            }
        }
        for (var i = 0; i < 600; i++) game.Step(1f / 60f);
        var inFlight = 0;
        for (var i = 0; i < 60; i++)
        {
            game.Step(1f / 60f);
            using var scope = game.Enter();
            // A grenade whose arc has ended lies still and is not counted.
            inFlight += game.Scene!.FindObjectsOfType<Grenade>().Count(g => g.flightSequence is not { IsDone: true })
                + game.Scene.FindObjectsOfType<RPG>().Count + game.Scene.FindObjectsOfType<Missile>().Count;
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
