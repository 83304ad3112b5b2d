using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// The scene's physics world on Jitter2, stepped once per fixed step, single-threaded (so two runs
/// of the same scene give the same result). Components register themselves; the world builds and
/// moves the Jitter bodies lazily, before each step and each query, so changes made in a frame
/// (objects moved, meshes rebuilt, colliders added) are seen by the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> statics = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly HashSet<Collider> changedShapes = new();
    private readonly ContactEvents contacts;
    private bool ownershipDirty;
    private int preparedBodies, preparedColliders;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World();
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        world.BroadPhaseFilter = new ColliderPairFilter(world, CollisionMatrix);
        contacts = new ContactEvents();
    }

    public Scene Scene { get; }

    /// <summary>Which layers collide in this world; other worlds keep their own.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Jitter bodies in the world (static colliders have one each).</summary>
    public int BodyCount => world.RigidBodies.Count;

    internal World JitterWorld => world;

    /// <summary>One fixed step: wheels push, the world steps, bodies move their objects, contacts are told.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        SyncTransforms();
        StepWheels(dt);
        foreach (var rb in bodies) rb.BeforeStep(dt);
        world.Step(dt, false);
        foreach (var rb in bodies) rb.AfterStep();
        contacts.Deliver();
    }

    /// <summary>Brings the Jitter bodies in line with the scene: registrations, moved objects, rebuilt meshes.</summary>
    public void SyncTransforms()
    {
        if (ownershipDirty) AssignOwners();
        if (changedShapes.Count > 0)
        {
            foreach (var c in changedShapes)
            {
                if (c.AttachedRigidbody != null) c.AttachedRigidbody.ShapesDirty = true;
                else if (c.StaticBody != null) c.SyncedVersion = -1;
            }
            changedShapes.Clear();
        }
        foreach (var rb in bodies)
        {
            if (rb.ShapesDirty) RebuildShapes(rb);
            else if (rb.Transform.Version != rb.SyncedVersion) rb.TeleportToTransform();
        }
        foreach (var c in statics) SyncStatic(c);
    }

    /// <summary>
    /// Moves every body by the delta as it stands, together with the scene's objects (the scene's origin
    /// shifted): velocities, kinematic targets and the wheels' held ground points come along, so the next step
    /// goes on from the same state. The caller syncs the moves asked for since the last step first
    /// (<see cref="SyncTransforms"/>), then moves the objects, then calls this.
    /// </summary>
    internal void Shift(Vector3 delta)
    {
        var d = delta.ToJ();
        foreach (var rb in bodies)
        {
            rb.Body.Position += d;
            if (rb.MoveTarget is Vector3 target) rb.MoveTarget = target + delta;
            rb.SyncedVersion = rb.Transform.Version;
        }
        foreach (var c in statics)
        {
            c.StaticBody.Position += d;
            c.SyncedVersion = c.Transform.Version;
        }
        foreach (var wheel in wheels) wheel.Shift(delta);
    }

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    // ---- Registration ----

    internal void Register(Collider c)
    {
        if (colliders.Contains(c)) return;
        colliders.Add(c);
        ownershipDirty = true;
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        contacts.Forget(c);
        if (c.AttachedRigidbody != null)
        {
            c.AttachedRigidbody.Colliders.Remove(c);
            c.AttachedRigidbody.ShapesDirty = true;
            c.AttachedRigidbody = null;
        }
        if (c.StaticBody != null) RemoveStatic(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (bodies.Contains(rb)) return;
        bodies.Add(rb);
        if (rb.CreateBody(world))
        {
            rb.Body.BeginCollide += contacts.Begin;
            rb.Body.EndCollide += contacts.End;
        }
        ownershipDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!bodies.Remove(rb)) return;
        foreach (var c in rb.Colliders)
        {
            contacts.Forget(c);
            c.AttachedRigidbody = null;
        }
        rb.Colliders.Clear();
        DropContacts(rb.Body);
        ClearShapes(rb.Body);
        rb.ParkBody();
        ownershipDirty = true;
    }

    /// <summary>
    /// Makes the Jitter bodies and shapes of a graph that is not in the scene yet (<see cref="ObjectTemplate.Prepare"/>)
    /// and parks them, as those of a switched-off object are: when the graph joins the scene and is switched on, it
    /// takes them back and makes nothing new. The graph's components run no code for it.
    /// </summary>
    internal void Prepare(GameObject graph)
    {
        var graphBodies = graph.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var graphColliders = graph.GetComponentsInChildren<Collider>(includeInactive: true);
        // Room for every prepared graph to be live at once, on top of what is live now.
        preparedBodies += graphBodies.Count;
        preparedColliders += graphColliders.Count;
        bodies.EnsureCapacity(bodies.Count + preparedBodies);
        colliders.EnsureCapacity(colliders.Count + preparedColliders);
        statics.EnsureCapacity(statics.Count + preparedColliders);
        foreach (var rb in graphBodies)
            if (rb.CreateBody(world))
            {
                rb.Body.BeginCollide += contacts.Begin;
                rb.Body.EndCollide += contacts.End;
            }
        foreach (var c in graphColliders)
        {
            if (!c.Enabled) continue;
            var owner = c is MeshCollider ? null : FindBody(c);
            if (owner == null) { CreateStatic(c); continue; }
            c.AttachedRigidbody = owner;
            owner.Colliders.Add(c);
        }
        foreach (var rb in graphBodies) RebuildShapes(rb, live: false);
        foreach (var c in graphColliders)
        {
            if (c.StaticBody != null) RemoveStatic(c);
            c.AttachedRigidbody = null;
        }
        // Parked together, the bodies fall asleep together at the next step: Jitter's own list of islands going to
        // sleep in a step (which nothing outside it can size) grows then, behind the loading cover, past what play
        // puts to sleep at once.
        foreach (var rb in graphBodies)
        {
            rb.Colliders.Clear();
            ClearShapes(rb.Body);
            rb.ParkBody();
        }
    }

    internal void Register(WheelCollider wheel) { if (!wheels.Contains(wheel)) wheels.Add(wheel); }
    internal void Unregister(WheelCollider wheel) => wheels.Remove(wheel);

    // Tyre impulses are solved together in a few passes, like contacts in a solver.
    private const int WheelPasses = 4;

    private void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        foreach (var wheel in wheels) wheel.Prepare(dt);
        for (int pass = 0; pass < WheelPasses; pass++)
            foreach (var wheel in wheels) wheel.Solve();
        foreach (var wheel in wheels) wheel.Finish(dt);
    }

    internal void MarkShapeChanged(Collider c) => changedShapes.Add(c);

    /// <summary>Each collider belongs to the nearest enabled rigid body above it, else it is static.</summary>
    private void AssignOwners()
    {
        ownershipDirty = false;
        foreach (var c in colliders)
        {
            Rigidbody owner = c is MeshCollider ? null : FindBody(c);
            if (owner == c.AttachedRigidbody && (owner != null || c.StaticBody != null)) continue;
            if (c.AttachedRigidbody != null)
            {
                c.AttachedRigidbody.Colliders.Remove(c);
                c.AttachedRigidbody.ShapesDirty = true;
                c.AttachedRigidbody = null;
            }
            if (c.StaticBody != null) RemoveStatic(c);
            if (owner != null)
            {
                c.AttachedRigidbody = owner;
                owner.Colliders.Add(c);
                owner.ShapesDirty = true;
            }
            else CreateStatic(c);
        }
    }

    private static Rigidbody FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    // ---- Static colliders ----

    private void CreateStatic(Collider c)
    {
        var body = c.TakeParkedStatic(world) ?? world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        c.SyncedVersion = -1;
        statics.Add(c);
        SyncStatic(c);
    }

    // The body is parked, shapeless, for the collider's next static life rather than removed from the world.
    private void RemoveStatic(Collider c)
    {
        statics.Remove(c);
        DropContacts(c.StaticBody);
        ClearShapes(c.StaticBody);
        c.ParkStatic();
        if (c is MeshCollider mc) { mc.Grid = null; mc.SyncedMeshVersion = -1; }
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        var mesh = c as MeshCollider;
        bool meshChanged = mesh != null && mesh.SyncedMeshVersion != (mesh.SharedMesh?.Version ?? -2);
        if (t.Version == c.SyncedVersion && !meshChanged) return;

        var body = c.StaticBody;
        Vector3 scale = t.LossyScale;
        bool rebuild = meshChanged || scale != c.SyncedScale || body.Shapes.Count == 0 || c.SyncedVersion == -1;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        if (rebuild)
        {
            DropContacts(body);
            if (mesh != null) BuildMesh(mesh, body, scale);
            else
            {
                ClearShapes(body);
                var shape = c.ShapeFor(scale, out Vector3 offset, out Quaternion rotation);
                body.AddShape(c.PartFor(shape, offset, rotation), MassInertiaUpdateMode.Preserve);
            }
        }
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
    }

    private void BuildMesh(MeshCollider mc, RigidBody body, Vector3 scale)
    {
        var mesh = mc.SharedMesh;
        mc.SyncedMeshVersion = mesh?.Version ?? -2;
        if (mc.Kind == MeshColliderKind.Grid)
        {
            mc.Grid ??= new GridMeshShape(mc);
            ClearShapes(body);
            if (mesh == null) return;
            mc.Grid.Rebuild(mesh.Vertices, mesh.Triangles, scale);
            if (mc.Grid.TriangleCount > 0) body.AddShape(mc.Grid, MassInertiaUpdateMode.Preserve);
            return;
        }
        ClearShapes(body);
        if (mesh == null || mesh.Triangles.Length < 3) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Vertices[i] * scale).ToJ();
        var triangleMesh = new TriangleMesh(vertices, mesh.Triangles, true);
        body.AddShapes(TriangleShape.CreateAllShapes(triangleMesh), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Contacts of a surface that is about to change are stale: the solver must not hold bodies on the old one.</summary>
    private void DropContacts(RigidBody body)
    {
        if (body.Contacts.Count == 0) return;
        // Taken out of the set first (removing changes it), into a list kept for it: a car given back while it
        // touches something allocates nothing.
        foreach (var arbiter in body.Contacts) droppedContacts.Add(arbiter);
        foreach (var arbiter in droppedContacts) world.Remove(arbiter);
        droppedContacts.Clear();
    }

    private readonly List<Arbiter> droppedContacts = new(32);

    // One shape at a time, from the last: Jitter's own ClearShapes makes a set of shape ids every call.
    private static void ClearShapes(RigidBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    // ---- Compound shapes of a rigid body ----

    // Reused by every rebuild (a pooled car enabled again rebuilds its shapes).
    private readonly List<(RigidBodyShape Shape, Vector3 Position, Quaternion Rotation, Collider Owner, float Mass, Vector3 Com, JSymmetricMatrix Inertia)> shapeParts = new();

    // A live body takes the colliders that are live; one being prepared takes those that will be once it is.
    private void RebuildShapes(Rigidbody rb, bool live = true)
    {
        rb.ShapesDirty = false;
        var body = rb.Body;
        DropContacts(body);
        ClearShapes(body);

        Quaternion bodyRotation = rb.Transform.Rotation;
        Quaternion inverse = Quaternion.Inverse(bodyRotation);
        Vector3 bodyPosition = rb.Transform.Position;
        var parts = shapeParts;
        parts.Clear();
        float totalMass = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            if (live ? !c.IsActiveAndEnabled : !c.Enabled) continue;
            var shape = c.ShapeFor(c.Transform.LossyScale, out Vector3 offset, out Quaternion rotation);
            Quaternion relRotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
            Vector3 relPosition = Vector3.Transform(c.Transform.Position - bodyPosition, inverse) + Vector3.Transform(offset, relRotation);
            Quaternion partRotation = Quaternion.Normalize(relRotation * rotation);
            shape.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float m);
            Vector3 partCom = relPosition + Vector3.Transform(com.ToV(), partRotation);
            parts.Add((shape, relPosition, partRotation, c, m, partCom, inertia));
            totalMass += m;
            weighted += partCom * m;
        }

        Vector3 centre = rb.AutoCenterOfMass ? (totalMass > 0f ? weighted / totalMass : Vector3.Zero) : rb.CenterOfMass;
        var sum = new Matrix3();
        foreach (var p in parts)
        {
            var rotation = Matrix3.FromQuaternion(p.Rotation);
            sum += rotation * Matrix3.From(p.Inertia) * rotation.Transposed() + Matrix3.ParallelAxis(p.Com - centre, p.Mass);
            body.AddShape(p.Owner.PartFor(p.Shape, p.Position - centre, p.Rotation),
                MassInertiaUpdateMode.Preserve);
        }
        parts.Clear(); // holds no colliders between rebuilds
        JSymmetricMatrix perKg = totalMass > 0f ? (sum * (1f / totalMass)).ToSymmetric() : JSymmetricMatrix.Identity * 0.1f;
        rb.SetShapesResult(centre, perKg);
        rb.TeleportToTransform();
    }

    /// <summary>Broad-phase pairs: layers first, then the grid meshes make their own contacts.</summary>
    private sealed class ColliderPairFilter : IBroadPhaseFilter
    {
        private readonly World world;
        private readonly LayerCollisionMatrix matrix;

        public ColliderPairFilter(World world, LayerCollisionMatrix matrix)
        {
            this.world = world;
            this.matrix = matrix;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            Collider a = ColliderShape.OwnerOf(proxyA), b = ColliderShape.OwnerOf(proxyB);
            if (a != null && b != null && !matrix.Collide(a.GameObject.Layer, b.GameObject.Layer)) return false;
            if (proxyA is GridMeshShape gridA)
            {
                if (proxyB is RigidBodyShape other && proxyB is not GridMeshShape) gridA.Collide(world, other);
                return false;
            }
            if (proxyB is GridMeshShape gridB)
            {
                if (proxyA is RigidBodyShape other) gridB.Collide(world, other);
                return false;
            }
            return true;
        }
    }
}
