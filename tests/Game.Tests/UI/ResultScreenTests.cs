/*
 * Pins how the win and fail screens treat the callbacks given through OnNext and OnReplay. A click
 * runs the held callbacks and empties the list, a finished hide empties it as well, and a repeated
 * callback is held once. Clicks arrive through the button, its handler or the Enter key.
 */
using Broadside.Engine.Input;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class ResultScreenTests : IDisposable
{
    private readonly ServicesScene _scene = new(root =>
    {
        GameScreens.CreateWin(root);
        GameScreens.CreateFail(root);
    });

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void One_click_runs_the_next_level_once_even_when_the_same_callback_was_given_twice()
    {
        WinScreen win = _scene.Ui.ShowUI<WinScreen>();
        int loads = 0;
        void NextLevel() => loads++;
        // The setters chain and hand back the win screen itself.
        WinScreen chained = win.SetScoreReward(120).SetCoinsReward(0).OnNext(NextLevel).OnNext(NextLevel);
        Assert.Same(win, chained);
        win._nextLevelButton!.Press();
        // The first press already used up the callbacks, so this one finds none to run.
        win._nextLevelButton.Press();
        Assert.Equal(1, loads);
        Assert.Equal(("0", "120"), (win.CoinsText, win.ScoreText));

        // Another callback is still added: the screen holds each callback once, not only one callback.
        int other = 0;
        win.OnNext(NextLevel).OnNext(() => other++);
        win.NextLevelButtonHandler();
        // NextLevel could be added again because the earlier click had removed it, which takes
        // loads from 1 to 2.
        Assert.Equal((2, 1), (loads, other));
    }

    [Fact]
    public void A_hide_clears_the_callbacks_so_a_later_click_does_nothing_until_a_new_one_is_given()
    {
        FailScreen fail = _scene.Ui.ShowUI<FailScreen>();
        int replays = 0;
        fail.OnReplay(() => replays++);
        fail.Hide(UIAnimationType.ScaleWithOpacity, 0.2f, null);
        _scene.Past(0.2f);
        fail.ReplayButtonHandler();
        Assert.Equal(0, replays);

        _scene.Ui.ShowUI<FailScreen>();
        fail.OnReplay(() => replays++);
        // Waits out the intro before the key is pressed.
        _scene.Past(0.3f);
        _scene.Tap(Key.Enter);
        _scene.Tap(Key.Enter);
        Assert.Equal(1, replays);
    }

    [Fact]
    public void A_callback_given_while_the_screen_hides_is_cleared_when_the_hide_ends()
    {
        WinScreen win = _scene.Ui.ShowUI<WinScreen>();
        _scene.Past(0.3f);
        int loads = 0;
        win.Hide(UIAnimationType.ScaleWithOpacity, 0.2f, null);
        // Three frames are 0.05 s of a 0.2 s hide, so the callback arrives while the transition is
        // still running.
        _scene.Frames(3);
        win.OnNext(() => loads++);
        _scene.Past(0.2f);
        win.NextLevelButtonHandler();
        Assert.Equal(0, loads);
    }

    [Fact]
    public void A_callback_that_fails_is_not_run_by_the_next_click()
    {
        WinScreen win = _scene.Ui.ShowUI<WinScreen>();
        int runs = 0;
        win.OnNext(() =>
        {
            runs++;
            throw new InvalidOperationException("load failed");
        });
        // The exception reaches the caller, yet the callback is gone afterwards: the second click
        // leaves runs at 1.
        Assert.Throws<InvalidOperationException>(win.NextLevelButtonHandler);
        win.NextLevelButtonHandler();
        Assert.Equal(1, runs);
    }
}
