using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

public class HardKillTests
{
    private const int Kills = 16;

    /// <summary>
    /// The campaign played by the autoplayer saves several times a second of wall time; killing it
    /// at seeded random moments lands kills in the middle of saves. Each time, what is on disk must
    /// be a complete save, and never less than the one before: the old state or a newer one.
    /// </summary>
    [Fact]
    public void A_game_killed_while_it_saves_leaves_the_old_or_the_new_progress()
    {
        using var data = new TempFolder();
        var random = new Random(13);
        var wins = 0;
        var launches = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var before = File.GetLastWriteTimeUtc(data.File(ProgressStore.FileName));
            using (var game = new GameProcess("--headless", "--seconds", "100000", "--scene", "Campaign Map", "--autoplay", "--seed", kill.ToString(), "--data-dir", data.Path))
            {
                // This run's first save follows the map's start; from then on the kill may fall anywhere.
                Assert.True(game.RunsUntil(() => File.GetLastWriteTimeUtc(data.File(ProgressStore.FileName)) != before), $"kill {kill}: the game ended before its first save");
                // The last run plays on until a win is on disk: the kills must fall on a campaign that moves on.
                if (kill == Kills - 1 && wins == 0) Assert.True(game.RunsUntil(() => HasWin(data.File(ProgressStore.FileName))), "the game ended before it won a mission");
                // The kill falls after a random share of the game's own work, not of the wall clock, so a busy machine moves it no earlier in the game.
                var killAt = game.ProcessorTime + TimeSpan.FromMilliseconds(random.Next(0, 1200));
                Assert.True(game.RunsUntil(() => game.ProcessorTime >= killAt), $"kill {kill}: the game ended on its own");
                game.Kill();
            }

            var store = new EngineContext { DataDirectory = data.Path }.Store;
            Assert.False(store.HasRecoveryNotice, $"kill {kill}: the save on disk was damaged");
            Assert.Empty(Directory.GetFiles(data.Path, "*" + ProgressStore.DamagedMarker + "*"));
            var nowWins = Enumerable.Range(1, 63).Count(n => store.GetInt("Victory_" + n) == 1);
            var nowLaunches = store.GetInt("timesLaunched");
            Assert.True(nowWins >= wins && nowLaunches >= launches, $"kill {kill}: {nowWins} wins and {nowLaunches} launches after {wins} and {launches}");
            Assert.True(store.GetInt("gems") >= 0);
            (wins, launches) = (nowWins, nowLaunches);
        }
        // Every run opened the map and saved it, and the campaign moved on: the kills fell on a game that was really playing.
        Assert.True(launches >= Kills && wins > 0, $"{launches} launches, {wins} wins");
    }

    /// <summary>Whether the progress on disk holds a won mission; a file missing or unreadable at this moment is asked again next time.</summary>
    private static bool HasWin(string path)
    {
        try
        {
            return ProgressFormat.Parse(File.ReadAllBytes(path)).Any(e => e.Key.StartsWith("Victory_", StringComparison.Ordinal) && e.Value.Int == 1);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return false;
        }
    }
}
