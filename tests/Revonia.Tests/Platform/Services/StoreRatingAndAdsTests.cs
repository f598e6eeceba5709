using Revonia.Platform;

namespace Revonia.Tests.Platform.Services;

public class StoreRatingAndAdsTests
{
    [Theory]
    [InlineData("https://store.example.com/revonia", true)]
    [InlineData("HTTPS://store.example.com/app?id=1&x=2", true)]
    [InlineData("http://store.example.com/revonia", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@store.example.com/", false)]
    [InlineData("store.example.com/revonia", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_store_page_opens_only_for_an_https_address(string? address, bool opens)
    {
        var game = new EngineContext();
        game.ServiceSettings.StorePageUrl = address;
        var opened = new List<string>();
        var rating = new DesktopStoreRating(game, opened.Add);

        Assert.Equal(opens, rating.OpenStorePage());

        if (opens) Assert.Equal(new Uri(address!).AbsoluteUri, Assert.Single(opened));
        else Assert.Empty(opened);
        Assert.True(game.Log.Contains("store page"));
    }

    [Fact]
    public void A_rating_request_is_logged()
    {
        var game = new EngineContext();
        game.StoreRating.RequestRating();
        Assert.True(game.Log.Contains("Store rating requested"));
    }

    [Fact]
    public void The_ad_service_keeps_its_privacy_configuration_and_starts_once()
    {
        var game = new EngineContext();
        var privacy = new AdPrivacyDialogConfig(Color.Blue, Color.White, Color.Black, Color.White, Color.White, Color.Black);
        var ads = game.AdMediation;

        ads.Configure(new AdBuildConfig(privacy, UserPrivacyDialogEnabled: true));
        ads.Initialize();
        ads.Initialize();

        Assert.Equal(privacy, ads.Configuration!.AgePrivacyPopupConfig);
        Assert.True(ads.Configuration.UserPrivacyDialogEnabled);
        Assert.True(ads.IsInitialized);
        Assert.Single(game.Log.Recent, line => line.Contains("Ad mediation started"));
    }
}
