/*
 * Tests FingerListener, a component that passes one kind of finger event on to its OnFinger
 * listeners. Each ui.Pointer call feeds a position and a pressed state for one frame, and the
 * tests count or record what arrives. They cover the four kinds, the filter for presses begun over
 * the interface, and silence after a switch-off or scene change.
 */
using System.Numerics;
using Revonia.Platform;
using Revonia.Tests.Platform.UI;

namespace Revonia.Tests.Platform.Input;

public class FingerListenerTests
{
    /// <summary>
    /// Lies clear of the panel at the screen centre, so a press here is not over the interface.
    /// </summary>
    private static readonly Vector2 Field = new(300f, 800f);

    [Theory]
    [InlineData(FingerEventKind.Down, 1)]
    [InlineData(FingerEventKind.Update, 3)]
    [InlineData(FingerEventKind.Up, 1)]
    [InlineData(FingerEventKind.Tap, 1)]
    public void A_listener_reports_its_kind_of_finger_event(FingerEventKind kind, int expected)
    {
        var ui = new UiScene();
        var listener = ui.Scene.CreateObject("Manager").AddComponent<FingerListener>();
        listener.Kind = kind;
        var calls = 0;
        listener.OnFinger.AddListener(_ => calls++);

        // Three held frames and a release give one Down, three Updates, as the first held frame
        // counts too, and one Up. The press is short and still, so it is also a Tap.
        ui.Pointer(Field, true);
        ui.Pointer(Field, true);
        ui.Pointer(Field, true);
        ui.Pointer(Field, false);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Interface_filters_skip_presses_over_the_interface()
    {
        var ui = new UiScene();
        ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f));
        var listener = ui.Scene.CreateObject("Manager").AddComponent<FingerListener>();
        listener.Kind = FingerEventKind.Up;
        listener.IgnoreStartedOverGui = true;
        var ups = new List<Vector2>();
        listener.OnFinger.AddListener(f => ups.Add(f.ScreenPosition));

        // Only the start of a press decides: the first begins on the panel and is dropped, the
        // second ends there and is still reported.
        ui.Pointer(ui.Centre, true);
        ui.Pointer(Field, false);
        ui.Pointer(Field, true);
        ui.Pointer(ui.Centre, false);

        Assert.Equal([ui.Centre], ups);
    }

    [Fact]
    public void A_listener_hears_nothing_once_its_object_is_off_or_its_scene_is_gone()
    {
        var ui = new UiScene();
        var listener = ui.Scene.CreateObject("Manager").AddComponent<FingerListener>();
        listener.Kind = FingerEventKind.Down;
        var calls = 0;
        listener.OnFinger.AddListener(_ => calls++);

        listener.GameObject.SetActive(false);
        ui.Pointer(Field, true);
        ui.Pointer(Field, false);
        listener.GameObject.SetActive(true);
        ui.Pointer(Field, true);
        ui.Pointer(Field, false);
        Assert.Equal(1, calls);

        // The load replaces the scene that held the listener, so the count stays at 1.
        ui.Game.LoadSceneNow("Test");
        ui.Pointer(Field, true);
        Assert.Equal(1, calls);
    }
}
