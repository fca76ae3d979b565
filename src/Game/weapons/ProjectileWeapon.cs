using System.Collections;
using System.Numerics;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>
/// A gun: it turns its aim axis smoothly towards the requested direction and fires salvoes, each shot from the next
/// muzzle in turn after its delay, deflected by its own angle correction, and hands every projectile to the level's
/// bullets system.
/// </summary>
public sealed class ProjectileWeapon : Behaviour, IManaged
{
    /// <summary>The barrel; its right vector is the current aim.</summary>
    public Transform? _aimAxis;

    public BulletSpawnPoint[] _bulletSpawnPoints = [];
    public VFXKind _muzzleVFX = VFXKind.CannonMuzzle;

    /// <summary>How fast the aim vector moves towards the target, units per second.</summary>
    public float _aimChangeSpeed = 10f;

    /// <summary>The layers this weapon's projectiles collide with.</summary>
    public int _hitsLayerMask;

    public Vector2 _currentAngle = new(2f, 2f);
    public float _currentForce;
    public Vector2 _targetAngle;
    public bool _isActive;
    public int _spawnPointIndex = -1;
    public Owner _owner;
    public float _maxRandomRotation;
    public Unit? _ownerUnit;

    /// <summary>The salvo; replaced by the ammunition's at each <see cref="SetBullet"/>.</summary>
    public WeaponShot[] Shots = [];

    private int _damage;
    private float _damageMultiplier = 1f;
    private int _finalDamage;
    private int _runningSalvos;

    /// <summary>Raised when a salvo has launched its last shot, with the number of projectiles it launched.</summary>
    public event Action<ProjectileWeapon, int>? OnSalvoFinished;

    /// <summary>Kept for the damage upgrade to come; recomputes the final damage.</summary>
    public float DamageMultiplier
    {
        get => _damageMultiplier;
        set
        {
            _damageMultiplier = value;
            _finalDamage = (int)(_damage * _damageMultiplier);
        }
    }

    /// <summary>True while a salvo of this weapon is under way.</summary>
    public bool IsFiring => _runningSalvos > 0;

    public void InitializeOnUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        Kernel.RegisterManaged(this);
        _ownerUnit = unit;
        _owner = unit.EntityData.owner;
        _finalDamage = (int)(_damage * _damageMultiplier);
        SetVelocity(Vector2.One);
    }

    /// <summary>Loads an ammunition: its salvo (shared, not copied), spin bound and damage.</summary>
    public void SetBullet(ProjectileTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Shots = template.Shots;
        _maxRandomRotation = template.MaxRandomRotation;
        _damage = template.Damage;
    }

    /// <summary>Aims along <paramref name="velocity"/>; its length is the launch force.</summary>
    public void SetVelocity(Vector2 velocity)
    {
        float m = velocity.Length();
        _targetAngle = m > 0.00001f ? velocity / m : Vector2.Zero;
        _currentForce = m;
    }

    /// <summary>Sets the target direction as given, without normalising it.</summary>
    public void SetAngle(Vector2 angle) => _targetAngle = angle;

    public void SetForce(float force) => _currentForce = force;

    public void Activate() => _isActive = true;

    public void Deactivate() => _isActive = false;

    /// <summary>Fires the current salvo; false when nothing is fired (an inactive weapon, an empty salvo).</summary>
    public bool DoShot()
    {
        if (!_isActive || Shots.Length == 0) return false;
        _runningSalvos++;
        StartCoroutine(Salvo());
        return true;
    }

    /// <summary>The next muzzle in turn; the rotation goes on across salvoes.</summary>
    public BulletSpawnPoint GetNextSpawnPoint()
    {
        _spawnPointIndex++;
        if (_spawnPointIndex >= _bulletSpawnPoints.Length) _spawnPointIndex = 0;
        return _bulletSpawnPoints[_spawnPointIndex];
    }

    public void ManagedUpdate()
    {
        float step = _aimChangeSpeed * Time.FrameDeltaTime;
        Vector2 toTarget = _targetAngle - _currentAngle;
        float distance = toTarget.Length();
        _currentAngle = distance <= step ? _targetAngle : _currentAngle + toTarget / distance * step;
        // A gun aimed at zero keeps its barrel where it is.
        if (_aimAxis is not null && _currentAngle.LengthSquared() > 1e-12f) _aimAxis.Right = new Vector3(_currentAngle, 0f);
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    // Shots is read at each step, not copied at the start, so the salvo is whatever the loaded ammunition says.
    private IEnumerator Salvo()
    {
        int launched = 0;
        for (int i = 0; i < Shots.Length; i++)
        {
            BulletSpawnPoint muzzle = GetNextSpawnPoint();
            Transform? at = muzzle.bulletSpawnPoint;
            if (at is not null) Kernel.VFXFactory?.Spawn(_muzzleVFX, at.Position, at.Right);
            yield return new WaitForSeconds(Shots[i].delay);
            if (i >= Shots.Length) break;
            ProjectileBullet? bullet = at is null ? null : Launch(Shots[i], at);
            foreach (var effect in muzzle.shotEffects) effect.Play();
            if (bullet is null) continue;
            LevelContainer.Instance?.BulletsSystem?.RegisterBullet(bullet, _owner);
            launched++;
        }
        _runningSalvos--;
        OnSalvoFinished?.Invoke(this, launched);
    }

    private ProjectileBullet? Launch(WeaponShot shot, Transform muzzle)
    {
        if (shot.bulletTemplate is null) return null;
        GameObject instance = GameObject.Instantiate(shot.bulletTemplate, LevelContainer.Instance?.CachedTransform);
        if (instance.GetComponent<ProjectileBullet>() is not ProjectileBullet bullet) return null;
        bullet.OwnerUnit = _ownerUnit;
        Vector2 direction = Rotate(_currentAngle, shot.angleCorrection);
        float force = _currentForce + 3f * shot.angleCorrection;
        bullet.Launch(_hitsLayerMask, _finalDamage, force, muzzle.Position, direction, _maxRandomRotation);
        return bullet;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        (float s, float c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
