/*
 * Does the matrix arithmetic for adding up a compound body's inertia, in column-vector convention.
 * A part's inertia enters through From, is turned into the body's frame as R·I·Rᵀ with
 * FromQuaternion and Transposed, and gains a ParallelAxis term for its offset from the centre of
 * mass. The sum is divided by the total mass and leaves through ToSymmetric.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

/// <summary>A plain 3×3 matrix for summing inertia tensors of a body's parts.</summary>
internal struct Matrix3
{
    public float M11, M12, M13, M21, M22, M23, M31, M32, M33;

    public static Matrix3 From(in JSymmetricMatrix m) => new()
    {
        M11 = m.M11, M12 = m.M12, M13 = m.M13,
        M21 = m.M12, M22 = m.M22, M23 = m.M23,
        M31 = m.M13, M32 = m.M23, M33 = m.M33,
    };

    /// <summary>
    /// Needs a unit quaternion. A quarter turn about Z sends X to Y, so it gives M21 = 1 and M12 =
    /// -1.
    /// </summary>
    public static Matrix3 FromQuaternion(Quaternion q)
    {
        var r = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics rows are the images of the axes; as a column-vector matrix that is the transpose.
        return new Matrix3
        {
            M11 = r.M11, M12 = r.M21, M13 = r.M31,
            M21 = r.M12, M22 = r.M22, M23 = r.M32,
            M31 = r.M13, M32 = r.M23, M33 = r.M33,
        };
    }

    /// <summary>Inertia of a point mass at offset d: m (|d|² E − d dᵀ).</summary>
    public static Matrix3 ParallelAxis(Vector3 d, float m)
    {
        // For d = (0, 2, 0) and m = 3, dd is 4: M11 and M33 become 12, and M22 becomes 0.
        float dd = d.LengthSquared();
        return new Matrix3
        {
            M11 = m * (dd - d.X * d.X), M12 = -m * d.X * d.Y, M13 = -m * d.X * d.Z,
            M21 = -m * d.Y * d.X, M22 = m * (dd - d.Y * d.Y), M23 = -m * d.Y * d.Z,
            M31 = -m * d.Z * d.X, M32 = -m * d.Z * d.Y, M33 = m * (dd - d.Z * d.Z),
        };
    }

    public readonly Matrix3 Transposed() => new()
    {
        M11 = M11, M12 = M21, M13 = M31,
        M21 = M12, M22 = M22, M23 = M32,
        M31 = M13, M32 = M23, M33 = M33,
    };

    /// <summary>
    /// Averages each mirrored pair, because rounding in the products can leave the two slightly
    /// apart.
    /// </summary>
    public readonly JSymmetricMatrix ToSymmetric() =>
        new(M11, 0.5f * (M12 + M21), 0.5f * (M13 + M31), M22, 0.5f * (M23 + M32), M33);

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new()
    {
        M11 = a.M11 + b.M11, M12 = a.M12 + b.M12, M13 = a.M13 + b.M13,
        M21 = a.M21 + b.M21, M22 = a.M22 + b.M22, M23 = a.M23 + b.M23,
        M31 = a.M31 + b.M31, M32 = a.M32 + b.M32, M33 = a.M33 + b.M33,
    };

    public static Matrix3 operator *(Matrix3 a, float s) => new()
    {
        M11 = a.M11 * s, M12 = a.M12 * s, M13 = a.M13 * s,
        M21 = a.M21 * s, M22 = a.M22 * s, M23 = a.M23 * s,
        M31 = a.M31 * s, M32 = a.M32 * s, M33 = a.M33 * s,
    };

    /// <summary>
    /// The order matters: with column vectors, a * b applies b first.
    /// </summary>
    public static Matrix3 operator *(Matrix3 a, Matrix3 b) => new()
    {
        M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31,
        M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32,
        M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
        M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31,
        M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32,
        M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
        M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31,
        M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32,
        M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33,
    };
}
