using System.Numerics;

namespace Broadside.Engine.Cameras;

/// <summary>
/// What a virtual camera asks of the rendered camera in a frame: the position in world units, the orthographic size
/// (half the view height, world units) and the roll about the view axis in degrees, counter-clockwise.
/// </summary>
public readonly record struct CameraState(Vector3 Position, float OrthographicSize, float Roll)
{
    /// <summary>Blends two states; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static CameraState Lerp(CameraState from, CameraState to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t,
            from.Roll + (to.Roll - from.Roll) * t);
    }
}
