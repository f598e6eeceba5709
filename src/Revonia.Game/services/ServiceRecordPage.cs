using System.Globalization;
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// The service record page of the main menu: battles fought, won and lost as bars, the war's
/// figures, each unit type's deployed and lost as a pair of bars, and the endless battle's ten
/// best runs. It fills itself from the game's record each time it comes into view.
/// </summary>
public sealed class ServiceRecordPage : Component
{
    /// <summary>Fought, won and lost: the bar and the number of each.</summary>
    public Image?[] battleBars = [];
    public TextGraphic?[] battleCounts = [];

    /// <summary>Kills, gems earned, gems spent, time played, medals, sandbox matches.</summary>
    public TextGraphic?[] figures = [];

    public TextGraphic?[] unitNames = [];
    public Image?[] deployedBars = [];
    public Image?[] lostBars = [];
    public TextGraphic?[] unitCounts = [];
    public TextGraphic? noUnits;

    public Image?[] runBands = [];
    public TextGraphic?[] runRanks = [];
    public TextGraphic?[] runTimes = [];
    public TextGraphic?[] runWaves = [];
    public TextGraphic?[] runDates = [];
    public TextGraphic? noRuns;

    public TextGraphic? recoveredNotice;

    /// <summary>The longest bar of each kind, in canvas units; each bar is anchored at its left end.</summary>
    public float battleBarLength;
    public float unitBarLength;

    /// <summary>How far down the panel may be and still count as in view (it rests well above the screen).</summary>
    public float inViewBelow = 1000f;

    private RectTransform? rect;
    private bool inView;

    protected override void Start() => rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        var now = rect != null && rect.AnchoredPosition.Y < inViewBelow && GameObject.ActiveInHierarchy;
        if (now && !inView) Refresh();
        inView = now;
    }

    /// <summary>Fills the page from the record of this game as it stands.</summary>
    public void Refresh()
    {
        var keeper = ServiceRecordKeeper.Of(Context);
        var record = keeper?.Record ?? new ServiceRecord();
        var phrases = Context.Localization;

        int[] battles = [record.BattlesFought, record.BattlesWon, record.BattlesLost];
        for (var i = 0; i < battles.Length; i++)
        {
            if (i < battleBars.Length) Bar(battleBars[i], battles[i], record.BattlesFought, battleBarLength);
            if (i < battleCounts.Length) Set(battleCounts[i], Whole(battles[i]));
        }

        string[] values =
        [
            Whole(record.Kills), Whole(record.GemsEarned), Whole(record.GemsSpent), EndlessScore.Clock((float)Math.Min(record.SecondsPlayed, 1e9)),
            string.Create(CultureInfo.InvariantCulture, $"{MissionMedals.Total(Context.Store)} / {MissionMedals.Possible}"), Whole(record.SandboxMatches),
        ];
        for (var i = 0; i < figures.Length && i < values.Length; i++) Set(figures[i], values[i]);

        var types = record.Deployed.Keys.Union(record.UnitsLost.Keys)
            .OrderByDescending(t => record.Deployed.GetValueOrDefault(t)).ThenBy(t => t, StringComparer.Ordinal).Take(unitNames.Length).ToList();
        var most = types.Select(t => Math.Max(record.Deployed.GetValueOrDefault(t), record.UnitsLost.GetValueOrDefault(t))).DefaultIfEmpty(0).Max();
        for (var i = 0; i < unitNames.Length; i++)
        {
            var shown = i < types.Count;
            Show(unitNames[i], shown);
            Show(i < unitCounts.Length ? unitCounts[i] : null, shown);
            Show(i < deployedBars.Length ? deployedBars[i] : null, shown);
            Show(i < lostBars.Length ? lostBars[i] : null, shown);
            if (!shown) continue;
            var type = types[i];
            var (deployed, lost) = (record.Deployed.GetValueOrDefault(type), record.UnitsLost.GetValueOrDefault(type));
            Set(unitNames[i], AfterActionReport.TypeName(type, phrases));
            if (i < unitCounts.Length) Set(unitCounts[i], Compact(deployed) + " / " + Compact(lost));
            if (i < deployedBars.Length) Bar(deployedBars[i], deployed, most, unitBarLength);
            if (i < lostBars.Length) Bar(lostBars[i], lost, most, unitBarLength);
        }
        Show(noUnits, types.Count == 0);

        var runs = record.Endless;
        for (var i = 0; i < runRanks.Length; i++)
        {
            var shown = i < runs.Count;
            if (i < runBands.Length) Show(runBands[i], shown);
            foreach (var column in new[] { runRanks, runTimes, runWaves, runDates })
                if (i < column.Length) Show(column[i], shown);
            if (!shown) continue;
            var run = runs[i];
            Set(runRanks[i], Whole(i + 1) + ".");
            if (i < runTimes.Length) Set(runTimes[i], EndlessScore.Clock(run.Seconds));
            if (i < runWaves.Length) Set(runWaves[i], string.Format(CultureInfo.InvariantCulture, phrases.Get("Record/Wave"), run.Wave));
            if (i < runDates.Length) Set(runDates[i], run.EndedUtc.ToLocalTime().ToString(phrases.CurrentLanguage == "de" ? "dd.MM.yyyy" : "yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        Show(noRuns, runs.Count == 0);
        Show(recoveredNotice, keeper?.Recovered == true);
    }

    /// <summary>Sizes a bar to <paramref name="value"/> of <paramref name="most"/>, its left end fixed; a bar of nothing is hidden.</summary>
    private static void Bar(Image? bar, int value, int most, float length)
    {
        if (bar?.GetComponent<RectTransform>() is not { } r) return;
        var width = most > 0 ? length * Math.Clamp(value / (float)most, 0f, 1f) : 0f;
        var left = r.AnchoredPosition.X - r.SizeDelta.X / 2f;
        r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
        r.AnchoredPosition = new Vector2(left + width / 2f, r.AnchoredPosition.Y);
        bar.Enabled = width > 0.5f;
    }

    private static void Set(TextGraphic? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count in at most four figures and a letter, so a pair of them fits beside the longest unit name.</summary>
    private static string Compact(int value) =>
        value < 10_000 ? Whole(value) : value < 10_000_000 ? Whole(value / 1000) + "k" : Whole(value / 1_000_000) + "M";
}
