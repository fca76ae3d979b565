using System.Numerics;
using Broadside.Engine.Rendering;
using Raylib_cs;
using EngineColor = Broadside.Engine.Rendering.Color;
using EngineFont = Broadside.Engine.Rendering.Font;
using RaylibColor = Raylib_cs.Color;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Draws a finished <see cref="DisplayList"/> between BeginDrawing and EndDrawing. Vertices are transformed on the
/// CPU: world points through the list's camera matrix to y-up pixels, then y is flipped for raylib's y-down screen.
/// </summary>
internal sealed class DisplayListRenderer(TextureCache textures, FontCache fonts)
{
    private readonly Stack<Rect> _clips = new();
    private Vector2[] _points = new Vector2[1024];
    private EngineColor _color;
    private bool _hasColor;

    public void Draw(DisplayList list, int screenHeight)
    {
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        // Winding is the content's business; no triangle may vanish because it faces the other way.
        Rlgl.DisableBackfaceCulling();
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        textures.Prepare(commands);
        foreach (ref readonly DrawCommand c in commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Triangles:
                    if (c.Space == DrawSpace.World && !list.HasCamera) break;
                    DrawTriangles(list, in c, screenHeight);
                    break;
                case DrawKind.Text:
                    DrawText(in c, screenHeight);
                    break;
                case DrawKind.PushClip:
                    PushClip(c.Clip, screenHeight);
                    break;
                case DrawKind.PopClip:
                    PopClip(screenHeight);
                    break;
            }
        }
        if (_clips.Count > 0)
        {
            // An unbalanced push must not clip the next frame.
            _clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private void DrawTriangles(DisplayList list, in DrawCommand c, int screenHeight)
    {
        ReadOnlySpan<DrawVertex> vertices = list.Vertices.Slice(c.VertexStart, c.VertexCount);
        ReadOnlySpan<int> indices = list.Indices.Slice(c.IndexStart, c.IndexCount);
        if (_points.Length < vertices.Length) _points = new Vector2[Math.Max(vertices.Length, _points.Length * 2)];
        Matrix3x2 toScreen = c.Space == DrawSpace.World ? list.WorldToScreen : Matrix3x2.Identity;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector2 p = Vector2.Transform(vertices[i].Position, toScreen);
            _points[i] = new Vector2(p.X, screenHeight - p.Y);
        }

        uint texture = c.Texture is { IsDisposed: false } t ? textures.GlId(t) : 0;
        if (texture == 0) texture = Rlgl.GetTextureIdDefault();
        // Rlgl's batch has two traps. A texture change opens a new draw that keeps a stale mode (quads), so
        // triangles alone would be dropped; Begin fixes the mode but resets the texture to the default (white).
        // Setting the texture on both sides of Begin gets both right; untextured commands name the default white
        // texture because 0 would keep the previous command's texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        uint count = (uint)vertices.Length;
        // Rlgl keeps the current colour, so a one-colour mesh sets it once; text drawn in between changes it, hence per command.
        _hasColor = false;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], d = indices[i + 2];
            if ((uint)a >= count || (uint)b >= count || (uint)d >= count) continue;
            Emit(vertices[a], _points[a]);
            Emit(vertices[b], _points[b]);
            Emit(vertices[d], _points[d]);
        }
        Rlgl.End();
    }

    private void Emit(in DrawVertex vertex, Vector2 screen)
    {
        if (!_hasColor || vertex.Color != _color)
        {
            (byte r, byte g, byte b, byte a) = vertex.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            _color = vertex.Color;
            _hasColor = true;
        }
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawText(in DrawCommand c, int screenHeight)
    {
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0f)) return;
        LoadedFont font = fonts.Get(c.Font ?? EngineFont.Default);
        var topLeft = new Vector2(c.Position.X, screenHeight - c.Position.Y - c.FontSize);
        font.Draw(c.Text, topLeft, c.FontSize, ToRaylib(c.Color));
    }

    private void PushClip(Rect clip, int screenHeight)
    {
        Rect effective = _clips.Count > 0 ? _clips.Peek().Intersect(clip) : clip;
        _clips.Push(effective);
        Scissor(effective, screenHeight);
    }

    private void PopClip(int screenHeight)
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek(), screenHeight);
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rect clip, int screenHeight)
    {
        // Whole pixels, rounded at the edges so that abutting clips neither overlap nor leave a gap.
        int left = (int)MathF.Round(clip.XMin), right = (int)MathF.Round(clip.XMax);
        int top = (int)MathF.Round(screenHeight - clip.YMax), bottom = (int)MathF.Round(screenHeight - clip.YMin);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static RaylibColor ToRaylib(EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new RaylibColor(r, g, b, a);
    }
}
