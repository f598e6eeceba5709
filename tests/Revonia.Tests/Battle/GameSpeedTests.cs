using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Battle;

/// <summary>The speed button of the shipped "Enemy 5" (a battle with the strike, the extra money and waves).</summary>
public class GameSpeedTests
{
    private const string Mission = "Enemy 5";

    /// <summary>Every clock of the battle that runs in game time, read at one moment.</summary>
    private sealed record Clocks(float BattleTime, float Gold, float StrikeCharge, float MoneyCover, int Released, float Fade);

    private static Clocks Read(MenuScene game)
    {
        using (game.Context.Enter())
        {
            var manager = game.Scene.FindObjectOfType<Manager>()!;
            return new Clocks(manager.time, Manager.gold, game.Get<ArtilleryStrike>("Artillery Strike").currentDisableTime, manager.currentDisableTime,
                game.Find("Enemies").Transform.ChildCount, game.Get<Image>("Fade Panel").Color.A);
        }
    }

    /// <summary>A fresh battle with its money spent, so the refill shows.</summary>
    private static MenuScene Battle()
    {
        var game = new MenuScene(startScene: Mission);
        using (game.Context.Enter()) Manager.gold = 0f;
        return game;
    }

    private static void PressKey(MenuScene game, Key key)
    {
        game.Context.Input.Feed(new InputFrame(Vector2.Zero, false, MenuScene.Screen, 0f, [key]));
        game.Step();
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Every_game_time_clock_runs_at_the_chosen_speed(int presses, int speed)
    {
        using var normal = Battle();
        using var fast = Battle();
        // Each press counts from the next frame: the frame of the press still ran at the speed before it.
        for (var i = 0; i < presses; i++) PressKey(fast, Key.F);
        Assert.Equal(speed + "x", fast.TextOf("Speed"));
        Assert.Equal(speed, fast.Context.Time.Speed);
        normal.Step(presses * (presses + 1) / 2);

        // One real second at the chosen speed is as much battle as that many seconds at 1x: timers, refill, charges, waves and tweens.
        const int frames = 150;
        fast.Step(frames);
        normal.Step(frames * speed);
        var (quick, slow) = (Read(fast), Read(normal));
        Assert.Equal(slow.BattleTime, quick.BattleTime, 2);
        Assert.Equal(slow.Gold, quick.Gold, 1);
        Assert.Equal(slow.StrikeCharge, quick.StrikeCharge, 2);
        Assert.Equal(slow.MoneyCover, quick.MoneyCover, 2);
        Assert.Equal(slow.Released, quick.Released);
        Assert.True(quick.Released > 0);
        Assert.Equal(slow.Fade, quick.Fade, 3);
        Assert.Equal(MenuScene.Frame * speed, fast.Context.Time.DeltaTime, 5);
    }

    [Fact]
    public void Pausing_keeps_the_speed_and_the_interface_slides_in_real_time()
    {
        using var normal = Battle();
        using var fast = Battle();
        // The battle fades in under a panel that holds the pointer off for its first second.
        normal.Run(1.2f);
        fast.Run(1.2f);
        fast.Click(fast.Find("Speed Button"));
        fast.Click(fast.Find("Speed Button"));
        Assert.Equal(3f, fast.Context.Time.Speed);

        foreach (var game in (MenuScene[])[normal, fast]) game.Click(game.Find("Pause Button"));
        // The pause panel's slide is the interface's own, in unscaled time: both arrive together.
        normal.Step(10);
        fast.Step(10);
        Assert.Equal(normal.PanelAt("Pause Panel"), fast.PanelAt("Pause Panel"));
        Assert.NotEqual(Vector2.Zero, fast.PanelAt("Pause Panel"));
        Assert.Equal(0f, fast.Context.Time.DeltaTime);
        var paused = Read(fast);
        fast.Step(60);
        Assert.Equal(paused.BattleTime, Read(fast).BattleTime);

        fast.Click(fast.Find("Resume Button"));
        Assert.Equal(1f, fast.Context.Time.TimeScale);
        fast.Step();
        Assert.Equal(MenuScene.Frame * 3f, fast.Context.Time.DeltaTime, 5);
        PressKey(fast, Key.F);
        Assert.Equal("1x", fast.TextOf("Speed"));
        fast.Step();
        Assert.Equal(MenuScene.Frame, fast.Context.Time.DeltaTime, 5);
    }

    [Fact]
    public void Leaving_the_battle_returns_the_game_to_1x()
    {
        using var game = Battle();
        game.Run(1.2f);
        game.Click(game.Find("Speed Button"));
        game.Click(game.Find("Pause Button"));
        game.Step(40);
        game.Click(game.Find("Main Menu Button"));
        game.Run(2f);
        Assert.Equal("Main Menu", game.SceneName);
        Assert.Equal(1f, game.Context.Time.Speed);
    }

    [Fact]
    public void The_sandbox_has_the_speed_button_and_its_buttons_appear_at_the_chosen_speed()
    {
        using var normal = new MenuScene(startScene: "Sandbox 1");
        using var fast = new MenuScene(startScene: "Sandbox 1");
        PressKey(fast, Key.F);
        PressKey(fast, Key.F);
        Assert.Equal("3x", fast.TextOf("Speed"));
        normal.Step(3);

        // The placing side's buttons join the strip one every 0.1 s of game time.
        fast.Step(10);
        normal.Step(30);
        var count = (MenuScene game) => game.Find("Character buttons").Transform.ChildCount;
        Assert.Equal(count(normal), count(fast));
        Assert.InRange(count(fast), 4, 13);
    }
}
