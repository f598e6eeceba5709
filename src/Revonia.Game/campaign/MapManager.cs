using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The campaign map's controller: owners and attackable regions from the progress store, their
/// tints, the mission panel of the selected region, the attack, the two maps, the shop slide and
/// the rating prompt on certain visits.
/// </summary>
public sealed class MapManager : Component
{
    public const string CountryTag = "Country";
    public const string DescriptionTweenId = "descriptionTwen";

    /// <summary>The slides of the two maps; a wholesale stop of the scene's tweens lets them end in place.</summary>
    public const string MapSlideId = "MapSlide";
    public const string LaunchCountKey = "timesLaunched";
    public const int AlertLaunch = 12;
    public const int RatingLaunch = 20;
    public const string AlertTitle = "Thank you for playing my game";
    public const string AlertMessage =
        "Hi there, I am a solo indie developer and have put a lot of time and effort into this game. If you are enjoying this game, please consider rating it on the Play Store. It really helps me out. Thank you. :)"
        + "\nNote: This message will not be shown again.";
    public const string SureEvent = "Sure will rate - Android";
    public const string DismissEvent = "Dismiss wont rate - Android";
    public const float ShownMapX = -1.83f;
    public const float HiddenMapX = -20f;
    public const float MapSlideSeconds = 0.5f;
    public static readonly Vector2 ShopShown = Vector2.Zero;
    public static readonly Vector2 ShopRest = new(0f, -1400f);
    private const float DescriptionSeconds = 6f;
    private const float ObjectiveSeconds = 2f;
    private const float HintSeconds = 2f;
    private const float FadeSeconds = 1f;

    public TextGraphic? missionTitle;
    public TextGraphic? regionDescription;
    public TextGraphic? objectiveTitle;
    public TextGraphic? regionObjective;
    public TextGraphic? hintTitle;
    public TextGraphic? hintText;
    public TextGraphic? kingdomName;
    public GameObject? attackButton;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public List<GameObject> countryList = new();
    public Color enemyColor;
    public Color enemyDisabled;
    public Color playerColor;
    public int attackRegionIndex;
    public Image? fadePanel;
    public float transitionTime = 0.7f;
    public AudioSource? audioSource;
    public AudioClip? mapRollout;
    public AudioClip? attackButtonSound;
    public AudioClip? regionChangeSound;
    public AudioClip? barracksButtonSound;
    public AudioClip? backFromBarracksSound;
    public RectTransform? unitShop;
    public int launchCount;
    public GameObject? worldMap;
    public GameObject? worldMapExtended;
    public int nextAttackable;

    private ProgressStore Store => Context.Store;

    protected override void Start()
    {
        AskForRating();
        audioSource = GetComponent<AudioSource>();
        SetEnabled(missionTitle, false);
        SetEnabled(objectiveTitle, false);
        SetEnabled(regionObjective, false);
        AddCountryData();
        SetOwnerships();
        SetCanAttack();
        TintCountries();
        PopulateMissionPanel(0);
        ChooseMap();
    }

    public void AddCountryData() => countryList.AddRange(GameObject.FindGameObjectsWithTag(CountryTag));

    public void SetOwnerships()
    {
        foreach (var region in Regions())
            if (region.countryName == Region.theCountries.ENEMY)
                region.countryName = Store.GetInt("Victory_" + region.regionIndex, 0) == 1 ? Region.theCountries.PLAYER : Region.theCountries.ENEMY;
    }

    public void SetCanAttack()
    {
        foreach (var region in Regions())
        {
            if (region.countryName == Region.theCountries.PLAYER)
            {
                if (region.regionIndex is not (RegionCatalog.FirstHome or RegionCatalog.SecondHome)) region.canAttack = true;
            }
            else if (region.regionIndex == 1)
            {
                region.canAttack = true;
            }
            else if (Store.GetInt("Enemy " + region.regionIndex, 0) == 1)
            {
                region.canAttack = true;
                nextAttackable = region.regionIndex;
            }
            else
            {
                region.canAttack = false;
            }
        }
    }

    public void TintCountries()
    {
        foreach (var handler in Handlers())
        {
            var region = handler.region;
            handler.ColorRegion(region.countryName == Region.theCountries.PLAYER ? playerColor
                : region.canAttack || region.regionIndex == nextAttackable ? enemyColor
                : enemyDisabled);
        }
    }

    public void PopulateMissionPanel(int regionIndex)
    {
        attackRegionIndex = regionIndex;
        var localization = Context.Localization;
        if (regionIndex == 0)
        {
            if (regionDescription != null)
                regionDescription.Text = localization.Get(Store.GetInt("Victory_24", 0) == 1 ? "Campaign/No Mission Extended" : "Campaign/No Mission");
            foreach (var label in new[] { missionTitle, objectiveTitle, regionObjective, hintTitle, hintText }) SetEnabled(label, false);
            attackButton?.SetActive(false);
            return;
        }
        Play(regionChangeSound);
        foreach (var label in new[] { missionTitle, objectiveTitle, regionObjective, hintTitle, hintText }) SetEnabled(label, true);
        attackButton?.SetActive(true);

        Context.Tweens.Kill(DescriptionTweenId);
        if (regionDescription != null) regionDescription.Text = " ";
        if (regionObjective != null) regionObjective.Text = " ";
        if (missionTitle != null) missionTitle.Text = "Mission " + regionIndex;
        var key = "Campaign/Mission_" + regionIndex;
        Reveal(regionDescription, localization.Get(key + "_text"), DescriptionSeconds);
        Reveal(regionObjective, localization.Get(key + "_objective"), ObjectiveSeconds);

        var hint = localization.Get(key + "_hint");
        if (string.IsNullOrEmpty(hint))
        {
            SetEnabled(hintTitle, false);
            SetEnabled(hintText, false);
            return;
        }
        SetEnabled(hintTitle, true);
        SetEnabled(hintText, true);
        if (hintText != null) hintText.Text = " ";
        Reveal(hintText, hint, HintSeconds);
    }

