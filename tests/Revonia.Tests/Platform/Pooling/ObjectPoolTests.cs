/*
 * Exercises ObjectPool inside a small running game: filling ahead of time, handing out copies,
 * growing, and replacing destroyed ones. PoolOf builds a scene with one pooler and returns it
 * after a load and one step, so each test starts from a filled pool. Get alone does not take a
 * copy out; the caller's SetActive(true) does, and deactivating the copy makes it available again.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Pooling;

public class ObjectPoolTests
{
    private sealed class Grenade : Component
    {
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }

    /// <summary>
    /// The pool variable is assigned inside the scene callback, so it can be returned as non-null
    /// only after the scene has loaded. The step that follows gives the pool a frame before a test
    /// looks at its copies.
    /// </summary>
    private static (EngineContext Game, ObjectPool Pool) PoolOf(int initialCount, bool withTemplate = true)
    {
        var template = new GameObject("Grenade");
        template.AddComponent<Grenade>();
        var game = new EngineContext();
        ObjectPool? pool = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            var o = scene.CreateObject("Grenade Pooler");
            o.Tag = "Grenade Pooler";
            pool = o.AddComponent<ObjectPool>();
            pool.Template = withTemplate ? template : null;
            pool.InitialCount = initialCount;
        });
        game.LoadSceneNow("Test");
        game.Step(1f / 60f);
        return (game, pool!);
    }

    [Fact]
    public void The_pool_starts_with_inactive_copies_under_itself_that_have_not_woken()
    {
        var (_, pool) = PoolOf(3);

        Assert.Equal(3, pool.CreatedCount);
        Assert.All(pool.Copies, copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(pool.Transform, copy.Transform.Parent);
            Assert.Equal("Grenade", copy.Name);
            Assert.Equal(0, copy.GetComponent<Grenade>()!.Enables);
        });
    }

    [Fact]
    public void The_pool_grows_by_one_when_every_copy_is_out_and_reuses_deactivated_ones()
    {
        var (game, pool) = PoolOf(2);

        var first = pool.Get()!;
        first.SetActive(true);
        var second = pool.Get()!;
        Assert.NotSame(first, second);
        second.SetActive(true);
        var third = pool.Get()!;
        Assert.Equal(3, pool.CreatedCount);
        third.SetActive(true);
        game.Step(1f / 60f);

        first.SetActive(false);
        Assert.Same(first, pool.Get());
        Assert.Equal(3, pool.CreatedCount);
        first.SetActive(true);
        // One enable comes from the first activation and one from the reuse, so waiting inactive
        // in the pool adds nothing to the count.
        Assert.Equal(2, first.GetComponent<Grenade>()!.Enables);
    }

    [Fact]
    public void A_copy_that_is_not_activated_is_handed_out_again()
    {
        var (_, pool) = PoolOf(1);
        Assert.Same(pool.Get(), pool.Get());
        Assert.Equal(1, pool.CreatedCount);
    }

    [Fact]
    public void Destroyed_copies_are_forgotten_and_replaced()
    {
        var (game, pool) = PoolOf(1);
        var copy = pool.Get()!;
        // Destroy is called with the game entered, and the step lets the destruction take effect
        // before the next Get.
        using (game.Enter()) GameObject.Destroy(copy);
        game.Step(1f / 60f);

        var next = pool.Get()!;

        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
        // CreatedCount is a running total that still includes the destroyed copy, while Copies
        // lists just the living one.
        Assert.Equal(2, pool.CreatedCount);
        Assert.Single(pool.Copies);
    }

    [Fact]
    public void An_empty_pool_grows_from_nothing_and_one_without_template_hands_out_nothing()
    {
        var (_, empty) = PoolOf(0);
        Assert.NotNull(empty.Get());
        Assert.Equal(1, empty.CreatedCount);

        var (game, none) = PoolOf(4, withTemplate: false);
        Assert.Null(none.Get());
        Assert.True(game.Log.Contains("has no template"));
    }
}
