/*
 * Checks that a 0.5 s step is capped at 0.1 s and that TimeScale changes DeltaTime alone: 0.05 s
 * at half scale gives 0.025 s.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform;

public class ClockTests
{
    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        var game = new EngineContext();
        game.Step(0.5f);
        Assert.Equal(0.1f, game.Time.UnscaledDeltaTime);
        game.Time.TimeScale = 0.5f;
        game.Step(0.05f);
        Assert.Equal(0.025f, game.Time.DeltaTime, 5);
        Assert.Equal(0.05f, game.Time.UnscaledDeltaTime, 5);
    }
}
