/*
 * Plays the battle lab scene through simulated input and checks the outcome of real fights: shells
 * fired, damage dealt, land dug away and the level rebuilt. The constructor loads the scene and
 * finds its controller, which the tests then use to reach the level, player and enemies. Left
 * alone, the controller plays a demo; a number key or a click hands control to the player. Tests
 * subscribe to the bullet events before sending input, so that no shot is missed.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Battle;

public sealed class BattleLabTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly BattleLabController _lab;

    public BattleLabTests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(BattleLabScene.SceneName);
        // The frames let the scene start, so that the controller has built its level before a test
        // reads it.
        _game.Frames(2);
        _lab = SceneManager.FindFirstObjectByType<BattleLabController>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds the key for exactly one frame. The release is only set here and takes effect with the
    /// next frames the test runs.
    /// </summary>
    private void Press(Key key)
    {
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetKey(key, true);
        _game.Frames(1);
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetKey(key, false);
    }

    /// <summary>
    /// Sums the missing health over all enemies, so units at 70 of 100 and 50 of 50 give 30. A
    /// freshly built level gives 0.
    /// </summary>
    private int Damage() => _lab.Enemies.Sum(e => e.Get<UnitHealth>()!.MaxHP - e.Get<UnitHealth>()!.CurrentHP);

    [Fact]
    public void Without_input_the_demo_fires_every_shell_digs_the_island_and_damages_the_enemies()
    {
        float area = _lab.Level!.Islands[0].area;
        int shells = 0;
        _lab.Level.Bullets.OnPlayerBulletRegistered += _ => shells++;
        bool numbers = false;

        // 1200 frames are 20 seconds of play.
        for (int i = 0; i < 20 * 60; i++)
        {
            _game.Frames(1);
            // Looked for after each frame, because a number may appear and vanish again long
            // before the loop ends.
            numbers |= SceneManager.FindFirstObjectByType<DamageIndicator>() is not null;
        }

        Assert.True(_lab.DemoPlaying);
        Assert.True(shells >= GameContent.Ammo.Count, $"only {shells} shells");
        Assert.True(numbers, "no damage number was shown");
        Assert.True(Damage() > 40, $"the enemies took only {Damage()}");
        // The area of all terrains is summed and compared with the island's starting area, so land
        // that merely broke into pieces would not count as dug.
        Assert.True(global::Core.Instance.Terrains.Sum(t => t.area) < area - 1f, "the island was not dug");
        Assert.True(_lab.Player!.Get<UnitHealth>()!.CurrentHP < 100, "the enemies never hit back");
        string[] texts = [.. _game.Host.DisplayList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!)];
        Assert.Contains(texts, t => t.StartsWith("Frigate  ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_key_takes_over_and_fires_that_shell_and_R_rebuilds_the_level()
    {
        var fired = new List<string>();
        _lab.Level!.Bullets.OnPlayerBulletRegistered += b => fired.Add(b.EntityData.universalKey);

        Press(Key.Alpha4);
        _game.Frames(60);

        Assert.False(_lab.DemoPlaying);
        // Number keys count from 1 and the selection from 0, so key 4 selects index 3.
        Assert.Equal(3, _lab.Selected);
        Assert.NotEmpty(fired);
        Assert.All(fired, k => Assert.Equal(GameContent.Ammo[3].Key, k));
        _game.Frames(180);
        // R replaces the level object, so the old one is kept here to prove that it was swapped
        // and its container destroyed.
        BattleLevel before = _lab.Level;

        Press(Key.R);
        _game.Frames(2);

        Assert.NotSame(before, _lab.Level);
        Assert.True(before.Container.GameObject.IsDestroyed);
        Assert.Equal(0, Damage());
        // The static instance must point to the new container; tearing down the old one must not
        // leave it stale or cleared.
        Assert.Same(_lab.Level.Container, LevelContainer.Instance);
    }

    [Fact]
    public void A_click_fires_the_selected_shell_at_the_clicked_point()
    {
        Unit corvette = _lab.Enemies[0];
        // Projecting the ship's position through the camera finds the pixel to click, so the test
        // does not depend on the view's size or framing.
        Vector3 screen = Camera.Main!.WorldToScreenPoint(new Vector3(corvette.Transform.Position.X, 0.3f, 0f));
        _game.Host.Input.BeginFrame();
        // The position is set before the button so that the press and its target arrive in the
        // same frame.
        _game.Host.Input.SetMousePosition(new Vector2(screen.X, screen.Y));
        _game.Host.Input.SetMouseButton(MouseButton.Left, true);
        _game.Frames(1);
        _game.Host.Input.BeginFrame();
        _game.Host.Input.SetMouseButton(MouseButton.Left, false);

        // Four seconds leave time for the shell to fly and hit.
        _game.Frames(4 * 60);

        Assert.False(_lab.DemoPlaying);
        Assert.True(corvette.Get<UnitHealth>()!.CurrentHP < corvette.Get<UnitHealth>()!.MaxHP);
    }

    [Fact]
    public void E_makes_every_enemy_fire_back()
    {
        // A set, because one unit may fire several shells.
        var fired = new HashSet<Unit>();
        _lab.Level!.Bullets.OnEnemyBulletRegistered += b => fired.Add(b.OwnerUnit!);

        Press(Key.E);
        _game.Frames(60);

        // Set equality demands a shot from each enemy and none from a unit outside the list.
        Assert.Equal(_lab.Enemies.ToHashSet(), fired);
    }
}
