/*
 * Starts the game's start-up scene on a given store and a fixed clock, and gives tests short
 * access to the shops, the money and the UI. The constructor fills the store before the scene
 * loads, so services find the values when they start. The shortcuts read Kernel, so they reach
 * whichever run is current, and one run should be disposed before the next begins.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content;
using Broadside.Game.Tests.Analytics;
using Broadside.Game.Tests.Support;
using Vex;
using Vex.UI;

namespace Broadside.Game.Tests.Shops;

/// <summary>The start-up scene of a run on a store the test fills first, with its rewards on a clock the test sets.</summary>
internal sealed class ShopsRun : IDisposable
{
    public static readonly DateTimeOffset Now = new(2025, 5, 20, 19, 0, 0, TimeSpan.FromHours(2));

    private const string SceneName = "startup on a test clock";

    private readonly GameFixture _game;

    public ShopsRun(IPreferenceStore store, Action<IPreferenceStore>? fill = null, DateTimeOffset? now = null)
    {
        _game = new GameFixture(store);
        fill?.Invoke(store);
        Clock = new FixedWallClock(now ?? Now);
        GameScenes.RegisterAll();
        SceneManager.Register(SceneName, scene => StartupScene.Build(scene, Clock));
        SceneManager.LoadScene(SceneName);
        // One frame runs before the constructor returns, so callers get a scene that has already
        // been updated once.
        _game.Frames(1);
    }

    public FixedWallClock Clock { get; }

    public GameFixture Game => _game;

    public VexUI UI => Kernel.UI!;

    public PlayerShopsManager Shops => Kernel.Economic!.PlayerShopsManager!;

    public PlayerMoney Money => Kernel.Economic!.PlayerMoney;

    public void Frames(int count) => _game.Frames(count);

    public T Show<T>() where T : UIController
    {
        T overlay = UI.ShowUI<T>();
        // Thirty frames give the overlay time to finish opening before a test clicks it.
        _game.Frames(30);
        return overlay;
    }

    public void Dispose() => _game.Dispose();
}
