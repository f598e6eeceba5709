using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>The battlefield themes, the sides' looks and the story scenes' light of palettes.json: checked at load, and each battle scene dressed in its mission's theme.</summary>
public class PaletteCatalogTests
{
    [Theory]
    [InlineData("bad colour", "theme 'snow'", "'fog' must be a colour written #RRGGBB or #RRGGBBAA, not 'white'")]
    [InlineData("unknown grading", "theme 'desert'", "'grading' names the unknown grading 'sepia'")]
    [InlineData("unknown theme", "theme 'jungle'", "is no theme of the game")]
    [InlineData("missing theme", "themes", "the theme 'autumn' is missing")]
    [InlineData("unknown field", "grading 'cold'", "unknown field 'blur'")]
    public void A_broken_palette_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(PaletteCatalog.FileName);
        var themes = root["themes"]!.AsObject();
        switch (fault)
        {
            case "bad colour": themes["snow"]!["fog"] = "white"; break;
            case "unknown grading": themes["desert"]!["grading"] = "sepia"; break;
            case "unknown theme": themes["jungle"] = themes["grass"]!.DeepClone(); break;
            case "missing theme": themes.Remove("autumn"); break;
            default: root["gradings"]!["cold"]!["blur"] = 1; break;
        }

        var error = Assert.Throws<ContentException>(() => PaletteCatalog.Parse(root.ToJsonString()));

        Assert.Equal(PaletteCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Theory]
    [InlineData("bad colour", "teams 'enemy'", "'bar' must be a colour written #RRGGBB or #RRGGBBAA, not 'red'")]
    [InlineData("missing colour", "colourBlindTeams 'player'", "'accent'")]
    [InlineData("shape not a flag", "teams 'player'", "'roundHelmet'")]
    [InlineData("unknown side", "teams 'neutral'", "is no side of the game")]
    [InlineData("missing side", "colourBlindTeams", "the side 'enemy' is missing")]
    [InlineData("colour-blind shape", "colourBlindTeams 'enemy'", "unknown field 'antenna'")]
    public void A_broken_team_look_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(PaletteCatalog.FileName);
        var (teams, marked) = (root["teams"]!.AsObject(), root["colourBlindTeams"]!.AsObject());
        switch (fault)
        {
            case "bad colour": teams["enemy"]!["bar"] = "red"; break;
            case "missing colour": marked["player"]!.AsObject().Remove("accent"); break;
            case "shape not a flag": teams["player"]!["roundHelmet"] = "round"; break;
            case "unknown side": teams["neutral"] = teams["enemy"]!.DeepClone(); break;
            case "missing side": marked.Remove("enemy"); break;
            default: marked["enemy"]!["antenna"] = false; break;
        }

        var error = Assert.Throws<ContentException>(() => PaletteCatalog.Parse(root.ToJsonString()));

        Assert.Equal(PaletteCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Theory]
    [InlineData("unknown grading", "story 'intro'", "'grading' names the unknown grading 'noir'")]
    [InlineData("bad firework", "story 'ending'", "'fireworks' must be a list of colours")]
    [InlineData("unknown story", "story 'credits'", "is no story scene of the game")]
    [InlineData("missing story", "stories", "the story scene 'ending' is missing")]
    [InlineData("unknown field", "story 'intro'", "unknown field 'moon'")]
    public void A_broken_story_look_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(PaletteCatalog.FileName);
        var stories = root["stories"]!.AsObject();
        switch (fault)
        {
            case "unknown grading": stories["intro"]!["grading"] = "noir"; break;
            case "bad firework": stories["ending"]!["fireworks"]![1] = "blue"; break;
            case "unknown story": stories["credits"] = stories["ending"]!.DeepClone(); break;
            case "missing story": stories.Remove("ending"); break;
            default: stories["intro"]!["moon"] = "#FFFFFF"; break;
        }

        var error = Assert.Throws<ContentException>(() => PaletteCatalog.Parse(root.ToJsonString()));

        Assert.Equal(PaletteCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_battle_wears_its_missions_theme_and_grades_its_own_mood(int mission)
    {
        var theme = ShippedContent.Content.Missions.Missions.Single(m => m.Number == mission).Theme;
        var palette = ShippedContent.Content.Palettes[theme];
        var scene = ShippedContent.Game("Enemy " + mission).Scene!;
        Assert.Equal(palette.Ground, scene.Find("Main Camera")!.GetComponent<SceneLook>()!.GroundColor);
        var grading = scene.Find(BattleNames.PostProcessingVolume)!.GetComponent<PostProcessVolume>()!.ColorGrading!;
        Assert.Equal((palette.Mood.Saturation, palette.Mood.Lift), (grading.Saturation, grading.Lift));
        Assert.NotSame(palette.Mood, grading);
    }
}
