using Broadside.Engine.Rendering;
using Broadside.Engine.UI;

/// <summary>The picture of a reward id ("cash"): its own sprite, or the sprite of that id in its atlas.</summary>
#pragma warning disable IDE1006, CA1051 // The record's fields are the content's.
public sealed class IconInfo
{
    public string id = string.Empty;
    public string name = string.Empty;
    public SpriteAtlas? atlas;
    public Sprite? sprite;

    public Sprite? GetSprite() => sprite ?? atlas?.GetSprite(id);
}
#pragma warning restore IDE1006, CA1051
