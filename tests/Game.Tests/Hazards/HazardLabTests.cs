/*
 * Loads the hazard lab scene, lets its demo play without input, and checks that both crates paid
 * out and no target is left standing. Targets, crates, money and heavy ammo are noted before the
 * demo runs and compared afterwards.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.HazardLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Hazards;

public sealed class HazardLabTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_lab_demo_collects_both_crates_and_sets_off_every_hazard()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(HazardLabScene.SceneName);
        _game.Frames(2);
        HazardLabController lab = SceneManager.FindFirstObjectByType<HazardLabController>()!;
        // Copied into a new list, so the final check covers the targets present at the start,
        // whatever the controller's own collection holds by then.
        IReadOnlyList<Behaviour> targets = [.. lab.Targets];
        IReadOnlyList<SupplyCrate> crates = [.. lab.Crates];
        int money = Kernel.Economic!.PlayerMoney.Money;
        int heavy = Kernel.Inventory!.GetItems(EntityKind.Ammo, Arsenal.Heavy);

        // Sailing, the barrel, then a shot at each target in turn, with room for two misses tried again (the hovering
        // rocket behind the enemies is the hard one).
        _game.Frames((int)(HazardLabController.DemoStep * 10.5f * 60));

        Assert.All(crates, c => Assert.True(c.Collected, $"{c.GameObject.Name} was not collected"));
        Assert.Equal(money + 60, Kernel.Economic.PlayerMoney.Money);
        Assert.Equal(heavy + 2, Kernel.Inventory.GetItems(EntityKind.Ammo, Arsenal.Heavy));
        // A target passes when it is gone, or when it is a prop that remains but counts as broken.
        Assert.All(targets, t => Assert.False(t.IsAlive() && t is not DestructibleEnvironmentObject { Broken: true }, $"{t.GameObject.Name} is still standing"));
    }
}
