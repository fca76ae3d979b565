using Broadside.Engine.Scenes;
using Broadside.Engine.Water;

namespace Broadside.Game.Content.BattleLab;

/// <summary>A level built by <see cref="BattleScenarios.Level"/>: its container and the systems the battle uses.</summary>
public sealed class BattleLevel(LevelContainer container, Water water, BulletsSystem bullets, Shovel shovel, IReadOnlyList<Terrain2D> islands)
{
    public LevelContainer Container { get; } = container;

    public Water Water { get; } = water;

    public BulletsSystem Bullets { get; } = bullets;

    public Shovel Shovel { get; } = shovel;

    public IReadOnlyList<Terrain2D> Islands { get; } = islands;

    /// <summary>The level's root; ships and runtime objects go under it.</summary>
    public Transform Root => Container.CachedTransform;
}
