using Broadside.Engine.Randomness;

namespace Broadside.Engine.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw() => Min == Max ? Min : RandomSource.Range(Min, Max);
}
