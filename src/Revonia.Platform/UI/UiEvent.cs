namespace Revonia.Platform;

/// <summary>
/// A widget's listener list (a button's click). A copied widget gets its own list, so a listener
/// added to one copy of a button template does not fire for the others.
/// </summary>
[CopiedWithObject]
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
