/*
 * Checks that hulls float, rock, sink and splash as their size and mass demand. Tests place a hull
 * in a WaterScene, whose sea spans x = -20 to 20 with its rest surface at y = 0, and step the
 * physics in 0.02 s steps. A callback after each step records extremes or moments of interest, and
 * the asserts look at those once the run is over. This catches brief misbehaviour that a check of
 * the final state would miss.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Xunit;

namespace Broadside.Engine.Tests.Water;

public sealed class FloaterTests
{
    [Theory]
    [InlineData(3.5f, 1f, 1.2f)] // a player's ship
    [InlineData(2.5f, 0.7f, 0.6f)] // a small gunboat
    [InlineData(5.5f, 1.4f, 2.6f)] // a heavy cruiser
    [InlineData(1.2f, 0.6f, 0.25f)] // a crate
    public void A_hull_dropped_on_a_flat_sea_settles_level_within_three_seconds_at_the_draft_its_mass_asks_for(float length, float height, float mass)
    {
        using var scene = new WaterScene();
        Floater hull = WaterScenarios.Hull("hull", new Vector2(0f, height), length, height, mass);
        Rigidbody2D body = hull.GetComponent<Rigidbody2D>()!;
        body.Rotation = 10f;

        // NaN stands for not settled. It returns whenever the hull moves again, so the value kept
        // is the start of the last unbroken calm. If the hull never settles, NaN <= 3 is false and
        // the test fails.
        float settledAt = float.NaN, time = 0f;
        scene.Run(6f, () =>
        {
            time += WaterScene.Step;
            bool still = MathF.Abs(body.LinearVelocity.Y) < 0.03f && MathF.Abs(body.AngularVelocity) < 2f && MathF.Abs(body.Rotation) < 1f;
            if (!still) settledAt = float.NaN;
            else if (float.IsNaN(settledAt)) settledAt = time;
        });

        Assert.True(settledAt <= 3f, $"settled at {settledAt} s");
        // The body's position is the hull's centre, so half the height below it is the keel, and
        // the sign flip turns its Y into a depth below the surface at 0.
        float keelDepth = -(body.Position.Y - height * 0.5f);
        // A level hull displaces length × draft, and that equals its mass. For the ship 1.2 / 3.5
        // is about 0.343; for the cruiser 2.6 / 5.5 is about 0.473, which is 0.338 of its 1.4
        // height.
        Assert.Equal(mass / length, keelDepth, 0.02f);
        Assert.Equal(mass / (length * height), hull.SubmergedFraction, 0.02f);
    }

    [Theory]
    [InlineData("recoil")]
    [InlineData("ripples all round")]
    public void A_ship_on_the_waves_rocks_but_stays_upright_and_afloat(string shaking)
    {
        using var scene = new WaterScene(swell: true);
        Floater ship = WaterScene.Ship(new Vector2(0f, 0.2f));
        Rigidbody2D body = ship.GetComponent<Rigidbody2D>()!;
        // Lets the ship settle on the swell first, so that the measurements below show the shaking
        // and not the drop.
        scene.Run(3f);

        // The wet values start at the opposite ends of their range, so the first sample replaces
        // both.
        float roll = 0f, leastWet = 1f, mostWet = 0f, time = 0f;
        if (shaking == "recoil")
        {
            // A shot at (12, 9) pushes the ship back and raises the water under it.
            body.AddForce(-new Vector2(12f, 9f));
            scene.Sea.Ripple(body.Position.X, 1f, 9f, splash: false);
        }
        scene.Run(8f, () =>
        {
            time += WaterScene.Step;
            // Rounding recovers the whole step number from the summed float time, giving a push
            // every 20 steps, or 0.4 s. The side and the direction follow different periods, 0.8 s
            // and 1.2 s, so the pushes vary in combination.
            if (shaking != "recoil" && MathF.Round(time / WaterScene.Step) % 20 == 0)
                scene.Sea.Ripple(body.Position.X + (time % 0.8f < 0.4f ? -1f : 1.2f), 1f, time % 1.2f < 0.6f ? 50f : -50f, splash: true);
            roll = MathF.Max(roll, MathF.Abs(body.Rotation));
            leastWet = MathF.Min(leastWet, ship.SubmergedFraction);
            mostWet = MathF.Max(mostWet, ship.SubmergedFraction);
        });

        // The lower limit matters as well: a ship that didn't rock at all would fail.
        Assert.True(roll is > 0.5f and < 20f, $"rolled up to {roll}°");
        Assert.True(leastWet > 0.05f && mostWet < 0.8f, $"submerged between {leastWet} and {mostWet}");
        Assert.InRange(body.Position.X, -1.5f, 1.5f);
        // Checked for the recoil only, because the ripples keep pushing the ship right up to the
        // end of the run.
        if (shaking == "recoil") Assert.True(body.LinearVelocity.Length() < 0.2f, $"still moving at {body.LinearVelocity}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ship_made_heavy_goes_down_slowly_and_steadily_with_or_without_its_colliders(bool colliders)
    {
        using var scene = new WaterScene(swell: true);
        Floater ship = WaterScene.Ship(new Vector2(0f, 0.2f));
        Rigidbody2D body = ship.GetComponent<Rigidbody2D>()!;
        scene.Run(4f);

        // What the sinking of a dead unit does.
        body.Drag = 3f;
        // Fully under water the 3.5 × 1 hull can carry a mass of 3.5, so 5 is too heavy to float.
        // The drag set above keeps the descent slow.
        body.Mass = 5f;
        // Buoyancy has to work from the floater alone, so the results must hold with the collider
        // switched off too.
        ship.GetComponent<Collider2D>()!.Enabled = colliders;
        float time = 0f, underAt = float.NaN, fastest = 0f, risingAfterStart = 0f;
        scene.Run(5f, () =>
        {
            time += WaterScene.Step;
            // Keeps the first moment the hull is under. If that never comes, NaN sorts below 1.5
            // and the range check fails.
            if (float.IsNaN(underAt) && ship.SubmergedFraction >= 0.999f) underAt = time;
            fastest = MathF.Max(fastest, -body.LinearVelocity.Y);
            // The first 0.3 s are left out, since the ship may still be rising on a wave when it
            // is made heavy.
            if (time > 0.3f) risingAfterStart = MathF.Max(risingAfterStart, body.LinearVelocity.Y);
        });

        Assert.InRange(underAt, 1.5f, 4.5f);
        Assert.True(fastest < 1.2f, $"went down at up to {fastest} units/s");
        Assert.True(risingAfterStart < 0.02f, $"rose again at {risingAfterStart} units/s");
        Assert.True(body.LinearVelocity.Y < -0.05f, $"stopped sinking at {body.LinearVelocity}");
        // The hull is 1 high, so its deck is 0.5 above the body's centre.
        Assert.True(body.Position.Y + 0.5f < scene.Sea.SurfaceHeight(body.Position.X), "the deck is still above the water");
    }

    /// <summary>
    /// The first case is over the sea but switched off; the second is enabled but at x = 30, past
    /// the sea's end at 20. Both must simply fall, with a submerged fraction of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)]
    public void A_disabled_floater_or_one_beyond_the_sea_gets_no_buoyancy(bool enabled, float x)
    {
        using var scene = new WaterScene();
        Floater ship = WaterScene.Ship(new Vector2(x, 0.2f));
        ship.Enabled = enabled;
        scene.Run(1.5f);

        Assert.True(ship.GetComponent<Rigidbody2D>()!.Position.Y < -5f, "it floated");
        Assert.Equal(0f, ship.SubmergedFraction);
        Assert.Equal(0f, scene.Sea.SurfaceHeight(30f));
    }

    [Fact]
    public void A_crate_that_hits_the_water_hard_splashes_and_rings_the_sea()
    {
        using var scene = new WaterScene();
        int splashes = 0;
        scene.Sea.OnSplash += (_, _) => splashes++;
        WaterScenarios.Hull("crate", new Vector2(0f, 4f), 1.2f, 0.6f, 0.4f);

        float ringing = 0f;
        // The crate reaches only 0.6 to either side, so movement at 2.5 must have travelled there
        // through the water.
        scene.Run(2f, () => ringing = MathF.Max(ringing, MathF.Abs(scene.Sea.SurfaceHeight(2.5f))));

        // Exactly one: the crate's bobbing after the impact must not count as further splashes.
        Assert.Equal(1, splashes);
        Assert.True(ringing > 0.02f, $"the ripple reached 2.5 units out at {ringing}");
    }
}
