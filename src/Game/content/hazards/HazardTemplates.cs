/*
 * Turns each hazard definition into a template whose delegate assembles the object tree when it is
 * run. Build validates the definition, then picks the builder for its kind. Every builder starts
 * with Root, which sets the layer and adds the EntityData that Blast, Tower and Cargo read back,
 * so Root has to come first. Mines and the rocket share Blast for their explosive part, the barrel
 * carries a fused projectile, and the tower and cargo use a destructible object instead.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;

namespace Broadside.Game.Content.Hazards;

/// <summary>
/// Builds the templates of the hazard definitions, ready for a level to place: each on the obstacles layer, drawn in
/// code, with the bodies, colliders and floats its kind needs. Origins are at the waterline (floating hazards) or at
/// the base (props standing on an island).
/// </summary>
public static class HazardTemplates
{
    /// <summary>A template per definition, in order, named after its key.</summary>
    public static IReadOnlyList<Template> BuildAll(IReadOnlyList<HazardDefinition> hazards)
    {
        ArgumentNullException.ThrowIfNull(hazards);
        // The spread runs Build on every entry at once, so one invalid definition throws here and
        // no list is returned.
        return [.. hazards.Select(Build)];
    }

    /// <summary>The template of one hazard; the definition is checked first.</summary>
    public static Template Build(HazardDefinition hazard)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        // Checking before the template exists makes a bad definition fail here, not later when a
        // level places it.
        hazard.Validate();
        // The switch only chooses a delegate; no object is made yet. The last arm takes Cargo and
        // any kind without an arm of its own, so a new HazardKind is built as cargo until it gets
        // one.
        return new Template($"Hazard {hazard.Key}", hazard.Kind switch
        {
            HazardKind.Mine => () => Mine(hazard),
            HazardKind.MovingMine => () => MovingMine(hazard),
            HazardKind.Barrel => () => Barrel(hazard),
            HazardKind.Rocket => () => Rocket(hazard),
            HazardKind.Tower => () => Tower(hazard),
            _ => () => Cargo(hazard),
        });
    }

    /// <summary>
    /// Shared by the colliders of both mine kinds and their art, so what is seen and what is
    /// touched stay the same size.
    /// </summary>
    private const float MineRadius = 0.42f;

    private static GameObject Mine(HazardDefinition d)
    {
        GameObject root = Root(d);
        // The floater's density is derived from this mass: 0.35 / (0.3 × 0.7) is about 1.67. A
        // changed mass therefore keeps the same draught, but a changed width must be changed in
        // both places.
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { Mass = 0.35f, AngularDrag = 2f });
        CircleCollider2D collider = root.AddComponent(new CircleCollider2D { Radius = MineRadius });
        // Floats with a third of the ball under water.
        root.AddComponent(new Floater { Width = 0.7f, Height = 0.9f, Keel = new Vector2(0f, -0.45f), Samples = 4, Density = body.Mass / (0.3f * 0.7f) });
        MineParts(root, d, collider);
        return root;
    }

    /// <summary>
    /// Returns the anchor, not the mine: the explosive part and EntityData sit on a child, so
    /// callers must search the children for them.
    /// </summary>
    private static GameObject MovingMine(HazardDefinition d)
    {
        var anchor = new GameObject($"Hazard {d.Key}");
        Transform a = new GameObject("Point A", anchor.Transform).Transform;
        // The ends lie one span either side of the anchor: a TowSpan of 1.4 gives a path 2.8 long.
        // Both belong to the anchor, so they stay put while the mine moves.
        a.LocalPosition = new Vector3(-d.TowSpan, 0.1f, 0f);
        Transform b = new GameObject("Point B", anchor.Transform).Transform;
        b.LocalPosition = new Vector3(d.TowSpan, 0.1f, 0f);
        GameObject mine = Root(d, anchor.Transform);
        mine.Transform.LocalPosition = a.LocalPosition;
        // Kinematic, as TwoPointsMoving decides the position; gravity must not pull the mine off
        // its path, and it needs no Floater.
        mine.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        MineParts(mine, d, mine.AddComponent(new CircleCollider2D { Radius = MineRadius }));
        // Sits on the anchor, so code that starts from the mine finds it by looking up through the
        // parents, as HazardLabController does to lead its shots.
        anchor.AddComponent(new TwoPointsMoving { _objectToMove = mine.Transform, _firstPoint = a, _secondPoint = b, _speed = d.TowSpeed });
        return anchor;
    }

    /// <summary>
    /// Expects a mine made by Root, with its collider already added, since Blast needs both.
    /// </summary>
    private static void MineParts(GameObject mine, HazardDefinition d, Collider2D collider)
    {
        mine.AddComponent(Blast(d, mine, collider, 1 << GameLayers.Ships));
        // The picture is a child of its own so that the random spin, in either direction, leaves
        // the body and collider alone.
        GameObject art = new("Art", mine.Transform);
        PropArt.Mine(MineRadius).Attach(art, "sea mine");
        art.AddComponent(new RandomRotation { _minSpeed = -35f, _maxSpeed = 35f });
    }

    private static GameObject Rocket(HazardDefinition d)
    {
        GameObject root = Root(d);
        // Without gravity the rocket hovers, and the frozen rotation keeps it upright when pushed.
        // RocketMoving is given this same body to drive.
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { Mass = 0.5f, GravityScale = 0f, Drag = 1.2f, FreezeRotation = true });
        // An offset equal to the radius puts the circle's lowest point at the origin, so it spans
        // 0 to 0.6 in height.
        CircleCollider2D collider = root.AddComponent(new CircleCollider2D { Radius = 0.3f, Offset = new Vector2(0f, 0.3f) });
        // The mask has one bit per layer; unlike the mines, the rocket also lists the ground.
        root.AddComponent(Blast(d, root, collider, (1 << GameLayers.Ships) | (1 << GameLayers.Ground)));
        root.AddComponent(new RocketMoving { _rigidbody = body, _movingAmplitude = 1.4f, _acceleration = 0.35f, _speed = 1.7f });
        PropArt.Rocket().Attach(new GameObject("Art", root.Transform), "rocket");
        return root;
    }

    private static GameObject Barrel(HazardDefinition d)
    {
        GameObject root = Root(d);
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { Mass = 0.4f, AngularDrag = 1f });
        // Offset by half its height, so the box stands on the origin, level with the floater's
        // keel.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.58f, 0.74f), Offset = new Vector2(0f, 0.37f) });
        // Rides with a quarter of its height under water.
        root.AddComponent(new Floater { Width = 0.58f, Height = 0.74f, Keel = Vector2.Zero, Samples = 4, Density = body.Mass / (0.18f * 0.58f) });
        // The definition's Damage is not passed on: a barrel only pushes, which is why Validate
        // insists on a positive force for it.
        root.AddComponent(new BarrelProjectile
        {
            _delayBeforeDestroy = d.FuseSeconds,
            _waveForce = d.RippleVelocity,
            _explosionRadius = d.ExplosionRadius,
            _explosionForce = d.ExplosionForce,
            _explosionVFX = HazardEffects.Explosion(BlastSize(d)),
        });
        GameObject art = new("Art", root.Transform);
        art.Transform.LocalPosition = new Vector3(0f, -0.18f, 0f);
        PropArt.Barrel().Attach(art, "barrel");
        return root;
    }

    // Two posts, two cross planks and the hut on top, each a piece held still until the tower breaks.
    private static GameObject Tower(HazardDefinition d)
    {
        GameObject root = Root(d);
        // One box, from the base to 2.3 high, stands for the whole tower while the pieces' own
        // colliders are off.
        BoxCollider2D own = root.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 2.3f), Offset = new Vector2(0f, 1.15f) });
        var pieces = new List<(Rigidbody2D Body, Collider2D Collider)>
        {
            Piece(root, "Left Post", new Vector2(-0.38f, 0.8f), PropArt.Post(1.6f), new Vector2(0.14f, 1.6f)),
            Piece(root, "Right Post", new Vector2(0.38f, 0.8f), PropArt.Post(1.6f), new Vector2(0.14f, 1.6f)),
            Piece(root, "Low Plank", new Vector2(0f, 0.55f), PropArt.Plank(0.95f), new Vector2(0.95f, 0.14f)),
            Piece(root, "High Plank", new Vector2(0f, 1.25f), PropArt.Plank(0.95f), new Vector2(0.95f, 0.14f)),
            Piece(root, "Hut", new Vector2(0f, 1.9f), PropArt.Hut(), new Vector2(0.84f, 0.52f)),
        };
        // Bodies and colliders are taken from the same list, so equal indexes mean the same piece.
        // A force of 0 passes validation but is replaced by 140 here.
        root.AddComponent(new DestructibleEnvironmentObject
        {
            _entityData = root.GetComponent<EntityData>(),
            _hitVFX = VFXKind.None,
            _explosionForce = d.ExplosionForce > 0f ? d.ExplosionForce : 140f,
            _maxTorque = 6f,
            _partsRigidbodies = [.. pieces.Select(p => p.Body)],
            _partsColiders = [.. pieces.Select(p => p.Collider)],
            _selfCollider = own,
        });
        return root;
    }

    private static (Rigidbody2D Body, Collider2D Collider) Piece(GameObject root, string name, Vector2 at, PropPainter art, Vector2 size)
    {
        var piece = new GameObject(name, root.Transform) { Layer = GameLayers.Obstacles };
        piece.Transform.LocalPosition = new Vector3(at, 0f);
        art.Attach(piece, "tower " + name.ToLowerInvariant());
        // Kinematic, so gravity does not pull the piece down while the tower stands.
        Rigidbody2D body = piece.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 0.3f });
        BoxCollider2D collider = piece.AddComponent(new BoxCollider2D { Size = size });
        // Off at first, because the piece lies inside the tower's own box and would overlap it.
        collider.Enabled = false;
        return (body, collider);
    }

    private static GameObject Cargo(HazardDefinition d)
    {
        GameObject root = Root(d);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 1f), Offset = new Vector2(0f, 0.5f) });
        // Only the key of the definition is used, through Root; blast values set on a cargo
        // definition have no effect.
        root.AddComponent(new DestructibleEnvironmentObject { _entityData = root.GetComponent<EntityData>(), _hitVFX = VFXKind.GroundHit });
        PropArt.Cargo().Attach(new GameObject("Art", root.Transform), "cargo");
        return root;
    }

    // The fireball grows with the radius, slowly: a wide blast is mostly its push, not a wall of flame.
    private static float BlastSize(HazardDefinition d) => 0.7f + 0.2f * d.ExplosionRadius;

    /// <summary>
    /// The layer is set on this object alone, so children that need it, such as the tower's pieces,
    /// set it themselves.
    /// </summary>
    private static GameObject Root(HazardDefinition d, Transform? parent = null)
    {
        var root = new GameObject($"Hazard {d.Key}", parent) { Layer = GameLayers.Obstacles };
        root.AddComponent(new EntityData { universalKey = d.Key, entityKind = EntityKind.Unit, owner = Owner.Enemy });
        return root;
    }

    /// <summary>
    /// The component is returned unattached and the caller adds it to the same root. Its fireball
    /// size comes from the radius: 1.6 gives 0.7 + 0.2 × 1.6 = 1.02.
    /// </summary>
    private static DangerousProjectile Blast(HazardDefinition d, GameObject root, Collider2D collider, int collideWith) => new()
    {
        _entityData = root.GetComponent<EntityData>(),
        _explosionRadius = d.ExplosionRadius,
        _rippleVelocity = d.RippleVelocity,
        _damage = d.Damage,
        _explosionForce = d.ExplosionForce,
        _collideWith = collideWith,
        _hitVFXTemplate = HazardEffects.Explosion(BlastSize(d)),
        _selfCollider = collider,
    };
}
