using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A symmetric 3x3 inertia tensor in a body's own axes, with the few operations mass properties need.</summary>
internal struct Inertia
{
    public float Xx, Xy, Xz, Yy, Yz, Zz;

    public Inertia(float xx, float xy, float xz, float yy, float yz, float zz)
    {
        Xx = xx; Xy = xy; Xz = xz; Yy = yy; Yz = yz; Zz = zz;
    }

    public static Inertia Diagonal(Vector3 d) => new(d.X, 0f, 0f, d.Y, 0f, d.Z);

    public static Inertia FromJitter(in JSymmetricMatrix m) => new(m.M11, m.M12, m.M13, m.M22, m.M23, m.M33);

    public readonly JSymmetricMatrix ToJitter() => new(Xx, Xy, Xz, Yy, Yz, Zz);

    public static Inertia operator +(Inertia a, Inertia b) =>
        new(a.Xx + b.Xx, a.Xy + b.Xy, a.Xz + b.Xz, a.Yy + b.Yy, a.Yz + b.Yz, a.Zz + b.Zz);

    public static Inertia operator -(Inertia a, Inertia b) =>
        new(a.Xx - b.Xx, a.Xy - b.Xy, a.Xz - b.Xz, a.Yy - b.Yy, a.Yz - b.Yz, a.Zz - b.Zz);

    public static Inertia operator *(Inertia a, float s) =>
        new(a.Xx * s, a.Xy * s, a.Xz * s, a.Yy * s, a.Yz * s, a.Zz * s);

    /// <summary>The parallel-axis term of a point mass m at offset d: m (|d|² E − d dᵀ).</summary>
    public static Inertia PointMass(float mass, Vector3 d) =>
        new(mass * (d.Y * d.Y + d.Z * d.Z), -mass * d.X * d.Y, -mass * d.X * d.Z,
            mass * (d.X * d.X + d.Z * d.Z), -mass * d.Y * d.Z, mass * (d.X * d.X + d.Y * d.Y));

    public readonly Vector3 Multiply(Vector3 v) => new(
        Xx * v.X + Xy * v.Y + Xz * v.Z,
        Xy * v.X + Yy * v.Y + Yz * v.Z,
        Xz * v.X + Yz * v.Y + Zz * v.Z);

    /// <summary>R M Rᵀ: the same tensor expressed in axes turned by r.</summary>
    public readonly Inertia Rotated(Quaternion r)
    {
        var m = Matrix4x4.CreateFromQuaternion(r);
        // Columns of the rotation are the images of the unit axes.
        Span<float> rm = stackalloc float[9] { m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33 };
        Span<float> a = stackalloc float[9] { Xx, Xy, Xz, Xy, Yy, Yz, Xz, Yz, Zz };
        Span<float> t = stackalloc float[9];
        Span<float> o = stackalloc float[9];
        // rm is row-major R (rm[i*3+j] = R_ij with R v rotating v).
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                t[i * 3 + j] = rm[i * 3] * a[j] + rm[i * 3 + 1] * a[3 + j] + rm[i * 3 + 2] * a[6 + j];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                o[i * 3 + j] = t[i * 3] * rm[j * 3] + t[i * 3 + 1] * rm[j * 3 + 1] + t[i * 3 + 2] * rm[j * 3 + 2];
        return new Inertia(o[0], o[1], o[2], o[4], o[5], o[8]);
    }

    /// <summary>The inverse, or false when the tensor is singular.</summary>
    public readonly bool TryInvert(out Inertia inverse)
    {
        var c00 = Yy * Zz - Yz * Yz;
        var c01 = Xz * Yz - Xy * Zz;
        var c02 = Xy * Yz - Xz * Yy;
        var det = Xx * c00 + Xy * c01 + Xz * c02;
        if (MathF.Abs(det) < 1e-20f || !float.IsFinite(det))
        {
            inverse = default;
            return false;
        }
        var inv = 1f / det;
        inverse = new Inertia(
            c00 * inv, c01 * inv, c02 * inv,
            (Xx * Zz - Xz * Xz) * inv, (Xy * Xz - Xx * Yz) * inv,
            (Xx * Yy - Xy * Xy) * inv);
        return true;
    }

    /// <summary>Zeroes the rows and columns of the given axes (0 = X, 1 = Y, 2 = Z).</summary>
    public readonly Inertia WithoutAxes(bool x, bool y, bool z)
    {
        var r = this;
        if (x) { r.Xx = 0f; r.Xy = 0f; r.Xz = 0f; }
        if (y) { r.Xy = 0f; r.Yy = 0f; r.Yz = 0f; }
        if (z) { r.Xz = 0f; r.Yz = 0f; r.Zz = 0f; }
        return r;
    }

    /// <summary>Principal moments and the rotation of the principal axes (Jacobi sweeps).</summary>
    public readonly void Diagonalize(out Vector3 moments, out Quaternion rotation)
    {
        Span<double> a = stackalloc double[9] { Xx, Xy, Xz, Xy, Yy, Yz, Xz, Yz, Zz };
        Span<double> v = stackalloc double[9] { 1, 0, 0, 0, 1, 0, 0, 0, 1 };
        for (var sweep = 0; sweep < 32; sweep++)
        {
            var off = Math.Abs(a[1]) + Math.Abs(a[2]) + Math.Abs(a[5]);
            if (off < 1e-12 * (Math.Abs(a[0]) + Math.Abs(a[4]) + Math.Abs(a[8]) + 1e-30))
                break;
            Rotate(a, v, 0, 1);
            Rotate(a, v, 0, 2);
            Rotate(a, v, 1, 2);
        }
        moments = new Vector3((float)a[0], (float)a[4], (float)a[8]);
        // Columns of v are the principal axes; keep the basis right-handed so it is a rotation.
        var c0 = new Vector3((float)v[0], (float)v[3], (float)v[6]);
        var c1 = new Vector3((float)v[1], (float)v[4], (float)v[7]);
        var c2 = Vector3.Cross(c0, c1);
        var m = new Matrix4x4(c0.X, c0.Y, c0.Z, 0f, c1.X, c1.Y, c1.Z, 0f, c2.X, c2.Y, c2.Z, 0f, 0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static void Rotate(Span<double> a, Span<double> v, int p, int q)
    {
        var apq = a[p * 3 + q];
        if (Math.Abs(apq) < 1e-30)
            return;
        var theta = (a[q * 3 + q] - a[p * 3 + p]) / (2 * apq);
        var t = Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
        if (theta == 0)
            t = 1;
        var c = 1 / Math.Sqrt(t * t + 1);
        var s = t * c;
        for (var k = 0; k < 3; k++)
        {
            var akp = a[k * 3 + p];
            var akq = a[k * 3 + q];
            a[k * 3 + p] = c * akp - s * akq;
            a[k * 3 + q] = s * akp + c * akq;
        }
        for (var k = 0; k < 3; k++)
        {
            var apk = a[p * 3 + k];
            var aqk = a[q * 3 + k];
            a[p * 3 + k] = c * apk - s * aqk;
            a[q * 3 + k] = s * apk + c * aqk;
        }
        for (var k = 0; k < 3; k++)
        {
            var vkp = v[k * 3 + p];
            var vkq = v[k * 3 + q];
            v[k * 3 + p] = c * vkp - s * vkq;
            v[k * 3 + q] = s * vkp + c * vkq;
        }
    }
}
