using System.Text;
using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// A sandbox army as it is saved: <c>{"version": 1, "units": [{"troop": "Troops/Jeep", "depth": 4.5, "across": 2}]}</c>.
/// Reading checks everything a damaged or hand-edited file could get wrong before any unit is placed.
/// </summary>
public sealed class SandboxArmy
{
    public const int Version = 1;

    /// <summary>How far from the divider or along the zone a unit may stand; beyond it a file is not one the game wrote.</summary>
    public const float MaxDistance = 500f;

    public SandboxArmy(IReadOnlyList<ArmyUnit> units) => Units = units;

    public IReadOnlyList<ArmyUnit> Units { get; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("units");
            foreach (var unit in Units)
            {
                json.WriteStartObject();
                json.WriteString("troop", unit.Troop);
                json.WriteNumber("depth", MathF.Round(unit.Depth, 3));
                json.WriteNumber("across", MathF.Round(unit.Across, 3));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads an army of at most <paramref name="maxUnits"/> units of the troops in <paramref name="troops"/>; throws <see cref="ArmyFileException"/> saying what is wrong.</summary>
    public static SandboxArmy Parse(string text, IReadOnlyCollection<string> troops, int maxUnits)
    {
        JsonDocument document;
        try
        {
            document = BoundedFile.ParseJson(text);
        }
        catch (UnreadableFileException e)
        {
            throw new ArmyFileException("it " + e.Message);
        }
        catch (JsonException e)
        {
            throw new ArmyFileException($"it is not readable JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ArmyFileException("it does not hold an army");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version)
                throw new ArmyFileException($"its version is not {Version}");
            if (!root.TryGetProperty("units", out var list) || list.ValueKind != JsonValueKind.Array) throw new ArmyFileException("it lists no units");
            if (list.GetArrayLength() > maxUnits) throw new ArmyFileException($"it holds {list.GetArrayLength()} units, more than the {maxUnits} a side may have");
            var units = new List<ArmyUnit>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) throw new ArmyFileException($"unit {index} is not an object");
                if (!entry.TryGetProperty("troop", out var troop) || troop.ValueKind != JsonValueKind.String || !troops.Contains(troop.GetString()!))
                    throw new ArmyFileException($"unit {index} names no troop of the sandbox");
                units.Add(new ArmyUnit(troop.GetString()!, Number(entry, "depth", index, 0f), Number(entry, "across", index, -MaxDistance)));
                index++;
            }
            return new SandboxArmy(units);
        }
    }

    private static float Number(JsonElement entry, string field, int index, float min)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number)
            || !float.IsFinite(number) || number < min || number > MaxDistance)
            throw new ArmyFileException($"unit {index} has no '{field}' from {min} to {MaxDistance}");
        return number;
    }
}
