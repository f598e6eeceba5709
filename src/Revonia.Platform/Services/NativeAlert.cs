namespace Revonia.Platform;

/// <summary>
/// A message box with one to three buttons. The modal presenter shows it and answers with
/// <see cref="Complete"/>; <see cref="Completed"/> then receives the index of the pressed button.
/// </summary>
public sealed class NativeAlert
{
    internal NativeAlert(string title, string message, IReadOnlyList<string> buttons)
    {
        Title = title;
        Message = message;
        Buttons = buttons;
    }

    public string Title { get; }
    public string Message { get; }
    public IReadOnlyList<string> Buttons { get; }
    public bool IsCompleted { get; private set; }

    /// <summary>The index of the button that closed the alert, once it is closed.</summary>
    public int? Answer { get; private set; }

    public event Action<int>? Completed;

    public void Complete(int buttonIndex)
    {
        if (IsCompleted || buttonIndex < 0 || buttonIndex >= Buttons.Count) return;
        IsCompleted = true;
        Answer = buttonIndex;
        Completed?.Invoke(buttonIndex);
    }
}
