namespace Broadside.Engine.Routines;

/// <summary>Yield this to resume at the first frame at which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
