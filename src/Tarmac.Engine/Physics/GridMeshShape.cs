using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A whole triangle mesh as one Jitter shape, with its triangles binned in a uniform grid over the
/// mesh's x–z extent. Rebuilding it for a new mesh is a linear pass that reuses its arrays, and the
/// tree sees one proxy instead of one per triangle. Contacts are made by <see cref="Collide"/>
/// (called from the broad-phase filter), ray casts walk the grid cells along the ray and are exact.
/// Road and terrain chunks are height-field-like grids, which is what the x–z binning is for; any
/// triangle mesh works, only less efficiently.
/// The mesh is ground seen from above: a body whose centre has sunk below a walkable triangle (a hard
/// landing, a fast fall that moved it past the surface in one step) is pushed back up, out of the top,
/// from as deep as <see cref="GroundDepth"/> below it, instead of being pushed out of the underside.
/// </summary>
internal sealed class GridMeshShape : RigidBodyShape
{
    private const float BinMargin = 1e-3f;

    /// <summary>How far below the surface a body is still pushed back up: more than a body falling at 200 m/s moves in a step.</summary>
    internal const float GroundDepth = 4f;

    /// <summary>Triangles facing at least this much up (or down) are ground; steeper ones push out of either side.</summary>
    private const float MinGroundUp = 0.25f;

    private JVector[] vertices = Array.Empty<JVector>();
    private int[] triangles = Array.Empty<int>();
    private int triangleCount;
    private int[] cellStart = Array.Empty<int>();
    private int[] cellTriangles = Array.Empty<int>();
    private int[] stamps = Array.Empty<int>();
    private CellSpan[] ranges = Array.Empty<CellSpan>();
    private int stamp;
    private JVector min, max;
    private int nx, nz;
    private float cellW, cellD;
    private ulong idBase;

    public GridMeshShape(Collider owner) { Owner = owner; }

    public Collider Owner { get; }
    public int TriangleCount => triangleCount;

