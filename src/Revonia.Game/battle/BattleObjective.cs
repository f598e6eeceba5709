using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Tells the player what wins this battle: the mission's own objective phrase, or a plain line
/// that follows the battle controller's goals. In a battle won by kills, a fallen enemy base
/// says that the fight goes on until the kills are made, on a backing of its own so it reads over
/// the trees. A count of one takes the phrase's singular form (its key with "/One") where there is one.
/// </summary>
public sealed class BattleObjective : Component
{
    public RichLabel? Line { get; set; }
    public RichLabel? Notice { get; set; }
    public Image? NoticeBacking { get; set; }

    private const string BattlePrefix = "Enemy ";

    /// <summary>The width of an average character as a share of the font size.</summary>
    private const float CharacterWidth = 0.55f;

    private const float MaxWidth = 1000f;

    private Manager? manager;

    /// <summary>The kill count the notice was last written for; -1 when it must be written again.</summary>
    private int noticeShows = -1;

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        Show(ObjectiveText());
        Context.Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy() => Context.Localization.LanguageChanged -= OnLanguageChanged;

    /// <summary>The band's height for one line of the objective at full size, and the gap from its bottom edge to the notice's middle, with the lane map between.</summary>
    private const float BandHeight = 58f;
    private const float NoticeGap = 98f;

    /// <summary>Widgets laid under the band (the lane map, the view hint), which step down as far as it grows.</summary>
    public List<RectTransform> Below { get; } = [];

    /// <summary>Moves the band down by <paramref name="by"/> canvas units, and what lies under it with it.</summary>
    public void StepDown(float by)
    {
        foreach (var moved in (ReadOnlySpan<RectTransform?>)[GetComponent<RectTransform>(), .. Below])
            if (moved != null) moved.AnchoredPosition -= new Vector2(0f, by);
    }

    protected override void Update()
    {
        FitHeight();
        if (Notice == null || manager == null) return;
        var left = manager.killEnemies - Manager.enemiesKilled;
        var show = !manager.destroyCastle && manager.killEnemies > 0 && left > 0 && !manager.victory && !manager.gameOver
                   && manager.enemyCastleStrengthStart > 0f && manager.enemyCastleStrength <= 0f;
        Notice.Enabled = show;
        if (NoticeBacking != null) NoticeBacking.Enabled = show;
        // The phrase is formatted again only when the count it shows changes.
        if (show && left != noticeShows)
        {
            noticeShows = left;
            Notice.Text = Phrase("Battle/Base Down Kills", left);
        }
    }

    private void OnLanguageChanged(string language)
    {
        noticeShows = -1;
        Show(ObjectiveText());
    }

    /// <summary>Writes the line and fits the band behind it to its length: one line for a short goal, two for a long one.</summary>
    private void Show(string text)
    {
        if (Line == null) return;
        Line.Text = text;
        var plain = Line.PlainText.Length;
        if (GetComponent<RectTransform>() is { } band)
            band.SizeDelta = band.SizeDelta with { X = Math.Clamp(plain * Line.FontSize * CharacterWidth + 60f, 300f, MaxWidth) };
    }

    /// <summary>
    /// On a small window the objective's letters stop shrinking and it takes more lines: the band
    /// grows downwards to hold them, its top edge where it was, and the notice and what lies under it keep below it.
    /// </summary>
    private void FitHeight()
    {
        if (Line == null || GetComponent<RectTransform>() is not { } band || Line.GetComponent<RectTransform>() is not { } lineBox) return;
        var pixels = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var size = MathF.Max(Line.FontSize * pixels, TextGraphic.MinimumPixelSize);
        var width = Context.UI.Measurer.Measure(Line.PlainText, size).X;
        // Breaking at words leaves part of each line empty; a tenth more keeps the count on the safe side.
        var lines = Math.Max(1, (int)MathF.Ceiling(width * 1.1f / MathF.Max(1f, lineBox.SizeDelta.X * pixels)));
        var height = MathF.Max(BandHeight, lines * Context.UI.Measurer.Measure("A", size).Y / pixels + 8f);
        var growth = height - band.SizeDelta.Y;
        if (MathF.Abs(growth) < 0.01f) return;
        band.SizeDelta = band.SizeDelta with { Y = height };
        band.AnchoredPosition -= new Vector2(0f, growth / 2f);
        foreach (var under in Below) under.AnchoredPosition -= new Vector2(0f, growth);
        lineBox.SizeDelta = lineBox.SizeDelta with { Y = height - 2f };
        foreach (var below in (ReadOnlySpan<Graphic?>)[Notice, NoticeBacking])
            if (below?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = -height / 2f - NoticeGap };
    }

    private string ObjectiveText()
    {
        var phrases = Context.Localization;
        var scene = GameObject.Scene?.Name ?? "";
        if (scene.StartsWith(BattlePrefix, StringComparison.Ordinal)
            && phrases.TryGet("Campaign/Mission_" + scene[BattlePrefix.Length..] + "_objective", out var own) && own.Length > 0)
            return own;
        if (manager == null) return "";
        return (manager.destroyCastle, manager.killEnemies > 0, manager.timeSeconds > 0) switch
        {
            (true, _, _) => phrases.Get("Battle/Objective Base"),
            (false, true, false) => Phrase("Battle/Objective Kills", manager.killEnemies),
            (false, true, true) => Phrase("Battle/Objective Kills And Time", manager.killEnemies, manager.timeSeconds),
            (false, false, true) => Phrase("Battle/Objective Time", manager.timeSeconds),
            _ => phrases.Get("Battle/Objective Survive"),
        };
    }

    private string Phrase(string key, params object[] values) => CountedPhrase.Format(Context.Localization, key, values is [int count, ..] ? count : 0, values);
}
