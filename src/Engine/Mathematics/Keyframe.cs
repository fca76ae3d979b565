namespace Broadside.Engine.Mathematics;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the curve passes through <see cref="Value"/> at <see cref="Time"/>
/// with the slopes (value units per time unit) that arrive and leave there.
/// </summary>
/// <param name="Time">Where the key sits on the curve's time axis (the unit the caller evaluates in, often 0..1 progress).</param>
/// <param name="Value">The curve's value at <paramref name="Time"/>.</param>
/// <param name="InTangent">Slope of the segment arriving at the key.</param>
/// <param name="OutTangent">Slope of the segment leaving the key.</param>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
