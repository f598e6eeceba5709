using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Xunit;

namespace Revonia.Tests.Battle;

/// <summary>What a player reads about troops and support items is in their language; analytics keep the template names.</summary>
public sealed class DisplayNameTests
{
    public static TheoryData<string, string, string, string, string> Languages => new()
    {
        { "en", "Gunner", "Machine-gun nest 1", "Unlocked", "Price: {0}\nDamage: {1}\nHealth: {2}" },
        { "de", "MG-Schütze", "MG-Stellung 1", "Freigeschaltet", "Preis: {0}\nSchaden: {1}\nLeben: {2}" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_barracks_and_a_battle_name_the_gunner_and_the_nest_in_the_players_language(string language, string gunner, string nest, string unlocked, string tooltip)
    {
        using var map = new MapScene(new Dictionary<string, int> { ["gems"] = 5000 }, beforeStart: m => m.Context.Localization.SetLanguage(language));
        var events = new List<AnalyticsEvent>();
        map.Context.AppAnalytics.Logged += events.Add;
        var shop = map.Manager.unitShop!.GetComponent<Shop>()!;
        Press(map, shop.buttonPanel!.Transform.Find("1")!.GameObject);
        Assert.Equal(gunner, shop.unitNameLabel!.Text);

        Press(map, shop.unlockButton!);
        map.Run(2f);
        Assert.Equal(unlocked, shop.unlockButton!.GetComponentInChildren<TextGraphic>(true)!.Text);
        Assert.Equal("Player Machine Gunner", Assert.Single(events, e => e.Name == "shop_unlocked").Parameters["unlocked_unit"]);

        Press(map, shop.supportButtons[1]);
        Assert.Equal(nest, shop.supportName!.Text);

        BattleButtonShows(language, gunner, tooltip);
    }

    /// <summary>In the shipped first battle, with the gunner owned, its button's name tag and tooltip.</summary>
    private static void BattleButtonShows(string language, string gunner, string tooltip)
    {
        using var game = new RealGame().RegisterShipped();
        var context = game.Context;
        context.Localization.SetLanguage(language);
        game.Store.SetInt("unit1", 1);
        game.Load("Enemy 1");
        game.Frame(2);

        var button = context.Scene!.Find("Character buttons")!.Transform.Find("1")!.GameObject;
        Assert.Equal(gunner, button.Transform.Find("Name")!.GameObject.GetComponent<RichLabel>()!.Text);
        Troop troop;
        using (context.Enter()) troop = GameObject.FindObjectOfType<CharacterManager>()!.troops[1];
        var unit = troop.deployableTroops!.GetComponent<Character>()!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, tooltip, troop.troopCosts, unit.damage, unit.lives),
            button.GetComponentInChildren<Label>(true)!.Text);
    }

    private static void Press(MapScene map, GameObject button)
    {
        using (map.Context.Enter()) button.GetComponent<Button>()!.OnClick.Invoke();
    }
}
