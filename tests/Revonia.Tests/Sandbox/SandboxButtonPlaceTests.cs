using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

/// <summary>The placing screen's buttons keep off the ground the placing side places on, at every window shape.</summary>
public class SandboxButtonPlaceTests
{
    private static readonly Vector2[] Windows = [new(1280f, 720f), new(960f, 720f), new(1280f, 800f), new(2560f, 1080f), new(800f, 600f)];

    public static TheoryData<string> Sandboxes => new() { "Sandbox 1", "Sandbox 2" };

    /// <summary>A frame at <paramref name="window"/>, as the window delivers it, so the interface and the view have followed its shape.</summary>
    private static void FrameAt(SandboxScene s, Vector2 window)
    {
        s.Context.Input.Feed(new InputFrame(new Vector2(-10f, -10f), false, window));
        s.Context.Step(Frame);
    }

    /// <summary>Points spread over <paramref name="button"/> on screen where the camera sees the top of the zone tagged <paramref name="zoneTag"/>.</summary>
    private static List<Vector2> OverZone(SandboxScene s, string button, string zoneTag, Vector2 window)
    {
        var covered = new List<Vector2>();
        using (s.Context.Enter())
        {
            var rect = s.Find(button).GetComponent<RectTransform>()!.GetScreenRect(window);
            var zone = s.Scene.FindWithTag(zoneTag)!.GetComponent<BoxCollider>()!.Bounds;
            const int steps = 8;
            for (var i = 0; i <= steps; i++)
                for (var j = 0; j <= steps; j++)
                {
                    var point = new Vector2(rect.X + rect.Width * i / steps, rect.Y + rect.Height * j / steps);
                    var ray = s.Camera.ScreenPointToRay(point, window);
                    if (ray.Direction.Y >= 0f) continue;
                    var along = (zone.Max.Y - ray.Origin.Y) / ray.Direction.Y;
                    var ground = ray.Origin + ray.Direction * along;
                    if (ground.X >= zone.Min.X && ground.X <= zone.Max.X && ground.Z >= zone.Min.Z && ground.Z <= zone.Max.Z) covered.Add(point);
                }
        }
        return covered;
    }

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void Next_battle_and_simulate_never_cover_the_zone_being_placed_on(string scene)
    {
        using var s = new SandboxScene(scene);
        var faults = new List<string>();
        void Check(string button, string zoneTag)
        {
            foreach (var window in Windows)
            {
                FrameAt(s, window);
                Assert.True(s.Find(button).ActiveInHierarchy, $"'{button}' is not shown");
                if (OverZone(s, button, zoneTag, window) is [var first, ..] covered)
                    faults.Add($"'{button}' covers the {zoneTag} at {window.X}x{window.Y} ({covered.Count} points, first {first})");
            }
        }

        Check("Next Button", SandboxNames.PlayerDeployZone);
        s.PlaceRow(Rifleman, 2, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        foreach (var button in (string[])["Battle Button", "Simulate Button"]) Check(button, SandboxNames.EnemyDeployZone);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
