using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>
/// The player's aim: each frame's drag (in the canvas' reference pixels) is scaled by the frame time into the aim
/// velocity, which stays inside a fixed box; the ballistic path from the gun is simulated, its opening arc drawn as
/// a line with a middle and a last marker for the aim camera, and the weapons are handed the launch vector
/// (force multiplier × aim velocity). The path is simulated every frame, shown or not, so it follows the rocking ship.
/// </summary>
public sealed class UnitAim : BaseUnitComponent, IManaged
{
    /// <summary>Velocity per pixel of drag per second of frame time.</summary>
    public float _inputMultiplier = 0.5f;

    /// <summary>Input given to <see cref="SetVelocity"/> at initialisation (scaled like any input).</summary>
    public Vector2 _defaultVelocity = new(0.3f, 0.3f);

    /// <summary>Upper bound of each component of the aim velocity.</summary>
    public Vector2 _maxVelocity = new(10f, 10f);

    /// <summary>Lower bound of each component, tested before the maximum.</summary>
    public Vector2 _minVelocity;

    /// <summary>From aim velocity to the weapons' launch vector (newtons of the one-step launch force per unit).</summary>
    public float _forceMultiplier = 1f;

    /// <summary>Length of the simulated path, seconds.</summary>
    public float _aimSimulationDuration = 5f;

    /// <summary>Time between simulated points, seconds.</summary>
    public float _aimSimulationStep = 0.1f;

    /// <summary>Radius of the overlap test that ends the path, world units.</summary>
    public float _collisionCheckRadius = 0.1f;

    /// <summary>Extra factor on the simulated speed.</summary>
    public float _aimTrajectoryForceMultiplier = 1f;

    /// <summary>Where the path starts: the gun's muzzle. The unit's origin when none is set.</summary>
    public Transform? _aimStartPoint;

    /// <summary>How many simulated points the line shows.</summary>
    public int _aimCurvePointsQuantity = 10;

    public Transform? _middlePoint;
    public Transform? _lastPoint;

    /// <summary>Factor on gravity in the simulated path.</summary>
    public float _aimVisualGravityMultiplier = 1.01f;

    /// <summary>Extra framing target for the aim camera; created under the unit when none is set.</summary>
    public Transform? _aimCameraAdapter;

    public float _aimCameraAdapterMultiplier = 0.5f;
    public float _aimCameraAdapterOffset = -2f;
    public LineRenderer? _lineRenderer;

    /// <summary>
    /// Layers on which the overlap test ends the path; every layer the default queries see unless set. Ships set it
    /// to what their shells collide with, so a shell still in flight never cuts the preview short.
    /// </summary>
    public int _groundMask = Physics2D.DefaultRaycastLayers;

    private Vector2 _lastVelocity;
    private UnitAttack? _unitAttack;
    private Vector3[] _path = [];
    private int _pathCount;
    private int _shownCount;

    /// <summary>The current aim velocity.</summary>
    public Vector2 Velocity => _lastVelocity;

    public Transform? MiddlePoint => _middlePoint;

    public Transform? LastPoint => _lastPoint;

    public Transform? AimCameraAdapter => _aimCameraAdapter;

    public LineRenderer? LineRenderer => _lineRenderer;

    /// <summary>The whole simulated path of the last update, start first; the line shows its first points.</summary>
    public ReadOnlySpan<Vector3> SimulatedPath => _path.AsSpan(0, _pathCount);

    /// <summary>How many of the path's points the line shows.</summary>
    public int ShownCount => _shownCount;

    /// <summary>True when an overlap ended the last simulated path (at its last point).</summary>
    public bool PathLanded { get; private set; }

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        Kernel.RegisterManaged(this);
        _unitAttack = unit.Get<UnitAttack>();
        SetVelocity(_defaultVelocity, out _);
        if (_aimCameraAdapter is null)
        {
            var adapter = new GameObject("Aim Camera Adapter", unit.CachedTransform);
            adapter.Transform.LocalPosition = Vector3.Zero;
            _aimCameraAdapter = adapter.Transform;
        }
    }

    /// <summary>Adds a frame's drag: aim velocity += <paramref name="velocity"/> (pixels) × input multiplier × frame time.</summary>
    public void AddVelocity(Vector2 velocity, out Vector2 correctedVelocity)
    {
        _lastVelocity += velocity * (_inputMultiplier * Time.FrameDeltaTime);
        Apply(out correctedVelocity);
    }

    /// <summary>Sets the aim velocity from input: <paramref name="velocity"/> × input multiplier × frame time.</summary>
    public void SetVelocity(Vector2 velocity, out Vector2 correctedVelocity)
    {
        _lastVelocity = velocity * (_inputMultiplier * Time.FrameDeltaTime);
        Apply(out correctedVelocity);
    }

    /// <summary>Draws the line.</summary>
    public void Show()
    {
        if (_lineRenderer is not null) _lineRenderer.Enabled = true;
    }

    /// <summary>Stops drawing the line; the path is still simulated every frame.</summary>
    public void Hide()
    {
        if (_lineRenderer is not null) _lineRenderer.Enabled = false;
    }

    /// <summary>Re-clamps, re-simulates and re-sends the aim, so the path follows the rocking ship; a disabled aim (while a shot is watched) leaves the guns alone.</summary>
    public void ManagedUpdate()
    {
        if (!IsActiveAndEnabled) return;
        AddVelocity(Vector2.Zero, out _);
        if (_aimCameraAdapter is null || _pathCount == 0) return;
        Vector3 middle = _path[(_shownCount - 1) / 2];
        _aimCameraAdapter.Position = new Vector3(middle.X, _aimCameraAdapterOffset - _aimCameraAdapterMultiplier * middle.Y * middle.Y, middle.Z);
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    private void Apply(out Vector2 correctedVelocity)
    {
        _lastVelocity = AimTrajectory.Clamp(_lastVelocity, _minVelocity, _maxVelocity);
        Vector3 start = _aimStartPoint is not null ? _aimStartPoint.Position : Unit.CachedTransform.Position;
        SimulateAimTrajectory(start, _lastVelocity, _forceMultiplier * _aimTrajectoryForceMultiplier);
        correctedVelocity = _lastVelocity;
        _unitAttack?.SetVelocity(_forceMultiplier * _lastVelocity);
    }

    private void SimulateAimTrajectory(Vector3 startPosition, Vector2 direction, float force)
    {
        int n = AimTrajectory.PointCount(_aimSimulationDuration, _aimSimulationStep);
        if (_path.Length < n) _path = new Vector3[n];
        _pathCount = AimTrajectory.Simulate(startPosition, direction, force, _aimVisualGravityMultiplier, _aimSimulationStep,
            _aimSimulationDuration, _collisionCheckRadius, _groundMask, _path, out bool landed);
        PathLanded = landed;
        // At least the start is shown, even when the line is set to show none.
        _shownCount = Math.Clamp(_aimCurvePointsQuantity, 1, _pathCount);
        if (_lineRenderer is not null) _lineRenderer.SetPositions(_path.AsSpan(0, _shownCount));
        if (_middlePoint is not null) _middlePoint.Position = _path[(_shownCount - 1) / 2];
        if (_lastPoint is not null) _lastPoint.Position = _path[_shownCount - 1];
    }
}
