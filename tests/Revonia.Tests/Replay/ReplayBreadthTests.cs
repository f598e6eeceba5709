using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Desktop;
using Revonia.Tests.Platform.Storage;
using static Revonia.Tests.Replay.ReplayTests;

namespace Revonia.Tests.Replay;

/// <summary>Recordings of every kind of battle, each played back in processes of its own.</summary>
internal static class ReplayBreadth
{
    /// <summary>
    /// The recording of a battle of <paramref name="kind"/>: one reached through the campaign map or
    /// the endless battle's own restarts after two battles before it in the same game, a battle the
    /// autoplay fires the artillery strike in, or a sandbox match of 100 a side set up by the autoplay
    /// or by taps on the field, its speed changed with the F key while it is fought.
    /// </summary>
    private static string Record(TempFolder folder, string kind)
    {
        switch (kind)
        {
            case "campaign battle after others":
            case "endless battle after others":
            {
                using var game = new RecordedGame(folder, kind.StartsWith("campaign", StringComparison.Ordinal) ? "Campaign Map" : "Enemy 69", seed: 3, autoplay: true);
                game.RunUntil(() => game.Written().Count >= 3, 120000);
                return game.Written()[2];
            }
            case "strike":
            {
                // The fifth battle offers the strike from a fresh start; the autoplay charges it, aims it and lets it go.
                using var game = new RecordedGame(folder, "Enemy 5", seed: 2, autoplay: true);
                ArtilleryStrike strike;
                using (game.Game.Enter()) strike = game.Game.Scene!.FindIncludingInactive("Artillery Strike")!.GetComponent<ArtilleryStrike>()!;
                game.RunUntil(() => !strike.disableDrag, 20000);
                game.RunUntil(() => strike.disableDrag, 20000);
                game.RunUntil(() => game.Written().Count == 1, 40000);
                return game.Written()[0];
            }
            default:
            {
                var scene = kind[..9];
                using var game = new RecordedGame(folder, scene, seed: 6, autoplay: kind.EndsWith("autoplay", StringComparison.Ordinal), sandboxArmy: 100);
                SandboxManager manager;
                using (game.Game.Enter()) manager = GameObject.FindObjectOfType<SandboxManager>()!;
                if (!game.Recorder.Autoplay)
                {
                    // The field comes in first.
                    game.Run(90);
                    PlaceByTaps(game, manager, player: true);
                    game.Click(manager.nextButton!.GameObject);
                    // The camera moves over to the enemy's zone.
                    game.Run(300);
                    PlaceByTaps(game, manager, player: false);
                    game.Click(manager.battleButton!.GameObject);
                }
                game.RunUntil(() => manager.playerUnitCount == 100 && manager.enemyUnitCount == 100 && game.Game.Time.TimeScale > 0f, 6000);
                game.Run(600);
                game.Press(Key.F);
                game.Run(900);
                game.Press(Key.F);
                game.RunUntil(() => game.Written().Count == 1, 60000);
                var path = game.Written()[0];
                Assert.Equal(2, ReplayFile.Read(path, _ => true).Inputs.Count(i => i.Keys is [Key.F]));
                return path;
            }
        }
    }

