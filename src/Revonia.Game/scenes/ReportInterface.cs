/*
 * Builds the after-action report as a tree of interface objects and wires its parts into one
 * AfterActionReport component. Build adds a recorder object, then a dim and a panel on a raised
 * layer, fills the panel with a summary, columns, a chart area and a legend, and returns the
 * component with the panel switched off. Button takes that returned component, so Build has to run
 * first; its click calls Show, and the page's own back button calls Hide. Column and Legend are
 * helpers that place labels and marks on the panel.
 */
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The after-action report page of the battle and sandbox interfaces, hidden until a "Report"
/// button on an outcome panel opens it over that panel, and the recorder that keeps its figures.
/// </summary>
public static class ReportInterface
{
    /// <summary>
    /// The header takes its width from here, but its height and place are fixed: centred at 420 and
    /// 100 tall, it ends at 470, half of 940. A new height means moving the header too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1500f, 940f);
    public static readonly Vector2 ChartSize = new(1380f, 250f);

    /// <summary>Builds the recorder and the hidden page under <paramref name="root"/>; build it after the outcome panels so it lies over them.</summary>
    public static AfterActionReport Build(Transform root, TeamLooks teams)
    {
        // The recorder hangs on an object of its own under the root, so switching the panel off
        // below does not switch it off as well.
        UiBuilder.CreateRect("Battle Record", root, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<BattleRecorder>();

        var dim = ModalDim.Create(root, "Report Panel Dim", 1200f);
        var panel = UiBuilder.CreateImage("Report Panel", root, Vector2.Zero, PanelSize, InterfaceColours.PanelLight, 34f, shadow: true);
        dim.Panel = panel.GetComponent<RectTransform>();
        // Dim and panel get the same sort order, so that number does not rank one over the other;
        // the dim is created first.
        foreach (var layered in new[] { dim.GameObject, panel.GameObject })
        {
            var layer = layered.AddComponent<Canvas>();
            layer.OverrideSorting = true;
            layer.SortOrder = BattleInterface.ModalLayer;
        }
        var t = panel.Transform;
        UiBuilder.CreateImage("Header", t, new Vector2(0f, 420f), new Vector2(PanelSize.X, 100f), InterfaceColours.PanelColor, 34f).RaycastTarget = false;
        Localized(Text("Title", t, new Vector2(0f, 420f), new Vector2(1400f, 80f), "", 52f, Color.White), "Report/Title");

        var report = panel.GameObject.AddComponent<AfterActionReport>();
        report.summary = Text("Summary", t, new Vector2(0f, 330f), new Vector2(1420f, 80f), "", 30f, InterfaceColours.Ink);
        // Each x is a column's centre: Deployed spans -345 to -155 and Lost starts right there, so
        // widening one means shifting its neighbours. Names align left and figures right, which
        // lines up the digits.
        report.unitColumn = Column(t, "Units", -520f, 300f, TextAlign.Left);
        report.deployedColumn = Column(t, "Deployed", -250f, 190f, TextAlign.Right);
        report.lostColumn = Column(t, "Lost", -80f, 150f, TextAlign.Right);
        report.damageColumn = Column(t, "Damage", 90f, 170f, TextAlign.Right);
        report.killedTypes = Column(t, "Killed", 390f, 300f, TextAlign.Left);
        report.killedCounts = Column(t, "Killed Counts", 600f, 100f, TextAlign.Right);

        // The frame is 40 larger than the chart each way, leaving a margin of 20 on every side of
        // the centred chart area.
        var chartFrame = UiBuilder.CreateImage("Chart", t, new Vector2(0f, -215f), ChartSize + new Vector2(40f, 40f), new Color(0.16f, 0.19f, 0.23f, 0.95f), 16f);
        chartFrame.RaycastTarget = false;
        report.chart = UiBuilder.CreateRect("Chart Area", chartFrame.Transform, Vector2.Zero, ChartSize);
        Localized(Text("Chart Title", t, new Vector2(-470f, -18f), new Vector2(440f, 36f), "", 28f, InterfaceColours.Ink, align: TextAlign.Left), "Report/Strength");
        (report.playerColor, report.enemyColor) = (teams.Player.Bar, teams.Enemy.Bar);
        (report.colourBlindPlayerColor, report.colourBlindEnemyColor) = (teams.ColourBlindPlayer.Bar, teams.ColourBlindEnemy.Bar);
        (report.playerBaseColor, report.enemyBaseColor) = (InterfaceColours.Gold, Color.FromHex("#F08A7E"));
        // The legend reads its colours from the report, so it must come after the assignments
        // above.
        Legend(t, report);

        var back = UiBuilder.CreateButton("Back Button", t, new Vector2(0f, -415f), new Vector2(300f, 70f), InterfaceColours.ButtonBlue, "", 30f, 20f);
        Localized(back.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Report/Back");
        back.OnClick.AddListener(report.Hide);
        panel.GameObject.SetActive(false);
        return report;
    }

    /// <summary>The "Report" button of an outcome panel, which opens <paramref name="report"/>.</summary>
    public static Button Button(Transform panel, AfterActionReport report, Vector2 at, Vector2 size)
    {
        var button = UiBuilder.CreateButton("Report Button", panel, at, size, InterfaceColours.PanelColor, "", 28f, 18f);
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Report/Button");
        button.OnClick.AddListener(report.Show);
        return button;
    }

    private static Label Column(Transform panel, string name, float x, float width, TextAlign align)
    {
        // Top alignment with a shared height and font size keeps the rows level across columns,
        // however many lines each holds.
        var label = Text(name + " Column", panel, new Vector2(x, 150f), new Vector2(width, AfterActionReport.ColumnHeight), "", AfterActionReport.ColumnFontSize, InterfaceColours.Ink, bold: false, align: align);
        label.VerticalAlign = VerticalAlign.Top;
        return label;
    }

    /// <summary>The chart's legend in two rows beside its title, units above and bases below, each entry with room for a long name.</summary>
    private static void Legend(Transform panel, AfterActionReport report)
    {
        var entries = (ReadOnlySpan<(string Key, Color Color, bool Point)>)
            [("Report/Your Units", report.playerColor, false), ("Report/Enemy Units", report.enemyColor, false),
             ("Report/Your Base", report.playerBaseColor, true), ("Report/Enemy Base", report.enemyBaseColor, true)];
        // The order of the entries matters: marks 0 and 1, the two unit marks, are handed to the
        // report at the end.
        var marks = new Image[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            // Entries 0 to 3 land at (-200, 0), (215, 0), (-200, -36) and (215, -36).
            var (x, y) = (-200f + 415f * (i % 2), i < 2 ? 0f : -36f);
            var (key, color, point) = entries[i];
            // A base's mark is a circle, 14 across with radius 7; a unit's is an upright bar.
            marks[i] = UiBuilder.CreateImage("Legend Mark", panel, new Vector2(x, y), point ? new Vector2(14f, 14f) : new Vector2(14f, 26f), color, point ? 7f : 3f);
            marks[i].RaycastTarget = false;
            Localized(Text("Legend", panel, new Vector2(x + 200f, y), new Vector2(370f, 34f), "", 22f, InterfaceColours.Ink, bold: false, align: TextAlign.Left), key);
        }
        (report.playerLegend, report.enemyLegend) = (marks[0], marks[1]);
    }
}
