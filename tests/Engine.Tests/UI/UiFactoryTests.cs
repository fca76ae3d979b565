/*
 * Builds a small shop screen from UiFactory's helpers and checks it as a whole: placement, sibling
 * order, clicking and text size. The tree is set up first, then one frame runs the layout, and
 * only after that are positions read and a click sent. The window is 1280 × 720, so canvas units
 * come out at 2/3 of their size in pixels.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class UiFactoryTests
{
    [Fact]
    public void A_screen_built_from_the_factory_lays_out_draws_shadows_first_and_clicks()
    {
        using var ui = new UiFixture(1280, 720);
        int bought = 0;
        Canvas canvas = Canvas.Create("Shop", sortingOrder: 3);
        Image panel = UiFactory.Panel("Window", canvas.Transform, new Color(0.97f, 0.96f, 0.92f), new Vector2(900, 600));
        Image shadow = UiFactory.Shadow(panel);
        UiFactory.Label("Title", panel.Transform, "AMMO SHOP", 64, TextAnchor.UpperCenter);
        RectTransform row = UiFactory.Rect("Buttons", panel.Transform, Vector2.Zero).AnchorAt(Anchors.Bottom, new Vector2(0, 30), new Vector2(840, 100));
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        // Switching both off leaves the buttons at their own 260 width. Otherwise the group could
        // resize them to fill the 840-wide row, and the expected centres would no longer hold.
        layout.ChildControlWidth = layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Button buy = UiFactory.Button("Buy", row, "BUY  x10 000 000", new Color(0.2f, 0.72f, 0.35f), new Vector2(260, 96), () => bought++);
        Button close = UiFactory.Button("Close", row, "CLOSE", new Color(0.9f, 0.4f, 0.2f), new Vector2(260, 96));
        ui.Frame();

        // Two 260-wide buttons and a 20 gap, centred in the row at the screen's centre; the canvas scale is 2/3.
        Assert.Equal(640 - 140 * 2 / 3f, buy.Transform.Position.X, 2);
        Assert.Equal(640 + 140 * 2 / 3f, close.Transform.Position.X, 2);
        // Index 0 places the shadow ahead of its siblings, which is what lets it be drawn beneath
        // them.
        Assert.Equal(0, shadow.Transform.GetSiblingIndex());
        // World positions on this canvas are already screen pixels, so they can be passed to Click
        // without conversion.
        Vector3 center = buy.Transform.Position;
        ui.Click(new Vector2(center.X, center.Y));
        Assert.Equal(1, bought);

        // The long caption shrinks to fit the button's width; "CLOSE" keeps its size.
        var sizes = new Dictionary<string, float>();
        // Sizes are taken from the draw commands because they show what is really drawn. The
        // caption is the key, so captions must differ or a later command would overwrite an
        // earlier one.
        foreach (DrawCommand c in ui.Host.DisplayList.Commands)
            if (c.Kind == DrawKind.Text) sizes[c.Text!] = c.FontSize;
        Assert.True(sizes["BUY  x10 000 000"] < sizes["CLOSE"]);
        // The command's font size includes the canvas scale: 40.32 × 2 / 3 = 26.88.
        Assert.Equal(40.32f * 2 / 3, sizes["CLOSE"], 2);
    }
}
