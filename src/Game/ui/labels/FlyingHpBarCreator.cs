using System.Numerics;
using Broadside.Engine.Scenes;
using Vex;
using Vex.UI;

/// <summary>
/// Gives a damageable object (a ship) a health bar in the flying labels overlay, from its creation until the first
/// of its death, zero health seen by the frame check (for damageables that report no death), or its destruction.
/// </summary>
public sealed class FlyingHpBarCreator : Behaviour, IManaged
{
    /// <summary>The component that takes the damage; it must be an <see cref="IDamageable"/>.</summary>
    public Component? _iDamageableTarget;

    /// <summary>World offset of the bar from the target's position.</summary>
    public Vector3 _offset;

    private IDamageable? _target;
    private bool _spawned;
    private FlyingHPBar? _flyingHPBar;

    /// <summary>The bar while it exists.</summary>
    public FlyingHPBar? Bar => _spawned ? _flyingHPBar : null;

    public void Show()
    {
        if (Bar is { } bar) bar.Visible = true;
    }

    public void Hide()
    {
        if (Bar is { } bar) bar.Visible = false;
    }

    public void ManagedUpdate()
    {
        if (_target is null || _target.CurrentHP > 0) return;
        RemoveBar();
    }

    protected override void Awake()
    {
        Kernel.RegisterManaged(this);
        _target = _iDamageableTarget as IDamageable;
        if (_target is null) return;
        if (_target is UnitHealth health) health.OnDeath(DeathHandler);
        FlyingLabelsOverlay? overlay = null;
        Kernel.UI?.Get(out overlay);
        if (overlay is null) return;
        _flyingHPBar = overlay.CreateHpBar(_target, _offset);
        _spawned = true;
    }

    protected override void OnDestroy() => RemoveBar();

    private void DeathHandler(IDamageable damageable) => RemoveBar();

    // Every way out ends here, and only the first one does anything.
    private void RemoveBar()
    {
        Kernel.UnregisterManaged(this);
        if (!_spawned) return;
        _spawned = false;
        if (_target is not null)
        {
            FlyingLabelsOverlay? overlay = null;
            Kernel.UI?.Get(out overlay);
            overlay?.RemoveHpBar(_target);
        }
        _target = null;
    }
}
