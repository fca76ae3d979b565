using System.Globalization;

namespace Broadside.Game.Content.Hazards;

/// <summary>
/// A hazard or prop as content, ready to place in a level: its kind and, where the kind uses them, the blast's radius
/// (world units), damage, push (newtons for one physics step), ripple (vertex velocity, negative pushes down), the
/// fuse (seconds), the towing span (world units each side) and speed (radians per second).
/// </summary>
public sealed record HazardDefinition(string Key, HazardKind Kind)
{
    public float ExplosionRadius { get; init; } = 1.5f;

    public int Damage { get; init; }

    public float ExplosionForce { get; init; }

    public float RippleVelocity { get; init; } = -0.8f;

    public float FuseSeconds { get; init; } = 3f;

    public float TowSpan { get; init; } = 2f;

    public float TowSpeed { get; init; } = 0.6f;

    /// <summary>Throws <see cref="ContentException"/> naming the hazard and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Hazard \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        bool blasts = Kind is HazardKind.Mine or HazardKind.MovingMine or HazardKind.Rocket or HazardKind.Barrel;
        if (blasts) ContentException.Check(ExplosionRadius is > 0f and <= 10f, entry, nameof(ExplosionRadius), "must be above 0 and at most 10");
        if (Kind is HazardKind.Mine or HazardKind.MovingMine or HazardKind.Rocket)
            ContentException.Check(Damage > 0, entry, nameof(Damage), "must be positive: a mine that harms nothing is no hazard");
        ContentException.Check(float.IsFinite(ExplosionForce) && ExplosionForce >= 0f, entry, nameof(ExplosionForce), "must not be negative");
        if (Kind == HazardKind.Barrel)
        {
            ContentException.Check(ExplosionForce > 0f, entry, nameof(ExplosionForce), "must be positive: a barrel only pushes");
            ContentException.Check(FuseSeconds is > 0f and <= 60f, entry, nameof(FuseSeconds), "must be above 0 and at most 60");
        }
        if (Kind == HazardKind.MovingMine)
        {
            ContentException.Check(TowSpan is > 0f and <= 20f, entry, nameof(TowSpan), "must be above 0 and at most 20");
            ContentException.Check(TowSpeed is > 0f and <= 10f, entry, nameof(TowSpeed), "must be above 0 and at most 10");
        }
        ContentException.Check(float.IsFinite(RippleVelocity) && MathF.Abs(RippleVelocity) <= 10f, entry, nameof(RippleVelocity),
            $"must be within ±10, not {RippleVelocity.ToString(CultureInfo.InvariantCulture)}");
    }
}
