using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Navy;

/// <summary>
/// The unit components that sail, animate, sink and aim a ship, built from its definition: every ship can sail (an
/// enemy's tank is empty) and sinks beside a buoy; a player ship aims with a drag and a preview line from its first
/// gun, an enemy walks its shots in from there. The guns turn their own pivots, so the animator holds no aim bone.
/// </summary>
public static class ShipUnitParts
{
    /// <summary>Colour of the preview line at the gun; it fades along the arc.</summary>
    public static readonly Color PreviewColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>The components in the order they initialise, after the ship's attack (the aims hand their velocity to it).</summary>
    public static BaseUnitComponent[] Build(GameObject root, ShipDefinition d, ShipModelParts model, Rigidbody2D body)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(model);
        UnitMovement movement = root.AddComponent(new UnitMovement
        {
            _isStationary = d.Movement.IsStationary,
            _power = d.Movement.Power,
            _maxVelocity = d.Movement.MaxSpeed,
            _rigidbody = body,
            _startFuel = d.Movement.StartFuel,
        });
        UnitAnimator animator = root.AddComponent(new UnitAnimator
        {
            _visualRoot = model.Root,
            _animator = ShipAnimations.Attach(model.Root.GameObject, model.Body, [.. model.Guns.Select(g => g.Pivot)]),
            _aimAxis = Vector3.UnitZ,
        });
        UnitDeath death = root.AddComponent(new UnitDeath
        {
            _bouyTemplate = Buoys.Template,
            _lifetime = d.Sinking.Lifetime,
            _digGroundRadius = d.Sinking.DigRadius,
        });
        BaseUnitComponent aim = d.Owner == Owner.Player ? PlayerAim(root, d.Aim, model) : EnemyAim(root, d.EnemyAim, model);
        return [movement, animator, death, aim];
    }

    private static UnitAim PlayerAim(GameObject root, ShipAimDefinition d, ShipModelParts model)
    {
        var line = new GameObject("Aim Line", root.Transform).AddComponent(new LineRenderer
        {
            StartWidth = 0.13f,
            EndWidth = 0.06f,
            StartColor = PreviewColor,
            EndColor = PreviewColor.WithAlpha(0.25f),
            SortingLayerName = "Effects",
        });
        return root.AddComponent(new UnitAim
        {
            _minVelocity = d.MinVelocity,
            _maxVelocity = d.MaxVelocity,
            _forceMultiplier = d.ForceMultiplier,
            _aimStartPoint = model.Guns[0].Muzzle,
            _middlePoint = new GameObject("Aim Middle Point", root.Transform).Transform,
            _lastPoint = new GameObject("Aim Last Point", root.Transform).Transform,
            _lineRenderer = line,
            _groundMask = Arsenal.HitsMask,
        });
    }

    private static EnemyAim EnemyAim(GameObject root, EnemyAimDefinition d, ShipModelParts model) => root.AddComponent(new EnemyAim
    {
        _aimStartPoint = model.Guns[0].Muzzle,
        _aimGravityMultiplier = d.GravityFactor,
        _aimSimulationStep = d.SimulationStep,
        _aimSimulationDuration = d.SimulationDuration,
        _collisionCheckRadius = d.CollisionRadius,
        _aimRandom = d.Randomness,
        _defaultAimVelocity = d.DefaultVelocity,
        _minVelocity = d.MinVelocity,
        _maxVelocity = d.MaxVelocity,
        _collisionMask = Arsenal.HitsMask,
    });
}
