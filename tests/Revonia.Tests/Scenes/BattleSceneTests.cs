using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

public class BattleSceneTests
{
    public static TheoryData<int> Missions => new(Enumerable.Range(1, MissionCatalog.LastCampaignMission).Append(MissionCatalog.EndlessMission));

    /// <summary>The objects the battle controller, the unit buttons and the spawners look up by name.</summary>
    private static readonly string[] Names =
    [
        "Canvas", "Fade Panel", "Money Text", "Time Remaining", "Enemies Remaining", "Victory Panel", "Defeat Panel", "Pause Panel",
        "Pause Button", "Resume Button", "Surrender Button", "Main Menu Button", "Player healthbar mask", "Enemy healthbar mask",
        "Character panel", "Character buttons", "Money Upgrade New", "Artillery Strike", "Player MG Turret", "Player MG Turret 2",
        "PostProcessing Volume", "Game Music", "Main Camera",
    ];

    private static readonly string[] Tags =
    [
        "Battleground", "Player Base", "Enemy Base", "Player Spawn Point", "Enemy Spawn Point",
        "Grenade Pooler", "Grenade Explosion Pooler", "RPG Pooler", "RPG Explosion Pooler",
    ];

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_builds_every_object_the_battle_looks_up(int number)
    {
        var mission = ShippedContent.Content.Missions.Missions.Single(m => m.Number == number);
        var context = ShippedContent.Game("Enemy " + number);
        var scene = context.Scene!;
        Assert.Equal(number == 69 ? 66 : number + 2, scene.BuildIndex);
        foreach (var name in Names) Assert.True(scene.FindIncludingInactive(name) != null, $"'{name}' is missing in Enemy {number}");
        foreach (var tag in Tags) Assert.NotEmpty(scene.FindGameObjectsWithTag(tag));

        var money = scene.Find("Money Upgrade New")!.Transform;
        Assert.NotNull(money.Find("Panel")!.GameObject.GetComponent<Image>());
        Assert.NotNull(money.Find("Money Upgrade New Button")!.GameObject.GetComponent<Button>());
        foreach (var panel in (string[])["Victory Panel", "Defeat Panel"])
            Assert.NotNull(scene.FindIncludingInactive(panel)!.Transform.Find("Gold/Gold Display")!.GameObject.GetComponent<Label>());
        Assert.Equal(new Vector2(0f, 900f), scene.Find("Pause Panel")!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(1920f, 1080f), scene.Find("Canvas")!.GetComponent<Canvas>()!.ReferenceResolution);
        foreach (var label in (string[])["Money Text", "Time Remaining", "Enemies Remaining"]) Assert.NotNull(scene.Find(label)!.GetComponent<Label>());
        foreach (var bar in (string[])["Player healthbar mask", "Enemy healthbar mask"]) Assert.NotNull(scene.Find(bar)!.GetComponent<Image>());
        Assert.NotNull(scene.Find("PostProcessing Volume")!.GetComponent<PostProcessVolume>());
        var music = scene.Find("Game Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(AudioOutputGroup.Music, music.OutputGroup);
        Assert.True(music.Loop);
        Assert.NotNull(music.Clip);
        foreach (var tag in Tags.Skip(5)) Assert.NotNull(scene.FindWithTag(tag)!.GetComponent<ObjectPool>());

        var ground = scene.FindWithTag("Battleground")!;
        Assert.NotNull(ground.GetComponent<NavSurface>());
        Assert.NotNull(ground.GetComponent<Collider>());
        Assert.True(Layers.Contains(Layers.DefaultRaycastMask, ground.Layer));

        Assert.Equal(mission.PlayerBases.Sum(b => b.Lives), scene.FindGameObjectsWithTag("Player Base").Sum(b => b.GetComponent<Castle>()!.lives));
        Assert.Equal(mission.EnemyBases.Sum(b => b.Lives) + (mission.Boss?.Lives ?? 0f), scene.FindGameObjectsWithTag("Enemy Base").Sum(b => b.GetComponent<Castle>()!.lives));
        foreach (var b in scene.FindGameObjectsWithTag("Player Base").Concat(scene.FindGameObjectsWithTag("Enemy Base")))
            Assert.NotNull(b.GetComponent<NavObstacle>());
        Assert.Equal(mission.PlayerSpawns.Count, scene.FindGameObjectsWithTag("Player Spawn Point").Length);

        var spawners = scene.FindGameObjectsWithTag("Enemy Spawn Point").Select(p => p.GetComponent<EnemySpawner>()!).ToList();
        Assert.Equal(mission.Spawners.Count, spawners.Count);
        for (var i = 0; i < spawners.Count; i++)
        {
            Assert.Equal(mission.Spawners[i].Enemies, spawners[i].enemies.Select(e => e.Name));
            Assert.Equal(mission.Spawners[i].StartSpawnCount, spawners[i].startSpawnCount);
            Assert.Equal(mission.Spawners[i].SpawnWait, spawners[i].spawnWait);
            Assert.All(spawners[i].enemies, e => Assert.Equal("Enemy", e.Tag));
        }

        var manager = scene.FindObjectOfType<Manager>()!;
        Assert.Equal((mission.DestroyCastle, mission.KillEnemies, mission.TimeSeconds, mission.StartGold),
            (manager.destroyCastle, manager.killEnemies, manager.timeSeconds, manager.startGold));
        Assert.NotNull(manager.button);
        Assert.NotNull(manager.deploySmoke);
        Assert.NotNull(manager.GetComponent<AudioSource>());

        var troops = scene.FindObjectOfType<CharacterManager>()!.troops;
        Assert.Equal(ShippedContent.Content.Troops.Troops.Select(t => (t.Unit, t.TroopCosts)), troops.Select(t => (t.deployableTroops!.Name, t.troopCosts)));
        Assert.All(troops, t => Assert.Equal("Player", t.deployableTroops!.Tag));

        var camera = scene.FindObjectOfType<CameraController>()!;
        Assert.Equal((mission.CameraLimit1, mission.CameraLimit2), (camera.xLimit1, camera.xLimit2));
        Assert.NotNull(scene.FindObjectOfType<Light>());
        Assert.NotNull(scene.FindObjectOfType<SceneLook>());

        context.Step(1f / 60f);
        Assert.Equal("Enemy " + number, context.Scene!.Name);
    }

    [Fact]
    public void The_unit_button_template_has_the_parts_the_button_behaviour_finds()
    {
        var scene = ShippedContent.Game("Enemy 1").Scene!;
        var button = scene.FindObjectOfType<Manager>()!.button!;
        Assert.Null(button.Scene);
        Assert.NotNull(button.GetComponent<Image>());
        Assert.NotNull(button.GetComponent<Outline>());
        Assert.NotNull(button.GetComponent<buttonStats>());
        foreach (var child in (string[])["DragImage", "Stats", "No Money Panel"]) Assert.NotNull(button.Transform.Find(child)!.GameObject.GetComponent<Image>());
        Assert.NotNull(button.Transform.Find("Disabler Panel")!.GameObject.GetComponent<Image>());
        Assert.Equal("Money text", button.GetComponentInChildren<RichLabel>(includeInactive: true)!.Name);
        Assert.NotNull(button.GetComponentInChildren<Label>(includeInactive: true));
    }

    [Fact]
    public void The_fade_panel_lets_the_pointer_through_only_while_it_is_clear()
    {
        var context = ShippedContent.Game("Enemy 2");
        var fade = context.Scene!.Find("Fade Panel")!.GetComponent<Image>()!;
        fade.Color = fade.Color.WithAlpha(1f);
        context.Step(1f / 60f);
        Assert.True(fade.RaycastTarget);
        fade.Color = fade.Color.WithAlpha(0f);
        context.Step(1f / 60f);
        Assert.False(fade.RaycastTarget);
    }

    [Fact]
    public void A_hidden_objective_display_leaves_neither_frame_nor_caption()
    {
        var context = ShippedContent.Game("Enemy 1");
        context.Step(1f / 60f); // the controller sets the displays up at its start
        var scene = context.Scene!;
        var time = scene.FindIncludingInactive("Time Remaining")!.GetComponent<Label>()!;
        time.Enabled = false;
        scene.FindIncludingInactive("Enemies Remaining")!.GetComponent<Label>()!.Enabled = true;
        context.Step(1f / 60f);
        Assert.False(scene.Find("Time Remaining Frame")!.GetComponent<Image>()!.Enabled);
        Assert.False(scene.Find("Time Remaining Caption")!.GetComponent<Label>()!.Enabled);
        Assert.True(scene.Find("Enemies Remaining Frame")!.GetComponent<Image>()!.Enabled);
        time.Enabled = true;
        context.Step(1f / 60f);
        Assert.True(scene.Find("Time Remaining Frame")!.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_unit_strip_lines_its_buttons_up_side_by_side()
    {
        var context = ShippedContent.Game("Enemy 1");
        context.Step(1f / 60f); // the controller builds the buttons of the unlocked troops at its start
        var strip = context.Scene!.Find("Character buttons")!.Transform;
        var template = context.Scene.FindObjectOfType<Manager>()!.button!;
        using (context.Enter())
            for (var i = strip.ChildCount; i < 3; i++) GameObject.Instantiate(template, strip).Name = i.ToString();
        context.Step(1f / 60f);
        var xs = strip.Children.Select(c => c.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        Assert.Equal(3, xs.Count);
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        Assert.Equal(0f, xs[1], 3);
        Assert.True(xs[1] - xs[0] >= template.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal("Rifleman", strip.GetChild(0).GameObject.Transform.Find("Name")!.GameObject.GetComponent<RichLabel>()!.Text);
        Assert.Equal(Vector3.One, strip.LocalScale);

        using (context.Enter())
            for (var i = strip.ChildCount; i < 11; i++) GameObject.Instantiate(template, strip).Name = i.ToString();
        context.Step(1f / 60f);
        var panel = context.Scene.Find("Character panel")!.GetComponent<RectTransform>()!;
        var last = strip.GetChild(10).GameObject.GetComponent<RectTransform>()!;
        var halfRow = (last.AnchoredPosition.X + last.SizeDelta.X / 2f) * strip.LocalScale.X;
        Assert.True(strip.LocalScale.X < 1f);
        Assert.True(halfRow <= panel.SizeDelta.X / 2f, "eleven buttons fit the 1100-wide panel");
    }

    [Fact]
    public void The_scene_catalog_names_the_battles_by_mission_and_opens_on_the_main_menu()
    {
        var scenes = SceneCatalog.Scenes(ShippedContent.Content);
        Assert.Equal("Main Menu", SceneCatalog.DefaultScene);
        Assert.Contains(scenes, s => s.Name == "Main Menu" && s.BuildIndex == 0);
        Assert.Contains(scenes, s => s.Name == "Enemy 1" && s.BuildIndex == 3);
        Assert.Contains(scenes, s => s.Name == "Enemy 10" && s.BuildIndex == 12);
        Assert.Contains(scenes, s => s.Name == "Enemy 69" && s.BuildIndex == 66);
        Assert.Equal(scenes.Count, scenes.Select(s => s.BuildIndex).Distinct().Count());
    }
}
