using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>
/// The big fights with helicopters, measured on what is drawn of each live unit (the box of its
/// shown parts, shrunk by a fifth a side): a helicopter flies clear of the ground units beneath it
/// and of the other helicopters. The default run plays two seeds of the fights with the most
/// helicopters; the long-running table plays every fight over 24 seeds.
/// </summary>
public class HelicopterAirspaceTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, int> Fights => new()
    {
        { "Sandbox 2", 1 },
        { "Sandbox 2", 2 },
        { "Enemy 69", 1 },
        { "Enemy 69", 2 },
    };

    public static TheoryData<string, int> EveryFightAndSeed()
    {
        var table = new TheoryData<string, int>();
        foreach (var fight in CrowdFight.All)
            for (var seed = 1; seed <= 24; seed++) table.Add(fight.Scene, seed);
        return table;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void Live_helicopters_fly_clear_of_ground_units_and_of_each_other(string sceneName, int seed) => Judge(sceneName, seed);

    [Theory]
    [Trait("Category", "LongRunning")]
    [MemberData(nameof(EveryFightAndSeed))]
    public void Live_helicopters_fly_clear_in_every_fight_over_24_seeds(string sceneName, int seed) => Judge(sceneName, seed);

    /// <summary>Seen from the camera, the band is the field: a helicopter drawn beyond it hangs over the unit strip or in front of the lens.</summary>
    [Theory]
    [InlineData("Sandbox 2", 1)]
    [InlineData("Enemy 69", 1)]
    public void Live_helicopters_are_drawn_within_the_fields_band(string sceneName, int seed) => JudgeBand(sceneName, seed);

    [Theory]
    [Trait("Category", "LongRunning")]
    [MemberData(nameof(EveryFightAndSeed))]
    public void Live_helicopters_are_drawn_within_the_fields_band_in_every_fight_over_24_seeds(string sceneName, int seed) => JudgeBand(sceneName, seed);

    private static void JudgeBand(string sceneName, int seed)
    {
        var fight = CrowdFight.All.Single(f => f.Scene == sceneName);
        using var real = new RealGame(seed).RegisterShipped();
        fight.Start(real.Context);
        var firstSeen = new Dictionary<Unit, float>();
        var judged = 0;
        for (var frame = 1; frame <= fight.Seconds / Frame; frame++)
        {
            real.Context.Step(Frame);
            if (frame % 10 != 0) continue;
            using var scope = real.Context.Enter();
            var now = frame * Frame;
            // A battle that ended may have moved on to the map, where no band is.
            if (GameObject.FindWithTag(TeamTags.Battleground)?.GetComponent<FlightBand>() is not { } band) continue;
            foreach (var tag in (string[])[TeamTags.Player, TeamTags.Enemy])
                foreach (var obj in real.Context.Scene!.ActiveWithTag(tag))
                {
                    if (obj.GetComponent<Unit>() is not { isDead: false, isHelicopter: true } unit) continue;
                    if (!firstSeen.TryGetValue(unit, out var appeared)) firstSeen[unit] = appeared = now;
                    if (now - appeared < CrowdMeasure.SettleSeconds || !DrawnBox.TryMeasure(unit.Transform, out var box)) continue;
                    judged++;
                    foreach (var corner in CrowdMeasure.Outline(unit.Transform, box))
                        Assert.True(corner.Y >= band.From - 0.01f && corner.Y <= band.To + 0.01f,
                            $"{sceneName} seed {seed} at {now:F1} s: {unit.Name} is drawn to z {corner.Y:F2}, outside the band {band.From:F2} to {band.To:F2}");
                }
        }
        Assert.True(judged >= 100, $"{sceneName} seed {seed}: only {judged} samples of a live helicopter");
    }

    private static void Judge(string sceneName, int seed)
    {
        var fight = CrowdFight.All.Single(f => f.Scene == sceneName);
        using var real = new RealGame(seed).RegisterShipped();
        fight.Start(real.Context);
        var measure = new CrowdMeasure();
        for (var frame = 1; frame <= fight.Seconds / Frame; frame++)
        {
            real.Context.Step(Frame);
            if (frame % 10 == 0) measure.Sample(real.Context, frame * Frame);
        }

        Assert.True(measure.HelicoptersJudged >= 100, $"{fight} seed {seed}: only {measure.HelicoptersJudged} samples of a live helicopter");
        Assert.True(measure.HelicoptersInGround == 0 && measure.HelicoptersInHelicopters == 0,
            $"{fight} seed {seed}: {measure.HelicoptersInGround} samples of a helicopter inside a ground unit and {measure.HelicoptersInHelicopters} inside another, last {measure.LastHelicopterInside}");
    }
}
