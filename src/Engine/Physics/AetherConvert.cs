using System.Numerics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Engine.Physics;

/// <summary>Conversions between System.Numerics and the physics package's own vector type, kept inside the adapter.</summary>
internal static class AetherConvert
{
    public static AV2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AV2 v) => new(v.X, v.Y);
}
