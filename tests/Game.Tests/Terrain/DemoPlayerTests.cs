/*
 * Drives two demo players through simulated input and checks their effect on the body, the terrain
 * and the dust. Each test builds a host first, then a terrain 10 wide and 5 deep whose top edge
 * runs through the origin, so a shovel there bites into the edge. A step before the input lets the
 * new components start. Input is then set between BeginFrame and Step, and the results are read
 * after the step.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Input;
using Broadside.Engine.Particles;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Xunit;
using static Broadside.Game.Tests.Terrain.TerrainMeshTests;

namespace Broadside.Game.Tests.Terrain;

public sealed class DemoPlayerTests
{
    [Fact]
    public void Demo_4_player_walks_with_the_axis_keeping_its_fall_and_digs_on_its_key()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(new Vector2(-5, -5), new Vector2(10, 5)), null);
        var shovel = new GameObject("Shovel").AddComponent<Shovel>();
        var player = new GameObject("Player");
        var body = player.AddComponent<Rigidbody2D>();
        // Without gravity the fall speed set below stays at -2, so a change in it could come from
        // the player's code.
        body.GravityScale = 0;
        var demo = player.AddComponent<Demo4Player>();
        demo.shovel = shovel;
        demo.moveSpeed = 3;
        host.Step(1 / 60f);
        body.LinearVelocity = new Vector2(0, -2);

        host.Input.BeginFrame();
        host.Input.SetKey(Key.D, true);
        host.Input.SetKey(Key.Space, true);
        host.Step(1 / 60f);

        Assert.Equal(3, body.LinearVelocity.X, 3);
        Assert.Equal(-2, body.LinearVelocity.Y, 1);
        // The terrain starts at 10 × 5 = 50, so a smaller area means the dig happened.
        Assert.True(terrain.area < 50);

        // Held, the key digs no more.
        float area = terrain.area;
        // The shovel moves to untouched ground on the top edge, where another dig would take more
        // away. An unchanged area therefore shows that no dig was made.
        shovel.Transform.Position = new Vector3(2, 0, 0);
        host.Input.BeginFrame();
        host.Step(1 / 60f);
        Assert.Equal(area, terrain.area);
    }

    [Fact]
    public void Demo_7_player_digs_under_the_mouse_logs_the_area_and_throws_up_dust_for_more_than_a_crumb()
    {
        using var host = NewHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // Half the view height is 10 units, so the screen's centre (640, 360) falls on the
            // world's origin at 36 pixels a unit.
            camera.OrthographicSize = 10;
            BuildTerrain(TerrainScenarios.Rectangle(new Vector2(-5, -5), new Vector2(10, 5)), null);
            var player = new GameObject("Player");
            var demo = player.AddComponent<Demo7Player>();
            // Here the shovel sits on the player's own object, so moving the shovel moves the
            // player as well.
            demo.shovel = player.AddComponent<Shovel>();
            demo.particles = new GameObject("Dust").AddComponent<ParticleSystem>();
            host.Step(1 / 60f);

            // Mouse over (0, 0): a dig into the top edge with the unit square shovel.
            host.Input.BeginFrame();
            host.Input.SetMousePosition(new Vector2(640, 360));
            host.Input.SetMouseButton(MouseButton.Left, true);
            host.Step(1 / 60f);
            host.Step(1 / 60f);

            Assert.True(log.Contains("diggedArea : "));
            Assert.True(demo.particles.ParticleCount > 0);
            Assert.Equal(Vector3.Zero, demo.shovel.Transform.Position);
        }
        finally
        {
            // The log is shared beyond this test, so the sink is removed even when an assert
            // fails.
            Log.RemoveSink(log);
        }
    }
}