    /// <summary>Takes a new mesh (local vertices, scaled) in place and fresh contact ids for its triangles.</summary>
    public void Rebuild(Vector3[] meshVertices, int[] meshTriangles, Vector3 scale)
    {
        int n = meshVertices.Length;
        EnsureCapacity(ref vertices, n);
        // JVector and Vector3 are both three floats: build with the SIMD-friendly one.
        Span<Vector3> v = MemoryMarshal.Cast<JVector, Vector3>(vertices.AsSpan(0, n));
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        bool scaled = scale != Vector3.One;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = scaled ? meshVertices[i] * scale : meshVertices[i];
            v[i] = p;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        if (n == 0) lo = hi = Vector3.Zero;
        min = lo.ToJ();
        max = hi.ToJ();

        int maxTris = meshTriangles.Length / 3;
        EnsureCapacity(ref triangles, maxTris * 3);
        triangleCount = 0;
        for (int t = 0, o = 0; t < maxTris; t++, o += 3)
        {
            int a = meshTriangles[o], b = meshTriangles[o + 1], c = meshTriangles[o + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            Vector3 va = v[a];
            if (Vector3.Cross(v[b] - va, v[c] - va).LengthSquared() < 1e-12f) continue;
            int d = 3 * triangleCount++;
            triangles[d] = a; triangles[d + 1] = b; triangles[d + 2] = c;
        }
        BuildGrid(v);
        EnsureCapacity(ref stamps, triangleCount);
        idBase = triangleCount > 0 ? World.RequestId(triangleCount).Item1 : 0;
    }

    private void BuildGrid(ReadOnlySpan<Vector3> v)
    {
        float ex = max.X - min.X, ez = max.Z - min.Z;
        int target = Math.Max(1, triangleCount / 2);
        float area = MathF.Max(ex, 1e-3f) * MathF.Max(ez, 1e-3f);
        float cell = MathF.Sqrt(area / target);
        nx = Math.Clamp((int)MathF.Ceiling(ex / cell), 1, 1024);
        nz = Math.Clamp((int)MathF.Ceiling(ez / cell), 1, 1024);
        cellW = ex > 0f ? ex / nx : 1f;
        cellD = ez > 0f ? ez / nz : 1f;
        float invW = 1f / cellW, invD = 1f / cellD;

        int cells = nx * nz;
        EnsureCapacity(ref cellStart, cells + 1);
        Array.Clear(cellStart, 0, cells + 1);
        EnsureCapacity(ref ranges, triangleCount);

        // Each triangle's rectangle of cells, counted per cell.
        for (int t = 0, o = 0; t < triangleCount; t++, o += 3)
        {
            Vector3 a = v[triangles[o]], b = v[triangles[o + 1]], c = v[triangles[o + 2]];
            Vector3 lo = Vector3.Min(a, Vector3.Min(b, c)), hi = Vector3.Max(a, Vector3.Max(b, c));
            var r = new CellSpan
            {
                I0 = (short)Math.Clamp((int)((lo.X - BinMargin - min.X) * invW), 0, nx - 1),
                I1 = (short)Math.Clamp((int)((hi.X + BinMargin - min.X) * invW), 0, nx - 1),
                K0 = (short)Math.Clamp((int)((lo.Z - BinMargin - min.Z) * invD), 0, nz - 1),
                K1 = (short)Math.Clamp((int)((hi.Z + BinMargin - min.Z) * invD), 0, nz - 1),
            };
            ranges[t] = r;
            for (int k = r.K0; k <= r.K1; k++)
                for (int i = r.I0; i <= r.I1; i++)
                    cellStart[k * nx + i + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        int total = cellStart[cells];
        EnsureCapacity(ref cellTriangles, total);

        // Fill from the end of each cell downwards, so cellStart[c + 1] ends up as cell c's first entry.
        for (int t = triangleCount - 1; t >= 0; t--)
        {
            var r = ranges[t];
            for (int k = r.K0; k <= r.K1; k++)
                for (int i = r.I0; i <= r.I1; i++)
                    cellTriangles[--cellStart[k * nx + i + 1]] = t;
        }
        for (int c = 0; c < cells; c++) cellStart[c] = cellStart[c + 1];
        cellStart[cells] = total;
    }

    private struct CellSpan { public short I0, I1, K0, K1; }

    // A pooled chunk's next mesh is often a little larger (its grid a few cells more). A quarter to spare, and at
    // least 512 entries: a large mesh's grid (a terrain chunk's) varies by a few percent from chunk to chunk, a small
    // one's (a road chunk's, some 500 entries) by up to two thirds, so both stop growing after their first build
    // rather than now and then during the run.
    private const int MinSpare = 512;

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[needed + Math.Max(needed / 4, MinSpare)];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - min.X) / cellW), 0, nx - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - min.Z) / cellD), 0, nz - 1);

    // ---- Shape contract: bounds, support (of the bounds), mass of a static shape ----

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // Reaches below the surface so the broad phase still pairs a body that has sunk right through it.
        JVector lo = new(min.X, min.Y - GroundDepth, min.Z);
        JVector c = (lo + max) * 0.5f, e = (max - lo) * 0.5f;
        var m = JMatrix.CreateFromQuaternion(orientation);
        JMatrix.Absolute(m, out JMatrix a);
        JVector wc = JVector.Transform(c, m) + position;
        JVector we = JVector.Transform(e, a);
        box = new JBoundingBox(wc - we, wc + we);
    }

    public override void SupportMap(in JVector direction, out JVector result) =>
        result = new JVector(direction.X >= 0 ? max.X : min.X, direction.Y >= 0 ? max.Y : min.Y, direction.Z >= 0 ? max.Z : min.Z);

    public override void GetCenter(out JVector point) => point = (min + max) * 0.5f;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Only ever on a static body: any valid figures do.
        inertia = JSymmetricMatrix.Identity;
        com = (min + max) * 0.5f;
        mass = 1f;
    }

    // ---- Ray casts ----

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (triangleCount == 0 || !ClipToBounds(origin, direction, out float tEnter, out float tLeave)) return false;

        JVector p = origin + direction * tEnter;
        int i = CellX(p.X), k = CellZ(p.Z);
        int stepX = direction.X > 0 ? 1 : direction.X < 0 ? -1 : 0;
        int stepZ = direction.Z > 0 ? 1 : direction.Z < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? cellW / MathF.Abs(direction.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cellD / MathF.Abs(direction.Z) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (min.X + (i + 1) * cellW - origin.X) / direction.X
                    : stepX < 0 ? (min.X + i * cellW - origin.X) / direction.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (min.Z + (k + 1) * cellD - origin.Z) / direction.Z
                    : stepZ < 0 ? (min.Z + k * cellD - origin.Z) / direction.Z : float.PositiveInfinity;

        float best = float.PositiveInfinity;
        int bestTri = -1;
        while (true)
        {
            int cell = k * nx + i;
            for (int e = cellStart[cell], end = cellStart[cell + 1]; e < end; e++)
            {
                int t = cellTriangles[e];
                if (IntersectTriangle(t, origin, direction, out float hit) && hit < best) { best = hit; bestTri = t; }
            }
            float tExit = MathF.Min(MathF.Min(tMaxX, tMaxZ), tLeave);
            if (best <= tExit || tExit >= tLeave) break;
            if (tMaxX < tMaxZ)
            {
                i += stepX;
                if (i < 0 || i >= nx) break;
                tMaxX += tDeltaX;
            }
            else
            {
                k += stepZ;
                if (k < 0 || k >= nz) break;
                tMaxZ += tDeltaZ;
            }
        }
        if (bestTri < 0) return false;

        FaceNormal(bestTri, out normal);
        if (JVector.Dot(normal, direction) > 0f) normal = -normal;
        lambda = best;
        return true;
    }

    private bool ClipToBounds(in JVector o, in JVector d, out float tEnter, out float tLeave)
    {
        tEnter = 0f;
        tLeave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = (axis == 0 ? min.X : axis == 1 ? min.Y : min.Z) - BinMargin;
            float hi = (axis == 0 ? max.X : axis == 1 ? max.Y : max.Z) + BinMargin;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tEnter = MathF.Max(tEnter, t0);
            tLeave = MathF.Min(tLeave, t1);
            if (tEnter > tLeave) return false;
        }
        return true;
    }

    // Möller–Trumbore, both faces.
    private bool IntersectTriangle(int t, in JVector o, in JVector d, out float hit)
    {
        hit = 0f;
        int idx = 3 * t;
        JVector a = vertices[triangles[idx]], b = vertices[triangles[idx + 1]], c = vertices[triangles[idx + 2]];
        JVector e1 = b - a, e2 = c - a;
        JVector p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        JVector s = o - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        hit = JVector.Dot(e2, q) * inv;
        return hit >= 0f;
    }

    /// <summary>The front normal in the engine's convention: (b − a) × (c − a), normalised.</summary>
    private void FaceNormal(int t, out JVector n)
    {
        int idx = 3 * t;
        JVector a = vertices[triangles[idx]], b = vertices[triangles[idx + 1]], c = vertices[triangles[idx + 2]];
        n = JVector.Normalize(JVector.Cross(b - a, c - a));
    }

    // ---- Contacts and overlaps ----

    /// <summary>Local-space box of a world box, for the cell range.</summary>
    private void ToLocal(in JBoundingBox world, out JVector lmin, out JVector lmax)
    {
        var body = RigidBody;
        JQuaternion q = body.Orientation;
        JVector c = (world.Min + world.Max) * 0.5f - body.Position, e = (world.Max - world.Min) * 0.5f;
        var m = JMatrix.CreateFromQuaternion(q);
        JVector lc = JVector.TransposedTransform(c, m);
        JMatrix.Absolute(m, out JMatrix a);
        JVector le = JVector.TransposedTransform(e, a);
        lmin = lc - le;
        lmax = lc + le;
    }

    private void WorldTriangle(int t, out TriangleSupport tri)
    {
        var body = RigidBody;
        JQuaternion q = body.Orientation;
        JVector pos = body.Position;
        int idx = 3 * t;
        tri = new TriangleSupport(
            JVector.Transform(vertices[triangles[idx]], q) + pos,
            JVector.Transform(vertices[triangles[idx + 1]], q) + pos,
            JVector.Transform(vertices[triangles[idx + 2]], q) + pos);
    }

    private bool TriangleTouches(int t, in JVector lmin, in JVector lmax)
    {
        int idx = 3 * t;
        JVector a = vertices[triangles[idx]], b = vertices[triangles[idx + 1]], c = vertices[triangles[idx + 2]];
        return MathF.Max(a.X, MathF.Max(b.X, c.X)) >= lmin.X && MathF.Min(a.X, MathF.Min(b.X, c.X)) <= lmax.X
            && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= lmin.Y && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) <= lmax.Y
            && MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) >= lmin.Z && MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) <= lmax.Z;
    }

    /// <summary>Calls the visitor with each triangle whose bounds meet the local box, once each; stops when it returns false.</summary>
    private void ForEachTriangle<TVisitor>(in JVector lmin, in JVector lmax, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (triangleCount == 0) return;
        if (lmax.X < min.X || lmin.X > max.X || lmax.Z < min.Z || lmin.Z > max.Z || lmax.Y < min.Y || lmin.Y > max.Y) return;
        if (++stamp == int.MaxValue) { Array.Clear(stamps); stamp = 1; }
        int i0 = CellX(lmin.X), i1 = CellX(lmax.X), k0 = CellZ(lmin.Z), k1 = CellZ(lmax.Z);
        for (int k = k0; k <= k1; k++)
            for (int i = i0; i <= i1; i++)
            {
                int cell = k * nx + i;
                for (int e = cellStart[cell], end = cellStart[cell + 1]; e < end; e++)
                {
                    int t = cellTriangles[e];
                    if (stamps[t] == stamp) continue;
                    stamps[t] = stamp;
                    if (!TriangleTouches(t, lmin, lmax)) continue;
                    if (!visitor.Visit(this, t)) return;
                }
            }
    }

    private interface ITriangleVisitor
    {
        bool Visit(GridMeshShape mesh, int triangle);
    }

    /// <summary>Makes contacts between the mesh and a dynamic shape whose bounds overlap it.</summary>
    public void Collide(World world, RigidBodyShape other)
    {
        RigidBody ob = other.RigidBody;
        if (ob == null || RigidBody == null || !ob.Data.IsActive || ob.Data.MotionType != MotionType.Dynamic) return;
        ToLocal(other.WorldBoundingBox, out JVector lmin, out JVector lmax);
        lmax.Y += GroundDepth; // the surface above a sunken body
        // Which side of the ground the body is on goes by its shape's middle, not its centre of mass.
        other.GetCenter(out JVector middle);
        var visitor = new ContactVisitor
        {
            World = world,
            Other = other,
            Up = JVector.Transform(JVector.UnitY, RigidBody.Orientation),
            Middle = JVector.Transform(middle, ob.Orientation) + ob.Position,
        };
        ForEachTriangle(lmin, lmax, ref visitor);
    }

    private struct ContactVisitor : ITriangleVisitor
    {
        public World World;
        public RigidBodyShape Other;
        public JVector Up; // the mesh's up, in the world
        public JVector Middle; // the body shape's middle, in the world

        public bool Visit(GridMeshShape mesh, int t)
        {
            RigidBody ob = Other.RigidBody;
            mesh.WorldTriangle(t, out TriangleSupport tri);
            JQuaternion q = ob.Orientation;
            JVector pos = ob.Position;
            JQuaternion identity = JQuaternion.Identity;
            JVector zero = JVector.Zero;

            JVector middle = Middle;
            JVector face = JVector.Normalize(JVector.Cross(tri.B - tri.A, tri.C - tri.A));
            float up = JVector.Dot(face, Up);
            bool ground = MathF.Abs(up) >= MinGroundUp;
            if (ground ? up < 0f : JVector.Dot(middle - tri.A, face) < 0f) face = -face;
            float centreHeight = JVector.Dot(middle - tri.A, face);

            JVector pA, pB, normal;
            if (ground && centreHeight < 0f)
            {
                // Sunk below the ground: out of the top, from the body's lowest point, if it is under this triangle.
                if (centreHeight < -GroundDepth) return true;
                var below = new GroundPrism(tri, face * -GroundDepth);
                if (!NarrowPhase.Overlap(below, Other, identity, q, zero, pos)) return true;
                LowestPoint(face, q, pos, out pB);
                pA = pB + face * JVector.Dot(tri.A - pB, face);
                normal = face;
            }
            else
            {
                if (!NarrowPhase.MprEpa(tri, Other, identity, q, zero, pos, out pA, out pB, out normal, out _))
                    return true;

                // Contacts on a triangle's edge or corner push sideways and make bodies catch on the seams
                // between triangles; push along the face instead, from the body's deepest point.
                if (JVector.Dot(normal, face) < 0.999f)
                {
                    LowestPoint(face, q, pos, out pB);
                    float depth = JVector.Dot(tri.A - pB, face);
                    if (depth <= 0f) return true;
                    pA = pB + face * depth;
                    normal = face;
                }
            }

            Unsafe.SkipInit(out CollisionManifold manifold);
            manifold.BuildManifold(tri, Other, identity, q, zero, pos, pA, pB, normal);
            World.RegisterContact(mesh.idBase + (ulong)t, Other.ShapeId, mesh.RigidBody, ob, normal, ref manifold);
            return true;
        }

        /// <summary>The body's point furthest against the face normal, in the world.</summary>
        private readonly void LowestPoint(in JVector face, in JQuaternion q, in JVector pos, out JVector point)
        {
            Other.SupportMap(JVector.ConjugatedTransform(-face, q), out JVector local);
            point = JVector.Transform(local, q) + pos;
        }
    }

    /// <summary>The space under a ground triangle, down to a depth: the triangle swept along a drop.</summary>
    private readonly struct GroundPrism : ISupportMappable
    {
        private readonly TriangleSupport top;
        private readonly JVector drop;

        public GroundPrism(in TriangleSupport top, in JVector drop) { this.top = top; this.drop = drop; }

        public void SupportMap(in JVector direction, out JVector result)
        {
            top.SupportMap(direction, out result);
            if (JVector.Dot(drop, direction) > 0f) result += drop;
        }

        public void GetCenter(out JVector point)
        {
            top.GetCenter(out point);
            point += drop * 0.5f;
        }
    }

    /// <summary>Whether a convex query shape (support map in its own frame, placed in the world) overlaps the mesh.</summary>
    public bool Overlaps<T>(in T query, in JQuaternion orientation, in JVector position, in JBoundingBox worldBox) where T : struct, ISupportMappable
    {
        ToLocal(worldBox, out JVector lmin, out JVector lmax);
        var visitor = new OverlapVisitor<T> { Query = query, Orientation = orientation, Position = position };
        ForEachTriangle(lmin, lmax, ref visitor);
        return visitor.Found;
    }

    private struct OverlapVisitor<T> : ITriangleVisitor where T : struct, ISupportMappable
    {
        public T Query;
        public JQuaternion Orientation;
        public JVector Position;
        public bool Found;

        public bool Visit(GridMeshShape mesh, int t)
        {
            mesh.WorldTriangle(t, out TriangleSupport tri);
            JQuaternion identity = JQuaternion.Identity;
            JVector zero = JVector.Zero;
            Found = NarrowPhase.Overlap(tri, Query, identity, Orientation, zero, Position);
            return !Found;
        }
    }
}
