using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The phrase tables the game ships, checked as a whole before they are used: every shipped
/// language has each of its files, and a phrase given in one language is given in every other, so
/// no label of any screen stays empty in one language.
/// </summary>
public static class LanguageContent
{
    /// <summary>The languages the game ships.</summary>
    public static readonly string[] Languages = ["en", "de"];

    /// <summary>The files of one language, by the part of the game they speak for ("" for the common one: "en.json").</summary>
    public static readonly string[] Parts = ["", "campaign", "missions", "shop", "story", "record"];

    public static string FileName(string language, string part) => part.Length == 0 ? $"{language}.json" : $"{language}.{part}.json";

    /// <summary>Checks the tables of <paramref name="directory"/> and gives them to <paramref name="localization"/>; a <see cref="ContentException"/> names the file and the phrase.</summary>
    public static void Load(Localizer localization, string directory)
    {
        var tables = new Dictionary<(string Language, string Part), Dictionary<string, string>>();
        foreach (var language in Languages)
            foreach (var part in Parts)
            {
                var file = FileName(language, part);
                if (!Path.Exists(Path.Combine(directory, file))) throw new ContentException(file, ContentFile.FileEntry, $"is missing: every language needs its {Parts.Length} phrase files");
                tables[(language, part)] = PhraseTable.Parse(file, ContentFile.Read(directory, file));
            }
        foreach (var part in Parts)
            foreach (var language in Languages)
                foreach (var other in Languages.Where(o => o != language))
                    foreach (var key in tables[(other, part)].Keys)
                        if (!tables[(language, part)].ContainsKey(key))
                            throw new ContentException(FileName(language, part), $"phrase '{key}'", $"is missing; {FileName(other, part)} has it");
        localization.LoadDirectory(directory);
    }
}
