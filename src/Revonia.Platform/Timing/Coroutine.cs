using System.Collections;

namespace Revonia.Platform;

/// <summary>
/// A timed sequence: a C# iterator that yields <see cref="WaitForSeconds"/> (game time),
/// <see cref="WaitForSecondsRealtime"/> (unscaled), <see cref="WaitUntil"/>, another iterator or
/// sequence to wait for, or null for "the next frame".
/// </summary>
public sealed class Coroutine
{
    // Waits that end within this of a frame boundary end at that frame, so 60 frames of 1/60 s make a second.
    internal const float TimingTolerance = 1e-5f;

    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    private float waitLeft;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Advances the sequence by one frame; false once it has ended.</summary>
    internal bool Advance(float seconds, float unscaledSeconds)
    {
        if (IsDone) return false;
        switch (waiting)
        {
            case WaitForSeconds:
                waitLeft -= seconds;
                if (waitLeft > TimingTolerance) return true;
                break;
            case WaitForSecondsRealtime:
                waitLeft -= unscaledSeconds;
                if (waitLeft > TimingTolerance) return true;
                break;
            case WaitUntil until:
                if (!until.Condition()) return true;
                break;
            case Coroutine other:
                if (!other.IsDone) return true;
                break;
        }
        waiting = null;

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    waiting = w;
                    waitLeft = w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    waiting = w;
                    waitLeft = w.Seconds;
                    return true;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    waiting = w;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    waiting = other;
                    return true;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}

/// <summary>Waits a number of seconds of game time (paused while the time scale is 0).</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Waits until the condition holds, checking once per frame.</summary>
public sealed record WaitUntil(Func<bool> Condition);
