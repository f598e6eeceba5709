using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Services;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds "Main Menu": a battle that never ends on a grass field behind the interface (both sides'
/// bases, spawners of both armies under "Enemies", a bounded crowd), and the menu's panels — the
/// main panel, the shop, settings, language choice, credits, the progress reset, the service record, the notice of a
/// recovered store and the fade panel — with the menu controller and the volume sliders.
/// </summary>
public sealed class MainMenuSceneBuilder(GameContent content, UnitTemplateFactory units, BattleSceneBuilder battles)
{
    public const string SceneName = "Main Menu";
    public const int BuildIndex = 0;

    /// <summary>Seconds of every panel slide.</summary>
    public const float TransitionTime = 0.45f;

    /// <summary>Where the shop waits below the screen.</summary>
    public static readonly Vector2 ShopRest = new(0f, -1400f);

    public const float BaseX = 25f;
    public const int MaximumPerSide = 12;

    /// <summary>The armies' line-ups: the templates each spawner picks from, its opening burst and its timings.</summary>
    private static readonly (string[] Units, int Burst, float StartWait, float SpawnWait, float Z)[] Spawners =
    [
        (["Rifleman", "Rifleman", "Machine Gunner", "Grenadier", "Rocket Soldier", "Sniper"], 3, 2f, 3.5f, 1f),
        (["Jeep", "Light Tank", "Truck", "Anti-Air Jeep", "Field Artillery"], 1, 6f, 9f, 6f),
        (["Gun Helicopter", "Heavy Tank", "Missile Helicopter"], 0, 14f, 20f, 3.5f),
    ];

    private static readonly Vector2 CardSize = new(1000f, 700f);

    public void Build(Scene scene)
    {
        var palette = content.Palettes[BattleTheme.Grass];
        BuildCamera(scene, palette);
        BattleSceneBuilder.BuildLight(scene, palette);
        BattleSceneBuilder.BuildGround(scene, palette);
        BattleProps.Scatter(scene, palette, scene.Context.Random);
        // The bases stand for ever: the background battle has no end.
        battles.BuildBase(scene, TeamTags.PlayerBase, TeamTags.PlayerBase, content.Palettes.Teams.Player, new BaseDefinition(float.MaxValue, new Vector2(BaseX, 4f)), faceEnemy: true);
        battles.BuildBase(scene, TeamTags.EnemyBase, TeamTags.EnemyBase, content.Palettes.Teams.Enemy, new BaseDefinition(float.MaxValue, new Vector2(-BaseX, 4f)), faceEnemy: false);
        battles.BuildPools(scene);
        scene.CreateObject(BattleNames.Enemies);
        BuildSpawners(scene);

        BattleSceneBuilder.BuildGradingVolume(scene, palette);
        BattleSceneBuilder.BuildMusic(scene, "Menu Music", units.Sounds.MenuMusic);

        BuildInterface(scene);
        BattleControls.ColourBlindLook(scene, content.Palettes.Teams);
    }

    private static void BuildCamera(Scene scene, ThemePalette palette)
    {
        var camera = scene.CreateObject("Main Camera");
        // Set towards the player's side (+X shows at the left), so the middle of the field shows beside the menu's column.
        camera.Transform.Position = new Vector3(8f, 15f, -25f);
        camera.Transform.LookAt(new Vector3(6f, 0f, 5f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        BattleSceneBuilder.AddLook(camera, palette);
    }

    private void BuildSpawners(Scene scene)
    {
        var all = new List<MainMenuSpawner>();
        foreach (var (side, x, yaw) in (ReadOnlySpan<(string, float, float)>)[("Player", BaseX - 6f, -90f), ("Enemy", -BaseX + 6f, 90f)])
        {
            for (var i = 0; i < Spawners.Length; i++)
            {
                var line = Spawners[i];
                var point = scene.CreateObject($"{side} Menu Spawner {i + 1}");
                point.Transform.Position = new Vector3(x, 0f, line.Z);
                point.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                var spawner = point.AddComponent<MainMenuSpawner>();
                spawner.enemies = line.Units.Select(u => units.Template(side + " " + u)).ToArray();
                spawner.startSpawnCount = line.Burst;
                spawner.startWait = line.StartWait;
                spawner.spawnWait = line.SpawnWait;
                all.Add(spawner);
            }
        }
        var limit = scene.CreateObject("Background Battle").AddComponent<BackgroundBattleLimit>();
        limit.spawners = all.ToArray();
        limit.maximumPerSide = MaximumPerSide;
    }

    private void BuildInterface(Scene scene)
    {
        var root = UiBuilder.CreateCanvas(scene).Transform;
        var managerObject = new GameObject("Main Menu Manager");
        managerObject.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        var menu = managerObject.AddComponent<MainMenuManager>();
        var sounds = units.Sounds;
        menu.transitionTime = TransitionTime;
        menu.campaignButtonSound = sounds.Get(SoundPreset.Deploy);
        menu.barracksButtonSound = sounds.Get(SoundPreset.EngineStart);
        menu.backSound = sounds.Get(SoundPreset.Click);
        menu.uiClickSound = sounds.Get(SoundPreset.Click);

        menu.mainMenu = MainPanel(scene, root, menu);
        menu.unitShop = ShopPanel.Build(scene, root, content, units, ShopRest);
        menu.unitShop.Transform.FindDeep(Shop.BackButtonName)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(menu.BackFromShop);
        menu.settingsPanel = SettingsPanel(scene, root, menu);
        menu.languagePanel = LanguagePanel(scene, root, menu);
        menu.creditsPanel = CreditsPanel(root, menu);
        menu.howToPlayPanel = HowToPlayPanel(root, menu);
        menu.clearProgressPanel = ClearProgressPanel(root, menu);
        var (record, recordCard) = Card("Service Record Panel", root, ServiceRecordPanel.Size, "Record/Title", Color.FromHex("#6B5B95"));
        menu.serviceRecordPanel = ServiceRecordPanel.Build(record, recordCard, menu, (name, parent, at, size, key, press) => MenuButton(name, parent, at, size, Dark, key, press));
        RecoveryNotice(root, menu);

        var fade = UiBuilder.CreateImage("Fade Panel", root, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.05f, 1f));
        fade.GetComponent<RectTransform>()!.Stretch();
        fade.GameObject.AddComponent<FadePanelInput>();
        fade.GameObject.AddComponent<FadeInOnStart>();
        menu.fadePanel = fade;
        scene.Add(managerObject);
        BuildServices(scene, root);
    }

    /// <summary>The outside services start with the menu: the ads at once, the consent flow from the menu's start event, asking through modal panels above everything.</summary>
    private static void BuildServices(Scene scene, Transform root)
    {
        var alerts = AlertPanel.Build(root);
        alerts.consentPanel = ConsentPanel.Build(root);
        var services = scene.CreateObject("Services");
        services.AddComponent<AdServiceStarter>();
        var consent = services.AddComponent<ConsentStarter>();
        services.AddComponent<StartEvent>().OnStart.AddListener(consent.InitConsent);
    }

    /// <summary>The game's title over a column of the start buttons, at the left so the battle shows beside it.</summary>
    private static RectTransform MainPanel(Scene scene, Transform root, MainMenuManager menu)
    {
        var panel = UiBuilder.CreateRect("Main Menu Panel", root, Vector2.Zero, new Vector2(1920f, 1080f));
        panel.Stretch();
        var column = UiBuilder.Pin(UiBuilder.CreateImage("Menu Column", panel.Transform, new Vector2(-600f, -10f), new Vector2(580f, 1000f), InterfaceColours.PanelColor, 34f, shadow: true),
            UiAnchor.Left);
        column.RaycastTarget = false;
        var c = column.Transform;
        Text("Title", c, new Vector2(0f, 400f), new Vector2(540f, 120f), "REVONIA", 104f, InterfaceColours.Gold);
        // Room for two lines: on a small window the subtitle's letters stop shrinking and it wraps.
        Localized(Text("Subtitle", c, new Vector2(0f, 300f), new Vector2(540f, 80f), "", 28f, Color.White, bold: false), "Menu/Subtitle");
        UiBuilder.CreateImage("Rule", c, new Vector2(0f, 252f), new Vector2(440f, 4f), InterfaceColours.Gold.WithAlpha(0.7f), 2f).RaycastTarget = false;

        var entries = new (string Name, string Key, Color Color, Action Press)[]
        {
            ("Campaign Button", "Menu/Campaign", InterfaceColours.ButtonGreen, menu.StartCampaign),
            ("Endless Button", "Menu/Endless Battle", InterfaceColours.ButtonRed, menu.GoEndless),
            ("Sandbox Button", "Menu/Sandbox", InterfaceColours.ButtonBlue, menu.PlaySandbox),
            (GrandBattleButton, "Menu/Grand Battle", InterfaceColours.ButtonBlue, menu.PlayGrandBattle),
            ("Shop Button", "Menu/Shop", Color.FromHex("#C98F2E"), menu.ShowShop),
            ("Service Record Button", "Menu/Service Record", Color.FromHex("#6B5B95"), menu.ShowServiceRecord),
            ("Settings Button", "Menu/Settings", Neutral, menu.ShowSettingsPanel),
            ("Language Button", "Menu/Language", Neutral, menu.ShowLanguagePanel),
            ("How To Play Button", "Menu/How To Play", Neutral, menu.ShowHowToPlay),
            ("Quit Button", "Menu/Quit", Dark, menu.QuitGame),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, key, color, press) = entries[i];
            var button = MenuButton(name, c, new Vector2(0f, 230f - i * 73f), new Vector2(480f, 62f), color, key, press, 32f);
            if (name switch { "Sandbox Button" => SandboxBuilt(scene), GrandBattleButton => scene.Context.Scenes.Exists(MainMenuManager.GrandBattleScene), _ => true }) continue;
            button.Interactable = false;
            var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
            caption.Color = caption.Color.WithAlpha(0.45f);
        }
        return panel;
    }

    public const string GrandBattleButton = "Grand Battle Button";

    /// <summary>The sandbox button leads somewhere only once one of its scenes exists.</summary>
    private static bool SandboxBuilt(Scene scene) => scene.Context.Scenes.Exists("Sandbox 1") || scene.Context.Scenes.Exists("Sandbox 2");

    private static RectTransform SettingsPanel(Scene scene, Transform root, MainMenuManager menu)
    {
        var (panel, card) = Card("Settings Panel", root, SettingsCardSize, "Menu/Settings", InterfaceColours.ButtonBlue);
        var changer = panel.GameObject.AddComponent<VolumeChanger>();
        changer.mixer = scene.Context.Audio.Mixer;
        changer.musicSlider = VolumeRow(card, "Music", "Menu/Music", 175f, changer.SetMusicVolume);
        changer.sfxSlider = VolumeRow(card, "Sfx", "Menu/Effects", 70f, changer.SetSfxVolume);
        var switches = panel.GameObject.AddComponent<DisplaySwitches>();
        switches.fullscreenToggle = SwitchRow(card, "Fullscreen", "Menu/Full Screen", -235f);
        switches.frameRateToggle = SwitchRow(card, "Frame Rate", "Menu/Show Frame Rate", 235f);
        ColourBlindRow(panel.GameObject, card, -150f);
        MenuButton("Credits Button", card, new Vector2(-235f, -260f), new Vector2(440f, 84f), Neutral, "Menu/Credits", menu.ShowCredits, 30f);
        MenuButton("Reset Progress Button", card, new Vector2(235f, -260f), new Vector2(440f, 84f), InterfaceColours.ButtonRed, "Menu/Reset Progress", menu.ShowClearProgressPanel, 30f);
        MenuButton("Settings Back Button", card, new Vector2(0f, -380f), new Vector2(300f, 80f), Dark, "Menu/Back", menu.BackFromSettings);
        return panel;
    }

    private static readonly Vector2 SettingsCardSize = new(1000f, 900f);

    /// <summary>The colour-blind switch across the card: its caption is long in some languages.</summary>
    private static void ColourBlindRow(GameObject panel, Transform card, float y)
    {
        Localized(Text("Colour Blind Caption", card, new Vector2(-110f, y), new Vector2(640f, 84f), "", 30f, InterfaceColours.Ink, align: TextAlign.Left), "Menu/Colour Blind");
        panel.AddComponent<ColourBlindSwitch>().toggle = UiBuilder.CreateToggle("Colour Blind Toggle", card, new Vector2(385f, y), new Vector2(110f, 54f));
    }

    /// <summary>A caption and its on/off switch, in the left or right half of the settings card.</summary>
    private static Toggle SwitchRow(Transform card, string name, string captionKey, float x)
    {
        Localized(Text(name + " Caption", card, new Vector2(x - 45f, -45f), new Vector2(300f, 60f), "", 30f, InterfaceColours.Ink, align: TextAlign.Left), captionKey);
        return UiBuilder.CreateToggle(name + " Toggle", card, new Vector2(x + 150f, -45f), new Vector2(110f, 54f));
    }

    private static Slider VolumeRow(Transform card, string name, string captionKey, float y, Action<float> changed)
    {
        Localized(Text(name + " Caption", card, new Vector2(-300f, y), new Vector2(260f, 60f), "", 34f, InterfaceColours.Ink, align: TextAlign.Left), captionKey);
        var slider = UiBuilder.CreateSlider(name + " Slider", card, new Vector2(80f, y), new Vector2(480f, 26f), new Color(0f, 0f, 0f, 0.18f),
            InterfaceColours.ButtonGreen, Color.White);
        slider.Min = VolumeChanger.Lowest;
        slider.Max = 1f;
        slider.OnValueChanged.AddListener(v => changed(v));
        // The value beside the slider, so a player can set the same volume again.
        var value = Text(name + " Value", card, new Vector2(410f, y), new Vector2(130f, 60f), "", 32f, InterfaceColours.Ink, align: TextAlign.Right);
        value.GameObject.AddComponent<SliderValueText>().slider = slider;
        return slider;
    }

    /// <summary>One button per loaded language, each showing the name the language gives itself.</summary>
    private static RectTransform LanguagePanel(Scene scene, Transform root, MainMenuManager menu)
    {
        var languages = scene.Context.Localization.Languages;
        var height = 330f + languages.Count * 104f;
        var (panel, card) = Card("Language Panel", root, new Vector2(640f, height), "Menu/Language", InterfaceColours.ButtonBlue);
        var top = height / 2f - 200f;
        for (var i = 0; i < languages.Count; i++)
        {
            var code = languages[i];
            var button = UiBuilder.CreateButton("Language " + code, card, new Vector2(0f, top - i * 104f), new Vector2(440f, 84f), InterfaceColours.ButtonGreen,
                scene.Context.Localization.NameOf(code), 34f, 20f);
            button.GetComponent<Image>()!.Shadow = true;
            var mark = button.GameObject.AddComponent<Outline>();
            mark.EffectColor = InterfaceColours.Gold;
            mark.EffectDistance = new Vector2(5f, -5f);
            var choice = button.GameObject.AddComponent<LanguageButton>();
            choice.language = code;
            choice.menu = menu;
            choice.currentMark = mark;
            button.OnClick.AddListener(choice.Choose);
        }
        MenuButton("Language Back Button", card, new Vector2(0f, -height / 2f + 80f), new Vector2(300f, 80f), Dark, "Menu/Back", menu.BackFromLanguage);
        return panel;
    }

    private static RectTransform CreditsPanel(Transform root, MainMenuManager menu)
    {
        // The body has room for the text at the smallest readable font a small window draws.
        var size = new Vector2(1400f, 900f);
        var (panel, card) = Card("Credits Panel", root, size, "Menu/Credits", Color.FromHex("#C98F2E"));
        Text("Game Name", card, new Vector2(0f, 250f), new Vector2(1000f, 70f), "Revonia", 56f, InterfaceColours.Ink);
        Localized(Text("Made By", card, new Vector2(0f, 192f), new Vector2(1300f, 40f), "", 28f, InterfaceColours.Ink, bold: false), "Menu/Credits Made By");
        var body = Text("Credits Text", card, new Vector2(0f, -82f), new Vector2(1300f, 456f), "", 28f, InterfaceColours.Ink, bold: false);
        body.VerticalAlign = VerticalAlign.Top;
        Localized(body, "Menu/Credits Text");
        MenuButton("Credits Back Button", card, new Vector2(0f, -size.Y / 2f + 80f), new Vector2(300f, 80f), Dark, "Menu/Back", menu.BackFromCredits);
        return panel;
    }

    /// <summary>The goal of the game beside the controls, mouse and keys.</summary>
    private static RectTransform HowToPlayPanel(Transform root, MainMenuManager menu)
    {
        // Wide and tall enough for both texts at the smallest readable font a small window draws.
        var size = new Vector2(1820f, 960f);
        var (panel, card) = Card("How To Play Panel", root, size, "Menu/How To Play", InterfaceColours.ButtonGreen);
        foreach (var (name, x, width) in (ReadOnlySpan<(string, float, float)>)[("Goal", -545f, 660f), ("Controls", 350f, 1060f)])
        {
            Localized(Text(name + " Title", card, new Vector2(x, 300f), new Vector2(width, 50f), "", 38f, InterfaceColours.Ink, align: TextAlign.Left), "Help/" + name + " Title");
            var body = Text(name + " Text", card, new Vector2(x, -42f), new Vector2(width, 620f), "", 30f, InterfaceColours.Ink, bold: false, align: TextAlign.Left);
            body.VerticalAlign = VerticalAlign.Top;
            Localized(body, "Help/" + name);
        }
        MenuButton("How To Play Back Button", card, new Vector2(0f, -size.Y / 2f + 75f), new Vector2(300f, 80f), Dark, "Menu/Back", menu.BackFromHowToPlay);
        return panel;
    }

    private static RectTransform ClearProgressPanel(Transform root, MainMenuManager menu)
    {
        var size = new Vector2(900f, 600f);
        var (panel, card) = Card("Clear Progress Panel", root, size, "Menu/Reset Progress", InterfaceColours.ButtonRed);
        Localized(Text("Question", card, new Vector2(0f, 70f), new Vector2(800f, 120f), "", 34f, InterfaceColours.Ink, bold: false), "Menu/Reset Question");
        var done = Text("Reset Done", card, new Vector2(0f, -35f), new Vector2(800f, 44f), "", 30f, InterfaceColours.ButtonGreen);
        Localized(done, "Menu/Reset Done");
        done.GameObject.SetActive(false);
        var confirm = MenuButton("Confirm Reset Button", card, new Vector2(-205f, -150f), new Vector2(380f, 84f), InterfaceColours.ButtonRed, "Menu/Reset Confirm", menu.ClearProgress, 30f);
        confirm.OnClick.AddListener(() => done.GameObject.SetActive(true));
        var back = MenuButton("Reset Back Button", card, new Vector2(205f, -150f), new Vector2(380f, 84f), Dark, "Menu/Back", menu.BackFromClearProgress, 30f);
        back.OnClick.AddListener(() => done.GameObject.SetActive(false));
        return panel;
    }

    /// <summary>A modal notice over the whole menu; it hides itself at start unless the store has something to tell.</summary>
    private static void RecoveryNotice(Transform root, MainMenuManager menu)
    {
        var blocker = UiBuilder.CreateImage("Recovery Notice", root, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        blocker.GetComponent<RectTransform>()!.Stretch();
        var card = UiBuilder.CreateImage("Recovery Notice Card", blocker.Transform, Vector2.Zero, new Vector2(900f, 480f), InterfaceColours.PanelLight, 34f, shadow: true).Transform;
        UiBuilder.CreateImage("Header", card, new Vector2(0f, 180f), new Vector2(900f, 120f), Color.FromHex("#C98F2E"), 34f).RaycastTarget = false;
        Localized(Text("Title", card, new Vector2(0f, 180f), new Vector2(840f, 90f), "", 52f, Color.White), "Menu/Notice");
        var message = Text("Recovery Notice Text", card, new Vector2(0f, 10f), new Vector2(800f, 190f), "", 30f, InterfaceColours.Ink, bold: false);
        var notice = blocker.GameObject.AddComponent<RecoveryNoticePanel>();
        notice.message = message;
        MenuButton("Recovery OK Button", card, new Vector2(0f, -170f), new Vector2(300f, 84f), InterfaceColours.ButtonGreen, "Menu/OK", () =>
        {
            menu.PlayUIClickSound();
            notice.Close();
        });
    }

    private static readonly Color Neutral = Color.FromHex("#5C6B7A");
    private static readonly Color Dark = Color.FromHex("#3A424C");

    /// <summary>A light rounded card with a coloured header, waiting above the screen.</summary>
    private static (RectTransform Panel, Transform Card) Card(string name, Transform root, Vector2 size, string titleKey, Color accent)
    {
        var card = UiBuilder.CreateImage(name, root, MainMenuManager.ClosedPosition, size, InterfaceColours.PanelLight, 34f, shadow: true);
        var t = card.Transform;
        UiBuilder.CreateImage("Header", t, new Vector2(0f, size.Y / 2f - 65f), new Vector2(size.X, 130f), accent, 34f).RaycastTarget = false;
        Localized(Text("Title", t, new Vector2(0f, size.Y / 2f - 65f), new Vector2(size.X - 60f, 100f), "", 60f, Color.White), titleKey);
        return (card.GetComponent<RectTransform>()!, t);
    }

    private static Button MenuButton(string name, Transform parent, Vector2 at, Vector2 size, Color color, string key, Action press, float fontSize = 34f)
    {
        var button = UiBuilder.CreateButton(name, parent, at, size, color, "", fontSize, 20f);
        button.GetComponent<Image>()!.Shadow = true;
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        button.OnClick.AddListener(() => press());
        return button;
    }

}
