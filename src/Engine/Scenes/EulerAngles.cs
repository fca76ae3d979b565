using System.Numerics;

namespace Broadside.Engine.Scenes;

/// <summary>Conversions between rotations and Euler angles in degrees, applied about z, then x, then y.</summary>
public static class EulerAngles
{
    private const double Deg = 180d / Math.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in [0, 360) for a rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        // In double: near ±90° about x the angles are ill-conditioned, and float entries would lose the rotation.
        double length = Math.Sqrt((double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y + (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        if (length < 1e-12) return Vector3.Zero;
        double qx = rotation.X / length, qy = rotation.Y / length, qz = rotation.Z / length, qw = rotation.W / length;
        // Entries of the rotation matrix R = Ry * Rx * Rz (column vectors).
        double r02 = 2d * (qx * qz + qw * qy);
        double r12 = 2d * (qy * qz - qw * qx);
        double r22 = 1d - 2d * (qx * qx + qy * qy);
        // cos x from the two entries it scales: near ±90° this keeps x accurate where asin loses half its digits.
        double cosX = Math.Sqrt(r02 * r02 + r22 * r22);
        double x = Math.Atan2(-r12, cosX);
        double y, z;
        if (cosX > 1e-9)
        {
            y = Math.Atan2(r02, r22);
            z = Math.Atan2(2d * (qx * qy + qw * qz), 1d - 2d * (qx * qx + qz * qz));
        }
        else
        {
            // Gimbal lock: only y ± z is defined, so z is taken as 0.
            double r00 = 1d - 2d * (qy * qy + qz * qz);
            double r01 = 2d * (qx * qy - qw * qz);
            y = Math.Atan2(-r12 > 0d ? r01 : -r01, r00);
            z = 0d;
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

    private static float Wrap(double degrees)
    {
        double d = degrees % 360d;
        if (d < 0d) d += 360d;
        return d >= 359.9999d ? 0f : (float)d;
    }
}
