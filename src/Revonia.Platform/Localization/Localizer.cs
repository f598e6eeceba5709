namespace Revonia.Platform;

/// <summary>
/// Phrase tables by language and the current language. A phrase is looked up by its key ("Shop/Unlocked",
/// "Campaign/No Mission") in the current language only; a missing phrase yields the empty text.
/// </summary>
public sealed class Localizer
{
    public const string DefaultLanguage = "en";

    /// <summary>The phrase that names a language in its own table, shown in the language choice.</summary>
    public const string LanguageNameKey = "Language/Name";

    private readonly EngineContext context;
    private readonly SortedDictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string Language, string Key)> reportedMissing = new();

    internal Localizer(EngineContext context) => this.context = context;

    /// <summary>The folder the game's tables are shipped in, beside the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    public string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>The codes of the loaded languages, in ordinal order.</summary>
    public IReadOnlyList<string> Languages => tables.Keys.ToList();

    /// <summary>Raised with the new language code after the language has changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>
    /// Loads every <c>*.json</c> table of <paramref name="directory"/>, merging the files of one language;
    /// a faulty file or a key given twice stops the load with a <see cref="ContentException"/> naming the file.
    /// </summary>
    public void LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory)) throw new ContentException(Path.GetFileName(directory), ContentFile.FileEntry, "the phrase tables folder does not exist");
        var merged = new SortedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var origin = new Dictionary<(string Code, string Key), string>();
        foreach (var path in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            var code = PhraseTable.LanguageCodeOf(path);
            if (!merged.TryGetValue(code, out var table)) merged[code] = table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, text) in PhraseTable.Parse(file, ContentFile.Read(directory, file)))
            {
                if (origin.TryGetValue((code, key), out var first))
                    throw new ContentException(file, $"phrase '{key}'", $"is already given in {first}");
                origin[(code, key)] = file;
                table[key] = text;
            }
        }
        Add(merged.Select(t => (t.Key, (IReadOnlyDictionary<string, string>)t.Value)));
    }

    /// <summary>Adds or replaces the table of <paramref name="code"/>.</summary>
    public void AddLanguage(string code, IReadOnlyDictionary<string, string> phrases)
    {
        ArgumentException.ThrowIfNullOrEmpty(code);
        Add([(code, phrases)]);
    }

    /// <summary>
    /// Takes the tables; when the current language has none, English becomes current, else the first
    /// language. Labels hear of it when the current language or its table changed.
    /// </summary>
    private void Add(IEnumerable<(string Code, IReadOnlyDictionary<string, string> Phrases)> loaded)
    {
        var touched = false;
        foreach (var (code, phrases) in loaded)
        {
            tables[code] = new Dictionary<string, string>(phrases, StringComparer.Ordinal);
            touched |= code == CurrentLanguage;
        }
        if (!tables.ContainsKey(CurrentLanguage) && tables.Count > 0)
        {
            CurrentLanguage = tables.ContainsKey(DefaultLanguage) ? DefaultLanguage : tables.Keys.First();
            touched = true;
        }
        if (touched) LanguageChanged?.Invoke(CurrentLanguage);
    }

    public bool HasLanguage(string code) => tables.ContainsKey(code);

    /// <summary>Switches to <paramref name="code"/>; an unknown code is logged and ignored. Returns whether that language is now current.</summary>
    public bool SetLanguage(string code)
    {
        if (!tables.ContainsKey(code))
        {
            context.Log.Write($"Language '{code}' is not available; the language stays '{CurrentLanguage}'.");
            return false;
        }
        if (code == CurrentLanguage) return true;
        CurrentLanguage = code;
        LanguageChanged?.Invoke(code);
        return true;
    }

    /// <summary>The phrase of <paramref name="key"/> in the current language, or "" when there is none.</summary>
    public string Get(string key)
    {
        if (TryGet(key, out var text)) return text;
        if (reportedMissing.Add((CurrentLanguage, key)))
            context.Log.Write($"Phrase '{key}' is missing in language '{CurrentLanguage}'.");
        return "";
    }

    /// <summary>The phrase of <paramref name="key"/> in the current language, without logging a missing one.</summary>
    public bool TryGet(string key, out string text)
    {
        if (tables.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>The name a language gives itself (its "Language/Name" phrase), else its code.</summary>
    public string NameOf(string code) =>
        tables.TryGetValue(code, out var table) && table.TryGetValue(LanguageNameKey, out var name) && name.Length > 0 ? name : code;
}
