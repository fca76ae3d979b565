/*
 * Turns checked crate definitions into templates and assembles the crate's object when a
 * template's factory runs. BuildAll passes each definition through Build, which validates it and
 * hands the Template a delegate to Crate. Crate makes the root, adds the entity data, body,
 * trigger and floater, then the SupplyCrate, and last the progress spawner and the art. The order
 * matters: later components are given the entity, the body's mass and the SupplyCrate made before
 * them.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Hazards;

namespace Broadside.Game.Content.Crates;

/// <summary>
/// Builds the templates of the supply crates: a crate floating at the waterline on a trigger the ships sail through,
/// collected by the player's ships only, with its progress ring over it in the flying labels overlay.
/// </summary>
public static class CrateTemplates
{
    /// <summary>The template of one crate; the definition is checked first.</summary>
    public static Template Build(SupplyCrateDefinition crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        crate.Validate();
        // Validation has already run by here, but the object is not built yet: the lambda keeps
        // the definition and calls Crate when the template invokes it.
        return new Template($"Crate {crate.Key}", () => Crate(crate));
    }

    public static IReadOnlyList<Template> BuildAll(IReadOnlyList<SupplyCrateDefinition> crates)
    {
        ArgumentNullException.ThrowIfNull(crates);
        return [.. crates.Select(Build)];
    }

    private static GameObject Crate(SupplyCrateDefinition d)
    {
        var root = new GameObject($"Crate {d.Key}") { Layer = Broadside.Engine.Scenes.Layers.Default };
        EntityData entity = root.AddComponent(new EntityData { universalKey = d.Key, entityKind = EntityKind.Unit, owner = Owner.Player });
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { Mass = 0.25f, AngularDrag = 2f });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.8f), Offset = new Vector2(0f, 0.06f), IsTrigger = true });
        // The density is the mass over a 0.3 by 0.8 area: 0.25 / 0.24, about 1.04. It follows
        // body.Mass, but the 0.8 repeats Width by hand, so change the two together.
        root.AddComponent(new Floater { Width = 0.8f, Height = 0.72f, Keel = new Vector2(0f, -0.3f), Samples = 4, Density = body.Mass / (0.3f * 0.8f) });
        // An AmmoKey that matches no ammunition gives an empty name instead of an exception.
        string ammoName = GameContent.Ammo.FirstOrDefault(a => a.Key == d.AmmoKey)?.DisplayName.ToUpperInvariant() ?? string.Empty;
        SupplyCrate supply = root.AddComponent(new SupplyCrate
        {
            _entityData = entity,
            _interactionDuration = d.CollectSeconds,
            _interactorsWhitelist = new EntitiesWhitelist { _rules = [new EntityMatchingRule { _checkForOwner = true, _targetOwner = Owner.Player }] },
            _reward = d.Reward,
            _ammoKey = d.AmmoKey,
            _amount = d.Amount,
            _ammoName = ammoName,
            _labelTemplate = WorldHud.LabelTemplate("Crate Label", 260f),
        });
        root.AddComponent(new FlyingInteractibleProgressSpawner
        {
            _targetInteractionObject = supply,
            _groupTemplate = InteractionProgressViews.Group(),
            _itemTemplate = InteractionProgressViews.Ring(),
            _offset = new Vector3(0f, 1.7f, 0f),
        });
        PropArt.Crate(d.Reward == SupplyReward.Coins).Attach(new GameObject("Art", root.Transform), "supply crate");
        return root;
    }
}
