using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>An arrow that turns to point up, down, left or right; a new direction interrupts a running turn.</summary>
public sealed class CanvasPointer : Behaviour
{
    internal RectTransform? _rectTransform;

    /// <summary>Seconds of one turn.</summary>
    internal float _turningAnimationDuration = 0.25f;

    internal RectTransform? _visualPointer;
    private PointerDirection _currenDirection = PointerDirection.Down;

    public RectTransform? RectTransform => _rectTransform;

    public PointerDirection Direction => _currenDirection;

    public void SetDirection(PointerDirection direction)
    {
        if (direction == _currenDirection) return;
        _currenDirection = direction;
        if (_visualPointer is not RectTransform pointer) return;
        Tween.Kill(pointer);
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngleOf(direction) * (MathF.PI / 180f));
        pointer.TweenLocalRotation(end, _turningAnimationDuration).SetEase(Ease.OutCubic);
    }

    // Angles counter-clockwise from the picture's rest pose, which points down.
    private static float AngleOf(PointerDirection direction) => direction switch
    {
        PointerDirection.Up => 180f,
        PointerDirection.Left => -90f,
        PointerDirection.Right => 90f,
        _ => 0f,
    };
}
