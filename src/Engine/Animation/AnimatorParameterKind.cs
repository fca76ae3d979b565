namespace Broadside.Engine.Animation;

/// <summary>What a controller parameter holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set by a call, taken by one transition at the next evaluation.</summary>
    Trigger = 0,

    /// <summary>A number that stays until set again.</summary>
    Float = 1,
}
