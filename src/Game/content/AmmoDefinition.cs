using Broadside.Engine.Rendering;

namespace Broadside.Game.Content;

/// <summary>
/// An ammunition type as a designer tunes it. The projectile template is built from it; the universal key is the
/// ammunition's key in the inventory, the store and the entity registry.
/// </summary>
public sealed record AmmoDefinition
{
    /// <summary>Universal key, such as "ammo_m546".</summary>
    public required string Key { get; init; }

    /// <summary>Name shown in the shop and on the in-game screen.</summary>
    public required string DisplayName { get; init; }

    /// <summary>One line for the shop: what makes this shell a choice.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>The drawn shell (<c>ShellLooks</c>): "standard", "bouncing", "heavy", "scatter", "cluster", "bomblet", "poison".</summary>
    public required string ShellLook { get; init; }

    /// <summary>Damage of each hit, health points.</summary>
    public int Damage { get; init; } = 10;

    /// <summary>Radius of a digging hit's crater, world units.</summary>
    public float GroundDigRadius { get; init; } = 1f;

    /// <summary>Ricochets the shell may make.</summary>
    public int MaximumRicochets { get; init; }

    /// <summary>Bound of the random spin at launch, newton-metres.</summary>
    public float MaxRandomRotation { get; init; } = 0.02f;

    /// <summary>Radius of the shell's trigger, world units.</summary>
    public float ColliderRadius { get; init; } = 0.12f;

    /// <summary>Colour of the smoke trail.</summary>
    public Color TrailColor { get; init; } = new(1f, 1f, 1f, 0.75f);

    /// <summary>What a hit does, by layer, first match wins.</summary>
    public required IReadOnlyList<HitActionDefinition> HitActions { get; init; }

    /// <summary>The salvo a weapon fires with this ammunition; empty for a sub-munition that is only spawned.</summary>
    public IReadOnlyList<ShotDefinition> Shots { get; init; } = [new ShotDefinition()];

    /// <summary>Price of one purchase in coins; 0 for what is not sold.</summary>
    public int Price { get; init; }

    /// <summary>Rounds one purchase adds.</summary>
    public int RoundsPerPurchase { get; init; } = 1;

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Ammunition \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        ContentException.Check(!string.IsNullOrWhiteSpace(DisplayName), entry, nameof(DisplayName), "must not be empty");
        ContentException.Check(!string.IsNullOrWhiteSpace(ShellLook), entry, nameof(ShellLook), "must name a shell look");
        ContentException.Check(Damage >= 0, entry, nameof(Damage), "must not be negative");
        ContentException.Check(float.IsFinite(GroundDigRadius) && GroundDigRadius > 0f, entry, nameof(GroundDigRadius), "must be above 0");
        ContentException.Check(MaximumRicochets >= 0, entry, nameof(MaximumRicochets), "must not be negative");
        ContentException.Check(float.IsFinite(MaxRandomRotation) && MaxRandomRotation >= 0f, entry, nameof(MaxRandomRotation), "must be at least 0");
        ContentException.Check(float.IsFinite(ColliderRadius) && ColliderRadius is > 0f and <= 0.5f, entry, nameof(ColliderRadius), "must be above 0 and at most 0.5");
        ContentException.Check(HitActions.Count > 0, entry, nameof(HitActions), "must hold at least one action");
        ContentException.Check(Price >= 0, entry, nameof(Price), "must not be negative");
        ContentException.Check(RoundsPerPurchase >= 1, entry, nameof(RoundsPerPurchase), "must be at least 1");
        for (int i = 0; i < HitActions.Count; i++) HitActions[i].Validate(entry, i);
        for (int i = 0; i < Shots.Count; i++)
        {
            ShotDefinition shot = Shots[i];
            ContentException.Check(float.IsFinite(shot.Delay) && shot.Delay >= 0f, $"{entry} shot {i}", nameof(ShotDefinition.Delay), "must be at least 0 s");
            ContentException.Check(float.IsFinite(shot.AngleCorrection) && MathF.Abs(shot.AngleCorrection) <= 45f, $"{entry} shot {i}", nameof(ShotDefinition.AngleCorrection), "must be within 45 degrees");
        }
    }
}
