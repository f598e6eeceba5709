using System.Globalization;
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Interface;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The barracks: one selection button per troop, the selected troop's figures, the three support
/// items, and the purchases that turn gems into unlocks in the progress store.
/// </summary>
public sealed class Shop : Component
{
    public GameObject? shopButton;
    public GameObject? buttonPanel;
    public GameObject? unlockButton;
    public GameObject? unitPrice;
    public Label? gemsLabel;
    public Label? unitNameLabel;
    public Label? damageLabel;
    public Label? healthLabel;
    public Label? rangeLabel;
    public Label? speedLabel;
    public Color unlockedColor;
    public Color unlockableColor;
    public Color lockedColor;
    public Label? supportName;
    public GameObject? supportPrice;
    public GameObject? supportUnlockButton;
    public int selectedIdx = 4;
    /// <summary>The button that closes the barracks.</summary>
    public const string BackButtonName = "Shop Back Button";

    public const int artilleryCost = 1200;
    public const int turretCost = 550;
    public GameObject[] supportButtons = [];
    public AudioSource? audioSource;
    public List<int> gemCounts = new();
    public AudioClip? shopSelectionSound;
    public AudioClip? unlockSound;
    public CharacterManager? manager;
    public int selected;
    public GameObject? selectedButton;
    public Vector2 unlockButtonPos;
    public Vector2 supportUnlockButtonPos;

    /// <summary>The phrase every celebration types into the unlock button: the player's word for "Unlocked".</summary>
    public const string CelebrationPhrase = "Shop/Unlocked";

    private static readonly Color NotYetAvailableTint = new(30f / 255f, 30f / 255f, 30f / 255f, 1f);

    private Sequence? unitCelebration;
    private Sequence? supportCelebration;
    private Func<string>? unitCaption;
    private Func<string>? supportCaption;
    private Localizer? phrases;

