using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The colours of the battlefield themes in palettes.json: ground, road, sky, fog, light and props of
/// each theme, the colour grades ("gradings") the themes name for their alternative mood, and the
/// looks of both sides ("teams") with the colours the colour-blind setting gives them
/// ("colourBlindTeams", which keep the shapes of the ordinary look). Every theme and side must be
/// there; an error names the file and the entry. The story scenes' skies, grades, sun and fireworks
/// ("stories") name their grade among the same gradings.
/// </summary>
public sealed class PaletteCatalog
{
    public const string FileName = "palettes.json";

    private static readonly string[] ThemeColours =
    [
        "ground", "field", "road", "roadEdge", "crater", "skyTop", "skyHorizon", "fog", "sun", "ambientSky", "ambientGround",
        "leaves", "leavesLight", "stone", "stoneDark",
    ];

    private static readonly string[] Sides = ["player", "enemy"];

    private readonly Dictionary<BattleTheme, ThemePalette> themes;

    private static readonly string[] StoryNames = [StoryLook.Intro, StoryLook.Ending];

    private readonly Dictionary<string, StoryLook> stories;
    private readonly Dictionary<string, ColorGrading> gradings;

    private PaletteCatalog(Dictionary<BattleTheme, ThemePalette> themes, TeamLooks teams, Dictionary<string, StoryLook> stories, Dictionary<string, ColorGrading> gradings)
    {
        this.themes = themes;
        this.gradings = gradings;
        this.stories = stories;
        Teams = teams;
    }

    /// <summary>The look of the story scene <paramref name="name"/> (<see cref="StoryLook.Intro"/> or <see cref="StoryLook.Ending"/>).</summary>
    public StoryLook Story(string name) => stories[name];

    /// <summary>A fresh copy of the grade <paramref name="name"/>, switched off, so a scene that changes it leaves the content alone.</summary>
    public ColorGrading Grading(string name)
    {
        var mood = gradings.TryGetValue(name, out var found) ? found : throw new ContentException(FileName, "gradings", $"the grading '{name}' is missing");
        return new ColorGrading
        {
            Saturation = mood.Saturation,
            Contrast = mood.Contrast,
            Temperature = mood.Temperature,
            Tint = mood.Tint,
            Lift = mood.Lift,
            Gamma = mood.Gamma,
        };
    }

    public ThemePalette this[BattleTheme theme] => themes[theme];

    public TeamLooks Teams { get; }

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
        return new PaletteCatalog(themes, ReadTeams(root, file), ReadStories(root, file, gradings), gradings);
    });

    private static Dictionary<string, StoryLook> ReadStories(ContentEntry root, string file, Dictionary<string, ColorGrading> gradings)
    {
        var stories = new Dictionary<string, StoryLook>();
        foreach (var (name, element) in root.Members("stories"))
        {
            var e = root.Entry($"story '{name}'", element);
            if (!StoryNames.Contains(name)) throw e.Error($"is no story scene of the game; the story scenes are {string.Join(", ", StoryNames)}");
            var grading = e.Text("grading");
            stories[name] = new StoryLook(Colour(e, "skyTop"), Colour(e, "skyHorizon"), Colour(e, "fog"),
                gradings.TryGetValue(grading, out var mood) ? mood : throw e.Error($"'grading' names the unknown grading '{grading}'"),
                e.Has("sun") ? Colour(e, "sun") : null, e.Has("ambientSky") ? Colour(e, "ambientSky") : null,
                e.Has("ambientIntensity") ? e.Number("ambientIntensity", 0f, 4f) : null,
                e.Has("fireworks") ? Colours(e, "fireworks") : []);
        }
        foreach (var name in StoryNames)
            if (!stories.ContainsKey(name)) throw new ContentException(file, "stories", $"the story scene '{name}' is missing");
        return stories;
    }

    private static Color[] Colours(ContentEntry e, string field) =>
        e.List(field).Select(v => v.ValueKind == JsonValueKind.String && Color.TryFromHex(v.GetString()!, out var c)
            ? c
            : throw e.Error($"'{field}' must be a list of colours written #RRGGBB or #RRGGBBAA")).ToArray();

    private static TeamLooks ReadTeams(ContentEntry root, string file)
    {
        var usual = SideEntries(root, "teams", file);
        var marked = SideEntries(root, "colourBlindTeams", file);
        var looks = new TeamLook[4];
        for (var i = 0; i < Sides.Length; i++)
        {
            var e = usual[Sides[i]];
            looks[i] = Look(e, e.Flag("roundHelmet"), e.Flag("antenna"));
            looks[i + 2] = Look(marked[Sides[i]], looks[i].RoundHelmet, looks[i].Antenna);
        }
        return new TeamLooks(looks[0], looks[1], looks[2], looks[3]);
    }

    private static Dictionary<string, ContentEntry> SideEntries(ContentEntry root, string section, string file)
    {
        var entries = new Dictionary<string, ContentEntry>();
        foreach (var (name, element) in root.Members(section))
        {
            var e = root.Entry($"{section} '{name}'", element);
            if (!Sides.Contains(name)) throw e.Error($"is no side of the game; the sides are {string.Join(", ", Sides)}");
            entries[name] = e;
        }
        foreach (var side in Sides)
            if (!entries.ContainsKey(side)) throw new ContentException(file, section, $"the side '{side}' is missing");
        return entries;
    }

    private static TeamLook Look(ContentEntry e, bool roundHelmet, bool antenna) => new(
        Colour(e, "uniform"), Colour(e, "uniformDark"), Colour(e, "helmet"), roundHelmet, Colour(e, "accent"),
        Colour(e, "vehicle"), Colour(e, "vehicleDark"), Colour(e, "wall"), Colour(e, "wallTop"), Colour(e, "bar"), antenna);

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
