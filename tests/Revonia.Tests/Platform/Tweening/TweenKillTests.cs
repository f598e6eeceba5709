/*
 * Checks how running tweens are stopped: by id, by target, all at once, from inside their own
 * callbacks, or because their target was destroyed. Each test starts tweens in a new game, steps
 * some frames, kills, then steps on to see which values still move. Kills are expected to report
 * how many tweens they stopped and to take effect without waiting for another step. With complete
 * set, a kill also writes the end value and raises the completion once.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// A class, so that the setters and the test share one object; floats returned in a tuple would
    /// be copies that never change.
    /// </summary>
    private sealed class Counters
    {
        public float A;
        public float B;
        public float C;
    }

    /// <summary>
    /// Each value runs linearly from 0 to 1 in 1 s, so it equals the seconds played. The third
    /// tween gets no id and shows what a kill by id must leave alone.
    /// </summary>
    private static (TweenGame game, Counters values) ThreeTweens(string idA, string idB)
    {
        var game = new TweenGame();
        var values = new Counters();
        game.Tweens.To(() => values.A, v => values.A = v, 1f, 1f).SetEase(Ease.Linear).SetId(idA);
        game.Tweens.To(() => values.B, v => values.B = v, 1f, 1f).SetEase(Ease.Linear).SetId(idB);
        game.Tweens.To(() => values.C, v => values.C = v, 1f, 1f).SetEase(Ease.Linear);
        return (game, values);
    }

    [Fact]
    public void Kill_by_id_stops_only_the_tweens_with_that_id()
    {
        var (game, values) = ThreeTweens("vehicleMoving1", "vehicleMoving2");
        game.Frames(30);
        Assert.Equal(1, game.Tweens.Kill("vehicleMoving1"));
        Assert.False(game.Tweens.IsTweening("vehicleMoving1"));
        Assert.True(game.Tweens.IsTweening("vehicleMoving2"));
        // Checked before the next step, so the killed tween must leave the count at once.
        Assert.Equal(2, game.Tweens.ActiveCount);
        game.Frames(15);
        // A stays at the 30 frames it had played, 0.5, while B and C go on to 45 frames, 0.75.
        Assert.Equal(0.5f, values.A, 3);
        Assert.Equal(0.75f, values.B, 3);
        Assert.Equal(0.75f, values.C, 3);
    }

    [Fact]
    public void Shared_ids_are_killed_together()
    {
        var (game, values) = ThreeTweens("shaker", "shaker");
        game.Frames(6);
        Assert.Equal(2, game.Tweens.Kill("shaker"));
        game.Frames(6);
        Assert.Equal(values.A, values.B);
        Assert.True(values.C > values.A);
        // Killing an id that no longer has tweens is allowed and reports zero.
        Assert.Equal(0, game.Tweens.Kill("shaker"));
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_raises_the_completion_once()
    {
        var game = new TweenGame();
        var x = 0f;
        var done = 0;
        game.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(3, LoopType.Yoyo).SetId("t").OnComplete(() => done++);
        game.Frames(10);
        game.Tweens.Kill("t", complete: true);
        // The kill comes in the first of three loops but jumps to the end of the whole tween. The
        // third yoyo loop runs forward, so that end is 1.
        Assert.Equal(1f, x);
        Assert.Equal(1, done);
        game.Frames(60);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_with_completion_of_an_endless_tween_ends_a_forward_loop()
    {
        var game = new TweenGame();
        var x = 0f;
        var done = 0;
        var tween = game.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // 90 frames are 1.5 s, in the middle of a backward loop. An endless tween has no last
        // loop, so completing it must settle on the forward end, 1, and not on 0.
        game.Frames(90);
        tween.Kill(complete: true);
        Assert.Equal(1f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_all_stops_everything_and_new_tweens_still_run()
    {
        var (game, values) = ThreeTweens("a", "b");
        game.Frames(6);
        Assert.Equal(3, game.Tweens.KillAll());
        Assert.Equal(0, game.Tweens.ActiveCount);
        var frozen = values.A;
        var y = 0f;
        // Started after KillAll, which must affect only the tweens running at that time.
        game.Tweens.To(() => y, v => y = v, 1f, 0.5f);
        game.Frames(30);
        Assert.Equal(frozen, values.A);
        Assert.Equal(1f, y);
    }

    [Fact]
    public void A_tween_started_by_a_completion_during_kill_all_survives_it()
    {
        var game = new TweenGame();
        var alpha = 0f;
        var next = 0f;
        // The completion runs while KillAll is still at work. The tween it adds must be neither
        // counted nor killed, hence a result of 1 and one active tween.
        game.Tweens.To(() => alpha, v => alpha = v, 1f, 1f)
            .OnComplete(() => game.Tweens.To(() => next, v => next = v, 1f, 0.5f));
        game.Frames(6);
        Assert.Equal(1, game.Tweens.KillAll(complete: true));
        Assert.Equal(1f, alpha);
        Assert.Equal(1, game.Tweens.ActiveCount);
        game.Frames(30);
        Assert.Equal(1f, next);
    }

    [Fact]
    public void Kill_inside_callbacks_is_safe_and_takes_effect_at_once()
    {
        var game = new TweenGame();
        var a = 0f;
        var b = 0f;
        var updatesAfterKill = 0;
        var killed = false;
        // Declared before the assignment because the callback captures it. The callback reads it
        // only once a > 0.3, after frames have been stepped, and by then it is set.
        ValueTween<float>? self = null;
        self = game.Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() =>
        {
            if (killed) updatesAfterKill++;
            // With the default ease, a passes 0.3 at about frame 10: 1 - (1 - 10/60)^2 = 0.306.
            // The flag lets the kill happen once and marks any later update as an error.
            if (a > 0.3f && !killed)
            {
                killed = true;
                self!.Kill();
                game.Tweens.KillAll();
            }
        });
        game.Tweens.To(() => b, v => b = v, 1f, 1f).SetId("other");
        // A tween with a constant getter and an empty setter serves as a timer. It completes at
        // about frame 6, when b is near 0.19, and kills "other" from within the step.
        game.Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => game.Tweens.Kill("other"));
        game.Frames(120);
        Assert.True(killed);
        Assert.Equal(0, updatesAfterKill);
        Assert.Equal(0, game.Tweens.ActiveCount);
        Assert.True(b < 1f);
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_of_that_target()
    {
        var game = new TweenGame();
        var tank = game.CreateObject("tank");
        var jeep = game.CreateObject("jeep");
        tank.Transform.TweenPositionY(5f, 1f);
        tank.Transform.TweenScale(2f, 1f);
        jeep.Transform.TweenPositionY(5f, 1f);
        game.Frames(1);
        // The Transform helpers are expected to set the transform as target, so both of the tank's
        // tweens are found without an id.
        Assert.Equal(2, game.Tweens.KillTarget(tank.Transform));
        game.Frames(60);
        Assert.True(tank.Transform.Position.Y < 1f);
        Assert.Equal(5f, jeep.Transform.Position.Y);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_before_it_is_touched_again()
    {
        var game = new TweenGame();
        var tombstone = game.CreateObject("tombstone");
        var writesAfterDestroy = 0;
        var destroyed = false;
        var tween = tombstone.Transform.TweenPositionY(5f, 4f).SetEase(Ease.InFlash)
            .OnUpdate(() => { if (destroyed) writesAfterDestroy++; });
        var unrelated = game.Tweens.To(() => 0f, _ => { }, 1f, 4f);
        game.Frames(30);
        GameObject.Destroy(tombstone);
        destroyed = true;
        // The tween lasts 4 s and has played about half a second, so it can only be inactive
        // because its target is gone. The flag set above counts any update that still comes
        // through.
        game.Frames(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, writesAfterDestroy);
        Assert.True(unrelated.IsActive);
        Assert.Equal(1, game.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_component_target_kills_its_tween()
    {
        var game = new TweenGame();
        var holder = game.CreateObject("holder");
        var marker = holder.AddComponent<Marker>();
        var x = 0f;
        // The getter and setter touch only a local variable, so SetTarget is the one link between
        // this tween and the marker. Just the component is destroyed; its object remains.
        var tween = game.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(marker);
        game.Frames(6);
        GameObject.Destroy(marker);
        game.Frames(2);
        Assert.False(tween.IsActive);
    }

    private sealed class Marker : Component;
}