    protected override void OnEnable()
    {
        phrases = Context.Localization;
        phrases.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (phrases != null) phrases.LanguageChanged -= OnLanguageChanged;
        phrases = null;
    }

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<CharacterManager>();
        audioSource = GetComponent<AudioSource>();
        unlockButtonPos = unlockButton?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        supportUnlockButtonPos = supportUnlockButton?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        initializeShop();
        ShowBalance(Context.Store.GetInt("gems"));
        PopulateSupportDetails(selectedIdx);
    }

    /// <summary>Builds one selection button per troop under <see cref="buttonPanel"/> and selects troop 0.</summary>
    public void initializeShop()
    {
        if (manager == null || shopButton == null) return;
        var store = Context.Store;
        var secondMapOpen = store.GetInt("Victory_24") == 1;
        GameObject? first = null;
        for (var i = 0; i < manager.troops.Count; i++)
        {
            var copy = Instantiate(shopButton, buttonPanel?.Transform);
            var picture = copy.GetComponent<Image>();
            if (picture != null) picture.Sprite = manager.troops[i].buttonImage;
            if (PriceOf(i) is <= 0) store.SetInt(UnitKey(i), 1);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            copy.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                if (int.TryParse(copy.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) changeSelection(index, copy);
            });
            if (!secondMapOpen && IsSecondMapUnit(i) && picture != null) picture.Color = NotYetAvailableTint;
            first ??= copy;
        }
        if (first != null) changeSelection(0, first);
    }

    /// <summary>Shows troop <paramref name="unit"/> (its list button <paramref name="button"/>) with its figures and whether it can be bought.</summary>
    public void changeSelection(int unit, GameObject? button)
    {
        // A celebration cut short would leave its button enlarged, shaken aside and half typed, and
        // the panel or a map caught in its slide would stay half on screen: those end where they were going.
        unitCelebration?.Kill(complete: true);
        supportCelebration?.Kill(complete: true);
        if (GetComponent<RectTransform>() is { } panel) Context.Tweens.KillTarget(panel, complete: true);
        Context.Tweens.Kill(MapManager.MapSlideId, complete: true);
        Context.Tweens.KillAll();

        selected = unit;
        selectedButton = button;
        if (unit != 0) audioSource?.PlayOneShot(shopSelectionSound);

        foreach (var outline in GetComponentsInChildren<Outline>())
            if (outline.Enabled) outline.Enabled = false;
        if (button?.GetComponent<Outline>() is { } chosen) chosen.Enabled = true;

        var figures = FiguresOf(unit);
        SetText(unitNameLabel, DisplayName(unit));
        SetText(damageLabel, Plain(figures.Damage));
        SetText(healthLabel, Plain(figures.Lives));
        SetText(rangeLabel, Plain(figures.Range));
        SetText(speedLabel, Plain(figures.Speed));

        ShowUnitOffer(unit);
    }

    /// <summary>The unlock button and price of troop <paramref name="unit"/> as the store stands now.</summary>
    private void ShowUnitOffer(int unit)
    {
        var store = Context.Store;
        if (unit == 0 || store.GetInt(UnitKey(unit)) != 0)
        {
            ShowUnitButton(false, unlockedColor, Phrase("Shop/Unlocked"));
            unitPrice?.SetActive(false);
        }
        else
        {
            var price = PriceOf(unit) ?? int.MaxValue;
            var balance = store.GetInt("gems");
            if (balance < price) ShowUnitButton(false, lockedColor, Shortfall(price - balance));
            else ShowUnitButton(true, unlockableColor, Phrase("Shop/Unlock unit"));
            ShowPrice(unitPrice, price);
        }

        if (store.GetInt("Victory_24") != 1 && IsSecondMapUnit(unit))
        {
            ShowUnitButton(false, lockedColor, Phrase("Shop/No Unlock"));
            unitPrice?.SetActive(false);
        }
    }

    /// <summary>
    /// Shows what the store holds now (after a progress reset, say): the balance and the offers of
    /// the selected troop and support item, without a sound and without stopping any tween.
    /// </summary>
    public void Refresh()
    {
        ShowBalance(Context.Store.GetInt("gems"));
        ShowUnitOffer(selected);
        if (SupportItem(selectedIdx) is { } item) ShowSupportOffer(item);
    }

    /// <summary>Shows support item <paramref name="idx"/> (0 artillery strike, 1 and 2 the turrets); any other value does nothing.</summary>
    public void PopulateSupportDetails(int idx)
    {
        if (SupportItem(idx) is not { } item) return;
        audioSource?.PlayOneShot(shopSelectionSound);
        for (var i = 0; i < supportButtons.Length; i++)
            if (supportButtons[i].IsAlive() && supportButtons[i].GetComponent<Outline>() is { } outline) outline.Enabled = i == idx;
        selectedIdx = idx;
        SetText(supportName, Context.Localization.Get(item.NameKey));
        ShowSupportOffer(item);
    }

    private void ShowSupportOffer(SupportOffer item)
    {
        var store = Context.Store;
        if (store.GetInt(item.Key) == 1)
        {
            ShowSupportButton(false, unlockedColor, Phrase("Shop/Unlocked"));
            supportPrice?.SetActive(false);
            return;
        }
        var balance = store.GetInt("gems");
        if (balance < item.Price) ShowSupportButton(false, lockedColor, Shortfall(item.Price - balance));
        else ShowSupportButton(true, unlockableColor, Phrase("Shop/Unlock support"));
        ShowPrice(supportPrice, item.Price);
    }

    /// <summary>Buys the selected troop when the balance covers its price.</summary>
    public void unlock()
    {
        if (PriceOf(selected) is not { } price) return;
        var store = Context.Store;
        var balance = store.GetInt("gems");
        if (balance < price) return;

        var name = FiguresOf(selected).Name;
        Context.AppAnalytics.LogEvent("shop_unlocked", "unlocked_unit", name);
        Context.EngineAnalytics.ItemAcquired(EngineAnalytics.Soft, "barracks_purchase", price, name);
        audioSource?.PlayOneShot(unlockSound);
        store.SetInt("gems", balance - price);
        ShowBalance(balance - price);
        store.SetInt(UnitKey(selected), 1);
        changeSelection(selected, selectedButton);
        unitCelebration = Celebrate(unlockButton, unlockButtonPos);
        if (selectedButton?.GetComponent<Image>() is { } picture) picture.Color = Color.White;
    }

    /// <summary>Buys the selected support item when the balance covers its price.</summary>
    public void UnlockSupport()
    {
        if (SupportItem(selectedIdx) is not { } item) return;
        var store = Context.Store;
        var balance = store.GetInt("gems");
        if (balance < item.Price) return;

        Context.AppAnalytics.LogEvent("shop_unlocked", "unlocked_support", selectedIdx.ToString(CultureInfo.InvariantCulture));
        Context.EngineAnalytics.ItemAcquired(EngineAnalytics.Soft, "barracks_purchase", item.Price, item.ItemId);
        audioSource?.PlayOneShot(unlockSound);
        store.SetInt("gems", balance - item.Price);
        ShowBalance(balance - item.Price);
        supportCelebration = Celebrate(supportUnlockButton, supportUnlockButtonPos);
        store.SetInt(item.Key, 1);
        PopulateSupportDetails(selectedIdx);
    }

    /// <summary>The unlock button swells with a shake, settles back, turns to the unlocked tint and types out its new caption.</summary>
    private Sequence? Celebrate(GameObject? button, Vector2 rest)
    {
        if (button?.GetComponent<RectTransform>() is not { } rect) return null;
        var tweens = Context.Tweens;
        var celebration = tweens.Sequence();
        celebration.Append(button.Transform.TweenScale(1.1f, 0.3f));
        celebration.Join(tweens.Shake(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, 0.3f, 30f, 10, 90f, false, true).SetTarget(rect));
        celebration.Append(rect.TweenAnchorPos(rest, 0.1f));
        celebration.Join(button.Transform.TweenScale(1f, 0.1f));
        if (button.GetComponent<Image>() is { } image) celebration.Append(image.TweenColor(unlockedColor, 0.5f));
        if (button.GetComponentInChildren<TextGraphic>(true) is { } text)
            celebration.Append(text.TweenText(Context.Localization.Get(CelebrationPhrase), 1f, richText: true, scramble: true));
        return celebration;
    }

    private void ShowUnitButton(bool interactable, Color tint, Func<string> caption)
    {
        unitCaption = caption;
        Present(unlockButton, interactable, tint, caption());
    }

    private void ShowSupportButton(bool interactable, Color tint, Func<string> caption)
    {
        supportCaption = caption;
        Present(supportUnlockButton, interactable, tint, caption());
    }

    private static void Present(GameObject? button, bool interactable, Color tint, string caption)
    {
        if (button == null) return;
        if (button.GetComponent<Button>() is { } press) press.Interactable = interactable;
        if (button.GetComponent<Image>() is { } image) image.Color = tint;
        if (button.GetComponentInChildren<TextGraphic>(true) is { } text) text.Text = caption;
    }

    /// <summary>A caption that reads its phrase in the language of the moment.</summary>
    private Func<string> Phrase(string key) => () => Context.Localization.Get(key);

    /// <summary>The caption of an offer the balance does not cover yet: how many gems are missing.</summary>
    private Func<string> Shortfall(int missing) =>
        () => CountedPhrase.Format(Context.Localization, "Shop/Needs Gems", missing);

    /// <summary>The names and the captions of the two unlock buttons follow the language, as every other label of the panel does.</summary>
    private void OnLanguageChanged(string language)
    {
        SetText(unitNameLabel, DisplayName(selected));
        if (SupportItem(selectedIdx) is { } item) SetText(supportName, Context.Localization.Get(item.NameKey));
        if (unitCaption != null && unlockButton?.GetComponentInChildren<TextGraphic>(true) is { } unitText) unitText.Text = unitCaption();
        if (supportCaption != null && supportUnlockButton?.GetComponentInChildren<TextGraphic>(true) is { } supportText) supportText.Text = supportCaption();
    }

    private static void ShowPrice(GameObject? display, int price)
    {
        if (display == null) return;
        display.SetActive(true);
        SetText(display.GetComponentInChildren<TextGraphic>(true), price.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowBalance(int balance) => SetText(gemsLabel, balance.ToString(CultureInfo.InvariantCulture));

    private static void SetText(TextGraphic? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>The gem price of troop <paramref name="unit"/>, or null when the scene gives it none.</summary>
    private int? PriceOf(int unit) => unit >= 0 && unit < gemCounts.Count ? gemCounts[unit] : null;

    private static string UnitKey(int unit) => "unit" + unit.ToString(CultureInfo.InvariantCulture);

    /// <summary>Troop types 8 to 13 are sold only once the first map is won.</summary>
    private static bool IsSecondMapUnit(int unit) => unit is >= 8 and <= 13;

    private static SupportOffer? SupportItem(int idx) => idx switch
    {
        0 => new SupportOffer("Shop/Artillery Name", artilleryCost, "artilleryUnlocked", "Artillery_Purchased"),
        1 => new SupportOffer("Shop/Turret 1 Name", turretCost, "turret1Unlocked", "Turret_1_Purchased"),
        2 => new SupportOffer("Shop/Turret 2 Name", turretCost, "turret2Unlocked", "Turret_2_Purchased"),
        _ => null,
    };

    /// <summary>
    /// The name and figures of troop <paramref name="unit"/>: from the unit and navigation agent of its
    /// template, or of the template's first child when the template itself carries no unit.
    /// </summary>
    private UnitFigures FiguresOf(int unit)
    {
        if (manager == null || unit < 0 || unit >= manager.troops.Count || manager.troops[unit].deployableTroops is not { } template)
            return new UnitFigures("", 0f, 0f, 0f, 0f);
        var holder = template.GetComponent<Character>() == null && template.Transform.ChildCount > 0 ? template.Transform.GetChild(0).GameObject : template;
        var character = holder.GetComponent<Character>();
        var agent = holder.GetComponent<NavMeshAgent>();
        return new UnitFigures(template.Name, character?.damage ?? 0f, character?.lives ?? 0f, agent?.StoppingDistance ?? 0f, agent?.Speed ?? 0f);
    }

    private static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    private string DisplayName(int unit) =>
        manager != null && unit >= 0 && unit < manager.troops.Count ? TroopName.Of(manager.troops[unit], Context.Localization) : "";

    private sealed record SupportOffer(string NameKey, int Price, string Key, string ItemId);

    private sealed record UnitFigures(string Name, float Damage, float Lives, float Range, float Speed);
}
