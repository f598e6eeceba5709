using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Game.Services;
using Revonia.Platform;
using Revonia.Tests.Scenes;
using Xunit;
using static Revonia.Game.Campaign.Region.theCountries;

namespace Revonia.Tests.Campaign;

public sealed class MapTests
{
    private static Dictionary<string, int> Won(int last)
    {
        var store = new Dictionary<string, int>();
        for (var n = 1; n <= last; n++)
        {
            store["Victory_" + n] = 1;
            store["Enemy " + (n + 1)] = 1;
        }
        return store;
    }

    private static string Phrase(MapScene map, string key)
    {
        var text = map.Context.Localization.Get(key);
        Assert.NotEqual("", text);
        return text;
    }

    [Fact]
    public void AnEmptyStoreShowsTheFirstMapWithOnlyMissionOneOpen()
    {
        using var map = new MapScene();
        map.Run(0.6f);
        var manager = map.Manager;

        var attackable = manager.countryList.Select(o => o.GetComponent<RegionHandler>()!.region).Where(r => r.canAttack).Select(r => r.regionIndex);
        Assert.Equal([1], attackable);
        Assert.Equal(65, manager.countryList.Count);
        foreach (var home in new[] { 998, 999 })
        {
            Assert.Equal(PLAYER, map.Region(home).region.countryName);
            Assert.Equal(manager.playerColor, map.Region(home).sprite!.Color);
        }
        Assert.Equal(manager.enemyColor, map.Region(1).sprite!.Color);
        Assert.Equal(manager.enemyDisabled, map.Region(2).sprite!.Color);
        Assert.Equal(manager.enemyDisabled, map.Region(25).sprite!.Color);
        Assert.Equal(0, manager.nextAttackable);

        Assert.Equal(Phrase(map, "Campaign/No Mission"), manager.regionDescription!.Text);
        Assert.Equal(Phrase(map, "Campaign/Kingdom of Revonia"), manager.kingdomName!.Text);
        Assert.False(manager.attackButton!.ActiveSelf);
        Assert.False(manager.leftButton!.ActiveSelf);
        Assert.True(manager.rightButton!.ActiveSelf);
        Assert.False(manager.missionTitle!.Enabled);
        Assert.Equal(-1.83f, manager.worldMap!.Transform.Position.X, 3);
        Assert.Equal(-20f, manager.worldMapExtended!.Transform.Position.X, 3);

        // The shown map lies between the screen's left edge and the mission panel, the other out of sight.
        var panelLeft = map.Find<RectTransform>("Mission Panel").GetScreenRect(MapScene.Screen).X;
        foreach (var region in ShippedContent.Content.Regions.Regions)
        {
            var at = map.CentreOf(region.Index);
            if (region.Map == RegionCatalog.FirstMap)
            {
                Assert.InRange(at.X, 40f, panelLeft - 40f);
                Assert.InRange(at.Y, 100f, 980f);
            }
            else
            {
                Assert.True(at.X < -200f, $"region {region.Index} can be seen");
            }
        }
    }

