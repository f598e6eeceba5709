using System.Text.Json.Nodes;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

/// <summary>An installation with damaged content refuses to start, says which file and entry, and leaves the progress alone.</summary>
public class DamagedContentTests
{
    private static void Edit(string content, string file, Func<string, string> change)
    {
        var path = Path.Combine(content, file);
        var before = File.ReadAllText(path);
        var after = change(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    private static void EditJson(string content, string file, Action<JsonObject> change)
    {
        var path = Path.Combine(content, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    private static void Break(string fault, string content)
    {
        switch (fault)
        {
            case "repeated key":
                Edit(content, "troops.json", t => t.Replace("\"gems\": 0,", "\"gems\": 0, \"gems\": 5,"));
                break;
            case "invalid UTF-8":
                File.WriteAllBytes(Path.Combine(content, "regions.json"), [.. File.ReadAllBytes(Path.Combine(content, "regions.json")).SkipLast(4), 0xC3, 0x28, (byte)'}', (byte)'\n']);
                break;
            case "missing mission":
                EditJson(content, "missions.json", root => root["missions"]!.AsObject().Remove("12"));
                break;
            case "missing endless battle":
                EditJson(content, "missions.json", root => root["missions"]!.AsObject().Remove("69"));
                break;
            case "missing language file":
                File.Delete(Path.Combine(content, "lang", "de.missions.json"));
                break;
            case "unreadable language file":
                File.Delete(Path.Combine(content, "lang", "de.shop.json"));
                Directory.CreateDirectory(Path.Combine(content, "lang", "de.shop.json"));
                break;
            case "phrase missing in one language":
                EditJson(content, "lang/de.json", root => root.Remove("Menu/Notice"));
                break;
            case "typo in a template":
                EditJson(content, "units.json", root => root["templates"]!["rifleman"]!["lifes"] = 100);
                break;
            case "typo in an animation":
                EditJson(content, "animation/barrel.json", root => root["clips"]![0]!["lenght"] = 1);
                break;
            default:
                throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("repeated key", "troops.json, file: is not valid JSON", "Duplicate property 'gems'")]
    [InlineData("invalid UTF-8", "regions.json, file: is not valid UTF-8 text", "line")]
    [InlineData("missing mission", "missions.json, mission '12': is missing", "every mission 1 to 63 and 69")]
    [InlineData("missing endless battle", "missions.json, mission '69': is missing", "every mission")]
    [InlineData("missing language file", "de.missions.json, file: is missing", "phrase files")]
    [InlineData("unreadable language file", "de.shop.json, file: is a folder, not a file", "de.shop.json")]
    [InlineData("phrase missing in one language", "de.json, phrase 'Menu/Notice': is missing", "en.json has it")]
    [InlineData("typo in a template", "units.json, template 'rifleman': unknown field 'lifes'", "")]
    [InlineData("typo in an animation", "animation/barrel.json, clip", "unknown field 'lenght'")]
    public void Damaged_content_is_refused_by_file_and_entry_and_the_progress_is_untouched(string fault, string where, string what)
    {
        using var data = new TempFolder();
        var progress = "{\"version\": 1, \"entries\": {\"Victory_1\": {\"int\": 1}, \"gems\": {\"int\": 40}}}";
        File.WriteAllText(data.File("progress.json"), progress);

        var (exitCode, output, errors) = GameProcess.RunWithContent(content => Break(fault, content), "--headless", "--seconds", "5", "--data-dir", data.Path);

        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Revonia: The game's content is damaged: " + where, line);
        Assert.Contains(what, line);
        Assert.Equal(progress, File.ReadAllText(data.File("progress.json")));
        Assert.False(File.Exists(data.File("progress.json.bak")));
    }
}
