using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Broadside.Game.Content.Vfx;

/// <summary>The floating damage number: bold world text with a dark outline, drawn over the battle.</summary>
public static class DamageNumbers
{
    /// <summary>Glyph height in world units.</summary>
    public const float TextSize = 0.75f;

    public static readonly Template Template = new("Damage Number", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Damage Number");
        var text = new GameObject("Text", root.Transform).AddComponent<WorldText>();
        text.Size = TextSize;
        text.OutlinePixels = 2.5f;
        text.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0.9f);
        text.SortingLayerName = "Foreground";
        root.AddComponent(new DamageIndicator { _text = text, _cachedTransform = root.Transform });
        return root;
    }
}
