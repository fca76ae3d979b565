/*
 * Plays the battle lab scene from end to end without a window. The constructor registers the
 * scenes, loads the lab and lets it settle, and the tests then feed mouse and keys one frame at a
 * time through Frame and Idle. They read the results from the player's aim and movement and from
 * the enemy units, so the order of the scripted frames is part of each test.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

/// <summary>The battle lab's aim, sailing, enemy answers and sinking, headless with scripted mouse and keys.</summary>
public sealed class BattleLabAimTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly BattleLabController _lab;

    public BattleLabAimTests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(BattleLabScene.SceneName);
        // The controller is looked up only after two frames, once the scene has been loaded and
        // has run.
        _game.Frames(2);
        _lab = SceneManager.FindFirstObjectByType<BattleLabController>()!;
    }

    public void Dispose() => _game.Dispose();

    private Broadside.Engine.Input.InputState Input => _game.Host.Input;

    // One frame with the mouse at position, the left button as given, the listed keys held; presses last one frame.
    private void Frame(Vector2 mouse, bool button, params Key[] keys)
    {
        // Opens the new input frame before the state is set, so that a button or key that changes
        // counts as pressed or released in this frame.
        Input.BeginFrame();
        Input.SetMousePosition(mouse);
        Input.SetMouseButton(MouseButton.Left, button);
        // Every key is written each frame, so one that is not listed is released without further
        // calls.
        foreach (Key key in Enum.GetValues<Key>()) if (key != Key.None) Input.SetKey(key, keys.Contains(key));
        _game.Frames(1);
    }

    // Frames with the mouse still, the button up and no key held.
    private void Idle(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(Input.MousePosition, false);
    }

    [Fact]
    public void A_drag_moves_the_aim_and_its_preview_Space_fires_along_it_and_sailing_drains_the_tank_until_the_shot_lands()
    {
        UnitAim aim = _lab.Player!.Get<UnitAim>()!;
        UnitMovement movement = _lab.Player.Get<UnitMovement>()!;
        Vector2 before = aim.Velocity;
        Vector3 lastPoint = aim.LastPoint!.Position;

        var at = new Vector2(600f, 300f);
        // The press itself does not move the mouse, so the drag is exactly the twenty steps of (6,
        // 4), 120 by 80 pixels.
        Frame(at, true);
        for (int i = 0; i < 20; i++) Frame(at += new Vector2(6f, 4f), true);
        Frame(at, false);

        Assert.False(_lab.DemoPlaying);
        // 120 by 80 screen pixels at 1280 × 720 are 180 by 120 reference pixels, over frames of 1/60 s.
        Assert.Equal(before + new Vector2(180f, 120f) * (0.5f / 60f), aim.Velocity, new Tolerance(1e-3f));
        Assert.NotEqual(lastPoint, aim.LastPoint.Position);

        // Half a second of sailing has to use some fuel without emptying the tank.
        for (int i = 0; i < 30; i++) Frame(at, false, Key.D);
        Assert.InRange(movement.FuelValue, 0.01f, 0.99f);
        Assert.True(_lab.Player.GetComponent<Broadside.Engine.Physics.Rigidbody2D>()!.LinearVelocity.X > 0.1f, "the ship does not sail");

        Frame(at, false, Key.Space);
        // Firing fills the tank again, and while the shot is in flight sailing leaves it full.
        Assert.Equal(1f, movement.FuelValue);
        for (int i = 0; i < 30; i++) Frame(at, false, Key.D);
        Assert.Equal(1f, movement.FuelValue);
        // Four seconds give the shot time to land, after which the view is back with the ship and
        // it can move.
        Idle(4 * 60);
        Assert.False(_lab.Helm.Spectating);
        Assert.True(movement.IsMoving);
    }

    [Fact]
    public void E_makes_every_enemy_walk_its_shots_in_and_a_dead_enemy_sinks_beside_its_buoy()
    {
                Frame(Vector2.Zero, false, Key.E);
        // ToArray is needed: a lazy query would read the velocities again later and compare the
        // second shots with themselves.
        var first = _lab.EnemySystem!.SpawnedUnits.Select(e => e.Get<EnemyAim>()!.Velocity).ToArray();
        Assert.Equal(_lab.Enemies.Select(e => e.Get<EnemyAim>()!.DefaultVelocity), first);
        Idle(4 * 60);
        Frame(Vector2.Zero, false, Key.E);
        // After the first landing each enemy corrects its aim, so no velocity may equal its
        // earlier one.
        Assert.All(_lab.EnemySystem.SpawnedUnits.Zip(first), p => Assert.NotEqual(p.Second, p.First.Get<EnemyAim>()!.Velocity));

        Unit frigate = _lab.Enemies[1];
        frigate.Get<UnitHealth>()!.TakeDamage(10_000, null);
        Assert.DoesNotContain(frigate, _lab.EnemySystem.SpawnedUnits);
        // Taken while the ship still exists, because the ship is gone after the six seconds below
        // and the buoy must outlast it.
        GameObject buoy = frigate.Get<UnitDeath>()!.Buoy!;
        Idle(6 * 60);
        Assert.False(frigate.IsAlive());
        Assert.True(buoy.IsAlive());
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code. A constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
