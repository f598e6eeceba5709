namespace Revonia.Platform;

/// <summary>A widget's listener list with an argument (a slider's new value); each copy of a widget has its own.</summary>
[CopiedWithObject]
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
