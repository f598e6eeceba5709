using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Weapons;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The interface of a battle on a centre-anchored 1920×1080 canvas: money and objectives at the
/// top, the two strength bars at the top left and right, the pause button, the unit strip along
/// the bottom, the extra-money and artillery controls above it, the outcome and pause panels
/// waiting off screen, and the fade panel over everything.
/// </summary>
public static class BattleInterface
{
    private static readonly Color MapButtonSlate = Color.FromHex("#5A6675");

    /// <summary>Where the outcome panels wait above the screen before they slide in to (0, 0).</summary>
    public static readonly Vector2 OutcomePanelRest = new(0f, 1200f);

    /// <summary>Painting layers above the battle interface: unit tooltips, then the panels that hold the battle, then the fade.</summary>
    public const int TooltipLayer = 1;
    public const int ModalLayer = 2;
    public const int FadeLayer = 3;

    /// <summary>The interface calls these methods of the battle controller by name.</summary>
    public sealed record Bindings(Action<string> CallManager, TeamLooks Teams);

    public static Canvas Build(Scene scene, Bindings bindings)
    {
        var canvas = UiBuilder.CreateCanvas(scene);
        var root = canvas.Transform;
        TopBar(root, bindings.Teams);
        BottomControls(root);
        BattleControls.StrikeAimArea(root);
        OutcomePanel(root, BattleNames.VictoryPanel, "Battle/Victory", InterfaceColours.Gold, bindings);
        OutcomePanel(root, BattleNames.DefeatPanel, "Battle/Defeat", InterfaceColours.ButtonRed, bindings);
        var report = ReportInterface.Build(root, bindings.Teams);
        var viewer = ReplayInterface.Build(scene, canvas.GameObject);
        foreach (var outcome in (ReadOnlySpan<string>)[BattleNames.VictoryPanel, BattleNames.DefeatPanel])
        {
            ReportInterface.Button(root.Find(outcome)!, report, new Vector2(-160f, -88f), new Vector2(300f, 60f));
            ReplayInterface.WatchButton(root.Find(outcome)!, viewer, new Vector2(160f, -88f), new Vector2(300f, 60f));
        }
        PausePanel(root);

        var fade = UiBuilder.CreateImage(BattleNames.FadePanel, root, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.05f, 0f));
        fade.GetComponent<RectTransform>()!.Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadePanelInput>();
        Layer(fade.GameObject, FadeLayer);
        return canvas;
    }

    private static void TopBar(Transform root, TeamLooks teams)
    {
        var money = UiBuilder.CreateImage("Money Panel", root, new Vector2(0f, 480f), new Vector2(300f, 76f), InterfaceColours.PanelColor, 38f, shadow: true);
        UiBuilder.Pin(money, UiAnchor.Top);
        UiBuilder.CreateImage("Coin", money.Transform, new Vector2(-108f, 0f), new Vector2(46f, 46f), InterfaceColours.Gold, 23f).RaycastTarget = false;
        Text("Coin Mark", money.Transform, new Vector2(-108f, 0f), new Vector2(46f, 46f), "$", 30f, InterfaceColours.Ink);
        Text(BattleNames.MoneyText, money.Transform, new Vector2(22f, 0f), new Vector2(210f, 60f), "0/0", 36f, Color.White);

        var counters = UiBuilder.Pin(UiBuilder.CreateRect("Counters", root, new Vector2(0f, 402f), new Vector2(480f, 70f)), UiAnchor.Top).GameObject.AddComponent<CounterRow>();
        counters.Counters.Add(ObjectiveDisplay(counters.Transform, BattleNames.TimeRemaining, "Battle/Time", new Vector2(-130f, 0f)));
        counters.Counters.Add(ObjectiveDisplay(counters.Transform, BattleNames.EnemiesRemaining, "Battle/Kills", new Vector2(130f, 0f)));
        ObjectiveLine(root);

        StrengthBar(root, BattleNames.PlayerStrengthBar, "Battle/Your Base", new Vector2(-560f, 480f), teams.Player, fromRight: false);
        StrengthBar(root, BattleNames.EnemyStrengthBar, "Battle/Enemy Base", new Vector2(560f, 480f), teams.Enemy, fromRight: true);

        PauseAndSpeedButtons(root);
    }

    /// <summary>The pause button with its Esc key cap in the top-right corner, and the game-speed button under it; the sandbox has the same.</summary>
    internal static void PauseAndSpeedButtons(Transform root)
    {
        var pause = UiBuilder.CreateButton(BattleNames.PauseButton, root, new Vector2(892f, 480f), new Vector2(76f, 76f), InterfaceColours.PanelColor, cornerRadius: 20f);
        UiBuilder.Pin(pause, UiAnchor.TopRight);
        pause.GetComponent<Image>()!.Shadow = true;
        UiBuilder.CreateImage("Bar Left", pause.Transform, new Vector2(-10f, 0f), new Vector2(12f, 36f), Color.White, 4f).RaycastTarget = false;
        UiBuilder.CreateImage("Bar Right", pause.Transform, new Vector2(10f, 0f), new Vector2(12f, 36f), Color.White, 4f).RaycastTarget = false;
        KeyboardPlay.KeyCap(pause.Transform, "Esc", new Vector2(0f, -36f));
        BattleControls.SpeedButton(root, new Vector2(892f, 384f));
    }

    /// <summary>A caption over a value; the frame shows only while the battle controller shows the value.</summary>
    private static (RectTransform, Label) ObjectiveDisplay(Transform row, string name, string captionKey, Vector2 at)
    {
        var display = UiBuilder.CreateRect(name + " Display", row, at, new Vector2(220f, 70f));
        var frame = UiBuilder.CreateImage(name + " Frame", display.Transform, Vector2.Zero, new Vector2(220f, 70f), InterfaceColours.PanelColor, 18f, shadow: true);
        frame.RaycastTarget = false;
        var value = Text(name, display.Transform, new Vector2(0f, -10f), new Vector2(200f, 44f), "", 32f, Color.White);
        var caption = Text(name + " Caption", value.Transform, new Vector2(0f, 32f), new Vector2(200f, 26f), "", 24f, InterfaceColours.Gold, bold: false);
        Localized(caption, captionKey);
        frame.GameObject.AddComponent<LabelBackdrop>().Target = value;
        caption.GameObject.AddComponent<LabelBackdrop>().Target = value;
        return (display, value);
    }

    /// <summary>What wins the battle, in one line under the counters, and the notice of a fallen base in a battle won by kills.</summary>
    private static void ObjectiveLine(Transform root)
    {
        var band = UiBuilder.Pin(UiBuilder.CreateImage("Objective", root, new Vector2(0f, 330f), new Vector2(1000f, 58f), InterfaceColours.PanelColor.WithAlpha(0.6f), 14f), UiAnchor.Top);
        band.RaycastTarget = false;
        var line = UiBuilder.CreateRichLabel("Objective Text", band.Transform, Vector2.Zero, new Vector2(980f, 56f), "", 22f, TextAlign.Center, Color.White);
        line.RaycastTarget = false;
        // The notice of a fallen base has a backing of its own, so the gold reads over the trees; it holds two lines of a long phrase, under the lane map.
        var backing = UiBuilder.CreateImage("Base Down Backing", band.Transform, new Vector2(0f, -127f), new Vector2(1000f, 84f), InterfaceColours.PanelColor.WithAlpha(0.85f), 14f);
        backing.RaycastTarget = false;
        backing.Enabled = false;
        var notice = UiBuilder.CreateRichLabel("Base Down Notice", band.Transform, new Vector2(0f, -127f), new Vector2(960f, 76f), "", 26f, TextAlign.Center, InterfaceColours.Gold);
        notice.Bold = true;
        notice.RaycastTarget = false;
        notice.Enabled = false;
        var objective = band.GameObject.AddComponent<BattleObjective>();
        objective.Line = line;
        objective.Notice = notice;
        objective.NoticeBacking = backing;
    }

    internal static void StrengthBar(Transform root, string maskName, string captionKey, Vector2 at, TeamLook team, bool fromRight)
    {
        var frame = UiBuilder.CreateImage(maskName.Split(' ')[0] + " Strength", root, at, new Vector2(500f, 76f), InterfaceColours.PanelColor, 20f, shadow: true);
        UiBuilder.Pin(frame, fromRight ? UiAnchor.TopRight : UiAnchor.TopLeft);
        frame.RaycastTarget = false;
        var caption = Text("Caption", frame.Transform, new Vector2(0f, 18f), new Vector2(470f, 30f), "", 24f, Color.White,
            align: fromRight ? TextAlign.Right : TextAlign.Left);
        Localized(caption, captionKey);
        UiBuilder.CreateImage("Track", frame.Transform, new Vector2(0f, -14f), new Vector2(470f, 24f), new Color(0f, 0f, 0f, 0.55f), 12f).RaycastTarget = false;
        var fill = UiBuilder.CreateImage(maskName, frame.Transform, new Vector2(0f, -14f), new Vector2(470f, 24f), team.Bar, 12f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillReversed = fromRight;
        fill.FillAmount = 1f;
        UiBuilder.CreateImage("Flag", frame.Transform, new Vector2(fromRight ? -222f : 222f, 18f), new Vector2(26f, 18f), team.Accent, 3f).RaycastTarget = false;
    }

    private static void BottomControls(Transform root)
    {
        var panel = UiBuilder.CreateImage(BattleNames.CharacterPanel, root, new Vector2(0f, -455f), new Vector2(1100f, 150f), InterfaceColours.PanelColor, 26f, shadow: true);
        var strip = UiBuilder.CreateRect(BattleNames.CharacterButtons, panel.Transform, Vector2.Zero, new Vector2(1060f, 130f));
        UiBuilder.Pin(panel, UiAnchor.Bottom);
        strip.GameObject.AddComponent<HorizontalStrip>().Spacing = 10f;

        var money = UiBuilder.CreateRect(BattleNames.MoneyUpgrade, root, new Vector2(-800f, -300f), new Vector2(170f, 130f));
        UiBuilder.Pin(money, UiAnchor.BottomLeft);
        var moneyButton = UiBuilder.CreateButton(BattleNames.MoneyUpgradeButton, money.Transform, Vector2.Zero, new Vector2(170f, 130f), InterfaceColours.ButtonGreen, cornerRadius: 22f);
        moneyButton.GetComponent<Image>()!.Shadow = true;
        UiBuilder.CreateImage("Coin", moneyButton.Transform, new Vector2(0f, 22f), new Vector2(52f, 52f), InterfaceColours.Gold, 26f).RaycastTarget = false;
        Text("Coin Mark", moneyButton.Transform, new Vector2(0f, 22f), new Vector2(52f, 52f), "$", 32f, InterfaceColours.Ink);
        Text("Amount", moneyButton.Transform, new Vector2(0f, -34f), new Vector2(160f, 40f), "+300", 32f, Color.White);
        var cover = UiBuilder.CreateImage(BattleNames.MoneyUpgradeCover, money.Transform, Vector2.Zero, new Vector2(170f, 130f), new Color(0.05f, 0.06f, 0.08f, 0.7f), 22f);
        cover.FillMethod = ImageFillMethod.Radial;
        cover.FillAmount = 1f;

        var strike = UiBuilder.CreateButton(WeaponNames.ArtilleryStrike, root, new Vector2(800f, -300f), new Vector2(170f, 130f), InterfaceColours.ButtonRed, cornerRadius: 22f);
        UiBuilder.Pin(strike, UiAnchor.BottomRight);
        strike.GetComponent<Image>()!.Shadow = true;
        UiBuilder.CreateImage("Shell", strike.Transform, new Vector2(0f, 24f), new Vector2(22f, 52f), InterfaceColours.Ink, 10f).RaycastTarget = false;
        var caption = Text("Caption", strike.Transform, new Vector2(0f, -36f), new Vector2(168f, 36f), "", 24f, Color.White);
        Localized(caption, "Battle/Artillery");
        KeyboardPlay.KeyCap(strike.Transform, "A", new Vector2(-62f, 42f));
        // The strike's cover: its fill shows the charge left, and it blocks the control while it charges.
        var strikeCover = UiBuilder.CreateImage(WeaponNames.StrikeCover, strike.Transform, Vector2.Zero, new Vector2(170f, 130f), new Color(0.05f, 0.06f, 0.08f, 0.7f), 22f);
        strikeCover.FillMethod = ImageFillMethod.Radial;
        strikeCover.FillAmount = 1f;
    }

    /// <summary>Paints <paramref name="obj"/> and its children in painting layer <paramref name="order"/>, where it lies in the hierarchy.</summary>
    private static void Layer(GameObject obj, int order)
    {
        // A canvas of its own gives the object a sort order separate from the root canvas; without
        // OverrideSorting the order set below would not lift it out of its parent's painting
        // order.
        var layer = obj.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = order;
    }

    /// <summary>A panel that holds the battle, with the shade that dims the battle behind it.</summary>
    private static Image ModalPanel(Transform root, string name, Vector2 rest, Vector2 size)
    {
        var dim = ModalDim.Create(root, name + " Dim", rest.Length());
        Layer(dim.GameObject, ModalLayer);
        var panel = UiBuilder.CreateImage(name, root, rest, size, InterfaceColours.PanelLight, 34f, shadow: true);
        Layer(panel.GameObject, ModalLayer);
        dim.Panel = panel.GetComponent<RectTransform>();
        return panel;
    }

    private static void OutcomePanel(Transform root, string name, string titleKey, Color accent, Bindings bindings)
    {
        var panel = ModalPanel(root, name, OutcomePanelRest, new Vector2(760f, 560f));
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 215f), new Vector2(760f, 130f), accent, 34f).RaycastTarget = false;
        Localized(Text("Title", panel.Transform, new Vector2(0f, 215f), new Vector2(700f, 100f), "", 64f, Color.White), titleKey);

        var gold = UiBuilder.CreateRect(BattleNames.Gold, panel.Transform, new Vector2(0f, 40f), new Vector2(420f, 150f));
        Localized(Text("Caption", gold.Transform, new Vector2(0f, 45f), new Vector2(420f, 40f), "", 30f, InterfaceColours.Ink, bold: false), "Battle/Gems Earned");
        UiBuilder.CreateImage("Gem", gold.Transform, new Vector2(-80f, -25f), new Vector2(56f, 56f), Color.FromHex("#3FC1E0"), 14f).RaycastTarget = false;
        Text(BattleNames.GoldDisplay, gold.Transform, new Vector2(60f, -25f), new Vector2(170f, 70f), "0", 56f, InterfaceColours.Ink, align: TextAlign.Left);

        // The victory panel also offers the next mission; its three buttons share the panel's width.
        var victory = name == "Victory Panel";
        var (x, width, size) = victory ? (242f, 232f, 27f) : (175f, 310f, 32f);
        var replay = UiBuilder.CreateButton("Replay Button", panel.Transform, new Vector2(-x, -190f), new Vector2(width, 96f), InterfaceColours.ButtonBlue, "", size, 22f);
        Localized(replay.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Battle/Replay");
        replay.OnClick.AddListener(() => bindings.CallManager(nameof(Manager.ReplayMission)));
        if (victory)
        {
            var next = UiBuilder.CreateButton("Next Mission Button", panel.Transform, new Vector2(x, -190f), new Vector2(width, 96f), InterfaceColours.ButtonGreen, "", size, 22f);
            Localized(next.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Battle/Next Mission");
            next.OnClick.AddListener(() => bindings.CallManager(nameof(Manager.NextMission)));
            next.GameObject.AddComponent<NextMissionOffer>();
        }
        var map = UiBuilder.CreateButton("Campaign Map Button", panel.Transform, new Vector2(victory ? 0f : x, -190f), new Vector2(width, 96f),
            victory ? MapButtonSlate : InterfaceColours.ButtonGreen, "", size, 22f);
        Localized(map.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Battle/Campaign Map");
        map.OnClick.AddListener(() => bindings.CallManager(nameof(Manager.ToCampaignMap)));
    }

    private static void PausePanel(Transform root)
    {
        var panel = ModalPanel(root, BattleNames.PausePanel, Manager.PausePanelRest, new Vector2(620f, 560f));
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 215f), new Vector2(620f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Localized(Text("Title", panel.Transform, new Vector2(0f, 215f), new Vector2(560f, 100f), "", 60f, Color.White), "Battle/Paused");
        foreach (var (name, key, y, color) in (ReadOnlySpan<(string, string, float, Color)>)
                 [(BattleNames.ResumeButton, "Battle/Resume", 60f, InterfaceColours.ButtonGreen), (BattleNames.SurrenderButton, "Battle/Surrender", -60f, InterfaceColours.ButtonRed), (BattleNames.MainMenuButton, "Battle/Main Menu", -180f, InterfaceColours.ButtonBlue)])
        {
            var button = UiBuilder.CreateButton(name, panel.Transform, new Vector2(0f, y), new Vector2(420f, 96f), color, "", 34f, 22f);
            Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        }
    }

    /// <summary>
    /// The medals of a campaign battle on its victory panel, beside the gems: the row follows the
    /// battle's award and rings the medals this win adds.
    /// </summary>
    public static MedalRow VictoryMedals(Transform root, MedalAward award)
    {
        var panel = root.Find(BattleNames.VictoryPanel)!;
        if (panel.Find(BattleNames.Gold)?.GameObject.GetComponent<RectTransform>() is { } gems) gems.AnchoredPosition = new Vector2(-170f, 40f);
        var block = UiBuilder.CreateRect("Medals", panel, new Vector2(190f, 40f), new Vector2(320f, 150f));
        Localized(Text("Caption", block.Transform, new Vector2(0f, 45f), new Vector2(320f, 40f), "", 30f, InterfaceColours.Ink, bold: false), "Medals/Earned");
        var row = MedalRow.Build("Medal Row", block.Transform, new Vector2(0f, -25f), 64f, 20f);
        row.award = award;
        return row;
    }

    /// <summary>
    /// The endless battle's defeat panel, widened: beside the gems, the time held out, the best time
    /// and the run's rank among the ten best.
    /// </summary>
    public static EndlessRunSummary EndlessDefeatSummary(Transform root, EndlessScore score)
    {
        const float width = 1000f;
        var panel = root.Find(BattleNames.DefeatPanel)!;
        foreach (var part in (ReadOnlySpan<string>)["", "Header"])
            if ((part.Length == 0 ? panel : panel.Find(part))?.GameObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        if (panel.Find(BattleNames.Gold)?.GameObject.GetComponent<RectTransform>() is { } gems) gems.AnchoredPosition = new Vector2(-250f, 40f);
        var block = UiBuilder.CreateRect("Endless Run", panel, new Vector2(240f, 40f), new Vector2(460f, 150f));
        var summary = block.GameObject.AddComponent<EndlessRunSummary>();
        summary.score = score;
        summary.heldOutText = Text("Held Out Text", block.Transform, new Vector2(0f, 45f), new Vector2(460f, 44f), "", 30f, InterfaceColours.Ink);
        summary.bestText = Text("Best Time Text", block.Transform, new Vector2(0f, 0f), new Vector2(460f, 44f), "", 28f, InterfaceColours.Ink, bold: false);
        summary.rankText = Text("Rank Text", block.Transform, new Vector2(0f, -45f), new Vector2(460f, 44f), "", 28f, InterfaceColours.ButtonRed);
        return summary;
    }

    /// <summary>The endless battle's score under the money box: time held out, wave, kills and the best time.</summary>
    public static EndlessScore EndlessScorePanel(Transform root)
    {
        var panel = UiBuilder.Pin(UiBuilder.CreateImage("Endless Score", root, new Vector2(0f, 388f), new Vector2(760f, 84f), InterfaceColours.PanelColor, 20f, shadow: true), UiAnchor.Top);
        panel.RaycastTarget = false;
        var score = panel.GameObject.AddComponent<EndlessScore>();
        var columns = (ReadOnlySpan<(string Name, string Key)>)[("Survived", "Endless/Survived"), ("Wave", "Endless/Wave"), ("Kills", "Endless/Kills"), ("Best", "Endless/Best")];
        var values = new Label[columns.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            var x = -285f + 190f * i;
            Localized(Text(columns[i].Name + " Caption", panel.Transform, new Vector2(x, 20f), new Vector2(180f, 28f), "", 24f, InterfaceColours.Gold, bold: false), columns[i].Key);
            values[i] = Text(columns[i].Name + " Text", panel.Transform, new Vector2(x, -14f), new Vector2(180f, 40f), "", 32f, Color.White);
        }
        (score.survivedText, score.waveText, score.killsText, score.bestText) = (values[0], values[1], values[2], values[3]);
        // The objective line steps down below the score, which takes the counters' place.
        // Its top 12 below the score's bottom: the score's bottom at 346, the line's top at 359 before.
        root.Find("Objective")?.GameObject.GetComponent<BattleObjective>()?.StepDown(25f);
        return score;
    }

    /// <summary>
    /// The unit-button template, outside any scene: the troop picture, "DragImage", "Stats" with
    /// the stats caption, "Disabler Panel", "No Money Panel", the price "Money text", an outline
    /// for the selection and the button behaviour.
    /// </summary>
    public static GameObject UnitButton()
    {
        var (root, picture) = UnitButtonLook.Card("Unit Button", new Vector2(120f, 124f), 4f);
        var t = root.Transform;

        var price = UiBuilder.CreateImage("Price Tag", t, new Vector2(0f, -44f), new Vector2(104f, 32f), InterfaceColours.PanelColor, 14f);
        price.RaycastTarget = false;
        var money = UiBuilder.CreateRichLabel(BattleNames.ButtonPrice, t, new Vector2(8f, -44f), new Vector2(80f, 32f), "0", 26f, TextAlign.Center, InterfaceColours.Gold);
        money.Bold = true;
        money.RaycastTarget = false;
        UiBuilder.CreateImage("Coin", t, new Vector2(-36f, -44f), new Vector2(20f, 20f), InterfaceColours.Gold, 10f).RaycastTarget = false;
        // The name sits on a tag along the top, clear of the troop's picture.
        UnitButtonLook.NameTag(root, 46f, 118f, 0.8f);

        var disabler = UiBuilder.CreateImage(BattleNames.ButtonDisabler, t, Vector2.Zero, new Vector2(120f, 124f), new Color(0f, 0f, 0f, 0.55f), 18f);
        disabler.FillMethod = ImageFillMethod.Vertical;
        disabler.FillAmount = 0f;
        disabler.RaycastTarget = false;
        var shade = UiBuilder.CreateImage(BattleNames.ButtonNoMoney, t, Vector2.Zero, new Vector2(120f, 124f), new Color(0.1f, 0.1f, 0.12f, 0f), 18f);
        shade.RaycastTarget = false;
        var drag = UiBuilder.CreateImage(BattleNames.ButtonDragImage, t, Vector2.Zero, new Vector2(120f, 124f), new Color(1f, 1f, 1f, 0.7f), 18f);
        drag.RaycastTarget = false;

        // The tooltip paints over the controls beside the strip, but under the panels that hold the battle.
        var stats = UiBuilder.CreateImage(BattleNames.ButtonStats, t, new Vector2(0f, 160f), new Vector2(260f, 150f), InterfaceColours.PanelColor.WithAlpha(0.95f), 16f, shadow: true);
        stats.RaycastTarget = false;
        Layer(stats.GameObject, TooltipLayer);
        var caption = UiBuilder.CreateLabel("Stats Text", stats.Transform, Vector2.Zero, new Vector2(228f, 130f), "", 28f, TextAlign.Left, Color.White);
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.RaycastTarget = false;

        var behaviour = UnitButtonLook.Press<buttonStats>(root, picture);
        behaviour.noMoneyColor = new Color(0.1f, 0.1f, 0.12f, 0.5f);
        return root;
    }
}
