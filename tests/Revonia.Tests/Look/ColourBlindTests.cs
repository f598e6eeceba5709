using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Look;

public class ColourBlindTests
{
    private static List<GameObject> Units(MenuScene game, string tag) =>
        game.Scene.Tagged(tag).Where(u => !u.IsDestroyed && (u.GetComponent<Character>() != null || u.GetComponent<SandboxCharacter>() != null)).ToList();

    private static MeshRenderer? Marker(GameObject unit) => unit.Transform.Find(ColourBlindLook.MarkerName)?.GameObject.GetComponent<MeshRenderer>();

    private static bool Wears(GameObject unit, TeamLook look) =>
        unit.GetComponentsInChildren<MeshRenderer>(true).Any(r => r.Color == look.Uniform || r.Color == look.Vehicle);

    [Fact]
    public void The_setting_is_switched_on_the_settings_page_and_remembered_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var first = new MenuScene(folder: folder))
        {
            first.Run(1.2f);
            first.Click(first.Find("Settings Button"));
            first.Run(1f);
            Assert.False(first.Get<Toggle>("Colour Blind Toggle").IsOn);
            first.Click(first.Find("Colour Blind Toggle"));
            Assert.True(first.Get<Toggle>("Colour Blind Toggle").IsOn);
            Assert.Equal(1, first.Store.GetInt(ColourBlindLook.SettingKey));
            // The menu's own battle shows the markers behind the page at once.
            first.Run(12f);
            Assert.All(Units(first, "Player").Where(u => !u.GetComponent<Character>()!.isDead), u => Assert.Equal(PrimitiveMesh.Cone, Marker(u)!.Mesh));
            Assert.All(Units(first, "Enemy").Where(u => !u.GetComponent<Character>()!.isDead), u => Assert.Equal(PrimitiveMesh.Cube, Marker(u)!.Mesh));
            Assert.NotEmpty(Units(first, "Player"));
        }

        using var again = new MenuScene(folder: folder);
        again.Run(1.2f);
        again.Click(again.Find("Settings Button"));
        again.Run(1f);
        Assert.True(again.Get<Toggle>("Colour Blind Toggle").IsOn);
        Assert.Equal(1, again.Store.GetInt(ColourBlindLook.SettingKey));

        again.Click(again.Find("Colour Blind Toggle"));
        Assert.Equal(0, again.Store.GetInt(ColourBlindLook.SettingKey));
        again.Step(2);
        Assert.All(Units(again, "Player").Concat(Units(again, "Enemy")), u => Assert.Null(Marker(u)));
        Assert.All(Units(again, "Player"), u => Assert.False(Wears(u, ShippedContent.Content.Palettes.Teams.ColourBlindPlayer)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_battle_every_unit_base_and_bar_wears_the_chosen_look(bool on)
    {
        using var game = new MenuScene(store: s => s.SetInt(ColourBlindLook.SettingKey, on ? 1 : 0), startScene: "Enemy 5");
        game.Run(1.2f);
        game.Context.Input.Feed(new InputFrame(Vector2.Zero, false, MenuScene.Screen, 0f, [Key.Digit1]));
        game.Step();
        game.Run(6f);
        var (player, enemy) = on ? (ShippedContent.Content.Palettes.Teams.ColourBlindPlayer, ShippedContent.Content.Palettes.Teams.ColourBlindEnemy) : (ShippedContent.Content.Palettes.Teams.Player, ShippedContent.Content.Palettes.Teams.Enemy);
        var (mine, theirs) = (Units(game, "Player"), Units(game, "Enemy"));
        Assert.NotEmpty(mine);
        Assert.NotEmpty(theirs);
        foreach (var unit in mine)
        {
            Assert.True(Wears(unit, player), unit.Name);
            Assert.Equal(on ? PrimitiveMesh.Cone : null, Marker(unit)?.Mesh);
        }
        foreach (var unit in theirs)
        {
            Assert.True(Wears(unit, enemy), unit.Name);
            Assert.Equal(on ? PrimitiveMesh.Cube : null, Marker(unit)?.Mesh);
            if (on) Assert.True(Marker(unit)!.Transform.Position.Y > unit.Transform.Position.Y + 2f);
        }
        Assert.Equal(player.Bar, game.Get<Image>("Player healthbar mask").Color);
        Assert.Equal(enemy.Bar, game.Get<Image>("Enemy healthbar mask").Color);
        var fort = game.Scene.Tagged("Player Base")[0];
        Assert.Contains(fort.GetComponentsInChildren<MeshRenderer>(true), r => r.Color == player.Wall);
        var soldier = mine.Select(u => u.GetComponent<Character>()).First(c => c is { ragdoll: not null })!;
        Assert.Contains(soldier.ragdoll!.GetComponentsInChildren<MeshRenderer>(true), r => r.Color == player.Uniform);
    }

    [Fact]
    public void The_sandbox_zones_take_the_marked_colours()
    {
        using var game = new MenuScene(store: s => s.SetInt(ColourBlindLook.SettingKey, 1), startScene: "Sandbox 1");
        game.Step(2);
        foreach (var (zone, look) in (ReadOnlySpan<(string, TeamLook)>)[(SandboxNames.PlayerDeployZone, ShippedContent.Content.Palettes.Teams.ColourBlindPlayer), (SandboxNames.EnemyDeployZone, ShippedContent.Content.Palettes.Teams.ColourBlindEnemy)])
            Assert.All(game.Scene.Tagged(zone)[0].GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(look.Accent, r.Color));
        Assert.Equal(ShippedContent.Content.Palettes.Teams.ColourBlindEnemy.Bar, game.Get<Image>("Enemy healthbar mask").Color);
    }

    [Fact]
    public void Switched_on_in_a_battle_the_recoloured_parts_are_drawn_in_their_new_colours()
    {
        using var game = new MenuScene(startScene: "Enemy 5");
        game.Run(1.2f);
        game.Context.Input.Feed(new InputFrame(Vector2.Zero, false, MenuScene.Screen, 0f, [Key.Digit1]));
        game.Step();
        game.Run(6f);
        var teams = ShippedContent.Content.Palettes.Teams;
        var frame = new RenderPreparation(game.Context);
        using (game.Context.Enter()) frame.Prepare();
        var part = Units(game, "Player").SelectMany(u => u.GetComponentsInChildren<MeshRenderer>()).First(r => r.Color == teams.Player.Uniform);
        Assert.Contains(DrawnMatrix(part), DrawnIn(frame, teams.Player.Uniform));

        // Drawn once in its usual colour, the part must not stay in that colour's group once the setting recolours it.
        game.Store.SetInt(ColourBlindLook.SettingKey, 1);
        game.Step();
        Assert.Equal(teams.ColourBlindPlayer.Uniform, part.Color);
        using (game.Context.Enter()) frame.Prepare();
        Assert.Contains(DrawnMatrix(part), DrawnIn(frame, teams.ColourBlindPlayer.Uniform));
        Assert.DoesNotContain(DrawnMatrix(part), DrawnIn(frame, teams.Player.Uniform));
    }

    private static Matrix4x4 DrawnMatrix(MeshRenderer part) => part.Transform.LocalToWorld;

    private static List<Matrix4x4> DrawnIn(RenderPreparation frame, Color color) =>
        frame.Groups.Where(g => g.Color == color).SelectMany(g => g.Matrices).ToList();
}
