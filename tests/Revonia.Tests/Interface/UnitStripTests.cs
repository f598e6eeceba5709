using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Platform;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Interface;

/// <summary>
/// The unit strip of the shipped battle and sandbox with every troop owned, in both languages, on
/// windows from 2560x1080 down to 800x600: every name sits on one line inside its tag at a readable
/// size, the panel keeps its width and its bottom edge, and it grows only in height when the
/// names need more rows.
/// </summary>
public class UnitStripTests
{
    private static readonly Vector2[] Windows = [new(1920f, 1080f), new(1280f, 720f), new(960f, 720f), new(1280f, 800f), new(2560f, 1080f), new(800f, 600f)];

    public static TheoryData<string, string, bool> Strips()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var language in (string[])["en", "de"])
        {
            data.Add("Enemy 5", language, false);
            data.Add("Enemy 5", language, true);
            data.Add("Sandbox 1", language, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Strips))]
    public void Every_name_fits_its_tile_on_one_line_at_every_window_shape(string scene, string language, bool wide)
    {
        using var game = new MenuScene(store: s =>
        {
            for (var i = 1; i < 14; i++) s.SetInt("unit" + i, 1);
            if (wide) s.SetInt("Victory_24", 1);
        }, startScene: scene);
        Assert.True(game.Context.Localization.SetLanguage(language));
        game.Run(3f);
        var panel = game.Find("Character panel").GetComponent<RectTransform>()!;
        var width = panel.SizeDelta.X;
        var buttons = game.Find("Character buttons").Transform.Children.Select(c => c.GameObject).ToList();
        // The sandbox has no truck; its panel is its own, 140 high, where a battle's is 150.
        var sandbox = scene.StartsWith("Sandbox", StringComparison.Ordinal);
        Assert.Equal(sandbox ? 13 : 14, buttons.Count);

        float? bottomGap = null;
        foreach (var window in Windows)
        {
            for (var i = 0; i < 2; i++)
            {
                game.Context.Input.Feed(new InputFrame(new Vector2(-10f, -10f), false, window));
                game.Step();
            }
            var commands = new List<UiDrawCommand>();
            var owners = new List<GameObject>();
            game.Context.UI.BuildDrawList(window, ApproximateTextMeasurer.Instance, commands, owners);
            var panelRect = panel.GetScreenRect(window);
            Assert.Equal(width, panel.SizeDelta.X);
            // The panel keeps to the bottom edge as far as on a 1920x1080 window.
            var scale = MathF.Min(window.X / 1920f, window.Y / 1080f);
            var gap = (window.Y - panelRect.Y - panelRect.Height) / scale;
            bottomGap ??= gap;
            Assert.Equal(bottomGap.Value, gap, 1f);
            Assert.True(panelRect.Height >= (sandbox ? 140f : 150f) * scale - 0.5f, $"{window}: the panel is {panelRect.Height} high");

            foreach (var button in buttons)
            {
                var tag = button.Transform.Find("Name Tag")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect(window);
                var name = button.Transform.Find("Name")!.GameObject;
                var lines = Enumerable.Range(0, commands.Count).Where(i => owners[i] == name && commands[i].Kind == UiDrawKind.Text).Select(i => commands[i]).ToList();
                var caption = button.GetComponent<UnitButtonCaption>()!.Troop;
                Assert.True(lines.Count == 1, $"{window}: '{caption}' is drawn in {lines.Count} pieces");
                var line = lines[0].Rect;
                Assert.True(line.X >= tag.X - 0.5f && line.X + line.Width <= tag.X + tag.Width + 0.5f,
                    $"{window}: '{lines[0].Text}' runs out of its tag: {line} in {tag}");
                Assert.True(lines[0].FontSize >= TextGraphic.MinimumPixelSize);
                var tile = button.GetComponent<RectTransform>()!.GetScreenRect(window);
                Assert.True(tile.X >= panelRect.X && tile.X + tile.Width <= panelRect.X + panelRect.Width && tile.Y >= panelRect.Y,
                    $"{window}: the tile of '{caption}' lies outside the panel: {tile} in {panelRect}");
            }
        }
    }
}
