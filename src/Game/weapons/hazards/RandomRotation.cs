using System.Numerics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>Turns a prop about the view axis at a speed drawn once, in degrees per second, from [min, max].</summary>
public sealed class RandomRotation : Behaviour, IManaged
{
    internal Transform? _cachedTransform;
    internal float _minSpeed = -100f;
    internal float _maxSpeed = 100f;

    private float _speed;

    /// <summary>Degrees per second.</summary>
    public float Speed => _speed;

    public void ManagedUpdate()
    {
        Transform target = _cachedTransform ?? Transform;
        target.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _speed * Time.DeltaTime * (MathF.PI / 180f));
    }

    protected override void Awake()
    {
        Kernel.RegisterManaged(this);
        _speed = RandomSource.Range(_minSpeed, _maxSpeed);
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
