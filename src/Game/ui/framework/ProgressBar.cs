using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>A fill bar: an image in fill mode whose fill amount, 0 to 1, is the value.</summary>
public sealed class ProgressBar : Behaviour
{
    internal Image? _filling;
    internal CanvasGroup? _canvasGroup;
    internal RectTransform? _cashedTransform;

    public RectTransform? CashedTransform => _cashedTransform;

    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>The fill amount, 0 to 1.</summary>
    public float Value
    {
        get => _filling?.FillAmount ?? 0f;
        set
        {
            if (_filling is not null) _filling.FillAmount = value;
        }
    }

    public ProgressBar SetValue(float value)
    {
        Value = value;
        return this;
    }
}
