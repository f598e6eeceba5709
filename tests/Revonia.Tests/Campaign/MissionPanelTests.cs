using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class MissionPanelTests
{
    private const string Description = "The river town guards the <color=#F2C14E>only bridge</color> to the north; take it before the reinforcements arrive.";
    private const string Objective = "Destroy the <b>enemy base</b>.";
    private const string Hint = "Send tanks first.";

    private static readonly Dictionary<string, string> Phrases = new()
    {
        ["Campaign/Mission_6_text"] = Description,
        ["Campaign/Mission_6_objective"] = Objective,
        ["Campaign/Mission_6_hint"] = Hint,
        ["Campaign/Mission_1_text"] = "The first border post.",
        ["Campaign/Mission_1_objective"] = "Hold out.",
        ["Campaign/Mission_1_hint"] = "",
    };

    private static MapScene Map(bool battles = true)
    {
        var store = new Dictionary<string, int>();
        for (var n = 1; n <= 5; n++)
        {
            store["Victory_" + n] = 1;
            store["Enemy " + (n + 1)] = 1;
        }
        return new MapScene(store, Phrases, battles);
    }

    private static int Shown(TextGraphic label) => RichTextParser.Strip(label.Text).Length;

    [Fact]
    public void TappingARegionTypesOutItsPhrasesWithTheirOwnTimings()
    {
        using var map = Map();
        var manager = map.Manager;
        map.Region(6).OnTap();
        Assert.Equal(6, manager.attackRegionIndex);
        Assert.Equal("Mission 6", manager.missionTitle!.Text);
        Assert.True(manager.missionTitle.Enabled && manager.objectiveTitle!.Enabled && manager.regionObjective!.Enabled);
        Assert.True(manager.hintTitle!.Enabled && manager.hintText!.Enabled);
        Assert.True(manager.attackButton!.ActiveSelf);
        Assert.True(map.Context.Tweens.IsTweening(MapManager.DescriptionTweenId));

        map.Run(1f);
        var plainDescription = RichTextParser.Strip(Description).Length;
        Assert.InRange(Shown(manager.regionDescription!), plainDescription / 6 - 2, plainDescription / 6 + 2);
        Assert.InRange(Shown(manager.regionObjective), RichTextParser.Strip(Objective).Length / 2 - 2, RichTextParser.Strip(Objective).Length / 2 + 2);
        // Markup is written whole, never cut: the colour tag already stands, around nothing yet.
        Assert.Contains("<color=#F2C14E></color>", manager.regionDescription!.Text);

        map.Run(1.05f);
        Assert.Equal(Objective, manager.regionObjective.Text);
        Assert.Equal(Hint, manager.hintText!.Text);
        Assert.NotEqual(Description, manager.regionDescription.Text);

        map.Run(4f);
        Assert.Equal(Description, manager.regionDescription.Text);
        Assert.False(map.Context.Tweens.IsTweening(MapManager.DescriptionTweenId));
        Assert.True(map.Context.Tweens.IsTweening(RegionHandler.BlinkId));
    }

    [Fact]
    public void AMissionWithoutAHintShowsNoHintCaption()
    {
        using var map = Map();
        var manager = map.Manager;
        map.Region(6).OnTap();
        map.Region(1).OnTap();
        map.Run(2.1f);
        Assert.False(manager.hintTitle!.Enabled);
        Assert.False(manager.hintText!.Enabled);
        Assert.True(manager.objectiveTitle!.Enabled);
        Assert.Equal("Hold out.", manager.regionObjective!.Text);
    }

    [Fact]
    public void TappingAClosedRegionChangesNothingAndTappingTheSelectedOneAgainRestarts()
    {
        using var map = Map();
        var manager = map.Manager;
        map.Run(1.1f);
        var six = map.Region(6);
        six.OnTap();
        map.Run(3f);
        var description = manager.regionDescription!.Text;
        var colour = six.sprite!.Color;
        Assert.NotEqual(manager.enemyColor, colour);

        map.Region(7).OnTap();
        Assert.Equal(6, manager.attackRegionIndex);
        Assert.Equal(description, manager.regionDescription.Text);
        Assert.Equal(colour, six.sprite.Color);
        Assert.True(map.Context.Tweens.IsTweening(RegionHandler.BlinkId));
        Assert.Equal(manager.enemyDisabled, map.Region(7).sprite!.Color);

        six.OnTap();
        map.Step();
        Assert.True(Shown(manager.regionDescription) <= 1);
        Assert.True(ColourDistance(manager.enemyColor, six.sprite.Color) < 0.1f);
        map.Step(29);
        Assert.True(ColourDistance(Color.White, six.sprite.Color) < 0.1f);
    }

    [Fact]
    public void SelectingAnotherRegionStopsTheFirstBlinkAndRetintsIt()
    {
        using var map = Map();
        var manager = map.Manager;
        map.Run(1.1f);
        map.Region(6).OnTap();
        map.Run(0.3f);
        map.Region(3).OnTap();
        map.Step();
        Assert.Equal(manager.enemyColor, map.Region(6).sprite!.Color);
        Assert.Equal(3, manager.attackRegionIndex);
    }

    [Fact]
    public void TheAttackFadesForASecondAndLoadsTheBattleOfTheSelectedRegion()
    {
        using var map = Map();
        var manager = map.Manager;
        manager.LaunchAttack();
        map.Run(1.2f);
        Assert.Equal("Campaign Map", map.SceneName);

        map.Region(3).OnTap();
        map.Button("Attack Button").OnClick.Invoke();
        map.Run(0.5f);
        Assert.Equal("Campaign Map", map.SceneName);
        Assert.InRange(manager.fadePanel!.Color.A, 0.2f, 0.95f);
        map.Run(0.55f);
        Assert.Equal("Enemy 3", map.SceneName);
    }

    [Fact]
    public void ARegionWithoutABattleSceneIsNotLaunched()
    {
        using var map = Map(battles: false);
        var manager = map.Manager;
        map.Run(1.1f);
        map.Region(6).OnTap();
        manager.LaunchAttack();
        map.Run(1.2f);
        Assert.Equal("Campaign Map", map.SceneName);
        Assert.Equal(0f, manager.fadePanel!.Color.A);
        Assert.True(map.Context.Tweens.IsTweening(RegionHandler.BlinkId));
    }

    [Fact]
    public void APressAndReleaseOnARegionSelectsItAndAReleaseElsewhereSelectsNothing()
    {
        using var map = Map();
        var manager = map.Manager;
        map.Run(1.1f);

        map.Press(map.CentreOf(6), map.CentreOf(3));
        Assert.Equal(0, manager.attackRegionIndex);

        var six = MapScene.Catalog(6).Outline;
        var corner = six.Points[0];
        var nearCorner = map.ScreenPointOf(map.Region(6), corner + (six.Centroid - corner) * 0.1f);
        map.Press(nearCorner, nearCorner);
        Assert.Equal(6, manager.attackRegionIndex);

        map.Press(map.CentreOf(3), map.CentreOf(3) + new System.Numerics.Vector2(4f, 3f));
        Assert.Equal(3, manager.attackRegionIndex);

        // The mission panel lies over the right of the screen; a press there never reaches the map.
        map.Press(new System.Numerics.Vector2(1700f, 500f), new System.Numerics.Vector2(1700f, 500f));
        Assert.Equal(3, manager.attackRegionIndex);
    }

    private static float ColourDistance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