    /// <summary>
    /// A hundred riflemen on the placing side's zone, chosen by their key, each by a tap on the next point
    /// of a grid over the part of the zone the camera shows.
    /// </summary>
    private static void PlaceByTaps(RecordedGame game, SandboxManager manager, bool player)
    {
        var points = new List<Vector3>();
        using (game.Game.Enter())
        {
            var zone = game.Game.Scene!.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone)!;
            var box = zone.GetComponent<BoxCollider>()!;
            const int across = 20;
            for (var row = 0; row < across; row++)
            {
                for (var column = 0; column < across; column++)
                {
                    var point = zone.Transform.TransformPoint(new Vector3((column / (across - 1f) - 0.5f) * box.Size.X, box.Size.Y, (row / (across - 1f) - 0.5f) * box.Size.Z));
                    var at = Camera.Main!.WorldToScreenPoint(point, Screen);
                    // Only where the camera shows the zone clear of the bars at the top and the bottom, and away
                    // from the sides, where a resting pointer pans the camera.
                    if (at.Z > 0f && at.X > 0.15f * Screen.X && at.X < 0.85f * Screen.X && at.Y > 0.2f * Screen.Y && at.Y < 0.7f * Screen.Y) points.Add(point);
                }
            }
        }
        int Placed() => player ? manager.playerUnitCount : manager.enemyUnitCount;
        if (player) game.Press(Key.Digit1);
        for (var i = 0; i < points.Count && Placed() < 100; i++) game.Tap(points[i]);
        Assert.True(Placed() == 100, $"{Placed()} placed by taps on {points.Count} points");
    }

    /// <summary>Records a battle of <paramref name="kind"/> and plays it back twice, each time in a game process of its own.</summary>
    internal static void PlaysToItsEndWithTheSameTraceTwice(string kind)
    {
        using var folder = new TempFolder();
        var path = Record(folder, kind);
        var frames = ReplayFile.Read(path, _ => true).Frames.Count;
        // Each playback is a game process of its own, as `--replay` runs it: what one process does
        // otherwise than another (memory, hash codes, threads) shows only between processes.
        var traces = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var trace = folder.File($"playback-{i}.jsonl");
            var (exitCode, output, errors) = GameProcess.Run("--replay", path, "--headless", "--trace", trace);
            Assert.True(exitCode == 0, $"{kind}, playback {i + 1}: {output} {errors}");
            Assert.Contains($"frames={frames}/{frames} ", output);
            Assert.Contains("result=complete", output);
            traces.Add(File.ReadAllText(trace));
        }
        Assert.Contains("\"type\":\"death\"", traces[0]);
        Assert.Equal(traces[0], traces[1]);
    }

    /// <summary>
    /// Records a battle of <paramref name="kind"/> and jumps about it as the viewer does, from its
    /// checkpoints, forward and back: each jump lands on the state that playing straight through reaches.
    /// </summary>
    internal static void SeeksLandWherePlayingThroughLands(string kind)
    {
        using var folder = new TempFolder();
        var path = Record(folder, kind);
        using var seeker = ReplaySeeker.Open(path, new Revonia.Game.Scenes.GameScenes(() => Revonia.Tests.Scenes.ShippedContent.Content), null);
        seeker.WaitForCheckpoints();
        var shown = seeker.Fresh();
        var count = shown.FrameCount;
        var targets = new List<int> { count / 2, count / 5, count, 1 };
        if (seeker.Checkpoints.Count > 0) targets.Add(seeker.Checkpoints[^1] + 17);
        var through = seeker.Fresh();
        try
        {
            foreach (var frame in targets.Select(f => Math.Min(f, count)))
            {
                shown = seeker.Seek(shown, frame);
                if (through.Frame > frame)
                {
                    through.Dispose();
                    through = seeker.Fresh();
                }
                while (through.Frame < frame && through.Step())
                {
                }
                Assert.True(shown.Stopped == null, $"{kind}, jump to {frame}: {shown.Stopped}");
                Assert.Equal(frame, shown.Frame);
                Assert.True(ReplayChecksum.Of(through.Game) == ReplayChecksum.Of(shown.Game), $"{kind}: the jump to frame {frame} of {count} landed elsewhere");
            }
        }
        finally
        {
            shown.Dispose();
            through.Dispose();
        }
    }
}

[Trait("Category", "LongRunning")]
public class ReplaySeekBreadthTests
{
    [Theory]
    [InlineData("campaign battle after others")]
    [InlineData("endless battle after others")]
    [InlineData("strike")]
    [InlineData("Sandbox 1 autoplay")]
    [InlineData("Sandbox 2 placed")]
    public void A_jump_in_every_kind_of_battle_lands_where_playing_through_lands(string kind) => ReplayBreadth.SeeksLandWherePlayingThroughLands(kind);
}

public class BattleReplayBreadthTests
{
    [Theory]
    [InlineData("campaign battle after others")]
    [InlineData("endless battle after others")]
    [InlineData("strike")]
    public void A_battle_plays_back_to_its_end_and_gives_the_same_trace_twice(string kind) => ReplayBreadth.PlaysToItsEndWithTheSameTraceTwice(kind);
}

public class SandboxReplayBreadthTests
{
    [Theory]
    [InlineData("Sandbox 1 autoplay")]
    [InlineData("Sandbox 2 autoplay")]
    [InlineData("Sandbox 1 placed")]
    [InlineData("Sandbox 2 placed")]
    public void A_sandbox_match_of_100_a_side_plays_back_to_its_end_and_gives_the_same_trace_twice(string kind) => ReplayBreadth.PlaysToItsEndWithTheSameTraceTwice(kind);
}
