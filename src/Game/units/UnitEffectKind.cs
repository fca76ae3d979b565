/// <summary>The timed conditions a hit can put on a unit.</summary>
public enum UnitEffectKind
{
    None = 0,
    Poison = 1,
}
