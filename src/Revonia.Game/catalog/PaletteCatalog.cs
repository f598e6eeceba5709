using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The colours of the battlefield themes in palettes.json: ground, road, sky, fog, light and props of
/// each theme, and the colour grades ("gradings") the themes name for their alternative mood. Every
/// theme must be there; an error names the file and the entry.
/// </summary>
public sealed class PaletteCatalog
{
    public const string FileName = "palettes.json";

    private static readonly string[] ThemeColours =
    [
        "ground", "field", "road", "roadEdge", "crater", "skyTop", "skyHorizon", "fog", "sun", "ambientSky", "ambientGround",
        "leaves", "leavesLight", "stone", "stoneDark",
    ];

    private readonly Dictionary<BattleTheme, ThemePalette> themes;

    private PaletteCatalog(Dictionary<BattleTheme, ThemePalette> themes) => this.themes = themes;

    public ThemePalette this[BattleTheme theme] => themes[theme];

    public static PaletteCatalog Parse(string json, string file = FileName) => ContentFile.Parse(json, file, root =>
    {
        var gradings = new Dictionary<string, ColorGrading>();
        foreach (var (name, element) in root.Members("gradings"))
        {
            var e = root.Entry($"grading '{name}'", element);
            gradings[name] = new ColorGrading
            {
                Saturation = e.Number("saturation", 1f, 0f, 3f),
                Contrast = e.Number("contrast", 1f, 0f, 3f),
                Temperature = e.Number("temperature", 0f, -1f, 1f),
                Tint = e.Number("tint", 0f, -1f, 1f),
                Lift = e.Has("lift") ? Lift(e) : Color.Black,
                Gamma = e.Number("gamma", 1f, 0.2f, 5f),
            };
        }

        var names = Enum.GetValues<BattleTheme>().ToDictionary(t => ContentNames.Of(t));
        var themes = new Dictionary<BattleTheme, ThemePalette>();
        foreach (var (name, element) in root.Members("themes"))
        {
            var e = root.Entry($"theme '{name}'", element);
            if (!names.TryGetValue(name, out var theme)) throw e.Error($"is no theme of the game; the themes are {string.Join(", ", names.Keys)}");
            var c = ThemeColours.Select(field => Colour(e, field)).ToArray();
            var grading = e.Text("grading");
            themes[theme] = new ThemePalette(theme, c[0], c[1], c[2], c[3], c[4], c[5], c[6], c[7], e.Number("fogDensity", 0f, 0.2f),
                c[8], c[9], c[10], c[11], c[12], c[13], c[14])
            {
                Mood = gradings.TryGetValue(grading, out var mood) ? mood : throw e.Error($"'grading' names the unknown grading '{grading}'"),
            };
        }
        foreach (var (name, theme) in names)
            if (!themes.ContainsKey(theme)) throw new ContentException(file, "themes", $"the theme '{name}' is missing");
        return new PaletteCatalog(themes);
    });

    private static Color Colour(ContentEntry e, string field)
    {
        var hex = e.Text(field);
        return Color.TryFromHex(hex, out var colour) ? colour : throw e.Error($"'{field}' must be a colour written #RRGGBB or #RRGGBBAA, not '{hex}'");
    }

    private static Color Lift(ContentEntry e)
    {
        var list = e.List("lift");
        if (list.Count != 3 || list.Any(v => v.ValueKind != JsonValueKind.Number || v.GetSingle() is < 0f or > 1f))
            throw e.Error("'lift' must be a colour: a list of 3 numbers from 0 to 1");
        return new Color(list[0].GetSingle(), list[1].GetSingle(), list[2].GetSingle());
    }
}
