using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>The screen that ends a lost battle: level, coins and score, and the button that replays the level.</summary>
public sealed class FailScreen : ResultScreen
{
    // The setters return this screen as itself, so a chain started on it keeps its type.
    public override FailScreen OnNext(Action callback) => (FailScreen)base.OnNext(callback);

    public override FailScreen OnReplay(Action callback) => (FailScreen)base.OnReplay(callback);

    public override FailScreen SetCoinsReward(int amount) => (FailScreen)base.SetCoinsReward(amount);

    public override FailScreen SetScoreReward(int score) => (FailScreen)base.SetScoreReward(score);

    protected override Button? PrimaryButton => _replayButton;

    protected override void Awake() => _replayButton?.OnClick.AddListener(ReplayButtonHandler);

    protected override void OnDestroy()
    {
        if (_replayButton.IsAlive()) _replayButton!.OnClick.RemoveListener(ReplayButtonHandler);
        base.OnDestroy();
    }
}
