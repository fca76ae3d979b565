using System.Numerics;
using Clipper2Lib;

namespace Broadside.Benchmarks.Terrain;

/// <summary>Conversions between our outlines and the polygon library's paths.</summary>
internal static class ClipperPaths
{
    public static PathsD Of(Vector2[] polygon)
    {
        var path = new PathD(polygon.Length);
        foreach (var p in polygon)
        {
            path.Add(new PointD(p.X, p.Y));
        }

        return [path];
    }
}
