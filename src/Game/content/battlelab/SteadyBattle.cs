using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// A battle in its steady state, for the frame benchmark and the allocation test: the lab's sea, island and four
/// floating ships, seen through the lab's camera, with shells of every kind flying high over them. A shell that
/// comes down to the ships' height is thrown up again, so the same number stays in flight and none ever lands.
/// </summary>
public sealed class SteadyBattle
{
    /// <summary>Length of one frame: one physics step.</summary>
    public const float FrameSeconds = 0.02f;

    private const float Floor = 9f;
    private const float Top = 15f;

    private readonly GameHost _host;
    private readonly List<ProjectileBullet> _shells = [];

    private SteadyBattle(GameHost host, BattleLevel level)
    {
        _host = host;
        Level = level;
    }

    public BattleLevel Level { get; }

    public IReadOnlyList<ProjectileBullet> Shells => _shells;

    /// <summary>Builds the battle in the running host with <paramref name="shells"/> shells in flight and runs it past its first frames.</summary>
    public static SteadyBattle Build(int shells = 12)
    {
        GameHost host = GameHost.Current;
        GameLayers.Define();
        BattleLabScene.BuildCamera();
        BattleScenarios.Services();
        BattleLevel level = BattleScenarios.Level(BattleScenarios.Lab);
        BattleScenarios.Fleet(level, BattleScenarios.Lab);
        var battle = new SteadyBattle(host, level);
        for (int i = 0; i < shells; i++) battle.Launch(i);
        // Starts, buffer growth and the ships' first settling are behind it.
        for (int i = 0; i < 120; i++) battle.Frame();
        return battle;
    }

    /// <summary>One frame: shells that came down are thrown up again, then the host steps.</summary>
    public void Frame()
    {
        for (int i = 0; i < _shells.Count; i++)
        {
            ProjectileBullet shell = _shells[i];
            if (shell.CachedTransform.Position.Y < Floor) ThrowUp(shell, i);
        }
        _host.Step(FrameSeconds);
    }

    private void Launch(int i)
    {
        IReadOnlyList<AmmoDefinition> ammo = GameContent.Ammo;
        ProjectileTemplate template = BattleScenarios.Ammo(ammo[i % ammo.Count].Key);
        ProjectileBullet shell = GameObject.Instantiate(template.Template, Level.Root).GetComponent<ProjectileBullet>()!;
        shell.Launch(Munitions.Arsenal.HitsMask, shell.Damage, 0f, Start(i), Vector2.UnitX, 0f);
        Level.Bullets.RegisterBullet(shell, i % 2 == 0 ? Owner.Player : Owner.Enemy);
        _shells.Add(shell);
        ThrowUp(shell, i);
    }

    private static Vector3 Start(int i) => new(-16f + i * 3.3f, Top - (i % 3) * 1.5f, 0f);

    private static void ThrowUp(ProjectileBullet shell, int i)
    {
        // Moving the transform teleports the body at the next physics step.
        shell.CachedTransform.Position = new Vector3(Start(i).X, Top, 0f);
        shell.Rigidbody!.LinearVelocity = new Vector2(i % 2 == 0 ? 2.5f : -2.5f, 4f + (i % 4));
        // Thrown up again, it is a shot just fired: the bullets system's flight clock starts over.
        shell.RegisteredAt = Time.GameTime;
    }
}
