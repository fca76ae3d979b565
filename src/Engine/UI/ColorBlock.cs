using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>The tint of a selectable's target graphic per state, and how long a change of tint fades (seconds, unscaled).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration = 0.1f)
{
    /// <summary>White at rest, slightly darker under the pointer, darker pressed, greyed and half transparent when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.94f, 0.94f, 0.94f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.72f, 0.72f, 0.72f, 0.6f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
