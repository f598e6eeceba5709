using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// A checksum of a running game's state: the random numbers drawn, the battle money and kills, and
/// every object of the scene by name, tag, activity and position. Two games that went the same way
/// agree on it; one that went otherwise almost surely does not.
/// </summary>
public static class ReplayChecksum
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(EngineContext game)
    {
        var hash = Offset;
        Mix(ref hash, (ulong)game.Random.Draws);
        var values = game.Get<BattleValues>();
        Mix(ref hash, BitConverter.SingleToUInt32Bits(values.gold));
        Mix(ref hash, (ulong)values.enemiesKilled);
        if (game.Scene is not { } scene) return hash;
        // A battle's thousands of objects share a few hundred names and tags: each is hashed once a call.
        var texts = new Dictionary<string, ulong>(ReferenceEqualityComparer.Instance);
        foreach (var obj in scene.AllObjects())
        {
            Mix(ref hash, Text(obj.Name, texts));
            Mix(ref hash, Text(obj.Tag, texts));
            Mix(ref hash, obj.ActiveSelf ? 1UL : 0UL);
            var at = obj.Transform.Position;
            Mix(ref hash, BitConverter.SingleToUInt32Bits(at.X));
            Mix(ref hash, BitConverter.SingleToUInt32Bits(at.Y));
            Mix(ref hash, BitConverter.SingleToUInt32Bits(at.Z));
        }
        return hash;
    }

    private static ulong Text(string text, Dictionary<string, ulong> known)
    {
        if (!known.TryGetValue(text, out var hash)) known[text] = hash = Text(text);
        return hash;
    }

    private static ulong Text(string text)
    {
        var hash = Offset;
        foreach (var c in text) Mix(ref hash, c);
        return hash;
    }

    private static void Mix(ref ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (value >> (8 * i)) & 0xFF;
            hash *= Prime;
        }
    }
}
