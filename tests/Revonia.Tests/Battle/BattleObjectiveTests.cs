using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
using Xunit;

namespace Revonia.Tests.Battle;

public sealed class BattleObjectiveTests
{
    public static TheoryData<int> Missions => new(ShippedContent.Content.Missions.Missions.Select(m => m.Number));

    private static EngineContext Battle(int mission, TempFolder data, string language = "en")
    {
        var game = new RealGame(folder: data).RegisterShipped();
        game.Context.Localization.SetLanguage(language);
        game.Load("Enemy " + mission);
        game.Frame();
        return game.Context;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_battle_shows_its_objective_and_centres_the_counters_it_shows(int mission)
    {
        using var data = new TempFolder();
        var context = Battle(mission, data);
        var line = context.Scene!.Find("Objective Text")!.GetComponent<RichLabel>()!;
        Assert.True(line.IsActiveAndEnabled);
        Assert.NotEqual("", line.PlainText.Trim());

        context.Step(1f / 60f);
        var shown = new[] { "Time Remaining", "Enemies Remaining" }
            .Where(n => context.Scene.FindIncludingInactive(n)!.GetComponent<Label>()!.Enabled)
            .Select(n => context.Scene.FindIncludingInactive(n + " Display")!.GetComponent<RectTransform>()!.AnchoredPosition.X)
            .ToList();
        Assert.Equal(0f, shown.Sum(), 0.01f);
        if (shown.Count == 1) Assert.Equal(0f, shown[0]);
    }

    [Theory]
    [InlineData("en", "Enemy base destroyed! The battle goes on until {0} more enemies fall.", "Enemy base destroyed! The battle goes on until one more enemy falls.")]
    [InlineData("de", "Feindliche Basis zerstört! Der Kampf geht weiter, bis noch {0} Feinde gefallen sind.",
        "Feindliche Basis zerstört! Der Kampf geht weiter, bis noch ein Feind gefallen ist.")]
    public void In_a_battle_won_by_kills_a_fallen_enemy_base_says_the_fight_goes_on(string language, string notice, string lastOne)
    {
        var mission = ShippedContent.Content.Missions.Missions.First(m => !m.DestroyCastle && m.KillEnemies > 0 && m.EnemyBases.Count > 0);
        using var data = new TempFolder();
        var context = Battle(mission.Number, data, language);
        var label = context.Scene!.FindIncludingInactive("Base Down Notice")!.GetComponent<RichLabel>()!;
        context.Step(1f / 60f);
        Assert.False(label.Enabled);

        foreach (var castle in context.Scene.FindObjectsOfType<Castle>()) if (castle.GameObject.Tag == "Enemy Base") castle.lives -= castle.lives + 1f;
        for (var i = 0; i < 3; i++) context.Step(1f / 60f);

        Manager manager;
        using (context.Enter()) manager = GameObject.FindObjectOfType<Manager>()!;
        Assert.False(manager.victory);
        Assert.True(label.Enabled);
        Assert.Equal(string.Format(notice, mission.KillEnemies), label.Text);
        // It stands on a backing of its own, shown with it.
        Assert.True(context.Scene.FindIncludingInactive("Base Down Backing")!.GetComponent<Image>()!.Enabled);

        // One enemy left: the singular.
        using (context.Enter()) Manager.enemiesKilled = mission.KillEnemies - 1;
        context.Step(1f / 60f);
        Assert.Equal(lastOne, label.Text);
    }
}
