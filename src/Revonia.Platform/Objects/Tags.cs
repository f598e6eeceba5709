namespace Revonia.Platform;

public static class Tags
{
    /// <summary>The tag of an object that belongs to no side; a dead unit or a fallen base is re-tagged with it.</summary>
    public const string Untagged = "Untagged";
}

/// <summary>Object layers 0 to 31 and the masks that select them in ray casts.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts that use <see cref="DefaultRaycastMask"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int UI = 5;

    public const int Everything = ~0;

    /// <summary>Every layer except the ignore-ray-cast layer.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << Check(layer);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static int Check(int layer) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
