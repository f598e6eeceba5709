using System.Numerics;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

public class MissionLayoutTests
{
    private const string Layouts =
        """
        "layouts": {
          "field": {
            "bases": {"player": [{"lives": 4000, "position": [34, 4]}], "enemy": [{"lives": 900, "position": [-34, 4]}]},
            "playerSpawns": [[27, -2], [27, 7]],
            "spawners": [{"position": [-27, 0]}, {"position": [-27, 7]}],
            "camera": {"xLimit1": -22, "xLimit2": 22}
          },
          "twin": {"inherits": "field", "bases": {"enemy": [{"position": [-34, -2]}, {"lives": 500, "position": [-36, 9]}]}},
          "twinBoss": {"inherits": "twin", "boss": {"position": [-24, 4]}}
        }
        """;

    private static MissionCatalog Parse(string missions, string layouts = Layouts) =>
        MissionCatalog.Parse($$"""{ {{layouts}}, "missions": { {{missions}} } }""", ShippedContent.Content.Units);

    private const string Waves = """ "spawners": [{"enemies": ["Enemy Rifleman"], "startSpawnCount": 1, "startWait": 5, "spawnWait": 9}] """;

    [Fact]
    public void A_mission_takes_its_layout_through_the_inheritance_chain_and_its_own_values_win()
    {
        var mission = Parse($$"""
            "4": {"layout": "twinBoss", "theme": "snow", "destroyCastle": true, "startGold": 150,
                  "bases": {"enemy": [{"lives": 700}, {}]}, "boss": {"lives": 1500, "damage": 40, "range": 14},
                  "playerSpawns": [[30, 2.5]], {{Waves}} }
            """).Missions.Single();

        Assert.Equal([(4000f, new Vector2(34, 4))], mission.PlayerBases.Select(b => (b.Lives, b.Position)));
        // Item by item: the first base keeps the position of "twin" and takes the mission's lives; the second keeps both.
        Assert.Equal([(700f, new Vector2(-34, -2)), (500f, new Vector2(-36, 9))], mission.EnemyBases.Select(b => (b.Lives, b.Position)));
        Assert.Equal(new BossDefinition(1500f, new Vector2(-24, 4), 40f, 14f), mission.Boss);
        // A list of pairs is a value, not a list of entries: it replaces the layout's list.
        Assert.Equal([new Vector2(30, 2.5f)], mission.PlayerSpawns);
        // The mission's list decides the count: one spawner, at the layout's first place.
        var spawner = Assert.Single(mission.Spawners);
        Assert.Equal((new Vector2(-27, 0), 9f), (spawner.Position, spawner.SpawnWait));
        Assert.Equal((-22f, 22f), (mission.CameraLimit1, mission.CameraLimit2));
    }

    [Fact]
    public void A_mission_without_a_layout_stands_alone_and_an_unused_layout_is_still_checked()
    {
        var alone = Parse($$"""
            "2": {"theme": "grass", "killEnemies": 5, "startGold": 100, "bases": {"player": [{"lives": 10, "position": [30, 4]}]},
                  "playerSpawns": [[27, 0]], "camera": {"xLimit1": -5, "xLimit2": 5},
                  "spawners": [{"position": [-20, 3], "enemies": ["Enemy Jeep"], "startSpawnCount": 0, "startWait": 1, "spawnWait": 2}]}
            """).Missions.Single();
        Assert.Empty(alone.EnemyBases);
        Assert.Equal(new Vector2(-20, 3), alone.Spawners.Single().Position);

        var error = Assert.Throws<ContentException>(() => Parse("", """ "layouts": {"a": {"inherits": "b"}, "b": {"inherits": "a"}} """));
        Assert.Equal("layout 'a'", error.Entry);
    }

    [Theory]
    [InlineData("""{"layout": "castle"}""", Layouts, "mission '1'", "names the unknown layout 'castle'")]
    [InlineData("""{"layout": 3}""", Layouts, "mission '1'", "'layout' must be non-empty text")]
    [InlineData("""{"layout": "field", "theme": "grass", "startGold": 1, "spawners": [], "weather": "rain"}""", Layouts, "mission '1'", "unknown field 'weather'")]
    [InlineData("""{"layout": "field", "theme": "grass", "startGold": 1, "bases": {}, "playerSpawns": [[27, 0]], "camera": {"xLimit1": -5, "xLimit2": 5}}""", """ "layouts": {"field": {"theme": "snow"}} """, "layout 'field'", "unknown field 'theme'")]
    [InlineData("""{"layout": "field"}""", """ "layouts": {"field": [1]} """, "layout 'field'", "must be an object")]
    [InlineData("""{"layout": "a"}""", """ "layouts": {"a": {"inherits": "plain"}} """, "layout 'a'", "inherits from the unknown layout 'plain'")]
    [InlineData("""{"layout": "a"}""", """ "layouts": {"a": {"inherits": ""}} """, "layout 'a'", "'inherits' must be the name of a layout")]
    [InlineData("""{"layout": "a"}""", """ "layouts": {"a": {"inherits": "b"}, "b": {"inherits": "c"}, "c": {"inherits": "a"}} """, "layout 'a'", "inherits from itself (a → b → c → a)")]
    [InlineData("""{"layout": "a"}""", """ "layouts": {"a": {"inherits": "a"}} """, "layout 'a'", "inherits from itself (a → a)")]
    [InlineData("""{"layout": "field", "theme": "grass", "startGold": 1, "spawners": [{}, {}, {"enemies": ["Enemy Jeep"], "startSpawnCount": 1, "startWait": 1, "spawnWait": 1}]}""",
        Layouts, "mission '1' spawner 0", "'enemies' must name at least one unit")]
    [InlineData("""{"layout": "field", "theme": "grass", "startGold": 1, "spawners": [{"position": [-27, 0], "enemies": ["Enemy Jeep"], "startSpawnCount": 1, "startWait": 1, "spawnWait": 1}, {"enemies": ["Enemy Jeep"], "startSpawnCount": 1, "startWait": 1, "spawnWait": 1}, {"enemies": ["Enemy Jeep"], "startSpawnCount": 1, "startWait": 1, "spawnWait": 1}]}""",
        Layouts, "mission '1' spawner 2", "missing field 'position'")]
    [InlineData("""{"layout": "twinBoss", "theme": "grass", "destroyCastle": true, "startGold": 1, "spawners": []}""", Layouts, "mission '1' boss", "missing field 'lives'")]
    [InlineData("""{"layout": "field", "theme": "grass", "startGold": 1, "bases": {"enemy": [{"position": [-60, 4]}]}}""", Layouts, "mission '1' bases enemy 0", "lies off the battlefield")]
    public void A_broken_layout_or_use_of_one_names_the_file_and_the_entry(string mission, string layouts, string entry, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Parse($"\"1\": {mission}", layouts));
        Assert.Equal((MissionCatalog.FileName, entry), (error.File, error.Entry));
        Assert.Contains(problem, error.Problem);
    }
}
