using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Vex.UI;

/// <summary>Swings the object about <c>_axis</c> by up to <c>_angle</c> degrees around the rotation it had on its first frame.</summary>
public sealed class FloatingRotation : Behaviour
{
    internal Vector3 _axis;
    internal float _speed;
    internal float _angle;
    private Vector3 _startRotation;

    protected override void Start() => _startRotation = Transform.LocalEulerAngles;

    protected override void Update() =>
        Transform.LocalEulerAngles = _startRotation + _axis * (MathF.Sin(Time.GameTime * _speed) * _angle);
}
