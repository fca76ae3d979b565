namespace Broadside.Engine.Animation;

/// <summary>
/// How a float parameter scales the amplitude of a state's clip: amplitude = <see cref="Offset"/> +
/// <see cref="Factor"/> × the parameter's value, never below 0. Offsets and rotations from the rest pose are multiplied
/// by the amplitude, scale factors are moved towards 1 (amplitude 0 is the rest pose, 1 the clip as keyed).
/// </summary>
/// <param name="Parameter">The name of a float parameter of the controller.</param>
/// <param name="Offset">The amplitude when the parameter is 0.</param>
/// <param name="Factor">The amplitude added per unit of the parameter.</param>
public readonly record struct StateScale(string Parameter, float Offset = 0f, float Factor = 1f)
{
    /// <summary>The amplitude for a parameter value.</summary>
    public float AmplitudeAt(float value) => MathF.Max(0f, Offset + Factor * value);
}
