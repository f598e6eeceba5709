using System.Numerics;
using Revonia.Desktop;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Scenes;

/// <summary>
/// Every screen of the game, built by the game's own builders and brought into the states players
/// see, in every language, laid out on windows of many shapes: nothing visible is cut by the
/// window's edge, what the state shows lies wholly on screen, what it keeps parked lies wholly off
/// it, no two buttons on screen overlap, and every text stays inside its own box and off every
/// other text and button, unless a panel painted later covers what lies beneath it.
/// </summary>
public class ScreenLayoutTests
{
    private static readonly Vector2[] Windows =
        [new(1280f, 720f), new(1280f, 800f), new(960f, 720f), new(2560f, 1080f), new(1920f, 1080f), new(800f, 600f), new(900f, 1200f), new(2560f, 1440f)];

    private static readonly string[] MenuCards = ["Settings Panel", "Language Panel", "Credits Panel", "Clear Progress Panel"];
    private static readonly string[] MenuButtons =
        ["Campaign Button", "Endless Button", "Sandbox Button", "Shop Button", "Settings Button", "Language Button", "Quit Button"];

    private static readonly string[] BattleHud =
        ["Money Panel", "Pause Button", "Player Strength", "Enemy Strength", "Character panel", "Money Upgrade New Button", "Artillery Strike"];

    /// <summary>
    /// A state: the scene, how a player gets there, what must show, what must wait off screen, and
    /// what keeps to an edge or corner of the window (as far from it as on a 1920×1080 window, in canvas units).
    /// </summary>
    private sealed record Screen(string Scene, Action<EngineContext> Reach, string[] Shown, string[] Parked, (string Name, Vector2 Edge)[]? Hugs = null,
        bool EveryTroop = false, float Settle = 2f);

    private static readonly string[] MissionPanel = ["Kingdom Banner", "Mission Panel", "Attack Button", "Back Button", "Barracks Button"];

    /// <summary>A mission's panel once its description has wholly appeared: the longest texts, objectives and hints of the campaign.</summary>
    private static Screen Mission(int index) =>
        new("Campaign Map", g => Find<MapManager>(g, CampaignMapScene.ManagerName).PopulateMissionPanel(index), MissionPanel, [ShopPanel.PanelName], Settle: 8f);

    private static readonly (string, Vector2)[] BattleEdges =
    [
        ("Pause Button", UiAnchor.TopRight), ("Money Panel", UiAnchor.Top), ("Player Strength", UiAnchor.TopLeft), ("Enemy Strength", UiAnchor.TopRight),
        ("Character panel", UiAnchor.Bottom), ("Money Upgrade New Button", UiAnchor.BottomLeft), ("Artillery Strike", UiAnchor.BottomRight),
    ];

