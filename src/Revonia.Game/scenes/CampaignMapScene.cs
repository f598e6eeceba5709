/*
 * Turns the region catalogue into a screen that a MapManager runs once it is built. The
 * constructor works out each map's coast and shallows from the hull of its regions, and every
 * Build reuses them. Build creates the manager detached, lets the interface methods store their
 * labels and buttons in it and wire clicks to its methods, then builds the camera, sea and maps,
 * and adds the manager last. World shapes are flat polygons stacked along Z towards the camera,
 * while the region numbers live on the canvas and follow their regions.
 */
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Look;
using Revonia.Game.Services;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds the "Campaign Map" scene: the two maps of regions over the sea, seen from above, with
/// each region's number on it; the mission panel on the right; the map, shop and back buttons
/// along the bottom; the shop panel waiting below the screen; the fade panel and the alert layer.
/// The map shown rests at x = -1.83 and fills the left of the view; the other waits out of sight at x = -20.
/// </summary>
public sealed class CampaignMapScene
{
    public const string SceneName = "Campaign Map";
    public const int BuildIndex = 2;
    public const string ManagerName = "Map Manager";
    /// <summary>
    /// Put before a region's index to name its object, so region 7 is "Region 7".
    /// </summary>
    public const string RegionPrefix = "Region ";

    /// <summary>
    /// The three tints go both to the manager and to the legend, so a change here keeps the key and
    /// the map in step.
    /// </summary>
    public static readonly Color PlayerColor = Color.FromHex("#3F7FD0");
    public static readonly Color EnemyColor = Color.FromHex("#D9534A");
    public static readonly Color EnemyDisabled = Color.FromHex("#9A9384");
    private static readonly Color BorderColor = Color.FromHex("#2E2B25");
    private static readonly Color CoastColor = Color.FromHex("#DCCB94");
    private static readonly Color ShallowColor = Color.FromHex("#4F9CC4");
    private static readonly Color SeaColor = Color.FromHex("#2A6494");
    private static readonly Color Gold = InterfaceColours.Gold;

    // The camera looks straight down -Z from this point: the shown map fills the view left of the mission panel.
    private const float CameraX = 1.47f;
    /// <summary>
    /// Measured from z = 0, where the regions lie; with the 60 degree view the picture reaches 9.8
    /// × tan 30°, about 5.66 units, either side of its middle there.
    /// </summary>
    private const float CameraDistance = 9.8f;

    private readonly GameContent content;
    private readonly UnitTemplateFactory units;
    private readonly SoundLibrary sounds;
    /// <summary>
    /// Keyed by map name and filled once in the constructor; the points are in the map's own
    /// coordinates, so they hold wherever the map stands.
    /// </summary>
    private readonly Dictionary<string, (FlatPolygon Coast, FlatPolygon Shallows)> shores = new();
    /// <summary>
    /// 80 by 50 units around the origin, wide enough to lie under both maps' resting places, x =
    /// -1.83 and x = -20.
    /// </summary>
    private readonly FlatPolygon sea = new([new(-40f, -25f), new(40f, -25f), new(40f, 25f), new(-40f, 25f)]);

    public CampaignMapScene(GameContent content, UnitTemplateFactory units, SoundLibrary sounds)
    {
        this.content = content;
        this.units = units;
        this.sounds = sounds;
        foreach (var map in new[] { RegionCatalog.FirstMap, RegionCatalog.SecondMap })
        {
            // All outlines of one map go into a single hull, so the shore runs around the whole
            // land and bridges bays and gaps between regions.
            var hull = Hull(content.Regions.OnMap(map).SelectMany(r => r.Outline.Points));
            // Negative insets push the edge outwards, the shallows further than the coast, so each
            // shows as a rim around the next. Where Inset gives null, the hull itself stands in.
            shores[map] = (hull.Inset(-0.22f) ?? hull, hull.Inset(-0.6f) ?? hull);
        }
    }

