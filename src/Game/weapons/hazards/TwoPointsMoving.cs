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
        _objectToMove!.Position = PositionAt(Time.GameTime);
    }

    /// <summary>Where the object is at <paramref name="gameTime"/> (seconds): for aiming at it ahead of time.</summary>
    public System.Numerics.Vector3 PositionAt(float gameTime)
    {
        if (_firstPoint is null || _secondPoint is null) return _objectToMove?.Position ?? Transform.Position;
        float s = Math.Clamp((MathF.Sin(_speed * gameTime) + 1f) * 0.5f, 0f, 1f);
        return _firstPoint.Position + (_secondPoint.Position - _firstPoint.Position) * s;
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
