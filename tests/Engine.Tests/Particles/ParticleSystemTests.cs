/*
 * Checks particle emission by stepping a host and counting live particles: bursts, continuous
 * rate, looping, the particle cap and drawing. Emitter builds a configured system on a new object,
 * then the test advances frames and reads ParticleCount. One test also counts the triangle
 * commands in the host's display list.
 */
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own host, and Dispose shuts
    /// it down.
    /// </summary>
    private readonly GameHost _host = new(new GameHostOptions { RethrowCallbackExceptions = true });

    public void Dispose() => _host.Dispose();

    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        var ps = new ParticleSystem();
        // Settings are applied before the component is added, because adding it can already wake
        // it, and PlayOnAwake must be set by then.
        setup(ps);
        return go.AddComponent(ps);
    }

    [Fact]
    public void A_burst_lives_for_its_lifetime_then_the_system_is_done()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 12)];
            p.StartLifetime = 0.5f;
            p.Duration = 0.2f;
            p.PlayOnAwake = true;
        });
        _host.Step(1f / 60f);
        Assert.Equal(12, ps.ParticleCount);
        // With the first step this makes 41 frames, about 0.68 s: past both the 0.2 s duration and
        // the 0.5 s lifetime, so nothing is left to emit or show.
        _host.RunFrames(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Looping_repeats_bursts_and_rate_emits_over_time_within_the_cap()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.RateOverTime = 60f;
            // Longer than the 2.5 s the test runs, so no particle dies and the count only grows
            // until the cap. Without the cap it would reach about 165.
            p.StartLifetime = 10f;
            p.MaxParticles = 50;
            p.PlayOnAwake = true;
        });
        _host.RunFrames(30);
        // About half a second at 60 per second, one burst of three, perhaps the next cycle's too.
        Assert.InRange(ps.ParticleCount, 32, 37);
        _host.RunFrames(120);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void Live_particles_are_drawn_and_an_emission_multiplier_scales_bursts()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 10)];
            // Half of the burst of 10, so 5 particles are expected.
            p.EmissionMultiplier = 0.5f;
            p.StartLifetime = 1f;
        });
        new GameObject("cam").AddComponent<Camera>();
        ps.Play();
        _host.Step(1f / 60f);
        Assert.Equal(5, ps.ParticleCount);
        int triangles = 0;
        foreach (DrawCommand c in _host.DisplayList.Commands) if (c.Kind == DrawKind.Triangles) triangles++;
        // Each live particle gives one triangle command, so the two counts must match.
        Assert.Equal(5, triangles);
    }
}
