using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxDeploymentTests
{
    private static List<GameObject> Buttons(SandboxScene s) => s.Manager.characterList!.Transform.Children.Select(c => c.GameObject).ToList();

    [Fact]
    public void The_buttons_of_a_side_appear_one_every_tenth_of_a_second()
    {
        using var s = new SandboxScene();
        var troops = s.Manager.playerCharacterManager!.troops.Count;
        Assert.Equal(13, troops);
        // The first came with the scene start; each further one 0.1 s after the one before.
        for (var shown = 1; shown <= troops; shown++)
        {
            Assert.Equal(shown, Buttons(s).Count);
            s.Run(0.1f);
        }
        Assert.Equal(troops, Buttons(s).Count);
        Assert.Equal(Enumerable.Range(0, troops).Select(i => i.ToString()), Buttons(s).Select(b => b.Name));
        Assert.Equal(s.Manager.playerCharacterManager.troops.Select(t => t.buttonImage), Buttons(s).Select(b => b.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void The_next_button_pressed_while_the_players_buttons_appear_leaves_only_the_enemys_buttons()
    {
        using var s = new SandboxScene();
        s.Run(0.35f);
        Assert.InRange(Buttons(s).Count, 2, 6);
        s.Press("Next Button");
        s.Run(2f);
        var enemy = s.Manager.enemyCharacterManager!.troops;
        Assert.Equal(enemy.Count, Buttons(s).Count);
        Assert.Equal(enemy.Select(t => t.buttonImage), Buttons(s).Select(b => b.GetComponent<Image>()!.Sprite));
        Assert.All(enemy, t => Assert.Same(t.button, Buttons(s)[enemy.IndexOf(t)]));
        Assert.All(enemy, t => Assert.Equal("Enemy", t.deployableTroops!.Tag));
    }

    [Fact]
    public void A_press_on_a_button_selects_its_troop_and_outlines_it_alone()
    {
        using var s = new SandboxScene();
        s.Run(1.5f);
        using (s.Context.Enter()) Buttons(s)[4].GetComponent<SandboxButton>()!.OnPointerDown(s.Context.UI.Pointer);
        s.Step();
        Assert.Equal(4, s.Manager.selectedUnit);
        Assert.Equal([4], Buttons(s).Select((b, i) => (b, i)).Where(p => p.b.GetComponent<Outline>()!.Enabled).Select(p => p.i));
        Assert.True(Buttons(s)[4].Transform.LocalScale.X > 1f);
        s.Run(0.3f);
        Assert.Equal(1f, Buttons(s)[4].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_on_the_own_zone_places_the_selected_troop_facing_the_enemy_and_a_tap_on_the_other_half_does_nothing()
    {
        using var s = new SandboxScene();
        s.Run(1.5f);
        s.Do(m => m.selectUnit(Jeep));
        s.Tap(s.ZonePoint(SandboxNames.PlayerDeployZone, 0.1f));
        var jeep = Assert.Single(s.Units());
        Assert.Equal("Player Jeep", jeep.Name);
        Assert.Equal("Characters", jeep.Transform.Parent!.GameObject.Name);
        Assert.Equal("1/100", s.Manager.remainingUnitsText!.Text);
        // The enemy's half lies towards -x: a new unit looks that way.
        Assert.True(jeep.Transform.Forward.X < -0.9f);

        s.Tap(s.ZonePoint(SandboxNames.EnemyDeployZone, 0.4f));
        Assert.Single(s.Units());

        s.ToEnemyPhase();
        s.Do(m => m.selectUnit(Rifleman));
        s.Tap(s.ZonePoint(SandboxNames.PlayerDeployZone, 0.45f));
        Assert.Single(s.Units());
        s.Tap(s.ZonePoint(SandboxNames.EnemyDeployZone, -0.2f));
        var enemy = s.Units()[^1];
        Assert.Equal(("Enemy Rifleman", "Enemies"), (enemy.Name, enemy.Transform.Parent!.GameObject.Name));
        Assert.True(enemy.Transform.Forward.X > 0.9f);
        Assert.Equal((1, 1), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
    }

    [Fact]
    public void A_tap_on_an_own_unit_places_the_new_one_where_the_ray_meets_it()
    {
        using var s = new SandboxScene();
        var tank = s.Place(LightTank, s.ZonePoint(SandboxNames.PlayerDeployZone, 0f))!;
        var top = tank.Transform.Position + new Vector3(0f, 1.7f, 0f);
        var second = s.Place(Rifleman, top);
        Assert.NotNull(second);
        // The ray met the tank's roof, so the new unit stands by the tank (pushed out of its body to
        // its side), not where the ray would have met the ground behind it.
        var offset = second!.Transform.Position - tank.Transform.Position;
        Assert.True(new Vector2(offset.X, offset.Z).Length() < 3.5f);
        Assert.Equal(2, s.Manager.playerUnitCount);
    }

    [Fact]
    public void A_side_takes_a_hundred_units_and_refuses_the_next_saying_so()
    {
        using var s = new SandboxScene("Sandbox 2");
        for (var i = 0; i < 100; i++)
            Assert.NotNull(s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, -0.45f + 0.9f * (i % 10) / 9f, -0.4f + 0.8f * (i / 10) / 9f)));
        Assert.Equal("100/100", s.Manager.remainingUnitsText!.Text);
        Assert.False(s.Find("Full Side Notice").ActiveSelf);
        Assert.Null(s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, 0.02f, 0.03f)));
        Assert.Equal(100, s.Manager.playerUnitCount);
        Assert.Equal("100/100", s.Manager.remainingUnitsText.Text);
        Assert.True(s.Find("Full Side Notice").ActiveSelf);
        s.Run(2f);
        Assert.False(s.Find("Full Side Notice").ActiveSelf);

        s.ToEnemyPhase();
        Assert.NotNull(s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0f)));
    }

    [Fact]
    public void The_selection_carries_into_the_enemys_phase_and_one_beyond_the_list_places_nothing_until_a_button_is_pressed()
    {
        using var s = new SandboxScene();
        s.Do(m => m.selectUnit(GunHelicopter));
        s.ToEnemyPhase();
        Assert.Equal(GunHelicopter, s.Manager.selectedUnit);
        using (s.Context.Enter()) s.Manager.CreateUnitPoint(Finger.At(s.ScreenPoint(s.ZonePoint(SandboxNames.EnemyDeployZone, 0f)), Screen));
        s.Step();
        Assert.Equal("Enemy Gun Helicopter", Assert.Single(s.Units()).Name);

        s.Do(m => m.selectUnit(20));
        using (s.Context.Enter()) s.Manager.CreateUnitPoint(Finger.At(s.ScreenPoint(s.ZonePoint(SandboxNames.EnemyDeployZone, 0.2f)), Screen));
        s.Step();
        Assert.Single(s.Units());
        Assert.Equal(1, s.Manager.enemyUnitCount);
        s.Run(1.5f);
        using (s.Context.Enter()) Buttons(s)[Rifleman].GetComponent<SandboxButton>()!.OnPointerDown(s.Context.UI.Pointer);
        Assert.NotNull(s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0.2f)));
    }

    [Fact]
    public void Nothing_is_placed_in_the_battle_nor_over_the_interface_nor_while_paused()
    {
        using var s = new SandboxScene();
        s.Run(1.5f);
        s.Do(m => m.selectUnit(Rifleman));
        var strip = s.Find("Character buttons").GetComponent<RectTransform>()!;
        ScreenRect rect;
        using (s.Context.Enter()) rect = strip.GetScreenRect(Screen);
        var overStrip = new Vector2(rect.X + 5f, rect.Y + rect.Height / 2f);
        s.Context.Input.Feed(new InputFrame(overStrip, true, Screen));
        s.Step();
        s.Context.Input.Feed(new InputFrame(overStrip, false, Screen));
        s.Step();
        Assert.Empty(s.Units());

        s.Do(m => m.PauseGame());
        Assert.Null(s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, 0f)));
        s.Do(m => m.ResumeGame());
        s.PlaceRow(Rifleman, 1, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.StartBattle();
        Assert.Null(s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0f)));
        Assert.Null(s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, 0f)));
    }
}
