namespace Broadside.Engine.Cameras;

/// <summary>
/// One-dimensional gradient noise: smooth, continuous, roughly in [−1, 1], and the same for the same seed and time.
/// Two octaves, so a shake does not look like a plain sine.
/// </summary>
internal static class SmoothNoise
{
    public static float Sample(int seed, float time) =>
        (Octave(seed, time) + 0.5f * Octave(seed ^ 0x5bd1e995, time * 2.03f + 17.3f)) / 1.5f;

    private static float Octave(int seed, float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float g0 = Gradient(seed, i);
        float g1 = Gradient(seed, i + 1);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // A 1D gradient field peaks at half its gradient; doubling brings it to about [−1, 1].
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
    }

    private static float Gradient(int seed, int i)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)i * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 8388607.5f - 1f;
    }
}
