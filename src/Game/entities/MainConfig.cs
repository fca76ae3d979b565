/// <summary>The game's main configuration asset, also a service.</summary>
public sealed class MainConfig : IManagedService
{
    public GameConfig game = new();
    public CostsConfig costs = new();
    public MergeRecipes mergeRecipes = new();
    public UnitEffectsSettings UnitEffectsSettings = new();

    public Type Type => typeof(MainConfig);
}
