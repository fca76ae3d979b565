using System.Numerics;
using Broadside.Engine.Randomness;

namespace Broadside.Engine.Cameras;

/// <summary>
/// The noise channel of a virtual camera: a smooth random shake of position and roll. The shake is
/// <see cref="AmplitudeGain"/> times the profile amplitudes, at <see cref="FrequencyGain"/> times the profile
/// frequency. A gain of 0 keeps the camera perfectly still. Seeds come from the run's random source, so a replayed
/// run shakes the same way.
/// </summary>
public sealed class CameraNoise
{
    private readonly int _seedX;
    private readonly int _seedY;
    private readonly int _seedRoll;
    private float _time;

    /// <summary>Makes a channel with its own seeds from <see cref="RandomSource"/>.</summary>
    public CameraNoise()
    {
        _seedX = RandomSource.Range(int.MinValue, int.MaxValue);
        _seedY = RandomSource.Range(int.MinValue, int.MaxValue);
        _seedRoll = RandomSource.Range(int.MinValue, int.MaxValue);
    }

    /// <summary>Multiplier of every amplitude; 0 (the default) is no shake.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Multiplier of the frequency: higher is a sharper, faster shake; 1 by default.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest position offset along x and y at gain 1, in world units.</summary>
    public Vector2 PositionAmplitude { get; set; } = new(0.35f, 0.35f);

    /// <summary>Largest roll at gain 1, in degrees.</summary>
    public float RollAmplitude { get; set; } = 1f;

    /// <summary>Shake frequency at gain 1, in cycles per second.</summary>
    public float Frequency { get; set; } = 10f;

    /// <summary>Advances the noise by <paramref name="deltaTime"/> seconds; returns the offset (x, y) and roll (z, degrees).</summary>
    internal Vector3 Advance(float deltaTime)
    {
        _time += deltaTime * Frequency * FrequencyGain;
        // Wrapping keeps float precision over long runs; the lattice repeats only after a million cycles.
        if (_time > 1_000_000f || _time < -1_000_000f) _time = 0f;
        float gain = AmplitudeGain;
        if (gain == 0f || !float.IsFinite(gain)) return Vector3.Zero;
        return new Vector3(
            SmoothNoise.Sample(_seedX, _time) * PositionAmplitude.X * gain,
            SmoothNoise.Sample(_seedY, _time) * PositionAmplitude.Y * gain,
            SmoothNoise.Sample(_seedRoll, _time) * RollAmplitude * gain);
    }
}
