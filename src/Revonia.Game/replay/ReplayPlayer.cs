using System.Globalization;
using Revonia.Game.Autoplay;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// Plays a replay back in a game of its own: the recorded seed, random draws, clock and store
/// values (in memory only, so the player's progress is never touched; its analytics go to a
/// folder of its own that goes with it), then the recorded frames with their inputs. Every
/// recorded checksum and autoplay action is compared as playback passes it; the first difference
/// stops the playback with <see cref="Stopped"/> instead of showing a different battle.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly ReplayFile replay;
    private readonly DirectoryInfo scratch;
    private readonly List<string> noted = new();
    private int nextInput;
    private int nextCheck;
    private int nextAction;

    private ReplayPlayer(ReplayFile replay, EngineContext game, DirectoryInfo scratch)
    {
        this.replay = replay;
        Game = game;
        this.scratch = scratch;
    }

    /// <summary>The game the replay plays in.</summary>
    public EngineContext Game { get; }

    public ReplayFile Replay => replay;

    /// <summary>Recorded frames played so far.</summary>
    public int Frame { get; private set; }

    public int FrameCount => replay.Frames.Count;

    /// <summary>Real seconds played so far, as the recording counted them.</summary>
    public double Seconds { get; private set; }

    /// <summary>Why the playback stopped early, or null while it follows the recording.</summary>
    public string? Stopped { get; private set; }

    public bool Finished => Stopped != null || Frame >= FrameCount;

    /// <summary>
    /// Opens the replay at <paramref name="path"/> in a new game of <paramref name="scenes"/>; a replay
    /// that cannot be played throws <see cref="ReplayException"/> with the message for the player.
    /// </summary>
    public static ReplayPlayer Open(string path, IReplayScenes scenes, string? language = null, string? trace = null)
    {
        var replay = ReplayFile.Read(path, scenes.Has, scenes.ContentFingerprint);
        return Start(replay, scenes, language, trace);
    }

    public static ReplayPlayer Start(ReplayFile replay, IReplayScenes scenes, string? language = null, string? trace = null)
    {
        var scratch = Directory.CreateTempSubdirectory("revonia-replay-");
        var game = new EngineContext(replay.Seed) { DataDirectory = scratch.FullName };
        var store = game.UseStoreInMemory();
        foreach (var value in replay.Store)
        {
            switch (value.Kind)
            {
                case "int": store.SetInt(value.Key, value.Int); break;
                case "float": store.SetFloat(value.Key, value.Float); break;
                default: store.SetString(value.Key, value.Text); break;
            }
        }
        game.Localization.LoadDirectory(Localizer.DefaultDirectory);
        if (language != null && game.Localization.Languages.Contains(language)) game.Localization.SetLanguage(language);
        scenes.RegisterAll(game);
        if (trace != null) game.StartTrace(trace);
        if (replay.Autoplay) AutoPlay.Enable(game, replay.SandboxArmy);
        var player = new ReplayPlayer(replay, game, scratch);
        game.Get<AutoPlayLog>().Noted += player.noted.Add;
        game.Random.Advance(replay.Draws);
        game.Time.Resume(replay.Start);
        game.LoadSceneNow(replay.Scene);
        return player;
    }

    /// <summary>Plays the next recorded frame; false once the replay is over or stopped.</summary>
    public bool Step()
    {
        if (Finished) return false;
        var frame = Frame;
        while (nextInput < replay.Inputs.Count && replay.Inputs[nextInput].Frame == frame)
            Game.Input.Feed(replay.Inputs[nextInput++].ToFrame());
        var seconds = replay.Frames[frame];
        Game.Step(seconds);
        Frame++;
        Seconds += Math.Min(seconds, Clock.DefaultMaximumDeltaTime);
        Compare(frame);
        return !Finished;
    }

    /// <summary>Plays the whole replay (or up to where it stops).</summary>
    public void PlayToEnd()
    {
        while (Step())
        {
        }
    }

    private void Compare(int frame)
    {
        var actions = new List<string>();
        while (nextAction < replay.Actions.Count && replay.Actions[nextAction].Frame == frame) actions.Add(replay.Actions[nextAction++].What);
        if (!actions.SequenceEqual(noted))
        {
            Stop(frame + 1, "the autoplay acted otherwise");
            return;
        }
        noted.Clear();
        if (Game.Scene?.Name != replay.Scene)
        {
            Stop(frame + 1, "the battle left its scene");
            return;
        }
        if (nextCheck >= replay.Checks.Count || replay.Checks[nextCheck].Frame != Frame) return;
        if (ReplayChecksum.Of(Game) != replay.Checks[nextCheck++].Hash) Stop(Frame, "the battle went otherwise than recorded");
    }

    private void Stop(int frame, string why)
    {
        Stopped = string.Create(CultureInfo.InvariantCulture, $"The replay stopped at frame {frame}: {why}, so it would show a different battle.");
    }

    public void Dispose()
    {
        Game.Shutdown();
        Game.StopTrace();
        try
        {
            scratch.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A file still open in the scratch folder stays behind in the temporary folder; nothing of the player's is in it.
        }
    }
}
