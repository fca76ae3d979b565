using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Once per frame, in
/// <see cref="FramePhase.Animation"/> (after Update, the frame routines and the tweens; before LateUpdate), it:
/// 1. takes the triggers set since the last frame in the order they were set: each fires the first transition of the
///    current state that names it (the state's own, then those from any state), and the next trigger is tried against
///    the state that one led to; a trigger that fires nothing is dropped, so it cannot fire a transition later by surprise;
/// 2. advances the state's clip and the running cross-fade by the frame's game time × <see cref="Speed"/>;
/// 3. enters the return state of a one-shot state whose clip has ended;
/// 4. writes the pose: the clip (scaled by its float parameter) cross-faded linearly from the pose shown when the
///    transition fired, over the bones' rest pose.
/// Only the channels some clip of the controller drives are written, so a LateUpdate that sets a bone (an aim) keeps
/// its value for the frame. Bones are found once, at the first evaluation, and their rest pose taken then. Unknown
/// parameter names are logged once per animator and ignored. Steady frames allocate nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly Action _evaluate;
    private AnimatorController? _controller;
    private float[] _floats = [];
    private int[] _pending = [];
    private int _pendingCount;
    private float[] _from = [];
    private float[] _pose = [];
    private Transform?[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restScales = [];
    private List<(string Bone, Transform Transform)>? _explicitBones;
    private HashSet<string>? _warnedNames;
    private HashSet<string>? _warnedValues;
    private bool _bound;
    private int _state;
    private float _stateTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    public Animator() => _evaluate = Evaluate;

    /// <summary>
    /// The definition played. Setting another one puts the bones it drove back to rest, starts the new one in its
    /// first state with its parameters at their defaults, and finds its bones at the next evaluation.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            if (_bound) RestoreAll();
            _controller = value;
            Reset();
        }
    }

    /// <summary>Playback speed, a factor of game time for clips and cross-fades; 1 unless set, below 0 counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing (the one being faded to during a cross-fade); null without a controller.</summary>
    public AnimatorState? CurrentState => _controller?.States[_state];

    /// <summary>Seconds the current state has played (within one pass for a looping clip), at the speed's rate.</summary>
    public float StateTime => _stateTime;

    /// <summary>True while a cross-fade into the current state runs.</summary>
    public bool IsCrossFading => _fadeElapsed < _fadeDuration;

    /// <summary>Sets a trigger; the next evaluation takes it. Unknown names are logged once and ignored.</summary>
    public void SetTrigger(string name)
    {
        int p = Parameter(name, AnimatorParameterKind.Trigger);
        if (p < 0 || Array.IndexOf(_pending, p, 0, _pendingCount) >= 0) return;
        _pending[_pendingCount++] = p;
    }

    /// <summary>Clears a trigger set since the last evaluation, so it fires nothing.</summary>
    public void ResetTrigger(string name)
    {
        int p = Parameter(name, AnimatorParameterKind.Trigger);
        int at = p < 0 ? -1 : Array.IndexOf(_pending, p, 0, _pendingCount);
        if (at < 0) return;
        Array.Copy(_pending, at + 1, _pending, at, _pendingCount - at - 1);
        _pendingCount--;
    }

    /// <summary>Sets a float parameter; it holds until set again. Unknown names and values that are not finite are logged once and ignored.</summary>
    public void SetFloat(string name, float value)
    {
        int p = Parameter(name, AnimatorParameterKind.Float);
        if (p < 0) return;
        if (float.IsFinite(value)) _floats[p] = value;
        else if ((_warnedValues ??= new HashSet<string>(StringComparer.Ordinal)).Add(name)) Log.Warning($"Animator on '{GameObject.Name}': float '{name}' was set to {value}; it keeps {_floats[p]}.");
    }

    /// <summary>A float parameter's value; 0 for an unknown name (logged once).</summary>
    public float GetFloat(string name)
    {
        int p = Parameter(name, AnimatorParameterKind.Float);
        return p < 0 ? 0f : _floats[p];
    }

    /// <summary>
    /// Drives <paramref name="transform"/> for the bone <paramref name="bone"/> instead of looking it up by name, for a
    /// model that hands out its parts. Its current local pose becomes its rest pose. A name that no clip drives is unused.
    /// </summary>
    public void BindBone(string bone, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(transform);
        _explicitBones ??= [];
        _explicitBones.RemoveAll(b => b.Bone == bone);
        _explicitBones.Add((bone, transform));
        int index = _bound ? _controller!.BoneIndex(bone) : -1;
        if (index < 0) return;
        Restore(index);
        Capture(index, transform);
    }

    internal override void EngineEnabled() => GameHost.Current.AddHook(FramePhase.Animation, _evaluate);

    internal override void EngineDisabled() => GameHost.Current.RemoveHook(FramePhase.Animation, _evaluate);

    private void Reset()
    {
        _bound = false;
        _state = 0;
        _stateTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = 0f;
        _pendingCount = 0;
        AnimatorController? c = _controller;
        if (c is null) return;
        _floats = new float[c.Parameters.Count];
        for (int i = 0; i < _floats.Length; i++) _floats[i] = c.Parameters[i].DefaultValue;
        _pending = new int[c.Parameters.Count];
        _from = c.RestValues.ToArray();
        _pose = c.RestValues.ToArray();
        int bones = c.Bones.Count;
        _bones = new Transform?[bones];
        _restPositions = new Vector3[bones];
        _restRotations = new Quaternion[bones];
        _restScales = new Vector3[bones];
    }

    private void Evaluate()
    {
        AnimatorController? c = _controller;
        if (c is null) return;
        if (!_bound) Bind(c);
        float dt = Time.FrameDeltaTime * (Speed > 0f && float.IsFinite(Speed) ? Speed : 0f);
        TakeTriggers(c);
        Advance(c, dt);
        ComputePose(c, _pose);
        WriteBones(c);
    }

    private void TakeTriggers(AnimatorController c)
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            int[] candidates = c.Plan(_state).Transitions;
            for (int k = 0; k < candidates.Length; k++)
            {
                TransitionPlan t = c.Transition(candidates[k]);
                if (t.Trigger != _pending[i]) continue;
                Enter(c, t.To, 0f, t.Fade);
                break;
            }
        }
        _pendingCount = 0;
    }

    private void Advance(AnimatorController c, float dt)
    {
        _stateTime += dt;
        _fadeElapsed = MathF.Min(_fadeElapsed + dt, _fadeDuration);
        // A chain of one-shots may all end in one long frame; each state is entered at most once per frame.
        for (int guard = 0; guard < c.States.Count; guard++)
        {
            StatePlan plan = c.Plan(_state);
            AnimationClip clip = plan.State.Clip;
            if (clip.Loop)
            {
                // Kept within one pass, so hours of sway lose no precision.
                _stateTime %= clip.Length;
                return;
            }
            float overflow = _stateTime - clip.Length;
            if (overflow < 0f) return;
            if (plan.ReturnState < 0)
            {
                _stateTime = clip.Length; // a held pose
                return;
            }
            _stateTime = clip.Length;
            Enter(c, plan.ReturnState, overflow, plan.State.ReturnFade);
        }
    }

    /// <summary>Enters a state, <paramref name="elapsed"/> seconds in, fading from the pose at this moment.</summary>
    private void Enter(AnimatorController c, int state, float elapsed, float fade)
    {
        ComputePose(c, _pose);
        (_from, _pose) = (_pose, _from);
        _state = state;
        _stateTime = elapsed;
        _fadeDuration = fade;
        _fadeElapsed = MathF.Min(elapsed, fade);
    }

    /// <summary>The current pose into <paramref name="pose"/> (which must not be the fade's start pose).</summary>
    private void ComputePose(AnimatorController c, float[] pose)
    {
        StatePlan plan = c.Plan(_state);
        c.RestValues.CopyTo(pose);
        float amplitude = plan.AmplitudeParameter < 0 ? 1f : plan.State.Amplitude!.Value.AmplitudeAt(_floats[plan.AmplitudeParameter]);
        AnimationClip clip = plan.State.Clip;
        float time = clip.LocalTime(_stateTime);
        ReadOnlySpan<BoneTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            int slot = plan.TrackSlots[i];
            float rest = pose[slot];
            pose[slot] = rest + (tracks[i].Sample(time) - rest) * amplitude;
        }
        if (!(_fadeElapsed < _fadeDuration)) return;
        float w = _fadeElapsed / _fadeDuration;
        for (int s = 0; s < pose.Length; s++) pose[s] = _from[s] + (pose[s] - _from[s]) * w;
    }

    private void WriteBones(AnimatorController c)
    {
        for (int b = 0; b < _bones.Length; b++) WriteBone(c, b, _pose);
    }

    /// <summary>Writes the channels of bone <paramref name="b"/> that the clips drive; the others keep what they hold.</summary>
    private void WriteBone(AnimatorController c, int b, ReadOnlySpan<float> pose)
    {
        Transform? bone = _bones[b];
        if (bone is null || bone.IsDestroyed) return; // a part shot away takes its tracks with it
        int px = c.Slot(b, BoneChannel.PositionX), py = c.Slot(b, BoneChannel.PositionY), rz = c.Slot(b, BoneChannel.RotationZ);
        int sx = c.Slot(b, BoneChannel.ScaleX), sy = c.Slot(b, BoneChannel.ScaleY);
        if (px >= 0 || py >= 0)
        {
            Vector3 p = bone.LocalPosition;
            if (px >= 0) p.X = _restPositions[b].X + pose[px];
            if (py >= 0) p.Y = _restPositions[b].Y + pose[py];
            bone.LocalPosition = p;
        }
        if (rz >= 0) bone.LocalRotation = _restRotations[b] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose[rz] * DegreesToRadians);
        if (sx >= 0 || sy >= 0)
        {
            Vector3 s = bone.LocalScale;
            if (sx >= 0) s.X = _restScales[b].X * pose[sx];
            if (sy >= 0) s.Y = _restScales[b].Y * pose[sy];
            bone.LocalScale = s;
        }
    }

    private void Bind(AnimatorController c)
    {
        _bound = true;
        for (int b = 0; b < _bones.Length; b++)
        {
            string name = c.Bones[b];
            Transform? bone = ExplicitBone(name) ?? FindBone(name);
            if (bone is null) Log.Warning($"Animator on '{GameObject.Name}': controller '{c.Name}' drives bone '{name}', which is not below this object; its tracks are skipped.");
            else Capture(b, bone);
        }
    }

    private void Capture(int index, Transform bone)
    {
        _bones[index] = bone;
        _restPositions[index] = bone.LocalPosition;
        _restRotations[index] = bone.LocalRotation;
        _restScales[index] = bone.LocalScale;
    }

    private void RestoreAll()
    {
        for (int b = 0; b < _bones.Length; b++) Restore(b);
    }

    /// <summary>Puts a bound bone's driven channels back to its rest pose and lets it go.</summary>
    private void Restore(int index)
    {
        if (_controller is null) return;
        WriteBone(_controller, index, _controller.RestValues);
        _bones[index] = null;
    }

    private Transform? ExplicitBone(string name)
    {
        if (_explicitBones is null) return null;
        foreach ((string bone, Transform transform) in _explicitBones)
            if (bone == name) return transform;
        return null;
    }

    /// <summary>A path of child names ("Body/Gun0") from this object, or the first descendant of that name, depth first.</summary>
    private Transform? FindBone(string name)
    {
        if (!name.Contains('/', StringComparison.Ordinal)) return FindDescendant(Transform, name);
        Transform? t = Transform;
        foreach (string part in name.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.Name == name) return child;
            Transform? below = FindDescendant(child, name);
            if (below is not null) return below;
        }
        return null;
    }

    private int Parameter(string name, AnimatorParameterKind kind)
    {
        AnimatorController? c = _controller;
        int p = c is null ? -1 : c.ParameterIndex(name);
        if (p >= 0 && c!.Parameters[p].Kind == kind) return p;
        if (FirstWarning(name))
        {
            string what = kind == AnimatorParameterKind.Trigger ? "trigger" : "float";
            Log.Warning(c is null
                ? $"Animator on '{GameObject.Name}': {what} '{name}' was used with no controller; ignored."
                : $"Animator on '{GameObject.Name}': '{name}' is not a {what} of controller '{c.Name}'; ignored.");
        }
        return -1;
    }

    /// <summary>True the first time a name is warned about, so a name called every frame logs once, not every frame.</summary>
    private bool FirstWarning(string? name)
    {
        _warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        return _warnedNames.Add(name ?? string.Empty);
    }
}
