namespace Broadside.Engine.Tweening;

/// <summary>How a value tween turns its start and end values into the value of a frame.</summary>
internal enum ValueTweenKind
{
    /// <summary>Interpolates from the start value to the end value.</summary>
    Plain = 0,

    /// <summary>Euler angles in degrees; each angle turns the shortest way to its end.</summary>
    EulerFast = 1,

    /// <summary>Swings by the end value and settles back at the start value.</summary>
    Punch = 2,
}
