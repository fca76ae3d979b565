using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>
/// The hover of a rocket: every physics step a vertical force of progress × amplitude × sin(game time × speed), the
/// progress rising to 1 at <see cref="_acceleration"/> per second, so the wobble grows in from rest.
/// </summary>
public sealed class RocketMoving : Behaviour, IManagedFixed
{
    internal Rigidbody2D? _rigidbody;
    internal float _movingAmplitude = 2f;
    internal float _acceleration = 0.5f;
    internal float _speed = 2f;

    private float _accelerationProgress;

    public float AccelerationProgress => _accelerationProgress;

    public void ManagedFixedUpdate()
    {
        float step = _acceleration * Time.DeltaTime;
        _accelerationProgress = MathF.Abs(1f - _accelerationProgress) <= step ? 1f : _accelerationProgress + MathF.Sign(1f - _accelerationProgress) * step;
        _rigidbody?.AddForce(new Vector2(0f, _accelerationProgress * _movingAmplitude * MathF.Sin(Time.GameTime * _speed)));
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
