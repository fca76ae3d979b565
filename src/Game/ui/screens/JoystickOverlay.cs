using Broadside.Engine.Controls;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>Carries the aim joystick of the battle; its picture can be faded out while it keeps working.</summary>
public class JoystickOverlay : UIController
{
    public Joystick? joystick;
    internal CanvasGroup? _joystickCanvasGroup;

    public void ShowJoystick()
    {
        if (_joystickCanvasGroup is not null) _joystickCanvasGroup.Alpha = 1f;
    }

    public void HideJoystick()
    {
        if (_joystickCanvasGroup is not null) _joystickCanvasGroup.Alpha = 0f;
    }
}
