using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Interface;
using Revonia.Game.Services;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The service record page of the main menu, in three columns: the battles as bars over the war's
/// figures, the units deployed and lost by type as pairs of bars, and the endless battle's ten best runs.
/// </summary>
internal static class ServiceRecordPanel
{
    public static readonly Vector2 Size = new(1760f, 920f);

    private const float Top = 290f;
    private static readonly Color Deployed = InterfaceColours.ButtonGreen;
    private static readonly Color Lost = InterfaceColours.ButtonRed;
    private static readonly Color Soft = Color.FromHex("#5C6B7A");

    public static RectTransform Build(RectTransform panel, Transform card, MainMenuManager menu, Func<string, Transform, Vector2, Vector2, string, Action, Button> button)
    {
        var page = panel.GameObject.AddComponent<ServiceRecordPage>();
        page.inViewBelow = MainMenuManager.ClosedPosition.Y - 1f;
        Battles(card, page, -580f);
        Units(card, page, 0f);
        Endless(card, page, 580f);
        var notice = Text("Recovered Notice", card, new Vector2(0f, Top + 4f), new Vector2(Size.X - 120f, 30f), "", 22f, Lost, bold: false);
        Localized(notice, "Record/Restarted");
        page.recoveredNotice = notice;
        notice.GameObject.SetActive(false);
        button("Record Back Button", card, new Vector2(0f, -Size.Y / 2f + 70f), new Vector2(300f, 80f), "Menu/Back", menu.BackFromServiceRecord);
        return panel;
    }

    private static void Heading(Transform card, string name, float x, string key) =>
        Localized(Text(name + " Heading", card, new Vector2(x, Top - 40f), new Vector2(540f, 44f), "", 32f, InterfaceColours.Ink), key);

