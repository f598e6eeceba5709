using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Objects;

public class FindingTests
{
    private sealed class Marker : Component;

    private static TestGame Battlefield() => new(scene =>
    {
        var ui = scene.CreateObject("Canvas");
        var gold = scene.CreateObject("Gold", ui.Transform);
        scene.CreateObject("Gold Display", gold.Transform);
        var hidden = scene.CreateObject("Pause Panel", ui.Transform);
        hidden.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            var unit = scene.CreateObject($"Enemy {i}");
            unit.Tag = "Enemy";
            unit.AddComponent<Marker>();
        }
        var tank = scene.CreateObject("Tank");
        var turret = scene.CreateObject("turret", tank.Transform);
        scene.CreateObject("barrel", turret.Transform).AddComponent<Marker>();
    });

    [Theory]
    [InlineData("Gold Display", true)]
    [InlineData("Gold/Gold Display", true)]
    [InlineData("Canvas/Gold/Gold Display", true)]
    [InlineData("Pause Panel", false)] // inactive objects are not found by name
    [InlineData("Gold/Missing", false)]
    public void Find_by_name_or_path(string path, bool found)
    {
        var game = Battlefield();
        Assert.Equal(found, game.Scene.Find(path) != null);
    }

    [Fact]
    public void Tags_find_active_objects_and_follow_re_tagging()
    {
        var game = Battlefield();
        var enemies = game.Scene.FindGameObjectsWithTag("Enemy");
        Assert.Equal(3, enemies.Length);

        enemies[0].Tag = Tags.Untagged;
        enemies[1].SetActive(false);
        Assert.Equal([enemies[2]], game.Scene.FindGameObjectsWithTag("Enemy"));
        Assert.Contains(enemies[0], game.Scene.FindGameObjectsWithTag(Tags.Untagged));
        Assert.Empty(game.Scene.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void Tag_lists_keep_their_order_through_removals_and_share_the_active_array_until_a_change()
    {
        var game = Battlefield();
        var made = new List<GameObject>();
        using (game.Enter())
            for (var i = 0; i < 300; i++) made.Add(GameObject.Create($"Debris {i}"));
        var kept = made.Where((_, i) => i % 3 != 0).ToList();
        using (game.Enter())
            foreach (var gone in made.Where((_, i) => i % 3 == 0)) GameObject.Destroy(gone);
        game.Step();
        Assert.Equal(kept, game.Scene.Tagged(Tags.Untagged).Where(o => o.Name.StartsWith("Debris", StringComparison.Ordinal)));

        var enemies = game.Scene.ActiveWithTag("Enemy");
        Assert.Same(enemies, game.Scene.ActiveWithTag("Enemy"));
        Assert.NotSame(enemies, game.Scene.FindGameObjectsWithTag("Enemy"));
        enemies[1].SetActive(false);
        Assert.Equal([enemies[0], enemies[2]], game.Scene.ActiveWithTag("Enemy"));
        enemies[1].SetActive(true);
        enemies[0].Tag = "Player";
        Assert.Equal([enemies[1], enemies[2]], game.Scene.ActiveWithTag("Enemy"));
        Assert.Equal([enemies[0]], game.Scene.ActiveWithTag("Player"));
    }

    [Fact]
    public void Child_paths_ancestors_roots_and_types()
    {
        var game = Battlefield();
        var tank = game.Scene.Find("Tank")!;
        var barrel = tank.Transform.Find("turret/barrel")!;
        Assert.Equal("barrel", barrel.GameObject.Name);
        Assert.Null(tank.Transform.Find("turret/gun"));
        Assert.Same(tank.Transform, barrel.Root);
        Assert.Same(barrel.GameObject.GetComponent<Marker>(), tank.GetComponentInChildren<Marker>());
        Assert.Null(tank.GetComponent<Marker>());
        Assert.Equal(4, game.Scene.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Detaching_keeps_the_world_position()
    {
        var game = Battlefield();
        var tank = game.Scene.Find("Tank")!;
        tank.Transform.Position = new Vector3(10, 0, 5);
        tank.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var turret = tank.Transform.Find("turret")!;
        turret.LocalPosition = new Vector3(0, 1, 2);
        var world = turret.Position;

        turret.DetachFromParent();
        Assert.Null(turret.Parent);
        Assert.Contains(turret.GameObject, game.Scene.Roots);
        AssertClose(world, turret.Position);
        AssertClose(new Vector3(12, 1, 5), world);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
