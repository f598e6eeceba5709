using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds the field manual over the whole barracks panel, hidden until its button opens it: the
/// unit's picture, name and role at the left, what it beats and what beats it at the right, its
/// figures in a row below, arrows to leaf through the types and a back button.
/// </summary>
public static class FieldManualPage
{
    public const string PageName = "Field Manual";
    public const string OpenButtonName = "Field Manual Button";

    private static readonly Color Tile = new(0.24f, 0.28f, 0.33f, 1f);

    public static FieldManual Build(Transform shopRoot, Shop shop, GameContent content, Vector2 size)
    {
        var page = UiBuilder.CreateImage(PageName, shopRoot, Vector2.Zero, size, InterfaceColours.PanelColor.WithAlpha(1f), 30f);
        var t = page.Transform;
        var manual = page.GameObject.AddComponent<FieldManual>();
        manual.shop = shop;
        manual.entries = content.Troops.Troops.Select(troop => FieldManualEntry.Of(troop, content.Units[troop.Unit])).ToList();

        var top = size.Y / 2f - 72f;
        var back = UiBuilder.CreateButton("Field Manual Back Button", t, new Vector2(-size.X / 2f + 150f, top), new Vector2(220f, 84f), InterfaceColours.ButtonRed, "", 32f, 20f);
        back.GetComponent<Image>()!.Shadow = true;
        Localized(back.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Shop/Back");
        back.OnClick.AddListener(manual.Close);
        Localized(Text("Title", t, new Vector2(0f, top), new Vector2(760f, 84f), "", 58f, Color.White), "Manual/Title");
        manual.pageLabel = Text("Page", t, new Vector2(size.X / 2f - 150f, top), new Vector2(220f, 60f), "", 32f, InterfaceColours.Gold);

        foreach (var (name, text, x, turn) in (ReadOnlySpan<(string, string, float, Action)>)
                 [("Previous Unit Button", "◀", -size.X / 2f + 70f, manual.PreviousPage), ("Next Unit Button", "▶", size.X / 2f - 70f, manual.NextPage)])
        {
            var arrow = UiBuilder.CreateButton(name, t, new Vector2(x, 40f), new Vector2(90f, 160f), InterfaceColours.ButtonBlue, text, 44f, 20f);
            arrow.GetComponent<Image>()!.Shadow = true;
            arrow.OnClick.AddListener(() => turn());
        }

        var frame = UiBuilder.CreateImage("Picture Frame", t, new Vector2(-560f, 150f), new Vector2(260f, 260f), Tile, 22f, shadow: true);
        frame.RaycastTarget = false;
        manual.picture = UiBuilder.CreateImage("Picture", frame.Transform, Vector2.Zero, new Vector2(244f, 244f), Color.White, 18f);
        manual.picture.RaycastTarget = false;
        manual.unitName = Phrase(Text("Unit Name", t, new Vector2(-560f, -30f), new Vector2(420f, 56f), "", 42f, Color.White));
        Localized(Text("Role Caption", t, new Vector2(-560f, -88f), new Vector2(420f, 36f), "", 26f, InterfaceColours.Gold), "Manual/Role");
        var roleText = Paragraph("Role", t, new Vector2(-560f, -188f), new Vector2(420f, 170f), 28f);
        roleText.Align = TextAlign.Center;
        manual.role = Phrase(roleText);

        Localized(Text("Strong Caption", t, new Vector2(200f, 250f), new Vector2(900f, 48f), "", 36f, InterfaceColours.Gold, align: TextAlign.Left), "Manual/Strong");
        manual.strongAgainst = Phrase(Paragraph("Strong Against", t, new Vector2(200f, 160f), new Vector2(900f, 120f), 34f));
        Localized(Text("Countered Caption", t, new Vector2(200f, 40f), new Vector2(900f, 48f), "", 36f, InterfaceColours.Gold, align: TextAlign.Left), "Manual/Countered");
        manual.counteredBy = Phrase(Paragraph("Countered By", t, new Vector2(200f, -50f), new Vector2(900f, 120f), 34f));

        var figures = FieldManual.Figures;
        manual.figureLabels = new Label[figures.Length];
        const float boxWidth = 176f, gap = 8f;
        var left = -(figures.Length - 1) * (boxWidth + gap) / 2f;
        for (var i = 0; i < figures.Length; i++)
        {
            // Room for a two-line caption under the value: on a small window the letters stop shrinking.
            var box = UiBuilder.CreateImage("Figure " + (i + 1), t, new Vector2(left + i * (boxWidth + gap), -350f), new Vector2(boxWidth, 150f), Tile, 16f);
            box.RaycastTarget = false;
            manual.figureLabels[i] = Text("Value", box.Transform, new Vector2(0f, 40f), new Vector2(boxWidth - 8f, 50f), "", 36f, Color.White);
            Localized(Text("Caption", box.Transform, new Vector2(0f, -30f), new Vector2(boxWidth - 6f, 84f), "", 24f, InterfaceColours.Gold, bold: false), figures[i]);
        }
        page.GameObject.SetActive(false);
        return manual;
    }

    /// <summary>The barracks' button that opens the manual.</summary>
    public static void OpenButton(Transform parent, Vector2 at, FieldManual manual)
    {
        var open = UiBuilder.CreateButton(OpenButtonName, parent, at, new Vector2(240f, 60f), InterfaceColours.ButtonBlue, "", 28f, 16f);
        open.GetComponent<Image>()!.Shadow = true;
        Localized(open.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Manual/Open");
        open.OnClick.AddListener(manual.Open);
    }

    private static Label Paragraph(string name, Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        var label = Text(name, parent, at, size, "", fontSize, Color.White.WithAlpha(0.9f), bold: false, align: TextAlign.Left);
        label.VerticalAlign = VerticalAlign.Top;
        return label;
    }

    /// <summary>A label whose phrase the manual chooses page by page.</summary>
    private static LocalizedText Phrase(Label label)
    {
        label.GameObject.AddComponent<PhraseTarget>();
        return label.GameObject.AddComponent<LocalizedText>();
    }
}
