using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>The screen that ends a lost battle: level, coins and score, and the button that replays the level.</summary>
public sealed class FailScreen : ResultScreen
{
    protected override Button? PrimaryButton => _replayButton;

    protected override void Awake() => _replayButton?.OnClick.AddListener(ReplayButtonHandler);

    protected override void OnDestroy()
    {
        if (_replayButton.IsAlive()) _replayButton!.OnClick.RemoveListener(ReplayButtonHandler);
        base.OnDestroy();
    }
}