    public void Build(Scene scene)
    {
        // Made outside the scene, so the references set through the rest of this method are all in
        // place before the manager joins it.
        var manager = new GameObject(ManagerName);
        var map = manager.AddComponent<MapManager>();
        manager.AddComponent<AudioSource>();

        var canvas = UiBuilder.CreateCanvas(scene);
        var root = canvas.Transform;
        // Created ahead of the panels, so the region numbers come before them among the root's
        // children.
        var labels = UiBuilder.CreateRect("Region Labels", root, Vector2.Zero, Vector2.Zero);
        labels.Stretch();
        TitleBar(root, map);
        MissionPanel(root, map);
        BottomButtons(root, map);
        // The dim has to precede the shop among the root's children, yet needs to know it, so its
        // Panel is set only after the shop is built. The length passed is how far the shop's
        // resting place is from the centre.
        var shopDim = ModalDim.Create(root, "Shop Dim", MapManager.ShopRest.Length());
        var shop = ShopPanel.Build(scene, root, content, units, MapManager.ShopRest);
        shopDim.Panel = shop;
        map.unitShop = shop;
        if (shop.Transform.Find(Shop.BackButtonName)?.GameObject.GetComponent<Button>() is { } shopBack)
            shopBack.OnClick.AddListener(map.BackFromShop);

        // Starts fully opaque, so the screen opens covered. Its zero size does not matter, as
        // Stretch on the next line fits it to the root.
        var fade = UiBuilder.CreateImage("Fade Panel", root, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.05f, 1f));
        fade.GetComponent<RectTransform>()!.Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadePanelInput>();
        fade.GameObject.AddComponent<SceneFadeIn>();
        map.fadePanel = fade;
        // Built after the fade panel, which places the alerts later among the root's children.
        AlertPanel.Build(root);

        BuildCamera(scene);
        var seaObject = scene.CreateObject("Sea");
        // The camera looks from +Z, so a lower z is further away: sea -0.3, shallows -0.2, coast
        // -0.1, region borders -0.02, region faces 0. Keep that order when adding a layer, or one
        // will hide another.
        seaObject.Transform.Position = new Vector3(0f, 0f, -0.3f);
        Paint(seaObject, sea, SeaColor);
        // BuildMap hangs the numbers under the labels rect, so the canvas must exist by now.
        map.worldMap = BuildMap(scene, RegionCatalog.FirstMap, MapManager.ShownMapX, labels.Transform);
        map.worldMapExtended = BuildMap(scene, RegionCatalog.SecondMap, MapManager.HiddenMapX, labels.Transform);
        // A little nearer the camera, so the two maps never fight over depth while they pass each other.
        map.worldMapExtended.Transform.Position += new Vector3(0f, 0f, 0.05f);

