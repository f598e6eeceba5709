using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxUnitTests
{
    /// <summary>A match with the player's troops <paramref name="players"/> and the enemy's <paramref name="enemies"/> placed in rows, not yet started.</summary>
    private static SandboxScene Placed(int[] players, int[] enemies, string scene = "Sandbox 1")
    {
        var s = new SandboxScene(scene);
        for (var i = 0; i < players.Length; i++) s.Place(players[i], s.ZonePoint(SandboxNames.PlayerDeployZone, -0.4f + 0.8f * i / Math.Max(1, players.Length - 1), 0.1f));
        s.ToEnemyPhase();
        for (var i = 0; i < enemies.Length; i++) s.Place(enemies[i], s.ZonePoint(SandboxNames.EnemyDeployZone, -0.4f + 0.8f * i / Math.Max(1, enemies.Length - 1), -0.1f));
        return s;
    }

    private static float Speed(SandboxCharacter unit) => unit.animator!.GetFloat(UnitAnimation.SpeedFloat);

    [Fact]
    public void Units_stand_still_and_choose_no_target_until_the_battle()
    {
        using var s = Placed([Rifleman, Jeep, GunHelicopter, FieldArtillery], [Rifleman, LightTank]);
        var where = s.Units().Select(u => u.Transform.Position).ToList();
        s.Run(3f);
        Assert.Equal(where, s.Units().Select(u => u.Transform.Position));
        Assert.All(s.Units(), u => Assert.Null(u.currentTarget));
        Assert.All(s.Units(), u => Assert.True(u.agent!.IsStopped));
        Assert.All(s.Units().Where(u => u.isCharacter), u => Assert.Equal(0f, Speed(u)));

        s.StartBattle();
        s.Run(3f);
        Assert.Contains(s.Units(), u => u.Transform.Position != where[s.Units().IndexOf(u)]);
    }

    [Fact]
    public void The_first_targets_are_chosen_one_unit_every_fiftieth_of_a_second_skipping_those_that_died()
    {
        using var s = Placed([Rifleman, Rifleman], [Rifleman]);
        var units = s.Units();
        // Frames a little longer than a hundredth, so each 0.02 s wait ends after exactly two of them.
        const float frame = 0.0101f;
        s.Do(m => m.StartBattle());
        Assert.NotNull(units[0].currentTarget);
        units[1].lives = 0f;
        s.Step(1, frame);
        Assert.True(units[1].isDead);
        s.Step(1, frame);
        // 0.02 s: the second unit's turn came, and it had died.
        Assert.Null(units[1].currentTarget);
        Assert.Null(units[2].currentTarget);
        s.Step(2, frame);
        // 0.04 s: the third unit's turn.
        Assert.Same(units[0].GameObject, units[2].currentTarget);
        s.Step(1, frame);
        Assert.False(s.Manager.initialTargettingDone);
        s.Step(1, frame);
        // 0.06 s for three units.
        Assert.True(s.Manager.initialTargettingDone);
    }

    [Fact]
    public void Before_the_initial_targeting_is_done_units_do_not_search_on_their_own()
    {
        using var s = Placed([Rifleman, Rifleman, Rifleman, Rifleman, Rifleman, Rifleman], [Rifleman]);
        s.Do(m => m.StartBattle());
        s.Step();
        var units = s.Units();
        // Only the first two have had their turn (at 0 and 0.02 s).
        Assert.Equal([true, false, false, false, false, false, false], units.Select(u => u.currentTarget != null));
    }

    [Theory]
    [InlineData(Rifleman, true)]
    [InlineData(FieldArtillery, true)]
    [InlineData(LightTank, false)]
    public void A_ground_unit_facing_only_helicopters_gives_up_at_its_first_search(int troop, bool salutes)
    {
        using var s = Placed([troop, MachineGunner], [GunHelicopter]);
        var unit = s.Units()[0];
        s.StartBattle();
        s.Run(0.2f);
        Assert.True(unit.doSalute);
        Assert.Null(unit.currentTarget);
        Assert.False(unit.isShooting);
        Assert.True(unit.agent!.IsStopped);
        if (salutes) Assert.Equal(UnitAnimation.Salute, unit.animator!.GetInteger(UnitAnimation.AnimationInt));
        else Assert.False(unit.barrelAnimator!.GetBool(UnitAnimation.StartFiring));
        var gunner = s.Units()[1];
        Assert.False(gunner.doSalute);
        Assert.NotNull(gunner.currentTarget);
    }

    [Fact]
    public void A_unit_that_once_saw_an_enemy_it_may_attack_never_gives_up_when_only_helicopters_remain()
    {
        using var s = Placed([Rifleman], [Rifleman, GunHelicopter]);
        var (rifleman, enemy) = (s.Units()[0], s.Units()[1]);
        s.StartBattle();
        s.Run(0.2f);
        Assert.Same(enemy.GameObject, rifleman.currentTarget);
        enemy.lives = 0f;
        s.Run(0.5f);
        Assert.Null(rifleman.currentTarget);
        Assert.False(rifleman.doSalute);
        Assert.NotEmpty(rifleman.attackableEnemies);
        Assert.All(rifleman.attackableEnemies, seen => Assert.Same(enemy.GameObject, seen));
    }

    [Fact]
    public void A_death_lowers_its_sides_count_by_one_and_pays_nothing()
    {
        using var s = Placed([Rifleman, Jeep], [Rifleman, Rifleman, LightTank]);
        var gold = s.Context.Get<BattleValues>().gold;
        s.StartBattle();
        s.Run(0.2f);
        var enemyTank = s.Units()[4];
        enemyTank.lives = -5f;
        s.Step();
        Assert.Equal((2, 2), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
        Assert.Equal(Tags.Untagged, enemyTank.Tag);
        Assert.Equal(0f, enemyTank.damage);
        s.Run(1f);
        Assert.Equal((2, 2), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
        s.Units()[0].lives = 0f;
        s.Step();
        Assert.Equal((1, 2), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
        Assert.Equal(gold, s.Context.Get<BattleValues>().gold);
        Assert.Equal(0, s.Context.Get<BattleValues>().enemiesKilled);
        Assert.Equal(2f / 3f, s.Get<Image>("Enemy healthbar mask").FillAmount, 4);
        s.Run(2.5f);
        Assert.True(enemyTank.IsDestroyed);
    }

    [Fact]
    public void The_fight_runs_to_its_end_and_every_survivor_stops_and_salutes_there()
    {
        using var s = Placed([Rifleman, Rifleman, Rifleman, MachineGunner, Jeep], [Rifleman]);
        s.StartBattle();
        for (var i = 0; i < 60 * 60 && s.Manager.currentState != SandboxManager.gameState.battleOver; i++) s.Step();
        Assert.Equal(SandboxManager.gameState.battleOver, s.Manager.currentState);
        s.Run(0.2f);
        var survivors = s.Units().Where(u => !u.isDead).ToList();
        Assert.NotEmpty(survivors);
        Assert.All(survivors, u => Assert.True(u.doSalute && u.currentTarget == null && !u.isShooting && u.agent!.IsStopped));
        Assert.All(survivors.Where(u => u.isCharacter), u => Assert.Equal(UnitAnimation.Salute, u.animator!.GetInteger(UnitAnimation.AnimationInt)));
        Assert.All(survivors.Where(u => u.isJeep), u => Assert.False(u.barrelAnimator!.GetBool(UnitAnimation.StartFiring)));
        Assert.Equal("VICTORY", s.Find("Result Text").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_tank_keeps_its_turret_level_when_it_fires_at_a_helicopter()
    {
        using var s = Placed([AntiAirJeep, LightTank], [GunHelicopter]);
        var tank = s.Units()[1];
        tank.canAttackAirUnits = true;
        s.StartBattle();
        for (var i = 0; i < 60 * 20 && !tank.isShooting; i++) s.Step();
        Assert.True(tank.isShooting);
        s.Run(0.5f);
        var aim = tank.turret!.Transform.Forward;
        Assert.Equal(0f, aim.Y, 3);
    }
}
