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
        if (_art is null || _artSize.X <= 0f || _artSize.Y <= 0f) return;
        Rect rect = RectTransform.Rect;
        float pad = MathF.Min(rect.Width, rect.Height) * Padding;
        float scale = MathF.Min((rect.Width - 2f * pad) / _artSize.X, (rect.Height - 2f * pad) / _artSize.Y);
        if (!(scale > 0f)) return;
        Vector2 offset = rect.Center - (_artMin + _artSize * 0.5f) * scale;
        Color tint = FinalColor;
        for (int i = 0; i < _colors.Length; i++)
        {
            Color c = Dimmed && i != (int)ShellArt.Paint.Outline ? Color.Lerp(Grey(_colors[i]), DimInk, 0.45f) : _colors[i];
            _tinted[i] = c * tint;
        }
        _art.Draw(context, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset), _tinted);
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
                AddShell(art, look, unit * 0.9f, 45f, new Vector2(-0.12f, -0.12f));
                ShellLook bomblet = ShellLooks.Get("bomblet");
                float small = 0.32f / bomblet.Length;
                AddShell(art, bomblet, small, 80f, new Vector2(0.22f, 0.62f));
                AddShell(art, bomblet, small, 45f, new Vector2(0.48f, 0.48f));
                AddShell(art, bomblet, small, 10f, new Vector2(0.62f, 0.22f));
                break;
            case ShellForm.Rounded:
                AddBounceMarks(art);
                AddShell(art, look, unit, 45f, Vector2.Zero);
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

    // Three arcs behind the tail: the hops of a shell that skips.
    private static void AddBounceMarks(PaintedGeometryBuilder art)
    {
        for (int i = 0; i < 3; i++)
        {
            var arc = new List<Vector2>();
            float x = -0.62f - i * 0.2f;
            Shapes.Arc(arc, new Vector2(x, -0.5f - i * 0.04f), 0.14f - i * 0.02f, 20f, 160f, 8);
            art.Stroke([.. arc], Outline * 0.8f, (byte)ShellArt.Paint.Outline, closed: false);
        }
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
