using System.Globalization;
using System.Numerics;
using System.Text;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The report page of a finished battle: its time, money and base damage, a table of the player's
/// unit types (deployed, lost, damage dealt), the enemies killed by type, and a chart of both
/// sides' units and bases over time, drawn as bars and points from the battle record, with a time
/// axis below, the units standing at the left and the bases' health at the right. With the
/// colour-blind setting on, the two sides' bars take the colour-blind pair.
/// </summary>
public sealed class AfterActionReport : Component
{
    /// <summary>The most columns the chart draws; a longer battle is shown by every n-th sample.</summary>
    public const int MaxColumns = 72;

    /// <summary>The table's columns: their height, and the type size that fits <see cref="RowsAtFullSize"/> rows; more rows set smaller type.</summary>
    public const float ColumnHeight = 270f;
    public const float ColumnFontSize = 26f;
    public const int RowsAtFullSize = 8;

    public Label? summary;
    public Label? unitColumn;
    public Label? deployedColumn;
    public Label? lostColumn;
    public Label? damageColumn;
    public Label? killedTypes;
    public Label? killedCounts;
    public RectTransform? chart;
    public Color playerColor;
    public Color enemyColor;
    public Color colourBlindPlayerColor;
    public Color colourBlindEnemyColor;
    public Image? playerLegend;
    public Image? enemyLegend;
    public Color playerBaseColor;
    public Color enemyBaseColor;

    /// <summary>Fills the page from the battle record and shows it.</summary>
    public void Show()
    {
        var record = Context.Get<BattleRecord>();
        var phrases = Context.Localization;
        if (summary != null) summary.Text = SummaryText(record, phrases);
        FillUnits(record, phrases);
        FillKills(record, phrases);
        FitRows();
        var (player, enemy) = ColourBlindLook.IsOn(Context.Store) ? (colourBlindPlayerColor, colourBlindEnemyColor) : (playerColor, enemyColor);
        if (playerLegend != null) playerLegend.Color = player;
        if (enemyLegend != null) enemyLegend.Color = enemy;
        DrawChart(record, player, enemy);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The line at the top: time, money earned and spent (in a battle with money), base damage taken (in a battle with bases).</summary>
    public static string SummaryText(BattleRecord record, Localizer phrases)
    {
        var parts = new List<string> { $"{phrases.Get("Report/Time")}: {Clock(record.Seconds)}" };
        if (record.HasMoney)
        {
            parts.Add($"{phrases.Get("Report/Earned")}: {Whole(record.MoneyEarned)}");
            parts.Add($"{phrases.Get("Report/Spent")}: {Whole(record.MoneySpent)}");
        }
        if (record.Samples.Count > 0 && record.Samples[0].PlayerBase > 0f)
            parts.Add($"{phrases.Get("Report/Base Damage")}: {Whole(record.BaseDamageTaken)}");
        return string.Join("   ·   ", parts);
    }

    /// <summary>The player's types in the table: every type deployed, lost or that dealt damage, in name order.</summary>
    public static List<string> PlayerTypes(BattleRecord record)
    {
        var types = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { record.Deployed, record.Lost })
            if (table.TryGetValue(BattleRecord.PlayerTag, out var byType)) types.UnionWith(byType.Keys);
        if (record.Damage.TryGetValue(BattleRecord.PlayerTag, out var damage)) types.UnionWith(damage.Keys);
        return types.ToList();
    }

    /// <summary>The name a player reads for a type: its troop name, else the report's own name for it, else the type itself.</summary>
    public static string TypeName(string type, Localizer phrases) =>
        phrases.TryGet("Troops/" + type + "/Name", out var troop) && troop.Length > 0 ? troop
        : phrases.TryGet("Report/" + type, out var own) && own.Length > 0 ? own
        : type;

