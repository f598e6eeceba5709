/*
 * Checks how pointer positions and button states become raycast hits, enter, press, click and drag
 * events, and changes to buttons and sliders. Each test builds a UiScene and feeds it successive
 * states through ui.Pointer(position, pressed), in screen pixels with y down; events come from the
 * difference between one call and the next, so the order of the calls matters. Handlers write into
 * a shared list, which the test then compares with the expected sequence.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class PointerEventTests
{
    /// <summary>
    /// Near the window's top left corner, clear of the centred panels in the tests that use it.
    /// </summary>
    private static readonly Vector2 Outside = new(10f, 10f);

    /// <summary>
    /// The different ways in which the top panel can be taken out of the raycast. None leaves it in
    /// place as the control case.
    /// </summary>
    public enum Blocker { None, RaycastOff, Inactive, ImageDisabled, GroupPassesThrough }

    [Theory]
    [InlineData(Blocker.None, "top")]
    [InlineData(Blocker.RaycastOff, "bottom")]
    [InlineData(Blocker.Inactive, "bottom")]
    [InlineData(Blocker.ImageDisabled, "bottom")]
    [InlineData(Blocker.GroupPassesThrough, "bottom")]
    public void The_last_painted_raycast_target_under_the_pointer_is_hit(Blocker blocker, string expected)
    {
        var ui = new UiScene();
        // The bottom panel is larger and also covers the centre, so a top panel that is passed
        // over reveals it instead of giving null.
        ui.Panel("bottom", Vector2.Zero, new Vector2(400f, 400f));
        var top = ui.Panel("top", Vector2.Zero, new Vector2(100f, 100f));
        switch (blocker)
        {
            case Blocker.RaycastOff: top.RaycastTarget = false; break;
            case Blocker.Inactive: top.GameObject.SetActive(false); break;
            case Blocker.ImageDisabled: top.Enabled = false; break;
            case Blocker.GroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        Assert.Equal(expected, ui.Game.UI.Raycast(ui.Centre)?.Name);
        Assert.Null(ui.Game.UI.Raycast(Outside));
    }

    [Fact]
    public void A_later_canvas_with_a_higher_sort_order_lies_on_top_regardless_of_creation_order()
    {
        var ui = new UiScene();
        // The first canvas has order 5 and the one created later has order 1, so the sort order
        // must win over creation order.
        ui.Canvas.SortOrder = 5;
        ui.Panel("first", Vector2.Zero, new Vector2(100f, 100f));
        var other = ui.Scene.CreateObject("Other Canvas");
        other.AddComponent<Canvas>().SortOrder = 1;
        ui.Panel("second", Vector2.Zero, new Vector2(100f, 100f), other);
        Assert.Equal("first", ui.Game.UI.Raycast(ui.Centre)?.Name);
    }

    [Fact]
    public void Enter_down_up_click_exit_arrive_in_order_and_bubble_to_the_handler_ancestor()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 100f));
        button.GameObject.AddComponent<PointerRecorder>().Log = log;
        // The icon has no handler of its own, so events that hit it must climb to the button.
        ui.Panel("icon", Vector2.Zero, new Vector2(50f, 50f), button.GameObject);

        ui.Pointer(Outside, false);
        ui.Pointer(ui.Centre, false);
        ui.Pointer(ui.Centre, true);
        // The icon reaches 25 pixels from the centre and the button 100, so 60 pixels lands on the
        // button but off the icon.
        ui.Pointer(ui.Centre + new Vector2(60f, 0f), true);
        ui.Pointer(ui.Centre + new Vector2(60f, 0f), false);
        ui.Pointer(Outside, false);

        // Moving from the icon onto the button itself stays inside the button: no exit, no second enter.
        Assert.Equal(["button:enter", "button:down", "button:up", "button:click", "button:exit"], log.Where(e => !e.EndsWith("drag") && !e.EndsWith("begin") && !e.EndsWith("end")));
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click()
    {
        var ui = new UiScene();
        var log = new List<string>();
        ui.Panel("a", new Vector2(-300f, 0f), new Vector2(200f, 200f)).GameObject.AddComponent<PointerRecorder>().Log = log;
        ui.Panel("b", new Vector2(300f, 0f), new Vector2(200f, 200f)).GameObject.AddComponent<PointerRecorder>().Log = log;
        var a = ui.Centre - new Vector2(300f, 0f);
        var b = ui.Centre + new Vector2(300f, 0f);

        // Panel a owns the press, so it receives the release even though the pointer is over b by
        // then. Panel b gets no down event, since the button was already held when the pointer
        // arrived.
        ui.Pointer(a, true);
        ui.Pointer(b, true);
        ui.Pointer(b, false);

        Assert.Contains("a:up", log);
        Assert.DoesNotContain("a:click", log);
        Assert.DoesNotContain("b:click", log);
        Assert.DoesNotContain("b:down", log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_and_ends_at_release()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var recorder = ui.Panel("strike", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<PointerRecorder>();
        recorder.Log = log;

        ui.Pointer(ui.Centre, true);
        // Six pixels stay below the drag threshold and fifteen exceed it.
        ui.Pointer(ui.Centre + new Vector2(6f, 0f), true);
        Assert.DoesNotContain("strike:begin", log);
        ui.Pointer(ui.Centre + new Vector2(15f, 0f), true);
        Assert.True(ui.Game.UI.Pointer.Dragging);
        ui.Pointer(ui.Centre + new Vector2(600f, 100f), true);
        ui.Pointer(ui.Centre + new Vector2(600f, 100f), false);

        // The call that crosses the threshold sends both begin and a first drag, the next move
        // sends the second, and the release sends up before end. The pointer has left the panel by
        // then, so the drag stays with the object that was pressed.
        Assert.Equal(["strike:down", "strike:begin", "strike:drag", "strike:drag", "strike:up", "strike:end"],
            log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
        // The delta counts from the previous pointer position, not from the press: 600 - 15 = 585.
        Assert.Equal(new Vector2(585f, 100f), recorder.DragDeltas[^1]);
        Assert.False(ui.Game.UI.Pointer.Dragging);
    }

    [Fact]
    public void A_refused_drag_sends_no_move_or_end_for_that_press_but_the_next_press_can_drag()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var recorder = ui.Panel("unit button", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<PointerRecorder>();
        recorder.Log = log;
        recorder.RefuseDrag = true;

        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre + new Vector2(40f, 0f), true);
        // A second move in the same press must not ask again, which is why exactly one begin is
        // expected.
        ui.Pointer(ui.Centre + new Vector2(80f, 0f), true);
        ui.Pointer(ui.Centre + new Vector2(80f, 0f), false);
        Assert.Equal(1, log.Count(e => e == "unit button:begin"));
        Assert.DoesNotContain("unit button:drag", log);
        Assert.DoesNotContain("unit button:end", log);

        // The refusal lasts for one press. A new press asks the handler again and runs a normal
        // drag.
        recorder.RefuseDrag = false;
        log.Clear();
        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre + new Vector2(40f, 0f), true);
        ui.Pointer(ui.Centre + new Vector2(40f, 0f), false);
        Assert.Contains("unit button:drag", log);
        Assert.Contains("unit button:end", log);
    }

    [Fact]
    public void A_drag_from_a_child_to_a_drag_handling_parent_cancels_the_childs_click()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var list = ui.Panel("list", Vector2.Zero, new Vector2(600f, 600f)).GameObject;
        list.AddComponent<DragOnly>().Log = log;
        // The button does not take the drag itself, so it goes to the list, which implements the
        // drag interfaces.
        var item = ui.Panel("item", Vector2.Zero, new Vector2(100f, 100f), list).GameObject.AddComponent<Button>();
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre + new Vector2(20f, 0f), true);
        // The pointer returns to the item before the release. Without the cancellation, press and
        // release on the same button would count as a click.
        ui.Pointer(ui.Centre, true);
        ui.Pointer(ui.Centre, false);

        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "drag", "drag", "end"], log);
        Assert.False(item.IsPressed);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable(bool interactable, bool groupInteractable, int expected)
    {
        var ui = new UiScene();
        var panel = ui.Panel("panel", Vector2.Zero, new Vector2(400f, 400f)).GameObject;
        // The group sits on the parent panel, so the button has to take its ancestors' state into
        // account as well as its own.
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 100f), panel).GameObject.AddComponent<Button>();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(ui.Centre);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Is_pointer_over_ui_follows_raycast_targets_only()
    {
        var ui = new UiScene();
        // The label has visible text but is not a raycast target, so hovering over it does not
        // count as being over the UI.
        var label = ui.Node("caption", new Vector2(-500f, 0f), new Vector2(200f, 100f)).AddComponent<Label>();
        label.Text = "Caption";
        ui.Panel("panel", Vector2.Zero, new Vector2(200f, 100f));

        ui.Pointer(ui.Centre, false);
        Assert.True(ui.Game.UI.IsPointerOverUI);
        ui.Pointer(ui.Centre - new Vector2(500f, 0f), false);
        Assert.False(ui.Game.UI.IsPointerOverUI);
        ui.Pointer(Outside, false);
        Assert.False(ui.Game.Input.IsPointerOverUI);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_reports_each_change()
    {
        var ui = new UiScene();
        var obj = ui.Panel("volume", Vector2.Zero, new Vector2(400f, 40f)).GameObject;
        var fill = ui.Node("fill", Vector2.Zero, Vector2.Zero, obj).GetComponent<RectTransform>()!;
        // The fill follows its parent through its anchors, so the slider can show its value by
        // moving AnchorMax.X between 0 and 1.
        fill.Stretch();
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Max = 10f;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // The slider is 400 pixels wide and runs from 0 to 10 in whole numbers. Offsets of 80, 104
        // and 300 give 2, 2.6 and 7.5, rounded to 2, 3 and 8, and 900 is held at 10. The first
        // value comes from the press itself.
        var left = ui.Centre.X - 200f;

        ui.Pointer(new Vector2(left + 80f, ui.Centre.Y), true);
        ui.Pointer(new Vector2(left + 104f, ui.Centre.Y), true);
        ui.Pointer(new Vector2(left + 300f, ui.Centre.Y + 200f), true);
        ui.Pointer(new Vector2(left + 900f, ui.Centre.Y), true);
        ui.Pointer(new Vector2(left + 900f, ui.Centre.Y), false);

        // A slider follows from the first movement (no drag threshold); the pointer's height does not matter and past the end clamps.
        Assert.Equal([2f, 3f, 8f, 10f], changes);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void A_slider_value_set_in_code_is_clamped_and_notifies_unless_asked_not_to()
    {
        var ui = new UiScene();
        var slider = ui.Panel("bar", Vector2.Zero, new Vector2(100f, 10f)).GameObject.AddComponent<Slider>();
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = 0.25f;
        // Setting the same value again must not notify.
        slider.Value = 0.25f;
        slider.Value = -3f;
        slider.SetValueWithoutNotify(0.5f);
        // The value -3 is clamped to 0 before it is reported, and 0.5 is missing because it was
        // set silently. With the default range, the value and its normalised form are the same.
        Assert.Equal([0.25f, 0f], changes);
        Assert.Equal(0.5f, slider.NormalizedValue);
    }

    [Fact]
    public void Every_copy_of_a_button_template_gets_its_own_listener_list()
    {
        var ui = new UiScene();
        var template = new GameObject("button");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        template.AddComponent<Image>();
        var templateClicks = 0;
        template.AddComponent<Button>().OnClick.AddListener(() => templateClicks++);

        // Instantiate is called inside the game's scope, which the using block leaves again at its
        // end.
        using (ui.Game.Enter())
        {
            var strip = ui.CanvasObject.Transform;
            var first = GameObject.Instantiate(template, strip).GetComponent<Button>()!;
            var second = GameObject.Instantiate(template, strip).GetComponent<Button>()!;
            second.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 300f);
            var firstClicks = 0;
            first.OnClick.AddListener(() => firstClicks++);

            Assert.NotSame(first.OnClick, second.OnClick);
            // A copy takes over the template's listener. The first copy then has that one plus its
            // own, while the second copy and the template stay at one.
            Assert.Equal(2, first.OnClick.ListenerCount);
            Assert.Equal(1, second.OnClick.ListenerCount);
            Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);

            // Canvas y 300 is 300 pixels above the centre on screen, so this clicks the second
            // copy. It runs the inherited listener and leaves the first copy's alone.
            ui.Click(ui.Centre - new Vector2(0f, 300f));
            Assert.Equal(0, firstClicks);
            Assert.Equal(1, templateClicks);
        }
    }

    /// <summary>
    /// Handles drags but no press or click, so a test can tell a drag taken by a parent from a
    /// click on its child. Log is replaced with the test's own list.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }
}
