using System.Numerics;

namespace Broadside.Game.Content;

/// <summary>
/// How an enemy kind walks its shots in: its first shot, the bound of its random correction per turn, and its own
/// prediction of where a shot lands (gravity factor, step and duration of the simulated path, and the radius of the
/// test that ends it). Velocities are launch forces in newtons over one physics step, towards −x.
/// </summary>
public sealed record EnemyAimDefinition
{
    /// <summary>The first shot's launch force (towards −x, upwards).</summary>
    public Vector2 DefaultVelocity { get; init; } = new(-14f, 14f);

    /// <summary>
    /// Lower corner of the box the corrected velocity stays in: the furthest it ever fires (x) and the flattest
    /// (y); its flattest shot (this corner, 20°) clears the ship's own bow. Unbounded, the walk drifts flat and long
    /// over many turns (a shot that reached loses a whole step of height, a short one gains half), until it fires
    /// down into the sea, into its own bow, or past the level's end.
    /// </summary>
    public Vector2 MinVelocity { get; init; } = new(-22f, 8f);

    /// <summary>Upper corner: the shortest (x) and the steepest (y). Its shortest shot, (−9, 8), about 7 units, clears a cruiser from its stern gun; the longest, (−22, 22), reaches about 50.</summary>
    public Vector2 MaxVelocity { get; init; } = new(-9f, 24f);

    /// <summary>Upper bound of the random correction per turn.</summary>
    public float Randomness { get; init; } = 2f;

    /// <summary>Factor on gravity in the predicted path (1.01 and no ½, like the player's preview).</summary>
    public float GravityFactor { get; init; } = 1.01f;

    /// <summary>Time between predicted points, seconds of the path.</summary>
    public float SimulationStep { get; init; } = 0.05f;

    /// <summary>Length of the predicted path, seconds.</summary>
    public float SimulationDuration { get; init; } = 5f;

    /// <summary>Radius of the overlap test that ends the predicted path, world units.</summary>
    public float CollisionRadius { get; init; } = 0.15f;

    internal void Validate(string entry)
    {
        string at = $"{entry} enemy aim";
        ContentException.Check(float.IsFinite(DefaultVelocity.X) && float.IsFinite(DefaultVelocity.Y), at, nameof(DefaultVelocity), "must be finite");
        // Enemies stand to the right of the player: their corrections take a landing at a greater x as short.
        ContentException.Check(DefaultVelocity.X < 0f && DefaultVelocity.Y > 0f, at, nameof(DefaultVelocity), "must point left and up");
        ContentException.Check(float.IsFinite(Randomness) && Randomness >= 0f, at, nameof(Randomness), "must be at least 0");
        ContentException.Check(float.IsFinite(MinVelocity.X) && float.IsFinite(MinVelocity.Y) && MinVelocity.Y > 0f, at, nameof(MinVelocity), "must be finite with a y above 0");
        ContentException.Check(float.IsFinite(MaxVelocity.X) && MaxVelocity.X < 0f && MaxVelocity.X > MinVelocity.X && MaxVelocity.Y > MinVelocity.Y, at, nameof(MaxVelocity), "must lie above MinVelocity with an x below 0");
        ContentException.Check(DefaultVelocity.X >= MinVelocity.X && DefaultVelocity.X <= MaxVelocity.X && DefaultVelocity.Y >= MinVelocity.Y && DefaultVelocity.Y <= MaxVelocity.Y,
            at, nameof(DefaultVelocity), "must lie in the velocity box");
        ContentException.Check(float.IsFinite(GravityFactor) && GravityFactor > 0f, at, nameof(GravityFactor), "must be above 0");
        ContentException.Check(float.IsFinite(SimulationStep) && SimulationStep > 0f, at, nameof(SimulationStep), "must be above 0 s");
        ContentException.Check(float.IsFinite(SimulationDuration) && SimulationDuration >= SimulationStep, at, nameof(SimulationDuration), "must be at least one step");
        ContentException.Check(SimulationDuration / SimulationStep <= 1000f, at, nameof(SimulationDuration), "must hold at most 1000 steps");
        ContentException.Check(float.IsFinite(CollisionRadius) && CollisionRadius > 0f, at, nameof(CollisionRadius), "must be above 0");
    }
}
