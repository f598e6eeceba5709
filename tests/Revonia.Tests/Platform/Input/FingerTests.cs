/*
 * Tests how the input system turns fed pointer and key frames into the state of one finger and its
 * down, update, up and tap events. Most tests use UiScene, whose Pointer call feeds one frame and
 * steps the game; a few call Feed or Step directly to separate the two. Between them they fix the
 * event order, the interface flags, the tap limits and what survives a frame without new input.
 */
using System.Numerics;
using Revonia.Platform;
using Revonia.Tests.Platform.UI;

namespace Revonia.Tests.Platform.Input;

public class FingerTests
{
    private static readonly Vector2 Field = new(300f, 800f);

    /// <summary>
    /// Records events in the order they are raised, with the X position only. It hears nothing from
    /// before it was created, so it is set up ahead of the first frame.
    /// </summary>
    private sealed class FingerLog
    {
        public FingerLog(InputSystem input)
        {
            input.FingerDown += f => Events.Add($"down {f.ScreenPosition.X}");
            input.FingerUpdate += f => Events.Add($"update {f.ScreenPosition.X}");
            input.FingerUp += f => Events.Add($"up {f.ScreenPosition.X}");
            input.FingerTap += f => Events.Add($"tap {f.ScreenPosition.X}");
        }

        public List<string> Events { get; } = new();
    }

    [Fact]
    public void A_press_raises_down_updates_while_held_and_up_with_the_frame_flags()
    {
        var ui = new UiScene();
        var input = ui.Game.Input;
        var log = new FingerLog(input);

        ui.Pointer(Field, false);
        Assert.False(input.Finger.Set);
        ui.Pointer(Field, true);
        Assert.True(input.Finger is { Down: true, Set: true, Up: false });
        ui.Pointer(Field + new Vector2(4f, 0f), true);
        Assert.True(input.Finger is { Down: false, Set: true });
        Assert.Equal(new Vector2(4f, 0f), input.Finger.ScreenDelta);
        Assert.Equal(Field, input.Finger.StartScreenPosition);
        ui.Pointer(Field + new Vector2(4f, 0f), false);
        Assert.True(input.Finger is { Up: true, Set: false });

        // The frame of the press raises both down and update, while the release frame raises up
        // and tap but no update. The 4-pixel move is small enough to remain a tap.
        Assert.Equal(["down 300", "update 300", "update 304", "up 304", "tap 304"], log.Events);
    }

    [Fact]
    public void The_interface_flags_tell_now_and_at_the_start_of_the_press()
    {
        var ui = new UiScene();
        ui.Panel("unit button", Vector2.Zero, new Vector2(200f, 200f));
        // The input system updates this same object in place, so a reference taken before the
        // first press shows each later frame. A handler that wants to keep values has to copy
        // them, as the one below does.
        var finger = ui.Game.Input.Finger;
        var ups = new List<(bool Over, bool Started)>();
        ui.Game.Input.FingerUp += f => ups.Add((f.IsOverGui, f.StartedOverGui));

        ui.Pointer(ui.Centre, true);
        Assert.True(finger is { IsOverGui: true, StartedOverGui: true });
        ui.Pointer(Field, true);
        Assert.True(finger is { IsOverGui: false, StartedOverGui: true });
        ui.Pointer(Field, false);
        ui.Pointer(Field, true);
        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre, false);

