using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class WorldBarTests
{
    [Theory]
    [InlineData(0f, 15f, -20f)]
    [InlineData(20f, 3f, 0f)]
    [InlineData(-8f, 30f, 8f)]
    [InlineData(0f, 2f, 25f)]
    public void A_bar_faces_the_camera_from_wherever_it_looks(float x, float y, float z)
    {
        WorldBar bar = null!;
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Camera(scene, new Vector3(x, y, z), new Vector3(1, 0, 2));
            var soldier = scene.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(1, 0, 2);
            soldier.Transform.LocalEulerAngles = new Vector3(0, 73, 0);
            bar = soldier.AddComponent<WorldBar>();
            bar.Offset = new Vector3(0, 2.5f, 0);
        });
        f.Step();

        var drawn = Assert.Single(f.Preparation.Bars);
        Assert.Equal(new Vector3(1, 2.5f, 2), drawn.Center);
        var forward = f.Preparation.Camera!.Transform.Forward;
        Assert.Equal(1f, Vector3.Dot(drawn.Normal, -forward), 3);
        Assert.True(Vector3.Dot(drawn.Normal, f.Preparation.CameraPosition - drawn.Center) > 0f);
        Assert.Equal(0f, Vector3.Dot(drawn.Right, drawn.Up), 4);
        Assert.True(Vector3.Dot(drawn.Up, f.Preparation.Camera.Transform.Up) > 0.99f);
    }

    [Fact]
    public void Fill_is_kept_between_empty_and_full_and_hidden_bars_are_not_drawn()
    {
        WorldBar bar = null!;
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Camera(scene, new Vector3(0, 5, -5), Vector3.Zero);
            bar = scene.CreateObject("unit").AddComponent<WorldBar>();
        });
        bar.Fill = 1.7f;
        Assert.Equal(1f, bar.Fill);
        bar.Fill = -0.2f;
        Assert.Equal(0f, bar.Fill);
        bar.Fill = 0.25f;
        f.Step();
        Assert.Equal(0.25f, Assert.Single(f.Preparation.Bars).Fill);

        bar.Visible = false;
        f.Step();
        Assert.Empty(f.Preparation.Bars);

        bar.Visible = true;
        bar.GameObject.SetActive(false);
        f.Step();
        Assert.Empty(f.Preparation.Bars);
    }
}
