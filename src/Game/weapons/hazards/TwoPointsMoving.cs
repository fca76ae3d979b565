using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>Swings an object back and forth between two points: s = (sin(speed × game time) + 1) ÷ 2, speed in radians per second.</summary>
public sealed class TwoPointsMoving : Behaviour, IManaged
{
    internal Transform? _objectToMove;
    internal Transform? _firstPoint;
    internal Transform? _secondPoint;
    internal float _speed = 1f;

    public void ManagedUpdate()
    {
        // The towed object may be gone (a mine that went off); the points stay.
        if (!_objectToMove.IsAlive() || _firstPoint is null || _secondPoint is null) return;
        float s = Math.Clamp((MathF.Sin(_speed * Time.GameTime) + 1f) * 0.5f, 0f, 1f);
        _objectToMove!.Position = _firstPoint.Position + (_secondPoint.Position - _firstPoint.Position) * s;
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
