using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Battle;

public sealed class LaneMapTests
{
    private static readonly Vector2[] Windows =
        [new(1280f, 720f), new(960f, 720f), new(1280f, 800f), new(2560f, 1080f), new(800f, 600f), new(2560f, 1440f), new(1920f, 1080f)];

    private static readonly string[] Own = ["Lane Map", "Follow Button", "View Hint"];

    /// <summary>Widgets that show only now and then, so they are checked where they would show: the sandbox's notices, and the notice of a fallen base in a battle won by kills.</summary>
    private static string[] Occasional(Scene scene) =>
        scene.FindObjectOfType<Manager>() is { destroyCastle: false, killEnemies: > 0 } ? ["Base Down Notice"] : ["Full Side Notice", "Army Notice"];

    /// <summary>
    /// A battle with its hint, one with both counters and a boss, one won by kills (its notice of a
    /// fallen base), the endless battle with its score,
    /// a sandbox while placing and one in its fight, in both languages: at every window shape the lane
    /// map, the follow button and the hint lie wholly on screen, clear of every other widget shown,
    /// and the hint's words stay inside it.
    /// </summary>
    [Theory]
    [InlineData("Enemy 1", "en")]
    [InlineData("Enemy 1", "de")]
    [InlineData("Enemy 9", "en")]
    [InlineData("Enemy 11", "de")]
    [InlineData("Enemy 69", "de")]
    [InlineData("Sandbox 1", "en")]
    [InlineData("Sandbox 2 fight", "de")]
    public void The_lane_map_and_follow_button_fit_every_window_clear_of_the_other_widgets(string state, string language)
    {
        var fight = state.EndsWith(" fight", StringComparison.Ordinal);
        using var scene = new FrontScene(fight ? state[..^6] : state, autoplay: fight);
        scene.Game.Do(() => scene.Game.Context.Localization.SetLanguage(language));
        if (fight) Assert.True(scene.Game.RunUntil(() => scene.Fighting, 60f));
        scene.Game.Run(2f);

        var faults = new List<string>();
        foreach (var window in Windows)
        {
            scene.Game.Context.Input.Feed(new InputFrame(new Vector2(-10f, -10f), false, window));
            scene.Game.Frame();
            var own = Own.Select(n => scene.Scene.FindIncludingInactive(n)).Where(o => o is { ActiveInHierarchy: true }).Select(o => o!).ToList();
            Assert.Contains(own, o => o.Name == "Lane Map");
            var others = Widgets(scene.Scene, own).ToList();
            foreach (var mine in own)
            {
                var rect = Rect(mine, window);
                if (!Inside(rect, new ScreenRect(0f, 0f, window.X, window.Y))) faults.Add($"{window}: '{mine.Name}' is not wholly on screen at {rect}");
                foreach (var other in others)
                    if (Overlap(rect, Rect(other, window)) > 1f) faults.Add($"{window}: '{mine.Name}' covers '{other.Name}'");
            }
            if (own.FirstOrDefault(o => o.Name == "View Hint") is { } hint)
            {
                var commands = new List<UiDrawCommand>();
                scene.Game.Context.UI.BuildDrawList(window, ApproximateTextMeasurer.Instance, commands);
                var box = Rect(hint, window);
                var words = scene.Game.Context.Localization.Get("Campaign/Mission_1_view_hint");
                foreach (var text in commands.Where(c => c.Kind == UiDrawKind.Text && c.Text!.Trim().Length > 3 && words.Contains(c.Text.Trim(), StringComparison.Ordinal)))
                    if (!Inside(text.Rect, box)) faults.Add($"{window}: the hint's '{text.Text}' runs out of it at {text.Rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every other widget drawn on screen, and the occasional ones wherever they would show; not the canvas's own layers nor what lies inside our widgets.</summary>
    private static IEnumerable<GameObject> Widgets(Scene scene, List<GameObject> own)
    {
        bool Ours(GameObject o) => own.Any(m => o.Transform.IsChildOf(m.Transform) || m.Transform.IsChildOf(o.Transform));
        foreach (var obj in scene.AllObjects())
        {
            if (Ours(obj) || obj.GetComponent<RectTransform>() == null) continue;
            if (Occasional(scene).Contains(obj.Name) || obj.ActiveInHierarchy && Drawn(obj)) yield return obj;
        }
    }

    private static bool Drawn(GameObject obj)
    {
        if (!obj.Components.OfType<Graphic>().Any(g => g.IsActiveAndEnabled && g.Color.A > 0f && g is not Image { FillAmount: <= 0f } && (g is not TextGraphic t || t.Text.Length > 0)))
            return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f }) return false;
        return true;
    }

    private static ScreenRect Rect(GameObject obj, Vector2 window) => obj.GetComponent<RectTransform>()!.GetScreenRect(window);

    private static bool Inside(ScreenRect r, ScreenRect box) =>
        r.X >= box.X - 0.5f && r.Y >= box.Y - 0.5f && r.X + r.Width <= box.X + box.Width + 0.5f && r.Y + r.Height <= box.Y + box.Height + 0.5f;

    private static float Overlap(ScreenRect a, ScreenRect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    /// <summary>A press on the lane map, and a drag along it, send the view there (as far as the camera's limits let it), and start no drag of the field.</summary>
    [Theory]
    [InlineData("Enemy 1", 0.8f, 0.8f)]
    [InlineData("Enemy 1", 0.1f, 0.6f)]
    [InlineData("Enemy 69", 0.5f, 0.9f)]
    [InlineData("Sandbox 2", 0.2f, 0.7f)]
    public void A_press_or_drag_on_the_lane_map_moves_the_view_there(string sceneName, float press, float release)
    {
        using var scene = new FrontScene(sceneName, autoplay: false);
        scene.Game.Run(3f);
        var map = scene.RectOf("Lane Map");
        Vector2 At(float share) => new(map.X + share * map.Width, map.Center.Y);
        scene.Point(At(press), true);
        scene.Game.Frame();
        foreach (var step in Enumerable.Range(1, 10)) { scene.Point(At(press + (release - press) * step / 10f), true); scene.Game.Frame(); }
        scene.Point(At(release), false);
        scene.Game.Run(3f);

        var view = scene.View;
        var expected = Math.Clamp(scene.Map.lane.XAt(release), view.xLimit1, view.xLimit2);
        Assert.Equal(expected, view.Transform.Position.X, 1);
        Assert.False(view.Dragged);
        // The frame on the map stands where the view now looks.
        var frame = scene.RectOf("View Window");
        var middle = scene.Map.lane.Along(view.Transform.Position.X);
        Assert.InRange((frame.Center.X - map.X) / map.Width, middle - 0.03f, middle + 0.03f);
    }

    /// <summary>Mid-fight in a battle and a sandbox, in the usual and the colour-blind look: a mark per base or zone and per live unit, in the side's colour and shape.</summary>
    [Theory]
    [InlineData("Enemy 9", false)]
    [InlineData("Enemy 9", true)]
    [InlineData("Sandbox 1", false)]
    [InlineData("Sandbox 1", true)]
    public void The_map_marks_both_ends_and_every_live_unit_in_its_sides_colour_and_shape(string sceneName, bool colourBlind)
    {
        using var scene = new FrontScene(sceneName);
        if (colourBlind) scene.Game.Store.SetInt(ColourBlindLook.SettingKey, 1);
        Assert.True(scene.Game.RunUntil(() => scene.Fighting, 60f));
        scene.Game.Run(15f);

        var teams = ShippedContent.Content.Palettes.Teams;
        var (player, enemy) = colourBlind ? (teams.ColourBlindPlayer, teams.ColourBlindEnemy) : (teams.Player, teams.Enemy);
        var (playerShape, enemyShape) = colourBlind ? (MarkShape.TriangleDown, MarkShape.Square) : (MarkShape.Round, MarkShape.Round);
        var marks = scene.Game.Get<MarkField>("Marks").Marks;
        var (players, enemies) = (scene.Live(TeamTags.Player).Count(), scene.Live(TeamTags.Enemy).Count());
        Assert.True(players > 0 && enemies > 0, $"{players} and {enemies} units fight");
        var ends = scene.Game.FindObject<SandboxManager>() != null ? (SandboxNames.PlayerDeployZone, SandboxNames.EnemyDeployZone) : (TeamTags.PlayerBase, TeamTags.EnemyBase);
        Assert.Equal(scene.Scene.ActiveWithTag(ends.Item1).Length, marks.Count(m => m.Shape == MarkShape.Square && m.Color.WithAlpha(1f) == player.Bar));
        Assert.Equal(scene.Scene.ActiveWithTag(ends.Item2).Length, marks.Count(m => m.Shape == MarkShape.Square && m.Size.Y > 30f && m.Color.WithAlpha(1f) == enemy.Bar));
        Assert.Equal(players, marks.Count(m => m.Shape == playerShape && m.Color == player.Bar && m.Size.Y < 30f));
        Assert.Equal(enemies, marks.Count(m => m.Shape == enemyShape && m.Color == enemy.Bar && m.Size.Y < 30f));
        Assert.All(marks, m => Assert.True(m.At.X is >= 0f and <= 1f && m.At.Y is >= 0f and <= 1f, $"{m} lies on the map"));
    }

    /// <summary>The first battle says how to move the view, in both languages; later battles do not; it goes once the player has moved the view any of the ways it names.</summary>
    [Theory]
    [InlineData("drag")]
    [InlineData("map")]
    [InlineData("key")]
    public void The_first_battle_tells_how_to_move_the_view_until_the_player_does(string how)
    {
        using var scene = new FrontScene("Enemy 1", autoplay: false);
        scene.Game.Run(3f);
        var hint = scene.Game.Find("View Hint");
        Assert.True(hint.ActiveInHierarchy);
        foreach (var language in (ReadOnlySpan<string>)["de", "en"])
        {
            scene.Game.Do(() => scene.Game.Context.Localization.SetLanguage(language));
            scene.Game.Frame();
            var text = hint.GetComponentsInChildren<Label>().Single().Text;
            Assert.Contains("C", text, StringComparison.Ordinal);
            Assert.True(text.Length > 60, $"'{text}' in {language}");
        }

        var map = scene.RectOf("Lane Map");
        switch (how)
        {
            case "drag":
                scene.Point(new Vector2(640f, 420f), true);
                scene.Game.Frame();
                scene.Point(new Vector2(500f, 420f), true);
                scene.Game.Frame(2);
                break;
            case "map":
                scene.Point(new Vector2(map.X + 0.7f * map.Width, map.Center.Y), true);
                scene.Game.Frame();
                break;
            default:
                scene.Press(FrontFollow.ToggleKey);
                break;
        }
        scene.Point(new Vector2(-10f, -10f), false);
        scene.Game.Frame();
        Assert.False(hint.ActiveInHierarchy);

        using var later = new FrontScene("Enemy 2", autoplay: false);
        Assert.Null(later.Scene.FindIncludingInactive("View Hint"));
    }
}
