using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Services;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Services;

/// <summary>
/// The texts of the medals, the service record and the endless records, filled as a long war fills
/// them, at every window shape and in both languages: each stays on one line inside its box, and the
/// box inside the window.
/// </summary>
public sealed class RecordLayoutTests
{
    private static readonly Vector2[] Windows = [new(1280f, 720f), new(960f, 720f), new(2560f, 1080f), new(1920f, 1080f), new(800f, 600f), new(900f, 1200f)];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var screen in (string[])["record", "mission panel", "map", "victory", "endless defeat"])
            foreach (var language in LanguageContent.Languages) cases.Add(screen, language);
        return cases;
    }

    /// <summary>A record with the longest figures a long war gives: every unit type, ten runs of hours.</summary>
    private static void WriteLongWar(TempFolder folder)
    {
        var record = new ServiceRecord { BattlesFought = 99999, BattlesWon = 88888, BattlesLost = 11111, SandboxMatches = 9999, Kills = 9999999, GemsEarned = 9999999, GemsSpent = 9999999, SecondsPlayed = 359999 };
        foreach (var troop in Scenes.ShippedContent.Content.Troops.Troops)
        {
            var type = BattleRecord.TypeOf(troop.Unit);
            record.Deployed[type] = 99999;
            record.UnitsLost[type] = 99999;
        }
        for (var i = 0; i < EndlessRecords.Kept; i++) record.Endless.Add(new EndlessRun(35999f - i, 99, new DateTime(2027, 12, 28, 0, 0, 0, DateTimeKind.Utc)));
        File.WriteAllText(folder.File(ServiceRecord.FileName), record.ToJson());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_stays_on_one_line_inside_its_box_at_every_window(string screen, string language)
    {
        var faults = new List<string>();
        foreach (var window in Windows)
        {
            using var folder = new TempFolder();
            WriteLongWar(folder);
            using var game = new RealGame(folder: folder).RegisterShipped();
            game.Context.ServiceSettings.Region = "other";
            for (var n = 1; n <= MissionCatalog.LastCampaignMission; n++) game.Store.SetInt(MissionMedals.Key(n), MissionMedals.All);
            for (var n = 1; n <= 30; n++) game.Store.SetInt("Victory_" + n, 1);
            game.Context.Localization.SetLanguage(language);
            var under = Reach(game, screen, window);
            foreach (var label in under.GetComponentsInChildren<TextGraphic>(false).Where(l => l.IsActiveAndEnabled && l.Text.Length > 0))
            {
                var box = label.GetComponent<RectTransform>()!.GetScreenRect(window);
                var pixels = MathF.Max(label.FontSize * MathF.Min(window.X / 1920f, window.Y / 1080f), TextGraphic.MinimumPixelSize);
                var size = ApproximateTextMeasurer.Instance.Measure(label.Text, pixels, label.Bold);
                var where = $"{window.X}x{window.Y} '{label.GameObject.Name}' \"{label.Text}\"";
                if (size.X > box.Width + 0.5f || size.Y > box.Height + 0.5f) faults.Add($"{where} needs {size}, its box is {box.Width}x{box.Height}");
                if (box.X < -0.5f || box.Y < -0.5f || box.X + box.Width > window.X + 0.5f || box.Y + box.Height > window.Y + 0.5f) faults.Add($"{where} leaves the window at {box}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Brings the game to the screen and returns the part of the interface to check.</summary>
    private static GameObject Reach(RealGame game, string screen, Vector2 window)
    {
        switch (screen)
        {
            case "record":
                game.Load("Main Menu");
                Run(game, window, 0.1f);
                game.Do(() => game.FindObject<MainMenuManager>()!.ShowServiceRecord());
                Run(game, window, 0.7f);
                return game.Find("Service Record Panel");
            case "mission panel":
                game.Load("Campaign Map");
                Run(game, window, 0.1f);
                game.Do(() => game.Find("Region 12").GetComponent<RegionHandler>()!.OnTap());
                Run(game, window, 1.5f);
                return game.Find("Mission Medals");
            case "map":
                game.Load("Campaign Map");
                Run(game, window, 1f);
                return game.Find("Medal Total");
            case "victory":
                game.Load("Enemy 12");
                Run(game, window, 0.5f);
                Fall(game, TeamTags.EnemyBase);
                Run(game, window, 1f);
                return game.Find("Medals");
            default:
                game.Load("Enemy 69");
                Run(game, window, 0.5f);
                Fall(game, TeamTags.PlayerBase);
                Run(game, window, 1f);
                return game.Find("Endless Run");
        }
    }

    private static void Fall(RealGame game, string tag) => game.Do(() =>
    {
        foreach (var fort in GameObject.FindGameObjectsWithTag(tag)) fort.GetComponent<Castle>()!.lives = 0f;
    });

    private static void Run(RealGame game, Vector2 window, float seconds)
    {
        for (var i = RealGame.FramesIn(seconds); i > 0; i--)
        {
            game.Context.Input.Feed(new InputFrame(new Vector2(-10f, -10f), false, window));
            game.Frame();
        }
    }
}
