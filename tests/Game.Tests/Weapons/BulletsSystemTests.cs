/*
 * Checks what happens to a shell, its target and the hit report when a shell collides, leaves the
 * level or flies too long. Most tests build the shell through the Testbed and call Collision
 * directly, so the outcome can be read at once without waiting for a flight. Player hits follow
 * the shell's list of actions, while enemy hits follow the layer of what was struck. Outcomes are
 * read from the rock's area, hit points, active effects and the bed's Reports. xUnit creates the
 * class anew for each test, so the Testbed field, its level and its reports are not shared between
 * tests.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;

namespace Broadside.Game.Tests.Weapons;

public sealed class BulletsSystemTests : IDisposable
{
    private static readonly int Ground = 1 << GameLayers.Ground;
    private static readonly int Ships = 1 << GameLayers.Ships;
    private static readonly int Water = 1 << Layers.Water;

    // On the rock's top edge, so that a dig there bites into it.
    private static readonly Vector2 OnRock = new(5, 2);
    /// <summary>
    /// Away from the rock, so a target placed here can be hit without any digging.
    /// </summary>
    private static readonly Vector2 AtSea = new(-12, 0.5f);

    private readonly Testbed _bed = new();

    public void Dispose() => _bed.Dispose();

    public enum Target
    {
        Rock,
        Ship,
        ImmuneShip,
        Sea,
    }

    /// <summary>
    /// One row of the player table: the shell's actions, what it strikes, and the state expected
    /// right after the collision. ReportedAtOnce is 0 for a report that is expected later, not for
    /// a missing one.
    /// </summary>
    public sealed record PlayerCase(string Name, HitActionDefinition[] Actions, Target Target, bool Digs, bool Destroyed, bool Sinks, int Damage, bool Poisoned, int ReportedAtOnce)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first row proves the order: both actions match the ground, but the catch-all has Destroy
    /// off, so a destroyed shell means that the ground action ran. In the row with no matching
    /// action the shell survives and does no damage, yet the hit is still reported.
    /// </summary>
    public static TheoryData<PlayerCase> PlayerCases => new()
    {
        new("ground action runs, the catch-all after it does not", [new() { LayerMask = Ground, TryToDig = true }, new() { LayerMask = -1, Destroy = false }], Target.Rock, true, true, false, 0, false, 1),
        new("a ship takes the hit's damage", [new() { LayerMask = Ships }], Target.Ship, false, true, false, 20, false, 1),
        new("without the damage flag a ship takes none", [new() { LayerMask = Ships, GiveDamage = false }], Target.Ship, false, true, false, 0, false, 1),
        new("a poisoning hit damages and poisons", [new() { LayerMask = Ships, ApplyEffect = UnitEffectKind.Poison }], Target.Ship, false, true, false, 20, true, 1),
        new("an immune ship takes the damage but no poison", [new() { LayerMask = Ships, ApplyEffect = UnitEffectKind.Poison }], Target.ImmuneShip, false, true, false, 20, false, 1),
        new("into the sea it sinks and is reported at once", [new() { LayerMask = Water, EnableWaterBehaviour = true, Destroy = false, GiveDamage = false }], Target.Sea, false, false, true, 0, false, 1),
        new("a layer no action covers is still reported", [new() { LayerMask = Ground, TryToDig = true }], Target.Ship, false, false, false, 0, false, 1),
        new("a delayed report waits", [new() { LayerMask = Ground, TryToDig = true, ActivateAfterTime = 0.5f }], Target.Rock, true, true, false, 0, false, 0),
    };

    [Theory]
    [MemberData(nameof(PlayerCases))]
    public void A_player_hit_runs_the_first_action_whose_layers_match(PlayerCase c)
    {
        // Taken before the shell exists, because digging is measured as lost rock area; a loss
        // above 0.5 square units counts as a dig.
        float area = _bed.Rock.area;
        GameObject target = c.Target switch
        {
            Target.Rock => _bed.Rock.GameObject,
            Target.Sea => _bed.Level.Water.GameObject,
            _ => _bed.Target(AtSea, immune: c.Target == Target.ImmuneShip),
        };
        ProjectileBullet shell = _bed.Shell(c.Target == Target.Rock ? OnRock : AtSea, Owner.Player, 0, c.Actions);
        shell.Rigidbody!.LinearVelocity = new Vector2(3, -12);

        shell.Collision(target.GetComponent<Collider2D>()!);

        Assert.Equal(c.Digs, _bed.Rock.area < area - 0.5f);
        Assert.Equal(c.Destroyed, !shell.IsAlive());
        // Sinking is recognised by its whole set of changes together: bubbles on, collider off,
        // and the drag and mass of a body in water. If one of them is missing, the shell does not
        // count as sinking.
        Assert.Equal(c.Sinks, shell.Bubbles!.ActiveSelf && !shell.Collider!.Enabled && shell.Rigidbody.Drag == 3f && shell.Rigidbody.Mass == 0.3f);
        UnitHealth? hp = target.GetComponent<UnitHealth>();
        // The rock and the sea may carry no UnitHealth, so a missing one counts as zero damage.
        Assert.Equal(c.Damage, hp is null ? 0 : hp.MaxHP - hp.CurrentHP);
        Assert.Equal(c.Poisoned, target.GetComponent<UnitEffects>()?.HasEffect(UnitEffectKind.Poison) ?? false);
        Assert.Equal(c.ReportedAtOnce, _bed.Reports.Count);
        if (c.ReportedAtOnce == 0)
        {
            // 33 frames are 0.55 s, just past the 0.5 s delay of the waiting report. The dig and
            // the destruction were already asserted above, so the delay holds back the report
            // alone.
            _bed.Frames(33);
            Assert.Single(_bed.Reports);
        }
        Assert.All(_bed.Reports, r => Assert.Same(target, r.Hit));
    }

    [Fact]
    public void Every_player_hit_first_digs_with_the_radius_of_the_last_dig_made_in_the_level()
    {
        Collider2D rock = _bed.Rock.GetComponent<Collider2D>()!;
        // The two craters are centred 3 units apart, at x 3.5 and 6.5. With a radius of 1.5 each
        // they meet at x 5 without overlapping, so the second dig removes a full half disc.
        ProjectileBullet wide = _bed.Shell(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Ground, TryToDig = true }) with { GroundDigRadius = 1.5f }, new Vector2(3.5f, 2));
        wide.Collision(rock);
        // A shell of a small dig radius whose actions cover only ships: it bites the crater of the last dig.
        ProjectileBullet small = _bed.Shell(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Ships, TryToDig = true }) with { GroundDigRadius = 0.5f }, new Vector2(6.5f, 2));
        // Measured after the first dig, so the difference below is the second shell's crater
        // alone.
        float area = _bed.Rock.area;

        small.Collision(rock);

        // Half a disc of radius 1.5 is 3.5 square units; one of 0.5 would be 0.4.
        Assert.InRange(area - _bed.Rock.area, 3f, 4f);
        // The rock matches none of this shell's actions, so nothing destroys it, though its hit
        // has dug and is reported.
        Assert.True(small.IsAlive());
        Assert.Equal(2, _bed.Reports.Count);
    }

    [Fact]
    public void A_sinking_shell_ripples_the_sea_by_its_fall_and_is_gone_4_seconds_later()
    {
        // Destroy is off so that the shell outlives the hit and the timed removal can be observed.
        ProjectileBullet shell = _bed.Shell(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Water, EnableWaterBehaviour = true, Destroy = false }), AtSea);
        shell.Rigidbody!.LinearVelocity = new Vector2(2, -12);

        shell.Collision(_bed.Level.Water.GetComponent<Collider2D>()!);

        // The fall of 12 units per second times the multiplier of 0.1.
        Assert.Equal(-1.2f, _bed.Level.Water.SurfaceVelocity(AtSea.X), 3);
        Assert.Equal(1, _bed.ActiveEffects(VFXKind.WaterHit));
        // 230 frames are about 3.83 s and the next 20 bring it to 4.17 s, so the two checks
        // bracket the 4 second limit.
        _bed.Frames(230);
        Assert.True(shell.IsAlive());
        _bed.Frames(20);
        Assert.False(shell.IsAlive());
        Assert.Empty(_bed.Level.Bullets.PlayerBullets);
        // The removal at the end of sinking adds no second report to that of the water hit.
        Assert.Single(_bed.Reports);
    }

    /// <summary>
    /// The first column is both the row's name and the key that the test's switch uses to build the
    /// target; a name the switch does not know gets a target on layer 0. A ship without health
    /// plays the effect but leaves the shell alive.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool> EnemyCases => new()
    {
        // what is hit, destroyed, digs, damage, effect played (ground or ship hit)
        { "sea", false, false, 0, false },
        { "rock", true, true, 0, true },
        { "ship", true, false, 20, true },
        { "ship without health", false, false, 0, true },
        { "obstacle", true, false, 20, true },
        { "anything else", false, false, 0, false },
    };

    [Theory]
    [MemberData(nameof(EnemyCases))]
    public void An_enemy_hit_is_resolved_by_the_layer_it_hits_and_always_reported(string what, bool destroyed, bool digs, int damage, bool effect)
    {
        float area = _bed.Rock.area;
        GameObject target = what switch
        {
            "sea" => _bed.Level.Water.GameObject,
            "rock" => _bed.Rock.GameObject,
            "ship" => _bed.Target(AtSea),
            "ship without health" => _bed.Target(AtSea, damageable: false),
            "obstacle" => _bed.Target(AtSea, layer: GameLayers.Obstacles),
            _ => _bed.Target(AtSea, layer: 0),
        };
        // The shell carries an action matching every layer, which would destroy a player's shell
        // on any hit. An enemy's shell still survives the sea and layer 0, and digs the rock
        // though TryToDig is not set here, so the action list is not what decides.
        ProjectileTemplate template = Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = -1 }))[0];
        ProjectileBullet shell = _bed.Shell(template, what == "rock" ? OnRock : AtSea, Owner.Enemy, mask: -1);
        shell.Rigidbody!.LinearVelocity = new Vector2(-3, -12);

        shell.Collision(target.GetComponent<Collider2D>()!);

        Assert.Equal(destroyed, !shell.IsAlive());
        Assert.Equal(digs, _bed.Rock.area < area - 0.5f);
        UnitHealth? hp = target.GetComponent<UnitHealth>();
        Assert.Equal(damage, hp is null ? 0 : hp.MaxHP - hp.CurrentHP);
        Assert.Equal(effect, _bed.ActiveEffects(VFXKind.GroundHit) + _bed.ActiveEffects(VFXKind.ShipHit) > 0);
        // Of these cases, the sea alone switches the collider off, which lets the shell sink on.
        Assert.Equal(what == "sea", !shell.Collider!.Enabled);
        Testbed.Report report = Assert.Single(_bed.Reports);
        Assert.Equal(Owner.Enemy, report.Owner);
    }

    [Fact]
    public void A_budget_of_two_bounces_once_clears_the_flags_of_that_shell_only_then_runs_the_ordinary_action()
    {
        var ricochet = new HitActionDefinition { LayerMask = Ground, UseRicochet = true, TryToDig = true };
        // Both shells of this test come from this one template, so a change leaking from a shell
        // into the template would show in the second.
        ProjectileTemplate template = Testbed.Templates(Testbed.Ammo(2, ricochet))[0];
        ProjectileBullet shell = _bed.Shell(template, OnRock);
        shell.Rigidbody!.LinearVelocity = new Vector2(8, -6);
        Collider2D rock = _bed.Rock.GetComponent<Collider2D>()!;

        shell.Collision(rock);

        // The bounce keeps the horizontal speed and turns the fall into half its speed upward: (8,
        // -6) becomes (8, 3).
        Assert.Equal(new Vector2(8, 3), shell.Rigidbody.LinearVelocity);
        Assert.True(shell.IsAlive());
        Assert.Empty(_bed.Reports);
        Assert.False(shell.HitActions[0].useRicochet);
        // A fresh shell of the same template still ricochets, so the flag was cleared on the first
        // shell's own actions and not on shared ones.
        Assert.True(_bed.Shell(template, new Vector2(-5, 10)).HitActions[0].useRicochet);

        // With its flag cleared, the shell now takes the ordinary branch for the same action: it
        // is destroyed and gives its first report.
        shell.Collision(rock);

        Assert.True(!shell.IsAlive());
        Assert.Single(_bed.Reports);
    }

    [Fact]
    public void A_spent_budget_runs_the_ordinary_branch_instead_of_leaving_a_ghost()
    {
        // A budget of one, unlike the two above: the first hit uses it up, and the second must
        // still end the shell.
        ProjectileBullet shell = _bed.Shell(OnRock, Owner.Player, 1, new HitActionDefinition { LayerMask = Ground, UseRicochet = true, TryToDig = true });
        Collider2D rock = _bed.Rock.GetComponent<Collider2D>()!;
        shell.Collision(rock);
        Assert.Equal(0, shell.RicochetsRemaining);
        Assert.Empty(_bed.Reports);
        shell.Transform.Position = new Vector3(3.5f, 2, 0);
        // The baseline is taken between the two hits, so the loss checked below belongs to the
        // second one.
        float area = _bed.Rock.area;

        shell.Collision(rock);

        Assert.True(!shell.IsAlive());
        Assert.True(_bed.Rock.area < area - 0.5f);
        Assert.Single(_bed.Reports);
    }

    [Fact]
    public void A_shell_without_ricochets_reports_none_remaining_before_any_hit()
    {
        ProjectileBullet shell = _bed.Shell(AtSea, Owner.Player, 0, new HitActionDefinition { LayerMask = -1 });
        Assert.Equal(0, shell.RicochetsRemaining);
    }

    /// <summary>
    /// Each row names a way to be lost; the test turns the name into a start position and, for the
    /// long flight, switches gravity off.
    /// </summary>
    public static TheoryData<Owner, string> LostShots => new()
    {
        { Owner.Player, "below the level" },
        { Owner.Enemy, "below the level" },
        { Owner.Player, "out to the side" },
        { Owner.Enemy, "in flight too long" },
    };

    [Theory]
    [MemberData(nameof(LostShots))]
    public void A_shot_that_leaves_the_level_or_flies_too_long_is_ended_and_reported_once_without_a_hit(Owner owner, string how)
    {
        Vector2 at = how switch
        {
            "below the level" => new Vector2(0, -20.5f),
            "out to the side" => new Vector2(Testbed.Layout.WaterRight + BattleScenarios.SideMargin + 1, 5),
            _ => new Vector2(-20, 40),
        };
        ProjectileBullet shell = _bed.Shell(at, owner, 0, new HitActionDefinition { LayerMask = -1 });
        // Without gravity the shell does not drop out of the level before its flight time runs
        // out.
        if (how == "in flight too long") shell.Rigidbody!.GravityScale = 0f;

        // 890 frames are about 14.83 s, when no report may exist yet; 20 more make 15.17 s, which
        // brackets a limit of 15 s.
        _bed.Frames(how == "in flight too long" ? 60 * 15 - 10 : 1);
        if (how == "in flight too long") Assert.Empty(_bed.Reports);
        _bed.Frames(20);

        Testbed.Report report = Assert.Single(_bed.Reports);
        Assert.Equal(owner, report.Owner);
        // A null Hit marks a shot that ended without striking anything.
        Assert.Null(report.Hit);
        Assert.False(shell.IsAlive());
        Assert.Empty(owner == Owner.Player ? _bed.Level.Bullets.PlayerBullets : _bed.Level.Bullets.EnemyBullets);
    }

    [Fact]
    public void A_shot_that_already_reported_leaves_the_level_silently()
    {
        // Starts just above the height used for the lost shots, so the sinking shell soon falls
        // out of the level. The 30 frames below are half a second, far short of the 4 s after
        // which sinking itself would remove it.
        ProjectileBullet shell = _bed.Shell(new Vector2(0, -19.9f), Owner.Player, 0, new HitActionDefinition { LayerMask = Water, EnableWaterBehaviour = true, Destroy = false });
        shell.Collision(_bed.Level.Water.GetComponent<Collider2D>()!);
        Assert.Single(_bed.Reports);

        _bed.Frames(30);

        Assert.False(shell.IsAlive());
        Assert.Single(_bed.Reports);
    }

    [Fact]
    public void A_bomblet_spawned_by_a_hit_flies_is_registered_and_reports_its_own_hit()
    {
        ProjectileBullet shell = _bed.Shell(Arsenal.Ammo.Single(a => a.Key == Arsenal.Cluster), new Vector2(5, 2.3f));
        int registered = 0;
        // Subscribed after the cluster shell was made, so the count covers the bomblets alone.
        _bed.Level.Bullets.OnPlayerBulletRegistered += _ => registered++;

        shell.Collision(_bed.Rock.GetComponent<Collider2D>()!);

        Assert.Equal(4, registered);
        // Four bullets remain because the parent has left the list and its four bomblets have
        // joined it.
        Assert.Equal(4, _bed.Level.Bullets.PlayerBullets.Count);
        Assert.Single(_bed.Reports);
        _bed.Frames(240);
        // One report from the parent and one from each of the four bomblets.
        Assert.Equal(5, _bed.Reports.Count);
        _bed.Frames(250);
        Assert.Empty(_bed.Level.Bullets.PlayerBullets);
        // The list is empty and the count is unchanged, so clearing away the bomblets reports
        // nothing twice.
        Assert.Equal(5, _bed.Reports.Count);
    }

    [Fact]
    public void Playing_a_pooled_impact_effect_creates_no_object()
    {
        // Inactive items are counted too. Playing an effect from the pool activates one without
        // changing this number, while creating an object would raise it.
        int pooled = SceneManager.FindObjectsByType<VFXPoolItem>(includeInactive: true).Count;
        ProjectileBullet shell = _bed.Shell(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Ground, HitEffect = VFXKind.GroundHit }), OnRock);

        shell.Collision(_bed.Rock.GetComponent<Collider2D>()!);

        Assert.Equal(1, _bed.ActiveEffects(VFXKind.GroundHit));
        Assert.Equal(pooled, SceneManager.FindObjectsByType<VFXPoolItem>(includeInactive: true).Count);
    }
}
