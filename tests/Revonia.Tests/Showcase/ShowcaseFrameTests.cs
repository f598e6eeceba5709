using Revonia;
using Revonia.Game;
using Revonia.Game.Showcase;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Showcase;

public class ShowcaseFrameTests
{
    [Fact]
    public void The_showcase_gives_the_renderer_everything_it_draws()
    {
        using var data = new TempFolder();
        using var session = GameSession.Start(new HostOptions { Scene = ShowcaseScene.SceneName, DataDir = data.Path }, out _)!;
        var frame = new RenderPreparation(session.Context);
        for (var i = 0; i < 90; i++) session.Context.Step(1f / 60f);
        frame.Prepare();

        Assert.NotNull(frame.Camera);
        Assert.NotEqual(LightSettings.Default, frame.Light);
        Assert.True(frame.InstanceCount > 300);
        Assert.True(frame.Groups.Count(g => g.Matrices.Count > 0) < 80, "parts share groups");
        Assert.Equal(10, frame.Bars.Count);
        Assert.NotEmpty(frame.Shadows);
        Assert.Contains(frame.Particles, p => p.Blend == ParticleBlend.Additive);
        Assert.Contains(frame.Particles, p => p.Blend == ParticleBlend.Alpha);
    }

    [Fact]
    public void Figures_patrol_by_frame_time_and_the_mood_switches()
    {
        using var data = new TempFolder();
        using var otherData = new TempFolder();
        using var session = GameSession.Start(new HostOptions { Scene = ShowcaseScene.SceneName, DataDir = data.Path }, out _)!;
        var context = session.Context;
        var jeep = context.Scene!.Find("Player Jeep")!;
        var start = jeep.Transform.Position;
        for (var i = 0; i < 60; i++) context.Step(1f / 60f);
        var afterSmallFrames = jeep.Transform.Position;

        // A second game of its own on another folder: one folder serves one game at a time.
        using var other = GameSession.Start(new HostOptions { Scene = ShowcaseScene.SceneName, DataDir = otherData.Path }, out _)!;
        var otherJeep = other.Context.Scene!.Find("Player Jeep")!;
        for (var i = 0; i < 20; i++) other.Context.Step(3f / 60f);
        Assert.NotEqual(start, afterSmallFrames);
        Assert.True(System.Numerics.Vector3.Distance(afterSmallFrames, otherJeep.Transform.Position) < 0.05f, "same game time, same place");

        var volume = context.Scene.FindObjectOfType<PostProcessVolume>()!;
        Assert.False(volume.ColorGrading.Enabled);
        for (var i = 0; i < 8 * 60; i++) context.Step(1f / 60f);
        Assert.True(volume.ColorGrading.Enabled);
        Assert.Equal(ShowcaseScene.SceneName, context.Scene.Name);
    }
}
