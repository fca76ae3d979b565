/*
 * Guards the frame loop against garbage: once warm, a scene with floating hulls, swell, splashes
 * and a camera must run without managed allocations. The test fills the scene, runs 120 frames to
 * warm it up, then measures 10 more. Frame is shared by both phases, so the measured work follows
 * the same paths as the warm-up.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Xunit;

namespace Broadside.Engine.Tests.Water;

public sealed class WaterAllocationTests
{
    [Fact]
    public void Ten_warm_frames_of_a_floating_scene_with_splashes_allocate_nothing()
    {
        using var scene = new WaterScene(swell: true);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 8f;
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        WaterScene.Ship(new Vector2(-6f, 0.2f));
        WaterScenarios.Hull("gunboat", new Vector2(-1f, 0.2f), 2.5f, 0.7f, 0.6f, keelLength: 1.8f);
        WaterScenarios.Hull("cruiser", new Vector2(5f, 0.3f), 5.5f, 1.4f, 2.6f);
        WaterScenarios.Hull("crate", new Vector2(9f, 2f), 1.2f, 0.6f, 0.4f);
        // Two seconds of frames let one-time costs such as compiling methods and growing buffers
        // happen before the measurement.
        for (int i = 0; i < 120; i++) Frame(scene, i);

        // The counter covers the current thread only, so allocations made on other threads don't
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame(scene, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the frames really drew something, so the zero isn't the result of an idle
        // scene.
        Assert.True(scene.Host.DisplayList.Commands.Length > 0);
    }

    // Frames of 1/60 s, so some hold a physics step and some none; every third one splashes.
    private static void Frame(WaterScene scene, int i)
    {
        // In the measured run i restarts at 0, so frames 0, 3, 6 and 9 splash, at x = -3, 0, 3 and
        // -1.
        if (i % 3 == 0) scene.Sea.Ripple(-3f + i % 7, 1f, -2f, splash: true);
        scene.Host.Step(1f / 60f);
    }
}
