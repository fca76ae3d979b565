/// <summary>The configurable player shops; the member name is part of the shops' store keys.</summary>
public enum ShopType
{
    Upgrade = 0,
    Skin = 1,
}
