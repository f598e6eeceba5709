using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Services;

/// <summary>
/// The consent service's data-privacy dialog as a modal panel of the menu: a dimmed screen that
/// blocks everything behind it, the question in the player's language, the advertisements switch
/// and the accept button. It has no way to close it other than deciding, since the dialog is shown
/// as not dismissible.
/// </summary>
public sealed class ConsentPanel : Component
{
    public const string PanelName = "Consent Panel";
    public const string ToggleName = "Consent Advertisements Toggle";
    public const string AcceptButtonName = "Consent Accept Button";

    public GameObject? panel;
    public Toggle? advertisements;
    public Button? accept;

    private ConsentDialog? shown;

    /// <summary>The dialog on screen, or null.</summary>
    public ConsentDialog? Shown => shown;

    public static ConsentPanel Build(Transform canvasRoot)
    {
        var blocker = UiBuilder.CreateImage(PanelName, canvasRoot, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.7f));
        blocker.GetComponent<RectTransform>()!.Stretch();
        var box = UiBuilder.CreateImage("Consent Card", blocker.Transform, Vector2.Zero, new Vector2(1100f, 660f), InterfaceColours.PanelLight, 34f, shadow: true).Transform;
        UiBuilder.CreateImage("Header", box, new Vector2(0f, 265f), new Vector2(1100f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Localized(Text("Title", box, new Vector2(0f, 265f), new Vector2(1020f, 100f), "", 50f, Color.White), "Consent/Title");
        Localized(Text("Consent Text", box, new Vector2(0f, 85f), new Vector2(980f, 210f), "", 30f, InterfaceColours.Ink, bold: false), "Consent/Message");

        var row = UiBuilder.CreateImage("Advertisements Row", box, new Vector2(0f, -75f), new Vector2(980f, 110f), new Color(1f, 1f, 1f, 0.55f), 22f);
        row.RaycastTarget = false;
        Localized(Text("Advertisements Title", row.Transform, new Vector2(-120f, 18f), new Vector2(700f, 44f), "", 32f, InterfaceColours.Ink, align: TextAlign.Left), "Consent/Advertisements");
        Localized(Text("Advertisements Detail", row.Transform, new Vector2(-120f, -24f), new Vector2(700f, 36f), "", 24f, InterfaceColours.Ink, bold: false, align: TextAlign.Left), "Consent/Advertisements Detail");
        var toggle = UiBuilder.CreateToggle(ToggleName, row.Transform, new Vector2(380f, 0f), new Vector2(130f, 64f));

        var button = UiBuilder.CreateButton(AcceptButtonName, box, new Vector2(0f, -235f), new Vector2(360f, 90f), InterfaceColours.ButtonGreen, "", 34f, 20f);
        button.GetComponent<Image>()!.Shadow = true;
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Consent/Accept");

        var consent = blocker.GameObject.AddComponent<ConsentPanel>();
        consent.panel = blocker.GameObject;
        consent.advertisements = toggle;
        consent.accept = button;
        toggle.OnValueChanged.AddListener(consent.Switch);
        button.OnClick.AddListener(consent.Accept);
        blocker.GameObject.SetActive(false);
        return consent;
    }

    /// <summary>Puts <paramref name="dialog"/> on screen with its advertisements switch as the dialog has it.</summary>
    public void Show(ConsentDialog dialog)
    {
        shown = dialog;
        var toggle = dialog.Toggles.FirstOrDefault(t => t.Id == ConsentDialog.AdvertisementsToggleId);
        advertisements?.Transform.Parent?.GameObject.SetActive(toggle != null);
        advertisements?.SetIsOnWithoutNotify(toggle?.IsOn ?? false);
        panel?.SetActive(true);
    }

    private void Switch(bool isOn) => shown?.SetToggle(ConsentDialog.AdvertisementsToggleId, isOn);

    private void Accept()
    {
        if (shown is not { } dialog) return;
        shown = null;
        panel?.SetActive(false);
        dialog.Complete(dialog.Buttons[0].Id);
    }
}
