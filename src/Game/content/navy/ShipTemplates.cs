using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Ships;
using Broadside.Game.Content.Vfx;

namespace Broadside.Game.Content.Navy;

/// <summary>
/// Builds the ship templates of the ship definitions around the drawn models: a body on the ships layer whose
/// collider is the hull's outline, a floater fitted so that the ship rides at its drawn waterline, and the unit with
/// its health, reward, effects, one gun per mount of the model, and its sailing, animation, sinking and aim
/// (<see cref="ShipUnitParts"/>). Enemies are drawn facing left.
/// </summary>
public static class ShipTemplates
{
    // The submerged hull narrows to the keel; its mean width is about this share of the deck length.
    private const float SubmergedWidthShare = 0.85f;

    /// <summary>A template per definition, in order, keyed by universal key.</summary>
    public static IReadOnlyList<EntityTemplate> BuildAll(IReadOnlyList<ShipDefinition> ships)
    {
        ArgumentNullException.ThrowIfNull(ships);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var templates = new List<EntityTemplate>(ships.Count);
        foreach (ShipDefinition ship in ships)
        {
            Check(ship);
            if (!keys.Add(ship.Key)) throw new ContentException($"Ship \"{ship.Key}\": {nameof(ShipDefinition.Key)} is used twice.");
            ShipDefinition d = ship;
            templates.Add(new EntityTemplate(new Template($"Ship {d.Key}", () => Build(d)), d.Key, EntityKind.Unit, d.Owner));
        }
        return templates;
    }

    /// <summary>Validates <paramref name="ship"/> and that its look exists and lets it sink when it is made heavy.</summary>
    public static void Check(ShipDefinition ship)
    {
        ArgumentNullException.ThrowIfNull(ship);
        ship.Validate();
        string entry = $"Ship \"{ship.Key}\"";
        ContentException.Check(ShipLooks.All.Any(l => l.Id == ship.LookId), entry, nameof(ShipDefinition.LookId), $"names no ship look (\"{ship.LookId}\")");
        ShipLook look = ShipLooks.Get(ship.LookId);
        // A sinking ship gets mass 5 (the sinking of a dead unit); it must then outweigh the water its whole hull displaces.
        float fullHull = ship.Mass * look.HullHeight / look.Draft;
        ContentException.Check(fullHull < 4.5f, entry, nameof(ShipDefinition.Mass), $"is too heavy for the hull to sink when dead ({fullHull:0.##} of 5)");
    }

    private static GameObject Build(ShipDefinition d)
    {
        ShipLook look = ShipLooks.Get(d.LookId);
        var root = new GameObject($"Ship {d.Key}") { Layer = GameLayers.Ships };
        EntityData data = root.AddComponent(new EntityData { universalKey = d.Key, entityKind = EntityKind.Unit, owner = d.Owner });
        Rigidbody2D body = root.AddComponent<Rigidbody2D>();
        body.Mass = d.Mass;
        ShipModelParts model = ShipModel.Build(look, root.Transform, facingLeft: d.Owner == Owner.Enemy);
        root.AddComponent(new PolygonCollider2D { Friction = 0.3f }).SetPath(0, [.. model.HullOutline]);
        AddFloater(root, d, model);

        UnitHealth health = root.AddComponent(new UnitHealth
        {
            _baseHp = d.Health,
            _maxHP = d.Health,
            _startHP = d.Health,
            _damageIndicator = DamageNumbers.Template,
            _damageIndicatorOffset = new Vector3(0f, model.LabelAnchor.Y + 0.2f, 0f),
        });
        UnitReward reward = root.AddComponent(new UnitReward { _coinsReward = d.CoinReward, _scoreReward = d.ScoreReward });
        UnitEffects effects = root.AddComponent(new UnitEffects { _isImmune = d.ImmuneToEffects });
        UnitAttack attack = root.AddComponent(new UnitAttack
        {
            _rigidbody = body,
            _weapons = [.. model.Guns.Select(g => Gun(g, d))],
            _recoilMultiplier = d.RecoilMultiplier,
            _recoilRippleWidth = d.RecoilRippleWidth,
            _recoilVertexVelocity = d.RecoilVertexVelocity,
        });
        BaseUnitComponent[] handling = ShipUnitParts.Build(root, d, model, body);
        root.AddComponent(new Unit { _entityData = data, _unitComponents = [health, reward, effects, attack, .. handling], _cashedTransform = root.Transform });
        if (d.Owner == Owner.Player) AddOutfit(root, model, data);
        return root;
    }

    // What a player's ship has beyond the battle: its skin and upgrades from the shops, and the hands that collect crates.
    private static void AddOutfit(GameObject root, ShipModelParts model, EntityData data)
    {
        root.AddComponent(new ShipSkinPainter { _model = model });
        root.AddComponent<PlayerShipUpgrades>();
        root.AddComponent(new BaseInteractor { _entityData = data, _delayBeforeInteractions = 0.5f });
    }

    private static void AddFloater(GameObject root, ShipDefinition d, ShipModelParts model)
    {
        float width = model.Length * SubmergedWidthShare;
        root.AddComponent(new Floater
        {
            Width = width,
            Height = model.HullHeight,
            Keel = new Vector2(0f, -model.Draft),
            Samples = 10,
            // Fitted so that the ship's own mass sinks it to the draft it is drawn with.
            Density = d.Mass / (model.Draft * width),
        });
    }

    private static ProjectileWeapon Gun(ShipGunParts gun, ShipDefinition d) =>
        gun.Pivot.GameObject.AddComponent(new ProjectileWeapon
        {
            _aimAxis = gun.Pivot,
            _bulletSpawnPoints = [new BulletSpawnPoint { bulletSpawnPoint = gun.Muzzle }],
            _muzzleVFX = VFXKind.CannonMuzzle,
            _aimChangeSpeed = d.AimChangeSpeed,
            _hitsLayerMask = Arsenal.HitsMask,
        });
}
