using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;

namespace Broadside.Engine.Controls;

/// <summary>
/// An on-screen stick on a canvas: a touch area (this object's rectangle, which needs a raycast graphic), a ring
/// <see cref="Background"/> and a <see cref="Handle"/> drawn under the finger, kept within <see cref="HandleRange"/>
/// of the ring's radius. It reads as <see cref="Value"/> (−1..1 per axis, zero inside <see cref="DeadZone"/>), as
/// <see cref="Direction"/>, and as <see cref="Delta"/>, the pointer's movement in screen pixels reported by this
/// frame's drag event (zero on a frame without one). Events arrive before Update, so Update reads this frame's values.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _value;
    private Vector2 _delta;
    private int _deltaFrame = -1;
    private bool _held;
    private bool _stopped;
    private Vector2 _restPosition;
    private bool _moved;

    /// <summary>Whether the ring stays put or jumps under each press.</summary>
    public JoystickMode Mode { get; set; } = JoystickMode.Floating;

    /// <summary>The ring; its rectangle's half width is the stick's radius.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/> centred on it at rest.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the centre, as a fraction of the ring's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Magnitudes below this fraction of the radius read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>True from a press on the stick until its release or <see cref="ForceStop"/>.</summary>
    public bool IsHeld => _held;

    /// <summary>The stick's deflection, each axis in −1..1 and the length at most 1.</summary>
    public Vector2 Value => _value;

    /// <summary>The horizontal deflection, −1 (left) to 1 (right); the movement stick feeds this to the ship.</summary>
    public float Horizontal => _value.X;

    /// <summary>The vertical deflection, −1 (down) to 1 (up).</summary>
    public float Vertical => _value.Y;

    /// <summary>The deflection as a unit vector (zero at rest).</summary>
    public Vector2 Direction => _value == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(_value);

    /// <summary>This frame's drag movement in screen pixels; zero on frames without a drag event.</summary>
    public Vector2 Delta => _deltaFrame == Time.FrameCount ? _delta : Vector2.Zero;

    /// <summary>Builds a stick: a touch area of <paramref name="areaSize"/> under <paramref name="parent"/> with a ring of <paramref name="ringDiameter"/> and a handle.</summary>
    public static Joystick Create(string name, Transform parent, Vector2 areaSize, float ringDiameter = 260f, JoystickMode mode = JoystickMode.Floating)
    {
        GameObject area = GameObject.Create<RectTransform>(name, parent);
        var areaRect = (RectTransform)area.Transform;
        areaRect.SizeDelta = areaSize;
        // The touch area is invisible but takes the pointer.
        area.AddComponent<Image>().Color = Color.Clear;

        GameObject ring = GameObject.Create<RectTransform>("Background", area.Transform);
        var ringRect = (RectTransform)ring.Transform;
        ringRect.SizeDelta = new Vector2(ringDiameter);
        Image ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = UiSprites.Ring(256, 14);
        ringImage.Color = new Color(1f, 1f, 1f, 0.55f);
        ringImage.RaycastTarget = false;
        GameObject fill = GameObject.Create<RectTransform>("Fill", ring.Transform);
        ((RectTransform)fill.Transform).Stretch();
        Image fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Circle(256);
        fillImage.Color = new Color(0f, 0.1f, 0.2f, 0.18f);
        fillImage.RaycastTarget = false;

        GameObject knob = GameObject.Create<RectTransform>("Handle", ring.Transform);
        var knobRect = (RectTransform)knob.Transform;
        knobRect.SizeDelta = new Vector2(ringDiameter * 0.42f);
        Image knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = UiSprites.Circle(128);
        knobImage.Color = new Color(1f, 1f, 1f, 0.9f);
        knobImage.RaycastTarget = false;

        Joystick stick = area.AddComponent<Joystick>();
        stick.Mode = mode;
        stick.Background = ringRect;
        stick.Handle = knobRect;
        return stick;
    }

    /// <summary>Releases the stick now: not held, value and delta zero, handle centred; the current press is ignored until it ends.</summary>
    public void ForceStop()
    {
        _stopped = _held;
        Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The stick follows the finger from its first pixel of movement.
        eventData.UseDragThreshold = false;
        _stopped = false;
        _held = true;
        if (Mode == JoystickMode.Floating && Background is not null && Background.Parent is RectTransform parent
            && parent.ScreenToLocal(eventData.Position, out Vector2 local))
        {
            if (!_moved) _restPosition = Background.AnchoredPosition;
            _moved = true;
            Background.AnchoredPosition += local - PivotPoint(Background);
        }
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held || _stopped) return;
        _delta = eventData.Delta;
        _deltaFrame = Time.FrameCount;
        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _stopped = false;
        Release();
    }

    internal override void EngineDisabled() => Release();

    private void Release()
    {
        _held = false;
        _value = Vector2.Zero;
        _delta = Vector2.Zero;
        _deltaFrame = -1;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
        if (_moved && Background is not null) Background.AnchoredPosition = _restPosition;
        _moved = false;
    }

    /// <summary>The background's pivot in its parent's local space.</summary>
    private static Vector2 PivotPoint(RectTransform rect) => new(rect.LocalPosition.X, rect.LocalPosition.Y);

    private void Follow(Vector2 screen)
    {
        RectTransform? ring = Background;
        if (ring is null || !ring.ScreenToLocal(screen, out Vector2 local)) return;
        Vector2 center = ring.Rect.Center;
        float radius = MathF.Max(1f, ring.Rect.Width * 0.5f);
        Vector2 input = (local - center) / radius;
        float length = input.Length();
        if (length > 1f) input /= length;
        _value = length < DeadZone ? Vector2.Zero : input;
        if (Handle is not null) Handle.AnchoredPosition = input * radius * HandleRange;
    }
}
