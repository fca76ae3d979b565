using System.Numerics;

namespace Broadside.Engine.Scenes;

/// <summary>Conversions between rotations and Euler angles in degrees, applied about z, then x, then y.</summary>
public static class EulerAngles
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in [0, 360) for a rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Entries of the rotation matrix R = Ry * Rx * Rz (column vectors).
        float r02 = 2f * (q.X * q.Z + q.W * q.Y);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        // cos x from the two entries it scales: near ±90° this keeps x accurate where asin loses half its digits.
        float cosX = MathF.Sqrt(r02 * r02 + r22 * r22);
        float x = MathF.Atan2(-r12, cosX);
        float y, z;
        if (cosX > 1e-3f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Gimbal lock: only y ± z is defined, so z is taken as 0.
            float r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float r01 = 2f * (q.X * q.Y - q.W * q.Z);
            y = MathF.Atan2(-r12 > 0f ? r01 : -r01, r00);
            z = 0f;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 a = Vector3.Normalize(from);
        Vector3 b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            // For flat directions turn about z so that 2D objects stay in their plane.
            if (MathF.Abs(a.Z) < 1e-6f) axis = Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 359.9999f ? 0f : d;
    }
}
