using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Units;

/// <summary>What a dead unit leaves behind once the battle has removed it: nothing in the physics world, nothing in the searches.</summary>
public class RemovalTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Mission 1 without its waves, so only the units the test deploys come and go.</summary>
    private static EngineContext QuietBattle()
    {
        var game = ShippedContent.Game("Enemy 1");
        using (game.Enter())
            foreach (var spawner in game.Scene!.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
        game.Step(Frame);
        return game;
    }

    private static Character DeployPlayer(EngineContext game, string kind)
    {
        using var scope = game.Enter();
        var manager = game.Scene!.FindObjectOfType<Manager>()!;
        var troop = manager.characterManager!.troops.FindIndex(t => t.deployableTroops?.Name == "Player " + kind);
        Assert.True(troop >= 0, $"no troop {kind}");
        Manager.gold = 1e6f;
        manager.CreateUnitTap(troop);
        return game.Scene.ActiveWithTag("Player")[^1].GetComponent<Character>()!;
    }

    [Theory]
    [InlineData("Rifleman", true)]
    [InlineData("Rifleman", false)]
    [InlineData("Field Artillery", true)]
    [InlineData("Light Tank", true)]
    [InlineData("Gun Helicopter", false)]
    public void A_removed_unit_and_its_ragdoll_leave_nothing_in_the_physics_world(string kind, bool blast)
    {
        var game = QuietBattle();
        var bodiesBefore = game.Physics.BodyCount;
        var unit = DeployPlayer(game, kind);
        for (var i = 0; i < 60; i++) game.Step(Frame);
        var heldBefore = game.Physics.ObjectsInWorld().ToHashSet();

        using (game.Enter())
        {
            if (blast)
            {
                unit.explosionPos = unit.Transform.Position + new Vector3(0.5f, 0f, 0.5f);
                unit.isBoom = true;
            }
            unit.lives = 0f;
        }
        // Past the longest death: a blast-killed soldier's body goes at 10 s.
        for (var i = 0; i < 12 * 60; i++) game.Step(Frame);

        Assert.True(unit.GameObject.IsDestroyed);
        var held = game.Physics.ObjectsInWorld().ToList();
        Assert.DoesNotContain(held, o => o.IsDestroyed);
        Assert.All(held, o => Assert.True(heldBefore.Contains(o) || !IsUnder(o, unit.GameObject), $"{o.Name} is still held"));
        Assert.Equal(bodiesBefore, game.Physics.BodyCount);
        Assert.Empty(unit.enemies);
        using (game.Enter()) Assert.DoesNotContain(unit, game.Get<UnitRoster>().Members);
    }

    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
