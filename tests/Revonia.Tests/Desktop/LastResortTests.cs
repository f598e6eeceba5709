using Revonia;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

[Collection(ProcessConsole.Name)]
public class LastResortTests
{
    [Fact]
    public void An_escaping_error_saves_the_progress_logs_the_exception_and_says_one_line()
    {
        using var data = new TempFolder();
        var session = GameSession.Start(new HostOptions { DataDir = data.Path, Scene = "Enemy 1" }, out var error)!;
        Assert.Null(error);
        session.Context.Store.SetInt("gems", 77);
        var errors = new StringWriter();

        var code = LastResort.Report(new InvalidOperationException("the jeep has no wheels"), session, errors);
        session.Dispose();

        Assert.Equal(3, code);
        Assert.NotEqual(0, code);
        Assert.Equal(77, session.Context.Store.ReadSaved().GetInt("gems"));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Revonia: the game stopped on an unexpected error (InvalidOperationException: the jeep has no wheels); your progress was saved; the details are in {data.File(LogFile.FileName)}.", line.TrimEnd());
        var log = File.ReadAllText(data.File(LogFile.FileName));
        Assert.Contains(" error The game stopped on an unexpected error: System.InvalidOperationException: the jeep has no wheels", log);
    }

    [Fact]
    public void The_report_is_written_before_the_game_closes_its_log_on_the_way_out()
    {
        using var data = new TempFolder();
        var original = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int code;
        try
        {
            code = LastResort.Run(() =>
            {
                using var session = GameSession.Start(new HostOptions { DataDir = data.Path }, out _)!;
                LastResort.Session = session;
                session.Context.Store.SetInt("gems", 5);
                throw new InvalidOperationException("boom");
            });
        }
        finally
        {
            Console.SetError(original);
            LastResort.Session = null;
        }

        Assert.Equal(3, code);
        Assert.Contains("(InvalidOperationException: boom); your progress was saved; the details are in", errors.ToString());
        Assert.Contains("InvalidOperationException: boom", File.ReadAllText(data.File(LogFile.FileName)));
        Assert.Contains("\"gems\"", File.ReadAllText(data.File(ProgressStore.FileName)));
    }
}
