using System.Globalization;
using System.Numerics;
using System.Text;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The report page of a finished battle: its time, money and base damage, a table of the player's
/// unit types (deployed, lost, damage dealt), the enemies killed by type, and a chart of both
/// sides' units and bases over time, drawn as bars and points from the battle record.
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
        DrawChart(record);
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

    /// <summary>Bars of units standing per side, side by side, and points of each side's base health against its first sample.</summary>
    private void DrawChart(BattleRecord record)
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
        var column = size.X / shown.Count;
        var plot = size.Y - 16f;
        var bar = Math.Max(2f, column * 0.4f);
        for (var i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            var x = -size.X / 2f + column * (i + 0.5f);
            Bar(marks, x - bar / 2f, bar, s.PlayerUnits / (float)mostUnits, playerColor, plot);
            Bar(marks, x + bar / 2f, bar, s.EnemyUnits / (float)mostUnits, enemyColor, plot);
            // Each side's base point stands over its own bar, so equal health shows both points.
            if (playerStart > 0f) Point(marks, x - bar / 2f, s.PlayerBase / playerStart, playerBaseColor, plot);
            if (enemyStart > 0f) Point(marks, x + bar / 2f, s.EnemyBase / enemyStart, enemyBaseColor, plot);
        }
    }

    private static void Bar(Transform parent, float x, float width, float share, Color color, float height)
    {
        var tall = Math.Max(2f, share * height);
        UiBuilder.CreateImage("Bar", parent, new Vector2(x, -height / 2f + tall / 2f), new Vector2(width, tall), color, Math.Min(3f, width / 2f))
            .RaycastTarget = false;
    }

    private static void Point(Transform parent, float x, float share, Color color, float height) =>
        UiBuilder.CreateImage("Point", parent, new Vector2(x, -height / 2f + share * height), new Vector2(12f, 12f), color, 6f).RaycastTarget = false;

    public static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);
}
