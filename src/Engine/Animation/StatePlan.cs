namespace Broadside.Engine.Animation;

/// <summary>A state resolved against its controller: indices instead of names, so evaluation looks nothing up.</summary>
internal sealed class StatePlan(AnimatorState state, int[] trackSlots, int returnState, int amplitudeParameter, int[] transitions)
{
    public AnimatorState State { get; } = state;

    /// <summary>The pose slot each of the clip's tracks writes.</summary>
    public int[] TrackSlots { get; } = trackSlots;

    /// <summary>The state entered when the one-shot clip ends; -1 holds.</summary>
    public int ReturnState { get; } = returnState;

    /// <summary>The float parameter that scales the amplitude; -1 for none.</summary>
    public int AmplitudeParameter { get; } = amplitudeParameter;

    /// <summary>The transitions that can leave this state, its own first, then those from any state.</summary>
    public int[] Transitions { get; } = transitions;
}
