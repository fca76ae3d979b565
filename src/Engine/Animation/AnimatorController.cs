using System.Collections.Frozen;

namespace Broadside.Engine.Animation;

/// <summary>
/// The definition behind animators: parameters, states with their clips, and the transitions between them. Immutable
/// and checked when made, so one controller serves any number of <see cref="Animator"/>s; each animator keeps its own
/// state, time and parameter values.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Channels per bone, the size of a bone's row in the slot table.</summary>
    internal const int ChannelsPerBone = 5;

    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    private readonly FrozenDictionary<string, int> _parameterIndex;
    private readonly FrozenDictionary<string, int> _stateIndex;
    private readonly string[] _bones;
    private readonly int[] _slots;
    private readonly float[] _rest;
    private readonly StatePlan[] _plans;
    private readonly TransitionPlan[] _transitions;

    /// <summary>
    /// Makes a controller; throws <see cref="ArgumentException"/> naming the controller, the entry and the field when a
    /// name is missing or repeated, or a state, trigger or parameter is named that does not exist.
    /// </summary>
    /// <param name="name">A name for messages and tools.</param>
    /// <param name="parameters">Triggers and floats, with distinct names.</param>
    /// <param name="states">At least one state, with distinct names; the first is the entry state.</param>
    /// <param name="transitions">Transitions, tried in this order (those of a state before those from any state).</param>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> transitions)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A controller needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(states);
        ArgumentNullException.ThrowIfNull(transitions);
        Name = name;
        _parameters = [.. parameters];
        _states = [.. states];
        if (_states.Length == 0) throw Fault("has no states", nameof(states));
        _parameterIndex = IndexNames(_parameters, p => p?.Name, "parameter", nameof(parameters));
        _stateIndex = IndexNames(_states, s => s?.Name, "state", nameof(states));
        CheckParameterValues();
        (_bones, _slots, _rest) = LayOutSlots(_states);
        _transitions = PlanTransitions(transitions);
        _plans = PlanStates(transitions);
    }

    public string Name { get; }

    /// <summary>The parameters, in the order given.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states; the first is where every animator starts.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Every bone name or path some clip drives, each once.</summary>
    public IReadOnlyList<string> Bones => _bones;

    /// <summary>How many bone channels the clips drive together: the size of an animator's pose.</summary>
    internal int SlotCount => _rest.Length;

    /// <summary>The rest value of each pose slot: 0 for offsets and angles, 1 for scale factors.</summary>
    internal ReadOnlySpan<float> RestValues => _rest;

    internal StatePlan Plan(int state) => _plans[state];

    internal TransitionPlan Transition(int index) => _transitions[index];

    /// <summary>The pose slot of a bone's channel, or -1 when no clip drives it.</summary>
    internal int Slot(int bone, BoneChannel channel) => _slots[bone * ChannelsPerBone + (int)channel];

    /// <summary>The index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => name is not null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The index of a state, or -1.</summary>
    public int StateIndex(string name) => name is not null && _stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The index of a bone among <see cref="Bones"/>, or -1.</summary>
    public int BoneIndex(string name) => Array.IndexOf(_bones, name);

    private ArgumentException Fault(string what, string field) => new($"Animator controller '{Name}': {what}.", field);

    private FrozenDictionary<string, int> IndexNames<T>(T[] items, Func<T, string?> nameOf, string kind, string field)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < items.Length; i++)
        {
            string? itemName = nameOf(items[i]);
            if (itemName is null) throw Fault($"{kind} {i} is null", field);
            if (string.IsNullOrWhiteSpace(itemName)) throw Fault($"{kind} {i} has no name", field);
            if (!index.TryAdd(itemName, i)) throw Fault($"{kind} '{itemName}' is defined twice", field);
        }
        return index.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private void CheckParameterValues()
    {
        foreach (AnimatorParameter p in _parameters)
        {
            if (!Enum.IsDefined(p.Kind)) throw Fault($"parameter '{p.Name}' has no known kind", nameof(Parameters));
            if (!float.IsFinite(p.DefaultValue)) throw Fault($"parameter '{p.Name}' starts at {p.DefaultValue}", nameof(Parameters));
        }
    }

    // One slot per bone channel that any clip drives, so every state writes the same slots and a cross-fade can
    // blend any two poses slot by slot.
    private static (string[] Bones, int[] Slots, float[] RestValues) LayOutSlots(AnimatorState[] states)
    {
        var bones = new List<string>();
        var slots = new List<int>();
        var rest = new List<float>();
        foreach (AnimatorState state in states)
        {
            foreach (BoneTrack track in state.Clip.Tracks)
            {
                int bone = bones.IndexOf(track.Bone);
                if (bone < 0)
                {
                    bone = bones.Count;
                    bones.Add(track.Bone);
                    for (int c = 0; c < ChannelsPerBone; c++) slots.Add(-1);
                }
                int at = bone * ChannelsPerBone + (int)track.Channel;
                if (slots[at] >= 0) continue;
                slots[at] = rest.Count;
                rest.Add(track.Channel is BoneChannel.ScaleX or BoneChannel.ScaleY ? 1f : 0f);
            }
        }
        return ([.. bones], [.. slots], [.. rest]);
    }

    private TransitionPlan[] PlanTransitions(IReadOnlyList<AnimatorTransition> transitions)
    {
        var plans = new TransitionPlan[transitions.Count];
        for (int i = 0; i < plans.Length; i++)
        {
            AnimatorTransition t = transitions[i] ?? throw Fault($"transition {i} is null", nameof(transitions));
            string label = $"transition {i} ({t.From ?? "any state"} -> {t.To})";
            if (t.From is not null && StateIndex(t.From) < 0) throw Fault($"{label} leaves '{t.From}', which is not a state", nameof(transitions));
            int to = StateIndex(t.To);
            if (to < 0) throw Fault($"{label} enters '{t.To}', which is not a state", nameof(transitions));
            int trigger = ParameterIndex(t.Trigger);
            if (trigger < 0 || _parameters[trigger].Kind != AnimatorParameterKind.Trigger)
                throw Fault($"{label} is fired by '{t.Trigger}', which is not a trigger parameter", nameof(transitions));
            if (!float.IsFinite(t.Fade) || t.Fade < 0f) throw Fault($"{label} has fade {t.Fade} s; fades are 0 s or more", nameof(transitions));
            plans[i] = new TransitionPlan(to, trigger, t.Fade);
        }
        return plans;
    }

    private StatePlan[] PlanStates(IReadOnlyList<AnimatorTransition> transitions)
    {
        var plans = new StatePlan[_states.Length];
        for (int s = 0; s < _states.Length; s++)
        {
            AnimatorState state = _states[s];
            plans[s] = new StatePlan(state, TrackSlots(state), ReturnState(state), AmplitudeParameter(state), TransitionsFrom(state.Name, transitions));
        }
        return plans;
    }

    private int[] TrackSlots(AnimatorState state)
    {
        ReadOnlySpan<BoneTrack> tracks = state.Clip.Tracks;
        var slots = new int[tracks.Length];
        for (int i = 0; i < tracks.Length; i++) slots[i] = Slot(BoneIndex(tracks[i].Bone), tracks[i].Channel);
        return slots;
    }

    private int ReturnState(AnimatorState state)
    {
        if (!float.IsFinite(state.ReturnFade) || state.ReturnFade < 0f)
            throw Fault($"state '{state.Name}' has return fade {state.ReturnFade} s; fades are 0 s or more", nameof(AnimatorState.ReturnFade));
        if (state.ReturnTo is null) return -1;
        int target = StateIndex(state.ReturnTo);
        if (target < 0) throw Fault($"state '{state.Name}' returns to '{state.ReturnTo}', which is not a state", nameof(AnimatorState.ReturnTo));
        if (state.Clip.Loop) throw Fault($"state '{state.Name}' returns to '{state.ReturnTo}', but its clip loops and never ends", nameof(AnimatorState.ReturnTo));
        return target;
    }

    private int AmplitudeParameter(AnimatorState state)
    {
        if (state.Amplitude is not { } scale) return -1;
        int p = ParameterIndex(scale.Parameter);
        if (p < 0 || _parameters[p].Kind != AnimatorParameterKind.Float)
            throw Fault($"state '{state.Name}' is scaled by '{scale.Parameter}', which is not a float parameter", nameof(AnimatorState.Amplitude));
        if (!float.IsFinite(scale.Offset) || !float.IsFinite(scale.Factor))
            throw Fault($"state '{state.Name}' has a scale of offset {scale.Offset} and factor {scale.Factor}", nameof(AnimatorState.Amplitude));
        return p;
    }

    private int[] TransitionsFrom(string state, IReadOnlyList<AnimatorTransition> transitions)
    {
        var own = new List<int>();
        var any = new List<int>();
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].From is null) any.Add(i);
            else if (transitions[i].From == state) own.Add(i);
        }
        return [.. own, .. any];
    }
}