    [Fact]
    public void EachRegionsNumberStandsOverItsMiddleAndFollowsTheMapsSlide()
    {
        using var map = new MapScene();
        map.Step();
        foreach (var index in new[] { 6, 998 })
        {
            var badge = map.Find<RectTransform>("Number " + index);
            var middle = map.CentreOf(index);
            Assert.Equal(middle, badge.GetScreenRect(MapScene.Screen).Center, new ToleranceComparer(0.5f));
        }
        Assert.Equal("6", map.Find<RectTransform>("Number 6").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);

        map.Button("Right Button").OnClick.Invoke();
        map.Run(0.6f);
        Assert.True(map.Find<RectTransform>("Number 6").GetScreenRect(MapScene.Screen).Center.X < 0f);
        var far = map.Find<RectTransform>("Number 40").GetScreenRect(MapScene.Screen).Center;
        Assert.InRange(far.X, 0f, MapScene.Screen.X);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void WonRegionsAreThePlayersAndStayOpenForAReplay()
    {
        using var map = new MapScene(Won(5));
        var manager = map.Manager;
        for (var n = 1; n <= 5; n++)
        {
            Assert.Equal(PLAYER, map.Region(n).region.countryName);
            Assert.True(map.Region(n).region.canAttack);
            Assert.Equal(manager.playerColor, map.Region(n).sprite!.Color);
        }
        Assert.True(map.Region(6).region.canAttack);
        Assert.Equal(manager.enemyColor, map.Region(6).sprite!.Color);
        Assert.Equal(6, manager.nextAttackable);
        Assert.False(map.Region(7).region.canAttack);
        Assert.Equal(manager.enemyDisabled, map.Region(7).sprite!.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHomeRegionsKeepTheAttackFlagTheSceneGaveThem(bool given)
    {
        using var map = new MapScene(Won(30), beforeStart: m =>
        {
            m.Region(998).region.canAttack = given;
            m.Region(999).region.canAttack = given;
        });
        Assert.Equal(given, map.Region(998).region.canAttack);
        Assert.Equal(given, map.Region(999).region.canAttack);
        Assert.Equal(map.Manager.playerColor, map.Region(999).sprite!.Color);
    }

    [Fact]
    public void WinningMission24OpensRegion25OnTheSecondMap()
    {
        var store = Won(23);
        store["Victory_24"] = 1;
        using var map = new MapScene(store);
        map.Run(0.6f);
        var manager = map.Manager;
        Assert.False(map.Store.HasKey("Enemy 25"));
        Assert.True(map.Region(25).region.canAttack);
        Assert.Equal(manager.enemyColor, map.Region(25).sprite!.Color);
        Assert.False(map.Region(26).region.canAttack);
        Assert.Equal(Phrase(map, "Campaign/No Mission Extended"), manager.regionDescription!.Text);
        Assert.Equal(Phrase(map, "Campaign/Kingdom of Agronia"), manager.kingdomName!.Text);
        Assert.Equal(-20f, manager.worldMap!.Transform.Position.X, 3);
        Assert.Equal(-1.83f, manager.worldMapExtended!.Transform.Position.X, 3);
        Assert.True(manager.leftButton!.ActiveSelf);
        Assert.False(manager.rightButton!.ActiveSelf);

        map.Button("Left Button").OnClick.Invoke();
        map.Run(0.6f);
        Assert.Equal(-1.83f, manager.worldMap.Transform.Position.X, 3);
        Assert.Equal(Phrase(map, "Campaign/Kingdom of Revonia"), manager.kingdomName.Text);
    }

    /// <summary>Stops every tween when it starts, as the shop does when it builds its first selection.</summary>
    private sealed class KillsAllTweensOnStart : Component
    {
        protected internal override void Start() => Context.Tweens.KillAll();
    }

    [Fact]
    public void TheShownMapEndsInPlaceEvenThoughTheShopStopsEveryTweenWhenItStarts()
    {
        var store = Won(24);
        using var map = new MapScene(store, battles: false,
            alsoBuild: scene => scene.FindIncludingInactive(ShopPanel.PanelName)!.AddComponent<KillsAllTweensOnStart>());
        map.Run(0.6f);
        Assert.Equal(-20f, map.Manager.worldMap!.Transform.Position.X, 3);
        Assert.Equal(-1.83f, map.Manager.worldMapExtended!.Transform.Position.X, 3);
    }

    [Fact]
    public void TheRatingAlertComesAtTheThirteenthVisitAndTheRatingRequestAtTheTwentyFirst()
    {
        using var map = new MapScene();
        var alertsAt = new List<int>();
        var requestsAt = new List<int>();
        for (var visit = 1; visit <= 22; visit++)
        {
            if (visit > 1) map.Reopen();
            Assert.Equal(visit, map.Store.GetInt(MapManager.LaunchCountKey));
            Assert.Equal(visit, map.Manager.launchCount);
            if (map.Alerts.Shown != null) alertsAt.Add(visit);
            if (map.Rating.Requests > requestsAt.Count) requestsAt.Add(visit);
        }
        Assert.Equal([13], alertsAt);
        Assert.Equal([21], requestsAt);
    }

    [Theory]
    [InlineData(0, MapManager.SureEvent, 1)]
    [InlineData(1, MapManager.DismissEvent, 0)]
    public void TheRatingAlertsAnswerIsLoggedAndSureOpensTheStorePage(int button, string expectedEvent, int pagesOpened)
    {
        using var map = new MapScene(new Dictionary<string, int> { [MapManager.LaunchCountKey] = 12 });
        var alert = map.Alerts.Shown!;
        Assert.Equal("Thank you for playing my game", alert.Title);
        Assert.EndsWith(":)\nNote: This message will not be shown again.", alert.Message);
        Assert.Equal(["Sure", "Dismiss"], alert.Buttons);
        Assert.True(map.Find<Image>(AlertPanel.PanelName).IsActiveAndEnabled);
        Assert.Equal("Dismiss", map.Find<RectTransform>(AlertPanel.ButtonPrefix + 1).Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(map.Find<RectTransform>(AlertPanel.ButtonPrefix + 2).GameObject.ActiveSelf);

        map.Button(AlertPanel.ButtonPrefix + button).OnClick.Invoke();
        map.Step();

        Assert.Null(map.Alerts.Shown);
        Assert.False(map.Find<Image>(AlertPanel.PanelName).IsActiveAndEnabled);
        Assert.Equal([expectedEvent], map.Events.Where(e => e.Name.Contains("rate")).Select(e => e.Name));
        Assert.Equal(pagesOpened, map.Rating.PagesOpened);
        Assert.Equal(13, map.Store.GetInt(MapManager.LaunchCountKey));
    }

    [Fact]
    public void ShopSlidesInAndOutAndTheBackButtonLeadsToTheMenu()
    {
        using var map = new MapScene();
        var shop = map.Manager.unitShop!;
        Assert.Equal(new Vector2(0f, -1400f), shop.AnchoredPosition);

        map.Button("Barracks Button").OnClick.Invoke();
        map.Run(0.75f);
        Assert.Equal(Vector2.Zero, shop.AnchoredPosition);
        var opened = Assert.Single(map.Events, e => e.Name == "store_opened");
        Assert.Equal("Campaign Map", opened.Parameters["from_scene"]);

        map.Button(Shop.BackButtonName).OnClick.Invoke();
        map.Run(0.75f);
        Assert.Equal(new Vector2(0f, -1400f), shop.AnchoredPosition);

        map.Button("Back Button").OnClick.Invoke();
        map.Step();
        Assert.Equal("Main Menu", map.SceneName);
    }

    [Fact]
    public void EveryMapPhraseIsGivenInEnglishAndGerman()
    {
        var english = Table("en.campaign.json");
        var german = Table("de.campaign.json");
        Assert.Equal(english.Keys.Order(), german.Keys.Order());
        Assert.All(english.Keys.Concat(german.Keys), key => Assert.StartsWith("Campaign/", key));
        Assert.All(english.Values.Concat(german.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.NotEqual(english["Campaign/Attack"], german["Campaign/Attack"]);
        Assert.DoesNotContain(english.Keys, key => key.StartsWith("Campaign/Mission_", StringComparison.Ordinal));
    }

    private static Dictionary<string, string> Table(string file) =>
        PhraseTable.Parse(file, File.ReadAllText(Path.Combine(Localizer.DefaultDirectory, file)));
}
