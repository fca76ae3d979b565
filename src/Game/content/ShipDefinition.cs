namespace Broadside.Game.Content;

/// <summary>
/// A ship as a designer tunes it: its drawn look, health and reward, its body and its guns. The ship template (the
/// unit with its components around the drawn model) is built from it; the universal key is its key in the entity
/// registry, the inventory and the store.
/// </summary>
public sealed record ShipDefinition
{
    /// <summary>Universal key, such as "shipBody_mrin5".</summary>
    public required string Key { get; init; }

    /// <summary>Name shown in the carousel and the shop.</summary>
    public required string DisplayName { get; init; }

    public required Owner Owner { get; init; }

    /// <summary>The drawn model (<c>ShipLooks</c>).</summary>
    public required string LookId { get; init; }

    /// <summary>Health points at the start (and the base of the armour upgrade).</summary>
    public required int Health { get; init; }

    /// <summary>Coins paid when the ship is sunk.</summary>
    public int CoinReward { get; init; }

    /// <summary>Score added when the ship is sunk.</summary>
    public int ScoreReward { get; init; }

    /// <summary>Price in coins; 0 for a ship that is not sold.</summary>
    public int Price { get; init; }

    /// <summary>Mass of the hull in kilograms; the water's buoyancy is fitted to it, so the ship floats at its drawn waterline.</summary>
    public float Mass { get; init; } = 1.2f;

    /// <summary>How fast a gun turns to a new aim, units of the aim vector per second.</summary>
    public float AimChangeSpeed { get; init; } = 10f;

    /// <summary>Recoil force per unit of shot velocity.</summary>
    public float RecoilMultiplier { get; init; } = 0.03f;

    /// <summary>Width of the ripple a shot raises under the ship, world units.</summary>
    public float RecoilRippleWidth { get; init; } = 1.5f;

    /// <summary>Ripple strength per unit of the shot velocity's upward component (negative presses the water down).</summary>
    public float RecoilVertexVelocity { get; init; } = -0.004f;

    /// <summary>True when no unit effect (poison) takes hold on it.</summary>
    public bool ImmuneToEffects { get; init; }

    /// <summary>How the player aims it (a player ship).</summary>
    public ShipAimDefinition Aim { get; init; } = new();

    /// <summary>How it walks its shots in (an enemy ship).</summary>
    public EnemyAimDefinition EnemyAim { get; init; } = new();

    /// <summary>How it sails; an enemy that never sails still carries it, so that it sinks when it dies.</summary>
    public MovementDefinition Movement { get; init; } = new();

    public SinkingDefinition Sinking { get; init; } = new();

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Ship \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        ContentException.Check(!string.IsNullOrWhiteSpace(DisplayName), entry, nameof(DisplayName), "must not be empty");
        ContentException.Check(!string.IsNullOrWhiteSpace(LookId), entry, nameof(LookId), "must name a ship look");
        ContentException.Check(Health > 0, entry, nameof(Health), "must be above 0");
        ContentException.Check(CoinReward >= 0, entry, nameof(CoinReward), "must not be negative");
        ContentException.Check(ScoreReward >= 0, entry, nameof(ScoreReward), "must not be negative");
        ContentException.Check(Price >= 0, entry, nameof(Price), "must not be negative");
        ContentException.Check(float.IsFinite(Mass) && Mass is >= 0.2f and <= 5f, entry, nameof(Mass), "must be from 0.2 to 5 kg");
        ContentException.Check(float.IsFinite(AimChangeSpeed) && AimChangeSpeed > 0f, entry, nameof(AimChangeSpeed), "must be above 0");
        ContentException.Check(float.IsFinite(RecoilMultiplier) && RecoilMultiplier >= 0f, entry, nameof(RecoilMultiplier), "must be at least 0");
        ContentException.Check(float.IsFinite(RecoilRippleWidth) && RecoilRippleWidth > 0f, entry, nameof(RecoilRippleWidth), "must be above 0");
        ContentException.Check(float.IsFinite(RecoilVertexVelocity), entry, nameof(RecoilVertexVelocity), "must be a number");
        if (Owner == Owner.Player) Aim.Validate(entry);
        else EnemyAim.Validate(entry);
        Movement.Validate(entry);
        Sinking.Validate(entry);
    }
}
