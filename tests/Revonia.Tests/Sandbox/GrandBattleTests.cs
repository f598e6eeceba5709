using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Desktop;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
using Revonia.Tests.Units;
using static Revonia.Tests.Replay.ReplayTests;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

/// <summary>The grand battle, "Sandbox 3": its menu entry, its armies of 500, its limit on thrown bodies, its simulation and its replay.</summary>
public class GrandBattleTests
{
    private const string GrandBattle = "Sandbox 3";

    [Fact]
    public void The_menu_opens_the_grand_battle_from_its_own_entry_and_the_sandbox_button_still_picks_one_of_the_small_two()
    {
        using var menu = new MenuScene();
        Assert.Equal("Grand battle", menu.Get<Button>(MainMenuSceneBuilder.GrandBattleButton).Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        menu.Press(MainMenuSceneBuilder.GrandBattleButton);
        menu.Run(1.1f);
        Assert.Equal(GrandBattle, menu.SceneName);

        using var choices = new MenuScene(seed: 3);
        choices.Menu.fadePanel = null;
        var picked = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            choices.Press("Sandbox Button");
            picked.Add(choices.Context.Scenes.PendingLoad!);
        }
        Assert.Equal(["Sandbox 1", "Sandbox 2"], picked.Order());
    }

    /// <summary>
    /// The autoplay of `--autoplay --sandbox-army 500` places the whole army on the grand field, each
    /// unit on its own side's half and none inside another, and starts the battle; on a small field
    /// it stops at that field's 100.
    /// </summary>
    [Theory]
    [InlineData(GrandBattle, 500)]
    [InlineData("Sandbox 1", 100)]
    public void The_autoplay_places_its_army_up_to_the_fields_limit_each_unit_on_its_own_half(string scene, int expected)
    {
        using var real = new RealGame(seed: 4).RegisterShipped();
        var game = real.Context;
        AutoPlay.Enable(game, SandboxCatalog.MostUnits);
        game.LoadSceneNow(scene);
        SandboxManager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
        Assert.True(real.RunUntil(() => manager.currentState == SandboxManager.gameState.battle, 40f), $"{manager.playerUnitCount} and {manager.enemyUnitCount} placed");
        Assert.Equal((expected, expected), (manager.playerCurrentMax, manager.enemyCurrentMax));

        var crowd = new CrowdMeasure();
        crowd.Sample(game, 0f);
        using (game.Enter())
        {
            // A full zone pushes units past its frame, but never over the line into the other half.
            var divider = manager.divider!.Transform.Position.X;
            Assert.Equal(expected, manager.characterParent!.Transform.ChildCount);
            Assert.Equal(expected, manager.enemyParent!.Transform.ChildCount);
            Assert.All(manager.characterParent.Transform.Children, unit => Assert.True(unit.Position.X > divider, $"{unit.GameObject.Name} at {unit.Position}"));
            Assert.All(manager.enemyParent.Transform.Children, unit => Assert.True(unit.Position.X < divider, $"{unit.GameObject.Name} at {unit.Position}"));
        }
        // Judged as the crowd is in a fight: each unit once it has had time to clear where it was put.
        real.Run(CrowdMeasure.SettleSeconds);
        crowd.Sample(game, CrowdMeasure.SettleSeconds);
        // The fight has begun by then, and the first shots may already have told.
        int alive;
        using (game.Enter()) alive = game.Scene!.FindObjectsOfType<SandboxCharacter>().Count(unit => !unit.isDead);
        Assert.InRange(alive, 2 * expected * 95 / 100, 2 * expected);
        Assert.Equal(alive, crowd.MostAlive);
        Assert.True(crowd.Overlaps == 0 && crowd.SoldiersInside == 0, $"{crowd}");
    }

