using Revonia.Game.Units;
using Revonia.Tests.Units;

namespace Revonia.Tests.Scenes;

/// <summary>
/// More of one troop than fit in front of the enemy base, deployed one after another on a real
/// mission with the waves stopped and the base holding out: the first come within firing distance
/// and fire, the rest wait behind them, and at no moment do two bodies stand inside each other.
/// </summary>
public class CrowdQueueTests
{
    private const int FramesPerSample = 10;

    [Theory]
    [InlineData("Player Rifleman", 30)]
    [InlineData("Player Light Tank", 10)]
    public void Units_that_cannot_reach_the_front_wait_behind_it_without_standing_inside_each_other(string unit, int count)
    {
        var battle = new RealBattle(1);
        battle.StopWaves();
        var fort = battle.Game.Tagged("Enemy Base").Single().GetComponent<Castle>()!;
        var crowd = new CrowdMeasure();
        var units = new List<Character>();
        var frame = 0;
        void Play(float seconds)
        {
            for (var end = frame + (int)(seconds / RealBattle.Frame); frame < end; frame++)
            {
                battle.Do(() => fort.lives = 1e9f);
                battle.Step();
                if (frame % FramesPerSample == 0) crowd.Sample(battle.Context, frame * RealBattle.Frame);
            }
        }
        for (var i = 0; i < count; i++)
        {
            units.Add(battle.DeployPlayer(unit));
            Play(1f);
        }
        Play(60f);

        Assert.True(crowd.Overlaps == 0, $"{crowd.Overlaps} times two {unit}s shared more than a quarter; worst {crowd.WorstShare:P0}: {crowd.WorstPair}");
        var (firing, waiting) = battle.Game.Do(() => (units.Count(u => u.isShooting), units.Count(u => !u.isShooting)));
        Assert.True(firing > 0 && waiting > 0, $"{firing} firing and {waiting} waiting: the front should be full with some behind it");
    }
}
