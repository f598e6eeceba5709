using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Tests.Campaign;

public class MainMenuTests
{
    private const string Main = "Main Menu Panel";
    private const string Shop = "Unit Shop";
    private const string Settings = "Settings Panel";
    private const string Language = "Language Panel";
    private const string Credits = "Credits Panel";
    private const string Reset = "Clear Progress Panel";

    /// <summary>Presses in order, then where every panel stands once the slides are over (y; x stays 0).</summary>
    public static TheoryData<string[], (string Panel, float Y)[]> PanelMoves => new()
    {
        { [], [(Main, 0f), (Shop, -1400f), (Settings, 1200f), (Language, 1200f), (Credits, 1200f), (Reset, 1200f)] },
        { ["Shop Button"], [(Main, -1400f), (Shop, 0f)] },
        { ["Shop Button", "Shop Back Button"], [(Main, 0f), (Shop, -1400f)] },
        { ["Settings Button"], [(Main, 1400f), (Settings, 0f)] },
        { ["Settings Button", "Settings Back Button"], [(Main, 0f), (Settings, 1200f)] },
        { ["Language Button"], [(Main, 1400f), (Language, 0f)] },
        { ["Language Button", "Language Back Button"], [(Main, 0f), (Language, 1200f)] },
        { ["Settings Button", "Credits Button"], [(Main, 1400f), (Settings, 1400f), (Credits, 0f)] },
        { ["Settings Button", "Credits Button", "Credits Back Button"], [(Main, 1400f), (Settings, 0f), (Credits, 1200f)] },
        { ["Settings Button", "Reset Progress Button"], [(Main, 1400f), (Settings, 1400f), (Reset, 0f)] },
        { ["Settings Button", "Reset Progress Button", "Reset Back Button"], [(Main, 1400f), (Settings, 0f), (Reset, 1200f)] },
    };

    [Theory]
    [MemberData(nameof(PanelMoves))]
    public void Each_button_slides_its_two_panels(string[] presses, (string Panel, float Y)[] expected)
    {
        using var menu = new MenuScene();
        foreach (var press in presses)
        {
            menu.Press(press);
            menu.Run(MainMenuSceneBuilder.TransitionTime + 0.1f);
        }
        foreach (var (panel, y) in expected) Assert.Equal(new Vector2(0f, y), menu.PanelAt(panel));
    }

    [Fact]
    public void The_buttons_answer_the_pointer_once_the_menu_has_faded_in()
    {
        using var menu = new MenuScene();
        var button = menu.Find("Settings Button");
        menu.Click(button);
        menu.Run(0.6f);
        Assert.Equal(Vector2.Zero, menu.PanelAt(Main));

        menu.Run(0.5f);
        menu.Click(button);
        menu.Run(0.6f);
        Assert.Equal(new Vector2(0f, 1400f), menu.PanelAt(Main));
        Assert.Equal(Vector2.Zero, menu.PanelAt(Settings));
    }

    [Fact]
    public void The_shop_and_the_screens_report_their_visits_with_their_own_sounds()
    {
        using var menu = new MenuScene();
        var manager = menu.Menu;
        Assert.Equal(new Vector2(0f, -1400f), manager.unitShopPosition);

        menu.Press("Shop Button");
        Assert.Same(manager.barracksButtonSound, menu.Sounds.Started[^1]);
        var opened = Assert.Single(menu.Named("store_opened"));
        Assert.Equal("soft", opened.Parameters["store_type"]);
        Assert.Equal("Main Menu", opened.Parameters["from_scene"]);
        menu.Press("Shop Back Button");
        Assert.Same(manager.backSound, menu.Sounds.Started[^1]);

        menu.Press("Settings Button");
        Assert.Same(manager.uiClickSound, menu.Sounds.Started[^1]);
        menu.Press("Credits Button");
        Assert.Equal(["Settings", "Credits"], menu.Named("screen_visit").Select(e => e.Parameters["screen_name"]));
        menu.Press("Credits Back Button");
        menu.Press("Language Button");
        Assert.Equal(2, menu.Named("screen_visit").Count());
        Assert.NotSame(manager.campaignButtonSound, manager.uiClickSound);
    }

