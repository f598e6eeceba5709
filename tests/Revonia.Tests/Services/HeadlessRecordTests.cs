using Revonia.Game.Battle;
using Revonia.Game.Services;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Services;

/// <summary>The medals and the service record as a headless autoplay run of the real game leaves them on disk.</summary>
public sealed class HeadlessRecordTests
{
    [Fact]
    public void A_headless_autoplayed_first_mission_leaves_its_won_medal_and_a_record_that_agrees_with_the_run()
    {
        using var data = new TempFolder();
        var options = CommandLine.Parse(["--headless", "--scene", "Enemy 1", "--autoplay", "--seconds", "300", "--data-dir", data.Path]).Options!;
        string line;
        using (var session = GameSession.Start(options, out var error)!)
        {
            Assert.Null(error);
            line = HeadlessRunner.Run(session, () => false);
            Assert.True(session.Context.Store.ReadSaved().GetInt(MissionMedals.Key(1)) is var medals && (medals & MissionMedals.Won) != 0, line);
        }

        var record = ServiceRecord.Parse(File.ReadAllText(data.File(ServiceRecord.FileName)));
        var won = int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"battles_won=(\d+)").Groups[1].Value);
        Assert.True(won >= 1, line);
        Assert.Equal((won, won, 0), (record.BattlesFought, record.BattlesWon, record.BattlesLost));
        Assert.True(record.Deployed.GetValueOrDefault("Rifleman") > 0);
        Assert.InRange(record.SecondsPlayed, 299.9, 300.1);
    }
}
