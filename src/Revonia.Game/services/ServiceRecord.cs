using System.Globalization;
using System.Text;
using System.Text.Json;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// The player's war in figures, as <c>stats.json</c> keeps it: battles fought, won and lost, the
/// units deployed and lost by type, the enemies destroyed, the gems earned and spent, the time
/// played and the sandbox matches. The endless battle's ten best runs travel in the same file.
/// Reading refuses a file of another shape or with figures out of range rather than guess.
/// </summary>
public sealed class ServiceRecord
{
    public const string FileName = "stats.json";
    public const int Version = 1;

    /// <summary>The game's own record is a few kilobytes; anything much larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>More unit types than the game could ever have: a file that lists more is damaged.</summary>
    private const int MaxTypes = 64;
    private const int MaxTypeName = 64;

    public int BattlesFought { get; set; }
    public int BattlesWon { get; set; }
    public int BattlesLost { get; set; }
    public int SandboxMatches { get; set; }
    public SortedDictionary<string, int> Deployed { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, int> UnitsLost { get; } = new(StringComparer.Ordinal);
    public int Kills { get; set; }
    public int GemsEarned { get; set; }
    public int GemsSpent { get; set; }
    public double SecondsPlayed { get; set; }
    public List<EndlessRun> Endless { get; } = new();

    /// <summary>Adds to a figure, stopping at the top of the range rather than wrapping round.</summary>
    public static int Plus(int figure, long more) => (int)Math.Clamp(figure + more, 0, int.MaxValue);

    public static void Add(SortedDictionary<string, int> table, string type, int count)
    {
        if (count <= 0 || type.Length == 0 || type.Length > MaxTypeName || (!table.ContainsKey(type) && table.Count >= MaxTypes)) return;
        table[type] = Plus(table.GetValueOrDefault(type), count);
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("battles");
            w.WriteNumber("fought", BattlesFought);
            w.WriteNumber("won", BattlesWon);
            w.WriteNumber("lost", BattlesLost);
            w.WriteEndObject();
            w.WriteNumber("sandboxMatches", SandboxMatches);
            WriteTable(w, "deployed", Deployed);
            WriteTable(w, "unitsLost", UnitsLost);
            w.WriteNumber("kills", Kills);
            w.WriteNumber("gemsEarned", GemsEarned);
            w.WriteNumber("gemsSpent", GemsSpent);
            w.WriteNumber("secondsPlayed", Math.Round(SecondsPlayed, 2));
            w.WriteStartArray("endless");
            foreach (var run in Endless)
            {
                w.WriteStartObject();
                w.WriteNumber("seconds", MathF.Round(run.Seconds, 2));
                w.WriteNumber("wave", run.Wave);
                w.WriteString("date", run.EndedUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The record in <paramref name="json"/>; an <see cref="InvalidDataException"/> says what is wrong with it.</summary>
    public static ServiceRecord Parse(string json)
    {
        try
        {
            using var document = BoundedFile.ParseJson(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            if (Count(root, "version") != Version) throw new InvalidDataException($"its version is not {Version}");
            var record = new ServiceRecord();
            var battles = Member(root, "battles", JsonValueKind.Object);
            record.BattlesFought = Count(battles, "fought");
            record.BattlesWon = Count(battles, "won");
            record.BattlesLost = Count(battles, "lost");
            record.SandboxMatches = Count(root, "sandboxMatches");
            ReadTable(root, "deployed", record.Deployed);
            ReadTable(root, "unitsLost", record.UnitsLost);
            record.Kills = Count(root, "kills");
            record.GemsEarned = Count(root, "gemsEarned");
            record.GemsSpent = Count(root, "gemsSpent");
            var played = Member(root, "secondsPlayed", JsonValueKind.Number).GetDouble();
            if (!(played is >= 0 and <= 1e10)) throw new InvalidDataException("'secondsPlayed' is out of range");
            record.SecondsPlayed = played;
            var runs = Member(root, "endless", JsonValueKind.Array);
            if (runs.GetArrayLength() > EndlessRecords.Kept) throw new InvalidDataException($"'endless' lists more than {EndlessRecords.Kept} runs");
            foreach (var run in runs.EnumerateArray())
            {
                if (run.ValueKind != JsonValueKind.Object) throw new InvalidDataException("an 'endless' run is not an object");
                var seconds = Member(run, "seconds", JsonValueKind.Number).GetDouble();
                if (!(seconds is >= 0 and <= 1e9)) throw new InvalidDataException("an 'endless' run's 'seconds' is out of range");
                if (!DateTime.TryParseExact(Member(run, "date", JsonValueKind.String).GetString(), "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                    throw new InvalidDataException("an 'endless' run's 'date' is not a date");
                record.Endless.Add(new EndlessRun((float)seconds, Math.Max(1, Count(run, "wave")), date));
            }
            return record;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not valid JSON ({e.Message})", e);
        }
        catch (UnreadableFileException e)
        {
            throw new InvalidDataException("it " + e.Message, e);
        }
    }

    private static void WriteTable(Utf8JsonWriter w, string name, SortedDictionary<string, int> table)
    {
        w.WriteStartObject(name);
        foreach (var (type, count) in table) w.WriteNumber(type, count);
        w.WriteEndObject();
    }

    private static void ReadTable(JsonElement root, string name, SortedDictionary<string, int> table)
    {
        var members = Member(root, name, JsonValueKind.Object).EnumerateObject().ToList();
        if (members.Count > MaxTypes) throw new InvalidDataException($"'{name}' lists more than {MaxTypes} unit types");
        foreach (var member in members)
        {
            if (member.Name.Length is 0 or > MaxTypeName) throw new InvalidDataException($"'{name}' names a unit type of {member.Name.Length} characters");
            table[member.Name] = Whole(member.Value, name + "/" + member.Name);
        }
    }

    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == kind ? value : throw new InvalidDataException($"'{name}' is missing or not a {kind.ToString().ToLowerInvariant()}");

    private static int Count(JsonElement parent, string name) => Whole(Member(parent, name, JsonValueKind.Number), name);

    private static int Whole(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= 0 ? n : throw new InvalidDataException($"'{name}' is not a whole number from 0 to {int.MaxValue}");
}