    private static readonly (string, Vector2)[] SandboxEdges =
        [("Pause Button", UiAnchor.TopRight), ("Remaining Units", UiAnchor.Top), ("Character panel", UiAnchor.Bottom)];

    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["menu"] = new("Main Menu", _ => { }, ["Menu Column", .. MenuButtons], [ShopPanel.PanelName, .. MenuCards], [("Menu Column", UiAnchor.Left)]),
        ["menu shop"] = new("Main Menu", g => Menu(g).ShowShop(), [ShopPanel.PanelName, Shop.BackButtonName], ["Menu Column", .. MenuCards]),
        ["menu settings"] = new("Main Menu", g => Menu(g).ShowSettingsPanel(),
            ["Settings Panel", "Music Slider", "Sfx Slider", "Music Value", "Sfx Value", "Credits Button", "Reset Progress Button", "Settings Back Button"],
            ["Menu Column", ShopPanel.PanelName, "Language Panel", "Credits Panel", "Clear Progress Panel"]),
        ["menu language"] = new("Main Menu", g => Menu(g).ShowLanguagePanel(), ["Language Panel", "Language en", "Language de", "Language Back Button"],
            ["Menu Column", ShopPanel.PanelName, "Settings Panel", "Credits Panel", "Clear Progress Panel"]),
        ["menu credits"] = new("Main Menu", g => Then(g, () => Menu(g).ShowSettingsPanel(), () => Menu(g).ShowCredits()), ["Credits Panel", "Credits Back Button"],
            ["Menu Column", ShopPanel.PanelName, "Settings Panel", "Language Panel", "Clear Progress Panel"]),
        ["menu how to play"] = new("Main Menu", g => Menu(g).ShowHowToPlay(), ["How To Play Panel", "How To Play Back Button"], ["Menu Column", .. MenuCards]),
        ["menu service record"] = new("Main Menu", g => Menu(g).ShowServiceRecord(), ["Service Record Panel"], ["Menu Column", .. MenuCards]),
        ["menu reset"] = new("Main Menu", g => Then(g, () => Menu(g).ShowSettingsPanel(), () => Menu(g).ShowClearProgressPanel()),
            ["Clear Progress Panel", "Confirm Reset Button", "Reset Back Button"],
            ["Menu Column", ShopPanel.PanelName, "Settings Panel", "Language Panel", "Credits Panel"]),
        ["map"] = new("Campaign Map", g => Region(g, 1).OnTap(),
            ["Kingdom Banner", "Mission Panel", "Attack Button", "Back Button", "Barracks Button", "Right Button", "Number 1", "Number 24"], [ShopPanel.PanelName],
            [("Mission Panel", UiAnchor.Right), ("Back Button", UiAnchor.BottomLeft), ("Barracks Button", UiAnchor.BottomLeft), ("Kingdom Banner", UiAnchor.Top)]),
        ["map mission 9"] = Mission(9),
        ["map mission 34"] = Mission(34),
        ["map mission 44"] = Mission(44),
        ["map mission 63"] = Mission(63),
        ["map barracks"] = new("Campaign Map", g => Find<MapManager>(g, CampaignMapScene.ManagerName).ShowShop(),
            [ShopPanel.PanelName, Shop.BackButtonName, "Unit Buttons"], []),
        ["map barracks every troop"] = new("Campaign Map", g => Find<MapManager>(g, CampaignMapScene.ManagerName).ShowShop(),
            [ShopPanel.PanelName, Shop.BackButtonName, "Unit Buttons"], [], EveryTroop: true),
        ["map field manual"] = new("Campaign Map", g => Then(g, () => Find<MapManager>(g, CampaignMapScene.ManagerName).ShowShop(),
                () => Find<FieldManual>(g, FieldManualPage.PageName).Open()),
            [ShopPanel.PanelName, FieldManualPage.PageName, "Field Manual Back Button", "Previous Unit Button", "Next Unit Button"], [], EveryTroop: true),
        ["battle"] = new("Enemy 5", _ => { }, BattleHud, ["Victory Panel", "Defeat Panel", "Pause Panel"], BattleEdges),
        ["battle every troop"] = new("Enemy 5", _ => { }, BattleHud, ["Victory Panel", "Defeat Panel", "Pause Panel"], BattleEdges, EveryTroop: true),
        ["endless battle"] = new("Enemy 69", _ => { }, ["Endless Score", .. BattleHud[..^1]], ["Victory Panel", "Defeat Panel", "Pause Panel"], EveryTroop: true),
        ["battle report"] = new("Enemy 5", g => Then(g, () => g.Scene!.Tagged("Enemy Base")[0].GetComponent<Castle>()!.lives = 0f,
                () => Find<AfterActionReport>(g, "Report Panel").Show()),
            ["Report Panel", "Chart", "Back Button"], ["Pause Panel"], EveryTroop: true),
        ["battle paused"] = new("Enemy 5", g => Battle(g).PauseGame(),
            ["Pause Panel", "Resume Button", "Surrender Button", "Main Menu Button", "Pause Button"], ["Victory Panel", "Defeat Panel"]),
        ["battle won"] = new("Enemy 5", g => g.Scene!.Tagged("Enemy Base")[0].GetComponent<Castle>()!.lives = 0f,
            ["Victory Panel", "Replay Button", "Campaign Map Button"], ["Defeat Panel", "Pause Panel"]),
        ["intro"] = new(IntroCutsceneScene.SceneName, _ => { }, [IntroCutsceneEnd.SkipButtonName, "Letterbox Top", "Letterbox Bottom"], [],
            [(IntroCutsceneEnd.SkipButtonName, UiAnchor.BottomRight), ("Letterbox Top", UiAnchor.TopLeft), ("Letterbox Bottom", UiAnchor.BottomRight)]),
        ["ending"] = new(EndingScene.SceneName, _ => { }, [EndingManager.BackButtonName, "Letterbox Bottom", EndingScene.VictoryPanelName], []),
        ["sandbox placing"] = new("Sandbox 1", _ => { }, ["Remaining Units", "Character panel", "Next Button", "Pause Button", "Army Tools"], ["Pause Panel"], SandboxEdges),
        ["sandbox placing enemy"] = new("Sandbox 2", g => Sandbox(g).DeployEnemies(), ["Remaining Units", "Character panel", "Battle Button", "Army Tools"], ["Pause Panel"], SandboxEdges),
        ["sandbox battle"] = new("Sandbox 2", g => Then(g, () => { PlaceOne(g, player: true); Sandbox(g).DeployEnemies(); PlaceOne(g, player: false); }, () => Sandbox(g).StartBattle()), ["Health panel", "Pause Button"], ["Pause Panel"]),
        ["sandbox paused"] = new("Sandbox 2", g => Sandbox(g).PauseGame(), ["Pause Panel", "Resume Button", "Main Menu Button"], []),
        ["sandbox result"] = new("Sandbox 1", g => Then(g, () => Sandbox(g).DeployEnemies(), () => Sandbox(g).StartBattle()), ["Battle Over Panel", "Replay Button", "Leave Button"], ["Pause Panel"]),
    };

    private static readonly string[] Languages = ["en", "de"];

    public static TheoryData<string, string> ScreenNames()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in Screens.Keys)
            foreach (var language in Languages) data.Add(screen, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_fits_any_window_shape(string name, string language)
    {
        var screen = Screens[name];
        using var data = new TempFolder();
        var game = new EngineContext { DataDirectory = data.Path };
        game.Localization.LoadDirectory(Localizer.DefaultDirectory);
        Assert.True(game.Localization.SetLanguage(language));
        // Every troop owned, so the strip and the barracks hold all fourteen.
        if (screen.EveryTroop)
            for (var i = 1; i < ShippedContent.Content.Troops.Troops.Count; i++) game.Store.SetInt("unit" + i, 1);
        SceneCatalog.RegisterAll(game, ShippedContent.Content);
        game.LoadSceneNow(screen.Scene);
        Run(game, Windows[0], 2f);
        using (game.Enter()) screen.Reach(game);
        Run(game, Windows[0], screen.Settle);

        var faults = new List<string>();
        foreach (var window in Windows)
        {
            // A frame at this size, so what follows the window (map numbers over their regions) has followed it.
            Run(game, window, 1f / 60f);
            faults.AddRange(Faults(game, screen, window).Select(f => $"at {window.X}x{window.Y}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{name} in {language}:\n" + string.Join("\n", faults));
    }

    private static List<string> Faults(EngineContext game, Screen screen, Vector2 window)
    {
        var faults = new List<string>();
        var scene = game.Scene!;
        // A row of tiles whose names do not all fit at the font floor shows pictures alone, not half of them named.
        foreach (var row in scene.AllObjects().Where(o => o.ActiveInHierarchy && o.Transform.Children.Count(t => t.GameObject.ActiveSelf && t.Find("Name Tag") != null) > 1))
        {
            var named = row.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.Find("Name Tag")?.GameObject.GetComponent<Image>()).OfType<Image>()
                .Select(tag => tag.Enabled).Distinct().Count();
            if (named > 1) faults.Add($"'{Path(row)}' names some of its tiles and not others");
        }
        var drawn = scene.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponentInParent<Canvas>() != null && Visible(o)).ToList();
        foreach (var obj in drawn)
        {
            var rect = RectOf(obj, window);
            if (Straddles(rect, window)) faults.Add($"'{Path(obj)}' is cut by the window's edge at {rect}");
        }
        foreach (var shown in screen.Shown)
        {
            var obj = scene.FindIncludingInactive(shown);
            if (obj is not { ActiveInHierarchy: true }) faults.Add($"'{shown}' is not shown");
            else if (!Inside(RectOf(obj, window), window)) faults.Add($"'{shown}' is not wholly on screen: {RectOf(obj, window)}");
        }
        foreach (var parked in screen.Parked)
        {
            var obj = scene.FindIncludingInactive(parked) ?? throw new InvalidOperationException($"no '{parked}'");
            if (obj.ActiveInHierarchy && Overlap(RectOf(obj, window), new ScreenRect(0f, 0f, window.X, window.Y)) > 0f)
                faults.Add($"parked '{parked}' peeks in at {RectOf(obj, window)}");
        }

        var scale = MathF.Min(window.X / 1920f, window.Y / 1080f);
        foreach (var (hugging, edge) in screen.Hugs ?? [])
        {
            var obj = scene.FindIncludingInactive(hugging)!;
            var here = Gap(RectOf(obj, window), window, edge) / scale;
            var reference = Gap(RectOf(obj, new Vector2(1920f, 1080f)), new Vector2(1920f, 1080f), edge);
            if (Vector2.Distance(here, reference) > 1f) faults.Add($"'{hugging}' lies {here} from its edge, not {reference}");
        }

        var commands = new List<UiDrawCommand>();
        var owners = new List<GameObject>();
        game.UI.BuildDrawList(window, ApproximateTextMeasurer.Instance, commands, owners);
        var painted = PaintOrder(owners);
        var texts = Enumerable.Range(0, commands.Count).Where(i => commands[i].Kind == UiDrawKind.Text).Select(i => (Command: commands[i], Owner: owners[i])).ToList();
        foreach (var (text, owner) in texts)
        {
            if (Straddles(text.Rect, window)) faults.Add($"text '{text.Text}' is cut by the window's edge at {text.Rect}");
            if (text.FontSize < TextGraphic.MinimumPixelSize) faults.Add($"text '{text.Text}' is drawn at {text.FontSize} pixels");
            if (!WithinBox(text, RectOf(owner, window))) faults.Add($"text '{text.Text}' of '{Path(owner)}' runs outside its box {RectOf(owner, window)}: {text.Rect}");
        }

        // The frame-rate counter, when the player shows it, finds a corner that no widget paints in.
        var counterFont = FrameRateCorner.FontSize(window);
        var counter = ApproximateTextMeasurer.Instance.Measure("000 fps", counterFont, true) + new Vector2(0.4f, 0.2f) * counterFont;
        if (FrameRateCorner.FreePlace(counter, window, commands) == null) faults.Add("no corner is free for the frame-rate counter");

        var buttons = drawn.Where(o => o.GetComponent<Button>() is { IsActiveAndEnabled: true } && Inside(RectOf(o, window), window)).ToList();
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
                if (Overlap(RectOf(buttons[i], window), RectOf(buttons[j], window)) > 1f && !Covered(buttons[i], buttons[j], painted, drawn, window))
                    faults.Add($"buttons '{Path(buttons[i])}' and '{Path(buttons[j])}' overlap");

        // The screen's own panels and controls, those laid straight on the canvas, keep apart (a shade over the whole window or a band across it is none of them).
        var panels = drawn.Where(o => o.Transform.Parent?.GameObject.GetComponent<Canvas>() is { OverrideSorting: false } && o.GetComponent<Image>() != null
                                      && Inside(RectOf(o, window), window) && Area(RectOf(o, window)) < window.X * window.Y / 2f
                                      && RectOf(o, window).Width < window.X - 1f && o.GetComponent<ModalDim>() == null).ToList();
        // Only what the state brings forward (a pause panel over the strip) or what a shade sets apart (a report over the outcome) may lie over the rest.
        var forward = screen.Shown.Select(n => scene.FindIncludingInactive(n)).OfType<GameObject>().ToList();
        bool Forward(GameObject o) => forward.Any(f => IsWithin(o, f));
        var shades = drawn.Where(o => o.GetComponent<ModalDim>() != null).Select(o => painted.GetValueOrDefault(o, -1)).ToList();
        bool Shaded(GameObject under, GameObject over) => shades.Any(d => d > painted.GetValueOrDefault(under) && d < painted.GetValueOrDefault(over));
        for (var i = 0; i < panels.Count; i++)
            for (var j = i + 1; j < panels.Count; j++)
            {
                var (first, later) = painted.GetValueOrDefault(panels[i]) < painted.GetValueOrDefault(panels[j]) ? (panels[i], panels[j]) : (panels[j], panels[i]);
                if (Overlap(RectOf(first, window), RectOf(later, window)) > 1f && !(Forward(later) && !Forward(first)) && !Shaded(first, later))
                    faults.Add($"'{Path(first)}' and '{Path(later)}' overlap");
            }

        for (var i = 0; i < texts.Count; i++)
        {
            var (text, owner) = texts[i];
            var line = Line(text);
            for (var j = i + 1; j < texts.Count; j++)
                if (texts[j].Owner != owner && Overlap(line, Line(texts[j].Command)) > 1f && !Covered(owner, texts[j].Owner, painted, drawn, window))
                    faults.Add($"text '{text.Text}' of '{Path(owner)}' runs into '{texts[j].Command.Text}' of '{Path(texts[j].Owner)}'");
            foreach (var button in buttons)
                if (!IsWithin(owner, button) && Overlap(line, RectOf(button, window)) > 1f && !Covered(owner, button, painted, drawn, window))
                    faults.Add($"text '{text.Text}' of '{Path(owner)}' runs over the button '{Path(button)}'");
        }
        return faults;
    }

    /// <summary>
    /// Whether a text's letters stay in its box: the whole line across, and up and down the height of
    /// its capitals, centred in the line (a line is taller than its letters, and a tight box may clip that air, not a letter).
    /// </summary>
    private static bool WithinBox(UiDrawCommand text, ScreenRect box)
    {
        var ink = Line(text);
        return ink.X >= box.X - 1f && ink.X + ink.Width <= box.X + box.Width + 1f && ink.Y >= box.Y - 1f && ink.Y + ink.Height <= box.Y + box.Height + 1f;
    }

    /// <summary>The capitals' height of the font, as a share of its size.</summary>
    private const float CapitalHeight = 0.75f;

    /// <summary>A text line's letters: the line's width, the capitals' height about its middle.</summary>
    private static ScreenRect Line(UiDrawCommand text)
    {
        var height = text.FontSize * CapitalHeight;
        return new ScreenRect(text.Rect.X, text.Rect.Y + (text.Rect.Height - height) / 2f, text.Rect.Width, height);
    }

    /// <summary>Where each object first paints in the frame.</summary>
    private static Dictionary<GameObject, int> PaintOrder(List<GameObject> owners)
    {
        var order = new Dictionary<GameObject, int>();
        for (var i = 0; i < owners.Count; i++) order.TryAdd(owners[i], i);
        return order;
    }

    private static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Whether one of the two lies beneath a panel the other belongs to, painted after it and catching
    /// the pointer over it: a modal panel over the battle's strip hides what it covers, and that is no fault.
    /// </summary>
    private static bool Covered(GameObject a, GameObject b, Dictionary<GameObject, int> painted, List<GameObject> drawn, Vector2 window)
    {
        foreach (var (top, under) in (ReadOnlySpan<(GameObject, GameObject)>)[(a, b), (b, a)])
        {
            var below = painted.GetValueOrDefault(under, -1);
            for (var t = top.Transform; t != null && t.GameObject.GetComponent<Canvas>() is not { OverrideSorting: false }; t = t.Parent)
            {
                var panel = t.GameObject;
                // A panel, not a control: a button painted over a text is the fault this looks for.
                if (IsWithin(under, panel) || panel.GetComponent<Button>() != null || panel.GetComponent<Image>() is not { RaycastTarget: true } || !drawn.Contains(panel))
                    continue;
                if (painted.GetValueOrDefault(panel, -1) > below && Overlap(RectOf(panel, window), RectOf(under, window)) > 0f) return true;
            }
        }
        return false;
    }

    /// <summary>Whether the object paints something a player could see: an enabled graphic with colour, under groups that are not faded out.</summary>
    private static bool Visible(GameObject obj)
    {
        if (obj.GetComponent<RectTransform>() == null) return false;
        var paints = obj.Components.OfType<Graphic>().Any(g => g.IsActiveAndEnabled && g.Color.A > 0f && g is not Image { FillAmount: <= 0f } &&
                                                               (g is not TextGraphic t || t.Text.Length > 0));
        if (!paints) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f }) return false;
        return true;
    }

    /// <summary>How far the rectangle lies from the window's edges that <paramref name="edge"/> names (0 on an axis it names no edge of).</summary>
    private static Vector2 Gap(ScreenRect r, Vector2 window, Vector2 edge) => new(
        edge.X switch { 0f => r.X, 1f => window.X - r.X - r.Width, _ => 0f },
        edge.Y switch { 1f => r.Y, 0f => window.Y - r.Y - r.Height, _ => 0f });

    private static ScreenRect RectOf(GameObject obj, Vector2 window) => obj.GetComponent<RectTransform>()!.GetScreenRect(window);

    private const float Tolerance = 0.5f;

    private static bool Inside(ScreenRect r, Vector2 window) =>
        r.X >= -Tolerance && r.Y >= -Tolerance && r.X + r.Width <= window.X + Tolerance && r.Y + r.Height <= window.Y + Tolerance;

    private static bool Straddles(ScreenRect r, Vector2 window) =>
        !Inside(r, window) && Overlap(r, new ScreenRect(-Tolerance, -Tolerance, window.X + 2f * Tolerance, window.Y + 2f * Tolerance)) > 0f
                           && Overlap(r, new ScreenRect(Tolerance, Tolerance, window.X - 2f * Tolerance, window.Y - 2f * Tolerance)) > 0f;

    private static float Area(ScreenRect r) => r.Width * r.Height;

    private static float Overlap(ScreenRect a, ScreenRect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null && t.GameObject.GetComponent<Canvas>() is not { OverrideSorting: false }; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    private static void Run(EngineContext game, Vector2 window, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            game.Input.Feed(new InputFrame(new Vector2(-10f, -10f), false, window));
            game.Step(1f / 60f);
        }
    }

    private static T Find<T>(EngineContext game, string name) where T : class =>
        game.Scene!.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    private static MainMenuManager Menu(EngineContext game) => game.Scene!.FindObjectOfType<MainMenuManager>()!;
    private static Manager Battle(EngineContext game) => game.Scene!.FindObjectOfType<Manager>()!;
    private static SandboxManager Sandbox(EngineContext game) => game.Scene!.FindObjectOfType<SandboxManager>()!;
    private static RegionHandler Region(EngineContext game, int index) => Find<RegionHandler>(game, CampaignMapScene.RegionPrefix + index);

    /// <summary>A rifleman in the middle of a side's zone, placed as a tap there places him, so the battle has a fight to show.</summary>
    private static void PlaceOne(EngineContext game, bool player)
    {
        var zone = GameObject.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone)!.GetComponent<BoxCollider>()!.Bounds;
        Sandbox(game).PlaceTroop(player, 0, new Vector3(zone.Center.X, zone.Max.Y, zone.Center.Z));
    }

    /// <summary>One step, and the next once the first panel has slid away.</summary>
    private static void Then(EngineContext game, Action first, Action second)
    {
        first();
        Run(game, Windows[0], 1f);
        second();
    }
}
