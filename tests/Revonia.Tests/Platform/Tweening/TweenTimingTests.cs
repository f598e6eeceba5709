/*
 * Checks when a tween starts, what value it has on a given frame, and when it completes. Each test
 * creates tweens on local variables in a new game and steps frames of 1/60 s, so 60 frames play a
 * 1 s tween at normal time scale. Most use a linear ease to keep expected values easy to compute.
 * Delay, pause, time scale, reversed play, value types and refused settings are covered as well.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Linear_float_tween_follows_frame_time_and_completes_on_its_last_frame_once()
    {
        var game = new TweenGame();
        var x = 0f;
        var completions = 0;
        game.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        game.Frames(30);
        Assert.Equal(5f, x, 3);
        // Stops at frame 59 to show that the completion does not come early. The end value after
        // frame 60 is compared without tolerance, so rounding in the summed frame times must not
        // show in it.
        game.Frames(29);
        Assert.Equal(0, completions);
        game.Frames(1);
        Assert.Equal(10f, x);
        Assert.Equal(1, completions);
        game.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_is_over()
    {
        var game = new TweenGame();
        var x = 0f;
        var tween = game.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        game.Frames(15);
        // Changed in the middle of the 30-frame delay. The tween must start from this 4 and not
        // from the 0 at creation, so halfway through it stands at 4 + (10 - 4) / 2 = 7.
        x = 4f;
        game.Frames(15);
        Assert.Equal(4f, x, 3);
        Assert.True(tween.HasStarted);
        game.Frames(30);
        Assert.Equal(7f, x, 3);
        game.Frames(30);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var game = new TweenGame();
        var x = 0f;
        game.Tweens.To(() => x, v => x = v, 1f, 1f);
        game.Frames(30);
        // Out-quad at half time is 1 - (1 - 0.5)^2 = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, x, 3);
    }

    [Fact]
    public void Duration_zero_completes_on_its_first_step()
    {
        var game = new TweenGame();
        var x = 0f;
        var done = 0;
        game.Tweens.To(() => x, v => x = v, 3f, 0f).OnComplete(() => done++);
        // Creating the tween must not write anything, even with no duration; the value and the
        // completion come with the first step.
        Assert.Equal(0f, x);
        game.Frames(1);
        Assert.Equal(3f, x);
        Assert.Equal(1, done);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_go_on()
    {
        var game = new TweenGame();
        var scaled = 0f;
        var unscaled = 0f;
        var panel = Vector2.Zero;
        game.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        game.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        game.Tweens.To(() => panel, v => panel = v, new Vector2(0f, 900f), 0.5f).SetUnscaled();
        game.Frames(15);
        game.Context.Time.TimeScale = 0f;
        // While the scale is 0, only unscaled tweens count these 30 frames. After 45 frames in
        // all, the scaled one is still at 15 / 60 = 0.25, the unscaled one at 0.75, and the 0.5 s
        // panel move is over.
        game.Frames(30);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.75f, unscaled, 3);
        Assert.Equal(new Vector2(0f, 900f), panel);
        game.Context.Time.TimeScale = 1f;
        game.Frames(15);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Half_time_scale_plays_scaled_tweens_at_half_speed()
    {
        var game = new TweenGame();
        var x = 0f;
        game.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        game.Context.Time.TimeScale = 0.5f;
        // 60 frames at scale 0.5 are half a second of scaled time, so the 1 s tween is halfway.
        game.Frames(60);
        Assert.Equal(0.5f, x, 3);
    }

    [Fact]
    public void A_tween_created_in_a_completion_callback_takes_its_first_step_next_frame()
    {
        var game = new TweenGame();
        var x = 0f;
        var y = 0f;
        game.Tweens.To(() => x, v => x = v, 1f, 0.5f)
            .OnComplete(() => game.Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear));
        game.Frames(30);
        // The first tween completes on frame 30 and adds the second in that same step. Had the new
        // one also moved in that frame, y would not be 0 here and would be about 0.533 instead of
        // 0.5 after 15 more.
        Assert.Equal(0f, y);
        Assert.Equal(1, game.Tweens.ActiveCount);
        game.Frames(15);
        Assert.Equal(0.5f, y, 3);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_was()
    {
        var game = new TweenGame();
        var x = 0f;
        var tween = game.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        game.Frames(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Paused frames must not be made up later: 15 frames before and 15 after the pause add up
        // to 0.5.
        game.Frames(30);
        Assert.Equal(0.25f, x, 3);
        tween.Play();
        game.Frames(15);
        Assert.Equal(0.5f, x, 3);
    }

    [Fact]
    public void From_writes_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        var game = new TweenGame();
        var alpha = 1f;
        game.Tweens.To(() => alpha, v => alpha = v, 0f, 1f).SetEase(Ease.Linear).From();
        // No frame has been stepped yet, so From itself writes the 0. The 1 that was there before
        // becomes the end value.
        Assert.Equal(0f, alpha);
        game.Frames(30);
        Assert.Equal(0.5f, alpha, 3);
        game.Frames(30);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void Every_value_kind_reaches_its_end()
    {
        var game = new TweenGame();
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.White;
        var rotation = Quaternion.Identity;
        var turned = Rotations.Euler(0f, 90f, 0f);
        var updates = 0;
        game.Tweens.To(() => v2, v => v2 = v, new Vector2(1f, 2f), 0.5f).OnUpdate(() => updates++);
        game.Tweens.To(() => v3, v => v3 = v, new Vector3(1f, 2f, 3f), 0.5f);
        game.Tweens.To(() => color, v => color = v, Color.Red, 0.5f);
        game.Tweens.To(() => rotation, v => rotation = v, turned, 0.5f);
        game.Frames(15);
        // A wide range, as it only has to show that the rotation is under way and neither at its
        // start nor at its end.
        Assert.InRange(Rotations.Angle(Quaternion.Identity, rotation), 1f, 89f);
        game.Frames(15);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(Color.Red, color);
        // Rotations are compared by angle, since a quaternion and its negative describe the same
        // rotation and their components may also be slightly rounded.
        Assert.True(Rotations.Angle(turned, rotation) < 0.01f);
        // One update for each of the 30 frames, including the one that completes the tween.
        Assert.Equal(30, updates);
    }

    [Fact]
    public void Fade_moves_alpha_only_and_keeps_the_colour()
    {
        var game = new TweenGame();
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        game.Tweens.Fade(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);
        game.Frames(30);
        // Only alpha is rounded before comparing, so red, green and blue must come through the
        // fade exactly unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), color with { A = MathF.Round(color.A, 3) });
        game.Frames(30);
        Assert.Equal(0f, color.A);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Invalid_durations_are_refused(float duration)
    {
        var game = new TweenGame();
        var x = 0f;
        // The call that creates the tween must throw, before any step. NaN has its own row because
        // each ordered comparison with it is false, so a check for less than zero alone would let
        // it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Tweens.To(() => x, v => x = v, 1f, duration));
    }

    [Fact]
    public void Settings_that_shape_the_timeline_cannot_change_once_started()
    {
        var game = new TweenGame();
        var x = 0f;
        var tween = game.Tweens.To(() => x, v => x = v, 1f, 1f);
        // One step starts the tween. From then on, loops and delay are refused because of its
        // state, while zero loops is a bad argument even on a tween that has not started.
        game.Frames(1);
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(0));
    }
}
