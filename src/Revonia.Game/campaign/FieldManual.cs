using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The barracks' field manual: a page per unit type with its role, what it is strong against and
/// what counters it, beside its figures. It opens on the troop chosen in the barracks, and the
/// arrows leaf through every type.
/// </summary>
public sealed class FieldManual : Component
{
    public Shop? shop;
    public List<FieldManualEntry> entries = new();
    public int page;
    public Image? picture;
    public LocalizedText? unitName;
    public LocalizedText? role;
    public LocalizedText? strongAgainst;
    public LocalizedText? counteredBy;
    public Label? pageLabel;

    /// <summary>The value labels of the figures, in the order of <see cref="Figures"/>.</summary>
    public Label[] figureLabels = [];

    /// <summary>The phrase keys of the figures' captions, in the order they show.</summary>
    public static readonly string[] Figures =
        ["Manual/Price", "Manual/Gems", "Shop/Damage", "Manual/Shot Every", "Manual/Damage Per Second", "Shop/Health", "Shop/Range", "Shop/Speed", "Manual/Hits Air"];

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Opens on the troop chosen in the barracks.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        ShowPage(shop?.selected ?? 0);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Closes the manual of the barracks <paramref name="shop"/> if it is open; false when it was not.</summary>
    public static bool CloseOpenIn(RectTransform shop)
    {
        if (shop.GetComponentInChildren<FieldManual>(true) is not { IsOpen: true } manual) return false;
        manual.Close();
        return true;
    }

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    /// <summary>Shows unit type <paramref name="index"/>; the pages wrap round at both ends.</summary>
    public void ShowPage(int index)
    {
        if (entries.Count == 0) return;
        page = ((index % entries.Count) + entries.Count) % entries.Count;
        var entry = entries[page];
        if (picture != null) picture.Sprite = entry.Picture;
        Show(unitName, entry.Key + "/Name");
        Show(role, entry.Key + "/Role");
        Show(strongAgainst, entry.Key + "/Strong");
        Show(counteredBy, entry.Key + "/Countered");
        if (pageLabel != null) pageLabel.Text = Whole(page + 1) + " / " + Whole(entries.Count);
        var values = FigureTexts(entry, Context.Localization);
        for (var i = 0; i < figureLabels.Length && i < values.Length; i++) figureLabels[i].Text = values[i];
    }

    protected override void Update()
    {
        // The yes or no of "hits air" is a phrase: it follows a change of language.
        if (entries.Count > 0 && figureLabels.Length == Figures.Length)
            figureLabels[^1].Text = FigureTexts(entries[page], Context.Localization)[^1];
    }

    /// <summary>The figures of <paramref name="entry"/> as they show, in the order of <see cref="Figures"/>.</summary>
    public static string[] FigureTexts(FieldManualEntry entry, Localizer phrases) =>
    [
        Whole(entry.Price), Whole(entry.Gems), Plain(entry.Damage), Plain(entry.ShotInterval) + " s", entry.DamagePerSecond.ToString("0.#", CultureInfo.InvariantCulture),
        Plain(entry.Lives), Plain(entry.Range), Plain(entry.Speed), phrases.Get(entry.HitsAir ? "Manual/Yes" : "Manual/No"),
    ];

    private static void Show(LocalizedText? text, string key)
    {
        if (text == null || text.Key == key) return;
        text.Key = key;
        text.Refresh();
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
