/*
 * Answers ray casts and overlap tests from Jitter's dynamic tree and maps the shapes found back to
 * their colliders. Ray casts leave their mask and ignored body in fields, which the cached filter
 * callbacks read while the tree is walked. Sphere and box tests build a support shape and its
 * world bounds, then share Overlap, which narrows the tree's candidates with an exact test. The
 * fields and scratch lists are shared by the whole world, so one query must finish before the next
 * starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

// Ray casts and overlap tests. Jitter's ray casts ignore the broad-phase filter, so layers are
// filtered here. Every query first syncs the bodies, so it sees what moved this frame.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch lists, cleared by each query that uses them and kept so that their capacity is
    /// reused.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RaycastHit> rayHits = new();
    /// <summary>
    /// Input of the running ray cast for AcceptProxy; each cast sets both fields before it starts.
    /// </summary>
    private int queryMask;
    private Rigidbody queryIgnore;
    private DynamicTree.RayCastFilterPre preFilter;
    private DynamicTree.RayCastFilterPost collectAll;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>The nearest collider on the masked layers along the ray, within the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit)"/>, skipping one body's own colliders.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // A direction this short cannot be normalised. The negated comparison also turns away a
        // NaN distance, which a plain maxDistance <= 0 would let through.
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        SyncTransforms();
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 10) and
        // lambda 3 give a point 3 units along Z, not 30.
        Vector3 dir = direction / length;
        queryMask = layerMask;
        queryIgnore = ignore;
        // Made once and kept, so later casts allocate no delegate.
        preFilter ??= AcceptProxy;
        // An unlimited ray is given the largest finite float as its limit.
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, preFilter, null, out IDynamicTreeProxy proxy, out JVector normal, out float lambda))
            return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToV(),
            Distance = lambda,
            Collider = ColliderShape.OwnerOf(proxy),
        };
        return true;
    }

    /// <summary>Every collider the ray meets within the distance, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers)
    {
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        SyncTransforms();
        Vector3 dir = direction / length;
        queryMask = layerMask;
        // Clears the body that an earlier Raycast may have left here, or its colliders would be
        // missing from the results.
        queryIgnore = null;
        preFilter ??= AcceptProxy;
        collectAll ??= CollectHit;
        rayHits.Clear();
        // The callback is told only lambda, so it needs the ray itself to work out the hit point.
        rayOrigin = origin;
        rayDirection = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, preFilter, collectAll, out _, out _, out _);
        var result = rayHits.ToArray();
        // The tree reports hits in its own order. The sort is unstable, so hits at equal distances
        // come in no fixed order.
        Array.Sort(result, (a, b) => a.Distance.CompareTo(b.Distance));
        return result;
    }

    private Vector3 rayOrigin, rayDirection;

    private bool CollectHit(DynamicTree.RayCastResult r)
    {
        rayHits.Add(new RaycastHit
        {
            Point = rayOrigin + rayDirection * r.Lambda,
            Normal = r.Normal.ToV(),
            Distance = r.Lambda,
            Collider = ColliderShape.OwnerOf(r.Entity),
        });
        // Rejecting the hit after recording it keeps the tree searching; an accepted one would
        // shorten the ray and hide what lies behind it.
        return false;
    }

    /// <summary>
    /// Runs before a shape's exact ray test. Layer 3 is bit 8, so a mask of 10 (8 + 2) lets it
    /// through. Static colliders have no attached body, so an ignored body never excludes them.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = ColliderShape.OwnerOf(proxy);
        return c != null && c.IsActiveAndEnabled && (queryMask & (1 << c.GameObject.Layer)) != 0
               && (queryIgnore == null || c.AttachedRigidbody != queryIgnore);
    }

    // ---- Overlaps ----

    /// <summary>The colliders on the masked layers that a sphere touches.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Fills the list (cleared first) without allocating an array; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        // The floor keeps the shape from collapsing to nothing: radius 0 works as a point test
        // with a 0.0001 sphere.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var r = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, center, new JBoundingBox((center - r).ToJ(), (center + r).ToJ()), layerMask, results, false);
    }

    /// <summary>
    /// Passes no list and stops at the first touch, as only yes or no is wanted.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var r = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, center, new JBoundingBox((center - r).ToJ(), (center + r).ToJ()), layerMask, null, true) > 0;
    }

    /// <summary>The colliders on the masked layers that a (rotated) box of the half extents touches.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = PhysicsLayers.AllLayers)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, layerMask, results);
        return results.ToArray();
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results) =>
        BoxQuery(center, halfExtents, rotation, layerMask, results, false);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = PhysicsLayers.AllLayers) =>
        BoxQuery(center, halfExtents, rotation, layerMask, null, true) > 0;

    private int BoxQuery(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool firstOnly)
    {
        // Negative extents count by their size, and a flat side is given a minimal thickness.
        Vector3 h = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var box = SupportPrimitives.CreateBox(h.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the world-aligned bounds of the turned box: each world axis adds up the
        // reach of the three box axes. Half extents (2, 1, 1) turned a quarter about Z give (1, 2,
        // 1).
        Vector3 e = new(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return Overlap(box, rotation.ToJ(), center, new JBoundingBox((center - e).ToJ(), (center + e).ToJ()), layerMask, results, firstOnly);
    }

    private int Overlap<T>(T query, JQuaternion orientation, Vector3 center, JBoundingBox box, int layerMask, List<Collider> results, bool firstOnly)
        where T : struct, ISupportMappable
    {
        // Must come before the tree is read, as syncing can move, add or remove shapes in it.
        SyncTransforms();
        results?.Clear();
        candidates.Clear();
        // Broad phase only: a candidate's bounds meet the box, but its surface may still miss the
        // query shape.
        world.DynamicTree.Query(candidates, box);
        int count = 0;
        JVector position = center.ToJ();
        foreach (var proxy in candidates)
        {
            var c = ColliderShape.OwnerOf(proxy);
            if (c == null || !c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            // A collider can own several shapes, such as a mesh of kind Triangles with one per
            // triangle. It is listed once, and checking here also saves the exact test.
            if (results != null && results.Contains(c)) continue;
            // A grid mesh is a RigidBodyShape too, so its case must come first to reach its own
            // triangle test.
            bool touches = proxy switch
            {
                GridMeshShape grid => grid.Overlaps(query, orientation, position, box),
                RigidBodyShape shape => NarrowPhase.Overlap(query, shape, orientation, shape.RigidBody.Orientation, position, shape.RigidBody.Position),
                _ => false,
            };
            if (!touches) continue;
            // Counted separately because the yes-or-no checks pass no list.
            count++;
            results?.Add(c);
            if (firstOnly) break;
        }
        return count;
    }
}
