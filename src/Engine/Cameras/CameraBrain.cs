using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;

namespace Broadside.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on the same object from the virtual cameras. Once per frame, in
/// <see cref="FramePhase.AfterLateUpdate"/>, it updates every enabled virtual camera, picks the one of highest
/// priority (ties: the one enabled last) and, when that changes, blends from the view shown so far to the new
/// camera over <see cref="DefaultBlendTime"/> seconds with an ease in and out. It writes the camera's position,
/// roll and orthographic size; nothing else should move the main camera while a brain is enabled.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly Action _tick;
    private Camera? _camera;
    private bool _hasState;
    private CameraState _blendFrom;
    private VirtualCamera? _blendFromCamera;
    private float _blendElapsed;
    private float _blendDuration;

    public CameraBrain() => _tick = Tick;

    /// <summary>Seconds a change of live camera takes to blend; 0 cuts. 2 unless set.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    /// <summary>The curve of every blend; in-out sine unless set.</summary>
    public Ease BlendEase { get; set; } = Ease.InOutSine;

    /// <summary>When true the brain runs on real time and ignores the time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or being blended to); null when none is enabled.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>The camera being blended from, while a blend runs and it is still enabled; otherwise null.</summary>
    public VirtualCamera? BlendingFrom => IsBlending && _blendFromCamera.IsAlive() && _blendFromCamera!.IsActiveAndEnabled ? _blendFromCamera : null;

    /// <summary>True while a blend between two views runs.</summary>
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>Linear progress of the running blend from 0 to 1; 1 when no blend runs.</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blendDuration : 1f;

    /// <summary>The view written to the camera in the last frame.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>Raised when the live camera changes, with the new camera and the previous one (either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? ActiveCameraChanged;

    /// <summary>Raised when a blend has reached the new camera.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    internal override void EngineEnabled() => GameHost.Current.AddHook(FramePhase.AfterLateUpdate, _tick);

    internal override void EngineDisabled() => GameHost.Current.RemoveHook(FramePhase.AfterLateUpdate, _tick);

    private void Tick()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null) return;
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        // Groups are framed for the width the camera keeps: on a narrower screen it grows taller by itself.
        float aspect = MathF.Max(Camera.Aspect, _camera.ContentAspect);

        List<VirtualCamera> cameras = VirtualCamera.AllEnabled;
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera vc = cameras[i];
            vc.UpdateState(dt, aspect);
            if (best is null || vc.Priority > best.Priority || (vc.Priority == best.Priority && vc.EnableOrder > best.EnableOrder)) best = vc;
        }

        if (!ReferenceEquals(best, ActiveCamera)) SwitchTo(best);
        if (best is null) return;

        CameraState state = best.State;
        if (IsBlending)
        {
            if (_blendFromCamera.IsAlive() && _blendFromCamera!.IsActiveAndEnabled) _blendFrom = _blendFromCamera.State;
            else _blendFromCamera = null;
            _blendElapsed += dt;
            if (_blendElapsed >= _blendDuration)
            {
                _blendFromCamera = null;
                BlendFinished?.Invoke(best);
            }
            else
            {
                state = CameraState.Lerp(_blendFrom, state, EaseFunctions.Evaluate(BlendEase, _blendElapsed / _blendDuration));
            }
        }
        Apply(state);
    }

    private void SwitchTo(VirtualCamera? next)
    {
        VirtualCamera? previous = ActiveCamera;
        ActiveCamera = next;
        if (next is not null && _hasState && DefaultBlendTime > 0f && float.IsFinite(DefaultBlendTime))
        {
            // A blend cut short starts the next one from what is on screen now, frozen.
            _blendFrom = CurrentState;
            _blendFromCamera = IsBlending ? null : previous;
            _blendElapsed = 0f;
            _blendDuration = DefaultBlendTime;
        }
        else
        {
            _blendFromCamera = null;
            _blendElapsed = _blendDuration = 0f;
        }
        ActiveCameraChanged?.Invoke(next, previous);
    }

    private void Apply(CameraState state)
    {
        Transform t = _camera!.Transform;
        t.Position = state.Position;
        t.LocalEulerAngles = t.LocalEulerAngles with { Z = state.Roll };
        _camera.OrthographicSize = state.OrthographicSize;
        CurrentState = state;
        _hasState = true;
    }
}
