/*
 * Checks the poison effect by counting frames and health: when it ticks, how a second dose
 * restarts it, who it leaves alone and when it ends. The constructor puts a config with a counting
 * visual template into a KernelLinker; the tests then poison a unit through the factory and step
 * the fixture. Most timing follows from frames of 1/60 s, so 60 frames are one second of poison.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Units;

public sealed class UnitEffectsTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Goes up each time the template builds a visual, which shows whether a repeated poison made a
    /// second one.
    /// </summary>
    private int _visuals;

    public UnitEffectsTests()
    {
        MainConfig config = new();
        config.UnitEffectsSettings.poisonEffectVisualTemplate = new Template("Poison Cloud", () =>
        {
            _visuals++;
            return new GameObject("Poison Cloud");
        });
        new GameObject("Linker").AddComponent(new KernelLinker { _config = config });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The factory returns an effect even for an immune unit or a zero duration, so this assertion
    /// holds there too; whether the unit keeps the effect has to be checked on UnitEffects.
    /// </summary>
    private static void Poison(Unit unit, float durationMultiplier = 1f) =>
        Assert.NotNull(UnitEffectsFactory.CreateOrUpdateEffect(UnitEffectKind.Poison, durationMultiplier, 1f, unit.Get<UnitEffects>()!, null));

    [Fact]
    public void Default_poison_deals_5_on_the_next_frame_then_every_0_3_seconds_for_3_seconds()
    {
        Unit unit = TestUnits.Ship(200);
        UnitHealth hp = unit.Get<UnitHealth>()!;
        var ticks = new List<int>();
        // Stores the frame number of each health change, so that the gaps between ticks can be
        // measured in frames.
        hp.OnHpChanged += (_, _) => ticks.Add(Broadside.Engine.Timing.Time.FrameCount);
        Poison(unit);
        int start = Broadside.Engine.Timing.Time.FrameCount;

        _game.Frames(200);

        Assert.Equal(start + 1, ticks[0]);
        // Ticks at 0, 0.3 and so on up to 2.7 s make 10, and 10 times 5 takes the health from 200
        // to 150. The 200 frames last 3.33 s, enough for the effect to end as well.
        Assert.Equal(10, ticks.Count);
        // 0.3 s is 18 frames of 1/60 s, one more when the sum of frame times rounds below it.
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.InRange(p.Second - p.First, 18, 19));
        Assert.Equal(150, hp.CurrentHP);
        Assert.False(unit.Get<UnitEffects>()!.HasEffect(UnitEffectKind.Poison));
    }

    [Fact]
    public void A_second_poison_restarts_the_duration_ticks_next_frame_and_keeps_one_effect_and_one_visual()
    {
        Unit unit = TestUnits.Ship(500);
        UnitHealth hp = unit.Get<UnitHealth>()!;
        Poison(unit);
        _game.Frames(120);
        int before = hp.CurrentHP;
        Poison(unit);
        _game.Frames(1);
        // Without the restart no tick is due here: with gaps of 18 or 19 frames the seventh falls
        // on frames 109 to 115 and the eighth on 127 to 134, while this is frame 121.
        Assert.Equal(before - 5, hp.CurrentHP);

        // The first would have ended at 3 s; the second runs until 5 s.
        _game.Frames(150);
        UnitEffects effects = unit.Get<UnitEffects>()!;
        Assert.Single(effects.Effects);
        Assert.Equal(1, _visuals);
        GameObject visual = Assert.Single(unit.Transform.Children).GameObject;
        // Frame 271 (4.5 s) still had the effect; these 40 frames lead to 311 (5.18 s), past the
        // end at 5 s.
        _game.Frames(40);
        Assert.Empty(effects.Effects);
        Assert.True(visual.IsDestroyed);
    }

    [Fact]
    public void An_immune_unit_and_a_poison_of_zero_duration_keep_no_effect()
    {
        Unit immune = TestUnits.Ship(100, immune: true);
        Unit plain = TestUnits.Ship(100);
        Poison(immune);
        Poison(plain, durationMultiplier: 0f);

        _game.Frames(30);

        Assert.Empty(immune.Get<UnitEffects>()!.Effects);
        Assert.Empty(plain.Get<UnitEffects>()!.Effects);
        Assert.Equal(100, immune.Get<UnitHealth>()!.CurrentHP);
        // A kind of None yields no effect object at all, unlike the two cases above.
        Assert.Null(UnitEffectsFactory.CreateOrUpdateEffect(UnitEffectKind.None, 1f, 1f, plain.Get<UnitEffects>()!, null));
    }

    [Fact]
    public void With_frames_longer_than_the_tick_interval_poison_ticks_at_most_once_per_frame()
    {
        // Each step of 0.1 s spans five intervals of 0.02 s. Catching up would give about 25 ticks
        // in five steps; one per frame gives 5, so 25 damage.
        Kernel.Config!.UnitEffectsSettings.poisonEffectDamageDelay = 0.02f;
        Unit unit = TestUnits.Ship(500);
        UnitHealth hp = unit.Get<UnitHealth>()!;
        Poison(unit);

        for (int i = 0; i < 5; i++) _game.Host.Step(0.1f);

        Assert.Equal(500 - 5 * 5, hp.CurrentHP);
    }

    [Fact]
    public void The_poison_visual_sits_at_its_unit_and_goes_with_it_and_a_destroyed_unit_stops_ticking()
    {
        Unit unit = TestUnits.Ship(500);
        unit.Transform.Position = new System.Numerics.Vector3(6, 2, 0);
        UnitHealth hp = unit.Get<UnitHealth>()!;
        Poison(unit);
        _game.Frames(2);
        GameObject visual = Assert.Single(unit.Transform.Children).GameObject;
        Assert.Equal(6f, visual.Transform.Position.X, 4);

        GameObject.Destroy(unit.GameObject);
        _game.Frames(1);
        // Read after the frame in which the unit goes, so a last tick within that frame is
        // allowed. The next 60 frames would hold about three more ticks if the poison were still
        // running.
        int after = hp.CurrentHP;
        _game.Frames(60);

        Assert.True(visual.IsDestroyed);
        Assert.Equal(after, hp.CurrentHP);
        Assert.Empty(unit.Get<UnitEffects>()!.Effects);
    }
}
