using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// The lab's helm, the way the battle drives the player's ship: a drag with the left button aims (its movement in
/// the canvas' reference pixels, the preview arc following), A / D or the arrow keys sail on the fuel budget, and
/// Space fires the aim's velocity; the tank refills when the shot has landed. A press that never moved is a click.
/// </summary>
public sealed class BattleLabHelm
{
    // Pixels the pointer may move while pressed and still count as a click.
    private const float ClickSlop = 4f;

    private Vector2 _pressedAt;
    private bool _pressed;
    private bool _dragging;
    private int _shellsOut;

    /// <summary>True once the last press of the left button moved enough to be a drag.</summary>
    public bool PressWasDrag { get; private set; }

    /// <summary>True while a shot of the player's is in flight: the ship does not sail then.</summary>
    public bool Spectating => _shellsOut > 0;

    /// <summary>Takes the frame's input for <paramref name="ship"/>; true when any of it was the helm's.</summary>
    public bool Steer(Unit? ship, ProjectileTemplate ammo)
    {
        if (ship is null || !ship.IsAlive() || ship.Get<UnitHealth>() is { IsDied: true }) return false;
        bool used = Aim(ship);
        used |= Sail(ship);
        if (Input.GetKeyDown(Key.Space) && !Spectating)
        {
            Fire(ship, ammo);
            used = true;
        }
        return used;
    }

    /// <summary>Counts a landed (or ended) shell of the player's; the last one refills the tank and frees the helm.</summary>
    public void ShellLanded(Unit? ship)
    {
        if (_shellsOut == 0 || --_shellsOut > 0) return;
        if (ship.IsAlive()) ship!.Get<UnitMovement>()?.Refill().StartMoving();
    }

    /// <summary>Counts a shell of the player's leaving the gun.</summary>
    public void ShellFired() => _shellsOut++;

    /// <summary>Forgets the shells and the drag of a level that was thrown away: their reports never come.</summary>
    public void Reset()
    {
        _shellsOut = 0;
        _pressed = false;
        _dragging = false;
        PressWasDrag = false;
    }

    private bool Aim(Unit ship)
    {
        UnitAim? aim = ship.Get<UnitAim>();
        if (aim is null || !aim.Enabled) return false;
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = true;
            _pressedAt = Input.MousePosition;
            PressWasDrag = false;
        }
        if (_pressed && Input.GetMouseButton(MouseButton.Left))
        {
            if (!_dragging && Vector2.Distance(Input.MousePosition, _pressedAt) > ClickSlop) StartDrag(ship, aim);
            if (_dragging) aim.AddVelocity(AimDrag.ToReferencePixels(Input.MouseDelta), out _);
        }
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            _pressed = false;
            if (_dragging) ship.Get<UnitAnimator>()?.PlayEndDragAnimation();
            _dragging = false;
        }
        return _dragging;
    }

    private void StartDrag(Unit ship, UnitAim aim)
    {
        _dragging = true;
        PressWasDrag = true;
        aim.Show();
        ship.Get<UnitAnimator>()?.PlayStartDragAnimation();
    }

    private bool Sail(Unit ship)
    {
        float stick = (Input.GetKey(Key.D) || Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.LeftArrow) ? 1f : 0f);
        UnitMovement? movement = ship.Get<UnitMovement>();
        if (stick == 0f || movement is null || movement.FuelValue <= 0f || Spectating) return false;
        movement.SetVelocity(stick);
        return true;
    }

    private static void Fire(Unit ship, ProjectileTemplate ammo)
    {
        UnitAttack? attack = ship.Get<UnitAttack>();
        UnitAim? aim = ship.Get<UnitAim>();
        if (attack is null || aim is null) return;
        attack.SetBullet(ammo);
        attack.DoShot(aim.Velocity, withRecoil: true);
        ship.Get<UnitMovement>()?.Refill().StopMoving();
    }
}