        map.enemyColor = EnemyColor;
        map.enemyDisabled = EnemyDisabled;
        map.playerColor = PlayerColor;
        map.mapRollout = sounds.Get(SoundPreset.RocketLaunch);
        map.attackButtonSound = sounds.Get(SoundPreset.CannonShot);
        map.regionChangeSound = sounds.Get(SoundPreset.Click);
        map.barracksButtonSound = sounds.Get(SoundPreset.Deploy);
        map.backFromBarracksSound = sounds.Get(SoundPreset.Click);
        // Last, so the interface (the shop among it) has started before the map slides begin.
        scene.Add(manager);
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        // The shown map rests at x = -1.83, which is 1.47 + 1.83 = 3.3 units left of the view's
        // middle and leaves the right side to the mission panel.
        camera.Transform.Position = new Vector3(CameraX, 0f, CameraDistance);
        camera.Transform.LookAt(new Vector3(CameraX, 0f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.NearClip = 0.5f;
        view.FarClip = 50f;
        var look = camera.AddComponent<SceneLook>();
        look.DrawGround = false;
        look.FogDensity = 0f;
        // Both sky colours equal the sea's, so no edge shows where a wide window looks past the
        // sea polygon.
        look.SkyTop = SeaColor;
        look.SkyHorizon = SeaColor;

        // Light from behind the camera, so the flat map shows its true colours.
        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(CameraX + 2f, 3f, 12f);
        sun.Transform.LookAt(new Vector3(CameraX, 0f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.98f, 0.92f);
        light.Intensity = 0.75f;
        light.AmbientSky = new Color(0.9f, 0.92f, 0.95f);
        light.AmbientGround = new Color(0.9f, 0.92f, 0.95f);
        light.AmbientIntensity = 0.35f;
    }

    /// <summary>
    /// Builds one map at the given x with its shore and regions as children, so moving the returned
    /// object moves them all together.
    /// </summary>
    private GameObject BuildMap(Scene scene, string name, float x, Transform labels)
    {
        var mapObject = scene.CreateObject(name);
        mapObject.Transform.Position = new Vector3(x, 0f, 0f);
        // Only the two maps prepared in the constructor have an entry; another name throws here.
        var (coast, shallows) = shores[name];
        Layer(scene, mapObject.Transform, "Shallows", shallows, ShallowColor, -0.2f);
        Layer(scene, mapObject.Transform, "Coast", coast, CoastColor, -0.1f);
        foreach (var definition in content.Regions.OnMap(name))
        {
            var region = BuildRegion(definition);
            // The region was built at the origin with its place held in its polygon's points;
            // passing false keeps that local position, so it moves to the map's x instead of
            // staying at world zero.
            region.Transform.SetParent(mapObject.Transform, false);
            // The number is not a child of the map, so it is given the region's transform to
            // follow while the maps slide.
            RegionNumber(labels, region.Transform, definition);
        }
        return mapObject;
    }

    private static void Layer(Scene scene, Transform parent, string name, FlatPolygon polygon, Color color, float z)
    {
        var layer = scene.CreateObject(name, parent);
        layer.Transform.LocalPosition = new Vector3(0f, 0f, z);
        Paint(layer, polygon, color);
    }

    /// <summary>
    /// Makes a region detached from the scene: its face, tap area, handler and border. The caller
    /// gives it a parent.
    /// </summary>
    private static GameObject BuildRegion(RegionDefinition definition)
    {
        var obj = new GameObject(RegionPrefix + definition.Index) { Tag = MapManager.CountryTag };
        // Every region starts in the locked tint, whoever owns it; the manager is handed the
        // colours for the other states.
        Paint(obj, definition.Face, EnemyDisabled);
        var tap = obj.AddComponent<PolygonTapArea>();
        // Taps are tested against the full outline, not the smaller painted face, so the border
        // belongs to the region too.
        tap.Polygon = definition.Outline;
        var handler = obj.AddComponent<RegionHandler>();
        // Copies the definition into a new Region, so changes made to it during play leave the
        // catalogue's entry alone.
        handler.region = new Region
        {
            name = definition.Name,
            regionIndex = definition.Index,
            canAttack = definition.CanAttack,
            countryName = definition.PlayerOwned ? Region.theCountries.PLAYER : Region.theCountries.ENEMY,
        };
        tap.OnTap.AddListener(handler.OnTap);
        // The border is the whole outline painted just behind the face, so only the rim the face
        // leaves free is seen. It needs its own object because Paint adds one renderer per call.
        var border = new GameObject("Border");
        border.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        Paint(border, definition.Outline, BorderColor);
        border.Transform.SetParent(obj.Transform, false);
        return obj;
    }

    private static void RegionNumber(Transform labels, Transform region, RegionDefinition definition)
    {
        // The two home regions show a star in a circle (56 by 56, corner radius 28) instead of a
        // number in a pill (64 by 42, radius 21).
        var home = definition.Index is RegionCatalog.FirstHome or RegionCatalog.SecondHome;
        var badge = UiBuilder.CreateImage("Number " + definition.Index, labels, Vector2.Zero, new Vector2(home ? 56f : 64f, home ? 56f : 42f),
            new Color(0.08f, 0.09f, 0.1f, 0.62f), home ? 28f : 21f);
        badge.RaycastTarget = false;
        var label = Text("Text", badge.Transform, Vector2.Zero, Vector2.Zero, home ? "\u2605" : definition.Index.ToString(), home ? 38f : 28f,
            home ? Gold : Color.White);
        label.GetComponent<RectTransform>()!.Stretch();
        var follow = badge.GameObject.AddComponent<RegionLabel>();
        follow.Target = region;
        // The centroid is in the region's local space, like its outline, so the badge stays on the
        // region wherever its map goes.
        follow.LocalPoint = new Vector3(definition.Outline.Centroid, 0f);
        if (home) return;
        var medals = MedalRow.Build("Medals", badge.Transform, new Vector2(0f, -33f), 20f, 4f);
        // A region's index doubles as its mission number, so region 5 shows the medals of mission
        // 5. Home regions have returned before this.
        medals.GameObject.AddComponent<RegionMedals>().mission = definition.Index;
    }

    private void TitleBar(Transform root, MapManager map)
    {
        var gems = UiBuilder.CreateImage("Gem Balance", root, new Vector2(-225f, -482f), new Vector2(300f, 80f), InterfaceColours.PanelColor, 24f, shadow: true);
        gems.RaycastTarget = false;
        var gem = UiBuilder.CreateImage("Gem", gems.Transform, Vector2.Zero, new Vector2(44f, 44f), Color.FromHex("#3FC1E0"), 12f);
        gem.RaycastTarget = false;
        // Kept to the backing's left end, so it stays clear of the count when a small window grows the backing for it.
        gem.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        var balance = Text("Gem Balance Text", gems.Transform, new Vector2(28f, 0f), new Vector2(220f, 60f), "", 30f, Color.White);
        balance.GameObject.AddComponent<GemBalance>();
        // Kept on one line, so a long count makes the text wider and GrowToText can widen the
        // backing to match.
        balance.WordWrap = false;
        balance.GameObject.AddComponent<GrowToText>().Backing = gems.GetComponent<RectTransform>();
        var medals = UiBuilder.CreateImage("Medal Total", root, new Vector2(-225f, -396f), new Vector2(300f, 64f), InterfaceColours.PanelColor, 22f, shadow: true);
        medals.RaycastTarget = false;
        Text("Star", medals.Transform, new Vector2(-112f, 0f), new Vector2(44f, 44f), MedalRow.Star, 34f, Gold);
        Text("Medal Total Text", medals.Transform, new Vector2(28f, 0f), new Vector2(220f, 50f), "", 26f, Color.White).GameObject.AddComponent<MedalTotal>();
        var banner = UiBuilder.CreateImage("Kingdom Banner", root, new Vector2(-310f, 482f), new Vector2(760f, 86f), InterfaceColours.PanelColor, 24f, shadow: true);
        UiBuilder.Pin(banner, UiAnchor.Top);
        banner.RaycastTarget = false;
        map.kingdomName = Text("Kingdom Name", banner.Transform, Vector2.Zero, new Vector2(720f, 70f), "", 46f, Gold);
    }

    private void MissionPanel(Transform root, MapManager map)
    {
        var panel = UiBuilder.CreateImage("Mission Panel", root, new Vector2(640f, 30f), new Vector2(580f, 960f), InterfaceColours.PanelColor, 30f, shadow: true);
        UiBuilder.Pin(panel, UiAnchor.Right);
        // A window taller than 16:9 gives the panel its extra height: the texts keep to its top,
        // the legend and the attack button to its foot, and the hint, which may run long, takes the room between.
        var rect = panel.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { Y = 0f }, rect.AnchorMax with { Y = 1f });
        // With the anchors at the root's foot and top, SizeDelta's height is added to the root's:
        // 1080 - 120 gives a panel of 960, and a root 1200 tall gives 1080. The width stays a
        // plain 580.
        rect.SizeDelta = new Vector2(580f, 960f - 1080f);
        var t = panel.Transform;
        map.missionTitle = Top(Text("missionTitle", t, new Vector2(0f, 420f), new Vector2(520f, 70f), "", 50f, Gold));
        var reward = Top(Rich("Reward Text", t, new Vector2(0f, 368f), new Vector2(520f, 34f), 24f));
        reward.Color = Gold;
        reward.Align = TextAlign.Center;
        reward.GameObject.AddComponent<MissionReward>().Map = map;
        map.regionDescription = Top(Rich("regionDescription", t, new Vector2(0f, 210f), new Vector2(520f, 280f), 27f));
        map.objectiveTitle = Top(Caption("objectiveTitle", t, new Vector2(0f, 60f), "Campaign/Objective"));
        map.regionObjective = Top(Rich("regionObjective", t, new Vector2(0f, -5f), new Vector2(520f, 90f), 27f));
        map.hintTitle = Top(Caption("hintTitle", t, new Vector2(0f, -72f), "Campaign/Hint"));
        map.hintText = Rich("hintText", t, new Vector2(0f, -161f), new Vector2(520f, 132f), 25f);
        // From 95 under the panel's middle down to 253 over its foot, however tall the panel.
        var hint = map.hintText.GetComponent<RectTransform>()!;
        (hint.AnchorMin, hint.AnchorMax, hint.AnchoredPosition, hint.SizeDelta) = (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, (253f - 575f) / 2f), new Vector2(520f, -575f - 253f));
        // The texts are added from top to bottom. The mission title is left out and keeps its
        // fixed place.
        var column = panel.GameObject.AddComponent<TextColumn>();
        foreach (var text in (ReadOnlySpan<TextGraphic>)[reward, map.regionDescription, map.objectiveTitle, map.regionObjective, map.hintTitle, map.hintText]) column.Add(text);
        // The legend is built first, as the argument, because the medals view needs the object it
        // shares its place with.
        MedalsBlock(t, map, Legend(t));
        var attack = UiBuilder.CreateButton("Attack Button", t, new Vector2(0f, -394f), new Vector2(420f, 104f), InterfaceColours.ButtonRed, "", 44f, 26f);
        UiBuilder.Pin(attack, UiAnchor.Bottom);
        attack.GetComponent<Image>()!.Shadow = true;
        Localized(attack.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Campaign/Attack");
        attack.OnClick.AddListener(map.LaunchAttack);
        map.attackButton = attack.GameObject;
    }

    /// <summary>
    /// Pin gives the label back with its own type, so a text can be created, pinned and stored in
    /// one expression.
    /// </summary>
    private static T Top<T>(T label) where T : Component => UiBuilder.Pin(label, UiAnchor.Top);

    /// <summary>What the chosen mission's three medals ask and which are held, where the legend stands while no mission is chosen.</summary>
    private void MedalsBlock(Transform panel, MapManager map, GameObject legend)
    {
        var block = UiBuilder.Pin(UiBuilder.CreateRect("Mission Medals", panel, new Vector2(0f, -280f), new Vector2(520f, 126f)), UiAnchor.Bottom);
        // Sits on the panel rather than on the block, so switching the block off leaves the view's
        // own object active.
        var view = panel.GameObject.AddComponent<MissionMedalsView>();
        view.marks = MedalRow.Build("Medal Marks", block.Transform, new Vector2(-240f, 0f), 32f, 10f, column: true);
        view.asks = new TextGraphic?[3];
        // Three rows of 42 fill the block's 126: the offsets are 42, 0 and -42 for i = 0, 1 and 2,
        // with the first ask on top.
        for (var i = 0; i < 3; i++)
            view.asks[i] = UiBuilder.CreateLabel("Medal Ask " + (i + 1), block.Transform, new Vector2(25f, 42f * (1 - i)), new Vector2(470f, 42f), "", 23f, TextAlign.Left,
                new Color(0.85f, 0.87f, 0.9f));
        foreach (var ask in view.asks) ask!.RaycastTarget = false;
        view.map = map;
        view.legend = legend;
        view.block = block.GameObject;
        // Only campaign missions are listed, so a look-up for a later number finds no entry.
        // Mission numbers must be unique, or ToDictionary throws.
        view.parSeconds = content.Missions.Missions.Where(m => m.Number <= MissionCatalog.LastCampaignMission).ToDictionary(m => m.Number, m => m.ParSeconds);
        // Hidden at the start, when no mission is chosen and the legend has the place.
        block.GameObject.SetActive(false);
    }

    /// <summary>What the three tints mean, at the foot of the panel while no mission is chosen.</summary>
    private static GameObject Legend(Transform panel)
    {
        var legend = UiBuilder.Pin(UiBuilder.CreateRect("Legend", panel, new Vector2(0f, -280f), new Vector2(520f, 110f)), UiAnchor.Bottom);
        // Each row pairs a tint with its phrase key, 36 units apart; the swatches use the very
        // colours given to the manager.
        foreach (var (name, color, key, y) in (ReadOnlySpan<(string, Color, string, float)>)
                 [("Yours", PlayerColor, "Campaign/Legend Yours", 36f), ("Open", EnemyColor, "Campaign/Legend Open", 0f), ("Locked", EnemyDisabled, "Campaign/Legend Locked", -36f)])
        {
            UiBuilder.CreateImage(name + " Swatch", legend.Transform, new Vector2(-240f, y), new Vector2(34f, 26f), color, 6f).RaycastTarget = false;
            var label = UiBuilder.CreateLabel(name + " Caption", legend.Transform, new Vector2(25f, y), new Vector2(470f, 34f), "", 24f, TextAlign.Left,
                new Color(0.85f, 0.87f, 0.9f));
            label.RaycastTarget = false;
            Localized(label, key);
        }
        return legend.GameObject;
    }

    private void BottomButtons(Transform root, MapManager map)
    {
        var back = UiBuilder.Pin(Button(root, "Back Button", new Vector2(-830f, -482f), new Vector2(220f, 80f), InterfaceColours.ButtonBlue, "Campaign/Back"), UiAnchor.BottomLeft);
        back.OnClick.AddListener(map.BackToMenu);
        var shop = UiBuilder.Pin(Button(root, "Barracks Button", new Vector2(-560f, -482f), new Vector2(280f, 80f), InterfaceColours.ButtonGreen, "Campaign/Barracks"), UiAnchor.BottomLeft);
        shop.OnClick.AddListener(map.ShowShop);
        // This button and the left one below stand on the same spot with the same size; the
        // manager holds both objects so it can show the one that fits the map in view.
        var right = UiBuilder.Pin(Button(root, "Right Button", new Vector2(140f, -482f), new Vector2(330f, 80f), InterfaceColours.PanelColor, "Campaign/To Agronia"), UiAnchor.Bottom);
        right.OnClick.AddListener(map.ShowNewMap);
        map.rightButton = right.GameObject;
        var left = UiBuilder.Pin(Button(root, "Left Button", new Vector2(140f, -482f), new Vector2(330f, 80f), InterfaceColours.PanelColor, "Campaign/To Revonia"), UiAnchor.Bottom);
        left.OnClick.AddListener(map.ShowOldMap);
        map.leftButton = left.GameObject;
    }

    /// <summary>
    /// Creates the button with empty text and lets Localized fill its label from the key. It relies
    /// on CreateButton naming the label child "Text".
    /// </summary>
    private static Button Button(Transform root, string name, Vector2 at, Vector2 size, Color color, string key)
    {
        var button = UiBuilder.CreateButton(name, root, at, size, color, "", 32f, 20f);
        button.GetComponent<Image>()!.Shadow = true;
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        return button;
    }

    private static Label Caption(string name, Transform parent, Vector2 at, string key)
    {
        var label = Text(name, parent, at, new Vector2(520f, 46f), "", 32f, Gold);
        Localized(label, key);
        return label;
    }

    /// <summary>
    /// Text starts at the top of its box and runs down, so a short one stays close to its heading.
    /// It is white until the caller changes it, as the reward line does.
    /// </summary>
    private static RichLabel Rich(string name, Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        var label = UiBuilder.CreateRichLabel(name, parent, at, size, "", fontSize, TextAlign.Left, Color.White);
        label.RaycastTarget = false;
        label.VerticalAlign = VerticalAlign.Top;
        return label;
    }

    private static void Paint(GameObject obj, FlatPolygon polygon, Color color)
    {
        var renderer = obj.AddComponent<PolygonRenderer>();
        renderer.Polygon = polygon;
        renderer.Color = color;
    }

    /// <summary>The convex hull of the points, counter-clockwise.</summary>
    private static FlatPolygon Hull(IEnumerable<Vector2> points)
    {
        // Neighbouring regions share corners, so duplicates are dropped first. Sorting by X, then
        // Y, lets each pass below walk across the points in one direction. At least one point is
        // needed, as an empty list makes the RemoveAt after a pass throw.
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        // Positive when o, a, b turn left: (0,0), (1,0), (1,1) gives 1. Zero means a straight
        // line, as with (0,0), (1,0), (2,0).
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        // The forward pass traces the lower edge and the reversed one the upper.
        // Enumerable.Reverse is called by name because List's own Reverse works in place and
        // returns nothing.
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // Marks where this pass begins, so the second pass cannot remove points the first one
            // settled.
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                // By now each right turn or straight run before p is gone. For the unit square's
                // corners the first pass drops (0,1) when (1,0) arrives, since the cross product
                // is -1.
                hull.Add(p);
            }
            // A pass ends on the point where the other begins, so it is removed to avoid a
            // duplicate. The unit square comes out as (0,0), (1,0), (1,1), (0,1).
            hull.RemoveAt(hull.Count - 1);
        }
        return new FlatPolygon(hull);
    }
}
