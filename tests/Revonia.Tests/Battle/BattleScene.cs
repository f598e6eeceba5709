using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

/// <summary>What a fixture battle holds besides the interface: its objective, money, bases, spawners and troops.</summary>
internal sealed class BattleSetup
{
    public int Mission { get; set; } = 12;
    public bool DestroyCastle { get; set; } = true;
    public int KillEnemies { get; set; }
    public int TimeSeconds { get; set; }
    public float StartGold { get; set; } = 300f;
    public bool HighlightSelectedButton { get; set; }
    public float[] PlayerBases { get; set; } = [100f];
    public float[] EnemyBases { get; set; } = [100f];
    public int PlayerSpawnPoints { get; set; } = 2;
    public Action<EnemySpawner>? Spawner { get; set; }
    public List<GameObject> Troops { get; set; } = [BattleScene.Unit("Rifleman", damage: 25f, lives: 7.5f)];
    public int[] TroopCosts { get; set; } = [100];
    public Dictionary<string, int> Store { get; set; } = new();
}

/// <summary>
/// A battle scene "Enemy N" built in code with exactly the objects the battle controller looks up
/// by name and tag, its interface laid out on a 1920×1080 canvas, a data folder of its own, and
/// every analytics event it logs; its first two frames have run.
/// </summary>
internal sealed class BattleScene : IDisposable
{
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;
    public static readonly Vector3[] SpawnPositions = [new(10f, 0f, 0f), new(10f, 0f, 6f), new(10f, 0f, -6f)];
    public static readonly Vector3 EnemySpawnPosition = new(-20f, 0f, 0f);

    public BattleScene(BattleSetup? setup = null, Action<Scene>? extra = null)
    {
        Setup = setup ?? new BattleSetup();
        SceneName = "Enemy " + Setup.Mission;
        Game = new RealGame().Write(Setup.Store).Register(SceneName, 3 + Setup.Mission, scene =>
        {
            Build(scene);
            extra?.Invoke(scene);
        });
        Scene = Game.Load(SceneName);
        Manager = Game.FindObject<Manager>()!;
        // The first frame starts the scene's components, the second the unit buttons made in the first.
        Step(2);
    }

    public RealGame Game { get; }
    public BattleSetup Setup { get; }
    public string SceneName { get; }
    public EngineContext Context => Game.Context;
    public Scene Scene { get; private set; }
    public Manager Manager { get; private set; }
    public List<AnalyticsEvent> Events => Game.Events;
    public ProgressStore Store => Game.Store;

    public float Gold
    {
        get => Game.Do(() => Manager.gold);
        set => Game.Do(() => Manager.gold = value);
    }

    public int EnemiesKilled
    {
        get => Game.Do(() => Manager.enemiesKilled);
        set => Game.Do(() => Manager.enemiesKilled = value);
    }

    /// <summary>Steps frames; a scene the battle leads to becomes this battle's scene, with its controller.</summary>
    public void Step(int frames = 1)
    {
        Game.Frame(frames);
        if (Context.Scene == Scene) return;
        Scene = Context.Scene!;
        Manager = Game.FindObject<Manager>()!;
    }

    /// <summary>Runs <paramref name="action"/> on the controller inside the game, as a button handler would.</summary>
    public void Do(Action<Manager> action) => Game.Do(() => action(Manager));

    public void Run(float seconds) => Step(RealGame.FramesIn(seconds));

    /// <summary>Runs one frame with the pointer at <paramref name="at"/> and the keys pressed in it.</summary>
    public void Pointer(Vector2 at, bool down, params Key[] keys)
    {
        Context.Input.Feed(new InputFrame(at, down, Screen, 0f, keys));
        Step();
    }

    public GameObject Find(string name) => Game.Find(name);

    public T Get<T>(string name) where T : class => Game.Get<T>(name);

    public Castle Base(string tag) => Game.Tagged(tag)[0].GetComponent<Castle>()!;

    /// <summary>The units deployed under "Characters" or released under "Enemies", oldest first.</summary>
    public List<GameObject> Under(string parent) => Game.Under(parent);

    public Vector2 ScreenCentre(GameObject obj) => Game.ScreenCentre(obj);

    public int Count(string eventName) => Game.Count(eventName);

    public void Dispose() => Game.Dispose();

