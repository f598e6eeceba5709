using System.Globalization;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

public class CampaignContentTests
{
    /// <summary>How a battle is won, by the objective set-up of its mission.</summary>
    public enum Objective { DestroyBase, DestroyBaseOrTime, Kills, KillsAndTime, Time, JustSurvive }

    private const int FirstMapLast = 24;

    private static IReadOnlyList<MissionDefinition> Campaign =>
        ShippedContent.Content.Missions.Missions.Where(m => m.Number <= MissionCatalog.LastCampaignMission).ToList();

    private static MissionDefinition Mission(int number) => ShippedContent.Content.Missions.Missions.Single(m => m.Number == number);

    private static Objective RowOf(MissionDefinition m) => (m.DestroyCastle, m.KillEnemies > 0, m.TimeSeconds > 0) switch
    {
        (true, _, false) => Objective.DestroyBase,
        (true, _, true) => Objective.DestroyBaseOrTime,
        (false, true, false) => Objective.Kills,
        (false, true, true) => Objective.KillsAndTime,
        (false, false, true) => Objective.Time,
        _ => Objective.JustSurvive,
    };

    [Fact]
    public void The_campaign_has_all_its_missions_and_plays_every_objective()
    {
        Assert.Equal(Enumerable.Range(1, MissionCatalog.LastCampaignMission), Campaign.Select(m => m.Number));
        var rows = Campaign.Select(RowOf).ToList();
        Assert.Equal(Enum.GetValues<Objective>().Except([Objective.JustSurvive]), rows.Distinct().Order());
        // A battle without an objective is never won: only the endless battle is one.
        Assert.Equal(Objective.JustSurvive, RowOf(Mission(MissionCatalog.EndlessMission)));
        foreach (var map in (int[][])[[1, FirstMapLast], [FirstMapLast + 1, MissionCatalog.LastCampaignMission]])
            Assert.Equal(5, Campaign.Where(m => m.Number >= map[0] && m.Number <= map[1]).Select(RowOf).Distinct().Count());
    }

    /// <summary>The player's troop index of an enemy unit: its twin of the same name on the player's side.</summary>
    private static int TroopOf(string enemy)
    {
        var troops = ShippedContent.Content.Troops.Troops;
        for (var i = 0; i < troops.Count; i++)
            if (troops[i].Unit == enemy.Replace("Enemy ", "Player ")) return i;
        throw new ArgumentException(enemy);
    }

