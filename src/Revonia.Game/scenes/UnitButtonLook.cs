using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Interface;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// What the unit buttons of the battles and of the sandbox share, built in the order both templates
/// lay out their parts: the card with its troop picture and selection outline, the troop's name on
/// a tag, and the button with the mode's own behaviour last.
/// </summary>
internal static class UnitButtonLook
{
    /// <summary>The button's card: the troop picture, rounded and shadowed, with a gold selection outline that starts hidden.</summary>
    public static (GameObject Root, Image Picture) Card(string name, Vector2 size, float outlineDistance)
    {
        var root = new GameObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var picture = root.AddComponent<Image>();
        picture.Color = Color.FromHex("#C9C3A4");
        picture.CornerRadius = 18f;
        picture.Shadow = true;
        var outline = root.AddComponent<Outline>();
        outline.EffectColor = InterfaceColours.Gold;
        outline.EffectDistance = new Vector2(outlineDistance, -outlineDistance);
        outline.Enabled = false;
        return (root, picture);
    }

    /// <summary>
    /// The troop's name on a tag <paramref name="tagWidth"/> wide at height <paramref name="y"/>,
    /// shrinking to fit and written by the button's caption; the name keeps 1 clear of either end.
    /// </summary>
    public static RichLabel NameTag(GameObject root, float y, float tagWidth, float tagAlpha)
    {
        var t = root.Transform;
        UiBuilder.CreateImage("Name Tag", t, new Vector2(0f, y), new Vector2(tagWidth, 28f), InterfaceColours.PanelColor.WithAlpha(tagAlpha), 12f).RaycastTarget = false;
        var name = UiBuilder.CreateRichLabel("Name", t, new Vector2(0f, y), new Vector2(tagWidth - 2f, 28f), "", 19f, TextAlign.Center, Color.White);
        name.Bold = true;
        name.RaycastTarget = false;
        // One line always: a name too long for its tag asks the strip for room instead of wrapping.
        name.WordWrap = false;
        name.GameObject.AddComponent<NameTagFit>().MinimumSize = 10f;
        root.AddComponent<UnitButtonCaption>().Caption = name;
        return name;
    }

    /// <summary>The button over the picture and the mode's behaviour behind it.</summary>
    public static TBehaviour Press<TBehaviour>(GameObject root, Image picture) where TBehaviour : Component, new()
    {
        root.AddComponent<Button>().TargetGraphic = picture;
        return root.AddComponent<TBehaviour>();
    }
}
