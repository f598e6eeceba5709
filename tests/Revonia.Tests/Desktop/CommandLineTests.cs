using Revonia;
using Revonia.Game.Campaign;
using Revonia.Game.Sandbox;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

[Collection(ProcessConsole.Name)]
public class CommandLineTests
{
    private static HostOptions Valid(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.True(result.IsValid, result.Error);
        return result.Options!;
    }

    [Fact]
    public void No_options_open_the_default_window()
    {
        var o = Valid();
        Assert.Equal(new HostOptions(), o);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Fullscreen || o.Headless || o.Autoplay);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = Valid("--scene", "Enemy 12", "--data-dir", "/tmp/rev", "--lang", "de", "--region", "eea", "--store-page", "https://example.org/revonia", "--fullscreen",
            "--size", "1920x1080", "--autoplay", "--frames", "300", "--screenshot", "/tmp/a.png", "--trace", "/tmp/t.jsonl", "--seed", "-42", "--sandbox-army", "100");
        Assert.Equal("Enemy 12", o.Scene);
        Assert.Equal(100, o.SandboxArmy);
        Assert.Equal("/tmp/rev", o.DataDir);
        Assert.Equal("de", o.Language);
        Assert.Equal("eea", o.Region);
        Assert.Equal("https://example.org/revonia", o.StorePage);
        Assert.True(o.Fullscreen);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.Autoplay);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.Equal("/tmp/t.jsonl", o.Trace);
        Assert.Equal(-42, o.Seed);
    }

    [Theory]
    [InlineData("--bench-render", true, false, false)]
    [InlineData("--bench-startup", false, true, false)]
    [InlineData("--show-fps", false, false, true)]
    public void Measuring_switches_are_read(string flag, bool render, bool startup, bool showFps)
    {
        var o = Valid(flag, "--frames", "50");
        Assert.Equal((render, startup, showFps), (o.BenchRender, o.BenchStartup, o.ShowFps));
        Assert.Equal(50, o.Frames);
    }

    [Theory]
    [InlineData(new string[0], HostOptions.DefaultBenchUnits)]
    [InlineData(new[] { "--units", "1000" }, 1000)]
    [InlineData(new[] { "--units=2" }, 2)]
    public void The_measured_battle_takes_the_units_asked_for(string[] units, int read) =>
        Assert.Equal(read, Valid(["--bench-render", .. units]).BenchUnits);

    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "30" }, true, 30f)]
    [InlineData(new[] { "--seconds=2.5", "--headless" }, true, 2.5f)]
    [InlineData(new[] { "--region=other", "--size=800X600" }, false, 0f)]
    [InlineData(new[] { "--region=OTHER", "--size=7680x4320" }, false, 0f)]
    [InlineData(new[] { "--replay", "a.replay", "--headless" }, true, 0f)]
    public void Values_come_after_a_space_or_an_equals_sign(string[] args, bool headless, float seconds)
    {
        var o = Valid(args);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(seconds, o.Seconds);
        Assert.False(o.Fullscreen);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "scene" }, "Unknown option 'scene'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--region", "us" }, "--region must be eea or other")]
    [InlineData(new[] { "--store-page", "http://example.org/revonia" }, "--store-page must be an https address")]
    [InlineData(new[] { "--size", "1280" }, "--size must be WxH from 320x200 to 7680x4320, not '1280'")]
    [InlineData(new[] { "--size", "0x720" }, "--size must be WxH from 320x200 to 7680x4320")]
    [InlineData(new[] { "--size", "10x10" }, "--size must be WxH from 320x200 to 7680x4320")]
    [InlineData(new[] { "--size", "7681x4320" }, "--size must be WxH from 320x200 to 7680x4320")]
    [InlineData(new[] { "--size", "-1280x720" }, "--size must be WxH from 320x200 to 7680x4320")]
    [InlineData(new[] { "--region", "EEU" }, "--region must be eea or other, not 'EEU'")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--fullscreen and --windowed set the same thing")]
    [InlineData(new[] { "--scene", "Enemy 1", "--scene=Enemy 2" }, "--scene is given twice")]
    [InlineData(new[] { "--seed", "1", "--seed", "1" }, "--seed is given twice")]
    [InlineData(new[] { "--replay", "a.replay", "--headless", "--scene", "Enemy 1" }, "--replay and --scene cannot go together")]
    [InlineData(new[] { "--replay", "a.replay", "--headless", "--autoplay" }, "--replay and --autoplay cannot go together")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--screenshot", "a.png" }, "need a window; drop --headless")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--size", "800x600" }, "--headless and --size cannot go together")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--fullscreen" }, "--headless and --fullscreen cannot go together")]
    [InlineData(new[] { "--simulate", "2", "--player-army", "A", "--enemy-army", "B", "--trace", "t.jsonl" }, "--simulate and --trace cannot go together")]
    [InlineData(new[] { "--bench-startup", "--scene", "Enemy 1" }, "--bench-startup and --scene cannot go together")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--sandbox-army", "10" }, "--sandbox-army is for --autoplay")]
    [InlineData(new[] { "--headless" }, "--headless needs --seconds")]
    [InlineData(new[] { "--seconds", "5" }, "add --headless")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, "--seconds must be a positive number")]
    [InlineData(new[] { "--headless", "--seconds", "abc" }, "--seconds must be a positive number")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--frames", "10" }, "need a window")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a positive whole number")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames must be a positive whole number")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--seed", "x1" }, "--seed must be a whole number")]
    [InlineData(new[] { "--sandbox-army", "501" }, "--sandbox-army must be a whole number from 1 to 500")]
    [InlineData(new[] { "--replay", "a.replay" }, "add --headless")]
    [InlineData(new[] { "--replay", "a.replay", "--headless", "--seconds", "5" }, "drop --seconds")]
    [InlineData(new[] { "--sandbox-army", "0" }, "--sandbox-army must be a whole number from 1 to 500")]
    [InlineData(new[] { "--fullscreen=yes" }, "--fullscreen takes no value")]
    [InlineData(new[] { "--headless", "--seconds", "5", "--bench-render" }, "need a window")]
    [InlineData(new[] { "--bench-startup", "--headless", "--seconds", "5" }, "need a window")]
    [InlineData(new[] { "--bench-render", "--bench-startup" }, "Choose one")]
    [InlineData(new[] { "--bench-render", "--units", "301" }, "--units must be an even whole number from 2 to 2000, not '301'")]
    [InlineData(new[] { "--bench-render", "--units", "0" }, "--units must be an even whole number")]
    [InlineData(new[] { "--bench-render", "--units", "2002" }, "--units must be an even whole number")]
    [InlineData(new[] { "--units", "200" }, "--units is for --bench-render")]
    [InlineData(new[] { "--show-fps=1" }, "--show-fps takes no value")]
    public void Mistakes_are_named(string[] args, string message)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.False(result.HelpRequested);
        Assert.Contains(message, result.Error);
    }

    [Theory]
    [InlineData("EEA", "eea")]
    [InlineData("Other", "other")]
    public void The_region_is_read_whatever_its_case(string given, string read) => Assert.Equal(read, Valid("--region", given).Region);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag)
    {
        var result = CommandLine.Parse([flag, "--bogus"]);
        Assert.True(result.HelpRequested);
        Assert.Contains("--headless --seconds N", CommandLine.Usage);
        // The window opens as it was left; 1280x720 is only the first start's.
        Assert.Contains("(default: as the game was left, at first 1280x720)", CommandLine.Usage);
        Assert.DoesNotContain("(default 1280x720)", CommandLine.Usage);
    }

    [Fact]
    public void The_main_entry_exits_with_2_on_a_mistake_and_0_on_a_headless_run()
    {
        using var data = new TempFolder();
        var error = new StringWriter();
        var output = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            Assert.Equal(2, Program.Main(["--size", "big"]));
            Assert.Equal(2, Program.Main(["--scene", "Nowhere", "--headless", "--seconds", "1", "--data-dir", data.Path]));
            Assert.Equal(0, Program.Main(["--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", data.Path]));
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
        Assert.Contains("--size must be WxH from 320x200 to 7680x4320, not 'big'", error.ToString());
        Assert.Contains("Usage: Revonia", error.ToString());
        Assert.Contains("There is no scene 'Nowhere'", error.ToString());
        Assert.Matches(@"^scene=Main Menu last_scene=Main Menu frames=30 game_seconds=0\.50 ", output.ToString());
    }

    [Fact]
    public void Version_asks_for_the_game_s_version_only()
    {
        var result = CommandLine.Parse(["--version"]);
        Assert.True(result.VersionRequested);
        Assert.False(result.IsValid || result.HelpRequested);
        Assert.Matches(@"^\d+\.\d+\.\d+$", CommandLineResult.GameVersion);
        Assert.Contains("--version", CommandLine.Usage);
    }
}
