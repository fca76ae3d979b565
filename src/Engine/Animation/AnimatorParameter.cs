namespace Broadside.Engine.Animation;

/// <summary>A named parameter of a controller: a trigger, or a float with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    /// <summary>A trigger parameter.</summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);

    /// <summary>A float parameter that starts at <paramref name="defaultValue"/>.</summary>
    public static AnimatorParameter Float(string name, float defaultValue = 0f) => new(name, AnimatorParameterKind.Float, defaultValue);
}
