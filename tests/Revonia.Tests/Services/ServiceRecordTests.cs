using System.Text;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Game.Services;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Replay;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Services;

/// <summary>The service record of the shipped game: what it counts from real battles, and how it survives a damaged stats.json.</summary>
public sealed class ServiceRecordTests
{
    private static ServiceRecord OnDisk(TempFolder folder) => ServiceRecord.Parse(File.ReadAllText(folder.File(ServiceRecord.FileName)));

    /// <summary>The shipped battle <paramref name="scene"/>, with two riflemen deployed by the battle's own tap and its bases brought down on one side.</summary>
    private static (int Lost, int Kills) Fight(RealGame game, string scene, bool win)
    {
        game.Load(scene);
        game.Run(1f);
        var manager = game.FindObject<Manager>()!;
        game.Do(() =>
        {
            manager.CreateUnitTap(0);
            Manager.gold = manager.maxGold;
            manager.CreateUnitTap(0);
        });
        game.Run(3f);
        game.Do(() =>
        {
            foreach (var fort in GameObject.FindGameObjectsWithTag(win ? TeamTags.EnemyBase : TeamTags.PlayerBase)) fort.GetComponent<Castle>()!.lives = 0f;
        });
        game.Run(1f);
        Assert.True(win ? manager.victory : manager.gameOver);
        var fight = game.Context.Get<BattleRecord>();
        Assert.True(fight.Ended);
        return (fight.Lost.GetValueOrDefault(BattleRecord.PlayerTag)?.Values.Sum() ?? 0, fight.Lost.GetValueOrDefault(BattleRecord.EnemyTag)?.Values.Sum() ?? 0);
    }

    [Fact]
    public void A_won_and_a_lost_battle_count_their_outcome_units_kills_gems_and_time_on_disk()
    {
        using var folder = new TempFolder();
        (int Lost, int Kills) won, lost;
        using (var game = new RealGame(folder: folder).RegisterShipped())
        {
            won = Fight(game, "Enemy 1", win: true);
            var first = OnDisk(folder);
            Assert.Equal((1, 1, 0), (first.BattlesFought, first.BattlesWon, first.BattlesLost));
            Assert.Equal(2, first.Deployed["Rifleman"]);
            Assert.Equal(Manager.VictoryGems(1, alreadyWon: false), first.GemsEarned);

            lost = Fight(game, "Enemy 2", win: false);
            game.Run(1f);
        }
        var record = OnDisk(folder);
        Assert.Equal((2, 1, 1), (record.BattlesFought, record.BattlesWon, record.BattlesLost));
        Assert.Equal(4, record.Deployed["Rifleman"]);
        Assert.Equal(won.Lost + lost.Lost, record.UnitsLost.Values.Sum());
        Assert.Equal(won.Kills + lost.Kills, record.Kills);
        Assert.Equal(0, record.GemsSpent);
        // Two fights of 5 s each and a second after: the time played is the frames the game ran.
        Assert.InRange(record.SecondsPlayed, 10.9, 11.1);
    }

