using System.Numerics;
using Clipper2Lib;

namespace Broadside.Benchmarks.Terrain;

/// <summary>Conversions between our outlines and the polygon library's paths.</summary>
internal static class ClipperPaths
{
    /// <summary>Integer paths hold coordinates times this: 0.1 mm in a world of metres.</summary>
    public const double Scale = 1e4;

    public static PathsD Of(Vector2[] polygon)
    {
        var path = new PathD(polygon.Length);
        foreach (var p in polygon)
        {
            path.Add(new PointD(p.X, p.Y));
        }

        return [path];
    }

    public static Paths64 Of64(ReadOnlySpan<Vector2> polygon)
    {
        var path = new Path64(polygon.Length);
        foreach (var p in polygon)
        {
            path.Add(new Point64(p.X * Scale, p.Y * Scale));
        }

        return [path];
    }
}
