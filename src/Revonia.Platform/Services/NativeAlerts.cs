namespace Revonia.Platform;

/// <summary>Shows native alerts through the context's modal presenter.</summary>
public sealed class NativeAlerts
{
    public const string DefaultButton = "OK";

    private readonly EngineContext context;

    internal NativeAlerts(EngineContext context) => this.context = context;

    /// <summary>An alert with one button; the answer arrives later, so handlers attached after this call see it.</summary>
    public NativeAlert Alert(string title, string message, string button = DefaultButton) => Show(title, message, [button]);

    public NativeAlert ShowTwoButtonAlert(string title, string message, string button1, string button2) =>
        Show(title, message, [button1, button2]);

    public NativeAlert ShowThreeButtonAlert(string title, string message, string button1, string button2, string button3) =>
        Show(title, message, [button1, button2, button3]);

    private NativeAlert Show(string title, string message, string[] buttons)
    {
        var alert = new NativeAlert(title, message, buttons);
        context.ModalPresenter.ShowAlert(alert);
        return alert;
    }
}
