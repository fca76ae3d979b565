namespace Broadside.Engine.Water;

/// <summary>
/// The idle swell that keeps a sea from ever lying glassy: a long wave running one way and a shorter, lower one
/// running the other, so the sum never repeats the same shape for long. Pure functions of x and time.
/// </summary>
/// <param name="Height">Amplitude of the long wave in world units (the short one is a little over half of it).</param>
/// <param name="Length">Wavelength of the long wave in world units.</param>
/// <param name="Period">Seconds for the long wave to pass a point.</param>
internal readonly record struct WaterSwell(float Height, float Length, float Period)
{
    // The short wave: wavelength and period in these ratios to the long one, so the two never fall in step.
    private const float ShortLength = 1f / 2.6f;
    private const float ShortPeriod = 1f / 1.3f;
    private const float ShortHeight = 0.55f;
    private const float ShortPhase = 1.3f;

    /// <summary>Displacement in world units at world x and time t in seconds.</summary>
    public float Displacement(float x, float t)
    {
        Sample(x, t, out float height, out _);
        return height;
    }

    /// <summary>Displacement in units and vertical speed in units per second at world x and time t in seconds.</summary>
    public void Sample(float x, float t, out float height, out float rate)
    {
        height = 0f;
        rate = 0f;
        if (!IsActive) return;
        (float k, float w) = LongWave;
        float shortW = w / ShortPeriod;
        (float longSin, float longCos) = MathF.SinCos(k * x - w * t);
        (float shortSin, float shortCos) = MathF.SinCos(k / ShortLength * x + shortW * t + ShortPhase);
        height = Height * (longSin + ShortHeight * shortSin);
        rate = Height * (-w * longCos + ShortHeight * shortW * shortCos);
    }

    private bool IsActive => Height != 0f && Length > 0f && Period > 0f;

    private (float K, float W) LongWave => (MathF.Tau / Length, MathF.Tau / Period);
}
