using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class DeploymentTests
{
    private static readonly Vector2 FieldCentre = BattleScene.Screen / 2f;
    private static readonly Vector2 Sky = new(1160f, 5f);

    private static BattleSetup Army()
    {
        var rifleman = BattleScene.Unit("Rifleman", 25f, 7.5f);
        rifleman.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        return new BattleSetup
        {
            Troops =
            [
                rifleman,
                BattleScene.Unit("Helicopter", isHelicopter: true),
                BattleScene.Unit("Truck", isTruck: true),
                BattleScene.Unit("Artillery", isArtillery: true),
            ],
            TroopCosts = [100, 250, 150, 200],
            StartGold = 300f,
        };
    }

    private static void Tap(BattleScene battle, Vector2 at)
    {
        battle.Pointer(at, true);
        battle.Pointer(at, false);
    }

    [Fact]
    public void A_tap_deploy_pays_and_places_the_unit_and_its_smoke_at_a_spawn_point()
    {
        using var battle = new BattleScene(Army());
        battle.Do(m => m.CreateUnitTap(0));

        var unit = Assert.Single(battle.Under("Characters"));
        Assert.Equal("Rifleman", unit.Name);
        Assert.Contains(unit.Transform.Position, BattleScene.SpawnPositions.Take(2));
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -90f, 0f), unit.Transform.Rotation) < 0.1f);
        Assert.Equal(200f, battle.Gold);

        var smoke = Assert.Single(battle.Scene.AllObjects(), o => o.Name == "Deploy Smoke");
        Assert.Equal(unit.Transform.Position, smoke.Transform.Position);
        Assert.Equal(Quaternion.Identity, smoke.Transform.Rotation);
        battle.Run(1.95f);
        Assert.False(smoke.IsDestroyed);
        battle.Run(0.1f);
        Assert.True(smoke.IsDestroyed);
    }

    [Theory]
    [InlineData(99.9f, 0, 99.9f)]
    [InlineData(100f, 1, 0f)]
    public void A_tap_deploy_needs_the_whole_price(float gold, int deployed, float left)
    {
        using var battle = new BattleScene(Army());
        battle.Gold = gold;
        battle.Do(m => m.CreateUnitTap(0));
        Assert.Equal(deployed, battle.Under("Characters").Count);
        Assert.Equal(left, battle.Gold);
    }

    [Fact]
    public void Every_tap_deploy_picks_its_own_random_spawn_point()
    {
        using var battle = new BattleScene(Army());
        battle.Do(m =>
        {
            for (var i = 0; i < 30; i++)
            {
                Manager.gold = 100f;
                m.CreateUnitTap(0);
            }
        });
        var places = battle.Under("Characters").Select(u => u.Transform.Position).ToList();
        Assert.Equal(30, places.Count);
        Assert.All(places, p => Assert.Contains(p, BattleScene.SpawnPositions.Take(2)));
        Assert.Equal(2, places.Distinct().Count());
    }

    [Fact]
    public void A_helicopter_tap_deploy_raises_only_the_smoke_by_4()
    {
        using var battle = new BattleScene(Army());
        battle.Do(m => m.CreateUnitTap(1));
        var helicopter = Assert.Single(battle.Under("Characters"));
        var smoke = Assert.Single(battle.Scene.AllObjects(), o => o.Name == "Deploy Smoke");
        Assert.Contains(helicopter.Transform.Position, BattleScene.SpawnPositions.Take(2));
        Assert.Equal(helicopter.Transform.Position + new Vector3(0f, 4f, 0f), smoke.Transform.Position);
        Assert.Equal(50f, battle.Gold);
    }

    [Fact]
    public void After_a_tap_deploy_every_unit_but_the_trucks_chooses_its_target_again()
    {
        using var battle = new BattleScene(Army());
        battle.Gold = 300f;
        battle.Do(m => m.CreateUnitTap(2));
        battle.Gold = 300f;
        battle.Do(m => m.CreateUnitTap(3));
        var truck = battle.Under("Characters")[0].GetComponent<Character>()!;
        truck.targetChanged = true;

        battle.Gold = 300f;
        battle.Do(m => m.CreateUnitTap(0));
        var rifleman = battle.Under("Characters")[2].GetComponent<Character>()!;

        List<Character> chosen = [];
        battle.Do(_ => chosen = Manager.UnitsToRetarget(DeployKind.Tap));
        Assert.Contains(rifleman, chosen);
        Assert.Contains(battle.Under("Characters")[1].GetComponent<Character>()!, chosen);
        Assert.DoesNotContain(truck, chosen);
        Assert.True(truck.targetChanged);
    }

    [Fact]
    public void A_tap_on_the_field_deploys_the_selected_troop_there_without_smoke()
    {
        using var battle = new BattleScene(Army());
        Tap(battle, FieldCentre);

        var unit = Assert.Single(battle.Under("Characters"));
        Assert.Equal("Rifleman", unit.Name);
        Assert.True(unit.Transform.Position.Length() < 0.05f, $"at {unit.Transform.Position}");
        Assert.Equal(200f, battle.Gold, 0.1f);
        Assert.DoesNotContain(battle.Scene.AllObjects(), o => o.Name == "Deploy Smoke");
        Assert.Contains("Finger over the interface: False, started over the interface: False", battle.Context.Log.Recent);
        Assert.Contains("Deploying on Battleground", battle.Context.Log.Recent);

        battle.Do(m => m.selectUnit(2));
        Tap(battle, FieldCentre + new Vector2(100f, 0f));
        Assert.Equal("Truck", battle.Under("Characters")[1].Name);
    }

    [Fact]
    public void A_tap_on_the_sky_deploys_nothing_and_costs_nothing()
    {
        using var battle = new BattleScene(Army());
        Tap(battle, Sky);
        Assert.Empty(battle.Under("Characters"));
        Assert.Equal(300f, battle.Gold);
    }

    [Fact]
    public void A_finger_over_the_interface_or_short_of_money_deploys_nothing()
    {
        using var battle = new BattleScene(Army());
        battle.Pointer(battle.ScreenCentre(battle.Find("Pause Button")), false);
        battle.Do(m => m.CreateUnitPoint(battle.Context.Input.Finger));
        Assert.Empty(battle.Under("Characters"));
        Assert.Contains("Finger over the interface: True, started over the interface: False", battle.Context.Log.Recent);

        battle.Gold = 99.9f;
        battle.Do(m => m.maxGold = 99.9f);
        Tap(battle, FieldCentre);
        Assert.Empty(battle.Under("Characters"));
    }

    [Fact]
    public void After_a_finger_deploy_every_unit_but_the_artillery_chooses_its_target_again()
    {
        using var battle = new BattleScene(Army());
        battle.Do(m => m.CreateUnitTap(3));
        battle.Do(m => m.maxGold = 1000f);
        battle.Gold = 1000f;
        battle.Do(m => m.selectUnit(2));
        Tap(battle, FieldCentre);
        var truck = battle.Under("Characters")[1].GetComponent<Character>()!;

        List<Character> chosen = [];
        battle.Do(_ => chosen = Manager.UnitsToRetarget(DeployKind.Finger));
        Assert.Equal([truck], chosen);
    }
}
