/*
 * Passes two strings straight through to two text components and keeps no copy of its own.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>A label and its value, as two texts.</summary>
public sealed class TextBlock : Behaviour
{
    internal Text? _text;
    internal Text? _value;

    public string Text
    {
        get => _text?.Value ?? string.Empty;
        set
        {
            // A write made while _text is null is lost, not applied once it is set.
            if (_text is not null) _text.Value = value;
        }
    }

    public string Value
    {
        get => _value?.Value ?? string.Empty;
        set
        {
            if (_value is not null) _value.Value = value;
        }
    }
}
