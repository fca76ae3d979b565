namespace Broadside.Game.Content;

/// <summary>One shot of an ammunition's salvo.</summary>
public sealed record ShotDefinition
{
    /// <summary>Seconds between the muzzle flash and the launch.</summary>
    public float Delay { get; init; } = 0.1f;

    /// <summary>Counter-clockwise deflection from the aim, degrees; each degree adds 3 units of launch force.</summary>
    public float AngleCorrection { get; init; }

    /// <summary>Key of the ammunition this shot launches; null launches the ammunition that carries the salvo.</summary>
    public string? BulletKey { get; init; }
}
