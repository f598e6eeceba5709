using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Sandbox;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Battle;

/// <summary>The play keys in the shipped "Enemy 5" (every troop bought, the strike on) and in the shipped sandbox.</summary>
public class KeyboardPlayTests
{
    private const string Mission = "Enemy 5";

    private static MenuScene Battle()
    {
        var game = new MenuScene(store: s =>
        {
            for (var i = 1; i <= 13; i++) s.SetInt("unit" + i, 1);
        }, startScene: Mission);
        // Past the fade-in, which holds the pointer off.
        game.Run(1.2f);
        return game;
    }

    private static void Keys(MenuScene game, Vector2 pointer, bool down, params Key[] keys)
    {
        game.Context.Input.Feed(new InputFrame(pointer, down, MenuScene.Screen, 0f, keys));
        game.Step();
    }

    private static List<GameObject> Strip(MenuScene game) =>
        game.Find("Character buttons").Transform.Children.Select(c => c.GameObject).ToList();

    /// <summary>Where a point of the battlefield shows on the screen.</summary>
    private static Vector2 OnScreen(MenuScene game, Vector3 world)
    {
        using (game.Context.Enter())
        {
            var p = Camera.Main!.WorldToScreenPoint(world, MenuScene.Screen);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Money enough for any troop (the controller holds the money under its ceiling).</summary>
    private static void Rich(MenuScene game)
    {
        using (game.Context.Enter())
        {
            game.Scene.FindObjectOfType<Manager>()!.maxGold = 100000f;
            Manager.gold = 100000f;
        }
    }

    private static int Units(MenuScene game) => game.Find("Characters").Transform.ChildCount;

    [Fact]
    public void Each_troop_s_key_presses_its_button_and_shows_on_it()
    {
        using var game = Battle();
        var buttons = Strip(game);
        Assert.Equal(KeyboardPlay.TroopKeys.Length, buttons.Count);
        for (var i = 0; i < KeyboardPlay.TroopKeys.Length; i++)
        {
            // Battle buttons are named by their troop's place in the troop list.
            var button = buttons.Single(b => b.Name == i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(KeyboardPlay.KeyName(i), button.Transform.Find("Key Cap/Key")!.GameObject.GetComponent<Label>()!.Text);
            Rich(game);
            var before = Units(game);
            Keys(game, Vector2.Zero, false, KeyboardPlay.TroopKeys[i]);
            game.Step();
            Assert.Equal(i, game.Scene.FindObjectOfType<Manager>()!.selectedUnit);
            // A press deploys one unit of its troop at a spawn point, as the pointer's press does.
            Assert.True(before + 1 == Units(game), $"key {KeyboardPlay.KeyName(i)}: {before} then {Units(game)}");
            // The key lets go at once, so the button's figures do not stay open.
            Assert.False(button.Transform.Find("Stats")!.GameObject.ActiveSelf);
        }
        Assert.Equal(["1", "0", "Q", "R"], new[] { 0, 9, 10, 13 }.Select(KeyboardPlay.KeyName));
    }

    [Fact]
    public void Space_and_Esc_pause_and_resume_and_the_play_keys_wait_while_paused()
    {
        using var game = Battle();
        foreach (var key in (Key[])[Key.Space, Key.Escape])
        {
            Keys(game, Vector2.Zero, false, key);
            Assert.Equal(0f, game.Context.Time.TimeScale);
            Rich(game);
            var before = Units(game);
            Keys(game, Vector2.Zero, false, Key.Digit1);
            Assert.Equal(before, Units(game));
            Keys(game, Vector2.Zero, false, key);
            Assert.Equal(1f, game.Context.Time.TimeScale);
        }
    }

    [Fact]
    public void A_aims_the_charged_strike_at_the_pointer_and_a_click_drops_it_there_without_deploying()
    {
        using var game = Battle();
        var strike = game.Get<ArtilleryStrike>("Artillery Strike");
        var marker = game.Find("Artillery Marker");
        var x = game.Find("Main Camera").Transform.Position.X;
        var first = OnScreen(game, new Vector3(x - 5f, 0f, 3f));
        var target = OnScreen(game, new Vector3(x - 10f, 0f, 5f));

        // An uncharged strike cannot be taken up.
        Keys(game, first, false, Key.A);
        Assert.False(marker.ActiveSelf);

        strike.currentDisableTime = 0f;
        game.Step();
        Assert.False(strike.disableDrag);
        Keys(game, first, false, Key.A);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(x - 5f, marker.Transform.Position.X, 0);
        Keys(game, target, false);
        Assert.Equal(x - 10f, marker.Transform.Position.X, 0);

        Rich(game);
        var before = Units(game);
        Keys(game, target, true);
        Keys(game, target, false);
        Assert.Single(game.Named("artillery_barrage"));
        Assert.False(marker.ActiveSelf);
        Assert.True(strike.disableDrag, "the control locks and charges again");
        Assert.False(game.Find("Strike Aim Area").ActiveSelf);
        Assert.Equal(before, Units(game));
    }

    [Fact]
    public void A_pause_calls_off_a_strike_aimed_from_the_keyboard()
    {
        using var game = Battle();
        var strike = game.Get<ArtilleryStrike>("Artillery Strike");
        strike.currentDisableTime = 0f;
        game.Step();
        Keys(game, OnScreen(game, game.Find("Main Camera").Transform.Position with { Y = 0f, Z = 3f }), false, Key.A);
        Assert.True(game.Find("Artillery Marker").ActiveSelf);
        Keys(game, Vector2.Zero, false, Key.Escape);
        game.Step();
        Assert.False(game.Find("Artillery Marker").ActiveSelf);
        Assert.False(game.Find("Strike Aim Area").ActiveSelf);
        Assert.False(strike.disableDrag, "the charge is kept");
        Assert.Empty(game.Named("artillery_barrage"));
    }

    /// <summary>The sandbox has no truck, so its strip is one shorter, yet each key keeps its troop: 7 is the tank in both.</summary>
    [Theory]
    [InlineData(Key.Digit2, "Troops/Machine Gunner", "2")]
    [InlineData(Key.Digit4, "Troops/Jeep", "4")]
    [InlineData(Key.Digit7, "Troops/Light Tank", "7")]
    [InlineData(Key.R, "Troops/Missile Helicopter", "R")]
    public void A_troop_s_key_selects_the_same_troop_in_the_sandbox(Key key, string troop, string shown)
    {
        using var game = new MenuScene(startScene: "Sandbox 1");
        game.Run(3f);
        var buttons = Strip(game);
        var manager = game.Scene.FindObjectOfType<SandboxManager>()!;
        Keys(game, Vector2.Zero, false, key);
        Assert.Equal(troop, manager.playerCharacterManager!.troops[manager.selectedUnit].description);
        var button = buttons.Single(b => b.GetComponent<UnitButtonCaption>()!.Troop == troop);
        Assert.Equal(shown, button.Transform.Find("Key Cap/Key")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_truck_s_key_selects_nothing_in_the_sandbox_which_has_no_truck()
    {
        using var game = new MenuScene(startScene: "Sandbox 1");
        game.Run(3f);
        var manager = game.Scene.FindObjectOfType<SandboxManager>()!;
        Keys(game, Vector2.Zero, false, Key.Digit2);
        Keys(game, Vector2.Zero, false, Key.Digit6);
        Assert.Equal("Troops/Machine Gunner", manager.playerCharacterManager!.troops[manager.selectedUnit].description);
    }
}
