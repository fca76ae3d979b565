/*
 * Checks that ship and ammo icons on a canvas draw inside their rectangle, fill it well, and take
 * on dimming and skins. Add places an icon on the shared _canvas, Drawn runs a frame and collects
 * the screen vertices from the display list, and AssertFitted or Brightness judges them. Drawn
 * gathers the whole canvas, so a test must have just one icon there at a time.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Ships;

/// <summary>The canvas icons drawn from the ship and shell looks.</summary>
public sealed class IconTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Must stay below _game: initializers run in order, and the canvas is created in the running
    /// game.
    /// </summary>
    private readonly Canvas _canvas = Canvas.Create("Canvas");

    public static TheoryData<string> ShipIds => [.. ShipLooks.All.Select(l => l.Id)];

    public static TheoryData<string> ShellIds => [.. ShellLooks.All.Select(l => l.Id)];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(ShipIds))]
    public void A_ship_icon_fills_its_rectangle_without_leaving_it(string id)
    {
        ShipIcon icon = Add<ShipIcon>(new Vector2(300f, 150f));
        icon.Look = ShipLooks.Get(id);
        AssertFitted(icon.RectTransform, Drawn(), id);
    }

    [Theory]
    [MemberData(nameof(ShellIds))]
    public void An_ammo_icon_fills_its_rectangle_without_leaving_it_at_64_and_256_units(string id)
    {
        foreach (float size in new[] { 64f, 256f })
        {
            AmmoIcon icon = Add<AmmoIcon>(new Vector2(size));
            icon.Look = ShellLooks.Get(id);
            AssertFitted(icon.RectTransform, Drawn(), $"{id} at {size}");
            // The old icon has to be gone before the next size is measured, or its vertices would
            // be mixed into the next Drawn; the frame lets the destruction take effect.
            GameObject.Destroy(icon.GameObject);
            _game.Frames(1);
        }
    }

    [Fact]
    public void A_dimmed_ship_icon_is_dark_and_a_skin_repaints_it_and_no_frame_allocates()
    {
        ShipIcon icon = Add<ShipIcon>(new Vector2(300f, 150f));
        ShipLook look = ShipLooks.Get("ship_3");
        icon.Look = look;
        float normal = Brightness(Drawn());
        icon.Dimmed = true;
        float dimmed = Brightness(Drawn());
        // Brightness is a sum of three channels, so a brightest paint of 2.4 has to fall below
        // 1.08.
        Assert.True(dimmed < normal * 0.45f, $"dimmed {dimmed} against normal {normal}");

        // Colours are compared exactly below, so the dimming has to be lifted first.
        icon.Dimmed = false;
        ShipPalette skin = ShipSkins.Get("sunset").Palette!;
        icon.Palette = skin;
        Assert.Contains(Drawn(), v => v.Color == skin.Hull);
        Assert.DoesNotContain(Drawn(), v => v.Color == look.Palette.Hull);

        // Three frames settle the repaint before counting. The measured frames go through _game
        // and not through Drawn, which allocates lists and arrays of its own.
        _game.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private T Add<T>(Vector2 size) where T : Graphic, new()
    {
        GameObject node = GameObject.Create<RectTransform>("Icon", _canvas.Transform);
        var rect = (RectTransform)node.Transform;
        // Set away from the middle at (120, -60), so a drawing that ignored the rectangle's
        // position would fall outside the bounds checked by AssertFitted.
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(120f, -60f), size);
        return node.AddComponent<T>();
    }

    // The screen-space vertices of the last frame.
    private DrawVertex[] Drawn()
    {
        // A changed Look, Palette or Dimmed reaches the display list with the next frame. The
        // vertices are copied out, so a result stays valid while later frames run.
        _game.Frames(1);
        DisplayList list = _game.Host.DisplayList;
        var vertices = new List<DrawVertex>();
        foreach (DrawCommand c in list.Commands)
            if (c.Kind == DrawKind.Triangles && c.Space == DrawSpace.Screen) vertices.AddRange(list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray());
        return [.. vertices];
    }

    private static void AssertFitted(RectTransform rect, DrawVertex[] drawn, string what)
    {
        Assert.NotEmpty(drawn);
        Rect r = rect.WorldRect;
        float minX = drawn.Min(v => v.Position.X), maxX = drawn.Max(v => v.Position.X);
        float minY = drawn.Min(v => v.Position.Y), maxY = drawn.Max(v => v.Position.Y);
        // Half a unit of slack is allowed on each side. For the 300 by 150 ship icon, the fill
        // check below asks for more than 240 units across or more than 120 in height.
        Assert.True(minX >= r.XMin - 0.5f && maxX <= r.XMax + 0.5f && minY >= r.YMin - 0.5f && maxY <= r.YMax + 0.5f,
            $"{what}: drawn over ({minX:0}, {minY:0})–({maxX:0}, {maxY:0}), outside {r}");
        // Fitted with the aspect kept: one side spans most of the rectangle.
        Assert.True((maxX - minX) / r.Width > 0.8f || (maxY - minY) / r.Height > 0.8f, $"{what}: drawn too small in {r}");
    }

    // The brightest paint: outlines stay dark either way, the rest must sink.
    private static float Brightness(DrawVertex[] drawn) => drawn.Max(v => v.Color.R + v.Color.G + v.Color.B);
}
