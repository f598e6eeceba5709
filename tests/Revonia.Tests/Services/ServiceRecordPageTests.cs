using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Services;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Services;

/// <summary>The service record page of the shipped main menu, filled from stats.json and the medals in the store.</summary>
public sealed class ServiceRecordPageTests
{
    private static void WriteRecord(TempFolder folder)
    {
        var record = new ServiceRecord { BattlesFought = 5, BattlesWon = 4, BattlesLost = 1, SandboxMatches = 2, Kills = 321, GemsEarned = 900, GemsSpent = 650, SecondsPlayed = 3725 };
        record.Deployed["Rifleman"] = 40;
        record.Deployed["Jeep"] = 10;
        record.UnitsLost["Rifleman"] = 20;
        record.Endless.Add(new EndlessRun(700f, 3, new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc)));
        record.Endless.Add(new EndlessRun(95f, 1, new DateTime(2027, 1, 1, 10, 0, 0, DateTimeKind.Utc)));
        File.WriteAllText(folder.File(ServiceRecord.FileName), record.ToJson());
    }

    [Theory]
    [InlineData("en", "Enemies destroyed", "wave 3")]
    [InlineData("de", "Zerstörte Feinde", "Welle 3")]
    public void The_page_opens_from_the_menu_with_the_players_figures_bars_units_and_best_runs(string language, string kills, string wave)
    {
        using var folder = new TempFolder();
        WriteRecord(folder);
        using var menu = new MenuScene(store =>
        {
            store.SetInt(MissionMedals.Key(1), MissionMedals.All);
            store.SetInt(MissionMedals.Key(2), MissionMedals.Won);
        }, folder: folder);
        menu.Context.Localization.SetLanguage(language);
        menu.Press("Service Record Button");
        menu.Run(0.6f);

        Assert.Equal(System.Numerics.Vector2.Zero, menu.Get<RectTransform>("Service Record Panel").AnchoredPosition);
        Assert.Equal(["5", "4", "1"], Enumerable.Range(1, 3).Select(i => menu.Game.TextOf("Battles Count " + i)));
        Assert.Equal(kills, menu.Game.TextOf("Figure Caption 1"));
        Assert.Equal(["321", "900", "650", "1:02:05", "4 / 189", "2"], Enumerable.Range(1, 6).Select(i => menu.Game.TextOf("Figure " + i)));
        // The bars are as long as their share: won is four fifths of fought.
        float Width(string name) => menu.Get<RectTransform>(name).SizeDelta.X;
        Assert.Equal(0.8f, Width("Battles Bar 2") / Width("Battles Bar 1"), 3);
        Assert.Equal(0.5f, Width("Lost Bar 1") / Width("Deployed Bar 1"), 3);

        Assert.Equal("40 / 20", menu.Game.TextOf("Unit Count 1"));
        Assert.Equal("10 / 0", menu.Game.TextOf("Unit Count 2"));
        Assert.False(menu.Find("Unit Name 3").ActiveSelf);
        Assert.False(menu.Find("No Units").ActiveSelf);

        Assert.Equal(["1.", "11:40", wave], new[] { "Run Rank 1", "Run Time 1", "Run Wave 1" }.Select(menu.Game.TextOf));
        Assert.Equal("01:35", menu.Game.TextOf("Run Time 2"));
        Assert.False(menu.Find("Run Band 3").ActiveSelf);
        Assert.False(menu.Find("Recovered Notice").ActiveSelf);

        menu.Game.Pointer(System.Numerics.Vector2.Zero, false, Key.Escape);
        menu.Run(0.6f);
        Assert.Equal(MainMenuManager.ClosedPosition, menu.Get<RectTransform>("Service Record Panel").AnchoredPosition);
    }

    [Fact]
    public void A_fresh_record_says_there_is_nothing_yet_and_a_damaged_one_says_it_started_afresh()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(ServiceRecord.FileName), "{ not json");
        using var menu = new MenuScene(folder: folder);
        menu.Press("Service Record Button");
        menu.Run(0.6f);

        Assert.True(menu.Find("No Units").ActiveSelf);
        Assert.True(menu.Find("No Runs").ActiveSelf);
        Assert.Equal("0", menu.Game.TextOf("Battles Count 1"));
        Assert.True(menu.Find("Recovered Notice").ActiveSelf);
    }
}
