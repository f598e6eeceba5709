/*
 * Puts moves, presses, releases, keys and wheel turns into one value type, so a single queue can
 * keep their order; Kind tells which field was filled, and the others stay at their defaults.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Move is the zero value, so a default event reads as a move to (0, 0).
/// </summary>
public enum DeviceEventKind { Move, Press, Release, Key, Wheel }

/// <summary>One thing the devices reported, in the order they reported it.</summary>
public readonly record struct DeviceEvent(DeviceEventKind Kind, Vector2 Position = default, Key Key = default, float Wheel = 0f)
{
    public static DeviceEvent MoveTo(float x, float y) => new(DeviceEventKind.Move, new Vector2(x, y));
    public static DeviceEvent PressAt(float x, float y) => new(DeviceEventKind.Press, new Vector2(x, y));
    public static DeviceEvent ReleaseAt(float x, float y) => new(DeviceEventKind.Release, new Vector2(x, y));
    public static DeviceEvent Tapped(Key key) => new(DeviceEventKind.Key, Key: key);
    public static DeviceEvent Scrolled(float amount) => new(DeviceEventKind.Wheel, Wheel: amount);
}
