namespace Revonia.Platform;

/// <summary>
/// Short messages the player must see (progress that cannot be saved, a screenshot that could not
/// be written), waiting for the game's interface to show them, oldest first.
/// </summary>
public sealed class Notices
{
    private readonly Queue<string> waiting = new();

    internal Notices() { }

    public void Post(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        waiting.Enqueue(text);
    }

    public bool TryTake(out string text) => waiting.TryDequeue(out text!);
}
