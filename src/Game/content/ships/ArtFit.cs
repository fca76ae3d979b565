using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.Ships;

/// <summary>Fits art into a canvas rectangle for the icons.</summary>
internal static class ArtFit
{
    /// <summary>
    /// Art space to the rectangle's space: the art's box <paramref name="artMin"/> + <paramref name="artSize"/> scaled
    /// to fit inside <paramref name="rect"/> less <paramref name="padding"/> (a share of its shorter side), aspect kept,
    /// and centred. False when either has no area.
    /// </summary>
    public static bool TryPlace(Rect rect, float padding, Vector2 artMin, Vector2 artSize, out Matrix3x2 place)
    {
        place = Matrix3x2.Identity;
        if (!(artSize.X > 0f && artSize.Y > 0f)) return false;
        float pad = MathF.Min(rect.Width, rect.Height) * padding;
        float scale = MathF.Min((rect.Width - 2f * pad) / artSize.X, (rect.Height - 2f * pad) / artSize.Y);
        if (!(scale > 0f)) return false;
        place = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rect.Center - (artMin + artSize * 0.5f) * scale);
        return true;
    }
}
