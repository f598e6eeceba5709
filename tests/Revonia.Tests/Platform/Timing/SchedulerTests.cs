/*
 * Covers work that components put off: calls by method name, once or repeating, and coroutines.
 * Both wait on game time, so a time scale of 0 holds them. The Caller component records when its
 * methods run and which points its sequence has passed, and the tests compare these lists after
 * running the game for a set time. The two kinds differ when their object is deactivated, which
 * ends a coroutine but not a delayed call; destroying the object ends both.
 */
using System.Collections;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Timing;

public class SchedulerTests
{
    public sealed class Caller : Component
    {
        public List<double> Calls = new();
        public List<string> Steps = new();

        /// <summary>
        /// Private on purpose of the test: a call by name has to find methods that are not public.
        /// </summary>
        private void findClosestCastle() => Calls.Add(Time.SinceSceneLoad);
        private void DoFire() => Calls.Add(Time.SinceSceneLoad);

        public IEnumerator Sequence()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add("after 1 s");
            yield return null;
            Steps.Add("next frame");
            // Yielding another enumerator runs it to its end before this one goes on, so "nested"
            // is logged before "end".
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.5f);
            Steps.Add("nested");
        }
    }

    private static (TestGame game, Caller caller) Game()
    {
        Caller? caller = null;
        // The scene callback must have run by the time the constructor returns, since the caller
        // is handed out right after it.
        var game = new TestGame(scene => caller = scene.CreateObject("Manager").AddComponent<Caller>());
        return (game, caller!);
    }

    [Fact]
    public void A_delayed_call_by_name_fires_once_after_its_delay()
    {
        var (game, caller) = Game();
        caller.Invoke("findClosestCastle", 0.5f);
        Assert.True(caller.IsInvoking("findClosestCastle"));
        game.Run(2f);
        var call = Assert.Single(caller.Calls);
        // The scheduler looks at due times once a frame, so a call can be late by up to one frame
        // but not early.
        Assert.InRange(call, 0.5, 0.5 + TestGame.Frame);
        Assert.False(caller.IsInvoking("findClosestCastle"));
    }

    [Fact]
    public void A_repeating_call_keeps_its_rhythm_pauses_at_time_scale_0_and_can_be_cancelled()
    {
        var (game, caller) = Game();
        caller.InvokeRepeating("DoFire", 0f, 2f);
        game.Run(5f);
        Assert.Equal(3, caller.Calls.Count); // at 0, 2 and 4 s
        game.Context.Time.TimeScale = 0f;
        game.Run(10f);
        Assert.Equal(3, caller.Calls.Count);
        game.Context.Time.TimeScale = 1f;
        // The paused 10 s added nothing, so game time goes from 5 s to 6.1 s and passes the call
        // due at 6 s.
        game.Run(1.1f);
        Assert.Equal(4, caller.Calls.Count);
        caller.CancelInvoke("DoFire");
        game.Run(5f);
        Assert.Equal(4, caller.Calls.Count);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var (game, caller) = Game();
        caller.Invoke("NoSuchMethod", 0f);
        // The missing method must end up in the log, and the step itself must not throw.
        game.Step();
        Assert.True(game.Context.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_timed_sequence_runs_to_its_first_wait_at_once_and_resumes_on_game_time()
    {
        var (game, caller) = Game();
        caller.StartCoroutine(caller.Sequence());
        // No frame has been stepped yet: StartCoroutine itself runs the body up to its first
        // yield.
        Assert.Equal(["begin"], caller.Steps);

        game.Context.Time.TimeScale = 0f;
        game.Run(3f);
        Assert.Equal(["begin"], caller.Steps);
        game.Context.Time.TimeScale = 1f;

        game.Run(1f);
        Assert.Equal(["begin", "after 1 s"], caller.Steps);
        // Yielding null waits for a single frame, so one step is enough.
        game.Step();
        Assert.Equal(["begin", "after 1 s", "next frame"], caller.Steps);
        // Covers the nested wait of 0.5 s with a few frames to spare; both remaining entries
        // arrive within it.
        game.Run(0.55f);
        Assert.Equal(["begin", "after 1 s", "next frame", "nested", "end"], caller.Steps);
    }

    [Fact]
    public void Sequences_end_with_their_object_but_delayed_calls_survive_deactivation()
    {
        var (game, caller) = Game();
        caller.StartCoroutine(caller.Sequence());
        caller.Invoke("DoFire", 1f);
        caller.GameObject.SetActive(false);
        game.Run(2f);
        // Reactivating does not revive the sequence: its steps still stop at "begin" after two
        // more seconds.
        caller.GameObject.SetActive(true);
        game.Run(2f);
        Assert.Equal(["begin"], caller.Steps);
        Assert.Single(caller.Calls);

        caller.Invoke("DoFire", 1f);
        // Destroy is static and takes no game, so it is called while this game is entered.
        using (game.Enter()) GameObject.Destroy(caller.GameObject);
        game.Run(2f);
        Assert.Single(caller.Calls);
        // The call is removed from the queue along with its object, not merely skipped when it
        // falls due.
        Assert.Equal(0, game.Context.Scheduler.PendingCount);
    }
}