    /// <summary>
    /// Sixty soldiers killed by blasts in one frame: the grand field throws as many bodies as its
    /// limit allows and lets the others fall as shot soldiers do; once the thrown bodies are gone,
    /// blasts throw again. The small fields have no limit.
    /// </summary>
    [Theory]
    [InlineData(GrandBattle)]
    [InlineData("Sandbox 2")]
    public void Blast_deaths_beyond_the_grand_fields_limit_fall_as_shot_ones(string scene)
    {
        var limit = ShippedContent.Content.Sandbox.Fields.Single(f => f.SceneName == scene).Ragdolls;
        using var s = new SandboxScene(scene);
        var soldiers = PlaceGrid(s, 65, player: true);
        s.ToEnemyPhase();
        var enemies = PlaceGrid(s, 3, player: false);
        // Five soldiers and the enemies outlast the fight's own fire, so the battle goes on.
        var later = soldiers.GetRange(60, 5);
        soldiers.RemoveRange(60, 5);
        s.Do(_ => later.Concat(enemies).ToList().ForEach(u => u.lives = 1e6f));
        s.StartBattle();

        Blast(s, soldiers);
        s.Step();
        var thrown = Math.Min(60, limit ?? 60);
        Assert.Equal(thrown, Ragdolls(s));
        Assert.All(soldiers, u => Assert.True(u.isDead));
        Assert.Equal(60 - thrown, soldiers.Count(u => u.animator!.GetBool(UnitAnimation.DeathBool)));

        // The thrown bodies rest, sink and are gone by 8 s; then blasts throw again.
        s.Run(8.5f);
        Assert.Equal(0, Ragdolls(s));
        Blast(s, later);
        s.Step();
        Assert.Equal(5, Ragdolls(s));
        Assert.DoesNotContain(later, u => u.animator!.GetBool(UnitAnimation.DeathBool));
    }