    [Theory]
    [InlineData(0, "Intro Cutscene")]
    [InlineData(1, "Campaign Map")]
    [InlineData(7, "Campaign Map")]
    public void The_campaign_opens_with_the_intro_until_it_has_been_watched(int introWatched, string expected)
    {
        using var menu = new MenuScene(store => { if (introWatched != 0) store.SetInt("introWatched", introWatched); });
        menu.Press("Campaign Button");
        Assert.Same(menu.Menu.campaignButtonSound, menu.Sounds.Started[^1]);
        menu.Run(0.9f);
        Assert.Equal("Main Menu", menu.SceneName);
        Assert.InRange(menu.Menu.fadePanel!.Color.A, 0.8f, 1f);
        menu.Run(0.2f);
        Assert.Equal(expected, menu.SceneName);
    }

    [Fact]
    public void A_start_whose_scene_the_game_does_not_have_fades_the_menu_back_in()
    {
        using var menu = new MenuScene(alone: true);
        using (menu.Context.Enter()) menu.Menu.PlaySandbox();
        menu.Run(2.2f);
        Assert.Equal("Main Menu", menu.SceneName);
        Assert.Equal(0f, menu.Menu.fadePanel!.Color.A);
        Assert.True(menu.Get<Button>("Endless Button").IsInteractable);
    }

    [Fact]
    public void The_endless_button_loads_the_endless_battle_after_the_fade()
    {
        using var menu = new MenuScene();
        menu.Press("Endless Button");
        menu.Run(0.9f);
        Assert.Equal("Main Menu", menu.SceneName);
        menu.Run(0.2f);
        Assert.Equal("Enemy 69", menu.SceneName);
    }

    [Fact]
    public void A_start_button_stops_a_running_slide_where_it_is()
    {
        using var menu = new MenuScene();
        menu.Press("Settings Button");
        menu.Run(0.2f);
        var main = menu.PanelAt(Main);
        var settings = menu.PanelAt(Settings);
        Assert.InRange(main.Y, 1f, 1399f);

        menu.Press("Campaign Button");
        menu.Run(0.5f);
        Assert.Equal(main, menu.PanelAt(Main));
        Assert.Equal(settings, menu.PanelAt(Settings));
    }

    [Fact]
    public void The_sandbox_is_one_of_its_two_scenes_about_half_of_the_time()
    {
        using var menu = new MenuScene();
        Assert.True(menu.Get<Button>("Sandbox Button").IsInteractable);
        menu.Press("Sandbox Button");
        menu.Run(1.1f);
        Assert.StartsWith("Sandbox ", menu.SceneName);

        // The choice alone, without the fade: each press asks for its scene at once.
        using var choices = new MenuScene(seed: 7);
        var manager = choices.Menu;
        manager.fadePanel = null;
        var first = 0;
        const int presses = 400;
        for (var i = 0; i < presses; i++)
        {
            choices.Press("Sandbox Button");
            if (choices.Context.Scenes.PendingLoad == "Sandbox 1") first++;
            else Assert.Equal("Sandbox 2", choices.Context.Scenes.PendingLoad);
        }
        Assert.InRange(first, presses * 0.4, presses * 0.6);
    }

    [Fact]
    public void Without_a_sandbox_scene_its_button_cannot_be_pressed()
    {
        using var menu = new MenuScene(alone: true);
        var button = menu.Get<Button>("Sandbox Button");
        Assert.False(button.IsInteractable);
        menu.Press("Sandbox Button");
        menu.Run(1.5f);
        Assert.Equal("Main Menu", menu.SceneName);
        Assert.Equal(0f, menu.Menu.fadePanel!.Color.A);
    }

