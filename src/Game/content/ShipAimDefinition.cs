using System.Numerics;

namespace Broadside.Game.Content;

/// <summary>
/// How the player aims a ship: the box the aim velocity stays in and the factor from it to the guns' launch force.
/// A drag of one reference pixel (1920 × 1080 canvas) for one 60th of a second moves the aim velocity by 1/120.
/// </summary>
public sealed record ShipAimDefinition
{
    /// <summary>
    /// Lower corner of the aim velocity's box (each component); also where the aim starts. Its shortest shot (this
    /// corner, about 7 units) and its flattest (high x, low y, about 22°) clear the ship's own hull from every gun.
    /// </summary>
    public Vector2 MinVelocity { get; init; } = new(1.5f, 1.8f);

    /// <summary>Upper corner of the aim velocity's box: about 50 units at 45°.</summary>
    public Vector2 MaxVelocity { get; init; } = new(4.5f, 4.5f);

    /// <summary>Launch force per unit of aim velocity, newtons over one physics step (see the shell's mass).</summary>
    public float ForceMultiplier { get; init; } = 5f;

    internal void Validate(string entry)
    {
        string at = $"{entry} aim";
        ContentException.Check(Finite(MinVelocity) && Finite(MaxVelocity), at, nameof(MinVelocity), "must be finite");
        ContentException.Check(MaxVelocity.X > MinVelocity.X && MaxVelocity.Y > MinVelocity.Y, at, nameof(MaxVelocity), "must lie above MinVelocity on both axes");
        // Aimed forwards and upwards: the enemies stand ahead, and a shell fired down would meet its own hull.
        ContentException.Check(MinVelocity.X > 0f && MinVelocity.Y > 0f, at, nameof(MinVelocity), "must be above 0 on both axes");
        ContentException.Check(float.IsFinite(ForceMultiplier) && ForceMultiplier > 0f, at, nameof(ForceMultiplier), "must be above 0");
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
