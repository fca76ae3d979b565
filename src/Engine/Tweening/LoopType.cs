namespace Broadside.Engine.Tweening;

/// <summary>How a looping tween or sequence plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo = 1,

    /// <summary>Every loop starts where the previous one ended and adds the same change again.</summary>
    Incremental = 2,
}
