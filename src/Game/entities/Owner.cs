/// <summary>Which side an entity belongs to.</summary>
public enum Owner
{
    Player = 0,
    Enemy = 1,
}
