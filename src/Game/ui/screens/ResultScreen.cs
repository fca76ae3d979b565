using System.Globalization;
using Broadside.Engine.Input;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// What the win and failure screens share: the level, coins and score rows and two one-shot callbacks, for the
/// next-level and the replay button. A callback runs once per click and is cleared; a hide clears both, so every
/// showing needs its callback anew, and a callback given twice is held once, so one click never loads two levels.
/// </summary>
/// <remarks>Enter or Space presses the screen's own button once the screen is fully shown.</remarks>
public abstract class ResultScreen : UIController
{
    internal Button? _nextLevelButton;
    internal Button? _replayButton;
    internal TextBlock? _levelBlock;
    internal TextBlock? _coinsBlock;
    internal TextBlock? _scoreBlock;

    private Action? _onNext;
    private Action? _onReplay;
    private int _shownFrame = -1;

    /// <summary>The level row; the battle controller writes the level number into it.</summary>
    public TextBlock? LevelBlock => _levelBlock;

    public string CoinsText => _coinsBlock?.Value ?? string.Empty;

    public string ScoreText => _scoreBlock?.Value ?? string.Empty;

    /// <summary>The button Enter presses: the one the screen wires itself.</summary>
    protected abstract Button? PrimaryButton { get; }

    /// <summary>Adds a callback for the next-level button, unless it is held already.</summary>
    public virtual ResultScreen OnNext(Action callback)
    {
        _onNext = AddOnce(_onNext, callback);
        return this;
    }

    /// <summary>Adds a callback for the replay button, unless it is held already.</summary>
    public virtual ResultScreen OnReplay(Action callback)
    {
        _onReplay = AddOnce(_onReplay, callback);
        return this;
    }

    public virtual ResultScreen SetCoinsReward(int amount)
    {
        if (_coinsBlock is not null) _coinsBlock.Value = amount.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    public virtual ResultScreen SetScoreReward(int score)
    {
        if (_scoreBlock is not null) _scoreBlock.Value = score.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>Runs the next-level callback once and clears it.</summary>
    public void NextLevelButtonHandler() => Run(ref _onNext);

    /// <summary>Runs the replay callback once and clears it.</summary>
    public void ReplayButtonHandler() => Run(ref _onReplay);

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _shownFrame = Time.FrameCount;
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _onNext = null;
        _onReplay = null;
    }

    protected override void OnDestroy() => _onNext = null;

    protected override void Update()
    {
        if (!IsShowing || Time.FrameCount == _shownFrame) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) PrimaryButton?.Press();
    }

    private static Action AddOnce(Action? held, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (held is not null && Array.IndexOf(held.GetInvocationList(), callback) >= 0) return held;
        return held + callback;
    }

    // Cleared before it runs: a callback that fails, or a second click while it runs, does not run it again.
    private static void Run(ref Action? callback)
    {
        Action? run = callback;
        callback = null;
        run?.Invoke();
    }
}
