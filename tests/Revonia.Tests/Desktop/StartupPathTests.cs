using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

/// <summary>Paths on the command line that cannot work end the start at once with one clear line.</summary>
public class StartupPathTests
{
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "an empty data folder", ["--data-dir", ""], "--data-dir needs a folder" },
        { "a data folder under a file", ["--data-dir", "{file}/data"], "cannot be used" },
        { "an empty trace", ["--trace", ""], "--trace needs a file name" },
        { "a trace under a file", ["--trace", "{file}/trace.jsonl"], "cannot be written" },
        { "a trace that is a folder", ["--trace", "{folder}"], "is a folder" },
        { "a screenshot under a file", ["--frames", "1", "--screenshot", "{file}/shots/shot.png"], "cannot be written" },
        { "an empty screenshot", ["--frames", "1", "--screenshot", " "], "--screenshot needs a file name" },
        { "a trace over the progress", ["--trace", "{data}/progress.json"], "is a file the game keeps in its data folder" },
        { "a trace over the backup", ["--trace", "{data}/progress.json.bak"], "is a file the game keeps in its data folder" },
        { "a screenshot over the settings", ["--frames", "1", "--screenshot", "{data}/settings.json"], "is a file the game keeps in its data folder" },
        { "a trace in an army slot", ["--trace", "{data}/armies/Army 1.json"], "is a file the game keeps in its data folder" },
        { "a trace in a folder that is not there", ["--trace", "{folder}/missing/trace.jsonl"], "missing does not exist" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_that_cannot_work_is_refused_before_the_game_starts(string what, string[] args, string expected)
    {
        using var folder = new TempFolder();
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        var data = folder.File("data");
        Directory.CreateDirectory(Path.Combine(data, "armies"));
        string Fill(string arg) => arg.Replace("{file}", file).Replace("{folder}", folder.Path).Replace("{data}", data);
        var words = args.Select(Fill).ToList();
        if (!words.Contains("--data-dir")) words.AddRange(["--data-dir", data]);
        if (!words.Contains("--frames")) words.AddRange(["--headless", "--seconds", "1"]);

        var (exitCode, output, errors) = GameProcess.Run([.. words]);

        Assert.True(exitCode == 2, $"{what}: exit {exitCode}, {errors}");
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Revonia: ", line);
        Assert.Contains(expected, line);
        // Refused before anything was written: no progress, no log.
        Assert.False(File.Exists(Path.Combine(data, "progress.json")), what);
        // A missing folder is a mistyped path, not one to make.
        Assert.False(Directory.Exists(folder.File("missing")), what);
    }

    [Fact]
    public void A_data_home_that_is_a_file_is_refused_with_a_clear_message()
    {
        using var folder = new TempFolder();
        var file = folder.File("xdg");
        File.WriteAllText(file, "");

        var (exitCode, _, errors) = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = file }, "--headless", "--seconds", "1");

        Assert.Equal(2, exitCode);
        Assert.StartsWith("Revonia: The data folder " + Path.Combine(file, "Revonia") + " cannot be used", errors);
        Assert.DoesNotContain("   at ", errors);
    }
}
