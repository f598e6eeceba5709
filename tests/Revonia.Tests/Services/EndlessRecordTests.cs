using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Services;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Services;

/// <summary>The endless battle's ten best runs, on its defeat panel and in the service record.</summary>
public sealed class EndlessRecordTests
{
    /// <summary>Holds out in the shipped endless battle for <paramref name="seconds"/>, then loses its base; returns the defeat panel's three lines.</summary>
    private static string[] HoldOut(RealGame game, float seconds)
    {
        game.Load("Enemy 69");
        game.Run(seconds);
        game.Do(() =>
        {
            foreach (var home in GameObject.FindGameObjectsWithTag(TeamTags.PlayerBase)) home.GetComponent<Castle>()!.lives = 0f;
        });
        game.Run(0.5f);
        Assert.True(game.FindObject<Manager>()!.gameOver);
        return new[] { "Held Out Text", "Best Time Text", "Rank Text" }.Select(game.TextOf).ToArray();
    }

    [Fact]
    public void The_defeat_panel_tells_the_time_held_out_the_best_time_and_the_rank_and_the_record_keeps_the_ten_best()
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder: folder).RegisterShipped())
        {
            var moment = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
            game.Context.Get<EndlessRecords>().Clock = () => moment = moment.AddMinutes(5);

            Assert.Equal(["Held out 00:20", "Best time 00:20", "New best!"], HoldOut(game, 20f));
            Assert.Equal(["Held out 00:08", "Best time 00:20", "Rank 2 of your ten best"], HoldOut(game, 8f));
            Assert.Equal(["Held out 00:30", "Best time 00:30", "New best!"], HoldOut(game, 30f));
            for (var i = 0; i < 8; i++) HoldOut(game, 10f + i * 0.1f);
            Assert.Equal(["Held out 00:05", "Best time 00:30", "Not among your ten best"], HoldOut(game, 5f));
        }

        var record = ServiceRecord.Parse(File.ReadAllText(folder.File(ServiceRecord.FileName)));
        Assert.Equal(EndlessRecords.Kept, record.Endless.Count);
        Assert.Equal(record.Endless.OrderByDescending(r => r.Seconds), record.Endless);
        Assert.InRange(record.Endless[0].Seconds, 30f, 30.6f);
        Assert.Equal(new DateTime(2027, 1, 3, 12, 15, 0, DateTimeKind.Utc), record.Endless[0].EndedUtc);
        Assert.All(record.Endless, r => Assert.Equal(1, r.Wave));
        Assert.DoesNotContain(record.Endless, r => r.Seconds < 8f);
        Assert.Equal(12, record.BattlesLost);
    }

    [Fact]
    public void A_best_time_kept_before_the_ten_best_were_counted_still_stands()
    {
        using var game = new RealGame().RegisterShipped().Write([]);
        game.Store.SetFloat(EndlessScore.BestTimeKey, 100f);
        Assert.Equal(["Held out 00:20", "Best time 01:40", "Rank 1 of your ten best"], HoldOut(game, 20f));
    }

    [Fact]
    public void A_run_left_through_the_menu_still_counts_among_the_best()
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder: folder).RegisterShipped())
        {
            game.Load("Enemy 69");
            game.Run(12f);
            game.Load("Main Menu");
            game.Frame();
        }
        var run = Assert.Single(ServiceRecord.Parse(File.ReadAllText(folder.File(ServiceRecord.FileName))).Endless);
        Assert.InRange(run.Seconds, 11.9f, 12.1f);
    }
}
