using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// Shows the services' alerts as a modal panel of the scene's interface: a dimmed screen that
/// blocks the scene, a title, a message and one button per answer. Pressing a button closes the
/// alert with that button's index (on the main thread, in the click); alerts that arrive while
/// one is open wait their turn. While the panel's scene runs it is the game's modal presenter;
/// the consent dialog goes to the scene's consent panel, or without one to the presenter it replaced.
/// </summary>
public sealed class AlertPanel : Component, IModalPresenter
{
    public const string LayerName = "Alert Layer";
    public const string PanelName = "Alert Panel";
    public const string ButtonPrefix = "Alert Button ";
    public const int MaxButtons = 3;
    private const float ButtonWidth = 300f;
    private const float ButtonGap = 40f;

    private readonly Queue<NativeAlert> waiting = new();
    private IModalPresenter? replaced;
    private NativeAlert? shown;

    public GameObject? panel;
    public TextGraphic? title;
    public TextGraphic? message;
    public List<Button> buttons = new();
    public ConsentPanel? consentPanel;

    /// <summary>The alert on screen, or null.</summary>
    public NativeAlert? Shown => shown;

    public static AlertPanel Build(Transform canvasRoot)
    {
        var layer = UiBuilder.CreateRect(LayerName, canvasRoot, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var blocker = UiBuilder.CreateImage(PanelName, layer.Transform, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.6f));
        blocker.GetComponent<RectTransform>()!.Stretch();
        var box = UiBuilder.CreateImage("Box", blocker.Transform, Vector2.Zero, new Vector2(1000f, 560f), InterfaceColours.PanelLight, 34f, shadow: true);
        UiBuilder.CreateImage("Header", box.Transform, new Vector2(0f, 215f), new Vector2(1000f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        var titleLabel = UiBuilder.CreateLabel("Title", box.Transform, new Vector2(0f, 215f), new Vector2(920f, 100f), "", 44f, TextAlign.Center, Color.White);
        titleLabel.Bold = true;
        titleLabel.RaycastTarget = false;
        var messageLabel = UiBuilder.CreateLabel("Message", box.Transform, new Vector2(0f, 20f), new Vector2(900f, 250f), "", 28f, TextAlign.Center, InterfaceColours.Ink);
        messageLabel.RaycastTarget = false;

        var presenter = layer.GameObject.AddComponent<AlertPanel>();
        presenter.panel = blocker.GameObject;
        presenter.title = titleLabel;
        presenter.message = messageLabel;
        for (var i = 0; i < MaxButtons; i++)
        {
            var button = UiBuilder.CreateButton(ButtonPrefix + i, box.Transform, new Vector2(0f, -190f), new Vector2(ButtonWidth, 90f),
                i == 0 ? InterfaceColours.ButtonGreen : InterfaceColours.ButtonRed, "", 32f, 22f);
            var index = i;
            button.OnClick.AddListener(() => presenter.Answer(index));
            presenter.buttons.Add(button);
        }
        blocker.GameObject.SetActive(false);
        return presenter;
    }

    public void ShowAlert(NativeAlert alert)
    {
        waiting.Enqueue(alert);
        if (shown == null) ShowNext();
    }

    public void ShowConsentDialog(ConsentDialog dialog)
    {
        if (consentPanel != null) consentPanel.Show(dialog);
        else replaced?.ShowConsentDialog(dialog);
    }

    /// <summary>Closes the shown alert with the answer <paramref name="buttonIndex"/>, as its button does.</summary>
    public void Answer(int buttonIndex)
    {
        if (shown is not { } alert || buttonIndex < 0 || buttonIndex >= alert.Buttons.Count) return;
        shown = null;
        panel?.SetActive(false);
        alert.Complete(buttonIndex);
        if (shown == null && waiting.Count > 0) ShowNext();
    }

    protected override void OnEnable()
    {
        replaced = Context.ModalPresenter;
        Context.ModalPresenter = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Context.ModalPresenter, this) && replaced != null) Context.ModalPresenter = replaced;
    }

    private void ShowNext()
    {
        var alert = waiting.Dequeue();
        shown = alert;
        if (title != null) title.Text = alert.Title;
        if (message != null) message.Text = alert.Message;
        var count = Math.Min(alert.Buttons.Count, buttons.Count);
        var left = -(count - 1) * (ButtonWidth + ButtonGap) / 2f;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            button.GameObject.SetActive(i < count);
            if (i >= count) continue;
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(left + i * (ButtonWidth + ButtonGap), -190f);
            if (button.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = alert.Buttons[i];
        }
        panel?.SetActive(true);
    }
}
