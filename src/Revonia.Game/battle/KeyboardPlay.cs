using System.Globalization;
using System.Numerics;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Keyboard play in a battle or a sandbox match: 1 to 9 and 0 press the strip's unit buttons in
/// order, as a press of the pointer does, and A takes up the charged strike at the pointer. Each
/// button shows its key. While the game is paused the keys wait; Space and Esc belong to the
/// controller of the battle or the match, which pauses and resumes.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public static readonly Key[] StripKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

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
        for (var i = 0; i < StripKeys.Length; i++)
            if (Context.Input.GetKeyDown(StripKeys[i])) PressButton(i);
        if (Context.Input.GetKeyDown(Key.A)) aiming?.StartPointerAim();
    }

    /// <summary>The key of the strip's button at <paramref name="index"/>: "1" to "9", then "0".</summary>
    public static string KeyName(int index) => index < 9 ? (index + 1).ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>A small dark cap with a key's name, at a corner of the control it presses.</summary>
    public static Label KeyCap(Transform parent, string key, Vector2 at)
    {
        var width = 26f + 12f * (key.Length - 1);
        var cap = UiBuilder.CreateImage(KeyCapName, parent, at, new Vector2(width, 26f), KeyCapColor, 7f);
        cap.RaycastTarget = false;
        var label = UiBuilder.CreateLabel("Key", cap.Transform, Vector2.Zero, new Vector2(width, 26f), key, 19f, TextAlign.Center, Color.White);
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Presses and lets go of the strip's button at <paramref name="index"/> as the pointer does: its press and release handlers hear it.</summary>
    public void PressButton(int index)
    {
        if (Button(index) is not { } button) return;
        var press = Context.UI.Pointer;
        foreach (var handler in button.GetComponents<IPointerDownHandler>()) handler.OnPointerDown(press);
        foreach (var handler in button.GetComponents<IPointerUpHandler>()) handler.OnPointerUp(press);
    }

    private GameObject? Button(int index)
    {
        if (strip == null || !strip.GameObject.ActiveInHierarchy) return null;
        var shown = 0;
        foreach (var child in strip.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            if (shown++ == index) return child.GameObject;
        }
        return null;
    }

    /// <summary>Buttons join the strip while the battle runs, so each gets its key cap when it first shows.</summary>
    private void ShowKeys()
    {
        if (strip == null) return;
        var shown = 0;
        foreach (var child in strip.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            var index = shown++;
            if (index >= StripKeys.Length) break;
            var key = KeyName(index);
            var cap = child.Find(KeyCapName);
            if (cap == null) KeyCap(child, key, keyCapOffset);
            else if (cap.Find("Key")?.GameObject.GetComponent<Label>() is { } label && label.Text != key) label.Text = key;
        }
    }
}
