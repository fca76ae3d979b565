using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

/// <summary>
/// Owns the main camera (kept across scene loads) and one switchable camera behaviour: a live virtual camera made
/// from the template of a behaviour type, which can be retargeted, offset, rotated, pointed at a target group and
/// shaken. Replacing the live camera lowers the old one's priority and destroys it later, so the brain blends across.
/// Every operation but <see cref="SetShake"/> returns the service for chaining.
/// </summary>
public sealed class CameraService : Behaviour, IManagedService
{
    private const string NotInstantiated = "Camera is not instantiated";

    internal List<CameraBehaviourAssociation> _behaviours = [];
    internal CameraTargetGroup? _targetGroup;

    public Type Type => typeof(CameraService);

    /// <summary>The live behaviour: the virtual camera made last and its type; null until the first <see cref="ChangeCameraType"/>.</summary>
    public CameraBehaviourAssociation? CurrentCameraBehaviourInstance { get; private set; }

    /// <summary>The scene's main camera, taken when the service wakes.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The group that <see cref="AddTarget"/> fills.</summary>
    public CameraTargetGroup? TargetGroup => _targetGroup;

    /// <summary>
    /// Replaces the live camera by a new one made from the first template of <paramref name="newBehaviourType"/>, at the
    /// main camera's position under its parent. The old camera drops to <paramref name="destroyedCameraPriority"/>, is
    /// destroyed after <paramref name="destroyTime"/> seconds, and its follow target passes to the new camera.
    /// </summary>
    public CameraService ChangeCameraType(CameraBehaviourType newBehaviourType, int destroyedCameraPriority, float destroyTime)
    {
        CameraBehaviourAssociation template = _behaviours.First(b => b.BehaviourType == newBehaviourType);
        TakeMainCamera();
        Transform? parent = MainCamera?.Transform.Parent;
        Vector3 position = MainCamera?.Transform.Position ?? Vector3.Zero;
        VirtualCamera camera = Clone(template.VirtualCamera, position, parent);
        // Without a parent the copy would belong to the active scene and vanish with a level; it lives as the main camera does.
        if (parent is null && MainCamera is not null) GameObject.DontDestroyOnLoad(camera.GameObject);

        CameraBehaviourAssociation? old = CurrentCameraBehaviourInstance;
        Transform? followed = null;
        if (old is not null)
        {
            followed = old.VirtualCamera.Follow;
            old.VirtualCamera.Priority = destroyedCameraPriority;
            GameObject.Destroy(old.VirtualCamera.GameObject, destroyTime);
        }
        CurrentCameraBehaviourInstance = new CameraBehaviourAssociation(camera, newBehaviourType);
        if (old is not null) SetTarget(followed, false);
        return this;
    }

    /// <summary>
    /// Points the live camera at <paramref name="target"/>: it follows it and looks at it (first-person kinds look at
    /// nothing). With <paramref name="smoothTransition"/> a fresh camera of the same kind takes over first, so the view
    /// blends instead of jumping.
    /// </summary>
    public CameraService SetTarget(Transform? target, bool smoothTransition)
    {
        if (CurrentCameraBehaviourInstance is null)
        {
            Log.Info(NotInstantiated);
            return this;
        }
        if (smoothTransition) ChangeCameraType(CurrentCameraBehaviourInstance.BehaviourType, 0, 30f);
        CameraBehaviourAssociation live = CurrentCameraBehaviourInstance;
        live.VirtualCamera.Follow = target;
        live.VirtualCamera.LookAt = live.BehaviourType is CameraBehaviourType.FirstPerson or CameraBehaviourType.FirstPersonOrbital ? null : target;
        return this;
    }

    /// <summary>Sets the plain follow offset of the live camera, or the shoulder offset of a third-person body.</summary>
    public CameraService SetOffset(Vector3 offset)
    {
        if (CurrentCameraBehaviourInstance is not { } live)
        {
            Log.Info(NotInstantiated);
            return this;
        }
        CameraStages? stages = live.VirtualCamera.GetComponent<CameraStages>();
        CameraBodyStage body = stages?.Body ?? CameraBodyStage.Follow;
        if (body == CameraBodyStage.Follow) live.VirtualCamera.FollowOffset = offset;
        else if (body == CameraBodyStage.ThirdPersonFollow) stages!.ShoulderOffset = offset;
        return this;
    }

