namespace Broadside.Engine.Animation;

/// <summary>A transition resolved against its controller.</summary>
internal readonly record struct TransitionPlan(int To, int Trigger, float Fade);
