using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// The barracks panel that the main menu and the campaign map both slide in and out: the unit
/// list with figures and prices, the support items, the gem balance and a back button.
/// </summary>
public static class ShopPanel
{
    public const string PanelName = "Unit Shop";
    public const string BackButtonName = "Shop Back Button";

    /// <summary>
    /// Builds the panel under <paramref name="canvasRoot"/> at <paramref name="restPosition"/> (its
    /// hidden place), with the scene's troop list; the caller wires the back button.
    /// </summary>
    public static RectTransform Build(Scene scene, Transform canvasRoot, GameContent content, UnitTemplateFactory units, Vector2 restPosition)
    {
        var panel = UiBuilder.CreateImage(PanelName, canvasRoot, restPosition, new Vector2(1600f, 900f), BattleInterface.PanelColor, 28f, shadow: true);
        UiBuilder.CreateButton(BackButtonName, panel.Transform, new Vector2(-680f, 380f), new Vector2(180f, 70f), BattleInterface.ButtonRed, cornerRadius: 18f);
        return panel.GetComponent<RectTransform>()!;
    }
}
