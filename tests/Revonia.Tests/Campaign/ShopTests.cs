using System.Numerics;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

public class ShopTests
{
    private const int Jeep = 3;
    private const string Click = "click";
    private const string Purchase = "purchase";

    private static int PriceOf(int unit) => ShippedContent.Content.Troops.Troops[unit].Gems;

    private static string Plain(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_panel_lists_every_troop_in_a_grid_inside_the_panel_with_the_back_button_the_scenes_wire()
    {
        using var shop = new ShopScene();

        Assert.Equal(ShopPanel.PanelName, shop.Panel.GameObject.Name);
        Assert.NotNull(shop.Panel.Transform.Find(Shop.BackButtonName)?.GameObject.GetComponent<Button>());
        var panel = shop.Panel.GetScreenRect(ShopScene.Screen);
        var tiles = Enumerable.Range(0, 14).Select(i => shop.ListButton(i).GetComponent<RectTransform>()!.GetScreenRect(ShopScene.Screen)).ToList();
        Assert.Equal(14, shop.Shop.buttonPanel!.Transform.ChildCount);
        foreach (var tile in tiles)
        {
            Assert.True(tile.X >= panel.X && tile.Y >= panel.Y && tile.X + tile.Width <= panel.X + panel.Width && tile.Y + tile.Height <= panel.Y + panel.Height);
            Assert.Equal(1, tiles.Count(other => other.X < tile.X + tile.Width && tile.X < other.X + other.Width && other.Y < tile.Y + tile.Height && tile.Y < other.Y + other.Height));
        }
        Assert.Equal(ShippedContent.Content.Troops.Troops[Jeep].ButtonImage, shop.ListButton(Jeep).GetComponent<Image>()!.Sprite);
        Assert.Equal("0", ShopScene.TextOf(shop.Shop.gemsLabel!.GameObject));
    }

    [Fact]
    public void The_player_picks_and_buys_with_the_pointer()
    {
        using var shop = new ShopScene(new() { ["gems"] = 2000 });

        shop.Click(shop.ListButton(Jeep));
        shop.Click(shop.Shop.unlockButton!);
        shop.Click(shop.Shop.supportButtons[2]);
        shop.Click(shop.Shop.supportUnlockButton!);

        Assert.Equal((Jeep, 2), (shop.Shop.selected, shop.Shop.selectedIdx));
        Assert.Equal((1, 1, 2000 - PriceOf(Jeep) - Shop.turretCost), (shop.Store.GetInt("unit3"), shop.Store.GetInt("turret2Unlocked"), shop.Gems));
    }

    [Theory]
    [InlineData(0, 0, true, "Shop/Unlock unit", true)]
    [InlineData(-1, 0, false, "Needs 1\nmore gem", true)]
    [InlineData(0, 1, false, "Shop/Unlocked", false)]
    public void A_unit_is_unlocked_affordable_or_locked_by_its_key_and_the_balance(int gemsOverPrice, int key, bool interactable, string phrase, bool priceShown)
    {
        using var shop = new ShopScene(new() { ["gems"] = PriceOf(Jeep) + gemsOverPrice, ["unit3"] = key });
        var s = shop.Shop;

        shop.SelectUnit(Jeep);

        var (canPress, tint, caption) = ShopScene.Look(s.unlockButton!);
        Assert.Equal(interactable, canPress);
        Assert.Equal(key == 1 ? s.unlockedColor : interactable ? s.unlockableColor : s.lockedColor, tint);
        Assert.Equal(phrase.StartsWith("Shop/", StringComparison.Ordinal) ? shop.Phrase(phrase) : phrase, caption);
        Assert.Equal(priceShown, s.unitPrice!.ActiveSelf);
        if (priceShown) Assert.Equal(PriceOf(Jeep).ToString(), ShopScene.TextOf(s.unitPrice));
        var template = s.manager!.troops[Jeep].deployableTroops!;
        var agent = template.GetComponent<NavMeshAgent>()!;
        Assert.Equal(("Jeep", Plain(template.GetComponent<Character>()!.damage), Plain(template.GetComponent<Character>()!.lives), Plain(agent.StoppingDistance), Plain(agent.Speed)),
            (s.unitNameLabel!.Text, s.damageLabel!.Text, s.healthLabel!.Text, s.rangeLabel!.Text, s.speedLabel!.Text));
    }

    [Fact]
    public void Buying_a_unit_takes_its_price_writes_its_key_logs_the_purchase_and_celebrates()
    {
        var price = PriceOf(Jeep);
        using var shop = new ShopScene(new() { ["gems"] = price + 7 });
        var s = shop.Shop;
        var rest = s.unlockButton!.GetComponent<RectTransform>()!.AnchoredPosition;
        shop.SelectUnit(Jeep);
        shop.Played.Started.Clear();

        shop.BuyUnit();

        Assert.Equal(7, shop.Gems);
        Assert.Equal("7", s.gemsLabel!.Text);
        Assert.Equal(1, shop.Store.GetInt("unit3"));
        Assert.Equal([Purchase, Click], shop.Played.Clips);
        var app = Assert.Single(shop.Named("shop_unlocked"));
        Assert.Equal(("app", "Player Jeep"), (app.Service, app.Parameters["unlocked_unit"]));
        var item = Assert.Single(shop.Named("item_acquired"));
        Assert.Equal(("soft", "barracks_purchase", (float)price, "Player Jeep"),
            (item.Parameters["currency_type"], item.Parameters["transaction_context"], item.Parameters["amount"], item.Parameters["item_id"]));
        Assert.False(ShopScene.Look(s.unlockButton).Interactable);
        Assert.False(s.unitPrice!.ActiveSelf);

        shop.Run(2f);
        Assert.Equal((false, s.unlockedColor, "Unlocked"), ShopScene.Look(s.unlockButton));
        Assert.Equal(rest, s.unlockButton.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, s.unlockButton.Transform.LocalScale);

        // Nothing is left to buy twice: the stored balance and the label still agree.
        shop.BuyUnit();
        Assert.Equal((7, "7"), (shop.Gems, s.gemsLabel.Text));
        Assert.Single(shop.Named("shop_unlocked"));
    }

    [Fact]
    public void Free_units_are_written_unlocked_when_the_shop_is_built()
    {
        using var shop = new ShopScene(prepare: s => s.gemCounts[5] = 0);

        Assert.Equal(1, shop.Store.GetInt("unit0"));
        Assert.Equal(1, shop.Store.GetInt("unit5"));
        Assert.Equal(0, shop.Store.GetInt("unit4"));
        shop.SelectUnit(5);
        Assert.Equal((false, shop.Phrase("Shop/Unlocked")), (ShopScene.Look(shop.Shop.unlockButton!).Interactable, ShopScene.Look(shop.Shop.unlockButton!).Caption));
    }

    [Fact]
    public void Unit_zero_is_unlocked_whatever_its_key_holds_and_selecting_it_makes_no_sound()
    {
        using var shop = new ShopScene(new() { ["unit0"] = 0, ["gems"] = 10_000 }, s => s.gemCounts[0] = 50);
        var s = shop.Shop;

        Assert.Equal(0, shop.Store.GetInt("unit0"));
        Assert.Equal(0, s.selected);
        Assert.True(shop.ListButton(0).GetComponent<Outline>()!.Enabled);
        Assert.Equal((false, shop.Phrase("Shop/Unlocked")), (ShopScene.Look(s.unlockButton!).Interactable, ShopScene.Look(s.unlockButton!).Caption));
        Assert.Empty(shop.Played.Clips);

        shop.SelectUnit(1);
        shop.SelectUnit(0);
        Assert.Equal([Click], shop.Played.Clips);
        Assert.Equal(1, shop.Shop.GetComponentsInChildren<Outline>().Count(o => o.Enabled));
    }

    [Theory]
    [InlineData(0, 1, "Shop/No Unlock", false)]
    [InlineData(0, 0, "Shop/No Unlock", false)]
    [InlineData(1, 1, "Shop/Unlocked", false)]
    [InlineData(1, 0, "Shop/Unlock unit", true)]
    public void Types_eight_to_thirteen_are_for_sale_only_once_mission_24_is_won(int victory24, int key, string phrase, bool interactable)
    {
        using var shop = new ShopScene(new() { ["Victory_24"] = victory24, ["unit9"] = key, ["gems"] = 100_000 });
        var s = shop.Shop;

        var dark = new Color(30f / 255f, 30f / 255f, 30f / 255f, 1f);
        foreach (var unit in Enumerable.Range(0, 14))
            Assert.Equal(victory24 == 0 && unit >= 8 ? dark : Color.White, shop.ListButton(unit).GetComponent<Image>()!.Color);

        shop.SelectUnit(9);
        Assert.Equal((interactable, shop.Phrase(phrase)), (ShopScene.Look(s.unlockButton!).Interactable, ShopScene.Look(s.unlockButton!).Caption));
        Assert.Equal(victory24 == 0 ? s.lockedColor : key == 1 ? s.unlockedColor : s.unlockableColor, ShopScene.Look(s.unlockButton!).Tint);
        Assert.Equal(victory24 == 1 && key == 0, s.unitPrice!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Artillery strike", 1200, "artilleryUnlocked", "Artillery_Purchased")]
    [InlineData(1, "Machine-gun nest 1", 550, "turret1Unlocked", "Turret_1_Purchased")]
    [InlineData(2, "Machine-gun nest 2", 550, "turret2Unlocked", "Turret_2_Purchased")]
    public void A_support_item_costs_its_fixed_price_and_is_written_unlocked_when_bought(int item, string name, int price, string key, string itemId)
    {
        using var shop = new ShopScene(new() { ["gems"] = price });
        var s = shop.Shop;
        Assert.Equal(4, s.selectedIdx);

        shop.SelectSupport(item);
        Assert.Equal(name, s.supportName!.Text);
        Assert.Equal(price.ToString(), ShopScene.TextOf(s.supportPrice!));
        Assert.Equal((true, s.unlockableColor, shop.Phrase("Shop/Unlock support")), ShopScene.Look(s.supportUnlockButton!));
        Assert.Equal(new[] { false, false, false }.Select((_, i) => i == item), s.supportButtons.Select(b => b.GetComponent<Outline>()!.Enabled));

        shop.BuySupport();

        Assert.Equal((0, "0", 1), (shop.Gems, s.gemsLabel!.Text, shop.Store.GetInt(key)));
        Assert.Equal(item.ToString(), Assert.Single(shop.Named("shop_unlocked")).Parameters["unlocked_support"]);
        var acquired = Assert.Single(shop.Named("item_acquired"));
        Assert.Equal(((float)price, itemId, "barracks_purchase"), (acquired.Parameters["amount"], acquired.Parameters["item_id"], acquired.Parameters["transaction_context"]));
        Assert.Equal((false, s.unlockedColor, shop.Phrase("Shop/Unlocked")), ShopScene.Look(s.supportUnlockButton!));
        Assert.False(s.supportPrice!.ActiveSelf);
    }

    [Fact]
    public void Both_turrets_cost_550_each()
    {
        using var shop = new ShopScene(new() { ["gems"] = 1100 });

        shop.SelectSupport(1);
        shop.BuySupport();
        Assert.Equal(550, shop.Gems);
        shop.SelectSupport(2);
        shop.BuySupport();

        Assert.Equal((0, 1, 1), (shop.Gems, shop.Store.GetInt("turret1Unlocked"), shop.Store.GetInt("turret2Unlocked")));
        Assert.Equal(["550", "550"], shop.Named("item_acquired").Select(e => ((float)e.Parameters["amount"]).ToString()));
    }

    [Fact]
    public void A_support_button_left_enabled_by_an_earlier_balance_buys_nothing_once_the_balance_is_too_low()
    {
        using var shop = new ShopScene(new() { ["gems"] = 600 });
        shop.SelectSupport(1);
        shop.SelectUnit(2);
        shop.BuyUnit();
        Assert.Equal(600 - PriceOf(2), shop.Gems);
        Assert.True(ShopScene.Look(shop.Shop.supportUnlockButton!).Interactable);
        var events = shop.Events.Count;

        shop.BuySupport();

        Assert.Equal(600 - PriceOf(2), shop.Gems);
        Assert.Equal(0, shop.Store.GetInt("turret1Unlocked"));
        Assert.Equal(events, shop.Events.Count);
    }

    [Fact]
    public void Selecting_a_unit_kills_every_running_tween_of_the_scene_settling_the_panel_slide_and_a_celebration_cut_short()
    {
        using var shop = new ShopScene(new() { ["gems"] = 5000 });
        var s = shop.Shop;
        var rest = s.supportUnlockButton!.GetComponent<RectTransform>()!.AnchoredPosition;
        var label = s.unitNameLabel!;
        using (shop.Context.Enter())
        {
            shop.Panel.TweenAnchorPos(new Vector2(0f, -1400f), 0.7f);
            shop.Find("Support Side").GetComponent<RectTransform>()!.TweenAnchorPosX(2000f, 3f);
            label.TweenText("Mission 12", 3f, scramble: true).SetId("descriptionTwen");
            shop.Panel.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId("RegionBlink");
        }
        shop.SelectSupport(0);
        shop.BuySupport();
        shop.Step(20);
        Assert.True(shop.Context.Tweens.IsTweening("RegionBlink"));

        shop.SelectUnit(Jeep);

        Assert.Equal(0, shop.Context.Tweens.ActiveCount);
        // The panel's own slide ends where it was going; what else moved stops where it was.
        Assert.Equal(new Vector2(0f, -1400f), shop.Panel.AnchoredPosition);
        Assert.InRange(shop.Find("Support Side").GetComponent<RectTransform>()!.AnchoredPosition.X, 571f, 1999f);
        shop.Step(5);
        Assert.Equal((false, s.unlockedColor, "Unlocked"), ShopScene.Look(s.supportUnlockButton));
        Assert.Equal(rest, s.supportUnlockButton.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, s.supportUnlockButton.Transform.LocalScale);
    }

    [Fact]
    public void A_scene_keeps_its_start_slide_by_starting_after_the_panel_whose_first_selection_kills_what_started_before()
    {
        using var shop = new ShopScene(before: scene => scene.CreateObject("Early Map").AddComponent<StartSlide>(),
            after: scene => scene.CreateObject("Map").AddComponent<StartSlide>());

        Assert.False(shop.Context.Tweens.IsTweening("Early Map"));
        Assert.True(shop.Context.Tweens.IsTweening("Map"));
        shop.Run(1f);
        Assert.Equal(new Vector3(-500f, 0f, 0f), shop.Find("Map").Transform.Position);
    }

    /// <summary>A map controller's slide into place at its scene start.</summary>
    private sealed class StartSlide : Component
    {
        protected internal override void Start() => Transform.TweenPositionX(-500f, 0.5f).SetId(Name);
    }

    [Fact]
    public void The_unlock_captions_follow_a_change_of_language()
    {
        using var shop = new ShopScene(new() { ["gems"] = 5000 });
        shop.SelectUnit(Jeep);
        shop.SelectSupport(2);

        shop.Context.Localization.SetLanguage("de");

        Assert.Equal("Freischalten", ShopScene.Look(shop.Shop.unlockButton!).Caption);
        Assert.Equal("Freischalten", ShopScene.Look(shop.Shop.supportUnlockButton!).Caption);
    }

    [Fact]
    public void Unit_prices_rise_and_the_first_wins_of_each_map_pay_for_its_units()
    {
        var prices = ShippedContent.Content.Troops.Troops.Select(t => t.Gems).ToList();
        Assert.Equal(0, prices[0]);
        Assert.All(prices.Zip(prices.Skip(1)), pair => Assert.True(pair.Second > pair.First));

        static int FirstWins(int from, int to) => Enumerable.Range(from, to - from + 1).Sum(n => Manager.VictoryGems(n, alreadyWon: false));
        var firstMapGoods = prices.Take(8).Sum() + Shop.artilleryCost + 2 * Shop.turretCost;
        Assert.True(firstMapGoods <= FirstWins(1, 24));
        Assert.True(prices.Skip(8).Sum() <= FirstWins(25, 63));

        // The first win buys a first unit type; halfway through a map its goods are not all paid yet, so the player chooses.
        Assert.True(prices[1] <= FirstWins(1, 1));
        Assert.True(firstMapGoods > FirstWins(1, 12));
        Assert.True(prices.Skip(8).Sum() > FirstWins(25, 44));
    }
}
