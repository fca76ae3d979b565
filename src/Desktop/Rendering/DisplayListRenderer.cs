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
/// <remarks>
/// What a frame costs on a software renderer is mostly fill: every pixel of every triangle is shaded and blended
/// by the processor. So consecutive triangle commands of one texture go out as one run (one draw, no state change
/// between them); untextured runs use a shader that reads no texture; triangles that only sample clear texels
/// are skipped; and steady labels are drawn from a <see cref="TextCache"/>.
/// </remarks>
internal sealed unsafe class DisplayListRenderer : IDisposable
{
    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly TextCache _labels;
    private readonly Stack<Rect> _clips = new();
    private readonly Shader _flat;
    private Vector2[] _points = new Vector2[1024];
    private EngineColor _color;
    private bool _hasColor;
    // The open run: its texture (0 when none is open) and whether it uses the flat shader.
    private uint _runTexture;

    public DisplayListRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _labels = new TextCache(fonts);
        _flat = Raylib.LoadShaderFromMemory(null, FlatFragmentShader);
    }

    /// <summary>
    /// Uploads the frame's new textures and composes its new cached labels; called before the frame's target is
    /// bound, since drawing into a texture ends on the window's framebuffer.
    /// </summary>
    public void Prepare(DisplayList list)
    {
        _textures.Prepare(list.Commands);
        _labels.Prepare(list.Commands);
    }

    public void Draw(DisplayList list, int screenHeight)
    {
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        // Winding is the content's business; no triangle may vanish because it faces the other way.
        Rlgl.DisableBackfaceCulling();
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Triangles:
                    if (c.Space == DrawSpace.World && !list.HasCamera) break;
                    DrawTriangles(list, in c, screenHeight);
                    break;
                case DrawKind.Text:
                    EndRun();
                    if (_labels.TryDraw(commands, i, screenHeight, out int passes)) i += passes - 1;
                    else DrawText(in c, screenHeight);
                    break;
                case DrawKind.PushClip:
                    EndRun();
                    PushClip(c.Clip, screenHeight);
                    break;
                case DrawKind.PopClip:
                    EndRun();
                    PopClip(screenHeight);
                    break;
            }
        }
        EndRun();
        if (_clips.Count > 0)
        {
            // An unbalanced push must not clip the next frame.
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        _labels.EndFrame();
    }

    public void Dispose()
    {
        _labels.Dispose();
        Raylib.UnloadShader(_flat);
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

        TextureCoverage? coverage = null;
        uint texture = c.Texture is { IsDisposed: false } t ? _textures.GlId(t, out coverage) : 0;
        BeginRun(texture);
        uint count = (uint)vertices.Length;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], d = indices[i + 2];
            if ((uint)a >= count || (uint)b >= count || (uint)d >= count) continue;
            if (coverage is not null && SamplesNothing(coverage, vertices[a].Uv, vertices[b].Uv, vertices[d].Uv)) continue;
            Emit(vertices[a], _points[a]);
            Emit(vertices[b], _points[b]);
            Emit(vertices[d], _points[d]);
        }
    }

    private static bool SamplesNothing(TextureCoverage coverage, Vector2 a, Vector2 b, Vector2 c) =>
        coverage.IsClear(Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c));

    /// <summary>Continues the open run when it has <paramref name="texture"/> (0: none), else ends it and opens one.</summary>
    private void BeginRun(uint texture)
    {
        uint id = texture != 0 ? texture : Rlgl.GetTextureIdDefault();
        if (_runTexture == id) return;
        EndRun();
        if (texture == 0) Rlgl.SetShader(_flat.Id, _flat.Locs);
        // Rlgl's batch has two traps. A texture change opens a new draw that keeps a stale mode (quads), so
        // triangles alone would be dropped; Begin fixes the mode but resets the texture to the default (white).
        // Setting the texture on both sides of Begin gets both right.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        _runTexture = id;
        // Rlgl keeps the current colour; anything drawn outside the run may have changed it.
        _hasColor = false;
    }

    private void EndRun()
    {
        if (_runTexture == 0) return;
        Rlgl.End();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        _runTexture = 0;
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

    private static bool IsDrawable(in DrawCommand c) => !string.IsNullOrEmpty(c.Text) && c.FontSize > 0f;

    private void DrawText(in DrawCommand c, int screenHeight)
    {
        if (!IsDrawable(in c)) return;
        LoadedFont font = _fonts.Get(c.Font ?? EngineFont.Default);
        var topLeft = new Vector2(c.Position.X, screenHeight - c.Position.Y - c.FontSize);
        font.Draw(c.Text!, topLeft, c.FontSize, ToRaylib(c.Color));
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
