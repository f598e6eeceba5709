using System.Numerics;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Tests.Campaign;

/// <summary>
/// The whole game from a fresh data folder, driven by its buttons and the pointer as a newcomer
/// plays it: menu, intro, map, two won battles, the barracks, the next battle, the language and
/// the reset. Only the battles' unit buttons are pressed by the autoplayer.
/// </summary>
public sealed class NewcomerJourneyTests
{
    [Fact]
    public void A_newcomer_plays_from_the_menu_through_two_battles_buys_a_unit_switches_language_and_resets()
    {
        using var game = new MenuScene();
        game.Context.Scenes.Loaded += scene =>
        {
            if (scene.FindObjectOfType<Manager>() != null) scene.CreateObject("Hands").AddComponent<AutoPlayer>();
        };
        game.Run(1.1f);

        // The first campaign start plays the intro; skipping it opens the map for good.
        game.Click(game.Find("Campaign Button"));
        game.Run(1.1f);
        Assert.Equal("Intro Cutscene", game.SceneName);
        game.Run(1f);
        game.Click(game.Find(IntroCutsceneEnd.SkipButtonName));
        Assert.Equal("Campaign Map", game.SceneName);
        Assert.Equal(1, game.Store.GetInt("introWatched"));

        // Only region 1 is open; tapping it types out its mission.
        game.Run(1.5f);
        Assert.Equal([1], Attackable(game));
        Tap(game, 1);
        game.Run(6.1f);
        var map = game.Scene.FindObjectOfType<MapManager>()!;
        Assert.Equal("Mission 1", map.missionTitle!.Text);
        Assert.Equal(Phrase(game, "Campaign/Mission_1_text"), map.regionDescription!.Text);
        Assert.Equal(Phrase(game, "Campaign/Mission_1_objective"), map.regionObjective!.Text);

        WinFromTheMap(game, 1);
        Assert.Equal(50, game.Store.GetInt("gems"));
        map = game.Scene.FindObjectOfType<MapManager>()!;
        Assert.Equal(Game.Campaign.Region.theCountries.PLAYER, Region(game, 1).region.countryName);
        Assert.Equal(map.playerColor, Region(game, 1).sprite!.Color);
        Assert.True(Region(game, 1).region.canAttack);
        Assert.Equal([2], Attackable(game));

        // The barracks: the first win pays for the gunner.
        game.Click(game.Find("Barracks Button"));
        game.Run(1f);
        var shop = game.Scene.FindObjectOfType<Shop>()!;
        Assert.Equal(50, shop.gemCounts[1]);
        game.Click(shop.buttonPanel!.Transform.Find("1")!.GameObject);
        game.Click(shop.unlockButton!);
        Assert.Equal(1, game.Store.GetInt("unit1"));
        Assert.Equal(0, game.Store.GetInt("gems"));
        Assert.Equal("0", shop.gemsLabel!.Text);
        game.Run(2f);
        game.Click(game.Find(Shop.BackButtonName));
        game.Run(1f);

        Tap(game, 2);
        game.Run(1f);
        WinFromTheMap(game, 2);
        Assert.Equal(50, game.Store.GetInt("gems"));

        // The next battle has a button for the bought unit.
        Tap(game, 3);
        game.Run(1f);
        game.Click(game.Find("Attack Button"));
        game.Run(1.2f);
        Assert.Equal("Enemy 3", game.SceneName);
        var buttons = game.Find("Character buttons").Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.Contains("1", buttons);

        // Back to the menu through the pause panel, then German.
        game.Click(game.Find("Pause Button"));
        game.Run(1f);
        game.Click(game.Find("Main Menu Button"));
        game.Run(2.2f);
        Assert.Equal("Main Menu", game.SceneName);
        game.Click(game.Find("Language Button"));
        game.Run(1f);
        game.Click(game.Find("Language de"));
        Assert.Equal("de", game.Context.Localization.CurrentLanguage);
        var shown = LocalizedLabels(game);
        Assert.True(shown.Count >= 8, $"{shown.Count} labels");
        foreach (var (label, key) in shown) Assert.Equal(game.Context.Localization.Get(key), label.Text);
        Assert.Equal("Kampagne", game.TextOf("Campaign Button"));
        game.Click(game.Find("Language Back Button"));
        game.Run(1f);

        // The reset forgets the first map's progress; the intro plays again.
        game.Click(game.Find("Settings Button"));
        game.Run(1f);
        game.Click(game.Find("Reset Progress Button"));
        game.Run(1f);
        game.Click(game.Find("Confirm Reset Button"));
        foreach (var key in new[] { "Victory_1", "Victory_2", "Enemy 2", "Enemy 3", "unit1", "gems", "introWatched", "timesLaunched" })
            Assert.Equal(0, game.Store.GetInt(key));
        game.Click(game.Find("Reset Back Button"));
        game.Run(1f);
        game.Click(game.Find("Settings Back Button"));
        game.Run(1f);
        game.Click(game.Find("Campaign Button"));
        game.Run(1.1f);
        Assert.Equal("Intro Cutscene", game.SceneName);
    }

