/*
 * Checks the player's aim on a bare unit: how a drag becomes a velocity, how that velocity becomes
 * a simulated path with line and markers, and what force and direction reach the gun. Aim builds
 * the unit with its attack, gun and markers, Set puts a chosen velocity on it, and frames run
 * through the shared GameFixture let the components update before the asserts read them. Expected
 * positions are worked out by hand from the launch velocity and the path's step. The last tests
 * cover the limits on the number of path points.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class UnitAimTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists by the time
    /// TestUnits.Linker creates its objects.
    /// </summary>
    private readonly GameFixture _game = new();

    public UnitAimTests() => TestUnits.Linker();

    public void Dispose() => _game.Dispose();

    /// <summary>An aim on a bare unit at the origin, its path starting there, with a line, two markers and a one-gun attack.</summary>
    private UnitAim Aim(Vector2 min, Vector2 max, float force = 1f)
    {
        // The whole unit is put together inside one construction scope because its parts refer to
        // one another: the attack needs the gun, and the Unit, added last, lists the attack and
        // the aim.
        using (_game.Host.BeginConstruction())
        {
            var root = new GameObject("aimer");
            var gun = new GameObject("gun", root.Transform);
            ProjectileWeapon weapon = gun.AddComponent(new ProjectileWeapon { _aimAxis = gun.Transform });
            EntityData data = root.AddComponent(new EntityData { universalKey = "aimer" });
            UnitAttack attack = root.AddComponent(new UnitAttack { _weapons = [weapon] });
            UnitAim aim = root.AddComponent(new UnitAim
            {
                _minVelocity = min,
                _maxVelocity = max,
                _forceMultiplier = force,
                _aimStartPoint = root.Transform,
                _middlePoint = new GameObject("middle").Transform,
                _lastPoint = new GameObject("last").Transform,
                _lineRenderer = new GameObject("line").AddComponent<LineRenderer>(),
            });
            root.AddComponent(new Unit { _entityData = data, _unitComponents = [attack, aim] });
            return aim;
        }
    }

    private static Vector2 Set(UnitAim aim, Vector2 velocity) => Broadside.Game.Content.BattleLab.AimScenarios.SetAim(aim, velocity);

    /// <summary>
    /// The centre is the position and the size is the full width: a box at (3, -0.9) of size 0.4
    /// covers x 2.8 to 3.2 and y -1.1 to -0.7.
    /// </summary>
    private void Box(Vector2 center, Vector2 size) => new GameObject("rock").AddComponent(new BoxCollider2D { Size = size }).Transform.Position = new Vector3(center, 0f);

    /// <summary>
    /// The change is pixels × frame time × 0.5, so 100 px over 0.02 s adds 1 and -300 px takes 3
    /// away. From (2, 2) that gives (-1, -1), which is raised to the minimum (1, 1). The axes are
    /// clamped separately: 9.5 + 1 stops at 10 while y still gains 0.5.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> Drags => new()
    {
        // name, from, drag of the 0.02 s frame (pixels), box max, expected
        { "a drag of 100 px adds 1", new(2f, 2f), new(100f, 0f), new(10f, 10f), new(3f, 2f) },
        { "past the maximum x, y still follows", new(9.5f, 2f), new(100f, 50f), new(10f, 10f), new(10f, 2.5f) },
        { "below the minimum", new(2f, 2f), new(-300f, -300f), new(10f, 10f), new(1f, 1f) },
        // A minimum x of 1 above a maximum x of 0.5: the minimum is tested first.
        { "inverted box, below the minimum", new(2f, 2f), new(-300f, 0f), new(0.5f, 10f), new(1f, 2f) },
        { "inverted box, above both", new(2f, 2f), new(500f, 0f), new(0.5f, 10f), new(0.5f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_is_scaled_by_the_frame_time_and_clamped_into_the_box(string name, Vector2 from, Vector2 drag, Vector2 max, Vector2 expected)
    {
        UnitAim aim = Aim(new Vector2(1f, 1f), max);
        // The drag is scaled by the time of the latest frame, so a frame of exactly 0.02 s has to
        // run before AddVelocity for the expected numbers to hold.
        _game.Host.RunFrames(1, 0.02f);
        Set(aim, from);

        aim.AddVelocity(drag, out Vector2 corrected);

        Assert.True(Vector2.Distance(expected, corrected) < 1e-4f, $"{name}: {corrected}");
        // Exact equality here: the value handed back must be the one the aim stored, while the
        // check above allows for rounding.
        Assert.Equal(corrected, aim.Velocity);
    }

    [Fact]
    public void It_starts_at_the_scaled_default_which_in_practice_is_the_box_corner_and_hands_the_guns_the_force()
    {
        // No default velocity is given, so the aim begins at the minimum of its box, (0.5, 0.7),
        // before any frame has run.
        UnitAim aim = Aim(new Vector2(0.5f, 0.7f), new Vector2(5f, 5f), force: 4f);
        Assert.Equal(new Vector2(0.5f, 0.7f), aim.Velocity);
        ProjectileWeapon gun = aim.Unit.Get<UnitAttack>()!.Weapons[0];

        _game.Frames(1);
        Set(aim, new Vector2(3f, 4f));

        // (3, 4) times the force 4 is (12, 16), of length 20. The gun holds that length and the
        // unit direction (0.6, 0.8) separately.
        Assert.Equal(20f, gun._currentForce, 4);
        Assert.True(Vector2.Distance(new Vector2(0.6f, 0.8f), gun._targetAngle) < 1e-5f);
    }

    [Fact]
    public void The_line_shows_the_opening_arc_with_the_middle_and_last_markers_and_frames_the_camera_adapter()
    {
        UnitAim aim = Aim(Vector2.Zero, new Vector2(10f, 10f));
        _game.Frames(1);
        Set(aim, new Vector2(3f, 8f));
        _game.Frames(1);

        // 50 points at 0.1 s; the line shows t = 0 … 0.9, the middle marker t = 0.4, the last t = 0.9.
        Assert.Equal(50, aim.SimulatedPath.Length);
        Assert.Equal(10, aim.LineRenderer!.PositionCount);
        // The launch point is the origin, so At needs only velocity and fall. At 0.4 s it gives
        // about (1.2, 1.61), still above the start; at 0.9 s about (2.7, -0.83), already below it.
        Vector3 At(float t) => new(3f * t, 8f * t - 1.01f * 9.81f * t * t, 0f);
        Assert.True(Vector3.Distance(At(0.4f), aim.MiddlePoint!.Position) < 1e-4f);
        Assert.True(Vector3.Distance(At(0.9f), aim.LastPoint!.Position) < 1e-4f);
        Assert.True(Vector3.Distance(At(0.9f), aim.LineRenderer.GetPosition(9)) < 1e-4f);
        // The adapter sits at the middle's x, offset − 0.5 × (middle y)² low: the higher the arc, the more sea framed.
        Vector3 middle = At(0.4f);
        Assert.True(Vector3.Distance(new Vector3(middle.X, -2f - 0.5f * middle.Y * middle.Y, 0f), aim.AimCameraAdapter!.Position) < 1e-3f);
        // Being a child of the unit, the adapter is carried along when the ship moves.
        Assert.Same(aim.Unit.Transform, aim.AimCameraAdapter.Parent);
    }

    [Fact]
    public void A_collider_at_the_fourth_point_below_the_start_ends_the_path_there_but_one_above_the_start_does_not()
    {
        UnitAim aim = Aim(Vector2.Zero, new Vector2(20f, 20f));
        // Along velocity (10, 0) the points fall: (1, −0.1), (2, −0.4), (3, −0.89)…
        Box(new Vector2(3f, -0.9f), new Vector2(0.4f, 0.4f));
        // Along (10, 10) the second point, (1, 0.9), lies above the start, inside this box.
        Box(new Vector2(1f, 0.9f), new Vector2(0.4f, 0.4f));
        _game.Frames(1);

        // The fourth point, about (3, -0.89), falls inside the first box, so the path keeps the
        // start and three steps. The middle marker then takes index 1 of four, as it takes index 4
        // of ten on a full line: the lower of the two central points.
        Set(aim, new Vector2(10f, 0f));
        Assert.Equal(4, aim.LineRenderer!.PositionCount);
        Assert.True(aim.PathLanded);
        Assert.Equal(aim.SimulatedPath[1], aim.MiddlePoint!.Position);
        Assert.Equal(aim.SimulatedPath[3], aim.LastPoint!.Position);

        // This arc meets the second box at its second point but goes on, because that point is
        // higher than the start. It passes over the first box at about (3, 2.11), so the line gets
        // its full ten points.
        Set(aim, new Vector2(10f, 10f));
        Assert.True(aim.SimulatedPath.Length > 4);
        Assert.Equal(10, aim.LineRenderer.PositionCount);
    }

    [Fact]
    public void A_hidden_aim_still_follows_the_ship_and_a_disabled_one_leaves_the_guns_alone()
    {
        UnitAim aim = Aim(Vector2.Zero, new Vector2(10f, 10f));
        _game.Frames(1);
        Set(aim, new Vector2(2f, 2f));
        aim.Hide();
        // The ship moves while the line is hidden; the first path point must follow, which shows
        // that the simulation runs on without being drawn.
        aim.Unit.Transform.Position = new Vector3(5f, 1f, 0f);
        _game.Frames(1);
        Assert.False(aim.LineRenderer!.Enabled);
        Assert.Equal(new Vector3(5f, 1f, 0f), aim.SimulatedPath[0]);

        ProjectileWeapon gun = aim.Unit.Get<UnitAttack>()!.Weapons[0];
        aim.Enabled = false;
        // A force of 7 is set by hand. An aim still at work would overwrite it within the two
        // frames with the length of (2, 2), about 2.83.
        gun.SetVelocity(new Vector2(0f, 7f));
        _game.Frames(2);
        Assert.Equal(7f, gun._currentForce);
        // Show brings the line back even though the aim component is still disabled.
        aim.Show();
        Assert.True(aim.LineRenderer.Enabled);
    }

    /// <summary>
    /// The count is duration over step, held between 1 and 1000: 5 / 0.1 gives 50, 0.05 / 0.1 is
    /// raised to 1, and 1000 / 0.01 = 100 000 is cut to 1000. A zero, negative or NaN step with a
    /// real duration gives the full 1000, while a zero or NaN duration gives 1.
    /// </summary>
    public static TheoryData<float, float, int> Steps => new()
    {
        // duration, step, points
        { 5f, 0.1f, 50 },
        { 5f, 0f, 1000 },
        { 5f, -0.1f, 1000 },
        { 5f, float.NaN, 1000 },
        { 0.05f, 0.1f, 1 },
        { 0f, 0f, 1 },
        { float.NaN, 0.1f, 1 },
        { 1000f, 0.01f, 1000 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_path_has_at_least_one_point_a_positive_step_and_at_most_a_thousand_points(float duration, float step, int points)
    {
        Assert.Equal(points, AimTrajectory.PointCount(duration, step));
        Assert.True(AimTrajectory.SafeStep(step) > 0f);
    }

    [Fact]
    public void A_line_set_to_show_no_points_still_shows_the_start()
    {
        UnitAim aim = Aim(Vector2.Zero, new Vector2(10f, 10f));
        // Both values are zeroed after construction but before the first frame, so that frame must
        // cope with no points to show and no step.
        aim._aimCurvePointsQuantity = 0;
        aim._aimSimulationStep = 0f;
        _game.Frames(1);

        Assert.Equal(1, aim.LineRenderer!.PositionCount);
        Assert.Equal(aim.SimulatedPath[0], aim.LastPoint!.Position);
    }
}
