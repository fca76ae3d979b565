namespace Broadside.Game.Content.Navy;

/// <summary>
/// The ships of the game: the player's patrol boat and the seven hulls the shop sells, each tougher than the last,
/// and the enemy line from a small gunboat to a heavy cruiser. Ships float at the waterline they are drawn with.
/// </summary>
public static class Fleet
{
    /// <summary>The player's ship before any other is bought.</summary>
    public const string DefaultShip = "shipBody_mrin5";

    public const string Gunboat = "enemy_gunboat";
    public const string Corvette = "enemy_corvette";
    public const string Frigate = "enemy_frigate";
    public const string Destroyer = "enemy_destroyer";
    public const string Cruiser = "enemy_cruiser";

    /// <summary>
    /// How every player ship sails: 6 N at full stick up to 2.5 units a second, on a tank of 540 (90 frames, a second
    /// and a half, of full thrust: about three units of sailing a turn).
    /// </summary>
    public static MovementDefinition PlayerMovement { get; } = new() { Power = 6f, MaxSpeed = 2.5f, StartFuel = 540f };

    /// <summary>The player's ships, in the order of the carousel.</summary>
    public static IReadOnlyList<ShipDefinition> PlayerShips { get; } =
    [
        Player(DefaultShip, "Mrin-5 Patrol", health: 100, price: 0, mass: 1.2f),
        // Its gun sits behind a tall bow: the flattest shot is 34°, not 22°, so it clears the stem as the hull rolls.
        Player("ship_1", "Kestrel", health: 115, price: 600, mass: 1.2f) with { Aim = new ShipAimDefinition { MinVelocity = new(1.5f, 3f) } },
        Player("ship_2", "Osprey", health: 130, price: 1100, mass: 1.25f),
        Player("ship_3", "Marlin", health: 150, price: 1800, mass: 1.3f),
        Player("ship_4", "Barracuda", health: 170, price: 2800, mass: 1.3f),
        Player("ship_5", "Sentinel", health: 195, price: 4000, mass: 1.35f),
        Player("ship_6", "Leviathan", health: 225, price: 5600, mass: 1.4f),
        Player("ship_7", "Dreadnought", health: 260, price: 7500, mass: 1.45f),
    ];

    /// <summary>
    /// The enemy ships, weakest first, and each one's eye: the gunboat opens short, corrects wildly and predicts on a
    /// coarse path; the cruiser opens close, corrects in small steps and predicts finely.
    /// </summary>
    public static IReadOnlyList<ShipDefinition> EnemyShips { get; } =
    [
        Enemy(Gunboat, "Gunboat", health: 40, coins: 15, score: 50, mass: 1f, Eye(new(-12.5f, 12.5f), randomness: 3f, step: 0.1f)),
        Enemy(Corvette, "Corvette", health: 65, coins: 25, score: 80, mass: 1.1f, Eye(new(-13.5f, 13.5f), randomness: 2.5f, step: 0.08f)),
        Enemy(Frigate, "Frigate", health: 95, coins: 40, score: 120, mass: 1.2f, Eye(new(-14.5f, 14f), randomness: 2f, step: 0.06f)),
        Enemy(Destroyer, "Destroyer", health: 130, coins: 60, score: 180, mass: 1.35f, Eye(new(-15f, 15f), randomness: 1.6f, step: 0.04f)),
        Enemy(Cruiser, "Heavy Cruiser", health: 180, coins: 90, score: 260, mass: 1.5f, Eye(new(-16f, 15.5f), randomness: 1.2f, step: 0.025f)),
    ];

    private static ShipDefinition Player(string key, string name, int health, int price, float mass) => new()
    {
        Key = key,
        DisplayName = name,
        Owner = Owner.Player,
        LookId = key,
        Health = health,
        Price = price,
        Mass = mass,
        Movement = PlayerMovement,
    };

    private static ShipDefinition Enemy(string key, string name, int health, int coins, int score, float mass, EnemyAimDefinition aim) => new()
    {
        Key = key,
        DisplayName = name,
        Owner = Owner.Enemy,
        LookId = key,
        Health = health,
        CoinReward = coins,
        ScoreReward = score,
        Mass = mass,
        EnemyAim = aim,
    };

    // The prediction's gravity factor is the preview's: the shells are tuned to fly that path.
    private static EnemyAimDefinition Eye(System.Numerics.Vector2 firstShot, float randomness, float step) => new()
    {
        DefaultVelocity = firstShot,
        Randomness = randomness,
        SimulationStep = step,
        SimulationDuration = 5f,
        GravityFactor = 1.01f,
        CollisionRadius = 0.15f,
    };
}
