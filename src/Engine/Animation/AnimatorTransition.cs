namespace Broadside.Engine.Animation;

/// <summary>
/// Leaves a state for another when a trigger is set, cross-fading over <see cref="Fade"/> seconds; immutable.
/// A transition into the state that plays already restarts it.
/// </summary>
/// <param name="From">The state it leaves, or null for any state.</param>
/// <param name="To">The state it enters.</param>
/// <param name="Trigger">The name of the trigger parameter that fires it.</param>
/// <param name="Fade">Seconds of the cross-fade (scaled by the animator's speed); 0 cuts.</param>
public sealed record AnimatorTransition(string? From, string To, string Trigger, float Fade = 0f);
