namespace Broadside.Engine.Routines;

/// <summary>Yield this to resume at the first frame whose game time is at least <see cref="Seconds"/> later.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