    /// <summary>A unit template: a detached object carrying only the unit component with its fields.</summary>
    public static GameObject Unit(string name, float damage = 10f, float lives = 5f, bool isTruck = false, bool isArtillery = false,
        bool isHelicopter = false, string tag = "Player")
    {
        var template = new GameObject(name) { Tag = tag };
        var unit = template.AddComponent<Character>();
        unit.damage = damage;
        unit.lives = lives;
        unit.isTruck = isTruck;
        unit.isArtillery = isArtillery;
        unit.isHelicopter = isHelicopter;
        return template;
    }

    /// <summary>A template of a short-lived effect (deploy smoke, base smoke).</summary>
    public static GameObject Effect(string name) => new(name);

    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.Transform.LookAt(Vector3.Zero);

        var ground = new GameObject("Ground") { Tag = TeamTags.Battleground };
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        scene.Add(ground);

        BuildInterface(scene);

        scene.CreateObject(BattleNames.Turret1);
        scene.CreateObject(BattleNames.Turret2);
        scene.CreateObject(BattleNames.PostProcessingVolume).AddComponent<PostProcessVolume>();
        scene.CreateObject(BattleNames.GameMusic).AddComponent<AudioSource>();

        for (var i = 0; i < Setup.PlayerBases.Length; i++) AddBase(scene, TeamTags.PlayerBase, Setup.PlayerBases[i], new Vector3(25f, 0f, i * 8f));
        for (var i = 0; i < Setup.EnemyBases.Length; i++) AddBase(scene, TeamTags.EnemyBase, Setup.EnemyBases[i], new Vector3(-25f, 0f, i * 8f));

        for (var i = 0; i < Setup.PlayerSpawnPoints; i++)
        {
            var point = new GameObject("Player Spawn " + i) { Tag = BattleNames.PlayerSpawnPoint };
            point.Transform.Position = SpawnPositions[i];
            scene.Add(point);
        }

        if (Setup.Spawner != null)
        {
            var point = new GameObject("Enemy Spawn") { Tag = BattleNames.EnemySpawnPoint };
            point.Transform.Position = EnemySpawnPosition;
            Setup.Spawner(point.AddComponent<EnemySpawner>());
            scene.Add(point);
        }

        var troops = new GameObject("Character Manager").AddComponent<CharacterManager>();
        for (var i = 0; i < Setup.Troops.Count; i++)
            troops.troops.Add(new Troop { deployableTroops = Setup.Troops[i], troopCosts = Setup.TroopCosts[i], buttonImage = "troop" + i });
        scene.Add(troops.GameObject);

        var manager = new GameObject("Battle Manager");
        manager.AddComponent<AudioSource>();
        var m = manager.AddComponent<Manager>();
        m.destroyCastle = Setup.DestroyCastle;
        m.killEnemies = Setup.KillEnemies;
        m.timeSeconds = Setup.TimeSeconds;
        m.startGold = Setup.StartGold;
        m.highlightSelectedButton = Setup.HighlightSelectedButton;
        m.button = ButtonTemplate();
        m.deploySmoke = Effect("Deploy Smoke");
        scene.Add(manager);

