using System.Numerics;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Turns the devices' events into one <see cref="InputFrame"/> per game frame without losing any:
/// a frame carries at most one change of the button, at the place where it happened, and what came
/// after it waits for the next frame. So a press and release within one frame still make a click
/// at the press, and a flick starts where the pointer was pressed, not where the frame left it.
/// A release that follows movement waits a frame, so what moved while held is seen as a drag.
/// Keys and the wheel count in the frame they arrive.
/// </summary>
public sealed class InputEventQueue
{
    private readonly List<DeviceEvent> waiting = new();
    private readonly List<Key> keys = new();
    private Vector2 position;
    private bool down;

    /// <summary>Where the pointer ends up once every waiting event is delivered.</summary>
    public Vector2 LatestPosition { get; private set; }

    /// <summary>Whether the button is held once every waiting event is delivered.</summary>
    public bool LatestDown { get; private set; }

    public void Add(DeviceEvent e)
    {
        waiting.Add(e);
        switch (e.Kind)
        {
            case DeviceEventKind.Move:
                LatestPosition = e.Position;
                break;
            case DeviceEventKind.Press or DeviceEventKind.Release:
                LatestPosition = e.Position;
                LatestDown = e.Kind == DeviceEventKind.Press;
                break;
        }
    }

    /// <summary>The next frame's input: events up to the first change of the button, all keys and wheel movement.</summary>
    public InputFrame NextFrame(Vector2 screenSize)
    {
        keys.Clear();
        var wheel = 0f;
        var moved = false;
        var held = false;
        var kept = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            var e = waiting[i];
            if (e.Kind == DeviceEventKind.Key)
            {
                if (!keys.Contains(e.Key)) keys.Add(e.Key);
                continue;
            }
            if (e.Kind == DeviceEventKind.Wheel)
            {
                wheel += e.Wheel;
                continue;
            }
            // A drag let go within the frame it moved is first seen held at its end, so it stays a drag.
            held |= e.Kind == DeviceEventKind.Release && down && moved;
            if (held)
            {
                waiting[kept++] = e;
                continue;
            }
            moved |= down && e.Position != position;
            position = e.Position;
            if (e.Kind == DeviceEventKind.Move) continue;
            var press = e.Kind == DeviceEventKind.Press;
            // Whatever follows a change of the button belongs to later frames.
            held = press != down;
            down = press;
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
        return new InputFrame(position, down, screenSize, wheel, keys.Count == 0 ? Array.Empty<Key>() : keys.ToArray());
    }
}
