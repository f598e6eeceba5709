using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Units;

/// <summary>The grid the searches share while every unit chooses again must choose as the scan in order does.</summary>
public class SharedSearchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_unit_choosing_at_once_chooses_as_each_would_alone(int seed)
    {
        var game = ShippedContent.Game("Enemy 1");
        var factory = ShippedContent.Factory();
        var pick = new Random(seed);
        var kinds = new[] { "Rifleman", "Grenadier", "Gun Helicopter", "Light Tank", "Jeep", "Missile Helicopter", "Sniper" };
        var players = new List<Character>();
        using (game.Enter())
        {
            foreach (var spawner in game.Scene!.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
            var spots = new List<Vector3>();
            for (var i = 0; i < 80; i++)
            {
                // Some stand exactly where another stands, so ties are settled by the order.
                var at = i > 10 && pick.Next(5) == 0 ? spots[pick.Next(spots.Count)]
                    : new Vector3(pick.NextSingle() * 70f - 35f, 0f, pick.NextSingle() * 24f - 11f);
                spots.Add(at);
                var side = i % 3 == 0 ? "Player " : "Enemy ";
                var unit = GameObject.Instantiate(factory.Template(side + kinds[pick.Next(kinds.Length)]), at, Quaternion.Identity);
                if (side == "Player ") players.Add(unit.GetComponent<Character>()!);
            }
        }
        game.Step(1f / 60f);

        using (game.Enter())
        {
            var enemies = game.Scene!.ActiveWithTag("Enemy");
            foreach (var unit in players)
            {
                // Alone each keeps, drops or changes a close, a far or no current target.
                var start = pick.Next(3) switch { 0 => null, 1 => enemies[pick.Next(enemies.Length)], _ => NearestOf(enemies, unit) };
                unit.currentTarget = start;
                unit.findCurrentTarget();
                var alone = unit.currentTarget;
                unit.currentTarget = start;
                using (game.Get<UnitRoster>().HoldStill()) unit.findCurrentTarget();
                Assert.Same(alone, unit.currentTarget);
            }
        }
    }

    private static GameObject NearestOf(GameObject[] objects, Character unit) =>
        objects.MinBy(o => Vector3.Distance(o.Transform.Position, unit.Transform.Position))!;
}
