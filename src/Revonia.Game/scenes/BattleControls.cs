using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Weapons;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>The controls the battle and the sandbox share: the speed button, the strike's aim area and the objects that hear the play keys and show the colour-blind look.</summary>
internal static class BattleControls
{
    /// <summary>The speed button under the pause button, showing the speed and its key.</summary>
    public static Button SpeedButton(Transform root, Vector2 at)
    {
        var button = UiBuilder.CreateButton("Speed Button", root, at, new Vector2(76f, 76f), InterfaceColours.PanelColor, cornerRadius: 20f);
        // It stays under the pause button, which keeps to the top right corner.
        UiBuilder.Pin(button, UiAnchor.TopRight);
        button.GetComponent<Image>()!.Shadow = true;
        var speed = button.GameObject.AddComponent<GameSpeed>();
        speed.caption = Text("Speed", button.Transform, new Vector2(0f, 6f), new Vector2(72f, 40f), "1x", 30f, InterfaceColours.Gold);
        Battle.KeyboardPlay.KeyCap(button.Transform, "F", new Vector2(0f, -24f));
        return button;
    }

    /// <summary>The screen-wide area of a strike aimed from the keyboard, under the panels, hidden until then.</summary>
    public static void StrikeAimArea(Transform root)
    {
        var area = UiBuilder.CreateImage(WeaponNames.StrikeAimArea, root, Vector2.Zero, Vector2.Zero, Color.Black.WithAlpha(0f));
        area.GetComponent<RectTransform>()!.Stretch();
        area.GameObject.AddComponent<StrikeAimArea>();
        // Hidden until the strike is aimed from the keyboard: a battle without the strike never shows it.
        area.GameObject.SetActive(false);
    }

    /// <summary>The object that hears the play keys of a battle or a sandbox match, each troop's key its place in troops.json.</summary>
    public static void KeyboardPlay(Scene scene, TroopCatalog troops) =>
        scene.CreateObject("Keyboard Play").AddComponent<KeyboardPlay>().troopOrder.AddRange(troops.Troops.Select(t => t.Description));

    /// <summary>The object that shows the colour-blind markers and colours when the player asks for them.</summary>
    public static void ColourBlindLook(Scene scene, TeamLooks teams) => scene.CreateObject("Colour Blind Look").AddComponent<ColourBlindLook>().teams = teams;
}
