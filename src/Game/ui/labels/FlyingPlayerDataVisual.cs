/*
 * Holds references to a player-data panel's parts, which WorldHud assigns when its template is
 * built, and fills them through chainable setters that skip a part left null.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>The root of a player-data panel template: a name, a health text and a health bar.</summary>
public sealed class FlyingPlayerDataVisual : Behaviour, IFlyingVisual
{
    /// <summary>
    /// Reaches the item through CashedTransform, which FlyingVisualItem reports as its
    /// RectTransform; while this is null the item has no rect.
    /// </summary>
    internal RectTransform? _cashedRectTransform;
    internal ProgressBar? _progressBar;
    internal Text? _nickText;
    internal Text? _hpText;

    public RectTransform? CashedTransform => _cashedRectTransform;

    public ProgressBar? ProgressBar => _progressBar;

    public Text? NickText => _nickText;

    public Text? HPText => _hpText;

    public FlyingPlayerDataVisual SetNick(string nick)
    {
        if (_nickText is not null) _nickText.Value = nick;
        return this;
    }

    public FlyingPlayerDataVisual SetHp(string text)
    {
        if (_hpText is not null) _hpText.Value = text;
        return this;
    }

    public FlyingPlayerDataVisual SetProgressBarValue(float value)
    {
        _progressBar?.SetValue(value);
        return this;
    }
}
