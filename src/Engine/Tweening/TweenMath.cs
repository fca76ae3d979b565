using System.Numerics;
using System.Runtime.CompilerServices;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.Tweening;

/// <summary>
/// Arithmetic on the value types a tween can animate: float, Vector2, Vector3, Quaternion and Color. The type tests
/// are constants for the JIT, so each instantiation compiles to its own branch without boxing.
/// </summary>
internal static class TweenMath
{
    public static bool IsSupported<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Quaternion) || typeof(T) == typeof(Color);

    /// <summary>a + (b − a)·t, unclamped so that back and elastic eases overshoot; rotations take the shortest arc.</summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            float x = As<T, float>(a), y = As<T, float>(b);
            return As<float, T>(x + (y - x) * t);
        }
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(Vector2.Lerp(As<T, Vector2>(a), As<T, Vector2>(b), t));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(Vector3.Lerp(As<T, Vector3>(a), As<T, Vector3>(b), t));
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(Quaternion.Normalize(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t)));
        if (typeof(T) == typeof(Color)) return As<Color, T>(Color.LerpUnclamped(As<T, Color>(a), As<T, Color>(b), t));
        throw Unsupported<T>();
    }

    /// <summary>a + b (for rotations: b applied after a, in a's local frame).</summary>
    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(Quaternion.Normalize(As<T, Quaternion>(a) * As<T, Quaternion>(b)));
        if (typeof(T) == typeof(Color)) return As<Color, T>(As<T, Color>(a) + As<T, Color>(b));
        throw Unsupported<T>();
    }

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> times the change from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static T AddChange<T>(T value, T from, T to, int times)
    {
        if (times == 0) return value;
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(value) + (As<T, float>(to) - As<T, float>(from)) * times);
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(value) + (As<T, Vector2>(to) - As<T, Vector2>(from)) * times);
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(value) + (As<T, Vector3>(to) - As<T, Vector3>(from)) * times);
        if (typeof(T) == typeof(Color))
        {
            Color v = As<T, Color>(value), f = As<T, Color>(from), e = As<T, Color>(to);
            return As<Color, T>(v + (e + f * -1f) * times);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            Quaternion delta = Quaternion.Normalize(Quaternion.Inverse(As<T, Quaternion>(from)) * As<T, Quaternion>(to));
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            if (axis.LengthSquared() < 1e-12f) return value;
            Quaternion step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * times);
            return As<Quaternion, T>(Quaternion.Normalize(As<T, Quaternion>(value) * step));
        }
        throw Unsupported<T>();
    }

    /// <summary>Rounds every component to a whole number (rotations and colours are left alone).</summary>
    public static T Snap<T>(T value)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(MathF.Round(As<T, float>(value)));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(Vector2.Round(As<T, Vector2>(value)));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(Vector3.Round(As<T, Vector3>(value)));
        return value;
    }

    /// <summary>For Euler angles (or one angle) in degrees: <paramref name="to"/> moved by whole turns so that each angle turns at most 180 degrees.</summary>
    public static T ShortestEuler<T>(T from, T to)
    {
        if (typeof(T) == typeof(float))
        {
            float f = As<T, float>(from);
            return As<float, T>(f + DeltaAngle(f, As<T, float>(to)));
        }
        if (typeof(T) != typeof(Vector3)) return to;
        Vector3 a = As<T, Vector3>(from), b = As<T, Vector3>(to);
        return As<Vector3, T>(new Vector3(a.X + DeltaAngle(a.X, b.X), a.Y + DeltaAngle(a.Y, b.Y), a.Z + DeltaAngle(a.Z, b.Z)));
    }

    /// <summary>The signed turn from one angle to another in (−180, 180], in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);

    private static NotSupportedException Unsupported<T>() => new($"Tweens of {typeof(T).Name} are not supported.");
}
