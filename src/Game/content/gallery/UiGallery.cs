/*
 * Carries out the gallery's button actions and keeps its widgets moving. The scene builder fills
 * the internal fields and binds the buttons to these methods; Start then hooks up the upgrade
 * button and the badge, and Update drives the fuel gauge. Overlays are reached through _ui, and
 * whether a toggle shows or hides is decided by the target's active state, not by a flag kept
 * here. Widget fields may be null, and the actions that use them then do nothing.
 */
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Vex.UI;

namespace Broadside.Game.Content.Gallery;

/// <summary>Drives the UI gallery: the sample screen's transitions, the overlays, the pointer and the living widgets.</summary>
public sealed class UiGallery : Behaviour
{
    private static readonly string[] Messages =
    [
        "Ammo restocked!",
        "Armour upgraded to level 3",
        "Daily reward: +500 coins",
        "New ship unlocked!",
    ];

    private static readonly PointerDirection[] Turns = [PointerDirection.Left, PointerDirection.Up, PointerDirection.Right, PointerDirection.Down];

    private int _message;
    private int _turn;

    internal VexUI? _ui;
    internal UIController? _sample;
    internal MoneyBlock? _money;
    internal ProgressBar? _fuel;
    internal CanvasPointer? _pointer;
    internal UniversalButton? _upgrade;
    internal UIMoving? _badge;
    internal GalleryCameraView? _cameras;
    internal bool _openCameras;

    /// <summary>The animation the sample screen came in with; it leaves the same way.</summary>
    public UIAnimationType SampleAnimation { get; private set; } = UIAnimationType.ScaleWithOpacity;

    /// <summary>Shows the sample screen with <paramref name="type"/>, or sends it off that way when it is up.</summary>
    public void PlaySample(UIAnimationType type)
    {
        if (_sample is null) return;
        // While the screen is up, the requested type is ignored: the first press closes it with
        // the stored animation, and a second press is needed to open it with the new one.
        if (_sample.GameObject.ActiveSelf)
        {
            CloseSample();
            return;
        }
        SampleAnimation = type;
        _sample.Show(type, 0.45f, null);
    }

    public void CloseSample() => _sample?.Hide(SampleAnimation, 0.45f, null);

    public void ShowLoading()
    {
        if (_ui is null) return;
        _ui.ShowUI<LoadingOverlay>();
        // The overlay is taken down 2.5 seconds later by a delayed action run on this behaviour.
        CoroutinesHelper.DoDelayedAction(this, 2.5f, () => _ui.HideUI<LoadingOverlay>());
    }

    public void ShowNotify()
    {
        if (_ui is null) return;
        _ui.ShowUI<NotifyOverlay>().SetText(Messages[_message]);
        // Wraps round after the last text: with four messages, index 3 is followed by 0.
        _message = (_message + 1) % Messages.Length;
    }

    public void ShowTutor(TutorialType type)
    {
        if (_ui is null) return;
        ActionTutorOverlay tutors = _ui.Get<ActionTutorOverlay>();
        // Any visible hint is hidden whichever type was asked for, so going from one hint to the
        // other takes two presses.
        if (tutors.GameObject.ActiveSelf)
        {
            tutors.Hide();
            return;
        }
        _ui.ShowUI<ActionTutorOverlay>();
        tutors.ShowTutor(type);
    }

    public void ToggleJoysticks()
    {
        if (_ui is null) return;
        JoystickOverlay aim = _ui.Get<JoystickOverlay>();
        JoystickOverlay2 move = _ui.Get<JoystickOverlay2>();
        // The aim stick's state decides for both, which keeps the pair together even if the other
        // had been hidden separately.
        if (aim.GameObject.ActiveSelf)
        {
            aim.Hide();
            move.Hide();
            return;
        }
        _ui.ShowUI<JoystickOverlay>();
        _ui.ShowUI<JoystickOverlay2>();
    }

    public void AddCoins()
    {
        if (_money is null) return;
        _money.Money += 100;
        _money.MoneyTransform?.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.35f);
    }

    public void TurnPointer()
    {
        _pointer?.SetDirection(Turns[_turn]);
        _turn = (_turn + 1) % Turns.Length;
    }

    /// <summary>Switches to the camera view; the joysticks step aside for it.</summary>
    public void OpenCameras()
    {
        // ToggleJoysticks would show the sticks if they were hidden, so it is called only while
        // the aim stick is active.
        if (_ui is not null && _ui.Get<JoystickOverlay>().GameObject.ActiveSelf) ToggleJoysticks();
        _cameras?.Enter();
    }

    public void ToggleLock() => _upgrade?.SetLocked(!_upgrade.IsLocked, true);

    protected override void Start()
    {
        if (_upgrade is not null) _upgrade.onClickedEvent += () => _ui?.ShowUI<NotifyOverlay>().SetText("Upgrade bought!");
        if (_badge is not null) _badge.onComplete.AddListener(BounceBadge);
        if (_ui is not null)
        {
            JoystickOverlay2 move = _ui.Get<JoystickOverlay2>();
            move.ShowAimTutor();
            move.ShowMovementTutor();
        }
        // Runs last in Start, once the stick captions have been shown, so opening on the cameras
        // can put the sticks away.
        if (_openCameras) OpenCameras();
    }

    /// <summary>
    /// The value swings between 0.55 - 0.4 = 0.15 and 0.55 + 0.4 = 0.95, so the bar is never quite
    /// empty or full.
    /// </summary>
    protected override void Update()
    {
        // The fuel gauge drains and refills so the fill is seen moving.
        if (_fuel is not null) _fuel.Value = 0.55f + 0.4f * MathF.Sin(Time.GameTime * 0.8f);
    }

    private void BounceBadge()
    {
        if (_badge is null) return;
        _badge.PlayBackwardsSilent(true);
        // Waits for the way back plus a short rest before playing forwards: with a delay of 0.3
        // and a duration of 1.1 that is 1.6 seconds. The next onComplete calls this method again,
        // which keeps the badge going to and fro.
        CoroutinesHelper.DoDelayedAction(this, _badge.delay + _badge.duration + 0.2f, () => _badge.Play());
    }
}
