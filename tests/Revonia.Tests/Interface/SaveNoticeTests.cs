using Revonia;
using Revonia.Game;
using Revonia.Game.Interface;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Interface;

public class SaveNoticeTests
{
    private static GameSession Start(string dataDir, string scene)
    {
        var session = GameSession.Start(new HostOptions { DataDir = dataDir, Scene = scene, Headless = true, Seconds = 600 }, out var error);
        Assert.Null(error);
        return session!;
    }

    private static void Run(GameSession session, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) session.Context.Step(1f / 60f);
    }

    private static GameObject Strip(GameSession session) => session.Context.Scene!.FindObjectOfType<NoticeStrip>()!.strip!;

    [Theory]
    [InlineData("Main Menu")]
    [InlineData("Campaign Map")]
    [InlineData("Enemy 1")]
    [InlineData("Ending")]
    public void A_failing_save_is_told_once_until_it_works_again(string scene)
    {
        using var data = new TempFolder();
        // A folder where the save file should be: no save can replace it, even as root.
        Directory.CreateDirectory(data.File(ProgressStore.FileName));
        using var session = Start(data.Path, scene);
        var store = session.Context.Store;
        Assert.False(Strip(session).ActiveSelf);

        store.SetInt("gems", 10);
        Run(session, 2f);
        var strip = Strip(session);
        Assert.True(strip.ActiveSelf);
        var text = session.Context.Scene!.FindObjectOfType<NoticeStrip>()!.message!.Text;
        Assert.Contains("cannot be saved", text);
        Assert.Contains("a folder stands where the save file should be", text);
        Assert.Contains(data.Path, text);

        Run(session, NoticeStrip.ShownSeconds);
        Assert.False(strip.ActiveSelf);
        // Further failures of the same spell stay quiet, on screen and in the log.
        store.SetInt("gems", 11);
        Run(session, ProgressStore.RetryDelaySeconds + 1f);
        Assert.False(strip.ActiveSelf);
        Assert.Single(session.Context.Log.Recent, line => line.Contains("could not be saved"));

        // The next change after the cause is gone saves at once, without waiting for the next retry.
        Directory.Delete(data.File(ProgressStore.FileName));
        store.SetInt("gems", 12);
        Run(session, 0.1f);
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.SaveProblem);
        Assert.Equal(12, store.ReadSaved().GetInt("gems"));

        // A new failure is a new notice.
        File.Delete(data.File(ProgressStore.FileName));
        Directory.CreateDirectory(data.File(ProgressStore.FileName));
        store.SetInt("gems", 13);
        Run(session, 2f);
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void Without_a_change_a_failed_save_is_retried_every_thirty_seconds()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File(ProgressStore.FileName));
        using var session = Start(data.Path, "Main Menu");
        var store = session.Context.Store;
        store.SetInt("gems", 10);
        Run(session, 2f);
        Assert.NotNull(store.SaveProblem);

        Directory.Delete(data.File(ProgressStore.FileName));
        Run(session, ProgressStore.RetryDelaySeconds - 3f);
        Assert.True(store.HasUnsavedChanges);
        Run(session, 3f);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(10, store.ReadSaved().GetInt("gems"));
    }

    [Fact]
    public void The_headless_report_counts_only_the_wins_on_disk_and_says_whether_it_saved()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File(ProgressStore.FileName));
        using var session = Start(data.Path, "Main Menu");
        session.Context.Store.SetInt("Victory_1", 1);

        var line = HeadlessRunner.Run(session, () => true);

        Assert.Contains(" missions_won=0 ", line);
        Assert.EndsWith(" saved=no", line);

        // Leaving now would lose the change, and the game says so rather than leaving it to be found missing.
        session.Context.Shutdown();
        Assert.Contains(session.Context.Log.Recent, l => l.StartsWith("The changes since the last save never reached", StringComparison.Ordinal) && l.EndsWith("they are lost.", StringComparison.Ordinal));

        Directory.Delete(data.File(ProgressStore.FileName));
        line = HeadlessRunner.Run(session, () => true);
        Assert.Contains(" missions_won=1 ", line);
        Assert.EndsWith(" saved=yes", line);
    }
}
