/*
 * Replays mouse input against small canvases and checks which object receives each event: what
 * lies on top, what blocks or lets through, and when a press becomes a click or a drag. Buttons
 * add their name to a clicks list, while Recorder logs raw events. A test builds its tree, runs a
 * first ui.Frame() and then feeds pointer states frame by frame. Their order matters, because
 * hover, press and drag carry over from one frame to the next, partly visible as static state on
 * EventSystem.
 */
using Broadside.Engine.Input;
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    // At 1920 × 1080 one canvas unit is one pixel and the canvas centre is (960, 540).
    private static readonly Vector2 Center = new(960, 540);

    [Fact]
    public void Overlapping_buttons_the_later_sibling_is_on_top()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        UiFixture.Button("under", canvas.Transform, Vector2.Zero, new Vector2(200, 100), clicks);
        UiFixture.Button("over", canvas.Transform, new Vector2(50, 0), new Vector2(200, 100), clicks);
        ui.Frame();

        // under covers x from -100 to 100 and over from -50 to 150. At 10 both are hit and the
        // later sibling wins, at -90 just under is hit, and at 400 neither, so there is no third
        // entry.
        ui.Click(Center + new Vector2(10, 0));
        ui.Click(Center + new Vector2(-90, 0));
        ui.Click(Center + new Vector2(400, 0));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The higher canvas is created first, so creation order alone could not be what puts it on
        // top.
        Canvas high = Canvas.Create("high", sortingOrder: 10);
        Canvas low = Canvas.Create("low", sortingOrder: 0);
        UiFixture.Button("high", high.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        UiFixture.Button("low", low.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Frame();

        ui.Click(Center);
        // 20 now beats 10; the frame that follows lets the new order take effect before the click.
        low.SortingOrder = 20;
        ui.Frame();
        ui.Click(Center);

        Assert.Equal(["high", "low"], clicks);
    }

    /// <summary>
    /// Ways to switch off the top button. Three take it out of hit testing, so the click reaches
    /// the button below. The two NotInteractable ones leave it there, so it takes the hit and does
    /// nothing with it.
    /// </summary>
    public enum Gate
    {
        GroupNotBlocking,
        GroupNotInteractable,
        ButtonNotInteractable,
        NotRaycastTarget,
        Inactive,
    }

    [Theory]
    [InlineData(Gate.GroupNotBlocking, "under")]
    [InlineData(Gate.NotRaycastTarget, "under")]
    [InlineData(Gate.Inactive, "under")]
    [InlineData(Gate.GroupNotInteractable, null)]
    [InlineData(Gate.ButtonNotInteractable, null)]
    public void Gates_on_the_top_button_pass_through_or_swallow_the_click(Gate gate, string? expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        UiFixture.Button("under", canvas.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        // The panel is a plain rect around the top button: settings made on the panel have to
        // reach the button through the hierarchy.
        RectTransform panel = UiFixture.Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Button top = UiFixture.Button("top", panel, Vector2.Zero, new Vector2(100, 100), clicks);
        switch (gate)
        {
            case Gate.GroupNotBlocking: panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Gate.GroupNotInteractable: panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Gate.ButtonNotInteractable: top.Interactable = false; break;
            case Gate.NotRaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case Gate.Inactive: panel.GameObject.SetActive(false); break;
        }
        ui.Frame();

        ui.Click(Center);

        // Null means the click was swallowed, so neither button may report one.
        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void Click_needs_down_and_up_over_the_same_button_and_bubbles_from_children()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        Button a = UiFixture.Button("a", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100), clicks);
        UiFixture.Button("b", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100), clicks);
        // The label covers the middle of a, so a press there lands on the text and has to be
        // passed up to the button.
        Text label = UiFixture.Rect("label", a.Transform, Vector2.Zero, new Vector2(80, 40)).GameObject.AddComponent<Text>();
        label.Value = "Go";
        ui.Frame();

        ui.Drag(Center + new Vector2(-200, 0), Center + new Vector2(200, 0), 3); // down on a, up on b
        ui.Drag(Center + new Vector2(-200, 0), Center, 2); // up over nothing
        ui.Frame(Center + new Vector2(-200, 0), false);
        ui.Click(Center + new Vector2(-200, 0)); // on the label: bubbles to a

        Assert.Equal(["a"], clicks);
        // The pointer still rests on the label, and hovering a child counts as hovering the
        // button.
        Assert.Equal(SelectionState.Highlighted, a.CurrentState);
    }

    [Fact]
    public void Presses_and_releases_replayed_within_one_frame_are_clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        UiFixture.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Frame();

        // A tap-to-click: the desktop host replays both events of the frame in order, and the button never reads as held.
        for (int frame = 0; frame < 3; frame++)
        {
            // Input is fed by hand because ui.Frame takes one button state per frame and cannot
            // express a press and a release together. BeginFrame comes before the events, which
            // belong to the frame it opens.
            ui.Host.Input.BeginFrame();
            ui.Host.Input.SetMousePosition(Center);
            ui.Host.Input.SetMouseButton(MouseButton.Left, true);
            ui.Host.Input.SetMouseButton(MouseButton.Left, false);
            // Both edges must show in the same frame, or the clicks below would not test this
            // case.
            Assert.True(ui.Host.Input.GetMouseButtonDown(MouseButton.Left) && ui.Host.Input.GetMouseButtonUp(MouseButton.Left));
            ui.Host.Step(1f / 60f);
        }

        Assert.Equal(["b", "b", "b"], clicks);
    }

    [Fact]
    public void Losing_focus_mid_press_releases_without_a_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        Button button = UiFixture.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Frame();

        // Press and hold. The test does not move the pointer afterwards, so an ordinary release
        // here would count as a click.
        ui.Frame(Center, true);
        ui.Host.Input.BeginFrame();
        ui.Host.SetPaused(true);
        ui.Frame();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_reports_frame_deltas_and_ends()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        // At 600 × 600 the area holds the pointer for the whole drag, so no exit is logged.
        Recorder area = UiFixture.Image("area", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Recorder>();
        ui.Frame();

        ui.Frame(Center, true);
        ui.Frame(Center + new Vector2(3, 0), true); // under the threshold
        ui.Frame(Center + new Vector2(20, 0), true);
        ui.Frame(Center + new Vector2(20, 0), true); // no movement, no drag event
        ui.Frame(Center + new Vector2(20, 30), true);
        ui.Frame(Center + new Vector2(20, 30), false);

        // The first drag reports 17, which is 20 - 3: deltas run from the previous frame, not from
        // the press. A click still comes between up and end, as the area took both the press and
        // the drag and the pointer is still over it.
        Assert.Equal(["enter", "down", "begin", "drag (17, 0)", "drag (0, 30)", "up", "click", "end"], area.Log);
    }

    [Fact]
    public void Dragging_a_parent_releases_the_child_button_without_a_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = Canvas.Create("ui");
        Recorder list = UiFixture.Image("list", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Recorder>();
        Button item = UiFixture.Button("item", list.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Frame();

        ui.Frame(Center, true);
        Assert.True(item.IsPressed);
        // 40 is past the drag threshold, so the list takes over and the button lets go while the
        // mouse is still down.
        ui.Frame(Center + new Vector2(0, 40), true);
        Assert.False(item.IsPressed);
        // Moves back over the button and releases in one frame. The movement is reported before
        // the end, and returning does not revive the click.
        ui.Frame(Center, false);

        Assert.Empty(clicks);
        // There is no down or up in this log, because the press went to the button.
        Assert.Equal(["enter", "begin", "drag (0, 40)", "drag (0, -40)", "end"], list.Log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_hierarchy_and_ui_blocks_world_input()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Recorder panel = UiFixture.Image("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Recorder>();
        Recorder child = UiFixture.Image("child", panel.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Recorder>();
        ui.Frame();

        ui.Frame(new Vector2(10, 10), false);
        Assert.False(EventSystem.IsPointerOverUi);
        // 150 right of the centre is inside the panel, which reaches 200, but outside the child,
        // which reaches 50.
        ui.Frame(Center + new Vector2(150, 0), false);
        Assert.True(EventSystem.IsPointerOverUi);
        // Moving onto the child enters it without leaving the panel, because the child is part of
        // the panel's hierarchy.
        ui.Frame(Center, false);
        ui.Frame(new Vector2(10, 10), false);
        // A press that began on the UI still counts as the UI's when the pointer leaves it.
        ui.Frame(Center + new Vector2(150, 0), true);
        ui.Frame(new Vector2(10, 10), true);
        Assert.True(EventSystem.IsPressOnUi);
        ui.Frame(new Vector2(10, 10), false);
        Assert.False(EventSystem.IsPressOnUi);

        // The drag is one jump from (1110, 540) to (10, 10). No click follows, as the release is
        // outside the panel.
        Assert.Equal(["enter", "exit", "enter", "down", "exit", "begin", "drag (-1100, -530)", "up", "end"], panel.Log);
        Assert.Equal(["enter", "exit"], child.Log);
        // The reverse case: a press that begins on empty space does not become the UI's.
        ui.Frame(new Vector2(10, 10), true);
        Assert.False(EventSystem.IsPressOnUi);
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_the_click_runs()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Button button = UiFixture.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        int first = 0, second = 0;
        // A named local function, so that it can refer to itself: delegates made from it compare
        // equal.
        void Once()
        {
            first++;
            button.OnClick.RemoveListener(Once);
        }
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => second++);
        ui.Frame();

        ui.Click(Center);
        ui.Click(Center);

        // The second listener must run on both clicks. Walking the live list by index would skip
        // it after the removal and give (1, 1).
        Assert.Equal((1, 2), (first, second));
    }

    /// <summary>
    /// Logs events in the order they arrive, so one comparison checks both which events came and
    /// their sequence. As it also handles drags, it can take over one that began on a child button.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        /// <summary>
        /// Whole numbers keep the text free of a decimal separator, which would vary with the
        /// culture.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Log.Add($"drag ({eventData.Delta.X:0}, {eventData.Delta.Y:0})");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }
}