    /// <summary>
    /// A match of the grand battle played to its end by the autoplay, then given the time the last
    /// bodies take to sink: of the units that died, the game still holds in memory only the one
    /// enemy each survivor remembers having seen and those the pooled projectiles last flew for.
    /// </summary>
    [Fact]
    public void Once_a_match_is_over_and_its_dead_are_cleared_away_the_game_holds_on_to_none_of_them()
    {
        using var real = new RealGame(seed: 2).RegisterShipped();
        var game = real.Context;
        const int army = 150;
        AutoPlay.Enable(game, army);
        game.LoadSceneNow(GrandBattle);
        SandboxManager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
        Assert.True(real.RunUntil(() => manager.currentState == SandboxManager.gameState.battle, 30f));
        real.Frame();
        var units = WeakUnits(game);
        Assert.Equal(2 * army, units.Count);
        Assert.True(real.RunUntil(() => manager.currentState == SandboxManager.gameState.battleOver, 600f), "the match ends");
        real.Run(12f);

        var survivors = manager.playerUnitCount + manager.enemyUnitCount;
        int pooled;
        using (game.Enter()) pooled = game.Scene!.FindObjectsOfType<ObjectPool>().Sum(p => p.CreatedCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var deadHeld = units.Count(u => u.Target is GameObject { IsDestroyed: true });
        Assert.True(deadHeld <= survivors + pooled, $"{deadHeld} of the {units.Count - survivors} dead still in memory with {survivors} survivors and {pooled} pooled projectiles");
    }

    /// <summary>Weak references to every unit's object, taken in a frame of their own so no local of the test holds one.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WeakUnits(EngineContext game)
    {
        using (game.Enter()) return game.Scene!.FindObjectsOfType<SandboxCharacter>().Select(u => new WeakReference(u.GameObject)).ToList();
    }

    /// <summary>
    /// The army tools at the grand battle's size: an army of 500 is saved, mirrored onto the enemy's
    /// half whole, and refused by a small field, which says why and keeps what it had.
    /// </summary>
    [Fact]
    public void An_army_of_five_hundred_saves_and_mirrors_on_the_grand_field_and_a_small_field_refuses_it()
    {
        using var grand = new SandboxScene(GrandBattle);
        PlaceGrid(grand, 500, player: true);
        Assert.Equal("500/500", grand.Manager.remainingUnitsText!.Text);
        grand.Do(_ => Assert.True(grand.Get<SandboxArmyTools>("Sandbox Manager").SaveArmy("Grand")));
        grand.ToEnemyPhase();
        grand.Press("Mirror Button");
        Assert.Equal(500, grand.Manager.enemyUnitCount);
        using (grand.Context.Enter())
        {
            var divider = grand.Manager.divider!.Transform.Position.X;
            Assert.Equal(500, grand.Manager.enemyParent!.Transform.ChildCount);
            Assert.All(grand.Manager.enemyParent.Transform.Children, unit => Assert.True(unit.Position.X < divider, $"{unit.GameObject.Name} at {unit.Position}"));
        }

        using var small = new SandboxScene("Sandbox 1");
        var folder = Path.Combine(small.DataPath, ArmyStore.FolderName);
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(grand.DataPath, ArmyStore.FolderName, "Grand" + ArmyStore.Extension), Path.Combine(folder, "Grand" + ArmyStore.Extension));
        small.Place(Rifleman, small.ZonePoint(SandboxNames.PlayerDeployZone, 0f));
        small.Do(_ => Assert.False(small.Get<SandboxArmyTools>("Sandbox Manager").LoadArmy("Grand")));
        small.Step();
        Assert.Equal(1, small.Manager.playerUnitCount);
        Assert.Contains("more than the 100 a side may have", small.Find("Army Notice").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_simulator_plays_matches_on_the_grand_field_to_their_end()
    {
        using var s = new SandboxScene(GrandBattle);
        PlaceGrid(s, 12, player: true);
        s.ToEnemyPhase();
        PlaceGrid(s, 12, player: false);
        SandboxArmy player = null!, enemy = null!;
        s.Do(_ =>
        {
            var tools = s.Get<SandboxArmyTools>("Sandbox Manager");
            (player, enemy) = (tools.Capture(player: true), tools.Capture(player: false));
        });
        Assert.Equal((12, 12), (player.Units.Count, enemy.Units.Count));
        var runs = new SandboxSimulator(ShippedContent.Content).Run(GrandBattle, player, enemy, runs: 2, seed: 5);
        Assert.Equal(2, runs.Count);
        Assert.All(runs, run => Assert.True(run.PlayerSurvivors == 0 || run.EnemySurvivors == 0, $"{run}"));
        Assert.All(runs, run => Assert.InRange(run.BattleSeconds, 1f, 300f));
    }

    [Fact]
    public void A_recorded_grand_battle_plays_back_to_its_end()
    {
        using var folder = new TempFolder();
        string path;
        using (var game = new RecordedGame(folder, GrandBattle, seed: 8, autoplay: true, sandboxArmy: 15))
        {
            game.RunUntil(() => game.Written().Count == 1, 60000);
            path = game.Written()[0];
        }
        var frames = ReplayFile.Read(path, _ => true).Frames.Count;
        var (exitCode, output, errors) = GameProcess.Run("--replay", path, "--headless");
        Assert.True(exitCode == 0, $"{output} {errors}");
        Assert.Contains($"frames={frames}/{frames} ", output);
        Assert.Contains("result=complete", output);
    }

    /// <summary>
    /// The whole grand battle as the command line runs it: 500 a side placed by the autoplay, fought
    /// to a result within ten minutes of game time with all thousand units on the field at once.
    /// </summary>
    [Fact]
    [Trait("Category", "LongRunning")]
    public void The_headless_grand_battle_of_five_hundred_a_side_reaches_its_outcome()
    {
        using var folder = new TempFolder();
        var (exitCode, output, errors) = GameProcess.Run("--data-dir", folder.Path, "--headless", "--scene", GrandBattle, "--autoplay", "--sandbox-army", "500", "--seconds", "600");
        Assert.True(exitCode == 0, $"{output} {errors}");
        var peak = Regex.Match(output, @"outcome=(victory|defeat) battles_won=\d battles_lost=\d missions_won=0 units_peak=(\d+)");
        Assert.True(peak.Success, output);
        Assert.Equal(1000, int.Parse(peak.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Places <paramref name="count"/> riflemen for a side through the game's placing, on a grid over its zone.</summary>
    private static List<SandboxCharacter> PlaceGrid(SandboxScene s, int count, bool player)
    {
        var placed = new List<SandboxCharacter>();
        s.Do(m =>
        {
            var zone = GameObject.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone)!.GetComponent<BoxCollider>()!.Bounds;
            var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (var i = 0; i < count; i++)
            {
                var at = new Vector3(zone.Min.X + 2f + 1.6f * (i % columns), zone.Max.Y, zone.Min.Z + 2f + 1.6f * (i / columns));
                placed.Add(m.PlaceTroop(player, Rifleman, at)!.GetComponent<SandboxCharacter>()!);
            }
        });
        s.Step();
        return placed;
    }

    /// <summary>A blast under each soldier that kills it, as the blasts' damage contract writes it.</summary>
    private static void Blast(SandboxScene s, List<SandboxCharacter> soldiers) => s.Do(_ =>
    {
        foreach (var soldier in soldiers)
        {
            soldier.explosionPos = soldier.Transform.Position + new Vector3(0.3f, 0f, 0.3f);
            soldier.lives -= 1e7f;
            soldier.isBoom = true;
        }
    });

    private static int Ragdolls(SandboxScene s) => s.Scene.AllObjects().Count(o => o.Name == "Ragdoll" && o.Transform.Parent == null);
}
