using System.Buffers;
using System.Text;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// The saved sandbox armies: one JSON file per army in the data folder's <c>armies/</c>. A name
/// becomes a file name only after <see cref="CheckName"/> has made sure it stays inside that folder.
/// </summary>
public sealed class ArmyStore
{
    public const string FolderName = "armies";
    public const string Extension = ".json";
    public const int MaxNameLength = 40;

    /// <summary>A saved army is a few kilobytes; a file far larger than that is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The names the placing screen saves to and loads from.</summary>
    public static readonly string[] Slots = ["Army 1", "Army 2", "Army 3", "Army 4", "Army 5"];

    private static readonly string[] ReservedNames =
        ["CON", "PRN", "AUX", "NUL", .. Enumerable.Range(1, 9).Select(i => $"COM{i}"), .. Enumerable.Range(1, 9).Select(i => $"LPT{i}")];

    private static readonly SearchValues<char> ForbiddenCharacters = SearchValues.Create("/\\:*?\"<>|");

    public ArmyStore(string dataDirectory) => Folder = Path.GetFullPath(Path.Combine(dataDirectory, FolderName));

    public string Folder { get; }

    /// <summary>Why <paramref name="name"/> cannot name an army file, or null when it can.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        if (name.Any(char.IsControl)) return "the name holds a control character";
        if (name.AsSpan().IndexOfAny(ForbiddenCharacters) >= 0) return "the name holds one of / \\ : * ? \" < > |";
        if (name.Contains("..", StringComparison.Ordinal)) return "the name holds \"..\"";
        if (name != name.Trim() || name.EndsWith('.') || name.StartsWith('.')) return "the name starts or ends with a space or a dot";
        var stem = name.Split('.')[0];
        if (ReservedNames.Contains(stem, StringComparer.OrdinalIgnoreCase)) return $"\"{stem}\" is a reserved file name";
        return null;
    }

    /// <summary>The file of army <paramref name="name"/>; throws <see cref="ArgumentException"/> for a name that <see cref="CheckName"/> refuses.</summary>
    public string PathOf(string name)
    {
        if (CheckName(name) is { } reason) throw new ArgumentException($"'{name}' cannot name an army: {reason}.", nameof(name));
        var path = Path.GetFullPath(Path.Combine(Folder, name + Extension));
        // The name check already keeps it inside; this is the last word in case a platform reads names differently.
        if (!string.Equals(Path.GetDirectoryName(path), Folder, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' cannot name an army: it leads outside the armies folder.", nameof(name));
        return path;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Writes the army whole or not at all: a temporary file is renamed over the old one.</summary>
    public void Save(string name, SandboxArmy army)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Folder);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(army.ToJson());
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Army <paramref name="name"/>, or null when none is saved under it; throws <see cref="ArmyFileException"/> for a file that cannot be used.</summary>
    public SandboxArmy? Load(string name, IReadOnlyCollection<string> troops, int maxUnits)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(PathOf(name), MaxFileBytes);
        }
        catch (UnreadableFileException e) when (e.Missing)
        {
            return null;
        }
        catch (UnreadableFileException e)
        {
            throw new ArmyFileException("it " + e.Message);
        }
        return SandboxArmy.Parse(text, troops, maxUnits);
    }
}
