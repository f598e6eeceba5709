/*
 * Tests timelines built from tweens, pauses and callbacks. Append puts a part at the current end,
 * Join starts it together with the part before, and Insert sets it at a given time. The sequence
 * then drives its parts, so looping, killing and unscaled time are set on the sequence and reach
 * the parts through it. The tests build a timeline, advance it by a number of frames of 1/60 s and
 * compare values and logs, so 30 frames are half a second. A timeline has to be complete before
 * its first frame, as it takes no more parts afterwards.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_parts_play_one_after_the_other_and_joined_parts_together()
    {
        var game = new TweenGame();
        var scale = 1f;
        var offset = 0f;
        var tint = 0f;
        var log = new List<string>();
        game.Tweens.Sequence()
            .Append(game.Tweens.To(() => scale, v => scale = v, 1.1f, 0.3f).SetEase(Ease.Linear).OnComplete(() => log.Add("scaled")))
            .Join(game.Tweens.To(() => offset, v => offset = v, 30f, 0.3f).SetEase(Ease.Linear))
            .Append(game.Tweens.To(() => scale, v => scale = v, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add("back")))
            .Append(game.Tweens.To(() => tint, v => tint = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("tinted")))
            .OnComplete(() => log.Add("done"));

        // 9 frames are 0.15 s, half of the joined pair: scale is 1 + 0.1 / 2 = 1.05 and offset is
        // 15, while the later tint has not begun.
        game.Frames(9);
        Assert.Equal(1.05f, scale, 3);
        Assert.Equal(15f, offset, 2);
        Assert.Equal(0f, tint);
        // At 0.3 s the pair is done. Only the scale tween logs, so there is one entry although two
        // parts ended.
        game.Frames(9);
        Assert.Equal(1.1f, scale, 3);
        Assert.Equal(30f, offset);
        Assert.Equal(["scaled"], log);
        // 24 frames are 0.4 s, the exact end of the shrink back; tint starts only from here.
        game.Frames(6);
        Assert.Equal(1f, scale);
        Assert.Equal(0f, tint);
        game.Frames(30);
        Assert.Equal(1f, tint);
        Assert.Equal(["scaled", "back", "tinted", "done"], log);
        // A finished sequence is dropped from the active list without a call to Kill.
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Parts_read_their_start_value_when_the_sequence_reaches_them()
    {
        var game = new TweenGame();
        var x = 0f;
        game.Tweens.Sequence()
            .Append(game.Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(game.Tweens.To(() => x, v => x = v, 20f, 0.5f).SetEase(Ease.Linear));
        // At 0.75 s the second part is halfway from 10 to 20. Had it stored its start value when
        // it was created, it would run from 0 and stand at 10.
        game.Frames(45);
        Assert.Equal(15f, x, 2);
    }

    [Fact]
    public void Intervals_callbacks_and_inserts_land_at_their_times_in_order()
    {
        var game = new TweenGame();
        var log = new List<string>();
        var x = 0f;
        game.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("half"))
            .Insert(0.25f, game.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"));
        // A callback at time 0 runs with the first frame, not while the sequence is being built.
        game.Frames(1);
        Assert.Equal(["start"], log);
        // At 0.5 s the tween inserted at 0.25 s is halfway through its own 0.5 s, so x is 0.5.
        game.Frames(29);
        Assert.Equal(["start", "half"], log);
        Assert.Equal(0.5f, x, 3);
        game.Frames(15);
        Assert.Equal(["start", "half", "x"], log);
        // The insert pushed the end of the timeline to 0.75 s, so the last interval ends at 1.25 s.
        game.Frames(29);
        Assert.Equal(["start", "half", "x"], log);
        // Frame 75 is exactly 1.25 s; the check one frame earlier shows that the last callback
        // does not come too soon.
        game.Frames(1);
        Assert.Equal(["start", "half", "x", "end"], log);
    }

    [Fact]
    public void Restart_loops_replay_every_part_and_callback_from_the_start()
    {
        var game = new TweenGame();
        var calls = 0;
        var x = 0f;
        var done = 0;
        game.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(game.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => done++);
        // 0.75 s is the middle of the second loop: the callback has run twice and x is on its way
        // up from 0 again.
        game.Frames(45);
        Assert.Equal(2, calls);
        Assert.Equal(0.5f, x, 3);
        game.Frames(45);
        Assert.Equal(3, calls);
        Assert.Equal(1f, x);
        // OnComplete belongs to the whole run of three loops, not to each pass.
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_sequence_inside_a_restarting_sequence_replays_from_its_start()
    {
        var game = new TweenGame();
        var x = 0f;
        var calls = 0;
        var inner = game.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(game.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear));
        // One pass lasts 0.25 + 0.5 = 0.75 s, so both loops take 1.5 s.
        game.Tweens.Sequence().AppendInterval(0.25f).Append(inner).SetLoops(2);
        // 40 frames are 0.6667 s. Less the interval, the inner tween has run 0.4167 of its 0.5 s,
        // which gives 0.8333.
        game.Frames(40);
        Assert.Equal(0.8333f, x, 3);
        // The second loop begins at 0.75 s with the start values; the inner part waits out the interval again.
        game.Frames(10);
        Assert.Equal(0f, x);
        Assert.Equal(1, calls);
        // 65 frames are 1.0833 s, or 0.3333 s into the second loop. The inner part has run 0.0833
        // s of 0.5 s, and its callback has fired again.
        game.Frames(15);
        Assert.Equal(2, calls);
        Assert.Equal(0.1667f, x, 3);
        game.Frames(25);
        Assert.Equal(1f, x);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_parts_backwards()
    {
        var game = new TweenGame();
        var a = 0f;
        var b = 0f;
        game.Tweens.Sequence()
            .Append(game.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(game.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // 1.25 s is 0.25 s into the way back. The last part is undone first, so b has fallen to
        // 0.5 while a still holds its end value.
        game.Frames(75);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 3);
        // At 1.75 s b is back at its start and a is halfway down.
        game.Frames(30);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b);
        game.Frames(15);
        Assert.Equal(0f, a);
    }

    [Fact]
    public void Sequence_is_killed_by_its_id_and_its_parts_are_not_addressed_on_their_own()
    {
        var game = new TweenGame();
        var x = 0f;
        var part = game.Tweens.To(() => x, v => x = v, 1f, 1f).SetId("part");
        var sequence = game.Tweens.Sequence().Append(part).SetId("celebration");
        // The part has been taken over by the sequence, so the two count as one active tween.
        Assert.Equal(1, game.Tweens.ActiveCount);
        Assert.False(game.Tweens.IsTweening("part"));
        game.Frames(6);
        // Kill returns how many tweens it ended. The part's own id finds none, so a part cannot be
        // pulled out of a running timeline.
        Assert.Equal(0, game.Tweens.Kill("part"));
        Assert.Equal(1, game.Tweens.Kill("celebration"));
        // Killing the sequence ends its parts with it.
        Assert.False(part.IsActive);
        // Whatever value x had reached must stay: a kill neither completes the tween nor rewinds
        // it.
        var frozen = x;
        game.Frames(30);
        Assert.Equal(frozen, x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Unscaled_sequence_runs_at_time_scale_zero()
    {
        var game = new TweenGame();
        var x = 0f;
        // Only the sequence is set to unscaled; its part has to follow although it was created on
        // scaled time.
        game.Tweens.Sequence().Append(game.Tweens.To(() => x, v => x = v, 1f, 0.5f)).SetUnscaled();
        game.Context.Time.TimeScale = 0f;
        game.Frames(30);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Destroying_the_target_of_a_part_kills_the_whole_sequence()
    {
        var game = new TweenGame();
        var button = game.CreateObject("button");
        var later = 0f;
        var sequence = game.Tweens.Sequence()
            .Append(button.Transform.TweenScale(new Vector3(1.1f), 0.3f))
            .Append(game.Tweens.To(() => later, v => later = v, 1f, 0.3f));
        // Lets the first part start before its object goes away.
        game.Frames(3);
        GameObject.Destroy(button);
        game.Frames(60);
        Assert.False(sequence.IsActive);
        // The second part has no tie to the button, yet it must not start once the sequence is
        // gone.
        Assert.Equal(0f, later);
    }

    [Fact]
    public void Misplaced_parts_are_refused()
    {
        var game = new TweenGame();
        var x = 0f;
        var sequence = game.Tweens.Sequence();
        var endless = game.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1);
        // An endless part has no end time, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(endless));
        var placed = game.Tweens.To(() => x, v => x = v, 1f, 1f);
        sequence.Append(placed);
        // A tween belongs to one sequence at most; with two owners it would be driven twice.
        Assert.Throws<InvalidOperationException>(() => game.Tweens.Sequence().Append(placed));
        // A sequence inside itself would have no finite length.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        // One frame starts the sequence, and from then on its timeline is closed to additions.
        game.Frames(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
