using Revonia.Desktop;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

public class WindowSettingsTests
{
    private static HostOptions Options(params string[] args) => CommandLine.Parse(args).Options!;

    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    [Fact]
    public void The_window_s_settings_survive_a_restart_and_the_command_line_wins_without_being_saved()
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        var first = WindowSettings.Load(path, out var problem);
        Assert.Null(problem);
        Assert.Equal(new WindowSettings(), first);

        var left = new WindowSettings { Width = 1600, Height = 900, X = 2000, Y = 100, Fullscreen = true, ShowFrameRate = true };
        Assert.True(first.ToSave(left, Options()).Save(path, out _));
        var second = WindowSettings.Load(path, out _);
        Assert.Equal(left, second);
        Assert.Equal(left, second.ForRun(Options()));

        // Asked for on the command line: used this run, the saved choice kept for the next.
        var asked = Options("--size", "800x600", "--windowed");
        var run = second.ForRun(asked);
        Assert.Equal((800, 600, false), (run.Width, run.Height, run.Fullscreen));
        Assert.True(second.ToSave(run with { X = 10, Y = 20, ShowFrameRate = false }, asked).Save(path, out _));
        Assert.Equal(left with { X = 10, Y = 20, ShowFrameRate = false }, WindowSettings.Load(path, out _));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"width\":\"wide\"}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_gives_the_defaults_and_says_so(string content)
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        File.WriteAllText(path, content);
        Assert.Equal(new WindowSettings(), WindowSettings.Load(path, out var problem));
        Assert.Contains(path, problem);
    }

    [Fact]
    public void A_size_no_window_can_have_is_not_used()
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        File.WriteAllText(path, "{\"width\":5,\"height\":99999,\"x\":40,\"y\":30,\"showFrameRate\":true}");
        Assert.Equal(new WindowSettings { X = 40, Y = 30, ShowFrameRate = true }, WindowSettings.Load(path, out _));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 1200, true)]
    [InlineData(-1200, 50, true)]
    [InlineData(-1260, 50, false)]
    [InlineData(5000, 100, false)]
    [InlineData(300, -5, false)]
    [InlineData(300, 1060, false)]
    [InlineData(1000, 1100, true)]
    [InlineData(100, 1100, false)]
    public void A_place_is_used_only_when_the_window_s_top_can_be_grabbed_on_a_screen(int x, int y, bool used)
    {
        var saved = new WindowSettings { Width = 1280, Height = 720, X = x, Y = y };
        Assert.Equal(used, saved.PlaceIsOnScreen(TwoScreens));
    }

    [Fact]
    public void A_window_never_placed_keeps_the_system_s_place()
    {
        Assert.False(new WindowSettings().PlaceIsOnScreen(TwoScreens));
    }

    [Fact]
    public void The_settings_page_s_switches_set_full_screen_and_the_frame_rate_and_follow_F11()
    {
        using var menu = new MenuScene();
        menu.Press("Settings Button");
        menu.Run(MainMenuSceneBuilder.TransitionTime + 0.6f);
        var fullscreen = menu.Get<Toggle>("Fullscreen Toggle");
        var frameRate = menu.Get<Toggle>("Frame Rate Toggle");
        Assert.False(fullscreen.IsOn || frameRate.IsOn);

        menu.Click(fullscreen.GameObject);
        menu.Click(frameRate.GameObject);
        Assert.True(menu.Context.Display.Fullscreen);
        Assert.True(menu.Context.Display.ShowFrameRate);

        // F11 changes full screen behind the page's back; the switch follows.
        menu.Context.Display.Fullscreen = false;
        menu.Step();
        Assert.False(fullscreen.IsOn);
        menu.Click(frameRate.GameObject);
        Assert.False(menu.Context.Display.ShowFrameRate);
    }

    [Fact]
    public void The_language_and_both_volumes_survive_a_restart()
    {
        using var folder = new TempFolder();
        using (var menu = new MenuScene(folder: folder))
        {
            using (menu.Context.Enter())
            {
                Assert.True(LanguageSetting.Choose(menu.Context, "de"));
                menu.Get<Slider>("Music Slider").Value = 0.6f;
                menu.Get<Slider>("Sfx Slider").Value = 0.2f;
            }
            menu.Step();
        }

        var options = CommandLine.Parse(["--data-dir", folder.Path, "--region", "other"]).Options!;
        using var session = GameSession.Start(options, out var error);
        Assert.Null(error);
        session!.Context.Step(1f / 60f);
        Assert.Equal("de", session.Context.Localization.CurrentLanguage);
        Assert.True(session.Context.Audio.Mixer.GetFloat(AudioMixer.MusicVolume, out var music));
        Assert.True(session.Context.Audio.Mixer.GetFloat(AudioMixer.SfxVolume, out var sfx));
        Assert.Equal(VolumeChanger.Decibels(0.6f), music, 3);
        Assert.Equal(VolumeChanger.Decibels(0.2f), sfx, 3);
    }
}
