using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>The three medals of a campaign mission, won in the shipped battles and kept in the progress store.</summary>
public sealed class MedalTests
{
    /// <summary>
    /// Plays the shipped battle of <paramref name="mission"/>: after <paramref name="seconds"/> of fighting the player's
    /// bases are brought to <paramref name="baseShare"/> of their strength and the enemy's bases fall.
    /// </summary>
    private static RealGame Win(int mission, float baseShare, float seconds, IEnumerable<KeyValuePair<string, int>>? store = null)
    {
        var game = new RealGame().RegisterShipped().Write(store);
        game.Load("Enemy " + mission);
        game.Run(seconds);
        game.Do(() =>
        {
            foreach (var home in GameObject.FindGameObjectsWithTag(TeamTags.PlayerBase))
                if (home.GetComponent<Castle>() is { } castle) castle.lives = Start(mission) * baseShare / GameObject.FindGameObjectsWithTag(TeamTags.PlayerBase).Length;
            foreach (var fort in GameObject.FindGameObjectsWithTag(TeamTags.EnemyBase))
                if (fort.GetComponent<Castle>() is { } castle) castle.lives = 0f;
        });
        game.Run(0.5f);
        Assert.True(game.FindObject<Manager>()!.victory);
        return game;
    }

    private static MissionDefinition Definition(int mission) => ShippedContent.Content.Missions.Missions.Single(m => m.Number == mission);

    private static float Start(int mission) => Definition(mission).PlayerBases.Sum(b => b.Lives);

    public static TheoryData<int, float, string, int> Wins => new()
    {
        { 1, 1f, "early", MissionMedals.All },
        { 1, 0.5f, "early", MissionMedals.All },
        { 1, 0.45f, "early", MissionMedals.Won | MissionMedals.ParTime },
        { 1, 1f, "late", MissionMedals.Won | MissionMedals.BaseHeld },
        { 1, 0.3f, "late", MissionMedals.Won },
        { 40, 0.9f, "early", MissionMedals.All },
        { 40, 0.2f, "early", MissionMedals.Won | MissionMedals.ParTime },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_earns_its_medals_by_the_base_it_keeps_and_the_time_it_takes(int mission, float baseShare, string pace, int expected)
    {
        var par = Definition(mission).ParSeconds;
        using var game = Win(mission, baseShare, pace == "early" ? 2f : par + 1f);

        Assert.Equal(expected, game.Store.GetInt(MissionMedals.Key(mission)));
        Assert.Equal(expected, game.Store.ReadSaved().GetInt(MissionMedals.Key(mission)));
        // The victory panel shows the same medals, each one new.
        var row = game.Get<MedalRow>("Medal Row");
        Assert.Equal(expected, row.Shown);
        Assert.All(MissionMedals.Each, (bit, i) => Assert.Equal((expected & bit) != 0, row.rings[i].Enabled));
        if (baseShare < MissionMedals.BaseShare) Assert.True(MissionMedals.Count(expected) <= 2);
    }

    [Fact]
    public void A_replayed_win_adds_the_medals_it_earns_and_takes_none_away()
    {
        using var first = Win(1, 1f, 2f);
        Assert.Equal(MissionMedals.All, first.Store.GetInt(MissionMedals.Key(1)));

        using var again = Win(1, 0.2f, Definition(1).ParSeconds + 1f, [new(MissionMedals.Key(1), MissionMedals.ParTime), new("Victory_1", 1)]);

        Assert.Equal(MissionMedals.Won | MissionMedals.ParTime, again.Store.GetInt(MissionMedals.Key(1)));
        var row = again.Get<MedalRow>("Medal Row");
        Assert.Equal(MissionMedals.Won, row.Shown);
        Assert.Equal([true, false, false], row.rings.Select(r => r.Enabled));
    }

    [Fact]
    public void A_mission_reached_through_the_map_after_the_others_gives_its_medals_to_the_map()
    {
        using var game = new RealGame().RegisterShipped();
        for (var n = 1; n <= 6; n++)
        {
            game.Store.SetInt("Victory_" + n, 1);
            game.Store.SetInt("Enemy " + (n + 1), 1);
            game.Store.SetInt(MissionMedals.Key(n), MissionMedals.Won);
        }
        game.Store.SetInt("introWatched", 1);
        game.Load("Campaign Map");
        game.Run(0.5f);
        game.Do(() => game.Find("Region 7").GetComponent<Game.Campaign.RegionHandler>()!.OnTap());
        game.Run(0.5f);
        game.Do(() => game.FindObject<Game.Campaign.MapManager>()!.LaunchAttack());
        Assert.True(game.RunUntil(() => game.Scene.Name == "Enemy 7", 5f));
        game.Run(1f);
        game.Do(() =>
        {
            foreach (var fort in GameObject.FindGameObjectsWithTag(TeamTags.EnemyBase)) fort.GetComponent<Castle>()!.lives = 0f;
        });
        game.Run(1f);
        Assert.Equal(MissionMedals.All, game.Store.GetInt(MissionMedals.Key(7)));

        game.Load("Campaign Map");
        game.Run(0.5f);
        Assert.Equal("9 / 189", game.TextOf("Medal Total Text"));
        var marks = game.Find("Number 7").Transform.Find("Medals")!.GameObject.GetComponent<MedalRow>()!;
        Assert.Equal(MissionMedals.All, marks.Shown);
        Assert.All(marks.marks, m => Assert.True(m.GameObject.ActiveSelf));
        var unwon = game.Find("Number 8").Transform.Find("Medals")!.GameObject.GetComponent<MedalRow>()!;
        Assert.All(unwon.marks, m => Assert.False(m.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_lost_battle_earns_no_medal()
    {
        using var game = new RealGame().RegisterShipped();
        game.Load("Enemy 1");
        game.Run(1f);
        game.Do(() =>
        {
            foreach (var home in GameObject.FindGameObjectsWithTag(TeamTags.PlayerBase)) home.GetComponent<Castle>()!.lives = 0f;
        });
        game.Run(1f);

        Assert.True(game.FindObject<Manager>()!.gameOver);
        Assert.False(game.Store.HasKey(MissionMedals.Key(1)));
    }

    [Fact]
    public void Every_campaign_mission_has_a_par_time_and_the_endless_battle_has_none()
    {
        var missions = ShippedContent.Content.Missions.Missions;
        Assert.All(missions.Where(m => m.Number <= MissionCatalog.LastCampaignMission), m => Assert.True(m.ParSeconds > 0, m.SceneName));
        Assert.Equal(0, missions.Single(m => m.Number == MissionCatalog.EndlessMission).ParSeconds);
        using var endless = new RealGame().RegisterShipped();
        endless.Load("Enemy 69");
        Assert.Null(endless.FindObject<MedalAward>());
    }
}
