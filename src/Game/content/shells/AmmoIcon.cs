using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shells;

/// <summary>
/// A canvas graphic that draws the icon of an ammunition from its <see cref="ShellLook"/>, fitted into its rectangle:
/// the shell climbing at 45° with bold outlines, and what sets the ammunition apart (a fan of pellets, bomblets
/// bursting from a canister, bounce marks, poison drops). Readable from 64 to 256 pixels. <see cref="Graphic.Color"/>
/// tints it; <see cref="Dimmed"/> greys it (an ammunition not owned or out of stock).
/// </summary>
public sealed class AmmoIcon : Graphic
{
    // In icon space a shell is one unit long; outlines are a fixed share of that, so small icons stay bold.
    private const float Outline = 0.075f;
    private static readonly Color DimInk = Color.FromHex("#3A4257");

    private ShellLook? _look;
    private PaintedGeometry? _art;
    private Color[] _colors = [];
    private Color[] _tinted = [];
    private Vector2 _artMin;
    private Vector2 _artSize;

    /// <summary>The ammunition's shell; null draws nothing.</summary>
    public ShellLook? Look
    {
        get => _look;
        set
        {
            if (ReferenceEquals(_look, value)) return;
            _look = value;
            _art = value is null ? null : Compose(value);
            _colors = value is null ? [] : ShellArt.Colors(value);
            _tinted = new Color[_colors.Length];
            if (_art is not null)
            {
                (Vector2 min, Vector2 max) = _art.Bounds();
                _artMin = min;
                _artSize = max - min;
            }
        }
    }

    /// <summary>True draws the icon greyed.</summary>
    public bool Dimmed { get; set; }

    /// <summary>Fraction of the rectangle's shorter side kept clear round the icon.</summary>
    public float Padding { get; set; } = 0.08f;

    protected override void OnDraw(UiDrawContext context)
    {
        if (_art is null || !ArtFit.TryPlace(RectTransform.Rect, Padding, _artMin, _artSize, out Matrix3x2 place)) return;
        Color tint = FinalColor;
        for (int i = 0; i < _colors.Length; i++)
        {
            Color c = Dimmed && i != (int)ShellArt.Paint.Outline ? Color.Lerp(Grey(_colors[i]), DimInk, 0.45f) : _colors[i];
            _tinted[i] = c * tint;
        }
        _art.Draw(context, place, _tinted);
    }

    /// <summary>The icon's art in icon space for <paramref name="look"/>.</summary>
    internal static PaintedGeometry Compose(ShellLook look)
    {
        var art = new PaintedGeometryBuilder();
        float unit = 1f / look.Length;
        switch (look.Form)
        {
            case ShellForm.Pellet:
                // Three pellets fanned out from one point, as a scatter salvo leaves the gun.
                foreach (float turn in new[] { 70f, 45f, 20f }) AddShell(art, look, unit * 0.62f, turn, Shapes.Direction(turn) * 0.42f);
                break;
            case ShellForm.Canister:
                // The canister with its bomblets flying apart from the nose.
                AddShell(art, look, unit * 1.15f, 45f, new Vector2(-0.24f, -0.24f));
                foreach (float turn in new[] { 92f, 45f, -2f })
                    AddBomblet(art, new Vector2(0.15f, 0.15f) + Shapes.Direction(turn) * 0.52f, 0.15f);
                break;
            case ShellForm.Rounded:
                AddBounceMarks(art);
                AddShell(art, look, unit * 1.25f, 45f, Vector2.Zero);
                break;
            case ShellForm.Vial:
                AddShell(art, look, unit, 45f, Vector2.Zero);
                AddDrop(art, new Vector2(0.38f, -0.3f), 0.09f);
                AddDrop(art, new Vector2(0.56f, -0.08f), 0.06f);
                break;
            case ShellForm.Heavy:
                AddShell(art, look, unit * 1.15f, 45f, Vector2.Zero);
                break;
            default:
                AddShell(art, look, unit, 45f, Vector2.Zero);
                break;
        }
        return art.Build();
    }

    private static void AddShell(PaintedGeometryBuilder art, ShellLook look, float scale, float degrees, Vector2 at)
    {
        Matrix3x2 place = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(at);
        ShellArt.Add(art, look, place, Outline, highlight: true);
    }

    // The ricochet: a path that came down from the left, glanced off a stretch of ground and climbs to the tail.
    // A light line with a dark edge, so it reads on any panel.
    private static void AddBounceMarks(PaintedGeometryBuilder art)
    {
        Vector2[] ground = [new(-0.98f, -0.84f), new(-0.5f, -0.84f)];
        var path = new List<Vector2> { new(-1.08f, -0.2f) };
        Shapes.Arc(path, new Vector2(-0.74f, -0.6f), 0.12f, 215f, 315f, 6);
        path.Add(new Vector2(-0.4f, -0.4f));
        foreach (Vector2[] line in new[] { ground, [.. path] })
        {
            art.Stroke(line, Outline * 2.6f, (byte)ShellArt.Paint.Outline, closed: false);
            art.Stroke(line, Outline * 1.2f, (byte)ShellArt.Paint.Highlight, closed: false);
        }
    }

    // A bomblet as seen bursting out: a round charge with its fuse and a shine.
    private static void AddBomblet(PaintedGeometryBuilder art, Vector2 center, float radius)
    {
        Vector2[] fuse = Shapes.Circle(center + new Vector2(radius * 0.7f, radius * 0.7f), radius * 0.36f, 10);
        art.Fill(fuse, (byte)ShellArt.Paint.Band);
        art.Stroke(fuse, Outline * 0.7f, (byte)ShellArt.Paint.Outline, closed: true);
        Vector2[] ball = Shapes.Circle(center, radius, 20);
        art.Fill(ball, (byte)ShellArt.Paint.Body);
        art.Stroke(ball, Outline * 0.8f, (byte)ShellArt.Paint.Outline, closed: true);
        art.Disc(center + new Vector2(-radius * 0.32f, radius * 0.32f), radius * 0.28f, (byte)ShellArt.Paint.Highlight, 10);
    }

    private static void AddDrop(PaintedGeometryBuilder art, Vector2 center, float radius)
    {
        Vector2[] drop = ShellArt.Drop(center, radius);
        art.Fill(drop, (byte)ShellArt.Paint.Nose);
        art.Stroke(drop, Outline * 0.7f, (byte)ShellArt.Paint.Outline, closed: true);
    }

    private static Color Grey(Color c)
    {
        float y = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(y, y, y, c.A);
    }
}
