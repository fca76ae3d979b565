/// <summary>What kind of countable or spawnable thing an entity is; the names appear in stored keys.</summary>
public enum EntityKind
{
    Unit = 0,
    Ammo = 1,
    ShipBody = 2,
}