    [Fact]
    public void The_first_map_sends_the_basic_units_and_the_second_map_every_kind()
    {
        var firstMap = Campaign.Where(m => m.Number <= FirstMapLast).SelectMany(m => m.Spawners).SelectMany(s => s.Enemies).Select(TroopOf).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 8), firstMap.Order());
        var secondMap = Campaign.Where(m => m.Number > FirstMapLast).SelectMany(m => m.Spawners).SelectMany(s => s.Enemies).Select(TroopOf).ToHashSet();
        Assert.Equal(Enumerable.Range(0, ShippedContent.Content.Troops.Troops.Count), secondMap.Order());

        var bosses = Campaign.Where(m => m.Boss != null).Select(m => m.Number).ToList();
        Assert.Superset(new HashSet<int> { 9, 10, FirstMapLast, MissionCatalog.LastCampaignMission }, bosses.ToHashSet());
        Assert.Contains(Campaign, m => m.EnemyBases.Count == 3);
        Assert.Contains(Campaign, m => m.PlayerBases.Count == 2);
        Assert.Equal(Enum.GetValues<BattleTheme>(), Campaign.Select(m => m.Theme).Distinct().Order());
    }

    [Fact]
    public void Each_map_grows_harder_from_its_first_missions_to_its_last()
    {
        static float Strength(MissionDefinition m) => m.EnemyBases.Sum(b => b.Lives) + (m.Boss?.Lives ?? 0f);
        foreach (var (first, last) in (ReadOnlySpan<(int, int)>)[(1, FirstMapLast), (FirstMapLast + 1, MissionCatalog.LastCampaignMission)])
        {
            var map = Campaign.Where(m => m.Number >= first && m.Number <= last).ToList();
            var third = map.Count / 3;
            var (early, late) = (map.Take(third).ToList(), map.TakeLast(third).ToList());
            Assert.True(late.Average(Strength) > early.Average(Strength), $"enemy bases of missions {first} to {last}");
            Assert.True(late.Average(m => m.StartGold) > early.Average(m => m.StartGold), $"start money of missions {first} to {last}");
            Assert.True(late.Average(m => m.PlayerBases.Sum(b => b.Lives)) > early.Average(m => m.PlayerBases.Sum(b => b.Lives)), $"own bases of missions {first} to {last}");
        }
        Assert.All(ShippedContent.Content.Missions.Missions, m => Assert.True(m.StartGold >= ShippedContent.Content.Troops.Troops[0].TroopCosts, "the free unit is affordable at the start"));
    }

    /// <summary>Where a mission is fought: its bases, spawn points, spawners, camera limits and boss, without the lives.</summary>
    private static string LayoutOf(MissionDefinition m) => string.Join(";",
        string.Join(" ", m.PlayerBases.Select(b => b.Position)), string.Join(" ", m.EnemyBases.Select(b => b.Position)),
        string.Join(" ", m.PlayerSpawns), string.Join(" ", m.Spawners.Select(s => s.Position)), m.CameraLimit1, m.CameraLimit2, m.Boss?.Position);

    private static string LineUpOf(MissionDefinition m) =>
        string.Join(" | ", m.Spawners.Select(s => string.Join(",", s.Enemies.Order())).Order());

    private static string TimingsOf(MissionDefinition m) =>
        string.Join(" | ", m.Spawners.Select(s => $"{s.StartSpawnCount}/{s.StartWait}/{s.SpawnWait}"));

    private const int FirstOwnLineUp = 37;

    [Fact]
    public void Every_mission_is_a_battle_of_its_own()
    {
        var battles = Campaign.Select(m => (m.Number, Layout: LayoutOf(m), Objective: RowOf(m) + $" {m.KillEnemies} {m.TimeSeconds}", LineUp: LineUpOf(m), Timings: TimingsOf(m))).ToList();
        foreach (var group in battles.GroupBy(b => (b.Layout, b.Objective, b.LineUp, b.Timings)))
            Assert.True(group.Count() == 1, $"missions {string.Join(", ", group.Select(b => b.Number))} are the same battle");
        // The late missions each send an army of their own at a pace of their own.
        foreach (var late in battles.Where(b => b.Number >= FirstOwnLineUp))
        {
            Assert.Equal([late.Number], battles.Where(b => b.LineUp == late.LineUp).Select(b => b.Number));
            Assert.Equal([late.Number], battles.Where(b => b.Timings == late.Timings).Select(b => b.Number));
        }
        var firstMap = battles.Where(b => b.Number <= FirstMapLast).Select(b => b.Layout).Distinct().Count();
        var secondMap = battles.Where(b => b.Number > FirstMapLast).Select(b => b.Layout).Distinct().Count();
        Assert.True(secondMap > firstMap + 4, $"the second map has {secondMap} battlefields, the first {firstMap}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_mission_story_names_its_region(string language)
    {
        var phrases = Phrases(language);
        var regions = ShippedContent.Content.Regions.Regions.Where(r => r.Index <= MissionCatalog.LastCampaignMission).ToList();
        Assert.Equal(Campaign.Select(m => m.Number), regions.Select(r => r.Index).Order());
        Assert.Equal(regions.Count, regions.Select(r => r.Name).Distinct().Count());
        foreach (var region in regions)
        {
            var story = phrases.Get($"Campaign/Mission_{region.Index}_text");
            var named = System.Text.RegularExpressions.Regex.Matches(story, "<b>(.*?)</b>").Any(m => m.Groups[1].Value.Contains(region.Name, StringComparison.Ordinal));
            Assert.True(named, $"mission {region.Index}'s story names '{region.Name}' in bold: {story}");
        }
    }

    private static Localizer Phrases(string language)
    {
        var game = new EngineContext();
        game.Localization.LoadDirectory(Localizer.DefaultDirectory);
        game.Localization.SetLanguage(language);
        return game.Localization;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_mission_has_its_story_and_an_objective_that_says_its_numbers(string language)
    {
        var phrases = Phrases(language);
        foreach (var mission in Campaign)
        {
            var key = $"Campaign/Mission_{mission.Number}_";
            Assert.True(phrases.TryGet(key + "text", out var text) && text.Length > 40, key + "text");
            Assert.True(phrases.TryGet(key + "objective", out var objective) && objective.Length > 0, key + "objective");
            Assert.True(phrases.TryGet(key + "hint", out _), key + "hint");
            var numbers = new System.Text.RegularExpressions.Regex("[0-9]+").Matches(objective).Select(n => int.Parse(n.Value, CultureInfo.InvariantCulture)).ToList();
            var expected = new[] { mission.KillEnemies, mission.TimeSeconds }.Where(n => n > 0).ToList();
            Assert.True(expected.SequenceEqual(numbers), $"{key}objective '{objective}' must name {string.Join(" and ", expected)}");
            // "base", "Basis", "Basen".
            if (mission.DestroyCastle) Assert.Contains("bas", objective, StringComparison.OrdinalIgnoreCase);
            var words = (mission.EnemyBases.Count, language) switch { (2, "en") => "both", (3, "en") => "three", (2, _) => "beide", (3, _) => "drei", _ => null };
            if (mission.DestroyCastle && words != null) Assert.Contains(words, objective);
        }
    }

    [Fact]
    public void The_german_texts_are_translations_and_a_few_missions_go_without_a_hint()
    {
        var (english, german) = (Phrases("en"), Phrases("de"));
        var withoutHint = new List<int>();
        foreach (var mission in Campaign)
        {
            var key = $"Campaign/Mission_{mission.Number}_";
            foreach (var part in (string[])["text", "objective"]) Assert.NotEqual(english.Get(key + part), german.Get(key + part));
            var (hint, hinweis) = (english.Get(key + "hint"), german.Get(key + "hint"));
            Assert.Equal(hint.Length == 0, hinweis.Length == 0);
            if (hint.Length == 0) withoutHint.Add(mission.Number);
            else Assert.NotEqual(hint, hinweis);
        }
        Assert.InRange(withoutHint.Count, 1, Campaign.Count / 4);
    }
}
