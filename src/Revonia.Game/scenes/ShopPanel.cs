using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The barracks panel that the main menu and the campaign map both slide in and out: the unit
/// list with figures and prices, the support items, the gem balance and a back button.
/// </summary>
public static class ShopPanel
{
    public const string PanelName = "Unit Shop";

    public static readonly Vector2 Size = new(1720f, 960f);

    public static readonly Color UnlockedColor = Color.FromHex("#4E8F6A");
    public static readonly Color UnlockableColor = Color.FromHex("#E38B2C");
    public static readonly Color LockedColor = Color.FromHex("#5E646C");
    public static readonly Color GemColor = Color.FromHex("#3FC1E0");

    private static readonly Color Card = new(0.16f, 0.2f, 0.25f, 0.96f);
    private static readonly Color Tile = new(0.24f, 0.28f, 0.33f, 1f);
    private static readonly Vector2 CellSize = new(136f, 136f);
    private const float CellSpacing = 12f;
    private const int Columns = 7;
    private const float CardY = -55f;
    private const float CardHeight = 800f;

    /// <summary>
    /// Builds the panel under <paramref name="canvasRoot"/> at <paramref name="restPosition"/> (its
    /// hidden place), with the scene's troop list; the caller wires the back button.
    /// </summary>
    public static RectTransform Build(Scene scene, Transform canvasRoot, GameContent content, UnitTemplateFactory units, Vector2 restPosition)
    {
        TroopList.Ensure(scene, content, units);

        // Opaque: the map's and the menu's own texts would otherwise show through the barracks.
        var panel = UiBuilder.CreateImage(PanelName, canvasRoot, restPosition, Size, InterfaceColours.PanelColor.WithAlpha(1f), 30f, shadow: true);
        var root = panel.Transform;
        var audio = panel.GameObject.AddComponent<AudioSource>();
        audio.OutputGroup = AudioOutputGroup.Sfx;
        var shop = panel.GameObject.AddComponent<Shop>();
        shop.unlockedColor = UnlockedColor;
        shop.unlockableColor = UnlockableColor;
        shop.lockedColor = LockedColor;
        shop.gemCounts = content.Troops.Troops.Select(t => t.Gems).ToList();
        shop.shopSelectionSound = units.Sounds.Get(SoundPreset.Click);
        shop.unlockSound = units.Sounds.Get(SoundPreset.Purchase);
        shop.shopButton = ListButton();

        Header(root, shop);
        UnitSide(root, shop);
        SupportSide(root, shop);
        var manual = FieldManualPage.Build(root, shop, content, Size);
        FieldManualPage.OpenButton(root.Find("Unit Side")!, new Vector2(400f, 364f), manual);
        return panel.GetComponent<RectTransform>()!;
    }

