/*
 * Checks how a UnitMovement turns a held stick into thrust and pays for it in fuel. Ship builds a
 * unit around one movement, Refill and StartMoving open a phase, and Hold sends a stick value
 * before each frame. A frame costs power times the size of the stick value, 5 units at full stick
 * here, and FuelValue is what is left as a share of the start fuel. Thrust reaches the body at a
 * physics step, so speeds are read a few frames after the request.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class UnitMovementTests : IDisposable
{
    private readonly GameFixture _game = new();

    public UnitMovementTests() => TestUnits.Linker();

    public void Dispose() => _game.Dispose();

    /// <summary>A weightless 1 kg body with a movement of 5 N and a tank of <paramref name="fuel"/>.</summary>
    private UnitMovement Ship(float fuel = 100f, bool stationary = false, bool body = true, float maxSpeed = 100f)
    {
        using (_game.Host.BeginConstruction())
        {
            var root = new GameObject("ship");
            Rigidbody2D? rb = null;
            if (body)
            {
                rb = root.AddComponent(new Rigidbody2D { GravityScale = 0f });
                root.AddComponent(new CircleCollider2D { Radius = 0.5f });
                // At 1 kg the 5 N of thrust give 5 units of speed per second, which the speed
                // limit test relies on.
                rb.Mass = 1f;
            }
            UnitMovement movement = root.AddComponent(new UnitMovement { _power = 5f, _startFuel = fuel, _maxVelocity = maxSpeed, _isStationary = stationary, _rigidbody = rb });
            root.AddComponent(new Unit { _entityData = root.AddComponent(new EntityData()), _unitComponents = [movement] });
            return movement;
        }
    }

    // Holds the stick at value for a frame, as the aim phase does.
    private void Hold(UnitMovement movement, float value, int frames = 1)
    {
        // The request is repeated for each frame, since one call stands for one frame of holding
        // the stick.
        for (int i = 0; i < frames; i++)
        {
            movement.SetVelocity(value);
            _game.Frames(1);
        }
    }

    [Fact]
    public void A_full_stick_empties_a_tank_of_100_at_power_5_in_20_frames_and_the_20th_gives_no_thrust()
    {
        UnitMovement movement = Ship();
        movement.Refill().StartMoving();
        Rigidbody2D body = movement._rigidbody!;

        Hold(movement, 1f, 19);
        // 19 frames at 5 units leave 5 of 100. The 20th frame brings the tank to 0, which ends the
        // movement and adds no speed.
        Assert.Equal(0.05f, movement.FuelValue, 4);
        Assert.True(movement.IsMoving);
        _game.Frames(3); // the last thrust reaches the body at the next physics step
        float speed = body.LinearVelocity.X;
        Assert.True(speed > 0f);

        Hold(movement, 1f);
        Assert.False(movement.IsMoving);
        Assert.Equal(0f, movement.FuelValue);
        _game.Frames(3);
        Assert.Equal(speed, body.LinearVelocity.X, 4);
        Hold(movement, 1f, 5);
        Assert.Equal(speed, body.LinearVelocity.X, 4);
    }

    [Fact]
    public void A_stick_at_rest_costs_nothing_and_half_a_stick_costs_half()
    {
        UnitMovement movement = Ship();
        movement.Refill().StartMoving();
        Hold(movement, 0f, 10);
        Assert.Equal(1f, movement.FuelValue);
        // Four frames at half a stick cost 2.5 each, 10 of 100 in all; the negative sign sets the
        // direction and does not give fuel back.
        Hold(movement, -0.5f, 4);
        Assert.Equal(0.9f, movement.FuelValue, 4);
    }

    /// <summary>
    /// Running out stops the movement, so a tank is overdrawn by one thrust at most. Unfilled, it
    /// goes from 0 to -5, which is -0.05 of 100, and the other two frames cost nothing. A tank of
    /// 12 goes to 7, 2 and -3, and -3 of 12 is -0.25.
    /// </summary>
    public static TheoryData<string, float, bool, bool, float> Tanks => new()
    {
        // case, start fuel, stationary, refilled, fuel value after a held stick
        { "never refilled, its first thrust overdraws it", 100f, false, false, -0.05f },
        { "an empty tank is 0, not NaN", 0f, false, true, 0f },
        { "a negative tank is 0", -10f, false, true, 0f },
        { "a tank of 12 at power 5 is overdrawn by the third frame", 12f, false, true, -0.25f },
        { "stationary keeps its fuel", 100f, true, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Tanks))]
    public void The_fuel_value_of_odd_tanks(string name, float fuel, bool stationary, bool refill, float expected)
    {
        UnitMovement movement = Ship(fuel, stationary);
        if (refill) movement.Refill();
        else Assert.Equal(0f, movement.FuelValue);
        movement.StartMoving();
        Hold(movement, 1f, 3);
        _game.Frames(2);
        // An exact comparison, which NaN would fail because it equals nothing, itself included.
        Assert.True(expected == movement.FuelValue, $"{name}: {movement.FuelValue}");
        if (stationary) Assert.Equal(Vector2.Zero, movement._rigidbody!.LinearVelocity);
    }

    [Fact]
    public void Thrust_requested_before_a_phase_change_spends_nothing_in_the_next_phase()
    {
        UnitMovement movement = Ship();
        movement.Refill().StartMoving();
        // The stick in the frame that fires: the request is still pending when spectating starts.
        movement.SetVelocity(1f);
        // Stopping has to drop the pending request. If it survived, the next StartMoving would
        // spend 5 units and push the ship, and both assertions at the end would fail.
        movement.Refill().StopMoving();
        _game.Frames(2);
        movement.Refill().StartMoving();
        _game.Frames(2);
        Assert.Equal(1f, movement.FuelValue);
        Assert.Equal(Vector2.Zero, movement._rigidbody!.LinearVelocity);
    }

    [Fact]
    public void The_speed_is_held_to_the_limit_and_a_unit_without_a_body_only_spends_fuel()
    {
        // 60 frames at full stick cost 300 units, so a tank of 1000 keeps the thrust on
        // throughout.
        UnitMovement movement = Ship(fuel: 1000f, maxSpeed: 1.5f);
        movement.Refill().StartMoving();
        Hold(movement, 1f, 60);
        // Without the limit a second of thrust would reach about 5. The upper bound allows the
        // gain of one 0.02 s physics step, 0.1, above the limit.
        Assert.InRange(movement._rigidbody!.LinearVelocity.Length(), 1.4f, 1.5f + 5f * 0.02f);

        UnitMovement bodiless = Ship(body: false);
        bodiless.Refill().StartMoving();
        Hold(bodiless, 1f, 2);
        // Two frames at 5 units leave 90 of 100, the same cost as with a body.
        Assert.Equal(0.9f, bodiless.FuelValue, 4);
    }
}
