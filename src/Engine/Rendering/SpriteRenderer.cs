/*
 * Turns a sprite into one textured quad: the corners are laid out around the pivot in local units,
 * moved to world space, and flattened to X and Y. Flipping changes only the texture coordinates.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;

namespace Broadside.Engine.Rendering;

/// <summary>Draws a sprite at the object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            if (Sprite is null) return new Bounds(p, Vector3.Zero);
            Vector3 s = Transform.LossyScale;
            Vector2 size = Sprite.Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            // The diagonal does not change with rotation about Z, so the angle can be ignored: a 3
            // by 4 sprite gives 5 on both axes.
            float r = size.Length();
            return new Bounds(p, new Vector3(r, r, 0f));
        }
    }

    protected internal override void Render(DisplayList list)
    {
        Sprite? sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Vector2 size = sprite.Size;
        // Puts the pivot at the local origin: size (2, 1) with a centred pivot spans (-1, -0.5) to
        // (1, 0.5).
        Vector2 lo = -sprite.Pivot * size, hi = lo + size;
        Rect uv = sprite.UvRect;
        // A negative width mirrors the image inside an unmoved quad: X 0.25 with width 0.5 becomes
        // X 0.75 with width -0.5.
        if (FlipX) uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (FlipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        list.AddQuad(Apply(m, lo.X, lo.Y), Apply(m, hi.X, lo.Y), Apply(m, hi.X, hi.Y), Apply(m, lo.X, hi.Y), Color, sprite.Texture, uv);
    }

    private static Vector2 Apply(in Matrix4x4 m, float x, float y)
    {
        Vector3 w = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(w.X, w.Y);
    }
}
