using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Interface;
using Revonia.Game.Services;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The service record page of the main menu, in three columns: the battles as bars over the war's
/// figures, the units deployed and lost by type as pairs of bars, and the endless battle's ten best
/// runs. Every box is wide and tall enough for its longest text at the smallest size text is drawn at
/// on the smallest window, so nothing wraps or runs over in either language.
/// </summary>
internal static class ServiceRecordPanel
{
    public static readonly Vector2 Size = new(1880f, 1040f);

    private const float Headings = 345f;
    private const float LineHeight = 42f;
    private static readonly Color Deployed = InterfaceColours.ButtonGreen;
    private static readonly Color Lost = InterfaceColours.ButtonRed;
    private static readonly Color Soft = Color.FromHex("#5C6B7A");

    public static RectTransform Build(RectTransform panel, Transform card, MainMenuManager menu, Func<string, Transform, Vector2, Vector2, string, Action, Button> button)
    {
        var page = panel.GameObject.AddComponent<ServiceRecordPage>();
        page.inViewBelow = MainMenuManager.ClosedPosition.Y - 1f;
        Battles(card, page, -630f);
        Units(card, page, 0f);
        Endless(card, page, 630f);
        var notice = Text("Recovered Notice", card, new Vector2(0f, -385f), new Vector2(Size.X - 100f, LineHeight), "", 24f, Lost, bold: false);
        Localized(notice, "Record/Restarted");
        page.recoveredNotice = notice;
        notice.GameObject.SetActive(false);
        button("Record Back Button", card, new Vector2(0f, -Size.Y / 2f + 70f), new Vector2(300f, 80f), "Menu/Back", menu.BackFromServiceRecord);
        return panel;
    }

    private static void Heading(Transform card, string name, float x, float width, string key) =>
        Localized(Text(name + " Heading", card, new Vector2(x, Headings), new Vector2(width, 50f), "", 32f, InterfaceColours.Ink), key);

    /// <summary>A label whose box runs from <paramref name="left"/> to <paramref name="right"/>, in the column's own x.</summary>
    private static Label Cell(string name, Transform card, float column, float left, float right, float y, float fontSize, Color color, bool bold, TextAlign align) =>
        Text(name, card, new Vector2(column + (left + right) / 2f, y), new Vector2(right - left, LineHeight), "", fontSize, color, bold, align);

