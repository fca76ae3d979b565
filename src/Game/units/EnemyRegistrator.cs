using Broadside.Engine.Diagnostics;

/// <summary>
/// Makes an enemy placed in a level scene by hand one of that level's enemies: it joins the enemy system of the
/// level container of its own scene, even while the previous level's container is still the current one.
/// </summary>
public sealed class EnemyRegistrator : BaseUnitComponent
{
    public override void InitializeOnUnit(Unit unit)
    {
        base.InitializeOnUnit(unit);
        EnemyUnitsSystem? system = LevelContainer.Of(unit.GameObject.Scene)?.EnemyUnitsSystem;
        if (system is null) Log.Warning($"{unit.GameObject.Name}: there is no enemy unit system in its level; it fights for nobody.");
        else system.RegisterEnemy(unit);
    }
}
