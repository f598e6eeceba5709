namespace Revonia.Platform;

/// <summary>
/// The seeded random source of one game. Every random choice of the game goes through it, so a
/// run with the same seed and the same frame times plays out the same way.
/// </summary>
public sealed class RandomSource
{
    public const int DefaultSeed = 12345;

    private readonly Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>Numbers drawn so far; every draw takes exactly one step of the generator.</summary>
    public long Draws { get; private set; }

    /// <summary>Draws until <paramref name="draws"/> numbers are drawn, so this source goes on as one of the same seed that had drawn them.</summary>
    public void Advance(long draws)
    {
        if (draws < Draws) throw new InvalidOperationException($"The random source has drawn {Draws} numbers already; it cannot go back to {draws}.");
        while (Draws < draws) Next();
    }

    private double Next()
    {
        Draws++;
        return random.NextDouble();
    }

    /// <summary>A float in [min, max] (both ends included).</summary>
    public float Range(float min, float max) => min + (float)Next() * (max - min);

    /// <summary>An integer in [min, max) (the upper end excluded); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)Next();

    /// <summary>A point inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}

/// <summary>The running game's random source, read ambiently by components.</summary>
public static class Rng
{
    public static float Range(float min, float max) => EngineContext.Current.Random.Range(min, max);
    public static int Range(int min, int max) => EngineContext.Current.Random.Range(min, max);
    public static float Value() => EngineContext.Current.Random.Value();
    public static System.Numerics.Vector3 InsideUnitSphere() => EngineContext.Current.Random.InsideUnitSphere();
    public static System.Numerics.Vector2 InsideUnitCircle() => EngineContext.Current.Random.InsideUnitCircle();
}
