using System.Numerics;
using Broadside.Engine.Physics;

/// <summary>
/// A ship's guns: loads, aims and fires all of them together, and pushes the ship back with each shot while the
/// water under it ripples. <see cref="OnShotFinished"/> tells when every salvo of a shot is out.
/// </summary>
public sealed class UnitAttack : BaseUnitComponent
{
    /// <summary>The ship's body that takes the recoil; none for a fixed emplacement.</summary>
    public Rigidbody2D? _rigidbody;

    public ProjectileWeapon[] _weapons = [];

    /// <summary>Recoil force per unit of shot velocity.</summary>
    public float _recoilMultiplier = 1f;

    /// <summary>Width of the ripple under the ship, world units.</summary>
    public float _recoilRippleWidth = 1f;

    /// <summary>Ripple strength per unit of the shot velocity's vertical component.</summary>
    public float _recoilVertexVelocity = 1f;

    private int _pendingSalvos;
    private int _launched;

    /// <summary>
    /// Raised once every salvo started by the shots so far has launched its last projectile, with how many were
    /// launched; at once for a shot that fires nothing (an empty salvo), which still counts as a finished shot.
    /// </summary>
    public event Action<UnitAttack, int>? OnShotFinished;

    public IReadOnlyList<ProjectileWeapon> Weapons => _weapons;

    /// <summary>True while a salvo of one of the guns is under way.</summary>
    public bool IsFiring => _pendingSalvos > 0;

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        foreach (ProjectileWeapon weapon in _weapons)
        {
            weapon.InitializeOnUnit(unit);
            weapon.Activate();
            weapon.OnSalvoFinished += SalvoFinished;
        }
    }

    public void SetBullet(ProjectileTemplate template)
    {
        foreach (ProjectileWeapon weapon in _weapons) weapon.SetBullet(template);
    }

    public void SetVelocity(Vector2 velocity)
    {
        foreach (ProjectileWeapon weapon in _weapons) weapon.SetVelocity(velocity);
    }

    /// <summary>Fires every gun, in order, then (with <paramref name="withRecoil"/>) pushes the ship back.</summary>
    public void DoShot(Vector2 shotVelocity, bool withRecoil)
    {
        int started = 0;
        foreach (ProjectileWeapon weapon in _weapons)
            if (weapon.DoShot()) started++;
        _pendingSalvos += started;
        if (withRecoil) DoRecoil(shotVelocity);
        if (_pendingSalvos == 0) FinishShot();
    }

    /// <summary>Pushes the ship against the shot and ripples the water under it; skipped for a unit without a body.</summary>
    public void DoRecoil(Vector2 shotVelocity)
    {
        if (_rigidbody is null) return;
        _rigidbody.AddForce(-shotVelocity * _recoilMultiplier);
        float x = Unit.CachedTransform.Position.X;
        LevelContainer.Instance?.Water?.Ripple(x, _recoilRippleWidth, shotVelocity.Y * _recoilVertexVelocity, false);
    }

    /// <summary>Has no effect: a projectile deals its own template's damage.</summary>
    public void ApplyDamageMultiplier(float multiplier)
    {
    }

    protected override void OnDestroy()
    {
        foreach (ProjectileWeapon weapon in _weapons)
            if (weapon is not null) weapon.OnSalvoFinished -= SalvoFinished;
    }

    private void SalvoFinished(ProjectileWeapon weapon, int launched)
    {
        _launched += launched;
        if (--_pendingSalvos <= 0) FinishShot();
    }

    private void FinishShot()
    {
        _pendingSalvos = 0;
        int launched = _launched;
        _launched = 0;
        OnShotFinished?.Invoke(this, launched);
    }
}
