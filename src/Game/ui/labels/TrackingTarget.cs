using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex;

/// <summary>
/// Follows a world transform through the main camera: where it shows on the screen (pixels, z the depth) and where
/// that is in the items container (canvas units from the container's pivot).
/// </summary>
public sealed class TrackingTarget
{
    private readonly RectTransform _container;
    private readonly Transform _cashedTransform;
    private readonly Camera? _cam;
    private Vector3 _offset;

    /// <summary>Tracks <paramref name="target"/> plus a world <paramref name="offset"/> into <paramref name="container"/>.</summary>
    public TrackingTarget(RectTransform container, Transform target, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(target);
        _container = container;
        _cashedTransform = target;
        _offset = offset;
        _cam = Kernel.CameraService?.MainCamera ?? Camera.Main;
    }

    /// <summary>The tracked point on the screen, pixels from the lower-left, z the depth in front of the camera.</summary>
    public Vector3 PositionOnCanvas
    {
        get
        {
            Vector3 world = _cashedTransform.Position + _offset;
            return _cam is null ? world : _cam.WorldToScreenPoint(world);
        }
    }

    /// <summary>The tracked point in the container's local space; the container's canvas works in screen pixels.</summary>
    public Vector3 PositionInContainer
    {
        get
        {
            Vector3 screen = PositionOnCanvas;
            Vector3 local = _container.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
            return new Vector3(local.X, local.Y, 0f);
        }
    }

    /// <summary>True while the tracked transform still exists.</summary>
    public bool HasTarget => _cashedTransform.IsAlive();

    public Transform TargetTransform => _cashedTransform;

#pragma warning disable CA1044 // Write-only, as the items set it: they never read their offset back.
    public Vector3 Offset
    {
        set => _offset = value;
    }
#pragma warning restore CA1044
}
