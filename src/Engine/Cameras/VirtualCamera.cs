using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Cameras;

/// <summary>
/// A candidate view for the main camera. The <see cref="CameraBrain"/> shows the enabled virtual camera of highest
/// <see cref="Priority"/> (ties go to the one enabled last) and blends between them when that changes. Each frame,
/// after LateUpdate, every enabled virtual camera works out its <see cref="State"/>: its body follows
/// <see cref="Follow"/> plus <see cref="FollowOffset"/>, its view centres on <see cref="LookAt"/>, a target group on
/// either frames its members, and the <see cref="Noise"/> channel shakes the result. Distances are world units,
/// damping values are time constants in seconds (0 is rigid), angles are degrees.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> EnabledCameras = [];
    private static int _enableCounter;

    private bool _hasState;
    private Vector3 _aim;
    private float _size;

    /// <summary>Higher priority wins the view; 10 unless set.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The transform the camera body moves with, or null to stay where the camera's object is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform the view is centred on (x and y), or null to centre on the body.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Added to the follow target's position to place the body.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>How lazily the body catches up with its follow point, per axis, in seconds.</summary>
    public Vector3 FollowDamping { get; set; }

    /// <summary>How lazily the view centre catches up with the look-at target, in seconds.</summary>
    public float LookAtDamping { get; set; }

    /// <summary>The lens: half the view height in world units, used unless a target group is framed.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>When true (the default) a target group on the look-at (else follow) target sets the size.</summary>
    public bool FrameTargetGroup { get; set; } = true;

    /// <summary>Space kept around every group member's circle, in world units.</summary>
    public float FramingPadding { get; set; } = 1f;

    /// <summary>Smallest size the group framing may choose.</summary>
    public float MinOrthographicSize { get; set; } = 1f;

    /// <summary>Largest size the group framing may choose.</summary>
    public float MaxOrthographicSize { get; set; } = 100f;

    /// <summary>How lazily the size follows the group framing, in seconds.</summary>
    public float SizeDamping { get; set; } = 0.3f;

    /// <summary>The shake channel of this camera.</summary>
    public CameraNoise Noise { get; } = new();

    /// <summary>The view this camera asked for in the last frame (noise included).</summary>
    public CameraState State { get; private set; }

    /// <summary>Order in which cameras were last enabled; larger is more recent.</summary>
    internal int EnableOrder { get; private set; }

    internal static List<VirtualCamera> AllEnabled => EnabledCameras;

    /// <summary>Makes the next update jump straight to the targets instead of damping towards them (after a teleport).</summary>
    public void ResetDamping() => _hasState = false;

    /// <summary>Works out <see cref="State"/> for a frame of <paramref name="deltaTime"/> seconds and a view of width over height <paramref name="aspect"/>.</summary>
    internal void UpdateState(float deltaTime, float aspect)
    {
        bool snap = !_hasState;
        _hasState = true;

        Transform self = Transform;
        Vector3 body = self.Position;
        if (Follow.IsAlive())
        {
            Vector3 wanted = TargetPoint(Follow!) + FollowOffset;
            body = snap ? wanted : new Vector3(
                Damp(body.X, wanted.X, FollowDamping.X, deltaTime),
                Damp(body.Y, wanted.Y, FollowDamping.Y, deltaTime),
                Damp(body.Z, wanted.Z, FollowDamping.Z, deltaTime));
            self.Position = body;
        }

        Vector3 view = body;
        if (LookAt.IsAlive())
        {
            Vector3 wanted = TargetPoint(LookAt!);
            _aim = snap ? wanted : Vector3.Lerp(_aim, wanted, DampFactor(LookAtDamping, deltaTime));
            view = new Vector3(_aim.X, _aim.Y, body.Z);
        }

        float wantedSize = OrthographicSize;
        CameraTargetGroup? group = FrameTargetGroup ? FramedGroup() : null;
        if (group is not null && group.TryGetFraming(aspect, FramingPadding, out _, out float fit))
            wantedSize = Math.Clamp(fit, MathF.Min(MinOrthographicSize, MaxOrthographicSize), MaxOrthographicSize);
        _size = snap ? wantedSize : Damp(_size, wantedSize, SizeDamping, deltaTime);

        Vector3 shake = Noise.Advance(deltaTime);
        float roll = self.LocalEulerAngles.Z;
        if (roll > 180f) roll -= 360f;
        State = new CameraState(view + new Vector3(shake.X, shake.Y, 0f), MathF.Max(0.01f, _size), roll + shake.Z);
    }

    internal override void EngineEnabled()
    {
        EnableOrder = ++_enableCounter;
        _hasState = false;
        EnabledCameras.Add(this);
    }

    internal override void EngineDisabled() => EnabledCameras.Remove(this);

    private CameraTargetGroup? FramedGroup()
    {
        if (LookAt.IsAlive() && LookAt!.GetComponent<CameraTargetGroup>() is { } g1) return g1;
        if (Follow.IsAlive() && Follow!.GetComponent<CameraTargetGroup>() is { } g2) return g2;
        return null;
    }

    private static Vector3 TargetPoint(Transform target) =>
        target.GetComponent<CameraTargetGroup>() is { } group ? group.Center : target.Position;

    private static float DampFactor(float timeConstant, float deltaTime) =>
        timeConstant > 0f && float.IsFinite(timeConstant) ? 1f - MathF.Exp(-deltaTime / timeConstant) : 1f;

    private static float Damp(float current, float target, float timeConstant, float deltaTime) =>
        current + (target - current) * DampFactor(timeConstant, deltaTime);
}
