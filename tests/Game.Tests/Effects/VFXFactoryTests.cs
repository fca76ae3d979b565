/*
 * Checks how visual effects are pooled, placed and played. Tests describe pools to a VFXFactory,
 * spawn effects, and read the instances back through PoolOf or from the scene. CountedEffect makes
 * templates whose builder raises _builds, so reuse can be told from a fresh build, and shot
 * positions show which instance played. The last test stands apart: it follows EmissionAnimator,
 * which pulses a material's emission colour with game time.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Effects;

public sealed class VFXFactoryTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Runs of the builders of all templates in a test; it must stop rising once the pools are
    /// filled, however many effects are spawned from them.
    /// </summary>
    private int _builds;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a two-level tree, a main system on the root and a second on the child "Sparks". The
    /// pool item refers to the main one alone, so a test can check that the child plays too.
    /// </summary>
    private Template CountedEffect(string name) => new(name, () =>
    {
        _builds++;
        var root = new GameObject(name);
        ParticleSystem main = root.AddComponent(new ParticleSystem { Bursts = [new ParticleBurst(0f, 4)], Duration = 0.2f });
        new GameObject("Sparks", root.Transform).AddComponent(new ParticleSystem { Bursts = [new ParticleBurst(0f, 2)], Duration = 0.2f });
        root.AddComponent(new VFXPoolItem { mainParticleSystem = main });
        return root;
    });

    /// <summary>
    /// The pools are handed over before AddComponent, since tests ask for their items straight
    /// after it without running a frame.
    /// </summary>
    private VFXFactory Factory(params VFXPool[] pools) => new GameObject("VFX").AddComponent(new VFXFactory { _pools = pools });

    [Fact]
    public void A_pool_of_three_plays_instances_1_2_0_1_and_restarts_the_oldest_at_the_new_place()
    {
        VFXFactory factory = Factory(new VFXPool { vfxKind = VFXKind.GroundHit, template = CountedEffect("dust"), quantity = 3 });
        IReadOnlyList<VFXPoolItem> items = factory.PoolOf(VFXKind.GroundHit)!.Items;
        // Pooled instances wait inactive until a spawn wakes them.
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));

        // The shot number doubles as the x position, so each instance's place tells which shot it
        // played last.
        for (int shot = 1; shot <= 4; shot++) factory.Spawn(VFXKind.GroundHit, new Vector3(shot, 0, 0), Vector3.UnitY);

        // Index 1 is used first, then 2, 0 and 1 again. Item 0 therefore holds shot 3, item 1 shot
        // 4, which replaced shot 1, and item 2 shot 2.
        Assert.Equal([3f, 4f, 2f], items.Select(i => i.Transform.Position.X));
        Assert.All(items, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Equal(3, _builds);
    }

    [Fact]
    public void An_effect_turns_its_up_axis_along_the_direction_and_plays_every_particle_system_of_its_tree()
    {
        VFXFactory factory = Factory(new VFXPool { vfxKind = VFXKind.CannonMuzzle, template = CountedEffect("flash"), quantity = 1 });

        factory.Spawn(VFXKind.CannonMuzzle, new Vector3(2, 1, 0), new Vector3(-1, 0, 0));

        VFXPoolItem item = factory.PoolOf(VFXKind.CannonMuzzle)!.Items[0];
        // An unturned object's up axis is +Y; after the spawn it has to point along the given
        // direction, -X.
        Vector3 up = item.Transform.Up;
        Assert.Equal(-1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
        var systems = new List<ParticleSystem>();
        // Gathers the root's system and the one on "Sparks"; both have to be playing, not just the
        // main one.
        item.GameObject.GetComponentsInChildren(systems);
        Assert.Equal(2, systems.Count);
        Assert.All(systems, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void None_plays_nothing_and_a_kind_without_a_pool_is_skipped_with_one_log_line()
    {
        VFXFactory factory = Factory(new VFXPool { vfxKind = VFXKind.WaterHit, template = CountedEffect("splash"), quantity = 2 });

        // None is a valid request for no effect and stays silent, unlike ShipHit below, which has
        // no pool.
        factory.Spawn(VFXKind.None, Vector3.Zero, Vector3.UnitY);
        factory.Spawn(VFXKind.ShipHit, Vector3.Zero, Vector3.UnitY);
        // The second request for the same missing kind must add no further error line.
        factory.Spawn(VFXKind.ShipHit, Vector3.One, Vector3.UnitY);

        Assert.All(factory.PoolOf(VFXKind.WaterHit)!.Items, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.Single(_game.LogLines.Lines, e => e.Level == LogLevel.Error && e.Message.Contains("ShipHit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_of_quantity_zero_holds_one_instance_and_plays_it()
    {
        // A quantity of 0 is raised to 1, so the pool can still serve spawns.
        VFXFactory factory = Factory(new VFXPool { vfxKind = VFXKind.ShipHit, template = CountedEffect("sparks"), quantity = 0 });

        factory.Spawn(VFXKind.ShipHit, new Vector3(5, 0, 0), Vector3.UnitY);
        factory.Spawn(VFXKind.ShipHit, new Vector3(6, 0, 0), Vector3.UnitY);

        VFXPoolItem only = Assert.Single(factory.PoolOf(VFXKind.ShipHit)!.Items);
        // Both spawns used the single instance; the second moved it from x = 5 to 6.
        Assert.Equal(6f, only.Transform.Position.X);
    }

    [Fact]
    public void A_universal_effect_plays_the_next_instance_of_its_pool_in_the_given_material_and_mesh()
    {
        // The universal pool is set apart from _pools and has kind None, so the test finds its
        // items through the scene, idle ones included.
        VFXFactory factory = new GameObject("VFX").AddComponent(new VFXFactory
        {
            _universalParticles = new VFXPool { vfxKind = VFXKind.None, template = CountedEffect("puff"), quantity = 2 },
        });
        var texture = new Texture(2, 2, "soot");
        var material = new Material("soot", texture) { Color = new Color(0.2f, 0.3f, 0.4f, 1f) };
        var mesh = new Mesh { Name = "shard" };

        factory.SpawnUniversal(new Vector3(7, 1, 0), Vector3.UnitY, material, mesh);

        List<VFXPoolItem> items = SceneManager.FindObjectsByType<VFXPoolItem>(includeInactive: true);
        VFXPoolItem played = Assert.Single(items, i => i.GameObject.ActiveSelf);
        // Like the other pools, this one starts with index 1.
        Assert.Same(items[1], played);
        Assert.Equal(7f, played.Transform.Position.X);
        // Texture and colour pass from the material to the main particle system, while the mesh
        // goes to the pool item.
        Assert.Same(texture, played.mainParticleSystem!.Texture);
        Assert.Equal(material.Color, played.mainParticleSystem.StartColor);
        Assert.Same(mesh, played.ParticleMesh);
        Assert.True(played.mainParticleSystem.IsPlaying);
    }

    [Fact]
    public void A_custom_effect_of_a_pooled_template_comes_from_its_pool_and_another_is_made_then_destroyed_after_its_lifetime()
    {
        Template pooled = CountedEffect("dust");
        VFXFactory factory = Factory(new VFXPool { vfxKind = VFXKind.GroundHit, template = pooled, quantity = 2 });

        // The very template the pool was built from is passed in, so a pooled instance is played
        // and the build count stays at 2.
        factory.SpawnCustom(pooled, new Vector3(1, 0, 0), Vector3.UnitY, 4f);
        Assert.Equal(2, _builds);
        Assert.Equal(1f, factory.PoolOf(VFXKind.GroundHit)!.Items[1].Transform.Position.X);

        // No pool uses this template, so a third instance is built just for this call.
        factory.SpawnCustom(CountedEffect("other"), new Vector3(3, 0, 0), Vector3.UnitY, 0.5f);
        Assert.Equal(3, _builds);
        GameObject made = SceneManager.Find("other")!;
        Assert.True(made.ActiveSelf);
        // The lifetime of 0.5 s is 30 frames; five more leave a margin for the destruction.
        _game.Frames(35);
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void The_emission_pulse_rises_to_the_second_colour_and_rests_at_the_first_on_the_material_instance()
    {
        new GameObject("Linker").AddComponent<KernelLinker>();
        var shared = new Material("hull");
        var cube = new GameObject("Cube");
        cube.AddComponent<MeshFilter>();
        MeshRenderer renderer = cube.AddComponent(new MeshRenderer { Materials = [shared] });
        EmissionAnimator pulse = cube.AddComponent(new EmissionAnimator
        {
            _renderer = renderer,
            _fromColor = Color.Black,
            _toColor = Color.White,
            _speed = MathF.PI,
        });

        // At game time 0.5 s the sine peaks; at 1.5 s it is −1 and clamps to the first colour.
        _game.Frames(30);
        Assert.Equal(1f, pulse.CurrentColor.R, 3);
        // The pulse has to write to the renderer's own material. Writing to the shared one would
        // recolour everything else that uses it, and its white below proves it untouched.
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(1f, renderer.Material!.GetColor(EmissionAnimator.EmissionProperty).G, 3);
        Assert.Equal(Color.White, shared.GetColor(EmissionAnimator.EmissionProperty));
        _game.Frames(60);
        Assert.Equal(0f, pulse.CurrentColor.R, 3);
    }
}
