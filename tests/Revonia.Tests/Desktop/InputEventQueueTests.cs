using System.Numerics;
using Revonia.Desktop;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Scenes;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Scenes;
using static Revonia.Desktop.DeviceEvent;

namespace Revonia.Tests.Desktop;

public class InputEventQueueTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);

    /// <summary>Events that arrived before each frame, and the pointer each frame delivers (x, y, held).</summary>
    public static TheoryData<DeviceEvent[][], (float X, float Y, bool Down)[]> Sequences => new()
    {
        // A click inside one frame: held at the press, released the next frame.
        { [[MoveTo(5, 5), PressAt(5, 5), ReleaseAt(5, 5)], []], [(5, 5, true), (5, 5, false)] },
        // Two clicks inside one frame are two clicks.
        { [[PressAt(1, 1), ReleaseAt(1, 1), PressAt(2, 2), ReleaseAt(2, 2)], [], [], []], [(1, 1, true), (1, 1, false), (2, 2, true), (2, 2, false)] },
        // The press is where the pointer was when it went down, not where the frame left it.
        { [[MoveTo(10, 10), PressAt(10, 10), MoveTo(300, 40)], []], [(10, 10, true), (300, 40, true)] },
        // A flick pressed and let go within one frame is seen held at its end before it is let go.
        { [[PressAt(10, 10), MoveTo(200, 10), MoveTo(400, 10), ReleaseAt(400, 10)], [], []], [(10, 10, true), (400, 10, true), (400, 10, false)] },
        // Moves without a change of the button deliver their last position.
        { [[MoveTo(1, 1), MoveTo(2, 3)], [MoveTo(4, 4)], []], [(2, 3, false), (4, 4, false), (4, 4, false)] },
        // A release after a still hold comes at once.
        { [[PressAt(7, 7)], [ReleaseAt(7, 7)]], [(7, 7, true), (7, 7, false)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_frame_carries_one_change_of_the_button_at_its_place(DeviceEvent[][] arrivals, (float X, float Y, bool Down)[] expected)
    {
        var queue = new InputEventQueue();
        var frames = new List<(float, float, bool)>();
        foreach (var step in arrivals.Concat(Enumerable.Repeat(Array.Empty<DeviceEvent>(), expected.Length - arrivals.Length)))
        {
            foreach (var e in step) queue.Add(e);
            var frame = queue.NextFrame(Screen);
            frames.Add((frame.PointerPosition.X, frame.PointerPosition.Y, frame.PointerDown));
        }
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Keys_and_the_wheel_count_in_the_frame_they_arrive_even_while_the_pointer_waits()
    {
        var queue = new InputEventQueue();
        foreach (var e in new[] { PressAt(1, 1), ReleaseAt(1, 1), Tapped(Key.F11), Scrolled(1f), Tapped(Key.F11), Scrolled(0.5f), Tapped(Key.Escape) })
            queue.Add(e);
        var first = queue.NextFrame(Screen);
        Assert.Equal([Key.F11, Key.Escape], first.KeysPressed);
        Assert.Equal(1.5f, first.Wheel);
        var second = queue.NextFrame(Screen);
        Assert.False(second.PointerDown);
        Assert.Empty(second.KeysPressed!);
        Assert.Equal(0f, second.Wheel);
    }

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_opens_the_menu_s_settings()
    {
        using var menu = new MenuScene();
        menu.Run(1.2f);
        Vector2 at;
        using (menu.Context.Enter())
        {
            var rect = menu.Get<RectTransform>("Settings Button").GetScreenRect(MenuScene.Screen);
            at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
        var queue = new InputEventQueue();
        foreach (var e in new[] { MoveTo(at.X, at.Y), PressAt(at.X, at.Y), MoveTo(at.X + 3f, at.Y), ReleaseAt(at.X + 3f, at.Y) }) queue.Add(e);
        for (var i = 0; i < 3; i++)
        {
            menu.Context.Input.Feed(queue.NextFrame(MenuScene.Screen));
            menu.Step();
        }
        menu.Run(MainMenuSceneBuilder.TransitionTime + 0.1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt("Settings Panel"));
    }

    [Fact]
    public void A_quick_flick_from_the_strike_control_aims_the_strike_and_leaves_the_camera()
    {
        var game = ShippedContent.Game("Enemy 5");
        var barrages = 0;
        game.AppAnalytics.Logged += e => barrages += e.Name == "artillery_barrage" ? 1 : 0;
        ArtilleryStrike strike;
        CameraController camera;
        Vector2 control;
        using (game.Enter())
        {
            strike = game.Scene!.FindIncludingInactive("Artillery Strike")!.GetComponent<ArtilleryStrike>()!;
            camera = game.Scene.FindObjectOfType<CameraController>()!;
        }
        // The battle's interface answers the pointer once it has faded in.
        for (var i = 0; i < 180; i++) game.Step(TestGame.Frame);
        strike.currentDisableTime = 0.01f;
        game.Step(TestGame.Frame);
        Assert.False(strike.disableDrag);
        using (game.Enter())
        {
            var rect = strike.GetComponent<RectTransform>()!.GetScreenRect(Screen);
            control = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
        var cameraBefore = camera.newPosition;
        var target = new Vector2(Screen.X / 2f, Screen.Y / 2f);

        var queue = new InputEventQueue();
        queue.Add(MoveTo(control.X, control.Y));
        queue.Add(PressAt(control.X, control.Y));
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            var p = Vector2.Lerp(control, target, t);
            queue.Add(MoveTo(p.X, p.Y));
        }
        queue.Add(ReleaseAt(target.X, target.Y));
        for (var i = 0; i < 4; i++)
        {
            game.Input.Feed(queue.NextFrame(Screen));
            game.Step(TestGame.Frame);
        }

        Assert.Equal(1, barrages);
        Assert.True(strike.disableDrag);
        Assert.Equal(cameraBefore, camera.newPosition);
    }

    [Fact]
    public void The_shipped_raylib_lists_the_window_functions_the_mouse_events_come_through()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = NativeSymbols.Values(library, GlfwEventHook.Needed);
        Assert.Equal(GlfwEventHook.Needed.Order(), found.Keys.Order());
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
    }
}
