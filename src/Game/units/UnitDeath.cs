using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Vex;

/// <summary>
/// The visible death of a ship whose health ran out: its colliders go, the ground-hit effect plays, a crater may be
/// dug where it stood, and then a fixed emplacement vanishes at once while a ship is made heavy and slow so that it
/// sinks through the water beside a buoy, and is removed after its lifetime.
/// </summary>
public sealed class UnitDeath : BaseUnitComponent
{
    /// <summary>Linear drag and mass that let a dead hull go down slowly.</summary>
    public const float SinkingDrag = 3f;

    public const float SinkingMass = 5f;

    /// <summary>How far above the unit the buoy appears, world units.</summary>
    public const float BuoyHeight = 2f;

    /// <summary>The buoy that marks a sunk ship; none skips it.</summary>
    public Template? _bouyTemplate;

    /// <summary>Seconds the sinking hull stays before it is destroyed.</summary>
    public float _lifetime = 5f;

    /// <summary>Radius of the crater the death digs, world units; 0 or less digs none.</summary>
    public float _digGroundRadius = -1f;

    /// <summary>True once <see cref="DODeath"/> ran; it runs once.</summary>
    public bool HasDied { get; private set; }

    /// <summary>The buoy this death placed, if any.</summary>
    public GameObject? Buoy { get; private set; }

    public void DODeath()
    {
        // A second call would dig again and leave a second buoy.
        if (HasDied) return;
        HasDied = true;
        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        var colliders = new List<Collider2D>();
        GameObject.GetComponents(colliders);
        UnitMovement? movement = GetComponent<UnitMovement>();
        bool stationary = movement is null || movement.IsStationary;
        foreach (Collider2D collider in colliders) collider.Enabled = false;

        Vector3 at = Unit.CachedTransform.Position;
        Kernel.VFXFactory?.Spawn(VFXKind.GroundHit, at, Vector3.UnitY);
        if (_digGroundRadius > 0f) Dig(at);
        if (stationary)
        {
            GameObject.Destroy(Unit.GameObject);
            return;
        }
        if (body is not null)
        {
            body.Drag = SinkingDrag;
            body.Mass = SinkingMass;
        }
        if (_bouyTemplate is not null) PlaceBuoy(at);
        GameObject.Destroy(Unit.GameObject, _lifetime);
    }

    private void Dig(Vector3 at)
    {
        Shovel? shovel = LevelContainer.Instance?.Shovel;
        if (shovel is null) return;
        shovel.Transform.Position = at;
        shovel.radius = _digGroundRadius;
        shovel.Dig();
    }

    // The buoy is the level's, not the unit's: it stays when the hull is gone, and goes with the level.
    private void PlaceBuoy(Vector3 at)
    {
        GameObject buoy = GameObject.Instantiate(_bouyTemplate!, LevelContainer.Instance?.CachedTransform);
        buoy.Transform.Position = at + new Vector3(0f, BuoyHeight, 0f);
        buoy.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        buoy.Transform.TweenScale(1f, 0.3f);
        Buoy = buoy;
    }
}
