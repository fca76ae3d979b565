using Broadside.Engine.Cameras;

namespace Broadside.Engine.Tweening;

/// <summary>
/// Tweens of virtual-camera values: the noise gains (camera shakes) and the lens size. A noise tween targets the
/// noise channel and a lens tween the virtual camera, for <see cref="Tween.Kill(object, bool)"/>.
/// </summary>
public static class CameraTweenExtensions
{
    /// <summary>Tweens the shake amplitude gain to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenAmplitudeGain(this CameraNoise noise, float endValue, float duration) =>
        TweenFactory.Float(noise, static o => ((CameraNoise)o).AmplitudeGain, static (o, v) => ((CameraNoise)o).AmplitudeGain = v,
            endValue, duration);

    /// <summary>Tweens the shake frequency gain to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenFrequencyGain(this CameraNoise noise, float endValue, float duration) =>
        TweenFactory.Float(noise, static o => ((CameraNoise)o).FrequencyGain, static (o, v) => ((CameraNoise)o).FrequencyGain = v,
            endValue, duration);

    /// <summary>Tweens the lens (half view height, world units) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenOrthographicSize(this VirtualCamera camera, float endValue, float duration) =>
        TweenFactory.Float(camera, static o => ((VirtualCamera)o).OrthographicSize,
            static (o, v) => ((VirtualCamera)o).OrthographicSize = v, endValue, duration);
}