    private void FillUnits(BattleRecord record, Localizer phrases)
    {
        var names = new StringBuilder().Append(phrases.Get("Report/Unit"));
        var deployed = new StringBuilder().Append(phrases.Get("Report/Deployed"));
        var lost = new StringBuilder().Append(phrases.Get("Report/Lost"));
        var damage = new StringBuilder().Append(phrases.Get("Report/Damage"));
        var types = PlayerTypes(record);
        foreach (var type in types)
        {
            var sent = record.CountOf(record.Deployed, BattleRecord.PlayerTag, type);
            names.Append('\n').Append(TypeName(type, phrases));
            deployed.Append('\n').Append(sent > 0 ? Whole(sent) : "–");
            lost.Append('\n').Append(sent > 0 ? Whole(record.CountOf(record.Lost, BattleRecord.PlayerTag, type)) : "–");
            damage.Append('\n').Append(Whole(record.DamageOf(BattleRecord.PlayerTag, type)));
        }
        if (types.Count == 0) names.Append('\n').Append(phrases.Get("Report/None"));
        if (unitColumn != null) unitColumn.Text = names.ToString();
        if (deployedColumn != null) deployedColumn.Text = deployed.ToString();
        if (lostColumn != null) lostColumn.Text = lost.ToString();
        if (damageColumn != null) damageColumn.Text = damage.ToString();
    }

    private void FillKills(BattleRecord record, Localizer phrases)
    {
        var names = new StringBuilder().Append(phrases.Get("Report/Killed"));
        var counts = new StringBuilder().Append(' ');
        var total = 0;
        if (record.Lost.TryGetValue(BattleRecord.EnemyTag, out var fallen))
            foreach (var (type, count) in fallen)
            {
                names.Append('\n').Append(TypeName(type, phrases));
                counts.Append('\n').Append(Whole(count));
                total += count;
            }
        names.Append('\n').Append(phrases.Get("Report/Total"));
        counts.Append('\n').Append(Whole(total));
        if (killedTypes != null) killedTypes.Text = names.ToString();
        if (killedCounts != null) killedCounts.Text = counts.ToString();
    }

    private void FitRows()
    {
        var columns = new[] { unitColumn, deployedColumn, lostColumn, damageColumn, killedTypes, killedCounts };
        var rows = columns.Max(c => c == null ? 0 : c.Text.Count(ch => ch == '\n') + 1);
        var size = rows <= RowsAtFullSize ? ColumnFontSize : ColumnFontSize * RowsAtFullSize / rows;
        foreach (var column in columns)
            if (column != null) column.FontSize = size;
    }

    /// <summary>Room at the chart's left and right for the axes' figures, and below it for the times.</summary>
    private const float AxisSide = 80f;
    private const float AxisBelow = 40f;
    private const float AxisFontSize = 20f;

    /// <summary>Bars of units standing per side, side by side, and points of each side's base health against its first sample, over the axes.</summary>
    private void DrawChart(BattleRecord record, Color player, Color enemy)
    {
        if (chart == null) return;
        var marks = chart.Transform.Find("Marks");
        if (marks != null) Destroy(marks.GameObject);
        marks = UiBuilder.CreateRect("Marks", chart.Transform, Vector2.Zero, chart.SizeDelta).Transform;
        var samples = record.Samples;
        if (samples.Count == 0) return;

        var size = chart.SizeDelta;
        var step = Math.Max(1, (samples.Count + MaxColumns - 1) / MaxColumns);
        var shown = Enumerable.Range(0, (samples.Count + step - 1) / step).Select(i => samples[Math.Min(samples.Count - 1, i * step)]).ToList();
        if (shown[^1] != samples[^1]) shown.Add(samples[^1]);
        var mostUnits = Math.Max(1, shown.Max(s => Math.Max(s.PlayerUnits, s.EnemyUnits)));
        var (playerStart, enemyStart) = (samples[0].PlayerBase, samples[0].EnemyBase);
        var width = size.X - 2f * AxisSide;
        var plot = size.Y - AxisBelow - 12f;
        var (left, floor) = (-size.X / 2f + AxisSide, -size.Y / 2f + AxisBelow);
        var column = width / shown.Count;
        var bar = Math.Max(2f, column * 0.4f);
        for (var i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            var x = left + column * (i + 0.5f);
            Bar(marks, x - bar / 2f, floor, bar, s.PlayerUnits / (float)mostUnits, player, plot);
            Bar(marks, x + bar / 2f, floor, bar, s.EnemyUnits / (float)mostUnits, enemy, plot);
            // Each side's base point stands over its own bar, so equal health shows both points.
            if (playerStart > 0f) Point(marks, x - bar / 2f, floor, s.PlayerBase / playerStart, playerBaseColor, plot);
            if (enemyStart > 0f) Point(marks, x + bar / 2f, floor, s.EnemyBase / enemyStart, enemyBaseColor, plot);
        }
        Axes(marks, left, floor, width, plot, mostUnits, record.Seconds, playerStart > 0f || enemyStart > 0f);
    }