        // The battlefield's finger event: a tap on the field deploys the selected troop.
        var finger = new GameObject("Finger Deploy");
        var listener = finger.AddComponent<FingerListener>();
        listener.Kind = FingerEventKind.Tap;
        listener.OnFinger.AddListener(m.CreateUnitPoint);
        scene.Add(finger);
    }

    private static void AddBase(Scene scene, string tag, float lives, Vector3 at)
    {
        var obj = new GameObject(tag) { Tag = tag };
        obj.Transform.Position = at;
        var castle = obj.AddComponent<Castle>();
        castle.lives = lives;
        castle.deathEffect = Effect("Base Smoke");
        scene.Add(obj);
    }

    private static void BuildInterface(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene).Transform;
        var size = new Vector2(300f, 60f);

        UiBuilder.CreateLabel(BattleNames.MoneyText, canvas, new Vector2(0f, 500f), size, "");
        UiBuilder.CreateLabel(BattleNames.TimeRemaining, canvas, new Vector2(-400f, 500f), size, "");
        UiBuilder.CreateLabel(BattleNames.EnemiesRemaining, canvas, new Vector2(400f, 500f), size, "");
        UiBuilder.CreateImage(BattleNames.PlayerStrengthBar, canvas, new Vector2(-700f, 500f), size, Color.Green);
        UiBuilder.CreateImage(BattleNames.EnemyStrengthBar, canvas, new Vector2(700f, 500f), size, Color.Red);
        UiBuilder.CreateButton(BattleNames.PauseButton, canvas, new Vector2(880f, 480f), new Vector2(80f, 80f), Color.White);

        var upgrade = UiBuilder.CreateRect(BattleNames.MoneyUpgrade, canvas, new Vector2(-800f, 300f), new Vector2(150f, 150f)).Transform;
        UiBuilder.CreateButton(BattleNames.MoneyUpgradeButton, upgrade, Vector2.Zero, new Vector2(150f, 150f), Color.Yellow);
        var cover = UiBuilder.CreateImage(BattleNames.MoneyUpgradeCover, upgrade, Vector2.Zero, new Vector2(150f, 150f), Color.Black.WithAlpha(0.6f));
        cover.FillMethod = ImageFillMethod.Radial;
        UiBuilder.CreateRect(WeaponNames.ArtilleryStrike, canvas, new Vector2(-800f, 100f), new Vector2(150f, 150f));

        var panel = UiBuilder.CreateRect(BattleNames.CharacterPanel, canvas, new Vector2(0f, -460f), new Vector2(1100f, 150f)).Transform;
        UiBuilder.CreateRect(BattleNames.CharacterButtons, panel, Vector2.Zero, new Vector2(1100f, 150f));

        OutcomePanel(BattleNames.VictoryPanel, canvas, new Vector2(0f, 1400f));
        OutcomePanel(BattleNames.DefeatPanel, canvas, new Vector2(0f, -1400f));
        var pause = UiBuilder.CreateImage(BattleNames.PausePanel, canvas, new Vector2(0f, 900f), new Vector2(800f, 600f), Color.Grey).GameObject.Transform;
        UiBuilder.CreateButton(BattleNames.ResumeButton, pause, new Vector2(0f, 150f), new Vector2(300f, 80f), Color.White);
        UiBuilder.CreateButton(BattleNames.SurrenderButton, pause, Vector2.Zero, new Vector2(300f, 80f), Color.White);
        UiBuilder.CreateButton(BattleNames.MainMenuButton, pause, new Vector2(0f, -150f), new Vector2(300f, 80f), Color.White);

        var fade = UiBuilder.CreateImage(BattleNames.FadePanel, canvas, Vector2.Zero, Screen, Color.Black.WithAlpha(0f));
        fade.RaycastTarget = false;
    }

    private static void OutcomePanel(string name, Transform canvas, Vector2 at)
    {
        var panel = UiBuilder.CreateImage(name, canvas, at, new Vector2(800f, 600f), Color.White).GameObject.Transform;
        var gold = UiBuilder.CreateRect(BattleNames.Gold, panel, new Vector2(0f, -100f), new Vector2(300f, 80f)).Transform;
        UiBuilder.CreateLabel(BattleNames.GoldDisplay, gold, Vector2.Zero, new Vector2(300f, 80f), "");
    }

    /// <summary>The unit-button template: picture, drag image, stats caption, cover, shade, price and outline.</summary>
    private static GameObject ButtonTemplate()
    {
        var template = new GameObject("Unit Button");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(140f, 140f);
        template.AddComponent<Image>();
        template.AddComponent<Outline>().Enabled = false;
        template.AddComponent<buttonStats>().noMoneyColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        var image = UiBuilder.CreateImage(BattleNames.ButtonDragImage, template.Transform, new Vector2(0f, 20f), new Vector2(140f, 140f), Color.White);
        image.RaycastTarget = false;
        var stats = UiBuilder.CreateImage(BattleNames.ButtonStats, template.Transform, new Vector2(0f, 200f), new Vector2(260f, 160f), Color.Grey).GameObject;
        stats.GetComponent<Image>()!.RaycastTarget = false;
        UiBuilder.CreateLabel("Caption", stats.Transform, Vector2.Zero, new Vector2(260f, 160f), "").RaycastTarget = false;
        UiBuilder.CreateImage(BattleNames.ButtonDisabler, template.Transform, Vector2.Zero, new Vector2(140f, 140f), Color.Black).RaycastTarget = false;
        UiBuilder.CreateImage(BattleNames.ButtonNoMoney, template.Transform, Vector2.Zero, new Vector2(140f, 140f), Color.Black).RaycastTarget = false;
        UiBuilder.CreateRichLabel(BattleNames.ButtonPrice, template.Transform, new Vector2(0f, -50f), new Vector2(140f, 40f), "").RaycastTarget = false;
        return template;
    }
}
