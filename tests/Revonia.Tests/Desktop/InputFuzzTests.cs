using System.Numerics;
using Revonia;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

/// <summary>
/// Thousands of seeded random presses, drags, releases, wheel turns and keys through the real input
/// path of the real game, starting in every kind of scene; whatever scene they lead to, nothing
/// throws, the gem balance never goes below 0 and the progress on disk stays readable.
/// </summary>
public class InputFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Frames = 3000;
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Key[] Keys = [Key.Escape, Key.Space, Key.Enter, Key.P];

    [Theory]
    [InlineData("Main Menu", 1)]
    [InlineData("Intro Cutscene", 2)]
    [InlineData("Campaign Map", 3)]
    [InlineData("Enemy 1", 4)]
    [InlineData("Enemy 12", 5)]
    [InlineData("Enemy 24", 6)]
    [InlineData("Enemy 40", 7)]
    [InlineData("Enemy 63", 8)]
    [InlineData("Enemy 69", 9)]
    [InlineData("Ending", 10)]
    [InlineData("Sandbox 1", 11)]
    [InlineData("Sandbox 2", 12)]
    public void Random_input_in_any_scene_breaks_nothing(string scene, int seed)
    {
        using var data = new TempFolder();
        using var session = GameSession.Start(new HostOptions { DataDir = data.Path, Scene = scene, Seed = seed }, out var error)!;
        Assert.Null(error);
        var context = session.Context;
        // Enough gems that the barracks sell, so buying is fuzzed too.
        context.Store.SetInt("gems", 5000);
        var random = new Random(seed);
        var pointer = Screen / 2;
        var down = false;
        var visited = new HashSet<string>();

        for (var frame = 0; frame < Frames && !context.QuitRequested; frame++)
        {
            var wheel = 0f;
            IReadOnlyList<Key>? keys = null;
            var roll = random.Next(100);
            if (roll < 35) pointer = Near(random, pointer, down ? 120f : 1280f);
            else if (roll < 60)
            {
                pointer = new Vector2(random.NextSingle() * Screen.X, random.NextSingle() * Screen.Y);
                down = true;
            }
            else if (roll < 85) down = false;
            else if (roll < 95) keys = [Keys[random.Next(Keys.Length)]];
            else wheel = random.Next(-3, 4);

            context.Input.Feed(new InputFrame(pointer, down, Screen, wheel, keys));
            context.Step(1f / 60f);
            visited.Add(context.Scene!.Name);
            Assert.True(context.Store.GetInt("gems") >= 0, $"frame {frame} in {context.Scene.Name}: gems {context.Store.GetInt("gems")}");
        }

        output.WriteLine($"{scene}: {string.Join(", ", visited)}; gems {context.Store.GetInt("gems")}");
        Assert.True(context.Store.Flush());
        Assert.True(context.Store.ReadSaved().Count > 0);
        Assert.Contains(scene, visited);
    }

    private static Vector2 Near(Random random, Vector2 from, float reach) =>
        Vector2.Clamp(from + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * reach, Vector2.Zero, Screen);
}