        // IsOverGui follows the pointer up to the release, while StartedOverGui stays as it was
        // when the press began.
        Assert.Equal([(false, true), (true, false)], ups);
    }

    /// <summary>
    /// Both limits are inclusive: 10 pixels and 0.3 s still tap, 11 pixels or 0.35 s do not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, true)]
    [InlineData(10f, 0.1f, true)]
    [InlineData(11f, 0.1f, false)]
    [InlineData(0f, 0.3f, true)]
    [InlineData(0f, 0.35f, false)]
    public void A_tap_is_a_release_within_ten_pixels_and_three_tenths_of_a_second(float pixels, float seconds, bool tap)
    {
        var ui = new UiScene();
        var taps = 0;
        ui.Game.Input.FingerTap += _ => taps++;

        ui.Pointer(Field, true);
        var held = 0f;
        // Frames of 0.05 s, so the whole press lasts exactly the held time.
        while (held < seconds - 1e-4f)
        {
            ui.Pointer(Field, true, 0.05f);
            held += 0.05f;
        }
        // A release frame of zero length moves the finger without adding to its age.
        ui.Pointer(Field + new Vector2(pixels, 0f), false, 0f);

        Assert.Equal(tap ? 1 : 0, taps);
    }

    [Fact]
    public void A_drag_that_comes_back_is_no_tap_and_neither_is_a_press_begun_on_the_interface()
    {
        var ui = new UiScene();
        ui.Panel("panel", Vector2.Zero, new Vector2(200f, 200f));
        var taps = 0;
        ui.Game.Input.FingerTap += _ => taps++;

        // The finger goes 60 pixels out and is released where it began. That is no tap, so the
        // movement during the press counts, not just the distance between its ends.
        ui.Pointer(Field, true);
        ui.Pointer(Field + new Vector2(60f, 0f), true);
        ui.Pointer(Field, false);
        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre, false);
        Assert.Equal(0, taps);

        // A plain press on the field still taps, which shows that the earlier ones were refused
        // for their own reasons.
        ui.Pointer(Field, true);
        ui.Pointer(Field, false);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Finger_age_counts_unscaled_time_so_taps_work_while_paused()
    {
        var ui = new UiScene();
        ui.Game.Time.TimeScale = 0f;
        var taps = 0;
        ui.Game.Input.FingerTap += _ => taps++;

        ui.Pointer(Field, true);
        ui.Pointer(Field, true, 0.1f);
        Assert.Equal(0.1f, ui.Game.Input.Finger.Age, 4);
        ui.Pointer(Field, false, 0.1f);
        Assert.Equal(1, taps);

        // Four held frames of 0.1 s make 0.4 s, past the tap limit even though game time stands
        // still, so the count stays at 1.
        ui.Pointer(Field, true);
        for (var i = 0; i < 4; i++) ui.Pointer(Field, true, 0.1f);
        ui.Pointer(Field, false);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Keys_count_for_the_frame_they_were_fed_in_and_an_unfed_frame_keeps_the_pointer()
    {
        var ui = new UiScene();
        var input = ui.Game.Input;
        ui.Pointer(Field, true, keys: [Key.Escape]);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKeyDown(Key.F11));

        // A step without a feed drops the key press but keeps the pointer as last fed: the finger
        // is still held and does not go down a second time.
        ui.Game.Step(UiScene.Frame);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.Finger is { Set: true, Down: false });
        Assert.Equal(Field, input.PointerPosition);
        Assert.Equal(ui.Screen, input.ScreenSize);
    }

    [Fact]
    public void Two_feeds_before_one_frame_keep_the_later_pointer_and_both_key_presses()
    {
        var ui = new UiScene();
        var input = ui.Game.Input;
        // Two feeds wait for one step. Position and pressed state come from the later, the wheel
        // adds up to 1 + 2 = 3, and the keys of both are kept, so a key pressed in the earlier
        // feed is not lost.
        input.Feed(new InputFrame(Field, false, ui.Screen, 1f, [Key.F12]));
        input.Feed(new InputFrame(Field + new Vector2(5f, 0f), true, ui.Screen, 2f, [Key.Space]));
        ui.Game.Step(UiScene.Frame);

        Assert.True(input.GetKeyDown(Key.F12) && input.GetKeyDown(Key.Space));
        Assert.Equal(3f, input.Wheel);
        Assert.True(input.Finger.Down);
        Assert.Equal(Field + new Vector2(5f, 0f), input.Finger.ScreenPosition);
    }

    [Fact]
    public void The_interface_gets_the_pointer_before_the_scene_sees_the_finger()
    {
        var ui = new UiScene();
        var order = new List<string>();
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => order.Add("click"));
        ui.Game.Input.FingerUp += f => order.Add(f.IsOverGui ? "finger over gui" : "finger");

        // The button's click must come before the finger's up event, so the interface has already
        // acted when the scene hears of the release.
        ui.Click(ui.Centre);

        Assert.Equal(["click", "finger over gui"], order);
    }

    [Fact]
    public void A_game_without_fed_input_delivers_nothing()
    {
        var ui = new UiScene();
        var events = 0;
        ui.Game.Input.FingerUpdate += _ => events++;
        // The panel sits in a corner, so that a pointer that was never fed would be noticed if it
        // counted as resting there.
        ui.Panel("corner", new Vector2(-960f, 540f), new Vector2(100f, 100f));

        ui.Game.Step(UiScene.Frame);

        Assert.Equal(0, events);
        Assert.False(ui.Game.UI.IsPointerOverUI);
    }
}
