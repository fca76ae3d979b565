/*
 * Runs the screens sandbox headless as a whole scene: ships sink and pay coins, keys switch
 * screens, and the player's save stays untouched. The scene swaps Prefs.Store for another store
 * while loading, which is what keeps its money out of the save.
 */
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content;
using Broadside.Game.Content.ScreensLab;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.UI;

public sealed class ScreensLabTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// BeginFrame has to come before each key change, so the press and the release land in separate
    /// steps.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetKey(key, true);
        _game.Host.Step(1f / 60f);
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetKey(key, false);
        _game.Host.Step(1f / 60f);
    }

    [Fact]
    public void The_sandbox_sinks_ships_pays_their_coins_and_switches_screens_by_key_without_touching_the_save()
    {
        // Taken before the load, since afterwards Prefs.Store no longer returns this store.
        IPreferenceStore save = Prefs.Store;
        GameScenes.RegisterAll();
        SceneManager.LoadScene(ScreensLabScene.Name);
        _game.Frames(2);
        Assert.NotSame(save, Prefs.Store);
        Assert.True(Kernel.UI!.Get<InGameScreen>().IsShowing);
        Assert.Equal(1250, Kernel.Economic!.PlayerMoney.Money);

        // Ships are hit every 1.6 s; in half a minute some go down and their coins reach the counter.
        _game.Frames(30 * 60);
        Assert.True(Kernel.Economic.PlayerMoney.Money > 1250);
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Level >= Broadside.Engine.Diagnostics.LogLevel.Warning);

        Tap(Key.F4);
        _game.Frames(30);
        LobbyOverlay lobby = Kernel.UI.Get<LobbyOverlay>();
        Assert.True(lobby.IsShowing && lobby._shipsShopScreen!.ActiveSelf);
        Tap(Key.Enter);
        _game.Frames(2);
        Assert.True(Kernel.UI.Get<InGameScreen>().IsShowing);
        Assert.False(save.HasKey(PlayerMoney.MoneyKey));
    }
}