    /// <summary>Attacks the selected region <paramref name="mission"/>, lets the battle be won and goes back to the map by the victory panel.</summary>
    private static void WinFromTheMap(MenuScene game, int mission)
    {
        game.Click(game.Find("Attack Button"));
        game.Run(1.2f);
        Assert.Equal("Enemy " + mission, game.SceneName);
        var manager = game.Scene.FindObjectOfType<Manager>()!;
        for (var second = 0; second < 400 && !manager.victory; second++) game.Run(1f);
        Assert.True(manager.victory, $"mission {mission} was not won");
        game.Run(3f);
        game.Click(manager.victoryPanel!.Transform.Find(AutoBattleExit.MapButtonName)!.GameObject);
        game.Run(1.1f);
        Assert.Equal("Campaign Map", game.SceneName);
        game.Run(1.5f);
    }

    private static RegionHandler Region(MenuScene game, int index) => game.Find(CampaignMapScene.RegionPrefix + index).GetComponent<RegionHandler>()!;

    private static List<int> Attackable(MenuScene game) =>
        game.Scene.FindObjectOfType<MapManager>()!.countryList.Select(c => c.GetComponent<RegionHandler>()!.region)
            .Where(r => r.countryName == Game.Campaign.Region.theCountries.ENEMY && r.canAttack).Select(r => r.regionIndex).Order().ToList();

    /// <summary>Presses and releases the pointer on the middle of region <paramref name="index"/>.</summary>
    private static void Tap(MenuScene game, int index)
    {
        Vector2 at;
        using (game.Context.Enter())
        {
            var region = Region(game, index);
            var centre = MapScene.Catalog(index).Outline.Centroid;
            var world = Vector3.Transform(new Vector3(centre, 0f), region.Transform.LocalToWorld);
            var screen = Camera.Main!.WorldToScreenPoint(world, MenuScene.Screen);
            at = new Vector2(screen.X, screen.Y);
        }
        foreach (var down in (ReadOnlySpan<bool>)[false, true, false])
        {
            game.Context.Input.Feed(new InputFrame(at, down, MenuScene.Screen, 0f, []));
            game.Step();
        }
    }

    private static string Phrase(MenuScene game, string key) => game.Context.Localization.Get(key);

    /// <summary>Every shown label that follows the language, with its phrase key.</summary>
    private static Dictionary<TextGraphic, string> LocalizedLabels(MenuScene game)
    {
        var labels = new Dictionary<TextGraphic, string>();
        foreach (var root in game.Scene.Roots)
            foreach (var phrase in root.GetComponentsInChildren<LocalizedText>())
                if (phrase.Key.Length > 0 && phrase.GetComponent<TextGraphic>() is { } label)
                    labels[label] = phrase.Key;
        return labels;
    }
}
