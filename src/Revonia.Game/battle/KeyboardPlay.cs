using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Keyboard play in a battle or a sandbox match: each troop type has its own key, 1 to 9, 0, then
/// Q, W, E and R in the order of the troop list, the same in every battle and in the sandbox, and
/// the key presses that troop's button in the strip as a press of the pointer does; A takes up the
/// charged strike at the pointer. Each button shows its key. While the game is paused the keys wait;
/// Space and Esc belong to the controller of the battle or the match, which pauses and resumes.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public static readonly Key[] TroopKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0, Key.Q, Key.W, Key.E, Key.R];

    private static readonly string[] KeyNames = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "Q", "W", "E", "R"];

    /// <summary>The description keys of the troop list in its order ("Troops/Rifleman" first): a troop's place there is its key.</summary>
    public List<string> troopOrder = new();

    public Transform? strip;
    public ArtilleryAiming? aiming;
    public Vector2 keyCapOffset = new(-42f, 20f);

    public static readonly Color KeyCapColor = new(0.05f, 0.06f, 0.08f, 0.85f);

    private const string StripName = "Character buttons";
    private const string StrikeName = "Artillery Strike";
    private const string KeyCapName = "Key Cap";

    protected override void Start()
    {
        strip ??= GameObject.Scene?.FindIncludingInactive(StripName)?.Transform;
        aiming ??= GameObject.Scene?.FindIncludingInactive(StrikeName)?.GetComponent<ArtilleryAiming>();
    }

    protected override void Update()
    {
        ShowKeys();
        if (Time.TimeScale == 0f) return;
        for (var i = 0; i < TroopKeys.Length; i++)
            if (Context.Input.GetKeyDown(TroopKeys[i])) PressTroop(i);
        if (Context.Input.GetKeyDown(Key.A)) aiming?.StartPointerAim();
    }

    /// <summary>The name of the key of the troop at <paramref name="place"/> in the troop list: "1" to "9", "0", then "Q" to "R"; empty past them.</summary>
    public static string KeyName(int place) => place >= 0 && place < KeyNames.Length ? KeyNames[place] : "";

    /// <summary>The place in the troop list of the troop whose description is <paramref name="troop"/>, or -1.</summary>
    public int PlaceOf(string troop) => troopOrder.IndexOf(troop);

    /// <summary>A small dark cap with a key's name, at a corner of the control it presses.</summary>
    public static Label KeyCap(Transform parent, string key, Vector2 at)
    {
        var width = 26f + 12f * (key.Length - 1);
        var cap = UiBuilder.CreateImage(KeyCapName, parent, at, new Vector2(width, 26f), KeyCapColor, 7f);
        cap.RaycastTarget = false;
        var label = UiBuilder.CreateLabel("Key", cap.Transform, Vector2.Zero, new Vector2(width, 26f), key, 19f, TextAlign.Center, Color.White);
        label.Bold = true;
        label.RaycastTarget = false;
        label.WordWrap = false;
        label.GameObject.AddComponent<GrowToText>().Backing = cap.GetComponent<RectTransform>();
        return label;
    }

    /// <summary>Presses and lets go of the strip's button of the troop at <paramref name="place"/> as the pointer does: its press and release handlers hear it.</summary>
    public void PressTroop(int place)
    {
        if (Button(place) is not { } button) return;
        var press = Context.UI.Pointer;
        foreach (var handler in button.GetComponents<IPointerDownHandler>()) handler.OnPointerDown(press);
        foreach (var handler in button.GetComponents<IPointerUpHandler>()) handler.OnPointerUp(press);
    }

    private GameObject? Button(int place)
    {
        if (strip == null || !strip.GameObject.ActiveInHierarchy) return null;
        foreach (var child in strip.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && PlaceOf(child.GameObject) == place) return child.GameObject;
        return null;
    }

    private int PlaceOf(GameObject button) => button.GetComponent<UnitButtonCaption>() is { Troop.Length: > 0 } caption ? PlaceOf(caption.Troop) : -1;

    /// <summary>Buttons join the strip while the battle runs, so each gets its key cap once it knows its troop.</summary>
    private void ShowKeys()
    {
        if (strip == null) return;
        foreach (var child in strip.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            var key = KeyName(PlaceOf(child.GameObject));
            if (key.Length == 0) continue;
            var cap = child.Find(KeyCapName);
            if (cap == null) KeyCap(child, key, keyCapOffset);
            else if (cap.Find("Key")?.GameObject.GetComponent<Label>() is { } label && label.Text != key) label.Text = key;
        }
    }
}
