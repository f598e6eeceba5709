using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Battle;

public class AfterActionReportTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// "Enemy 1" from the shipped content, a troop (riflemen unless asked) deployed through the battle
    /// controller every two seconds the money allows; every frame the lives each side's units and bases
    /// lose are summed beside the game, down to their last, with what blows took past it, and the
    /// troops deployed are counted.
    /// </summary>
    private sealed class ScriptedBattle
    {
        private readonly Dictionary<object, (string Side, float Lives)> lastLives = new();

        public ScriptedBattle(int seconds, int troop = 0)
        {
            Troop = troop;
            Game = ShippedContent.Game("Enemy 1", seed: 7);
            Game.Localization.LoadDirectory(Localizer.DefaultDirectory);
            using var scope = Game.Enter();
            Manager = GameObject.FindObjectOfType<Manager>()!;
            StartGold = Manager.startGold;
            for (var frame = 0; frame < seconds * 60 && !Manager.victory && !Manager.gameOver; frame++)
            {
                if (frame % 120 == 60 && Manager.gold >= Cost)
                {
                    Manager.CreateUnitTap(troop);
                    Deploys++;
                }
                Game.Step(Frame);
                if (!Manager.victory && !Manager.gameOver) SumLosses();
            }
        }

        public int Troop { get; }
        public EngineContext Game { get; }
        public Manager Manager { get; }
        public float StartGold { get; }
        public int Deploys { get; private set; }
        public float Cost => GameObject.FindObjectOfType<CharacterManager>()!.troops[Troop].troopCosts;
        public Dictionary<string, float> LivesLost { get; } = new() { ["Player"] = 0f, ["Enemy"] = 0f };
        public Dictionary<string, float> Overkill { get; } = new() { ["Player"] = 0f, ["Enemy"] = 0f };
        public BattleRecord Record => Game.Get<BattleRecord>();

        private void SumLosses()
        {
            // A unit made this frame has not started yet: its start lives are still unset.
            foreach (var unit in GameObject.FindObjectsOfType<Character>())
                Lose(unit, unit.Tag, unit.startLives > 0f ? unit.startLives : unit.lives, unit.lives);
            foreach (var side in new[] { "Player", "Enemy" })
                foreach (var fort in GameObject.FindGameObjectsWithTag(side + " Base"))
                    if (fort.GetComponent<Castle>() is { } castle) Lose(castle, side, castle.lives, castle.lives);
        }

        private void Lose(object victim, string side, float first, float now)
        {
            // A unit keeps the side it was first seen on: the blow that kills it may untag it in the same frame.
            var (seenSide, before) = lastLives.GetValueOrDefault(victim, (side, first));
            lastLives[victim] = (seenSide, now);
            if (seenSide is not ("Player" or "Enemy")) return;
            LivesLost[seenSide] += Math.Max(0f, before) - Math.Max(0f, now);
            if (before > 0f && now < 0f) Overkill[seenSide] -= now;
        }
    }

    [Fact]
    public void The_figures_are_what_a_scripted_battle_did()
    {
        var battle = new ScriptedBattle(seconds: 50);
        using var scope = battle.Game.Enter();
        var record = battle.Record;
        Assert.False(record.Ended, $"ended after {battle.Manager.time} s");
        Assert.True(battle.Deploys >= 5, $"{battle.Deploys} deploys");

        // Every rifleman the script deployed entered the record, and every unit that fell is counted on its side.
        Assert.Equal(battle.Deploys, record.CountOf(record.Deployed, "Player", "Rifleman"));
        Assert.Equal(battle.Deploys * battle.Cost, record.MoneySpent);
        var standing = GameObject.FindObjectsOfType<Character>().Where(c => !c.isDead).GroupBy(c => c.Tag).ToDictionary(g => g.Key, g => g.Count());
        foreach (var side in new[] { "Player", "Enemy" })
        {
            var deployed = record.Deployed.GetValueOrDefault(side)?.Values.Sum() ?? 0;
            var lost = record.Lost.GetValueOrDefault(side)?.Values.Sum() ?? 0;
            Assert.Equal(standing.GetValueOrDefault(side), deployed - lost);
            Assert.Equal(deployed - lost, record.AliveOf(side));
        }
        Assert.True(record.CountOf(record.Lost, "Enemy", "Rifleman") > 0, "no enemy fell");
        Assert.Equal(Manager.enemiesKilled, record.Lost["Enemy"].Values.Sum());

        // The damage each side dealt is what the other side's units and bases lost.
        var playerDamage = record.Damage["Player"].Values.Sum();
        var enemyDamage = record.Damage.GetValueOrDefault("Enemy")?.Values.Sum() ?? 0f;
        Assert.Equal(battle.LivesLost["Enemy"], playerDamage, battle.LivesLost["Enemy"] * 1e-3f + 0.01f);
        Assert.Equal(battle.LivesLost["Player"], enemyDamage, battle.LivesLost["Player"] * 1e-3f + 0.01f);
        Assert.True(record.DamageOf("Player", "Rifleman") > 0f);

        // One strength sample every two seconds; the enemy base only ever loses, down to where it stands now.
        Assert.InRange(record.Samples.Count, 24, 26);
        Assert.All(record.Samples.Zip(record.Samples.Skip(1)), pair => Assert.True(pair.Second.EnemyBase <= pair.First.EnemyBase));
        var enemyBase = GameObject.FindGameObjectsWithTag("Enemy Base").Sum(b => b.GetComponent<Castle>()!.lives);
        Assert.InRange(enemyBase, 0f, record.Samples[^1].EnemyBase);
        Assert.True(record.Samples.Max(s => s.PlayerUnits) > 0);
    }

    /// <summary>A sniper's shot of 60, a grenade's blast of 55 and a rocket's of 75 on riflemen of 100 lives: the second blow of each takes more than is left.</summary>
    [Theory]
    [InlineData(2, "Sniper")]
    [InlineData(11, "Grenadier")]
    [InlineData(12, "Rocket Soldier")]
    public void A_blow_past_the_victims_last_life_counts_only_the_lives_it_took(int troop, string type)
    {
        var battle = new ScriptedBattle(seconds: 30, troop);
        using var scope = battle.Game.Enter();
        var record = battle.Record;
        Assert.False(record.Ended, $"ended after {battle.Manager.time} s");
        Assert.True(battle.Overkill["Enemy"] > 0f, $"no blow of the {type} went past a victim's last life");

        Assert.Equal(battle.LivesLost["Enemy"], record.Damage["Player"].Values.Sum(), battle.LivesLost["Enemy"] * 1e-3f + 0.01f);
        Assert.True(record.DamageOf("Player", type) > 0f, string.Join(", ", record.Damage["Player"].Keys));
    }

    [Fact]
    public void A_won_battle_closes_the_record_with_its_time_money_and_base_damage_and_the_report_page_shows_them()
    {
        var battle = new ScriptedBattle(seconds: 30);
        using var scope = battle.Game.Enter();
        var playerBase = GameObject.FindGameObjectsWithTag("Player Base")[0].GetComponent<Castle>()!;
        var startLives = battle.Record.Samples[0].PlayerBase;
        playerBase.lives -= 40f;
        foreach (var fort in GameObject.FindGameObjectsWithTag("Enemy Base")) fort.GetComponent<Castle>()!.lives = 0f;
        var record = battle.Record;
        while (!record.Ended) battle.Game.Step(Frame);

        Assert.True(battle.Manager.victory);
        Assert.True(record.Ended);
        Assert.Equal(battle.Manager.time, record.Seconds, 0.05);
        Assert.Equal(startLives - playerBase.lives, record.BaseDamageTaken, 1e-3f);
        Assert.Equal(Math.Min(Manager.gold, battle.Manager.maxGold) - battle.StartGold + record.MoneySpent, record.MoneyEarned, 1e-3f);
        Assert.Equal(0f, record.Samples[^1].EnemyBase);

        // The victory panel's "Report" button opens the page over the panel, filled from the record.
        var scene = battle.Game.Scene!;
        var victory = scene.FindIncludingInactive("Victory Panel")!;
        victory.Transform.Find("Report Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        var page = scene.FindIncludingInactive("Report Panel")!;
        Assert.True(page.ActiveSelf);
        var summary = page.Transform.Find("Summary")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Contains("Time: " + AfterActionReport.Clock(record.Seconds), summary);
        Assert.Contains($"Money spent: {record.MoneySpent:0}", summary);
        Assert.Contains("Base damage taken: 40", summary);
        Assert.Contains("Rifleman", page.Transform.Find("Units Column")!.GameObject.GetComponent<Label>()!.Text);
        var marks = page.Transform.FindDeep("Marks")!;
        Assert.Equal(record.Samples.Count * 4, marks.Children.Count(c => c.GameObject.Name is "Bar" or "Point"));
        // The axes: time from the start to the end below, the units standing at the left, the bases' health at the right.
        string Axis(string name) => marks.Find(name)!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("0:00", Axis("Time 0"));
        Assert.Equal(AfterActionReport.Clock(record.Seconds), Axis("Time 1"));
        Assert.Equal("0", Axis("Units Zero"));
        Assert.Equal(record.Samples.Max(s => Math.Max(s.PlayerUnits, s.EnemyUnits)).ToString(System.Globalization.CultureInfo.InvariantCulture), Axis("Units Top"));
        Assert.Equal("100%", Axis("Base Top"));
        var usual = marks.Children.First(c => c.GameObject.Name == "Bar").GameObject.GetComponent<Image>()!.Color;

        // With the colour-blind setting on, the two sides' bars and their legend take the colour-blind pair.
        var report = page.GetComponent<AfterActionReport>()!;
        battle.Game.Store.SetInt(ColourBlindLook.SettingKey, 1);
        report.Show();
        // The page draws its chart anew; the old marks go at the end of the frame.
        marks = page.Transform.FindDeep("Chart Area")!.Children.Last(c => c.GameObject.Name == "Marks");
        var bars = marks.Children.Where(c => c.GameObject.Name == "Bar").Select(c => c.GameObject.GetComponent<Image>()!.Color).ToList();
        Assert.Equal(report.colourBlindPlayerColor, bars[0]);
        Assert.Equal(report.colourBlindEnemyColor, bars[1]);
        Assert.NotEqual(usual, bars[0]);
        Assert.Equal(report.colourBlindEnemyColor, report.enemyLegend!.Color);
        battle.Game.Store.SetInt(ColourBlindLook.SettingKey, 0);

        battle.Game.Localization.SetLanguage("de");
        page.GetComponent<AfterActionReport>()!.Show();
        Assert.StartsWith("Zeit: ", page.Transform.Find("Summary")!.GameObject.GetComponent<Label>()!.Text);
        page.Transform.Find("Back Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(page.ActiveSelf);
    }
}
