using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Scenes;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Autoplay;

public sealed class CampaignAutoPlayerTests
{
    [Fact]
    public void On_the_map_it_buys_the_cheapest_units_its_gems_cover_then_attacks_the_next_region()
    {
        using var game = new MenuScene(store =>
        {
            foreach (var key in new[] { "Victory_1", "Victory_2", "Enemy 2", "Enemy 3", "introWatched" }) store.SetInt(key, 1);
            store.SetInt("gems", 650);
        }, startScene: CampaignMapScene.SceneName);
        AutoPlay.Enable(game.Context);
        game.Context.Scenes.LoadScene(CampaignMapScene.SceneName);

        for (var second = 0; second < 30 && game.SceneName != "Enemy 3"; second++) game.Run(1f);

        Assert.Equal("Enemy 3", game.SceneName);
        Assert.Equal([1, 1, 1, 0], new[] { "unit1", "unit2", "unit3", "unit4" }.Select(k => game.Store.GetInt(k)));
        Assert.Equal(650 - 50 - 120 - 200, game.Store.GetInt("gems"));
        Assert.Equal(0, game.Store.GetInt("turret1Unlocked"));
    }

    [Fact]
    public void From_the_menu_it_plays_the_campaign_through_the_intro_and_back_to_the_map()
    {
        using var game = new MenuScene();
        AutoPlay.Enable(game.Context);
        game.Context.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
        var scenes = new List<string>();
        game.Context.Scenes.Loaded += scene => scenes.Add(scene.Name);

        for (var second = 0; second < 400 && game.Store.GetInt("Victory_2") != 1; second++) game.Run(1f);

        Assert.Equal(["Main Menu", "Intro Cutscene", "Campaign Map", "Enemy 1", "Campaign Map", "Enemy 2"], scenes);
        Assert.Equal(1, game.Store.GetInt("introWatched"));
        Assert.Equal(1, game.Store.GetInt("Victory_1"));
    }
}
