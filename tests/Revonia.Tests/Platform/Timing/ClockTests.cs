/*
 * Checks how real frame time becomes game time, and that random choices repeat for a seed. A frame
 * is first capped, then multiplied by TimeScale and Speed, and the scaled result drives delayed
 * calls, tweens and fixed physics steps. The tests step a game by hand with chosen frame lengths,
 * so the expected times can be worked out exactly. Small components placed in the scene count what
 * the engine calls on them.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Timing;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed step, where DeltaTime must be the step length and not the
            // length of the frame.
            SeenDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        var game = new EngineContext();
        game.Step(0.5f);
        // The cap applies to unscaled time too: a frame of 0.5 s counts as 0.1 s.
        Assert.Equal(0.1f, game.Time.UnscaledDeltaTime);
        game.Time.TimeScale = 0.5f;
        game.Step(0.05f);
        Assert.Equal(0.025f, game.Time.DeltaTime, 5);
        Assert.Equal(0.05f, game.Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Time.TimeScale = -1f);
    }

    private sealed class Caller : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void Speed_multiplies_scaled_time_and_outlives_a_pause()
    {
        Caller? caller = null;
        var game = new TestGame(scene => caller = scene.CreateObject("caller").AddComponent<Caller>());
        using (game.Enter())
        {
            caller!.Invoke(nameof(Caller.Ping), 1f);
            caller.Transform.TweenPosition(new System.Numerics.Vector3(3f, 0f, 0f), 3f).SetEase(Ease.Linear);
            // Runs on unscaled time, as a contrast to the move above: after 0.5 real seconds it is
            // halfway from 1 to 2, whatever the speed.
            caller.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear).SetUnscaled();
        }
        game.Context.Time.Speed = 3f;
        // Half a real second at speed 3 is 1.5 s of game time. The call due at 1 s has fired, and
        // the move of 3 units in 3 s stands at 1.5.
        game.Run(0.5f);
        Assert.Equal(1, caller!.Calls);
        Assert.Equal(1.5f, caller.Transform.Position.X, 3);
        Assert.Equal(1.5f, caller.Transform.LocalScale.X, 3);
        Assert.Equal(1.5, game.Context.Time.Now, 3);
        Assert.Equal(0.5, game.Context.Time.UnscaledNow, 3);

        // Pausing goes through TimeScale and leaves Speed alone, so the factor 3 is back as soon
        // as the scale returns to 1.
        game.Context.Time.TimeScale = 0f;
        game.Step();
        Assert.Equal(0f, game.Context.Time.DeltaTime);
        game.Context.Time.TimeScale = 1f;
        game.Step();
        Assert.Equal(TestGame.Frame * 3f, game.Context.Time.DeltaTime, 5);
        // Speed must be positive and finite. Zero is refused here although TimeScale accepts it,
        // so a pause can only be made with TimeScale.
        foreach (var wrong in (float[])[0f, -1f, float.NaN, float.PositiveInfinity])
            Assert.Throws<ArgumentOutOfRangeException>(() => game.Context.Time.Speed = wrong);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(0.5f, 2, 10)] // frames longer than the cap lose time
    public void Fixed_steps_of_0_02_s_follow_game_time(float frame, int frames, int expectedSteps)
    {
        FixedCounter? counter = null;
        var game = new TestGame(scene => counter = scene.CreateObject("body").AddComponent<FixedCounter>());
        game.Step(frames, frame);
        // Sixty frames of 1/60 s make 1 s, or 50 steps of 0.02 s. Two frames of 0.5 s are capped
        // to 0.1 s each, which leaves 0.2 s and 10 steps. One step fewer is allowed because summed
        // floats may fall just short of the last one.
        Assert.InRange(counter!.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void Time_scale_0_stops_physics_steps()
    {
        FixedCounter? counter = null;
        var game = new TestGame(scene => counter = scene.CreateObject("body").AddComponent<FixedCounter>());
        game.Context.Time.TimeScale = 0f;
        game.Run(1f);
        Assert.Equal(0, counter!.Steps);
    }

    [Fact]
    public void The_same_seed_gives_the_same_choices()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 20; i++) Assert.Equal(a.Range(0, 100), b.Range(0, 100));
        var c = new RandomSource(7);
        for (var i = 0; i < 1000; i++) Assert.InRange(c.Range(2f, 3f), 2f, 3f);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, c.Range(5, 5));
    }
}
