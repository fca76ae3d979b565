/*
 * Draws one fixed line of key help as two overlaid texts and holds no state; it reads no input, so
 * its wording must be kept in step with the keys HazardLabController handles.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.HazardLab;

/// <summary>The lab's help line at the bottom of the screen.</summary>
public sealed class HazardLabHud : Renderer
{
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");
    private static readonly Color TextShadow = new(0.05f, 0.15f, 0.25f, 0.75f);

    /// <summary>
    /// Very large bounds around the origin, so a visibility test would not drop text placed by
    /// screen position.
    /// </summary>
    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Awake() => SortingLayerName = "Foreground";

    protected override void Render(DisplayList list)
    {
        const string help = "Hazard lab   1 mine  2 towed mine  3 rocket  4 tower  5 cargo   B barrel   S sail to the crates   R reset";
        var at = new Vector2(24f, 18f);
        // The shadow goes first, at (26, 16), so the white text covers it.
        list.AddText(help, at + new Vector2(2f, -2f), 18f, TextShadow);
        list.AddText(help, at, 18f, TextColor);
    }
}
