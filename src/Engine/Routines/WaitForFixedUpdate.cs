namespace Broadside.Engine.Routines;

/// <summary>Yield this to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
