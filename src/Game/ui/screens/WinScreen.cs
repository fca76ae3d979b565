using Broadside.Engine.UI;

/// <summary>The screen that ends a won battle: level, coins and score, and the button to the next level.</summary>
public sealed class WinScreen : ResultScreen
{
    // The setters return this screen as itself, so a chain started on it keeps its type.
    public override WinScreen OnNext(Action callback) => (WinScreen)base.OnNext(callback);

    public override WinScreen OnReplay(Action callback) => (WinScreen)base.OnReplay(callback);

    public override WinScreen SetCoinsReward(int amount) => (WinScreen)base.SetCoinsReward(amount);

    public override WinScreen SetScoreReward(int score) => (WinScreen)base.SetScoreReward(score);

    protected override Button? PrimaryButton => _nextLevelButton;

    protected override void Awake() => _nextLevelButton?.OnClick.AddListener(NextLevelButtonHandler);

    protected override void OnDestroy()
    {
        _nextLevelButton?.OnClick.RemoveListener(NextLevelButtonHandler);
        base.OnDestroy();
    }
}
