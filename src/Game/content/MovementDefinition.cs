namespace Broadside.Game.Content;

/// <summary>
/// How a ship sails in its aim phase: thrust, speed limit and a tank of fuel refilled every turn, spent per frame
/// of thrust by its magnitude (so a full tank lasts StartFuel ÷ Power frames at full stick, 60 frames a second).
/// </summary>
public sealed record MovementDefinition
{
    /// <summary>A fixed emplacement: never moves, and vanishes at once when it dies instead of sinking.</summary>
    public bool IsStationary { get; init; }

    /// <summary>Thrust at full stick, newtons.</summary>
    public float Power { get; init; }

    /// <summary>Speed limit while thrusting, world units per second.</summary>
    public float MaxSpeed { get; init; } = 2.5f;

    /// <summary>Fuel of a full tank (newtons of thrust × frames).</summary>
    public float StartFuel { get; init; }

    internal void Validate(string entry)
    {
        string at = $"{entry} movement";
        ContentException.Check(float.IsFinite(Power) && Power >= 0f, at, nameof(Power), "must be at least 0");
        ContentException.Check(float.IsFinite(MaxSpeed) && MaxSpeed > 0f, at, nameof(MaxSpeed), "must be above 0");
        ContentException.Check(float.IsFinite(StartFuel) && StartFuel >= 0f, at, nameof(StartFuel), "must be at least 0");
    }
}
