/// <summary>The further currencies; the names are their store keys.</summary>
public enum MoneyKind
{
    Cash = 0,
    Gems = 1,
    Gold = 2,
}
