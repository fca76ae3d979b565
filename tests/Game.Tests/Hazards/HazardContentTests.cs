/*
 * Checks the game's hazard and supply crate definitions from both sides. The listed ones must pass
 * validation, and their templates, once instantiated, must carry the components that their kind
 * relies on. The Faults table holds bad definitions instead, for which Validate must throw a
 * ContentException naming the item and the field.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.Crates;
using Broadside.Game.Content.Hazards;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Hazards;

public sealed class HazardContentTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// Layers are defined before a test builds any template.
    /// </summary>
    public HazardContentTests() => GameLayers.Define();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_hazard_and_crate_is_valid_and_builds_what_its_kind_needs()
    {
        GameHazards.Validate();
        GameCrates.Validate();
        foreach (HazardDefinition hazard in GameHazards.All)
        {
            GameObject built = GameObject.Instantiate(HazardTemplates.Build(hazard));
            // Maps a kind to the components that make it work; kinds not named here need a
            // DangerousProjectile on the root. For a moving mine the explosive may sit on a child,
            // so the children are searched too.
            bool hasPart = hazard.Kind switch
            {
                HazardKind.Barrel => built.GetComponent<BarrelProjectile>() is not null,
                HazardKind.Tower or HazardKind.Cargo => built.GetComponent<DestructibleEnvironmentObject>() is not null,
                HazardKind.MovingMine => built.GetComponent<TwoPointsMoving>() is not null && built.GetComponentInChildren<DangerousProjectile>() is not null,
                HazardKind.Rocket => built.GetComponent<RocketMoving>() is not null && built.GetComponent<DangerousProjectile>() is not null,
                _ => built.GetComponent<DangerousProjectile>() is not null,
            };
            Assert.True(hasPart, $"{hazard.Key} lacks the parts of a {hazard.Kind}");
            Assert.NotNull(built.GetComponentInChildren<Broadside.Engine.Rendering.MeshRenderer>());
            GameObject.Destroy(built);
        }
        foreach (SupplyCrateDefinition crate in GameCrates.All)
        {
            GameObject built = GameObject.Instantiate(CrateTemplates.Build(crate));
            // The definition's collecting time has to arrive in the built component.
            Assert.Equal(crate.CollectSeconds, built.GetComponent<SupplyCrate>()!.InteractionDuration);
            Assert.NotNull(built.GetComponent<FlyingInteractibleProgressSpawner>());
            GameObject.Destroy(built);
        }
    }

    /// <summary>
    /// Rows hold actions, so that Validate runs inside Assert.Throws and not while the table is
    /// built. Several also set a valid Damage, which leaves the named field as the one at fault.
    /// </summary>
    public static TheoryData<Action, string> Faults => new()
    {
        { () => new HazardDefinition("flat", HazardKind.Mine) { ExplosionRadius = 0f, Damage = 5 }.Validate(), "Hazard \"flat\": ExplosionRadius" },
        { () => new HazardDefinition("dud", HazardKind.Mine) { Damage = 0 }.Validate(), "Hazard \"dud\": Damage" },
        { () => new HazardDefinition("calm", HazardKind.Barrel) { ExplosionForce = 0f }.Validate(), "Hazard \"calm\": ExplosionForce" },
        { () => new HazardDefinition("moored", HazardKind.MovingMine) { Damage = 5, TowSpan = 0f }.Validate(), "Hazard \"moored\": TowSpan" },
        { () => new SupplyCrateDefinition("empty", SupplyReward.Coins, 0).Validate(), "Supply crate \"empty\": Amount" },
        { () => new SupplyCrateDefinition("odd", SupplyReward.Ammo, 2) { AmmoKey = "ammo_odd" }.Validate(), "Supply crate \"odd\": AmmoKey" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_hazard_or_crate_is_named_with_its_field(Action validate, string message)
    {
        ContentException error = Assert.Throws<ContentException>(validate);
        // Just the start is compared, so the explanation after the field name can be reworded
        // freely.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
