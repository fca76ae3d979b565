/*
 * Tests how an enemy walks its shots towards a target. The first DoAim keeps the default velocity
 * and records where the simulated shot lands; each later call corrects the velocity from that
 * landing by a random step, then simulates again. The order of calls therefore matters, and tests
 * of corrections need at least two. Enemies stand at x 10 and shoot to the left, so a landing with
 * a larger x than the target's has fallen short.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class EnemyAimTests : IDisposable
{
    private readonly GameFixture _game = new();

    public EnemyAimTests() => TestUnits.Linker();

    public void Dispose() => _game.Dispose();

    /// <summary>An enemy at (10, 1) over a floor whose top is at y 0, aiming from its origin, with a target at x 0.</summary>
    private EnemyAim Enemy(float random = 2f, Vector2? first = null, float step = 0.05f, bool target = true)
    {
        // Two units high and centred at y -1, so the floor's top lies at y 0.
        new GameObject("floor").AddComponent(new BoxCollider2D { Size = new Vector2(200f, 2f) }).Transform.Position = new Vector3(0f, -1f, 0f);
        // Aim, entity data and unit are put together inside one construction scope, since the unit
        // refers to the other two.
        using (_game.Host.BeginConstruction())
        {
            var root = new GameObject("enemy");
            root.Transform.Position = new Vector3(10f, 1f, 0f);
            EnemyAim aim = root.AddComponent(new EnemyAim
            {
                _aimGravityMultiplier = 1.01f,
                _aimSimulationStep = step,
                _aimSimulationDuration = 5f,
                _collisionCheckRadius = 0.1f,
                _aimRandom = random,
                _defaultAimVelocity = first ?? new Vector2(-6f, 4f),
                _target = target ? new GameObject("target").Transform : null,
            });
            root.AddComponent(new Unit { _entityData = root.AddComponent(new EntityData { universalKey = "enemy" }), _unitComponents = [aim] });
            return aim;
        }
    }

    [Fact]
    public void The_first_shot_takes_the_default_velocity_without_a_random_draw_and_remembers_where_it_lands()
    {
        EnemyAim aim = Enemy();
        RandomSource.Seed(7);
        // Notes the first value of seed 7 and then seeds again. If DoAim drew a number, the value
        // read after it would be a different one.
        float next = RandomSource.Value;
        RandomSource.Seed(7);

        aim.DoAim();

        Assert.Equal(new Vector2(-6f, 4f), aim.Velocity);
        Assert.Equal(next, RandomSource.Value);
        // 1 + 4t − 1.01 × 9.81 t² reaches the floor's top (within the check radius) a little after t = 0.53.
        Assert.InRange(aim.LastHitPosition.X, 10f - 6f * 0.6f, 10f - 6f * 0.5f);
        Assert.InRange(aim.LastHitPosition.Y, -0.2f, 0.12f);
    }

    public static TheoryData<float, Vector2> Corrections => new()
    {
        // the last predicted landing's x (target at 0, r = 2), the corrected (−6, 4)
        { 5f, new Vector2(-8f, 5f) },
        { -1f, new Vector2(-4f, 2f) },
        { 0f, new Vector2(-4f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void A_short_prediction_goes_further_and_higher_and_one_that_reached_shorter_and_lower(float lastHitX, Vector2 expected)
    {
        // With a step of 2, a landing at 5 is short: x goes from -6 to -8 and y rises by half the
        // step to 5. A landing at -1 has reached the target: x goes back to -4 and y drops by the
        // whole step to 2. Landing exactly on the target counts as reached.
        Assert.Equal(expected, EnemyAim.Correct(new Vector2(-6f, 4f), lastHitX, 0f, 2f));
    }

    [Fact]
    public void With_no_randomness_the_velocity_never_changes_and_without_a_target_it_stays_at_the_default()
    {
        // With a range of 0 each correction is a step of 0, so repeated shots change nothing
        // although there is a target.
        EnemyAim still = Enemy(random: 0f);
        for (int i = 0; i < 4; i++) still.DoAim();
        Assert.Equal(new Vector2(-6f, 4f), still.Velocity);

        // The range is 5 here, so only the missing target can keep the velocity at its default.
        EnemyAim blind = Enemy(random: 5f, target: false);
        for (int i = 0; i < 4; i++) blind.DoAim();
        Assert.Equal(new Vector2(-6f, 4f), blind.Velocity);
    }

    [Fact]
    public void Later_shots_walk_towards_the_target_by_one_random_step_each()
    {
        EnemyAim aim = Enemy(random: 1f, first: new Vector2(-3f, 3f));
        aim.DoAim();
        // The next assertions expect a step further and higher, which holds only if this shot
        // lands short.
        Assert.True(aim.LastHitPosition.X > 0f, "the first shot falls short");

        aim.DoAim();

        Vector2 step = aim.Velocity - new Vector2(-3f, 3f);
        // The step is drawn between 0 and the range of 1 and lowers x, because the target lies to
        // the left.
        Assert.InRange(-step.X, 0f, 1f);
        // For a short shot y rises by half of what x gains.
        Assert.Equal(-0.5f * step.X, step.Y, 5);
    }

    [Fact]
    public void A_zero_velocity_falls_from_the_start_and_a_new_components_zero_step_ends_at_once()
    {
        EnemyAim drop = Enemy(first: Vector2.Zero);
        drop.DoAim();
        // Without sideways velocity x never changes, so it can be compared exactly.
        Assert.Equal(10f, drop.LastHitPosition.X);
        Assert.InRange(drop.LastHitPosition.Y, -0.2f, 0.12f);

        // A new component's step, duration and radius are all 0: one point, the start, which ends nothing.
        EnemyAim fresh = Enemy(step: 0f);
        fresh._aimSimulationDuration = 0f;
        fresh.DoAim();
        // The start is above the floor, so nothing is hit and the only simulated point is
        // remembered as the landing.
        Assert.Equal(new Vector3(10f, 1f, 0f), fresh.LastHitPosition);
    }

    [Fact]
    public void Corrections_stay_in_the_velocity_box_and_without_one_nothing_limits_them()
    {
        // The target far beyond reach: every prediction falls short, every turn reaches further.
        EnemyAim bounded = Enemy(random: 3f, first: new Vector2(-3f, 3f));
        // At x -500 no shot arrives, so all corrections push the same way: x down and y up.
        bounded._target!.Position = new Vector3(-500f, 0f, 0f);
        bounded._minVelocity = new Vector2(-8f, 1f);
        bounded._maxVelocity = new Vector2(-2f, 6f);
        EnemyAim free = Enemy(random: 3f, first: new Vector2(-3f, 3f));
        free._target!.Position = new Vector3(-500f, 0f, 0f);

        for (int i = 0; i < 40; i++)
        {
            bounded.DoAim();
            free.DoAim();
        }

        // Forty corrections drive the velocity into one corner of the box, the smallest x and the
        // largest y, and hold it there.
        Assert.Equal(new Vector2(-8f, 6f), bounded.Velocity);
        // Without limits set, the same corrections carry the velocity far past that box.
        Assert.True(free.Velocity.X < -20f && free.Velocity.Y > 10f, $"{free.Velocity}");
    }
}
