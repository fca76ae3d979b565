using Broadside.Engine.Scenes;

/// <summary>Carries the movement joystick of the battle with the aim and movement hints.</summary>
public sealed class JoystickOverlay2 : JoystickOverlay
{
    internal GameObject? _aimTutor;
    internal GameObject? _movementTutor;

    public void ShowAimTutor() => _aimTutor?.SetActive(true);

    public void HideAimTutor() => _aimTutor?.SetActive(false);

    public void ShowMovementTutor() => _movementTutor?.SetActive(true);

    public void HideMovementTutor() => _movementTutor?.SetActive(false);
}
