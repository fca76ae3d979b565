/*
 * Draws the lab's title, key help, a demo notice while the demo plays, and one row per ammunition
 * with the selected one highlighted. The rows are built once per instance, while the selection and
 * demo state are read from Lab at each render. Without a lab the text still appears, but with no
 * notice or highlight.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>The lab's help lines and the ammunition fired now, in screen space over the battle.</summary>
public sealed class BattleLabHud : Renderer
{
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");
    private static readonly Color TextShadow = new(0.05f, 0.15f, 0.25f, 0.75f);
    private static readonly Color SelectedColor = Color.FromHex("#FFE27A");

    /// <summary>
    /// Row order follows GameContent.Ammo, and Render compares the zero-based index with
    /// Lab.Selected, so both must keep the same order; the printed number is one higher.
    /// </summary>
    private readonly string[] _ammoLines = [.. GameContent.Ammo.Select((a, i) => $"{i + 1}  {a.DisplayName}")];

    public BattleLabController? Lab { get; init; }

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Awake() => SortingLayerName = "Foreground";

    protected override void Render(DisplayList list)
    {
        DrawText(list, "Battle lab", 28, 24, TextColor);
        DrawText(list, "Drag: aim   A/D: sail   Space: fire   1-6: fire that shell   Click: fire at a point   E: enemies aim and fire   R: reset", 17, 62, TextColor);
        if (Lab?.DemoPlaying == true) DrawText(list, "Demo playing: press a key or click to take over", 17, 88, SelectedColor);
        for (int i = 0; i < _ammoLines.Length; i++)
            DrawText(list, _ammoLines[i], 18, 124 + i * 26, Lab?.Selected == i ? SelectedColor : TextColor);
    }

    private static void DrawText(DisplayList list, string text, float size, float fromTop, Color color)
    {
        // Converts a distance from the top into a Y that grows upwards, less the text's size: at
        // height 1080, size 28 and 24 from the top give 1028.
        var at = new Vector2(24, Screen.Height - fromTop - size);
        // The shadow goes in first so that the text lands over it.
        list.AddText(text, at + new Vector2(2, -2), size, TextShadow);
        list.AddText(text, at, size, color);
    }
}