    [Theory]
    [InlineData("Sandbox 1")]
    [InlineData("Sandbox 2")]
    public void A_sandbox_match_of_100_a_side_counts_as_a_match_and_not_as_a_battle(string field)
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder: folder).RegisterShipped())
        {
            Game.Autoplay.AutoPlay.Enable(game.Context, 100);
            game.Load(field);
            Assert.True(game.RunUntil(() => game.Context.Get<BattleRecord>().Ended, 600f));
            game.Frame();
        }
        var record = OnDisk(folder);
        Assert.Equal((1, 0), (record.SandboxMatches, record.BattlesFought));
        Assert.Empty(record.Deployed);
    }

    [Fact]
    public void Gems_spent_in_the_barracks_count_and_gems_taken_by_the_reset_do_not()
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder: folder).RegisterShipped().Write([new("gems", 500)]))
        {
            game.Load(MainMenuSceneBuilder.SceneName);
            game.Frame();
            game.Do(() => game.Store.SetInt("gems", 380));
            game.Do(() => game.FindObject<Game.Campaign.MainMenuManager>()!.ClearProgress());
            game.Frame();
        }
        var record = OnDisk(folder);
        Assert.Equal((0, 120), (record.GemsEarned, record.GemsSpent));
    }

    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "garbage", path => File.WriteAllBytes(path, [0x7B, 0x22, 0x01, 0xFF, 0x00]) },
        { "not UTF-8", path => File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes("{\"version\": 1, \"x\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")]) },
        { "other version", path => File.WriteAllText(path, new ServiceRecord().ToJson().Replace("\"version\": 1", "\"version\": 7")) },
        { "negative figure", path => File.WriteAllText(path, new ServiceRecord().ToJson().Replace("\"kills\": 0", "\"kills\": -5")) },
        { "too many runs", path => File.WriteAllText(path, "{\"version\":1,\"endless\":[" + string.Join(',', Enumerable.Repeat("{}", 11)) + "]}") },
        { "huge", path => File.WriteAllText(path, new string(' ', ServiceRecord.MaxFileBytes + 1)) },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "a cut-short save beside it", path =>
            {
                File.WriteAllText(path, "{");
                Directory.CreateDirectory(path + ProgressStore.TemporarySuffix);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_is_kept_aside_and_the_backup_or_a_fresh_record_takes_its_place_without_touching_the_progress(string kind, Action<string> spoil)
    {
        foreach (var withBackup in new[] { true, false })
        {
            using var folder = new TempFolder();
            var path = folder.File(ServiceRecord.FileName);
            spoil(path);
            var kept = new ServiceRecord { BattlesFought = 9, BattlesWon = 7, BattlesLost = 2 };
            if (withBackup) File.WriteAllText(path + ProgressStore.BackupSuffix, kept.ToJson());
            File.WriteAllText(folder.File(ProgressStore.FileName), "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 40}}}");

            using (var game = new RealGame(folder: folder).RegisterShipped())
            {
                Fight(game, "Enemy 1", win: true);
                var keeper = ServiceRecordKeeper.Of(game.Context)!;
                Assert.True(keeper.Recovered, kind);
                Assert.Equal(40 + Manager.VictoryGems(1, false), game.Store.GetInt("gems"));
            }

            Assert.Single(Directory.GetFileSystemEntries(folder.Path, ServiceRecord.FileName + ProgressStore.DamagedMarker + "*"));
            var record = OnDisk(folder);
            Assert.Equal(withBackup ? (10, 8) : (1, 1), (record.BattlesFought, record.BattlesWon));
        }
    }

    [Fact]
    public void A_record_the_disk_refuses_stays_in_memory_is_told_once_and_keeps_the_progress_saving()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        using (var game = new RealGame(folder: folder).RegisterShipped())
        {
            game.Load("Main Menu");
            game.Frame();
            File.Delete(folder.File(ServiceRecord.FileName));
            // A folder that appears where the save's temporary file goes makes every later save of the record fail.
            Directory.CreateDirectory(folder.File(ServiceRecord.FileName + ProgressStore.TemporarySuffix));
            game.Context.Log.LoggedAt += (level, message) =>
            {
                if (level == LogLevel.Warning && message.Contains(ServiceRecord.FileName, StringComparison.Ordinal)) warnings.Add(message);
            };
            Fight(game, "Enemy 1", win: true);
            Fight(game, "Enemy 2", win: false);
            Assert.Equal((2, 1), (ServiceRecordKeeper.Of(game.Context)!.Record.BattlesFought, ServiceRecordKeeper.Of(game.Context)!.Record.BattlesWon));
            Assert.Equal(1, game.Store.ReadSaved().GetInt("Victory_1"));
        }
        Assert.Single(warnings);
        Assert.False(File.Exists(folder.File(ServiceRecord.FileName)));
    }

    [Fact]
    public void A_record_written_by_the_game_reads_back_the_same()
    {
        var record = new ServiceRecord { BattlesFought = 3, BattlesWon = 2, BattlesLost = 1, SandboxMatches = 4, Kills = 55, GemsEarned = 300, GemsSpent = 120, SecondsPlayed = 612.5 };
        record.Deployed["Rifleman"] = 12;
        record.UnitsLost["Jeep"] = 1;
        record.Endless.Add(new EndlessRun(754.25f, 3, new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        Assert.Equal(record.ToJson(), ServiceRecord.Parse(record.ToJson()).ToJson());
    }

    [Fact]
    public void Playing_back_a_recorded_battle_counts_nothing_into_the_players_record_or_medals()
    {
        using var folder = new TempFolder();
        string path;
        using (var game = new ReplayTests.RecordedGame(folder, "Enemy 1", seed: 2, autoplay: true))
        {
            game.RunUntil(() => game.Game.Get<BattleRecord>().Ended, 60 * 200);
            game.Run(200);
            path = game.Finish();
            game.Game.Shutdown();
        }
        var data = folder.File("data");
        var stats = File.ReadAllBytes(Path.Combine(data, ServiceRecord.FileName));
        var progress = File.ReadAllBytes(Path.Combine(data, ProgressStore.FileName));
        Assert.Equal(1, ServiceRecord.Parse(Encoding.UTF8.GetString(stats)).BattlesWon);

        using (var player = ReplayPlayer.Open(path, new GameScenes(() => ShippedContent.Content)))
        {
            player.PlayToEnd();
            Assert.Null(player.Stopped);
            // The playback won the battle again, in its own memory only.
            Assert.Equal(1, ServiceRecordKeeper.Of(player.Game)!.Record.BattlesWon);
            Assert.Equal(MissionMedals.Won, player.Game.Store.GetInt(MissionMedals.Key(1)) & MissionMedals.Won);
        }
        Assert.Equal(stats, File.ReadAllBytes(Path.Combine(data, ServiceRecord.FileName)));
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(data, ProgressStore.FileName)));
    }
}
