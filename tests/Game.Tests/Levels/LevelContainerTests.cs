/*
 * Checks which LevelContainer the static Instance returns: none at first, the newest after a scene
 * change, one that already exists when first asked, and none again in a new run. Containers come
 * from registered scene factories or directly from AddComponent, inside a GameFixture made for
 * each test.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Levels;

public sealed class LevelContainerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_most_recently_created_container_is_current()
    {
        Assert.Null(LevelContainer.Instance);
        SceneManager.Register("level-a", _ => new GameObject("a").AddComponent<LevelContainer>());
        SceneManager.Register("level-b", _ => new GameObject("b").AddComponent<LevelContainer>());
        SceneManager.LoadSceneAsync("level-a");
        _game.Frames(1);
        Assert.Equal("a", LevelContainer.Instance!.Name);
        // The unload and the load are requested together, and two frames let both finish before
        // Instance is read.
        SceneManager.UnloadSceneAsync("level-a");
        SceneManager.LoadSceneAsync("level-b");
        _game.Frames(2);
        Assert.Equal("b", LevelContainer.Instance!.Name);
    }

    [Fact]
    public void The_first_search_finds_a_container_already_loaded()
    {
        var container = new GameObject("level").AddComponent<LevelContainer>();
        Assert.Same(container, LevelContainer.Instance);
        Assert.Same(container.Transform, container.CachedTransform);
    }

    [Fact]
    public void A_new_run_forgets_the_container_of_the_last()
    {
        new GameObject("old").AddComponent<LevelContainer>();
        // Reading Instance here makes sure the first run's container was really found, so there is
        // something to forget.
        Assert.NotNull(LevelContainer.Instance);
        // Ends the first run early. xUnit disposes this class afterwards, so _game is disposed
        // twice, the second time after next; GameFixture.Dispose has to bear that.
        _game.Dispose();
        using var next = new GameFixture();
        Assert.Null(LevelContainer.Instance);
        var fresh = new GameObject("new").AddComponent<LevelContainer>();
        Assert.Same(fresh, LevelContainer.Instance);
    }
}
