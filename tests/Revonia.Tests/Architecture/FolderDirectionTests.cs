using System.Text.RegularExpressions;
using NetArchTest.Rules;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Architecture;

/// <summary>
/// The game's folders use each other in one direction only: a folder may use the folders on the lines
/// below its own, never those on its line or above. The README's contributing section draws the same picture.
/// </summary>
public sealed partial class FolderDirectionTests
{
    /// <summary>From the top down; each line may use only the lines below it.</summary>
    internal static readonly string[][] Layers =
    [
        ["Scenes"],
        ["Replay"],
        ["Autoplay", "Showcase"],
        ["Campaign", "Sandbox", "Services"],
        ["Battle"],
        ["Interface"],
        ["Weapons"],
        ["Units"],
        ["Look"],
        ["Catalog"],
    ];

    public static TheoryData<string> Folders() => new(Layers.SelectMany(line => line));

    /// <summary>The folders <paramref name="folder"/> must not use: those on its own line and above.</summary>
    private static string[] Forbidden(string folder)
    {
        var line = Array.FindIndex(Layers, l => l.Contains(folder));
        return Layers.Take(line + 1).SelectMany(l => l).Where(f => f != folder).ToArray();
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folders_compiled_code_uses_no_folder_above_or_beside_it(string folder)
    {
        var forbidden = Forbidden(folder).Select(f => "Revonia.Game." + f).ToArray();
        var offenders = Types.InAssembly(typeof(Character).Assembly)
            .That().ResideInNamespace("Revonia.Game." + folder)
            .ShouldNot().HaveDependencyOnAny(forbidden)
            .GetResult().FailingTypeNames ?? [];
        Assert.True(offenders.Count == 0, $"{folder} uses a folder above or beside it in: {string.Join(", ", offenders)}");
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folders_files_name_no_folder_above_or_beside_it(string folder)
    {
        var forbidden = Forbidden(folder);
        var directory = Path.Combine(SourceRoot(), "src", "Revonia.Game", folder.ToLowerInvariant());
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(directory, "*.cs", SearchOption.AllDirectories))
            foreach (Match used in GameUsing().Matches(File.ReadAllText(file)))
                if (forbidden.Contains(used.Groups[1].Value))
                    offenders.Add($"{Path.GetFileName(file)}: using Revonia.Game.{used.Groups[1].Value}");
        Assert.True(offenders.Count == 0, $"{folder} names a folder above or beside it: {string.Join("; ", offenders)}");
    }

    [Fact]
    public void The_engine_layer_knows_no_game_and_only_the_desktop_folder_calls_Raylib()
    {
        var engine = Types.InAssembly(typeof(EngineContext).Assembly).ShouldNot().HaveDependencyOnAny("Revonia.Game", "Revonia.Desktop", "Raylib_cs").GetResult();
        Assert.True(engine.IsSuccessful, "the engine layer uses the game or Raylib in: " + string.Join(", ", engine.FailingTypeNames ?? []));
        var game = Types.InAssembly(typeof(Character).Assembly).ShouldNot().HaveDependencyOn("Raylib_cs").GetResult();
        Assert.True(game.IsSuccessful, "the game calls Raylib in: " + string.Join(", ", game.FailingTypeNames ?? []));
        var host = Types.InAssembly(typeof(Revonia.Desktop.WindowSettings).Assembly).That().DoNotResideInNamespace("Revonia.Desktop")
            .ShouldNot().HaveDependencyOn("Raylib_cs").GetResult();
        Assert.True(host.IsSuccessful, "the host calls Raylib outside its desktop folder in: " + string.Join(", ", host.FailingTypeNames ?? []));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_line()
    {
        var directories = Directory.EnumerateDirectories(Path.Combine(SourceRoot(), "src", "Revonia.Game"))
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj" or "content"))
            .Select(name => name!.ToLowerInvariant());
        Assert.Equal(Layers.SelectMany(l => l).Select(f => f.ToLowerInvariant()).Order(), directories.Order());
    }

    private static string SourceRoot()
    {
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at != null && !File.Exists(Path.Combine(at.FullName, "Revonia.sln"))) at = at.Parent;
        return at?.FullName ?? throw new InvalidOperationException("The tests run outside the source tree.");
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?Revonia\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameUsing();
}
