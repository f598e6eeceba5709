using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxArmyToolsTests
{
    private const string PlayerZone = SandboxNames.PlayerDeployZone, EnemyZone = SandboxNames.EnemyDeployZone;

    private static SandboxArmyTools Tools(SandboxScene s) => s.Get<SandboxArmyTools>("Sandbox Manager");

    private static string ArmyFile(SandboxScene s, string name) => Path.Combine(s.DataPath, ArmyStore.FolderName, name + ArmyStore.Extension);

    private static List<(string Name, Vector3 At)> Side(SandboxScene s, string tag) =>
        s.Units().Where(u => u.Tag == tag).Select(u => (u.Name, u.Transform.Position)).ToList();

    /// <summary>A small mixed army on the player's half, spread over the zone.</summary>
    private static void PlaceMixedArmy(SandboxScene s, string zone)
    {
        s.Place(Rifleman, s.ZonePoint(zone, -0.3f, -0.3f));
        s.Place(LightTank, s.ZonePoint(zone, 0.1f, 0.2f));
        s.Place(GunHelicopter, s.ZonePoint(zone, 0.4f, -0.1f));
        s.Place(Jeep, s.ZonePoint(zone, -0.45f, 0.45f));
    }

    /// <summary>Opens the slot panel with the save or load button and picks a slot, as a player's clicks do.</summary>
    private static void UseSlot(SandboxScene s, string tool, int slot)
    {
        s.Press(tool);
        Assert.True(s.Find("Army Slots").ActiveSelf);
        s.Press("Slot " + slot);
        Assert.False(s.Find("Army Slots").ActiveSelf);
    }

    private static string Notice(SandboxScene s) => s.Find("Army Notice").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

    private static void AssertSameArmy(List<(string Name, Vector3 At)> expected, List<(string Name, Vector3 At)> actual)
    {
        Assert.Equal(expected.Select(u => u.Name), actual.Select(u => u.Name));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].At.X, actual[i].At.X, 2);
            Assert.Equal(expected[i].At.Z, actual[i].At.Z, 2);
        }
    }

    [Fact]
    public void Undo_takes_back_the_placing_sides_last_unit_and_clear_takes_back_all_of_it_and_the_counter_follows()
    {
        using var s = new SandboxScene();
        PlaceMixedArmy(s, PlayerZone);
        s.Press("Undo Button");
        Assert.Equal(["Player Rifleman", "Player Light Tank", "Player Gun Helicopter"], s.Units().Select(u => u.Name));
        Assert.Equal("3/100", s.Manager.remainingUnitsText!.Text);
        // Two presses in one frame take two units, not the same one twice.
        s.Do(_ => { Tools(s).Undo(); Tools(s).Undo(); });
        s.Step();
        Assert.Equal(["Player Rifleman"], s.Units().Select(u => u.Name));
        Assert.Equal(1, s.Manager.playerUnitCount);

        s.ToEnemyPhase();
        PlaceMixedArmy(s, EnemyZone);
        s.Press("Undo Button");
        Assert.Equal(3, s.Manager.enemyUnitCount);
        Assert.Single(Side(s, "Player"));
        s.Press("Clear Button");
        Assert.Empty(Side(s, "Enemy"));
        Assert.Equal("0/100", s.Manager.remainingUnitsText.Text);
        Assert.Equal(1, s.Manager.playerUnitCount);
        s.Press("Undo Button");
        Assert.Equal((1, 0), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));

        // A cleared side takes its full hundred again.
        for (var i = 0; i < 100; i++) Assert.NotNull(s.Place(Rifleman, s.ZonePoint(EnemyZone, -0.45f + 0.9f * (i % 10) / 9f, -0.4f + 0.8f * (i / 10) / 9f)));
        Assert.Null(s.Place(Rifleman, s.ZonePoint(EnemyZone, 0.01f)));
        Assert.Equal("100/100", s.Manager.remainingUnitsText.Text);
    }

    [Theory]
    [InlineData("Sandbox 1")]
    [InlineData("Sandbox 2")]
    public void Mirror_puts_the_players_army_reflected_across_the_divider_onto_the_enemys_half_in_the_enemys_phase_only(string scene)
    {
        using var s = new SandboxScene(scene);
        PlaceMixedArmy(s, PlayerZone);
        Assert.False(s.Get<Button>("Mirror Button").IsInteractable);
        s.Press("Mirror Button");
        s.Do(_ => Tools(s).Mirror());
        s.Step();
        Assert.Empty(Side(s, "Enemy"));

        s.ToEnemyPhase();
        Assert.True(s.Get<Button>("Mirror Button").IsInteractable);
        s.Place(Rifleman, s.ZonePoint(EnemyZone, 0f));
        s.Press("Mirror Button");
        var divider = s.Find("Battleground Divider").Transform.Position.X;
        var player = Side(s, "Player");
        var enemy = Side(s, "Enemy");
        Assert.Equal(player.Select(u => u.Name.Replace("Player", "Enemy")), enemy.Select(u => u.Name));
        for (var i = 0; i < player.Count; i++)
        {
            Assert.Equal(divider - (player[i].At.X - divider), enemy[i].At.X, 2);
            Assert.Equal(player[i].At.Z, enemy[i].At.Z, 2);
        }
        Assert.Equal((4, 4), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
        Assert.Equal("4/100", s.Manager.remainingUnitsText!.Text);
        Assert.All(s.Units().Where(u => u.Tag == "Enemy"), u => Assert.True(u.Transform.Forward.X > 0.9f));
    }

    [Fact]
    public void A_full_army_mirrors_and_loads_onto_a_full_side_without_passing_the_limit()
    {
        using var s = new SandboxScene("Sandbox 2");
        for (var i = 0; i < 100; i++) s.Place(Rifleman, s.ZonePoint(PlayerZone, -0.45f + 0.9f * (i % 10) / 9f, -0.4f + 0.8f * (i / 10) / 9f));
        Assert.Equal(100, s.Manager.playerUnitCount);
        UseSlot(s, "Save Button", 1);
        UseSlot(s, "Load Button", 1);
        Assert.Equal(100, s.Manager.playerUnitCount);
        Assert.Equal(100, Side(s, "Player").Count);

        s.ToEnemyPhase();
        s.PlaceRow(Jeep, 3, EnemyZone);
        s.Press("Mirror Button");
        Assert.Equal(100, s.Manager.enemyUnitCount);
        Assert.Equal(100, Side(s, "Enemy").Count);
        Assert.Equal("100/100", s.Manager.remainingUnitsText!.Text);
        Assert.Null(s.Place(Rifleman, s.ZonePoint(EnemyZone, 0.01f)));
        UseSlot(s, "Load Button", 1);
        Assert.Equal(100, s.Manager.enemyUnitCount);
        Assert.Equal(100, Side(s, "Enemy").Count);
    }

    [Fact]
    public void While_the_slot_panel_is_open_a_tap_on_the_field_places_nothing()
    {
        using var s = new SandboxScene();
        s.Run(1.5f);
        s.Do(m => m.selectUnit(Rifleman));
        s.Press("Load Button");
        s.Tap(s.ZonePoint(PlayerZone, 0f));
        Assert.Empty(s.Units());
        s.Press("Slots Close Button");
        s.Tap(s.ZonePoint(PlayerZone, 0f));
        Assert.Single(s.Units());
    }

    [Fact]
    public void A_saved_army_loads_back_onto_the_same_half_and_onto_the_other_half_reflected()
    {
        using var s = new SandboxScene();
        PlaceMixedArmy(s, PlayerZone);
        var placed = Side(s, "Player");
        UseSlot(s, "Save Button", 2);
        Assert.True(File.Exists(ArmyFile(s, "Army 2")));
        Assert.Equal("Saved as Army 2 (4 units)", Notice(s));

        s.Press("Clear Button");
        s.Press("Load Button");
        var slotText = s.Find("Slot 2").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("Army 2  ·  4 units", slotText);
        Assert.Contains("empty", s.Find("Slot 1").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        s.Press("Slot 2");
        AssertSameArmy(placed, Side(s, "Player"));
        Assert.Equal("4/100", s.Manager.remainingUnitsText!.Text);

        // Loading replaces what the side holds rather than adding to it.
        UseSlot(s, "Load Button", 2);
        Assert.Equal(4, s.Manager.playerUnitCount);

        s.ToEnemyPhase();
        UseSlot(s, "Load Button", 2);
        var divider = s.Find("Battleground Divider").Transform.Position.X;
        var enemy = Side(s, "Enemy");
        Assert.Equal(placed.Select(u => u.Name.Replace("Player", "Enemy")), enemy.Select(u => u.Name));
        Assert.All(enemy.Zip(placed), p => Assert.Equal(2f * divider - p.Second.At.X, p.First.At.X, 2));
        Assert.Equal(4, s.Manager.enemyUnitCount);

        UseSlot(s, "Load Button", 4);
        Assert.Equal("Nothing is saved as Army 4", Notice(s));
        Assert.Equal(4, s.Manager.enemyUnitCount);
    }

    [Fact]
    public void An_army_saved_on_the_larger_field_loads_onto_the_smaller_one_inside_its_zone()
    {
        using var big = new SandboxScene("Sandbox 2");
        big.Place(Rifleman, big.ZonePoint(PlayerZone, 0.49f, 0.49f));
        big.Do(_ => Tools(big).SaveArmy("Deep"));
        using var small = new SandboxScene("Sandbox 1");
        Directory.CreateDirectory(Path.Combine(small.DataPath, ArmyStore.FolderName));
        File.Copy(ArmyFile(big, "Deep"), ArmyFile(small, "Deep"));
        small.Do(_ => Tools(small).LoadArmy("Deep"));
        small.Step();
        var unit = Assert.Single(small.Units());
        var zone = small.Scene.FindWithTag(PlayerZone)!;
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.InRange(unit.Transform.Position.X, zone.Transform.Position.X - box.Size.X / 2f, zone.Transform.Position.X + box.Size.X / 2f);
        Assert.InRange(unit.Transform.Position.Z, zone.Transform.Position.Z - box.Size.Z / 2f, zone.Transform.Position.Z + box.Size.Z / 2f);
    }

    public static TheoryData<string, string> DamagedFiles()
    {
        var unit = """{"troop": "Troops/Rifleman", "depth": 5, "across": 2}""";
        return new TheoryData<string, string>
        {
            { "not json {", "not readable JSON" },
            { "[1, 2]", "does not hold an army" },
            { """{"version": 7, "units": []}""", "version" },
            { """{"version": 1}""", "lists no units" },
            { """{"version": 1, "units": [{"troop": "Troops/Dragon", "depth": 5, "across": 2}]}""", "names no troop" },
            { """{"version": 1, "units": [{"troop": "Troops/\ud800", "depth": 5, "across": 2}]}""", "half a character" },
            { """{"version": 1, "units": [{"troop": "Troops/Rifleman", "depth": -3, "across": 2}]}""", "'depth'" },
            { """{"version": 1, "units": [{"troop": "Troops/Rifleman", "depth": 5, "across": "left"}]}""", "'across'" },
            { """{"version": 1, "units": [{"troop": "Troops/Rifleman", "depth": 5, "across": 1e39}]}""", "'across'" },
            { """{"version": 1, "units": [""" + string.Join(",", Enumerable.Repeat(unit, 101)) + "]}", "more than the 100" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_army_file_is_refused_with_a_message_and_the_side_stays_as_it_was(string content, string reason)
    {
        using var s = new SandboxScene();
        s.Place(Jeep, s.ZonePoint(PlayerZone, 0f));
        Directory.CreateDirectory(Path.Combine(s.DataPath, ArmyStore.FolderName));
        File.WriteAllText(ArmyFile(s, "Army 3"), content);
        s.Press("Load Button");
        Assert.EndsWith("damaged", s.Find("Slot 3").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        s.Press("Slot 3");
        Assert.StartsWith("Army 3 cannot be loaded: ", Notice(s));
        Assert.Contains(reason, Notice(s));
        Assert.True(s.Find("Army Notice").ActiveSelf);
        Assert.Equal(["Player Jeep"], s.Units().Select(u => u.Name));
        Assert.Equal(1, s.Manager.playerUnitCount);
    }

    [Theory]
    [InlineData("Army 1", null)]
    [InlineData("blitz-2 (tanks)", null)]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("..", "\"..\"")]
    [InlineData("../progress", "/")]
    [InlineData("a..b", "\"..\"")]
    [InlineData("sub/army", "/")]
    [InlineData("sub\\army", "/")]
    [InlineData("C:army", "/")]
    [InlineData("/etc/passwd", "/")]
    [InlineData("tab\there", "control")]
    [InlineData("line\nbreak", "control")]
    [InlineData("CON", "reserved")]
    [InlineData("nul.txt", "reserved")]
    [InlineData("Com3", "reserved")]
    [InlineData(" lead", "space or a dot")]
    [InlineData("trail.", "space or a dot")]
    [InlineData(".hidden", "space or a dot")]
    [InlineData("0123456789012345678901234567890123456789x", "longer")]
    public void An_army_name_either_stays_inside_the_armies_folder_or_is_refused_saying_why(string name, string? refusal)
    {
        using var s = new SandboxScene();
        var store = new ArmyStore(s.DataPath);
        var reason = ArmyStore.CheckName(name);
        if (refusal == null)
        {
            Assert.Null(reason);
            Assert.Equal(store.Folder, Path.GetDirectoryName(store.PathOf(name)));
            return;
        }
        Assert.NotNull(reason);
        Assert.Contains(refusal, reason);
        Assert.Throws<ArgumentException>(() => store.PathOf(name));
        s.Place(Rifleman, s.ZonePoint(PlayerZone, 0f));
        var saved = true;
        s.Do(_ => saved = Tools(s).SaveArmy(name));
        Assert.False(saved);
        Assert.Contains("cannot name an army", Notice(s));
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(s.DataPath, "*", SearchOption.AllDirectories), f => !f.EndsWith(".jsonl", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tools_row_shows_while_a_side_places_and_goes_with_the_battle()
    {
        using var s = new SandboxScene();
        Assert.True(s.Find("Army Tools").ActiveInHierarchy);
        s.Place(Rifleman, s.ZonePoint(PlayerZone, 0f));
        s.ToEnemyPhase();
        Assert.True(s.Find("Army Tools").ActiveInHierarchy);
        s.Press("Mirror Button");
        s.StartBattle();
        Assert.False(s.Find("Army Tools").ActiveInHierarchy);
        s.Do(_ => { Tools(s).Undo(); Tools(s).Clear(); });
        s.Step();
        Assert.Equal((1, 1), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
    }
}