    private static void Battles(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Battles", x, 560f, "Record/Battles");
        page.battleBarLength = 230f;
        var rows = (ReadOnlySpan<(string Key, Color Color)>)[("Record/Fought", Soft), ("Record/Won", Deployed), ("Record/Lost", Lost)];
        page.battleBars = new Image?[rows.Length];
        page.battleCounts = new TextGraphic?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = Headings - 60f - i * 48f;
            Localized(Cell("Battles Caption " + (i + 1), card, x, -280f, -80f, y, 24f, InterfaceColours.Ink, false, TextAlign.Left), rows[i].Key);
            page.battleBars[i] = BarAt(card, "Battles Bar " + (i + 1), x - 70f, y, 26f, rows[i].Color);
            page.battleCounts[i] = Cell("Battles Count " + (i + 1), card, x, 170f, 280f, y, 26f, InterfaceColours.Ink, true, TextAlign.Right);
        }
        var figures = (ReadOnlySpan<string>)["Record/Kills", "Record/Gems Earned", "Record/Gems Spent", "Record/Time Played", "Record/Medals", "Record/Sandbox"];
        page.figures = new TextGraphic?[figures.Length];
        for (var i = 0; i < figures.Length; i++)
        {
            var y = Headings - 230f - i * 52f;
            UiBuilder.CreateImage("Figure Band " + (i + 1), card, new Vector2(x, y), new Vector2(560f, 46f), new Color(0f, 0f, 0f, i % 2 == 0 ? 0.06f : 0.02f), 10f).RaycastTarget = false;
            Localized(Cell("Figure Caption " + (i + 1), card, x, -280f, 110f, y, 25f, InterfaceColours.Ink, false, TextAlign.Left), figures[i]);
            page.figures[i] = Cell("Figure " + (i + 1), card, x, 110f, 280f, y, 27f, InterfaceColours.Ink, true, TextAlign.Right);
        }
    }

    private static void Units(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Units", x, 640f, "Record/Units");
        // The key: green for deployed, red for lost.
        foreach (var (name, color, key, left) in (ReadOnlySpan<(string, Color, string, float)>)[("Deployed", Deployed, "Record/Deployed", -300f), ("Lost", Lost, "Record/Units Lost", 20f)])
        {
            UiBuilder.CreateImage(name + " Key", card, new Vector2(x + left + 13f, Headings - 45f), new Vector2(26f, 14f), color, 4f).RaycastTarget = false;
            Localized(Cell(name + " Key Caption", card, x, left + 36f, left + 260f, Headings - 45f, 22f, InterfaceColours.Ink, false, TextAlign.Left), key);
        }
        const int rows = 14;
        page.unitBarLength = 80f;
        (page.unitNames, page.deployedBars, page.lostBars, page.unitCounts) = (new TextGraphic?[rows], new Image?[rows], new Image?[rows], new TextGraphic?[rows]);
        for (var i = 0; i < rows; i++)
        {
            var y = Headings - 88f - i * LineHeight;
            page.unitNames[i] = Cell("Unit Name " + (i + 1), card, x, -320f, 16f, y, 21f, InterfaceColours.Ink, false, TextAlign.Left);
            page.deployedBars[i] = BarAt(card, "Deployed Bar " + (i + 1), x + 22f, y + 6f, 11f, Deployed);
            page.lostBars[i] = BarAt(card, "Lost Bar " + (i + 1), x + 22f, y - 6f, 11f, Lost);
            page.unitCounts[i] = Cell("Unit Count " + (i + 1), card, x, 108f, 320f, y, 21f, InterfaceColours.Ink, true, TextAlign.Right);
        }
        page.noUnits = Localized(Text("No Units", card, new Vector2(x, Headings - 120f), new Vector2(620f, 2f * LineHeight), "", 24f, Soft, bold: false), "Record/No Units");
    }

    private static void Endless(Transform card, ServiceRecordPage page, float x)
    {
        Heading(card, "Endless", x, 560f, "Record/Endless");
        const int rows = 10;
        (page.runRanks, page.runTimes, page.runWaves, page.runDates) = (new TextGraphic?[rows], new TextGraphic?[rows], new TextGraphic?[rows], new TextGraphic?[rows]);
        page.runBands = new Image?[rows];
        for (var i = 0; i < rows; i++)
        {
            var y = Headings - 70f - i * 50f;
            var ink = i == 0 ? Color.FromHex("#A8741A") : InterfaceColours.Ink;
            var band = page.runBands[i] = UiBuilder.CreateImage("Run Band " + (i + 1), card, new Vector2(x, y), new Vector2(560f, 46f), new Color(0f, 0f, 0f, i % 2 == 0 ? 0.06f : 0.02f), 10f);
            band.RaycastTarget = false;
            page.runRanks[i] = Cell("Run Rank " + (i + 1), card, x, -280f, -222f, y, 24f, ink, true, TextAlign.Right);
            page.runTimes[i] = Cell("Run Time " + (i + 1), card, x, -212f, -72f, y, 26f, ink, true, TextAlign.Left);
            page.runWaves[i] = Cell("Run Wave " + (i + 1), card, x, -70f, 90f, y, 23f, ink, false, TextAlign.Left);
            page.runDates[i] = Cell("Run Date " + (i + 1), card, x, 90f, 280f, y, 22f, Soft, false, TextAlign.Right);
        }
        page.noRuns = Localized(Text("No Runs", card, new Vector2(x, Headings - 95f), new Vector2(540f, 2f * LineHeight), "", 24f, Soft, bold: false), "Record/No Endless");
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
