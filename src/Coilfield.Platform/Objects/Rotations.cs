using System.Numerics;

namespace Coilfield.Platform.Objects;

/// <summary>Rotation helpers over System.Numerics. Forward is +z, up is +y, right is +x.</summary>
public static class Rotations
{
    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.
    /// Identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-20f) return Quaternion.Identity;
        if (forward.Y == 0f && up == Vector3.UnitY) return YawToward(forward.X, forward.Z);
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right will do, pick one that is stable.
            r = Vector3.Cross(Vector3.UnitX, f);
            if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A turn about the up axis that faces (x, 0, z), by half-angle formulas: no trigonometry in the hot path.</summary>
    private static Quaternion YawToward(float x, float z)
    {
        float len = MathF.Sqrt(x * x + z * z);
        // (x, len + z) and (len - z, x) both point along (sin, cos) of the half angle; 1 ± cos would lose
        // small headings near straight ahead or back, so each form is used where it does not cancel.
        var q = z >= 0f ? new Quaternion(0f, x, 0f, len + z) : new Quaternion(0f, len - z, 0f, x);
        return Quaternion.Normalize(q);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Normalised linear interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Nlerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The heading angle in the ground plane, in radians, from +z toward +x.</summary>
    public static float Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z);
    }
}
