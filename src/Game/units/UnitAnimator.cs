using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Vex;

/// <summary>
/// Drives a ship's visual: triggers and the sailing speed for its animator (whose playback speed is set a little
/// apart from its sisters', so a line of ships never sways in step), a punch and an intro on the visual root, and an
/// aim bone held at a computed rotation after every frame, over whatever the animation did to it.
/// </summary>
public sealed class UnitAnimator : BaseUnitComponent, IManagedLate
{
    public const string StartDragTrigger = "startDrag";
    public const string StopDragTrigger = "stopDrag";
    public const string AttackTrigger = "attack";
    public const string WinTrigger = "win";
    public const string SpeedParameter = "speed";

    /// <summary>The ship's visual (the model's root).</summary>
    public Transform? _visualRoot;

    public Animator? _animator;

    /// <summary>A bone held at <see cref="SetAimAngle"/>'s rotation; none on ships whose guns turn themselves.</summary>
    public Transform? _aimBone;

    /// <summary>The bone's rotation axis: local Euler degrees per degree of aim.</summary>
    public Vector3 _aimAxis;

    /// <summary>Degrees added to every aim angle.</summary>
    public float _aimAngleCorrection;

    private Vector3 _defaultAimRotation;
    private Vector3 _aimAngle;

    /// <summary>The local Euler angles the aim bone is held at.</summary>
    public Vector3 AimAngle => _aimAngle;

    public Animator? Animator => _animator;

    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        Kernel.RegisterManaged(this);
        if (_aimBone is not null) _defaultAimRotation = _aimBone.LocalEulerAngles;
        if (_animator is not null) _animator.Speed *= RandomSource.Range(1f, 1.1f);
    }

    public void PlayStartDragAnimation() => _animator?.SetTrigger(StartDragTrigger);

    public void PlayEndDragAnimation() => _animator?.SetTrigger(StopDragTrigger);

    public void PlayAttackAnimation() => _animator?.SetTrigger(AttackTrigger);

    public void PlayWinAnimation() => _animator?.SetTrigger(WinTrigger);

    /// <summary>Sets the animator's "speed" (0 at rest, 1 at full thrust).</summary>
    public void SetMovingSpeed(float speed) => _animator?.SetFloat(SpeedParameter, speed);

    /// <summary>Holds the aim bone at its rest rotation + axis × (<paramref name="angle"/> + correction), degrees.</summary>
    public void SetAimAngle(float angle) => _aimAngle = _defaultAimRotation + _aimAxis * (angle + _aimAngleCorrection);

    /// <summary>Completes whatever tween runs on the visual root, then punches its scale once.</summary>
    public void DoPunchScale()
    {
        if (_visualRoot is null) return;
        _visualRoot.KillTweens(complete: true);
        _visualRoot.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 1, 1f);
    }

    /// <summary>Grows the visual root from nothing to full size.</summary>
    public void DoIntro()
    {
        if (_visualRoot is null) return;
        _visualRoot.LocalScale = new Vector3(0.001f, 0.001f, 0.001f);
        _visualRoot.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack);
    }

    public void DisableAnimator()
    {
        if (_animator is not null) _animator.Enabled = false;
    }

    public void ManagedLateUpdate()
    {
        if (_aimBone.IsAlive()) _aimBone!.LocalEulerAngles = _aimAngle;
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);
}
