using Broadside.Engine.UI;

/// <summary>The screen that ends a won battle: level, coins and score, and the button to the next level.</summary>
public sealed class WinScreen : ResultScreen
{
    protected override Button? PrimaryButton => _nextLevelButton;

    protected override void Awake() => _nextLevelButton?.OnClick.AddListener(NextLevelButtonHandler);

    protected override void OnDestroy()
    {
        _nextLevelButton?.OnClick.RemoveListener(NextLevelButtonHandler);
        base.OnDestroy();
    }
}
