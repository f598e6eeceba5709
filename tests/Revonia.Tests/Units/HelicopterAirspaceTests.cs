using System.Numerics;
using Revonia.Game.Autoplay;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>
/// Big fights with helicopters on the real scenes, measured on what is drawn of each live unit (the
/// box of its visible parts, shrunk by a fifth a side): a helicopter flies clear of the ground units
/// beneath it and of the other helicopters.
/// </summary>
public class HelicopterAirspaceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A unit is judged once it has had 1.5 s to clear its spawn point.</summary>
    private const int SettleFrames = 90;

    public static TheoryData<string, float> Fights => new()
    {
        { "Sandbox 2", 150f },
        { "Enemy 69", 240f },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void Live_helicopters_fly_clear_of_ground_units_and_of_each_other(string sceneName, float seconds)
    {
        using var real = new RealGame(1).RegisterShipped();
        for (var i = 1; i <= 13; i++) real.Store.SetInt("unit" + i, 1);
        AutoPlay.Enable(real.Context, 100);
        real.Load(sceneName);

        var measure = new AirspaceMeasure();
        for (var frame = 1; frame <= seconds / Frame; frame++)
        {
            real.Frame();
            if (frame % 10 == 0) real.Do(() => measure.Sample(real.Scene, frame));
        }

        Assert.True(measure.HelicopterSamples >= 100, $"{sceneName}: only {measure.HelicopterSamples} samples of a live helicopter");
        Assert.True(measure.InGround == 0, $"{sceneName}: {measure.InGround} samples of a helicopter inside a ground unit, e.g. {measure.Example}");
        // Helicopters still meet for a moment while one climbs out of another's way.
        Assert.True(measure.InHelicopter * 50 <= measure.HelicopterSamples,
            $"{sceneName}: {measure.InHelicopter} of {measure.HelicopterSamples} samples of a helicopter inside another, e.g. {measure.Example}");
    }

    private sealed class AirspaceMeasure
    {
        private readonly Dictionary<Unit, int> firstSeen = new();

        public int HelicopterSamples { get; private set; }
        public int InGround { get; private set; }
        public int InHelicopter { get; private set; }
        public string Example { get; private set; } = "";

        public void Sample(Scene scene, int now)
        {
            var units = new List<(Unit Unit, Vector3 Min, Vector3 Max)>();
            foreach (var tag in (string[])["Player", "Enemy"])
                foreach (var obj in scene.ActiveWithTag(tag))
                {
                    if (obj.GetComponent<Unit>() is not { isDead: false } unit) continue;
                    firstSeen.TryAdd(unit, now);
                    if (now - firstSeen[unit] >= SettleFrames && Drawn(obj.Transform) is { } box) units.Add((unit, box.Min, box.Max));
                }
            for (var i = 0; i < units.Count; i++)
            {
                var a = units[i];
                if (!a.Unit.isHelicopter) continue;
                HelicopterSamples++;
                for (var j = 0; j < units.Count; j++)
                {
                    var b = units[j];
                    if (i == j || (b.Unit.isHelicopter && j < i) || !Overlap(a, b)) continue;
                    if (b.Unit.isHelicopter) InHelicopter++;
                    else InGround++;
                    Example = $"{a.Unit.Name} {a.Min}-{a.Max} and {b.Unit.Name} {b.Min}-{b.Max}";
                }
            }
        }

        private static bool Overlap((Unit, Vector3 Min, Vector3 Max) a, (Unit, Vector3 Min, Vector3 Max) b) =>
            a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

        /// <summary>The world box of the unit's shown, not fully transparent parts, shrunk by a fifth on every side.</summary>
        private static (Vector3 Min, Vector3 Max)? Drawn(Transform unit)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var part in unit.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!part.IsActiveAndEnabled || part.Color.A <= 0f) continue;
                var bounds = part.WorldBounds;
                min = Vector3.Min(min, bounds.Center - bounds.Size / 2f);
                max = Vector3.Max(max, bounds.Center + bounds.Size / 2f);
            }
            if (min.X > max.X) return null;
            var fifth = (max - min) / 5f;
            return (min + fifth, max - fifth);
        }
    }
}