    [Fact]
    public void Quit_stops_the_tweens_and_ends_the_game()
    {
        using var menu = new MenuScene();
        menu.Press("Settings Button");
        menu.Press("Quit Button");
        Assert.True(menu.Context.QuitRequested);
        Assert.Equal(0, menu.Context.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, -12.0412f)]
    [InlineData(0.1f, -20f)]
    public void A_volume_slider_sets_its_mixer_parameter_in_decibels_and_stores_its_position(float position, float decibels)
    {
        using var menu = new MenuScene();
        var mixer = menu.Context.Audio.Mixer;
        // From elsewhere on the slider, so the move is a change even where it ends at the start position.
        menu.Get<Slider>("Music Slider").Value = 0.6f;
        menu.Get<Slider>("Sfx Slider").Value = 0.6f;
        menu.Get<Slider>("Music Slider").Value = position;
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var music));
        Assert.Equal(decibels, music, 3);
        Assert.Equal(position, menu.Store.GetFloat("music_volume"));

        menu.Get<Slider>("Sfx Slider").Value = position;
        Assert.True(mixer.GetFloat(AudioMixer.SfxVolume, out var sfx));
        Assert.Equal(decibels, sfx, 3);
        Assert.Equal(position, menu.Store.GetFloat("sfx_volume"));
    }

    [Theory]
    [InlineData("en", 0.5f, "50%")]
    [InlineData("de", 0.5f, "50 %")]
    [InlineData("en", 1f, "100%")]
    [InlineData("en", 0.0001f, "0%")]
    public void Each_volume_slider_shows_its_value_beside_it(string language, float position, string shown)
    {
        using var menu = new MenuScene(store => store.SetFloat("music_volume", 0.8f));
        Assert.True(menu.Context.Localization.SetLanguage(language));
        menu.Step();
        Assert.Equal(language == "de" ? "80 %" : "80%", menu.Get<Label>("Music Value").Text);
        menu.Get<Slider>("Music Slider").Value = position;
        menu.Get<Slider>("Sfx Slider").Value = position;
        menu.Step();
        Assert.Equal(shown, menu.Get<Label>("Music Value").Text);
        Assert.Equal(shown, menu.Get<Label>("Sfx Value").Text);
    }

    [Fact]
    public void The_sliders_and_the_mixer_start_at_the_stored_positions()
    {
        using (var fresh = new MenuScene())
        {
            Assert.Equal(0.25f, fresh.Get<Slider>("Music Slider").Value);
            Assert.Equal(0.5f, fresh.Get<Slider>("Sfx Slider").Value);
            fresh.Context.Audio.Mixer.GetFloat(AudioMixer.MusicVolume, out var music);
            fresh.Context.Audio.Mixer.GetFloat(AudioMixer.SfxVolume, out var sfx);
            Assert.Equal(-12.0412f, music, 3);
            Assert.Equal(-6.0206f, sfx, 3);
            Assert.False(fresh.Store.HasKey("music_volume"));
        }

        using var stored = new MenuScene(store =>
        {
            store.SetFloat("music_volume", 0.8f);
            store.SetFloat("sfx_volume", 1f);
        });
        Assert.Equal(0.8f, stored.Get<Slider>("Music Slider").Value);
        Assert.Equal(1f, stored.Get<Slider>("Sfx Slider").Value);
        stored.Context.Audio.Mixer.GetFloat(AudioMixer.MusicVolume, out var storedMusic);
        stored.Context.Audio.Mixer.GetFloat(AudioMixer.SfxVolume, out var storedSfx);
        Assert.Equal(20f * MathF.Log10(0.8f), storedMusic, 3);
        Assert.Equal(0f, storedSfx, 3);
    }

    [Fact]
    public void The_reset_writes_0_to_exactly_the_early_campaign_keys_and_reports_the_gems()
    {
        using var menu = new MenuScene(store =>
        {
            for (var n = 1; n <= 30; n++)
            {
                store.SetInt("Victory_" + n, 1);
                store.SetInt("Enemy " + n, 1);
                store.SetInt(MissionMedals.Key(n), MissionMedals.All);
            }
            for (var i = 0; i <= 13; i++) store.SetInt("unit" + i, 1);
            store.SetInt("gems", 750);
            store.SetInt("introWatched", 1);
            store.SetInt("timesLaunched", 9);
            foreach (var key in (string[])["artilleryUnlocked", "turret1Unlocked", "turret2Unlocked"]) store.SetInt(key, 1);
            store.SetFloat("music_volume", 0.7f);
            store.SetFloat("sfx_volume", 0.3f);
            store.SetFloat(EndlessScore.BestTimeKey, 1234.5f);
            store.SetString("EM_AppConsent", "{\"granted\":true}");
        });
        menu.Press("Settings Button");
        menu.Press("Reset Progress Button");
        menu.Run(0.6f);
        var written = new List<(string Key, object Value)>();
        menu.Store.Written += (key, _, value) => written.Add((key, value));
        menu.Press("Confirm Reset Button");

        var expected = Enumerable.Range(1, 24).Select(n => "Victory_" + n)
            .Concat(Enumerable.Range(1, 24).Select(n => "Enemy " + n))
            .Concat(Enumerable.Range(1, 24).Select(MissionMedals.Key))
            .Concat(Enumerable.Range(1, 7).Select(i => "unit" + i))
            .Concat(["gems", "introWatched", "timesLaunched"]);
        Assert.Equal(expected, written.Select(w => w.Key));
        Assert.All(written, w => Assert.Equal(0, w.Value));
        Assert.Equal(1, menu.Store.GetInt("Victory_25"));
        Assert.Equal(1, menu.Store.GetInt("Enemy 25"));
        Assert.Equal(MissionMedals.All, menu.Store.GetInt(MissionMedals.Key(25)));
        // Missions 25 to 30 keep their three medals each, as they keep their victories.
        Assert.Equal(6 * 3, MissionMedals.Total(menu.Store));
        Assert.Equal(1, menu.Store.GetInt("unit0"));
        Assert.Equal(1, menu.Store.GetInt("unit8"));
        Assert.Equal(1, menu.Store.GetInt("turret2Unlocked"));
        Assert.Equal(0.7f, menu.Store.GetFloat("music_volume"));
        Assert.Equal("{\"granted\":true}", menu.Store.GetString("EM_AppConsent"));
        // The endless battle's best time is a record of its own, not campaign progress.
        Assert.Equal(1234.5f, menu.Store.GetFloat(EndlessScore.BestTimeKey));

        var cleared = Assert.Single(menu.Named("all_progress_cleared"));
        Assert.Equal(750, cleared.Parameters["gems_before_clear"]);
        Assert.Same(menu.Menu.uiClickSound, menu.Sounds.Started[^1]);
        menu.Run(0.6f);
        Assert.Equal(Vector2.Zero, menu.PanelAt(Reset));
        Assert.True(menu.Find("Reset Done").ActiveSelf);
    }

    [Fact]
    public void After_a_reset_the_barracks_beside_the_menu_shows_the_new_balance_and_what_the_chosen_troop_now_needs()
    {
        using var menu = new MenuScene(store => store.SetInt("gems", 5000));
        var shop = menu.Scene.FindObjectOfType<Shop>()!;
        menu.Press("Shop Button");
        using (menu.Context.Enter()) shop.buttonPanel!.Transform.Find("1")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("5000", shop.gemsLabel!.Text);
        Assert.True(shop.unlockButton!.GetComponent<Button>()!.Interactable);

        menu.Press("Confirm Reset Button");

        Assert.Equal("0", shop.gemsLabel.Text);
        Assert.False(shop.unlockButton.GetComponent<Button>()!.Interactable);
        Assert.Equal("Needs " + shop.gemCounts[1] + "\nmore gems", shop.unlockButton.GetComponentInChildren<TextGraphic>(true)!.Text);
    }

    [Fact]
    public void The_reset_of_an_empty_store_reports_no_gems_and_writes_the_keys_as_0()
    {
        using var menu = new MenuScene();
        menu.Press("Confirm Reset Button");
        Assert.Equal(0, Assert.Single(menu.Named("all_progress_cleared")).Parameters["gems_before_clear"]);
        Assert.True(menu.Store.HasKey("Victory_24"));
        Assert.Equal(0, menu.Store.GetInt("introWatched", 5));
    }

    [Theory]
    [InlineData("Enemy 1")]
    [InlineData("Enemy 69")]
    public void The_main_menu_button_of_a_battle_leads_to_the_menu(string battle)
    {
        using var menu = new MenuScene(startScene: battle);
        menu.Press("Pause Button");
        menu.Press("Main Menu Button");
        menu.Run(1.1f);
        Assert.Equal("Main Menu", menu.SceneName);
        Assert.Equal(0, menu.Scene.BuildIndex);
        Assert.Equal(1f, menu.Context.Time.TimeScale);
    }

    [Fact]
    public void The_menu_start_switches_the_app_analytics_collection_on()
    {
        using var menu = new MenuScene();
        Assert.True(menu.Context.AppAnalytics.CollectionEnabled);
    }
}
