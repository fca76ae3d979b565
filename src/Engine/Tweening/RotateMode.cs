namespace Broadside.Engine.Tweening;

/// <summary>How an Euler rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the shortest way (at most 180 degrees) to the end angle.</summary>
    Fast = 0,

    /// <summary>The angles turn by exactly the difference written, so 0 to 720 spins twice.</summary>
    FastBeyond360 = 1,
}