    private static void Header(Transform root, Shop shop)
    {
        var y = Size.Y / 2f - 72f;
        var back = UiBuilder.CreateButton(Shop.BackButtonName, root, new Vector2(-Size.X / 2f + 150f, y), new Vector2(220f, 84f), InterfaceColours.ButtonRed, "", 32f, 20f);
        back.GetComponent<Image>()!.Shadow = true;
        Localized(back.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Shop/Back");

        Localized(Text("Shop Title", root, new Vector2(0f, y), new Vector2(760f, 84f), 58f, Color.White), "Shop/Title");

        var balance = UiBuilder.CreateImage("Gem Balance", root, new Vector2(Size.X / 2f - 180f, y), new Vector2(300f, 96f), Card, 24f);
        balance.RaycastTarget = false;
        Gem(balance.Transform, new Vector2(-100f, 0f), 50f);
        shop.gemsLabel = Text("Gems Text", balance.Transform, new Vector2(50f, 14f), new Vector2(190f, 48f), 40f, Color.White, align: TextAlign.Left);
        Localized(Text("Caption", balance.Transform, new Vector2(50f, -26f), new Vector2(190f, 30f), 24f, InterfaceColours.Gold, bold: false, align: TextAlign.Left),
            "Shop/Gems");
    }

    /// <summary>The unit list as a grid above, and the selected unit's picture, name, figures, price, unlock button and description below it.</summary>
    private static void UnitSide(Transform root, Shop shop)
    {
        var card = UiBuilder.CreateImage("Unit Side", root, new Vector2(-290f, CardY), new Vector2(1100f, CardHeight), Card, 24f);
        card.RaycastTarget = false;
        var t = card.Transform;
        Localized(Text("Caption", t, new Vector2(0f, 368f), new Vector2(1040f, 44f), 32f, InterfaceColours.Gold), "Shop/Units");

        var rows = (shop.gemCounts.Count + Columns - 1) / Columns;
        var grid = UiBuilder.CreateRect("Unit Buttons", t, new Vector2(0f, 188f),
            new Vector2(Columns * (CellSize.X + CellSpacing), rows * (CellSize.Y + CellSpacing)));
        var layout = grid.GameObject.AddComponent<ShopGrid>();
        layout.Columns = Columns;
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(CellSpacing, CellSpacing);
        shop.buttonPanel = grid.GameObject;

        UiBuilder.CreateImage("Divider", t, new Vector2(0f, 24f), new Vector2(1040f, 3f), Color.White.WithAlpha(0.12f)).RaycastTarget = false;

        var frame = UiBuilder.CreateImage("Picture Frame", t, new Vector2(-400f, -155f), new Vector2(240f, 240f), Tile, 22f, shadow: true);
        frame.RaycastTarget = false;
        var picture = UiBuilder.CreateImage("Picture", frame.Transform, Vector2.Zero, new Vector2(224f, 224f), Color.White, 18f);
        picture.RaycastTarget = false;

        shop.unitNameLabel = Text("Unit Name", t, new Vector2(15f, -62f), new Vector2(540f, 56f), 40f, Color.White, align: TextAlign.Left);
        var figures = new[] { ("Damage", "Shop/Damage"), ("Health", "Shop/Health"), ("Range", "Shop/Range"), ("Speed", "Shop/Speed") };
        var labels = new Label[figures.Length];
        for (var i = 0; i < figures.Length; i++)
        {
            var box = UiBuilder.CreateImage(figures[i].Item1, t, new Vector2(-191f + i * 138f, -180f), new Vector2(134f, 120f), Tile, 16f);
            box.RaycastTarget = false;
            labels[i] = Text(figures[i].Item1 + " Text", box.Transform, new Vector2(0f, 18f), new Vector2(126f, 50f), 38f, Color.White);
            Localized(Text("Caption", box.Transform, new Vector2(0f, -34f), new Vector2(132f, 30f), 24f, InterfaceColours.Gold, bold: false), figures[i].Item2);
        }
        (shop.damageLabel, shop.healthLabel, shop.rangeLabel, shop.speedLabel) = (labels[0], labels[1], labels[2], labels[3]);

        shop.unitPrice = PriceDisplay("Unit Price", t, new Vector2(420f, -100f), new Vector2(230f, 76f));
        var unlock = UnlockButton("Unit Unlock Button", t, new Vector2(420f, -210f), new Vector2(230f, 100f));
        unlock.OnClick.AddListener(shop.unlock);
        shop.unlockButton = unlock.GameObject;

        var description = Text("Description", t, new Vector2(0f, -332f), new Vector2(1040f, 70f), 28f, Color.White.WithAlpha(0.8f), bold: false);
        description.GameObject.AddComponent<PhraseTarget>();
        var details = card.GameObject.AddComponent<SelectedTroopView>();
        details.Shop = shop;
        details.Picture = picture;
        details.Description = description.GameObject.AddComponent<LocalizedText>();
    }

    /// <summary>The three support items side by side, and the chosen one's name, description, price and unlock button (a hint until one is chosen).</summary>
    private static void SupportSide(Transform root, Shop shop)
    {
        var card = UiBuilder.CreateImage("Support Side", root, new Vector2(570f, CardY), new Vector2(540f, CardHeight), Card, 24f);
        card.RaycastTarget = false;
        var t = card.Transform;
        Localized(Text("Caption", t, new Vector2(0f, 368f), new Vector2(500f, 44f), 32f, InterfaceColours.Gold), "Shop/Support");

        var items = new[] { ("Artillery Button", SupportPictures.Artillery, ""), ("Turret 1 Button", SupportPictures.Turret, "1"), ("Turret 2 Button", SupportPictures.Turret, "2") };
        shop.supportButtons = new GameObject[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var (name, sprite, badge) = items[i];
            var button = UiBuilder.CreateButton(name, t, new Vector2(-164f + i * 164f, 250f), new Vector2(148f, 148f), Color.White, cornerRadius: 18f);
            var image = button.GetComponent<Image>()!;
            image.Sprite = sprite;
            image.Shadow = true;
            var outline = button.GameObject.AddComponent<Outline>();
            outline.EffectColor = InterfaceColours.Gold;
            outline.EffectDistance = new Vector2(5f, -5f);
            outline.Enabled = false;
            if (badge.Length > 0)
            {
                UiBuilder.CreateImage("Badge", button.Transform, new Vector2(50f, -50f), new Vector2(40f, 40f), InterfaceColours.PanelColor, 20f).RaycastTarget = false;
                Text("Badge Text", button.Transform, new Vector2(50f, -50f), new Vector2(40f, 40f), 26f, Color.White).Text = badge;
            }
            var index = i;
            button.OnClick.AddListener(() => shop.PopulateSupportDetails(index));
            shop.supportButtons[i] = button.GameObject;
        }

        UiBuilder.CreateImage("Divider", t, new Vector2(0f, 150f), new Vector2(480f, 3f), Color.White.WithAlpha(0.12f)).RaycastTarget = false;

        var hint = Text("Hint", t, new Vector2(0f, -40f), new Vector2(440f, 200f), 30f, Color.White.WithAlpha(0.75f), bold: false);
        Localized(hint, "Shop/Pick Support");

        var details = UiBuilder.CreateRect("Support Details", t, new Vector2(0f, -120f), new Vector2(540f, 500f));
        var d = details.Transform;
        shop.supportName = Text("Support Name", d, new Vector2(0f, 200f), new Vector2(480f, 56f), 40f, Color.White);
        var description = Text("Description", d, new Vector2(0f, 105f), new Vector2(470f, 110f), 28f, Color.White.WithAlpha(0.8f), bold: false);
        description.GameObject.AddComponent<PhraseTarget>();
        shop.supportPrice = PriceDisplay("Support Price", d, new Vector2(0f, -20f), new Vector2(260f, 76f));
        var unlock = UnlockButton("Support Unlock Button", d, new Vector2(0f, -140f), new Vector2(300f, 100f));
        unlock.OnClick.AddListener(shop.UnlockSupport);
        shop.supportUnlockButton = unlock.GameObject;
        details.GameObject.SetActive(false);

        var chooser = card.GameObject.AddComponent<SupportDetailsView>();
        chooser.Shop = shop;
        chooser.Hint = hint.GameObject;
        chooser.Details = details.GameObject;
        chooser.Description = description.GameObject.AddComponent<LocalizedText>();
        chooser.DescriptionKeys = ["Shop/Artillery Info", "Shop/Turret Info", "Shop/Turret Info"];
    }

    /// <summary>The selection button of one troop in the list, outside any scene: its picture, a name tag and an outline for the selection.</summary>
    private static GameObject ListButton()
    {
        var root = new GameObject("Shop Button");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = CellSize;
        var picture = root.AddComponent<Image>();
        picture.CornerRadius = 16f;
        picture.Shadow = true;
        var outline = root.AddComponent<Outline>();
        outline.EffectColor = InterfaceColours.Gold;
        outline.EffectDistance = new Vector2(5f, -5f);
        outline.Enabled = false;
        root.AddComponent<Button>().TargetGraphic = picture;

        var tag = UiBuilder.CreateImage("Name Tag", root.Transform, new Vector2(0f, -52f), new Vector2(128f, 28f), InterfaceColours.PanelColor.WithAlpha(0.8f), 12f);
        tag.RaycastTarget = false;
        var name = UiBuilder.CreateRichLabel("Name", root.Transform, new Vector2(0f, -52f), new Vector2(124f, 28f), "", 19f, TextAlign.Center, Color.White);
        name.Bold = true;
        name.WordWrap = false;
        name.RaycastTarget = false;
        // On a small window the picture alone marks the tile; the chosen unit's name stands large below the grid.
        name.GameObject.AddComponent<NameTagFit>().HiddenWhenUnreadable = tag;
        root.AddComponent<UnitButtonCaption>().Caption = name;
        return root;
    }

    /// <summary>A price: a gem and the number, which the shop writes into the text child.</summary>
    private static GameObject PriceDisplay(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var display = UiBuilder.CreateImage(name, parent, at, size, Tile, 20f);
        display.RaycastTarget = false;
        Gem(display.Transform, new Vector2(-size.X / 2f + 42f, 0f), 40f);
        Text("Price Text", display.Transform, new Vector2(26f, 0f), new Vector2(size.X - 100f, 56f), 38f, Color.White, align: TextAlign.Left);
        return display.GameObject;
    }

    /// <summary>An unlock button: its tint and caption come from the shop, so the pressed and disabled states keep that tint.</summary>
    private static Button UnlockButton(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var button = UiBuilder.CreateButton(name, parent, at, size, LockedColor, "", 30f, 22f);
        button.GetComponent<Image>()!.Shadow = true;
        button.DisabledColor = Color.White;
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.RaycastTarget = false;
        // On a small window the caption's letters stop shrinking; the button widens to hold them.
        caption.WordWrap = false;
        caption.GameObject.AddComponent<GrowToText>().Backing = button.GetComponent<RectTransform>();
        return button;
    }

    private static void Gem(Transform parent, Vector2 at, float size)
    {
        UiBuilder.CreateImage("Gem", parent, at, new Vector2(size, size), GemColor, size * 0.28f).RaycastTarget = false;
        UiBuilder.CreateImage("Shine", parent, at + new Vector2(-size * 0.16f, size * 0.16f), new Vector2(size * 0.3f, size * 0.3f), Color.White.WithAlpha(0.55f), size * 0.1f)
            .RaycastTarget = false;
    }

    private static Label Text(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color color, bool bold = true,
        TextAlign align = TextAlign.Center) => InterfaceText.Text(name, parent, at, size, "", fontSize, color, bold, align);

}
