namespace Broadside.Game.Content;

/// <summary>How a ship dies: how long its hull sinks before it is removed, and the crater it leaves, if any.</summary>
public sealed record SinkingDefinition
{
    /// <summary>Seconds the sinking hull stays; long enough to go under.</summary>
    public float Lifetime { get; init; } = 5f;

    /// <summary>Radius of the crater dug where the ship dies, world units; 0 or less digs none.</summary>
    public float DigRadius { get; init; } = -1f;

    internal void Validate(string entry)
    {
        string at = $"{entry} sinking";
        ContentException.Check(float.IsFinite(Lifetime) && Lifetime > 0f, at, nameof(Lifetime), "must be above 0 s");
        ContentException.Check(float.IsFinite(DigRadius), at, nameof(DigRadius), "must be a number");
    }
}