    /// <summary>The time axis along the bottom, from the start to the end of the battle, and the two value axes: units at the left, base health at the right.</summary>
    private void Axes(Transform marks, float left, float floor, float width, float height, int mostUnits, double seconds, bool bases)
    {
        var ink = new Color(1f, 1f, 1f, 0.55f);
        UiBuilder.CreateImage("Time Axis", marks, new Vector2(left + width / 2f, floor - 1f), new Vector2(width, 2f), ink).RaycastTarget = false;
        UiBuilder.CreateImage("Units Axis", marks, new Vector2(left - 1f, floor + height / 2f), new Vector2(2f, height), ink).RaycastTarget = false;
        if (bases) UiBuilder.CreateImage("Base Axis", marks, new Vector2(left + width + 1f, floor + height / 2f), new Vector2(2f, height), ink).RaycastTarget = false;
        var phrases = Context.Localization;
        var timeCaption = phrases.Get("Report/Time");
        foreach (var (share, align) in (ReadOnlySpan<(float, TextAlign)>)[(0f, TextAlign.Left), (0.5f, TextAlign.Center), (1f, TextAlign.Right)])
        {
            var at = left + width * share + (align == TextAlign.Left ? 80f : align == TextAlign.Right ? -80f : 0f);
            var text = share == 0.5f ? timeCaption + " " + Clock(seconds / 2) : Clock(seconds * share);
            AxisLabel(marks, "Time " + share.ToString(CultureInfo.InvariantCulture), new Vector2(at, floor - AxisBelow / 2f), new Vector2(share == 0.5f ? 260f : 160f, AxisBelow), text, align);
        }
        AxisLabel(marks, "Units Top", new Vector2(left - AxisSide / 2f - 4f, floor + height - 14f), new Vector2(AxisSide - 8f, 28f), Whole(mostUnits), TextAlign.Right);
        AxisLabel(marks, "Units Zero", new Vector2(left - AxisSide / 2f - 4f, floor + 14f), new Vector2(AxisSide - 8f, 28f), "0", TextAlign.Right);
        if (!bases) return;
        AxisLabel(marks, "Base Top", new Vector2(left + width + AxisSide / 2f + 4f, floor + height - 14f), new Vector2(AxisSide - 8f, 28f), "100%", TextAlign.Left);
        AxisLabel(marks, "Base Zero", new Vector2(left + width + AxisSide / 2f + 4f, floor + 14f), new Vector2(AxisSide - 8f, 28f), "0%", TextAlign.Left);
    }

    private static void AxisLabel(Transform parent, string name, Vector2 at, Vector2 size, string text, TextAlign align)
    {
        var label = UiBuilder.CreateLabel(name, parent, at, size, text, AxisFontSize, align, new Color(1f, 1f, 1f, 0.8f));
        label.RaycastTarget = false;
        label.WordWrap = false;
    }

    private static void Bar(Transform parent, float x, float floor, float width, float share, Color color, float height)
    {
        var tall = Math.Max(2f, share * height);
        UiBuilder.CreateImage("Bar", parent, new Vector2(x, floor + tall / 2f), new Vector2(width, tall), color, Math.Min(3f, width / 2f))
            .RaycastTarget = false;
    }

    private static void Point(Transform parent, float x, float floor, float share, Color color, float height) =>
        UiBuilder.CreateImage("Point", parent, new Vector2(x, floor + share * height), new Vector2(12f, 12f), color, 6f).RaycastTarget = false;

    public static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);
}