    /// <summary>Turns a point-of-view aim by both deltas, else an orbital body by <paramref name="deltaX"/>; degrees.</summary>
    public CameraService RotateCamera(float deltaX, float deltaY)
    {
        if (CurrentCameraBehaviourInstance is not { } live)
        {
            Log.Info(NotInstantiated);
            return this;
        }
        if (live.VirtualCamera.GetComponent<CameraStages>() is not { } stages) return this;
        if (stages.Aim == CameraAimStage.PointOfView)
        {
            stages.HorizontalAxis += deltaX;
            stages.VerticalAxis += deltaY;
        }
        else if (stages.Body == CameraBodyStage.Orbital)
        {
            stages.HorizontalAxis += deltaX;
        }
        return this;
    }

    /// <summary>Adds a member to the target group and, unless the live camera follows the group already, points it there.</summary>
    public CameraService AddTarget(Transform target, float weight, float radius)
    {
        if (CurrentCameraBehaviourInstance is not { } live)
        {
            Log.Info(NotInstantiated);
            return this;
        }
        if (_targetGroup is not { } group) return this;
        group.AddMember(target, weight, radius);
        if (!ReferenceEquals(live.VirtualCamera.Follow, group.Transform)) SetTarget(group.Transform, false);
        return this;
    }

    public CameraService RemoveTarget(Transform targetToRemove)
    {
        _targetGroup?.RemoveMember(targetToRemove);
        return this;
    }

    public CameraService ClearTargetGroup()
    {
        _targetGroup?.Clear();
        return this;
    }

    /// <summary>
    /// A sequence that raises the live camera's noise amplitude to <paramref name="multiplier"/> over half of
    /// <paramref name="time"/> seconds and lowers it to 0 over the other half; the caller may chain or kill it.
    /// </summary>
    public Sequence SetShake(float time, float multiplier, Ease ease)
    {
        CameraNoise noise = (CurrentCameraBehaviourInstance ?? throw new InvalidOperationException(NotInstantiated)).VirtualCamera.Noise;
        VirtualCamera target = CurrentCameraBehaviourInstance.VirtualCamera;
        float half = time * 0.5f;
        return Tween.Sequence()
            .Append(noise.TweenAmplitudeGain(multiplier, half).SetEase(ease))
            .Append(noise.TweenAmplitudeGain(0f, half).SetEase(ease))
            .SetTarget(target);
    }

    protected override void Awake()
    {
        TakeMainCamera();
        SceneManager.SceneUnloaded += HandleSceneUnloaded;
    }

    // A service that woke before the camera was enabled takes it on first use instead.
    private void TakeMainCamera()
    {
        if (MainCamera is not null) return;
        MainCamera = Camera.Main;
        if (MainCamera is not null) GameObject.DontDestroyOnLoad(MainCamera.GameObject);
    }

    protected override void OnDestroy() => SceneManager.SceneUnloaded -= HandleSceneUnloaded;

    private void HandleSceneUnloaded(Scene scene) => ClearTargetGroup();

    // The engine's templates are factories; a scene camera used as a template is copied field by field.
    private static VirtualCamera Clone(VirtualCamera template, Vector3 position, Transform? parent)
    {
        var go = new GameObject(template.Name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = template.Transform.Rotation;
        var camera = new VirtualCamera
        {
            Priority = template.Priority,
            FollowOffset = template.FollowOffset,
            FollowDamping = template.FollowDamping,
            LookAtDamping = template.LookAtDamping,
            OrthographicSize = template.OrthographicSize,
            FrameTargetGroup = template.FrameTargetGroup,
            FramingPadding = template.FramingPadding,
            MinOrthographicSize = template.MinOrthographicSize,
            MaxOrthographicSize = template.MaxOrthographicSize,
            SizeDamping = template.SizeDamping,
        };
        CameraNoise from = template.Noise, to = camera.Noise;
        to.AmplitudeGain = from.AmplitudeGain;
        to.FrequencyGain = from.FrequencyGain;
        to.PositionAmplitude = from.PositionAmplitude;
        to.RollAmplitude = from.RollAmplitude;
        to.Frequency = from.Frequency;
        if (template.GetComponent<CameraStages>() is { } stages) go.AddComponent<CameraStages>().CopyFrom(stages);
        go.AddComponent(camera);
        return camera;
    }
}
