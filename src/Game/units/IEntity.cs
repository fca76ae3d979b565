/// <summary>Anything that carries an entity identity: units, projectiles, and what deals or takes damage.</summary>
public interface IEntity
{
    EntityData EntityData { get; }
}
