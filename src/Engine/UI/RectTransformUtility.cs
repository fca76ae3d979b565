using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>Conversions between the world, the screen (pixels from the lower-left, y up) and rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen pixel of a world point seen by <paramref name="camera"/>; without a camera the point is taken as already in pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point in <paramref name="rect"/>'s local space (canvas units from its pivot); false when the rect cannot be inverted.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ScreenToLocal(screenPoint, out localPoint);
    }

    /// <summary>True when the screen point lies inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ContainsScreenPoint(screenPoint);
    }

    /// <summary>
    /// Where a world point seen by <paramref name="camera"/> lies in <paramref name="rect"/>'s local space: the anchored
    /// position to give a child of <paramref name="rect"/> anchored at its pivot so that it sits over the point.
    /// </summary>
    public static bool WorldToLocalPointInRectangle(RectTransform rect, Camera? camera, Vector3 world, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, WorldToScreenPoint(camera, world), out localPoint);
}
