using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public sealed class FrontFollowTests
{
    /// <summary>The player's engaged unit furthest towards the enemy, else the player's foremost unit, else the enemy's nearest, judged apart from the game's own choice.</summary>
    private static GameObject? FrontUnit(FrontScene scene)
    {
        var lane = scene.Follow.lane;
        var players = scene.Live(TeamTags.Player).ToList();
        var engaged = players.Where(u => u.GetComponent<IUnit>()!.IsShooting).ToList();
        var pool = engaged.Count > 0 ? engaged : players;
        if (pool.Count > 0) return pool.MaxBy(u => lane.Progress(u.Transform.Position.X));
        return scene.Live(TeamTags.Enemy).MinBy(u => lane.Progress(u.Transform.Position.X));
    }

    /// <summary>
    /// Mission 1 and the endless battle played by a new player who only presses unit keys, a later
    /// battle reached through the map by the auto player, and both sandboxes played by it at 100 a
    /// side: with follow switched on by its key, the front unit is in view in nearly every frame of
    /// the fight in which a camera sliding along x could show it at all (in the sandbox, whose field
    /// has no lane, units sometimes wander nearer the camera than the bottom of the window). Without
    /// follow mission 1 loses it for most of the battle, so the measure tells.
    /// </summary>
    [Theory]
    [InlineData("Enemy 1", 240f, true)]
    [InlineData("Enemy 69", 150f, true)]
    [InlineData("Enemy 3" + FrontScene.ThroughTheMap, 240f, true)]
    [InlineData("Sandbox 1", 150f, true)]
    [InlineData("Sandbox 2", 150f, true)]
    [InlineData("Enemy 1", 240f, false)]
    public void Following_the_front_keeps_the_front_unit_in_view(string sceneName, float seconds, bool follow) =>
        HoldsTheFront(sceneName, seconds, follow, RandomSource.DefaultSeed);

    public static TheoryData<string, int> EveryKindAndSeed()
    {
        var cases = new TheoryData<string, int>();
        foreach (var kind in (ReadOnlySpan<string>)["Enemy 1", "Enemy 69", "Sandbox 1", "Sandbox 2"])
            for (var seed = 1; seed <= 24; seed++) cases.Add(kind, seed);
        return cases;
    }

    [Theory]
    [Trait("Category", "LongRunning")]
    [MemberData(nameof(EveryKindAndSeed))]
    public void Following_the_front_keeps_it_in_view_on_every_seed(string sceneName, int seed) => HoldsTheFront(sceneName, 150f, follow: true, seed);

    private static void HoldsTheFront(string sceneName, float seconds, bool follow, int seed)
    {
        var auto = sceneName.StartsWith("Sandbox", StringComparison.Ordinal) || sceneName.EndsWith(FrontScene.ThroughTheMap, StringComparison.Ordinal);
        using var scene = new FrontScene(sceneName, autoplay: auto, seed: seed);
        Assert.False(scene.Follow.on, "a battle begins with the view free");
        if (follow) scene.Press(FrontFollow.ToggleKey);
        int judged = 0, seen = 0;
        for (var frames = RealGame.FramesIn(seconds); frames > 0 && !scene.Decided; frames--)
        {
            if (auto) scene.Game.Frame();
            else scene.HandFrame();
            if (!scene.Fighting || scene.Game.Do(() => FrontUnit(scene)) is not { } front || !scene.WithinReach(front)) continue;
            judged++;
            if (scene.InView(front)) seen++;
        }
        Assert.True(judged > RealGame.FramesIn(30f), $"{judged} frames with a front unit");
        if (!follow)
        {
            Assert.True(seen < 0.5 * judged, $"without follow the front unit was in view in {seen} of {judged} frames");
            return;
        }
        Assert.True(scene.Follow.on, "follow stayed on");
        Assert.True(seen >= 0.95 * judged, $"the front unit was in view in {seen} of {judged} frames");
    }

    /// <summary>How the player switches it: its button, its key; and what ends it: a drag on the field, a press on the lane map.</summary>
    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void The_button_and_the_key_switch_it_on_and_off(string how)
    {
        using var scene = new FrontScene("Enemy 1", autoplay: false);
        scene.Game.Run(3f);
        void Switch()
        {
            if (how == "key")
            {
                scene.Press(FrontFollow.ToggleKey);
                return;
            }
            var at = scene.RectOf("Follow Button").Center;
            scene.Point(at, true);
            scene.Game.Frame();
            scene.Point(at, false);
            scene.Game.Frame();
        }
        Switch();
        Assert.True(scene.Follow.on);
        Switch();
        Assert.False(scene.Follow.on);
    }

    [Theory]
    [InlineData("field")]
    [InlineData("map")]
    public void A_drag_on_the_field_or_a_press_on_the_lane_map_ends_it(string where)
    {
        using var scene = new FrontScene("Enemy 1", autoplay: false);
        scene.Game.Run(3f);
        scene.Press(FrontFollow.ToggleKey);
        scene.Game.Run(1f);
        Assert.True(scene.Follow.on);
        var (from, to) = where == "field"
            ? (new Vector2(640f, 420f), new Vector2(420f, 420f))
            : (Along(scene, 0.3f), Along(scene, 0.3f));
        scene.Point(from, true);
        scene.Game.Frame();
        scene.Point(to, true);
        scene.Game.Frame(3);
        scene.Point(to, false);
        scene.Game.Frame();
        Assert.False(scene.Follow.on);
    }

    [Fact]
    public void A_tap_on_the_field_leaves_it_on()
    {
        using var scene = new FrontScene("Enemy 1", autoplay: false);
        scene.Game.Run(3f);
        scene.Press(FrontFollow.ToggleKey);
        var at = new Vector2(640f, 420f);
        scene.Point(at, true);
        scene.Game.Frame();
        scene.Point(at, false);
        scene.Game.Frame();
        Assert.True(scene.Follow.on);
    }

    private static Vector2 Along(FrontScene scene, float share)
    {
        var map = scene.RectOf("Lane Map");
        return new Vector2(map.X + share * map.Width, map.Center.Y);
    }
}
