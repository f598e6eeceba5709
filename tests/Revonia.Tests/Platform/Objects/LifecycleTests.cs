using Revonia.Platform;

namespace Revonia.Tests.Platform.Objects;

public class LifecycleTests
{
    private static List<string> WithoutPhysics(List<string> log) => log.Where(m => !m.EndsWith(":FixedUpdate")).ToList();

    [Fact]
    public void Scene_objects_wake_after_the_whole_scene_is_built_and_start_before_the_first_physics_step()
    {
        var log = new List<string>();
        MomentLog? first = null;
        var game = new TestGame(scene =>
        {
            first = scene.CreateObject("a").AddComponent<MomentLog>();
            first.Log = log;
            first.Label = "a";
            // Nothing has woken while the scene is still being built.
            Assert.Empty(log);
            var b = scene.CreateObject("b").AddComponent<MomentLog>();
            b.Log = log;
            b.Label = "b";
        });

        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], log);
        log.Clear();
        game.Step(1, 0.02f);
        Assert.Equal(["a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update"], log);
    }

    [Fact]
    public void An_object_created_during_a_frame_wakes_at_once_and_starts_at_the_next_frame()
    {
        var log = new List<string>();
        var game = new TestGame(scene =>
        {
            var spawner = scene.CreateObject("spawner").AddComponent<MomentLog>();
            spawner.Label = "spawner";
            spawner.OnStart = _ =>
            {
                var obj = new GameObject("child");
                var child = obj.AddComponent<MomentLog>();
                child.Log = log;
                child.Label = "child";
                EngineContext.Current.Scene!.Add(obj);
            };
        });

        game.Step(1, 0.02f);
        Assert.Equal(["child:Awake", "child:OnEnable"], log);
        log.Clear();
        game.Step(1, 0.02f);
        Assert.Equal(["child:Start", "child:FixedUpdate", "child:Update"], log);
    }

    [Fact]
    public void Deactivation_and_destruction_run_their_moments_and_stop_the_steps()
    {
        var log = new List<string>();
        GameObject? obj = null;
        var game = new TestGame(scene =>
        {
            obj = scene.CreateObject("unit");
            var m = obj.AddComponent<MomentLog>();
            m.Log = log;
        });
        game.Step();
        log.Clear();

        obj!.SetActive(false);
        game.Step(1, 0.01f);
        obj.SetActive(true);
        game.Step(1, 0.01f);
        Assert.Equal([":OnDisable", ":OnEnable", ":Update"], WithoutPhysics(log));

        log.Clear();
        using (game.Enter()) GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // removed at the end of the frame, not at the call
        game.Step();
        Assert.Equal([":Update", ":OnDisable", ":OnDestroy"], WithoutPhysics(log));
        Assert.True(obj.IsDestroyed);
        Assert.Null(game.Scene.Find("unit"));
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_only_when_the_parent_is_switched_on()
    {
        var log = new List<string>();
        GameObject? parent = null;
        _ = new TestGame(scene =>
        {
            parent = scene.CreateObject("panel");
            parent.SetActive(false);
            var child = scene.CreateObject("label", parent.Transform).AddComponent<MomentLog>();
            child.Log = log;
        });
        Assert.Empty(log);
        parent!.SetActive(true);
        Assert.Equal([":Awake", ":OnEnable"], log);
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Delayed_destruction_uses_game_time()
    {
        GameObject? obj = null;
        var game = new TestGame(scene => obj = scene.CreateObject("effect"));
        using (game.Enter()) GameObject.Destroy(obj, 2f);
        game.Run(1.9f);
        Assert.False(obj!.IsDestroyed);
        game.Context.Time.TimeScale = 0f;
        game.Run(5f);
        Assert.False(obj.IsDestroyed);
        game.Context.Time.TimeScale = 1f;
        game.Run(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_and_starts_when_enabled()
    {
        var log = new List<string>();
        MomentLog? m = null;
        var game = new TestGame(scene =>
        {
            m = scene.CreateObject("x").AddComponent<MomentLog>();
            m.Log = log;
            m.Enabled = false;
        });
        game.Step(3);
        Assert.Equal([":Awake"], log);
        m!.Enabled = true;
        game.Step(1, 0.01f);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update"], WithoutPhysics(log));
    }
}
