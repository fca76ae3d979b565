using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Vex.UI;

/// <summary>A decorative pulse of scale, a swing of rotation and a steady spin, each switched on separately; driven by game time.</summary>
public sealed class UIAnimation : Behaviour
{
    public bool useScale;
    public float defaultScale = 1f;
    public float scaleAmplitude = 0.1f;
    public float scaleSpeed = 1f;
    public float scaleTimeOffset;

    public bool useRotation;

    /// <summary>Degrees.</summary>
    public float defaultZRotation;

    /// <summary>Degrees.</summary>
    public float rotationAmplitude = 20f;
    public float rotationSpeed = 1f;
    public float rotationTimeOffset;

    public bool useContinousRotation;

    /// <summary>Degrees per second of game time.</summary>
    public float continousRotationSpeed = 15f;

    protected override void Update()
    {
        float time = Time.GameTime;
        if (useScale)
        {
            float s = defaultScale + scaleAmplitude * MathF.Sin((time + scaleTimeOffset) * scaleSpeed);
            Transform.LocalScale = new Vector3(s, s, s);
        }
        if (useRotation)
        {
            float z = defaultZRotation + rotationAmplitude * MathF.Sin((time + rotationTimeOffset) * rotationSpeed);
            Transform.WorldEulerAngles = new Vector3(0f, 0f, z);
        }
        if (useContinousRotation) Transform.RotateZ(continousRotationSpeed * Time.DeltaTime);
    }
}
