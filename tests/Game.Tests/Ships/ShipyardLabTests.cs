/*
 * Loads the shipyard scene without a window and drives it through simulated keys, reading the
 * result from the ShipyardLab component. The single test is one running session: each key press
 * builds on the state left by those before it, so the order of the steps matters. Hold turns a key
 * press into input frames and engine steps.
 */
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.ShipyardLab;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Ships;

/// <summary>The shipyard sandbox, headless: what it shows and what its keys do.</summary>
public sealed class ShipyardLabTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipyard_shows_every_ship_and_shell_its_keys_mirror_repaint_and_turn_the_guns_and_its_frames_allocate_nothing()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(ShipyardLabScene.SceneName);
        _game.Frames(2);
        ShipyardLab lab = SceneManager.FindFirstObjectByType<ShipyardLab>()!;
        // Order counts here: the players followed by the enemies must give the looks in the order
        // of ShipLooks.All.
        Assert.Equal(ShipLooks.All.Select(l => l.Id), lab.players.Concat(lab.enemies).Select(b => b.Look.Id));
        Assert.Equal(ShellLooks.All.Count, SceneManager.FindObjectsByType<Broadside.Engine.Rendering.MeshRenderer>().Count(r => r.SortingLayerName == ShellModel.SortingLayer));

        Press(Key.M);
        Assert.All(lab.enemies, b => Assert.True(b.Model.FacingLeft && b.Model.Guns.All(g => g.Muzzle.Right.X < 0f), $"{b.Look.Id} still faces right"));
        Assert.All(lab.players, b => Assert.False(b.Model.FacingLeft));

        Press(Key.P);
        // A single press must land on the second entry of the skin list.
        ShipSkin skin = ShipSkins.All[1];
        Assert.All(lab.players, b => Assert.Same(skin.Palette, b.Model.Palette));
        Assert.All(lab.playerIcons, i => Assert.Same(skin.Palette, i.Palette));

        float before = lab.players[0].Model.Guns[0].Muzzle.Right.Y;
        Hold(Key.UpArrow, 30);
        Assert.True(lab.players[0].Model.Guns[0].Muzzle.Right.Y > before + 0.2f, "the guns did not turn up");

        // Every ship drawn, guns sweeping, hulls rocking and muzzles marked: steady frames allocate nothing.
        Press(Key.S);
        Press(Key.B);
        Press(Key.X);
        // These frames let one-time allocations caused by the last keys finish before the counter
        // is read.
        _game.Frames(5);
        // The counter covers this thread only, so the check sees just the work that the frames do
        // on the test's own thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    private void Press(Key key) => Hold(key, 1);

    /// <summary>
    /// Runs the given number of steps with the key down, then one with it up, so Press takes two
    /// steps. The closing release keeps the key from staying down during the next action.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Host.Input.BeginFrame();
            _game.Host.Input.SetKey(key, true);
            _game.Host.Step(1 / 60f);
        }
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetKey(key, false);
        _game.Host.Step(1 / 60f);
    }
}
