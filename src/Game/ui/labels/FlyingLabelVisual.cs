using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>The root of a label template: its rect and its text, for callers that fill labels.</summary>
public sealed class FlyingLabelVisual : Behaviour, IFlyingVisual
{
    internal RectTransform? _rectTransform;
    internal Text? _text;

    public RectTransform? CashedTransform => _rectTransform;

    public string Text => _text?.Value ?? string.Empty;

    public FlyingLabelVisual SetText(string text)
    {
        if (_text is not null) _text.Value = text;
        return this;
    }

    public void SetColor(Color color)
    {
        if (_text is not null) _text.Color = color;
    }
}
