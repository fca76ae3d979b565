/*
 * Checks a unit's health together with what hangs on it: the damage numbers shown, the change and
 * death events, healing, upgrades, and the way a Unit sets up its listed components. Most tests
 * take a ship from TestUnits, subscribe to the events and then hit or heal it once, since health
 * changes and events happen within the call. Frames are stepped where time matters, for the
 * number's animation and for destruction.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Units;

public sealed class UnitHealthTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows sit on both sides of the colour limits for a ship of 30 health: 9 is green, 10 and
    /// 19 are yellow, 20 is red. With 50 damage the number shows the full -50, while the reported
    /// change stops at the 30 health there was to lose. Zero damage still shows a number, without a
    /// minus sign, and still reports a change.
    /// </summary>
    public static TheoryData<int, int, bool, string, string, int> Hits => new()
    {
        // start health, damage, dies, number shown, its colour, reported change
        { 30, 30, true, "-30", "red", -30 },
        { 30, 50, true, "-50", "red", -30 },
        { 30, 9, false, "-9", "green", -9 },
        { 30, 10, false, "-10", "yellow", -10 },
        { 30, 19, false, "-19", "yellow", -19 },
        { 30, 20, false, "-20", "red", -20 },
        { 30, 0, false, "0", "green", 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_shows_its_number_in_the_colour_of_its_size_and_reports_the_change(int start, int damage, bool dies, string shown, string colour, int change)
    {
        UnitHealth hp = TestUnits.Ship(start).Get<UnitHealth>()!;
        var changes = new List<int>();
        int deaths = 0;
        hp.OnHpChanged += (_, d) => changes.Add(d);
        hp.OnDeath(_ => deaths++);

        hp.TakeDamage(damage, null);

        Assert.Equal(dies, hp.IsDied);
        Assert.Equal(dies ? 1 : 0, deaths);
        Assert.Equal([change], changes);
        Assert.Equal(Math.Max(0, start - damage), hp.CurrentHP);
        var number = Assert.Single(TestUnits.DamageNumbersShown());
        Assert.Equal(shown, number.Value);
        Color expected = colour switch { "green" => UnitHealth.LowDamageColor, "yellow" => UnitHealth.MediumDamageColor, _ => UnitHealth.HighDamageColor };
        Assert.Equal(expected, number.Color);
    }

    [Fact]
    public void A_dead_unit_ignores_further_damage_without_a_number_or_an_event()
    {
        UnitHealth hp = TestUnits.Ship(30).Get<UnitHealth>()!;
        int events = 0, deaths = 0;
        // The killing hit comes before the handlers are attached, so both counters cover the
        // second hit alone. The one number found at the end belongs to this first hit.
        hp.TakeDamage(40, null);
        hp.OnHpChanged += (_, _) => events++;
        hp.OnDeath(_ => deaths++);

        hp.TakeDamage(40, null);

        Assert.Equal(0, events);
        Assert.Equal(0, deaths);
        Assert.Single(TestUnits.DamageNumbersShown());
    }

    [Theory]
    [InlineData(95, 10, 100, 5)]
    [InlineData(80, 10, 90, 10)]
    public void Healing_is_capped_at_the_maximum_and_reports_what_it_added(int before, int heal, int after, int reported)
    {
        UnitHealth hp = TestUnits.Ship(100).Get<UnitHealth>()!;
        // Brings the ship down to the wanted health before the handler is attached, so this change
        // is not recorded. From 95, healing 10 stops at 100 and reports 5.
        hp.TakeDamage(100 - before, null);
        var changes = new List<int>();
        hp.OnHpChanged += (_, d) => changes.Add(d);

        hp.Heal(heal);

        Assert.Equal(after, hp.CurrentHP);
        Assert.Equal([reported], changes);
    }

    [Fact]
    public void Multiplying_health_sets_maximum_and_current_from_the_base_also_on_a_damaged_unit()
    {
        UnitHealth hp = TestUnits.Ship(100).Get<UnitHealth>()!;
        hp.TakeDamage(40, null);
        int events = 0;
        hp.OnHpChanged += (_, _) => events++;

        // The result is 100 times 1.5 for both values: the 60 health left after the hit plays no
        // part, and no change event is raised.
        hp.MultiplyHealth(1.5f);

        Assert.Equal(150, hp.MaxHP);
        Assert.Equal(150, hp.CurrentHP);
        Assert.Equal(0, events);
    }

    [Fact]
    public void The_damage_number_grows_rises_two_units_above_the_offset_shrinks_and_is_gone_after_about_2_67_seconds()
    {
        Unit unit = TestUnits.Ship(100);
        unit.Transform.Position = new Vector3(4, 1, 0);
        unit.Get<UnitHealth>()!.TakeDamage(25, null);
        DamageIndicator number = SceneManager.FindFirstObjectByType<DamageIndicator>()!;
        // The unit stands at height 1, so the number starts with an offset of 2 and later ends at
        // 5.
        Assert.Equal(3f, number.Transform.Position.Y, 3);
        // Read before a frame has run, because the animation changes the size from then on.
        float fullSize = number._text!.Size;

        _game.Frames(20);
        Assert.InRange(number._text.Size, 0.01f, fullSize);
        // 125 frames are 2.08 s: the rise is complete but the number still exists. The 40 frames
        // further on make 165, or 2.75 s, just past the 160 frames of its 2.67 s.
        _game.Frames(105);
        Assert.Equal(5f, number.Transform.Position.Y, 2);
        Assert.False(number.GameObject.IsDestroyed);
        _game.Frames(40);
        Assert.True(number.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_unit_finds_the_first_listed_component_of_a_type_and_initialises_them_in_list_order()
    {
        var root = new GameObject("ship");
        var first = root.AddComponent(new UnitReward { _coinsReward = 1 });
        var second = root.AddComponent(new UnitReward { _coinsReward = 2 });
        var health = root.AddComponent(new UnitHealth { _startHP = 7 });
        // The list order differs from the order in which the components were added, so finding
        // second shows that the lookup follows the list. UnitEffects is not listed, hence the
        // null.
        Unit unit = root.AddComponent(new Unit { _entityData = root.AddComponent<EntityData>(), _unitComponents = [second, health, first] });

        Assert.Same(second, unit.Get<UnitReward>());
        Assert.Null(unit.Get<UnitEffects>());
        Assert.Same(unit, first.Unit);
        Assert.Equal(7, health.CurrentHP);
    }

    [Fact]
    public void A_destroyed_unit_takes_its_components_hooks_off_the_kernel()
    {
        new GameObject("Linker").AddComponent<KernelLinker>();
        int before = Kernel.UpdateCount;
        var root = new GameObject("ship");
        var ticking = root.AddComponent<TickingComponent>();
        root.AddComponent(new Unit { _entityData = root.AddComponent<EntityData>(), _unitComponents = [ticking] });
        // The hook is registered as soon as the Unit is added, with no frame in between.
        Assert.Equal(before + 1, Kernel.UpdateCount);

        GameObject.Destroy(root);
        _game.Frames(1);

        Assert.Equal(before, Kernel.UpdateCount);
    }

    /// <summary>
    /// Registers with the kernel when its unit initialises it and has no code of its own to
    /// unregister, so the count falls again only if destroying the unit sees to it. ManagedUpdate
    /// can stay empty because the test looks at the number of registrations.
    /// </summary>
    private sealed class TickingComponent : BaseUnitComponent, IManaged
    {
        public override void InitializeOnUnit(Unit unit)
        {
            base.InitializeOnUnit(unit);
            Kernel.RegisterManaged(this);
        }

        public void ManagedUpdate()
        {
        }
    }
}
