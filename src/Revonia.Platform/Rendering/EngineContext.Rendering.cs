namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private RenderWorld? rendering;
    private RandomSource? effectsRandom;

    /// <summary>Everything of this game that can be drawn.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld();

    /// <summary>
    /// The seeded source of the particles' looks, apart from <see cref="Random"/> so that making an
    /// effect denser or sparser never changes how a battle plays out.
    /// </summary>
    public RandomSource EffectsRandom => effectsRandom ??= new RandomSource(unchecked(Random.Seed * 31 + 7));
}
