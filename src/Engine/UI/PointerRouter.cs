/*
 * Drives a small press state machine from polled mouse state. Process refreshes the shared event
 * data, raycasts once, then runs hover, wheel, press, drag and release in that order, so handlers
 * see this frame's position and hit. Press fixes the down, click and drag targets, which may be
 * three different objects, and they hold until Release clears them or a drag drops them.
 * FindHandler chooses a target by walking up the hierarchy, and Send delivers to the enabled
 * handlers on that one object.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// Turns the frame's mouse input into UI events, once per frame before Update: hover enter and exit, press, release,
/// click (down and up over the same handler), drag begin, move and end, and the wheel. Each event goes to the nearest
/// object up from the topmost hit graphic that has a handler for it. Only the left button presses and drags.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiRuntime _ui;
    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    /// <summary>
    /// Kept apart from the press target because a click handler may sit on another object than the
    /// down handler, and because a starting drag can clear the press target.
    /// </summary>
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;
    /// <summary>
    /// False until the first Process call, which therefore reports a zero delta instead of a jump
    /// from the origin.
    /// </summary>
    private bool _hasPosition;
    private bool _pressed;

    public PointerRouter(UiRuntime ui) => _ui = ui;

    public PointerEventData Data => _data;

    /// <summary>The object under the pointer this frame (the hit graphic's), or null.</summary>
    public GameObject? Hovered => _hovered;

    /// <summary>True while the left button is held after going down over a UI raycast target.</summary>
    public bool PressBeganOverUi { get; private set; }

    public void Process()
    {
        InputState input = _ui.Host.Input;
        Vector2 position = input.MousePosition;
        _data.Delta = _hasPosition ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _data.ScrollDelta = input.ScrollDelta;
        _lastPosition = position;
        _hasPosition = true;

        Graphic? hit = _ui.Raycast(position);
        _data.Hit = hit;
        GameObject? hitObject = hit?.GameObject;
        UpdateHover(hitObject);

        if (input.ScrollDelta != 0f && hitObject is not null)
        {
            GameObject? scroll = FindHandler(hitObject, PointerEvent.Scroll);
            if (scroll is not null) Send(scroll, PointerEvent.Scroll);
        }

        bool down = input.GetMouseButtonDown(MouseButton.Left);
        bool held = input.GetMouseButton(MouseButton.Left);
        // A press and release within one frame still counts: down first, then up.
        if (down && !_pressed) Press(hitObject, position);
        // Runs in the same frame as Press, so a quick tap gets its down and up in one call. A
        // press over nothing also gets here with null targets; sliding onto a button before
        // letting go then clicks nothing.
        if (_pressed)
        {
            UpdateDrag();
            if (!held) Release(hitObject);
        }
    }

    private void Press(GameObject? hitObject, Vector2 position)
    {
        _pressed = true;
        PressBeganOverUi = hitObject is not null;
        _data.Button = MouseButton.Left;
        _data.PressPosition = position;
        _data.EligibleForClick = true;
        _data.UseDragThreshold = true;
        _data.Dragging = false;
        _data.PressTarget = hitObject is null ? null : FindHandler(hitObject, PointerEvent.Down);
        _clickTarget = hitObject is null ? null : FindHandler(hitObject, PointerEvent.Click);
        _data.DragTarget = hitObject is null ? null : FindHandler(hitObject, PointerEvent.Drag);
        // Sent last, once the state is reset, so that a handler clearing UseDragThreshold is not
        // overwritten and UpdateDrag already honours it this frame.
        if (_data.PressTarget is not null) Send(_data.PressTarget, PointerEvent.Down);
    }

    private void UpdateDrag()
    {
        GameObject? drag = _data.DragTarget;
        if (drag is null) return;
        // A target destroyed or deactivated during the drag is dropped without an end-drag event;
        // clearing both fields keeps Release from sending one.
        if (!IsAlive(drag))
        {
            _data.DragTarget = null;
            _data.Dragging = false;
            return;
        }
        if (!_data.Dragging)
        {
            float moved = Vector2.Distance(_data.Position, _data.PressPosition);
            // A press at (100, 100) with the pointer now at (103, 104) has moved 5 pixels, which
            // starts the drag if the threshold is 5 or less. Without the threshold, any movement
            // this frame is enough.
            if (_data.UseDragThreshold ? moved < EventSystem.DragThreshold : _data.Delta == Vector2.Zero) return;
            _data.Dragging = true;
            Send(drag, PointerEvent.BeginDrag);
            // Dragging something other than what was pressed (a list under a button) releases the press without a click.
            GameObject? press = _data.PressTarget;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                Send(press, PointerEvent.Up);
                // Cleared so that Release does not send a second up event. When the pressed and
                // dragged objects are the same, this branch is skipped and the press lasts until
                // release.
                _data.PressTarget = null;
                _data.EligibleForClick = false;
            }
        }
        // The frame that begins a drag also gets its first drag event here if the pointer moved; a
        // pointer held still sends none.
        if (_data.Dragging && _data.Delta != Vector2.Zero && _data.DragTarget is not null) Send(_data.DragTarget, PointerEvent.Drag);
    }

    private void Release(GameObject? hitObject)
    {
        _pressed = false;
        PressBeganOverUi = false;
        GameObject? press = _data.PressTarget;
        if (press is not null && IsAlive(press)) Send(press, PointerEvent.Up);
        GameObject? click = _clickTarget;
        // A release forced by losing focus (the host pausing) is no click.
        if (_ui.Host.IsPaused) _data.EligibleForClick = false;
        // Compares handlers, not graphics: pressing a button's label and releasing on its icon
        // still clicks, as both lead up to the same object. The up event has gone out before this,
        // and the end-drag event follows.
        if (_data.EligibleForClick && click is not null && IsAlive(click) && hitObject is not null
            && ReferenceEquals(FindHandler(hitObject, PointerEvent.Click), click))
            Send(click, PointerEvent.Click);
        GameObject? drag = _data.DragTarget;
        if (_data.Dragging && drag is not null && IsAlive(drag)) Send(drag, PointerEvent.EndDrag);
        // The state is cleared only after the events are sent, so up, click and end-drag handlers
        // can still read the targets and the drag flag.
        _data.Dragging = false;
        _data.EligibleForClick = false;
        _data.PressTarget = null;
        _data.DragTarget = null;
        _clickTarget = null;
    }

    /// <summary>
    /// Unlike the other events, enter and exit go to every object along the parent chain, innermost
    /// first, stopping at the common ancestor. Moving from button A to button B in one panel exits
    /// A and enters B, while the panel hears nothing. If the old object was destroyed, no exits are
    /// sent and the whole new chain is entered.
    /// </summary>
    private void UpdateHover(GameObject? hit)
    {
        if (ReferenceEquals(hit, _hovered)) return;
        GameObject? old = _hovered;
        _hovered = hit;
        Transform? common = null;
        if (old is not null && hit is not null && !old.IsDestroyed)
        {
            for (Transform? a = old.Transform; a is not null && common is null; a = a.Parent)
                if (hit.Transform.IsChildOf(a)) common = a;
        }
        if (old is not null && !old.IsDestroyed)
            for (Transform? t = old.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent) Send(t.GameObject, PointerEvent.Exit);
        if (hit is not null)
            for (Transform? t = hit.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent) Send(t.GameObject, PointerEvent.Enter);
    }

    /// <summary>
    /// Targets are held across frames, so they are checked again before use; an object merely
    /// awaiting destruction already counts as gone.
    /// </summary>
    private static bool IsAlive(GameObject go) => !go.IsDestroyed && !go.DestroyPending && go.ActiveInHierarchy;

    /// <summary>
    /// The search includes the start object and passes over disabled handlers, so a disabled button
    /// lets the event reach a handler further up. Returns null when nothing up to the root handles
    /// the event.
    /// </summary>
    private static GameObject? FindHandler(GameObject start, PointerEvent kind)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && Handles(b, kind)) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Behaviour b, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => b is IPointerDownHandler,
        PointerEvent.Up => b is IPointerUpHandler,
        PointerEvent.Click => b is IPointerClickHandler,
        PointerEvent.Enter => b is IPointerEnterHandler,
        PointerEvent.Exit => b is IPointerExitHandler,
        PointerEvent.BeginDrag => b is IBeginDragHandler,
        PointerEvent.Drag => b is IDragHandler,
        PointerEvent.EndDrag => b is IEndDragHandler,
        _ => b is IScrollHandler,
    };

    /// <summary>
    /// More than one component on the target may receive the event. Enabled state is read just
    /// before each call, so a handler can switch off a later one.
    /// </summary>
    private void Send(GameObject target, PointerEvent kind)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when b is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case PointerEvent.Up when b is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case PointerEvent.Click when b is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case PointerEvent.Enter when b is IPointerEnterHandler h: h.OnPointerEnter(_data); break;
                    case PointerEvent.Exit when b is IPointerExitHandler h: h.OnPointerExit(_data); break;
                    case PointerEvent.BeginDrag when b is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case PointerEvent.Drag when b is IDragHandler h: h.OnDrag(_data); break;
                    case PointerEvent.EndDrag when b is IEndDragHandler h: h.OnEndDrag(_data); break;
                    case PointerEvent.Scroll when b is IScrollHandler h: h.OnScroll(_data); break;
                }
            }
            catch (Exception e) when (!_ui.Host.Options.RethrowCallbackExceptions)
            {
                // Logging here lets the remaining components and the rest of the frame's events go
                // on after a handler throws; with RethrowCallbackExceptions set, the exception
                // leaves Process instead.
                Log.Error($"{b} failed to handle {kind}: {e}");
            }
        }
    }

    /// <summary>
    /// A new kind needs an arm both in Handles, whose default means Scroll, and in the switch in
    /// Send, which silently ignores kinds it does not list.
    /// </summary>
    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }
}
