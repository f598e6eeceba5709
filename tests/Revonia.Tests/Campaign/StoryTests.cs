using System.Numerics;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Battle;
using Revonia.Tests.Scenes;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class StoryTests
{
    private const float Frame = StoryGame.Frame;

    [Fact]
    public void Skipping_at_the_first_frame_records_the_skip_remembers_the_intro_and_loads_the_map()
    {
        using var game = new StoryGame(IntroCutsceneScene.SceneName);
        Assert.Equal(0, game.Context.Store.GetInt("introWatched"));

        game.Click(IntroCutsceneEnd.SkipButtonName);

        Assert.Equal("Campaign Map", game.SceneName);
        Assert.Equal(1, game.Context.Store.GetInt("introWatched"));
        var skip = Assert.Single(game.Events);
        Assert.Equal(("engine", "cutscene_skip"), (skip.Service, skip.Name));
        Assert.Equal("Intro Cutscene", skip.Parameters["cutscene_name"]);
    }

    [Fact]
    public void The_intro_ends_by_itself_at_its_last_moment_and_only_once_when_skip_is_pressed_in_that_frame()
    {
        int lastFrame;
        using (var watched = new StoryGame(IntroCutsceneScene.SceneName))
        {
            watched.RunTo(IntroDirector.Length - 0.1f);
            Assert.Equal(IntroCutsceneScene.SceneName, watched.SceneName);
            Assert.Empty(watched.Events);
            // The figures are show alone: nothing in the cutscene is a unit that could start a fight.
            Assert.Empty(watched.Context.Scene!.FindObjectsOfType<Character>());
            Assert.Empty(watched.Context.Scene!.Tagged("Player"));
            Assert.Empty(watched.Context.Scene!.Tagged("Enemy"));
            Assert.All(watched.Context.Scene!.FindObjectsOfType<Animator>(), a => Assert.False(a.GameObject.CompareTag("Enemy")));
            while (watched.SceneName == IntroCutsceneScene.SceneName && watched.Seconds < IntroDirector.Length + 1f) watched.Step();
            Assert.Equal("Campaign Map", watched.SceneName);
            Assert.InRange(watched.Seconds, IntroDirector.Length, IntroDirector.Length + 2f * Frame);
            Assert.Equal(1, watched.Context.Store.GetInt("introWatched"));
            Assert.Single(watched.Events, e => e.Name == "cutscene_skip");
            lastFrame = watched.Frames;
        }

        using var game = new StoryGame(IntroCutsceneScene.SceneName);
        game.Step(lastFrame - 1);
        using (game.Context.Enter()) game.Get<Button>(IntroCutsceneEnd.SkipButtonName).OnClick.Invoke();
        game.Step();

        Assert.Equal("Campaign Map", game.SceneName);
        Assert.Single(game.Events, e => e.Name == "cutscene_skip");
    }

    [Fact]
    public void The_ending_grades_the_colour_fades_the_panel_in_from_3_to_5_seconds_and_types_the_text_from_6_to_13()
    {
        using var game = new StoryGame(EndingScene.SceneName);
        var grading = game.Get<PostProcessVolume>("PostProcessing Volume").ColorGrading;
        var panel = game.Get<Image>(EndingScene.VictoryPanelName);
        var text = game.Get<RichLabel>(EndingScene.VictoryTextName);
        var phrase = game.Context.Localization.Get(EndingManager.VictoryTextKey);
        Assert.False(grading.Enabled);
        Assert.Equal(0f, panel.Color.A);
        Assert.Contains("<b>", phrase);

        game.Step();
        Assert.True(grading.Enabled);
        var ended = Assert.Single(game.Events);
        Assert.Equal(("engine", "Game Ended!"), (ended.Service, ended.Name));
        Assert.Empty(ended.Parameters);

        game.RunTo(3f - 2f * Frame);
        Assert.Equal(0f, panel.Color.A);
        game.RunTo(4f);
        Assert.InRange(panel.Color.A, 0.05f, 0.95f);
        game.RunTo(5f + 2f * Frame);
        Assert.Equal(1f, panel.Color.A);

        game.RunTo(6f - 2f * Frame);
        Assert.Equal("", text.Text);
        game.RunTo(9.5f);
        var half = RichTextParser.Strip(text.Text).Length / (float)RichTextParser.Strip(phrase).Length;
        Assert.InRange(half, 0.4f, 0.6f);
        game.RunTo(13f - 6f * Frame);
        Assert.NotEqual(phrase, text.Text);
        game.RunTo(13f + 2f * Frame);
        Assert.Equal(phrase, text.Text);
        Assert.Equal(EndingScene.SceneName, game.SceneName);
    }

    [Fact]
    public void The_back_button_leads_to_the_main_menu_at_once_before_the_panel_has_shown()
    {
        using var game = new StoryGame(EndingScene.SceneName);
        game.RunTo(1f);

        game.Click(EndingManager.BackButtonName);

        Assert.Equal("Main Menu", game.SceneName);
    }

    [Fact]
    public void The_ending_figures_salute_and_the_decorations_fire()
    {
        using var game = new StoryGame(EndingScene.SceneName);
        var flash = game.Get<TankBossMap>("Salute Tank").muzzleFlash!;
        var flashes = new List<float>();
        var wasPlaying = flash.IsPlaying;
        while (game.Seconds < 5f)
        {
            game.Step();
            if (flash.IsPlaying && !wasPlaying) flashes.Add(game.Seconds);
            wasPlaying = flash.IsPlaying;
        }
        Assert.Equal(3, flashes.Count);
        foreach (var (at, expected) in flashes.Zip([0.5f, 2.5f, 4.5f])) Assert.InRange(at, expected - Frame / 2f, expected + 1.5f * Frame);

        for (var i = 1; i <= EndingScene.Saluting; i++)
        {
            var soldier = game.Find($"Saluting Soldier {i}");
            var animator = soldier.GetComponent<DoEndingSalute>()!.animator!;
            Assert.Same(soldier.GetComponent<Animator>(), animator);
            Assert.Equal((0f, 0, 6), (animator.GetFloat("Speed_f"), animator.GetInteger("WeaponType_int"), animator.GetInteger("Animation_int")));
            Assert.Equal("Salute", animator.CurrentStateName);
        }

        var boss = game.Get<FinalBossMap>("Minigunner");
        var pose = boss.animator!;
        Assert.Equal((0, 9, true), (pose.GetInteger("Animation_int"), pose.GetInteger("WeaponType_int"), pose.GetBool("FullAuto_b")));
        Assert.Equal((1f, 0.2f, 0f), (pose.GetFloat("Speed_f"), pose.GetFloat("Body_Horizontal_f"), pose.GetFloat("Body_Vertical_f")));
        Assert.Equal(800f, boss.barrelSpeed);
        Assert.Equal("minigun", boss.minigunBarrel!.Name);
    }

    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 30f, 3)]
    [InlineData(0.1f, 1)]
    public void The_minigun_barrel_spins_800_degrees_a_second_about_its_own_forward_axis_by_frame_time(float frameSeconds, int frames)
    {
        var game = new TestGame(scene =>
        {
            var figure = scene.CreateObject("Minigunner");
            var barrel = scene.CreateObject("minigun", figure.Transform);
            barrel.Transform.LocalEulerAngles = new Vector3(-20f, 30f, 0f);
            figure.AddComponent<FinalBossMap>().minigunBarrel = barrel;
        });
        var spun = game.Scene.Find("Minigunner/minigun")!.Transform;
        var start = spun.LocalRotation;
        var axis = spun.Forward;

        game.Step(frames, frameSeconds);

        var turn = Quaternion.Inverse(start) * spun.LocalRotation;
        Assert.Equal(80f, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI, 0.05f);
        Assert.Equal(1f, MathF.Abs(Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)).Z), 1e-4f);
        Assert.True(Vector3.Distance(axis, spun.Forward) < 1e-4f);
    }

    [Fact]
    public void Winning_mission_63_reaches_the_ending_five_seconds_later()
    {
        using var battle = new BattleScene(new BattleSetup { Mission = 63 });
        var cast = new StoryCast(ShippedContent.Content, ShippedContent.Factory());
        battle.Context.Scenes.Register(EndingScene.SceneName, EndingScene.BuildIndex, new EndingScene(cast).Build);
        battle.Base("Enemy Base").lives = 0f;
        battle.Run(4.9f);
        Assert.Equal("Enemy 63", battle.Context.Scene!.Name);

        battle.Run(0.2f);

        Assert.Equal(EndingScene.SceneName, battle.Context.Scene!.Name);
        Assert.Equal(1, battle.Count("Game Ended!"));
        Assert.NotNull(battle.Context.Scene.FindObjectOfType<EndingManager>());
    }

    [Fact]
    public void Every_story_phrase_is_given_in_english_and_german()
    {
        var english = PhraseTable.Parse("en.story.json", File.ReadAllText(Path.Combine(Localizer.DefaultDirectory, "en.story.json")));
        var german = PhraseTable.Parse("de.story.json", File.ReadAllText(Path.Combine(Localizer.DefaultDirectory, "de.story.json")));

        Assert.Equal(english.Keys.Order(), german.Keys.Order());
        Assert.Contains(EndingManager.VictoryTextKey, english.Keys);
        for (var i = 1; i <= 5; i++) Assert.Contains($"Intro/Caption {i}", english.Keys);
        Assert.All(english, p => Assert.NotEqual(p.Value, german[p.Key]));
        Assert.All(english.Keys, key => Assert.True(key == EndingManager.VictoryTextKey || key.StartsWith("Intro/") || key.StartsWith("Ending/"), key));
    }
}
