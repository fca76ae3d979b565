using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Munitions;

/// <summary>
/// The ammunition of the game. Each shell is its own choice: the standard shell digs and damages; the skipper
/// bounces off water and rock before it bites; the heavy shell trades a slow single shot for a deep crater and a
/// hard hit; the scatter salvo spreads three light shells; the cluster shell bursts into bomblets; the venom shell
/// poisons the ship it hits. Every shell that falls into the sea sinks with bubbles.
/// </summary>
public static class Arsenal
{
    public const string Standard = "ammo_m546";
    public const string Skipper = "ammo_skipper";
    public const string Heavy = "ammo_heavy";
    public const string Scatter = "ammo_scatter";
    public const string Cluster = "ammo_cluster";
    public const string Venom = "ammo_venom";

    /// <summary>The cluster shell's bomblet: spawned, never fired or sold.</summary>
    public const string Bomblet = "ammo_bomblet";

    /// <summary>What a shell fired by a gun collides with.</summary>
    public static int HitsMask => (1 << GameLayers.Ground) | (1 << Layers.Water) | (1 << GameLayers.Ships) | (1 << GameLayers.Obstacles);

    private static int Water => 1 << Layers.Water;

    private static int Ships => 1 << GameLayers.Ships;

    private static int Solid => (1 << GameLayers.Ground) | (1 << GameLayers.Obstacles);

    /// <summary>The ammunition the player can fire, in the order the loadout cycles through it.</summary>
    public static IReadOnlyList<AmmoDefinition> Ammo { get; } =
    [
        new AmmoDefinition
        {
            Key = Standard,
            DisplayName = "M546 Shell",
            Description = "The standard shell: digs a crater and holes a hull.",
            ShellLook = "standard",
            Damage = 20,
            GroundDigRadius = 1f,
            Price = 40,
            RoundsPerPurchase = 5,
            HitActions = [Sink(), OnShips(VFXKind.ShipHit), OnSolid(dig: true), Anything()],
        },
        new AmmoDefinition
        {
            Key = Skipper,
            DisplayName = "Skipper",
            Description = "Skips off the sea and the rocks twice before it bites.",
            ShellLook = "bouncing",
            Damage = 16,
            GroundDigRadius = 0.8f,
            // The last bounce clears the flags, so a budget of 3 gives two bounces.
            MaximumRicochets = 3,
            TrailColor = new Color(0.75f, 0.95f, 1f, 0.8f),
            Price = 60,
            RoundsPerPurchase = 3,
            // A spent bounce runs the same action as an ordinary hit: into the sea it sinks, on rock it digs.
            HitActions =
            [
                Sink() with { UseRicochet = true, HitEffect = VFXKind.WaterHit },
                OnShips(VFXKind.ShipHit),
                OnSolid(dig: true) with { UseRicochet = true },
                Anything(),
            ],
        },
        new AmmoDefinition
        {
            Key = Heavy,
            DisplayName = "Breaker",
            Description = "One heavy shell: a deep crater and a crushing hit.",
            ShellLook = "heavy",
            Damage = 40,
            GroundDigRadius = 2f,
            ColliderRadius = 0.16f,
            TrailColor = new Color(0.85f, 0.85f, 0.85f, 0.85f),
            Price = 90,
            RoundsPerPurchase = 2,
            HitActions = [Sink(), OnShips(VFXKind.ShipHit, dig: true), OnSolid(dig: true), Anything()],
        },
        new AmmoDefinition
        {
            Key = Scatter,
            DisplayName = "Scatter Salvo",
            Description = "Three light shells in a fan: one of them finds the target.",
            ShellLook = "scatter",
            Damage = 9,
            GroundDigRadius = 0.6f,
            ColliderRadius = 0.1f,
            Shots = [new ShotDefinition { AngleCorrection = 4f }, new ShotDefinition { Delay = 0.06f }, new ShotDefinition { Delay = 0.06f, AngleCorrection = -4f }],
            Price = 70,
            RoundsPerPurchase = 3,
            HitActions = [Sink(), OnShips(VFXKind.ShipHit), OnSolid(dig: true), Anything()],
        },
        new AmmoDefinition
        {
            Key = Cluster,
            DisplayName = "Cluster Shell",
            Description = "Bursts on impact into four bomblets that pepper the area.",
            ShellLook = "cluster",
            Damage = 10,
            GroundDigRadius = 0.9f,
            TrailColor = new Color(1f, 0.9f, 0.7f, 0.8f),
            Price = 100,
            RoundsPerPurchase = 2,
            HitActions =
            [
                Sink(),
                OnShips(VFXKind.ShipHit) with { SpawnKey = Bomblet, SpawnCount = 4, SpawnForce = 9f },
                OnSolid(dig: true) with { SpawnKey = Bomblet, SpawnCount = 4, SpawnForce = 9f },
                Anything(),
            ],
        },
        new AmmoDefinition
        {
            Key = Venom,
            DisplayName = "Venom Shell",
            Description = "A light hit that leaves the ship poisoned for three seconds.",
            ShellLook = "poison",
            Damage = 8,
            GroundDigRadius = 0.7f,
            TrailColor = new Color(0.6f, 1f, 0.45f, 0.8f),
            Price = 80,
            RoundsPerPurchase = 3,
            HitActions = [Sink(), OnShips(VFXKind.ShipHit) with { ApplyEffect = UnitEffectKind.Poison }, OnSolid(dig: true), Anything()],
        },
    ];

    /// <summary>Shells that other shells spawn; they are not fired by guns and not sold.</summary>
    public static IReadOnlyList<AmmoDefinition> SubMunitions { get; } =
    [
        new AmmoDefinition
        {
            Key = Bomblet,
            DisplayName = "Bomblet",
            ShellLook = "bomblet",
            Damage = 7,
            GroundDigRadius = 0.55f,
            ColliderRadius = 0.08f,
            Shots = [],
            TrailColor = new Color(1f, 0.85f, 0.6f, 0.6f),
            HitActions = [Sink(), OnShips(VFXKind.GroundHit), OnSolid(dig: true), Anything()],
        },
    ];

    /// <summary>Into the sea: no damage, no crater; the shell sinks with bubbles and the hit is reported at once.</summary>
    private static HitActionDefinition Sink() => new() { LayerMask = Water, EnableWaterBehaviour = true, Destroy = false, GiveDamage = false };

    private static HitActionDefinition OnShips(VFXKind effect, bool dig = false) => new() { LayerMask = Ships, HitEffect = effect, TryToDig = dig };

    private static HitActionDefinition OnSolid(bool dig) => new() { LayerMask = Solid, HitEffect = VFXKind.GroundHit, TryToDig = dig };

    /// <summary>Whatever else it touches ends the shell, so no shot is left flying unreported.</summary>
    private static HitActionDefinition Anything() => new() { LayerMask = -1, GiveDamage = false };
}
