using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// A canvas graphic that draws a <see cref="ShipLook"/> from its own art, fitted into its rectangle with the aspect
/// kept, guns at rest: carousel cards, shop buttons, skin previews. <see cref="Dimmed"/> draws it as a dark
/// silhouette (a ship not owned yet). <see cref="Graphic.Color"/> tints it, so fades work as on any image.
/// </summary>
public sealed class ShipIcon : Graphic
{
    // The colour a dimmed ship sinks towards, and how far: dark enough to read as locked, the shape still legible.
    private static readonly Color DimInk = Color.FromHex("#1A2340");
    private const float DimAmount = 0.8f;

    private ShipLook? _look;
    private ShipPalette? _palette;
    private bool _facingLeft;
    private ShipDrawing? _drawing;
    private Color[] _colors = [];
    private Color[] _tinted = [];
    private Vector2 _artMin;
    private Vector2 _artSize;

    /// <summary>The ship drawn; null draws nothing.</summary>
    public ShipLook? Look
    {
        get => _look;
        set
        {
            if (ReferenceEquals(_look, value)) return;
            _look = value;
            Rebuild();
        }
    }

    /// <summary>The colours drawn in (a skin preview); null uses the look's own palette.</summary>
    public ShipPalette? Palette
    {
        get => _palette;
        set
        {
            _palette = value;
            Recolor();
        }
    }

    /// <summary>True draws the ship dark, for a ship the player does not own.</summary>
    public bool Dimmed { get; set; }

    /// <summary>True draws the bow towards the left.</summary>
    public bool FacingLeft
    {
        get => _facingLeft;
        set
        {
            if (_facingLeft == value) return;
            _facingLeft = value;
            Rebuild();
        }
    }

    /// <summary>Fraction of the rectangle's shorter side kept clear round the ship.</summary>
    public float Padding { get; set; } = 0.06f;

    protected override void OnDraw(UiDrawContext context)
    {
        if (_drawing is null || !ArtFit.TryPlace(RectTransform.Rect, Padding, _artMin, _artSize, out Matrix3x2 place)) return;
        Tint();
        _drawing.Body.Draw(context, place, _tinted);
        for (int i = 0; i < _drawing.Barrels.Length; i++) _drawing.Barrels[i].Draw(context, _drawing.BarrelPlacement(i) * place, _tinted);
        _drawing.Fittings.Draw(context, place, _tinted);
    }

    private void Rebuild()
    {
        _drawing = _look is null ? null : ShipDrawing.Create(_look, _facingLeft);
        if (_drawing is not null)
        {
            (Vector2 min, Vector2 max) = _drawing.Bounds();
            _artMin = min;
            _artSize = max - min;
        }
        Recolor();
    }

    private void Recolor()
    {
        ShipPalette? palette = _palette ?? _look?.Palette;
        _colors = palette?.Resolve() ?? [];
        if (_tinted.Length != _colors.Length) _tinted = new Color[_colors.Length];
    }

    // The palette, dimmed when asked, times the graphic's colour; into a reused buffer so a frame allocates nothing.
    private void Tint()
    {
        Color tint = FinalColor;
        for (int i = 0; i < _colors.Length; i++)
        {
            Color c = _colors[i];
            if (Dimmed && i != (int)ShipPaint.Outline) c = Color.Lerp(c, DimInk, DimAmount);
            _tinted[i] = c * tint;
        }
    }
}
