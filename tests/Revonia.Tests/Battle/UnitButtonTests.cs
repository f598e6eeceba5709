using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class UnitButtonTests
{
    private static BattleSetup ThreeTroops(params (string Key, int Value)[] store)
    {
        var setup = new BattleSetup
        {
            Troops = [BattleScene.Unit("Rifleman", 25f, 7.5f), BattleScene.Unit("Jeep", 40f, 30f), BattleScene.Unit("Tank", 120.25f, 200f)],
            TroopCosts = [100, 150, 400],
            StartGold = 500f,
        };
        foreach (var (key, value) in store) setup.Store[key] = value;
        return setup;
    }

    private static List<string> ButtonNames(BattleScene battle) =>
        battle.Find("Character buttons").Transform.Children.Select(c => c.GameObject.Name).ToList();

    [Fact]
    public void Only_troop_0_gets_a_button_when_nothing_is_unlocked()
    {
        using var battle = new BattleScene(ThreeTroops(("unit0", 0), ("unit1", 2)));
        Assert.Equal(["0"], ButtonNames(battle));
        var troops = battle.Manager.characterManager!.troops;
        Assert.Same(battle.Find("Character buttons").Transform.GetChild(0).GameObject, troops[0].button);
        Assert.Null(troops[1].button);
        Assert.Null(troops[2].button);
    }

    [Fact]
    public void Unlocked_troops_get_buttons_in_list_order_with_their_picture_price_and_stats()
    {
        using var battle = new BattleScene(ThreeTroops(("unit2", 1)), _ => EngineContext.Current.Localization.LoadDirectory(Localizer.DefaultDirectory));
        Assert.Equal(["0", "2"], ButtonNames(battle));

        var rifle = battle.Manager.characterManager!.troops[0].button!;
        Assert.Equal("Price: 100\nDamage: 25\nHealth: 7.5", rifle.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal("100", rifle.GetComponentInChildren<RichLabel>(true)!.Text);
        Assert.Equal("troop0", rifle.GetComponent<Image>()!.Sprite);
        Assert.Equal("troop0", rifle.Transform.Find("DragImage")!.GameObject.GetComponent<Image>()!.Sprite);
        var tank = battle.Manager.characterManager.troops[2].button!;
        Assert.Equal("Price: 400\nDamage: 120.25\nHealth: 200", tank.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal(new Vector2(0f, 0f), tank.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_started_button_hides_its_stats_and_drag_image_and_reads_its_price_back()
    {
        using var battle = new BattleScene(ThreeTroops(("unit1", 1)));
        battle.Step();
        var stats = battle.Manager.characterManager!.troops[1].button!.GetComponent<buttonStats>()!;

        Assert.Equal(150, stats.unitCost);
        Assert.False(stats.stats!.ActiveSelf);
        Assert.False(stats.dragger!.ActiveSelf);
        Assert.Equal(new Vector2(0f, 20f), stats.buttonPosition);
        Assert.Equal(0f, stats.disablerPanel!.GetComponent<Image>()!.FillAmount);
        Assert.Same(battle.Manager, stats.manager);
        Assert.Same(battle.Get<Canvas>("Canvas"), stats.canvas);
        Assert.NotNull(stats.mainCamera);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Selecting_outlines_only_the_selected_button_when_highlighting_is_on(bool highlight)
    {
        var setup = ThreeTroops(("unit2", 1));
        setup.HighlightSelectedButton = highlight;
        using var battle = new BattleScene(setup);
        var troops = battle.Manager.characterManager!.troops;

        battle.Do(m => m.selectUnit(0));
        battle.Do(m => m.selectUnit(2));
        Assert.Equal(2, battle.Manager.selectedUnit);
        Assert.Equal(highlight, troops[2].button!.GetComponent<Outline>()!.Enabled);
        Assert.False(troops[0].button!.GetComponent<Outline>()!.Enabled);
    }

    [Theory]
    [InlineData(99.9f, 0.5f)]
    [InlineData(100f, 0f)]
    public void The_shade_darkens_the_button_while_the_money_is_short(float gold, float alpha)
    {
        using var battle = new BattleScene(new BattleSetup { StartGold = 300f });
        var shade = battle.Manager.characterManager!.troops[0].button!.Transform.Find("No Money Panel")!.GameObject.GetComponent<Image>()!;
        battle.Gold = gold;
        battle.Step();
        Assert.Equal(alpha, shade.Color.A);
        Assert.Equal(0.1f, shade.Color.R);
    }

    [Fact]
    public void Hovering_shows_the_stats_and_a_press_selects_pulses_and_deploys()
    {
        using var battle = new BattleScene(ThreeTroops(("unit1", 1)));
        var troops = battle.Manager.characterManager!.troops;
        var jeep = troops[1].button!;
        jeep.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, 0f);
        var at = battle.ScreenCentre(jeep);
        var stats = jeep.Transform.Find("Stats")!.GameObject;

        battle.Pointer(at, false);
        Assert.True(stats.ActiveSelf);
        battle.Pointer(at - new Vector2(500f, 400f), false);
        Assert.False(stats.ActiveSelf);

        battle.Pointer(at, false);
        battle.Pointer(at, true);
        Assert.True(stats.ActiveSelf);
        Assert.Equal(1, battle.Manager.selectedUnit);
        Assert.Single(battle.Under("Characters"));
        Assert.Equal("Jeep", battle.Under("Characters")[0].Name);
        Assert.Equal(350f, battle.Gold, 0.1f);

        var peak = 1f;
        for (var i = 0; i < 15; i++)
        {
            battle.Pointer(at, true);
            peak = MathF.Max(peak, jeep.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.05f, 1.1001f);
        Assert.Equal(1f, jeep.Transform.LocalScale.X, 1e-3f);

        battle.Pointer(at, false);
        Assert.False(stats.ActiveSelf);
        Assert.Single(battle.Under("Characters"));
    }

    [Fact]
    public void A_press_without_enough_money_selects_and_pulses_but_deploys_nothing()
    {
        using var battle = new BattleScene(ThreeTroops(("unit1", 1)));
        var jeep = battle.Manager.characterManager!.troops[1].button!;
        jeep.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, 0f);
        var at = battle.ScreenCentre(jeep);
        battle.Gold = 149.9f;
        battle.Do(m => m.maxGold = 149.9f);

        battle.Pointer(at, true);
        battle.Pointer(at, true);
        Assert.Equal(1, battle.Manager.selectedUnit);
        Assert.True(jeep.Transform.LocalScale.X > 1f);
        Assert.Empty(battle.Under("Characters"));
    }

    [Fact]
    public void A_drag_from_a_button_is_refused_at_once()
    {
        using var battle = new BattleScene();
        var button = battle.Manager.characterManager!.troops[0].button!;
        var at = battle.ScreenCentre(button);
        var stats = button.GetComponent<buttonStats>()!;

        battle.Pointer(at, true);
        for (var i = 1; i <= 6; i++) battle.Pointer(at - new Vector2(0f, 60f * i), true);
        Assert.Null(battle.Context.UI.Pointer.PointerDrag);
        Assert.False(battle.Context.UI.Pointer.Dragging);
        Assert.False(stats.dragger!.ActiveSelf);
        battle.Pointer(at - new Vector2(0f, 360f), false);

        Assert.Single(battle.Under("Characters"));
        Assert.Equal(200f, battle.Gold, 0.5f);
    }
}
