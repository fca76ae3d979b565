using System.Numerics;
using Broadside.Engine.Scenes;
using Vex.UI;

/// <summary>
/// A powder barrel with a burning fuse: a fixed time after it appears it blows up, throwing every ship near it
/// away and rippling the water. It deals no damage and digs nothing.
/// </summary>
public sealed class BarrelProjectile : Behaviour
{
    private const float EffectLifetime = 3f;

    internal float _delayBeforeDestroy = 3f;
    internal float _waveForce = -0.6f;
    internal float _explosionRadius;
    internal float _explosionForce;
    internal Template? _explosionVFX;

    private bool _exploded;

    /// <summary>Seconds of the fuse.</summary>
    public float Delay => _delayBeforeDestroy;

    public bool Exploded => _exploded;

    /// <summary>Effect, ripple, push; then the barrel is gone. Runs once, by the fuse or earlier when asked.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        Vector3 at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        HazardBlast.Effect(_explosionVFX, at, EffectLifetime);
        HazardBlast.Ripple(centre, _waveForce);
        HazardBlast.PushShips(centre, _explosionForce, _explosionRadius);
        GameObject.Destroy(GameObject);
    }

    // The fuse is lit when the barrel appears and burns on the level's container, as a delayed action: it goes with the level.
    protected override void Awake()
    {
        Behaviour host = (Behaviour?)LevelContainer.Instance ?? this;
        CoroutinesHelper.DoDelayedAction(host, _delayBeforeDestroy, () =>
        {
            if (this.IsAlive()) Explode();
        });
    }
}
