/// <summary>The kinds of camera behaviour that the camera service can switch between.</summary>
public enum CameraBehaviourType
{
    FirstPerson = 0,
    ThirdPerson = 1,
    TopDown = 2,
    FirstPersonOrbital = 3,
    ThirdPersonOrbital = 4,
    TopDownOrbital = 5,
}