    private static void Battles(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Battles", x, "Record/Battles");
        const float barLeft = -110f;
        page.battleBarLength = 260f;
        var rows = (ReadOnlySpan<(string Key, Color Color)>)[("Record/Fought", Soft), ("Record/Won", Deployed), ("Record/Lost", Lost)];
        page.battleBars = new Image?[rows.Length];
        page.battleCounts = new TextGraphic?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = Top - 95f - i * 44f;
            Localized(Text("Battles Caption " + (i + 1), card, new Vector2(x - 185f, y), new Vector2(170f, 36f), "", 24f, InterfaceColours.Ink, bold: false, align: TextAlign.Left), rows[i].Key);
            page.battleBars[i] = BarAt(card, "Battles Bar " + (i + 1), x + barLeft, y, 26f, rows[i].Color);
            page.battleCounts[i] = Text("Battles Count " + (i + 1), card, new Vector2(x + 215f, y), new Vector2(90f, 36f), "", 26f, InterfaceColours.Ink, align: TextAlign.Right);
        }
        var figures = (ReadOnlySpan<string>)["Record/Kills", "Record/Gems Earned", "Record/Gems Spent", "Record/Time Played", "Record/Medals", "Record/Sandbox"];
        page.figures = new TextGraphic?[figures.Length];
        for (var i = 0; i < figures.Length; i++)
        {
            var y = Top - 270f - i * 50f;
            UiBuilder.CreateImage("Figure Band " + (i + 1), card, new Vector2(x, y), new Vector2(540f, 44f), new Color(0f, 0f, 0f, i % 2 == 0 ? 0.06f : 0.02f), 10f).RaycastTarget = false;
            Localized(Text("Figure Caption " + (i + 1), card, new Vector2(x - 80f, y), new Vector2(360f, 36f), "", 25f, InterfaceColours.Ink, bold: false, align: TextAlign.Left), figures[i]);
            page.figures[i] = Text("Figure " + (i + 1), card, new Vector2(x + 170f, y), new Vector2(180f, 36f), "", 27f, InterfaceColours.Ink, align: TextAlign.Right);
        }
    }

    private static void Units(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Units", x, "Record/Units");
        // The key: green for deployed, red for lost.
        foreach (var (name, color, key, dx) in (ReadOnlySpan<(string, Color, string, float)>)[("Deployed", Deployed, "Record/Deployed", -130f), ("Lost", Lost, "Record/Units Lost", 110f)])
        {
            UiBuilder.CreateImage(name + " Key", card, new Vector2(x + dx - 80f, Top - 82f), new Vector2(26f, 14f), color, 4f).RaycastTarget = false;
            Localized(Text(name + " Key Caption", card, new Vector2(x + dx + 32f, Top - 82f), new Vector2(170f, 30f), "", 22f, InterfaceColours.Ink, bold: false, align: TextAlign.Left), key);
        }
        const int rows = 14;
        const float barLeft = -90f;
        page.unitBarLength = 200f;
        (page.unitNames, page.deployedBars, page.lostBars, page.unitCounts) = (new TextGraphic?[rows], new Image?[rows], new Image?[rows], new TextGraphic?[rows]);
        for (var i = 0; i < rows; i++)
        {
            var y = Top - 118f - i * 34f;
            page.unitNames[i] = Text("Unit Name " + (i + 1), card, new Vector2(x - 185f, y), new Vector2(170f, 30f), "", 21f, InterfaceColours.Ink, bold: false, align: TextAlign.Left);
            page.deployedBars[i] = BarAt(card, "Deployed Bar " + (i + 1), x + barLeft, y + 6f, 11f, Deployed);
            page.lostBars[i] = BarAt(card, "Lost Bar " + (i + 1), x + barLeft, y - 6f, 11f, Lost);
            page.unitCounts[i] = Text("Unit Count " + (i + 1), card, new Vector2(x + 200f, y), new Vector2(150f, 30f), "", 21f, InterfaceColours.Ink, align: TextAlign.Right);
        }
        page.noUnits = Localized(Text("No Units", card, new Vector2(x, Top - 160f), new Vector2(520f, 34f), "", 24f, Soft, bold: false), "Record/No Units");
    }

    private static void Endless(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Endless", x, "Record/Endless");
        const int rows = 10;
        (page.runRanks, page.runTimes, page.runWaves, page.runDates) = (new TextGraphic?[rows], new TextGraphic?[rows], new TextGraphic?[rows], new TextGraphic?[rows]);
        page.runBands = new Image?[rows];
        for (var i = 0; i < rows; i++)
        {
            var y = Top - 100f - i * 46f;
            var ink = i == 0 ? Color.FromHex("#A8741A") : InterfaceColours.Ink;
            var band = page.runBands[i] = UiBuilder.CreateImage("Run Band " + (i + 1), card, new Vector2(x, y), new Vector2(540f, 40f), new Color(0f, 0f, 0f, i % 2 == 0 ? 0.06f : 0.02f), 10f);
            band.RaycastTarget = false;
            page.runRanks[i] = Text("Run Rank " + (i + 1), card, new Vector2(x - 235f, y), new Vector2(50f, 34f), "", 24f, ink, align: TextAlign.Right);
            page.runTimes[i] = Text("Run Time " + (i + 1), card, new Vector2(x - 130f, y), new Vector2(130f, 34f), "", 26f, ink, align: TextAlign.Left);
            page.runWaves[i] = Text("Run Wave " + (i + 1), card, new Vector2(x + 25f, y), new Vector2(150f, 34f), "", 23f, ink, bold: false, align: TextAlign.Left);
            page.runDates[i] = Text("Run Date " + (i + 1), card, new Vector2(x + 185f, y), new Vector2(160f, 34f), "", 22f, Soft, bold: false, align: TextAlign.Right);
        }
        page.noRuns = Localized(Text("No Runs", card, new Vector2(x, Top - 100f), new Vector2(520f, 34f), "", 24f, Soft, bold: false), "Record/No Endless");
    }

    /// <summary>A bar whose left end stands at <paramref name="left"/>; the page sets its length.</summary>
    private static Image BarAt(Transform card, string name, float left, float y, float height, Color color)
    {
        var bar = UiBuilder.CreateImage(name, card, new Vector2(left, y), new Vector2(0f, height), color, height / 2f);
        bar.RaycastTarget = false;
        bar.Enabled = false;
        return bar;
    }
}
