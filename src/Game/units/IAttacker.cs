/// <summary>Marks the sender of damage (a projectile, a hazard); no receiver looks at it.</summary>
public interface IAttacker : IEntity
{
}
