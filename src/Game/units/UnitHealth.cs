using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

/// <summary>
/// A unit's health points: damage shows a floating number and may kill the unit, once; after death further damage
/// is ignored. The armour upgrade acts beforehand, on the maximum (<see cref="MultiplyHealth"/>).
/// </summary>
public sealed class UnitHealth : BaseUnitComponent, IDamageable
{
    /// <summary>The number's colour for damage below 10.</summary>
    public static readonly Color LowDamageColor = new(0f, 1f, 0f, 1f);

    /// <summary>The number's colour for damage from 10 to 19.</summary>
    public static readonly Color MediumDamageColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The number's colour for damage of 20 and more.</summary>
    public static readonly Color HighDamageColor = new(1f, 0f, 0f, 1f);

    private const float DamageAnimationDuration = 2f;

    public float _baseHp = 100f;
    public int _maxHP = 100;
    public int _startHP = 100;
    public Template? _damageIndicator;
    public Vector3 _damageIndicatorOffset = new(0f, 2f, 0f);

    private bool _isDied;

    /// <summary>Raised after every change of health with the signed change.</summary>
    public event Action<IDamageable, int>? OnHpChanged;

    private event Action<IDamageable>? _onDeath;

    public int CurrentHP { get; private set; }

    public int MaxHP => _maxHP;

    /// <summary>True from the hit that brought the health to 0 on; never cleared.</summary>
    public bool IsDied => _isDied;

    public EntityData EntityData => Unit.EntityData;

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        CurrentHP = _startHP;
    }

    public void TakeDamage(int damage, IAttacker? sender)
    {
        if (_isDied) return;
        ShowDamage(damage);
        int old = CurrentHP;
        CurrentHP -= damage;
        if (CurrentHP <= 0)
        {
            _isDied = true;
            CurrentHP = 0;
            _onDeath?.Invoke(this);
        }
        OnHpChanged?.Invoke(this, CurrentHP - old);
    }

    public void Heal(int value)
    {
        int old = CurrentHP;
        CurrentHP += value;
        if (CurrentHP > MaxHP)
        {
            CurrentHP = MaxHP;
            OnHpChanged?.Invoke(this, MaxHP - old);
            return;
        }
        OnHpChanged?.Invoke(this, value);
    }

    public void OnDeath(Action<IDamageable> callback) => _onDeath += callback;

    /// <summary>Sets maximum and current health to the base health times <paramref name="multiplier"/>, truncated; raises nothing.</summary>
    public void MultiplyHealth(float multiplier)
    {
        _maxHP = (int)(_baseHp * multiplier);
        CurrentHP = _maxHP;
    }

    /// <summary>Has no effect: the armour upgrade goes through <see cref="MultiplyHealth"/>.</summary>
    public void ApplyHealthMultiplier(float multiplier)
    {
    }

    /// <summary>Removes the unit at once, raising the death whether or not it had died.</summary>
    public void Destroy()
    {
        Unit.UnregisterComponents();
        _onDeath?.Invoke(this);
        GameObject.Destroy(Unit.GameObject);
    }

    /// <summary>The number's colour for <paramref name="damage"/>.</summary>
    public static Color DamageColor(int damage) => damage < 10 ? LowDamageColor : damage < 20 ? MediumDamageColor : HighDamageColor;

    internal void ShowDamage(int damage)
    {
        if (_damageIndicator is null) return;
        Transform? parent = LevelContainer.Instance?.CachedTransform;
        GameObject number = GameObject.Instantiate(_damageIndicator, parent);
        number.Transform.Position = Unit.CachedTransform.Position + _damageIndicatorOffset;
        number.GetComponent<DamageIndicator>()?.Show(-damage, DamageColor(damage), DamageAnimationDuration);
    }
}
