/*
 * Checks the data that describes game entities: key assembly, matching rules with the whitelist
 * and blacklist built on them, merge recipes, upgrade prices, and the registry of templates. Tests
 * build small objects in memory and question them directly, with Entity and Template as helpers.
 * The registry is shared through the static EntitiesRegistry.i, which lasts for one run; disposing
 * the fixture ends that run.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Entities;

public sealed class EntitiesTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The key also becomes the object's name. The tag is set on the GameObject, the other values
    /// on its EntityData, which is why tag checks can work from either.
    /// </summary>
    private static EntityData Entity(string key, EntityKind kind, Owner owner, string tag = "Untagged")
    {
        var go = new GameObject(key) { Tag = tag };
        EntityData data = go.AddComponent<EntityData>();
        data.universalKey = key;
        data.entityKind = kind;
        data.owner = owner;
        return data;
    }

    /// <summary>
    /// Parts are joined by underscores in the order prefix, kind, owner, key, suffix. A null prefix
    /// or suffix is left out, but an empty one still brings its underscore, as in "_ammo_x" and
    /// "Ammo_ammo_x_".
    /// </summary>
    [Theory]
    [InlineData(false, false, null, null, "ammo_x")]
    [InlineData(false, false, "", null, "_ammo_x")]
    [InlineData(true, true, "p", "s", "p_Ammo_Enemy_ammo_x_s")]
    [InlineData(true, false, null, "", "Ammo_ammo_x_")]
    public void Keys_are_assembled_from_the_asked_parts(bool kind, bool owner, string? prefix, string? suffix, string expected) =>
        Assert.Equal(expected, Entity("ammo_x", EntityKind.Ammo, Owner.Enemy).GetKey(kind, owner, prefix, suffix));

    [Fact]
    public void Kinds_come_fresh_in_value_order()
    {
        EntityKind[] kinds = EntityData.GetKinds();
        Assert.Equal([EntityKind.Unit, EntityKind.Ammo, EntityKind.ShipBody], kinds);
        // Overwrites the returned array; the next call must not see it, so callers may alter what
        // they get.
        kinds[0] = EntityKind.Ammo;
        Assert.Equal(EntityKind.Unit, EntityData.GetKinds()[0]);
    }

    /// <summary>
    /// A check that is switched off passes, and those switched on must all hold. The tag has its
    /// own verdict: the rule asking for "Other" still matches the entity. Keys are compared by
    /// case, so "K" does not match "k".
    /// </summary>
    public static TheoryData<EntityMatchingRule, bool, bool> Rules() => new()
    {
        // rule, matches the enemy ammo "k" tagged "Ship", tag test passes
        { new EntityMatchingRule(), true, true },
        { new EntityMatchingRule { _checkForTag = true, _targetTag = "Other" }, true, false },
        { new EntityMatchingRule { _checkForTag = true, _targetTag = "Ship" }, true, true },
        { new EntityMatchingRule { _checkForOwner = true, _targetOwner = Owner.Player }, false, true },
        { new EntityMatchingRule { _checkForEntityKind = true, _targetEntityKind = EntityKind.Ammo }, true, true },
        { new EntityMatchingRule { _checkForUniversalKey = true, _targetUniversalKey = "K" }, false, true },
        { new EntityMatchingRule { _checkForUniversalKey = true, _targetUniversalKey = "k", _checkForOwner = true, _targetOwner = Owner.Enemy }, true, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rules_lists_and_their_verdicts(EntityMatchingRule rule, bool matches, bool tagPasses)
    {
        EntityData entity = Entity("k", EntityKind.Ammo, Owner.Enemy, "Ship");
        Assert.Equal(matches, rule.IsEntityMatching(entity));
        Assert.Equal(tagPasses, rule.IsTagMatching(entity));
        // With a single rule, the whitelist repeats the rule's verdict and the blacklist reverses
        // it.
        Assert.Equal(matches, new EntitiesWhitelist { _rules = [rule] }.IsEntityAllowed(entity));
        Assert.Equal(!matches, new EntitiesBlacklist { _rules = [rule] }.IsEntityAllowed(entity));
        // The whitelist is asked with the GameObject and the blacklist with the EntityData, which
        // covers both ways of calling the tag check.
        Assert.Equal(tagPasses, new EntitiesWhitelist { _rules = [rule] }.IsTagAllowed(entity.GameObject));
        Assert.Equal(!tagPasses, new EntitiesBlacklist { _rules = [rule] }.IsTagAllowed(entity));
    }

    [Fact]
    public void Empty_lists_allow_everything()
    {
        EntityData entity = Entity("k", EntityKind.Unit, Owner.Player);
        // A whitelist without rules means no restriction; it does not refuse everything.
        Assert.True(new EntitiesWhitelist().IsEntityAllowed(entity));
        Assert.True(new EntitiesBlacklist().IsEntityAllowed(entity));
        Assert.True(new EntitiesBlacklist().IsTagAllowed(entity));
    }

    [Fact]
    public void Merge_results_are_found_in_either_order()
    {
        // Both rules fit the pair x and y. The first in the list wins although it names them the
        // other way round.
        var recipes = new MergeRecipes { _mergeRules = [new MergeRule { a = "y", b = "x", result = "xy" }, new MergeRule { a = "x", b = "y", result = "second" }] };
        Assert.Equal("xy", recipes.GetMergeResult("x", "y"));
        Assert.Null(recipes.GetMergeResult("x", "z"));
    }

    /// <summary>
    /// Price = base × (1 + multiplier × level), cut to a whole number. 100 at 0.5 and level 3 gives
    /// 250, so growth is linear, not compound; 7 × 1.66 = 11.62 becomes 11.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 0, 100)]
    [InlineData(100, 0.5f, 3, 250)]
    [InlineData(150, 0.3f, 1, 195)]
    [InlineData(7, 0.33f, 2, 11)]
    public void Upgrade_prices_grow_per_level_and_truncate(int basePrice, float multiplier, int level, int expected)
    {
        // Armor and damage get the same figures, so one expected price serves both methods.
        var costs = new CostsConfig { baseArmorUpgradePrice = basePrice, armorUpgradePriceMultiplierByLevel = multiplier, baseDamageUpgradePrice = basePrice, damageUpgradePriceMultiplierByLevel = multiplier };
        Assert.Equal(expected, costs.GetArmorUpgradePrice(level));
        Assert.Equal(expected, costs.GetDamageUpgradePrice(level));
    }

    private static EntityTemplate Template(string key, EntityKind kind) =>
        new(new Template(key, () => new GameObject(key)), key, kind);

    [Fact]
    public void Registry_keeps_template_order_and_is_built_once_per_run()
    {
        var first = new GameObject("registry").AddComponent(new EntitiesRegistry
        {
            _bullets = [Template("b2", EntityKind.Ammo), Template("b1", EntityKind.Ammo), Template("b3", EntityKind.Ammo)],
            _units = [Template("ship", EntityKind.Unit)],
        });
        // The shared instance is already taken, so this one neither replaces it nor fills its own
        // registry, despite its template.
        var second = new GameObject("registry 2").AddComponent(new EntitiesRegistry { _bullets = [Template("other", EntityKind.Ammo)] });
        Assert.Same(first, EntitiesRegistry.i);
        // The keys keep the order of the template list; sorting would put b1 first.
        Assert.Equal(["b2", "b1", "b3"], first.BulletsRegistry.Keys);
        Assert.Equal("ship", first.UnitsRegistry.GetAt(0).Key);
        Assert.Empty(second.BulletsRegistry);
    }

    [Fact]
    public void A_new_run_builds_its_own_registry()
    {
        new GameObject("registry").AddComponent(new EntitiesRegistry { _bullets = [Template("old", EntityKind.Ammo)] });
        // Ends the first run early. The test class disposes this fixture again afterwards, so
        // GameFixture.Dispose has to bear a second call.
        _game.Dispose();
        using var next = new GameFixture();
        var fresh = new GameObject("registry").AddComponent(new EntitiesRegistry { _bullets = [Template("new", EntityKind.Ammo)] });
        Assert.Same(fresh, EntitiesRegistry.i);
        Assert.Equal(["new"], fresh.BulletsRegistry.Keys);
    }

    [Fact]
    public void A_duplicate_key_is_logged_and_stops_the_registry_there()
    {
        var registry = new GameObject("registry").AddComponent(new EntitiesRegistry
        {
            _bullets = [Template("a", EntityKind.Ammo), Template("a", EntityKind.Ammo), Template("c", EntityKind.Ammo)],
        });
        // Building stops at the second "a", so "c" is missing too, although its own key is free.
        Assert.Equal(["a"], registry.BulletsRegistry.Keys);
        Assert.True(_game.LogLines.Contains("Duplicate projectile key \"a\""));
    }
}