    public void LaunchAttack()
    {
        if (attackRegionIndex == 0) return;
        // Only missions with a battle scene can be launched; anything else would fade to a screen that never loads.
        if (!Context.Scenes.Exists(BattleSceneName))
        {
            Context.Log.Write($"There is no battle scene '{BattleSceneName}' to launch.");
            return;
        }
        Play(attackButtonSound);
        if (fadePanel == null)
        {
            OnFadeComplete();
            return;
        }
        Context.Tweens.KillTarget(fadePanel);
        fadePanel.TweenFade(1f, FadeSeconds).OnComplete(OnFadeComplete);
    }

    public void OnFadeComplete()
    {
        Context.Tweens.Kill(RegionHandler.BlinkId);
        Context.Tweens.KillAll();
        Context.Scenes.LoadScene(BattleSceneName);
    }

    public void BackToMenu()
    {
        Play(backFromBarracksSound);
        Context.Tweens.KillAll();
        Context.Scenes.LoadScene("Main Menu");
    }

    /// <summary>Esc leaves the barracks' field manual, then the barracks.</summary>
    protected override void Update()
    {
        if (!Context.Input.GetKeyDown(Key.Escape) || unitShop == null || unitShop.AnchoredPosition != ShopShown) return;
        if (!FieldManual.CloseOpenIn(unitShop)) BackFromShop();
    }

    public void ShowShop()
    {
        Context.EngineAnalytics.StoreOpened(EngineAnalytics.Soft, Context.Scene?.Name ?? "");
        Play(barracksButtonSound);
        unitShop?.TweenAnchorPos(ShopShown, transitionTime);
    }

    public void BackFromShop()
    {
        Play(backFromBarracksSound);
        unitShop?.TweenAnchorPos(ShopRest, transitionTime);
    }

    public void ShowOldMap()
    {
        worldMap?.Transform.TweenPositionX(ShownMapX, MapSlideSeconds).SetId(MapSlideId);
        worldMapExtended?.Transform.TweenPositionX(HiddenMapX, MapSlideSeconds).SetId(MapSlideId);
        Play(mapRollout);
        leftButton?.SetActive(false);
        rightButton?.SetActive(true);
        if (kingdomName != null) kingdomName.Text = Context.Localization.Get("Campaign/Kingdom of Revonia");
    }

    public void ShowNewMap()
    {
        worldMap?.Transform.TweenPositionX(HiddenMapX, MapSlideSeconds).SetId(MapSlideId);
        worldMapExtended?.Transform.TweenPositionX(ShownMapX, MapSlideSeconds).SetId(MapSlideId);
        Play(mapRollout);
        rightButton?.SetActive(false);
        leftButton?.SetActive(true);
        if (kingdomName != null) kingdomName.Text = Context.Localization.Get("Campaign/Kingdom of Agronia");
    }

    public void OnAlertCompleteHandler(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0:
                Context.EngineAnalytics.CustomEvent(SureEvent);
                Context.StoreRating.OpenStorePage();
                break;
            case 1:
                Context.EngineAnalytics.CustomEvent(DismissEvent);
                break;
        }
    }

    private string BattleSceneName => "Enemy " + attackRegionIndex;

    private void AskForRating()
    {
        launchCount = Store.GetInt(LaunchCountKey, 0);
        if (launchCount == AlertLaunch)
        {
            var alert = Context.Alerts.ShowTwoButtonAlert(AlertTitle, AlertMessage, "Sure", "Dismiss");
            alert.Completed += OnAlertCompleteHandler;
        }
        else if (launchCount == RatingLaunch)
        {
            Context.StoreRating.RequestRating();
        }
        Store.SetInt(LaunchCountKey, launchCount + 1);
        launchCount += 1;
    }

    private void ChooseMap()
    {
        if (Store.GetInt("Victory_24", 0) != 1)
        {
            ShowOldMap();
            return;
        }
        if (Store.GetInt("Victory_25", 0) != 1)
        {
            foreach (var handler in Handlers())
            {
                if (handler.region.regionIndex != 25) continue;
                handler.region.canAttack = true;
                handler.ColorRegion(enemyColor);
            }
        }
        ShowNewMap();
    }

    private void Reveal(TextGraphic? label, string text, float seconds) =>
        label?.TweenText(text, seconds, richText: true, scramble: false).SetEase(Ease.Linear).SetId(DescriptionTweenId);

    private void Play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    private static void SetEnabled(TextGraphic? label, bool enabled)
    {
        if (label != null) label.Enabled = enabled;
    }

    private IEnumerable<RegionHandler> Handlers()
    {
        foreach (var country in countryList)
            if (country.GetComponent<RegionHandler>() is { } handler) yield return handler;
    }

    private IEnumerable<Region> Regions() => Handlers().Select(h => h.region);
}
