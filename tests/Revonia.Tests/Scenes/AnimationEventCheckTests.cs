using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Scenes;

/// <summary>An animation event that no part of a unit would receive stops the game when its scenes are made.</summary>
public class AnimationEventCheckTests
{
    [Theory]
    [InlineData("animation/soldier.json", "\"function\": \"ThrowGrenade\"", "\"function\": \"ThrowGrenades\"",
        "clip 'throwGrenade' event 'ThrowGrenades'", "the controller 'soldier' of the unit 'Player Grenadier'")]
    [InlineData("animation/soldier.json", "\"function\": \"SoundAndEffects\"", "\"function\": \"SoundAndEffect\"",
        "clip 'fireRifle' event 'SoundAndEffect'", "the controller 'soldier' of the unit 'Player Rifleman'")]
    [InlineData("animation/barrel.json", "\"function\": \"ShootAnimEvent\"", "\"function\": \"ShootAnimEvnt\"",
        "clip 'fire' event 'ShootAnimEvnt'", "the controller 'barrel' on its part 'gun' of the unit 'Player Jeep'")]
    [InlineData("units.json", "\"weaponType\": 4", "\"weaponType\": 5",
        "clip 'fireRocket' event 'LaunchRPG'", "the controller 'soldier' of the unit 'Player Grenadier'")]
    public void A_reachable_event_without_a_receiver_names_the_controller_clip_event_and_unit(string file, string from, string to, string entry, string problem)
    {
        using var folder = new TempFolder();
        CopyDirectory(ContentFile.DefaultDirectory, folder.Path);
        var path = Path.Combine(folder.Path, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no {from}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
        var content = GameContent.Load(folder.Path);

        var error = Assert.Throws<ContentException>(() => SceneCatalog.RegisterAll(new EngineContext(), content));

        Assert.Equal(file.StartsWith("animation") ? file : "animation/soldier.json", error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Every_shipped_unit_receives_every_event_its_controllers_can_raise() =>
        AnimationEventCheck.Run(ShippedContent.Content, ShippedContent.Factory());

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
