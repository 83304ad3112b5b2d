/*
 * Exercises rigid bodies, colliders, contact callbacks and raycasts in a small scene that is
 * stepped by hand. Most tests build their objects in the callback given to Session, find them
 * again by name, step a fixed number of frames, and then check positions, velocities or contact
 * counts. ContactCounter is the probe for callbacks. Two tests also measure allocations, because
 * pooled objects are meant to enter and leave the world without making garbage.
 */
using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using static Tarmac.Engine.Tests.Physics.PhysicsFixture;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>
/// Shares its collection with the log tests, so the allocation counts of the two classes are not
/// taken side by side.
/// </summary>
[Collection(AllocationCounting.Name)]
public class BodyTests
{
    /// <summary>
    /// Counts the contacts that start and end on its own object. Last keeps the collision of the
    /// latest start; an exit leaves it alone, so it can be read after the bodies have parted.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Enters, Exits;
        public Collision Last;
        protected override void OnCollisionEnter(Collision collision) { Enters++; Last = collision; }
        protected override void OnCollisionExit(Collision collision) => Exits++;
    }

    [Theory]
    [InlineData(MeshColliderKind.Grid)]
    [InlineData(MeshColliderKind.Triangles)]
    public void ABoxDroppedOnAMeshComesToRestOnIt(MeshColliderKind kind)
    {
        using var session = Session(scene =>
        {
            Ground(scene, FlatGrid(8, 2.5f), kind);
            // Tilted and off-centre, so it lands on an edge and across triangle seams.
            var box = Box(scene, "box", new Vector3(0.3f, 3f, -0.7f), new Vector3(1f, 0.5f, 2f), mass: 50f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        });
        var box = session.Scene.FindObject("box");
        session.Step(240);

        var rb = box.GetComponent<Rigidbody>();
        // The box is 0.5 high, so lying flat its centre is 0.25 above the ground. Resting on a
        // side or an end would put it at 0.5 or 1.
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
        // A cosine above 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"v = {rb.Velocity}");
    }

    [Fact]
    public void ContactCallbacksFireOncePerContactStartOnBothSides()
    {
        ContactCounter onGround = null, onBody = null, onChild = null;
        using var session = Session(scene =>
        {
            var ground = Ground(scene, FlatGrid(8, 1f), MeshColliderKind.Grid);
            onGround = ground.AddComponent<ContactCounter>();
            // The body's collider sits on a child: the callbacks reach the child and the body's object.
            var car = scene.CreateObject("car");
            car.Transform.Position = new Vector3(0, 1f, 0);
            car.AddComponent<Rigidbody>().Mass = 100f;
            onBody = car.AddComponent<ContactCounter>();
            var hull = scene.CreateObject("hull", car.Transform);
            hull.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 0.5f, 3.3f);
            onChild = hull.AddComponent<ContactCounter>();
        });
        var car = session.Scene.FindObject("car");
        session.Step(120);
        // Resting on many triangles at once, and sliding over more of them, is one contact.
        car.GetComponent<Rigidbody>().Velocity = new Vector3(1.5f, 0, 0);
        // Driving sideways moves the hull onto new triangles. If contacts were tracked per
        // triangle, the counts below would climb here.
        session.Step(60);

        Assert.Equal(1, onGround.Enters);
        Assert.Equal(1, onBody.Enters);
        Assert.Equal(1, onChild.Enters);
        Assert.Equal(0, onBody.Exits);
        // Other names the object that holds the body, not the child "hull" that holds the
        // collider.
        Assert.Equal("car", onGround.Last.Other.Name);
        Assert.Equal("ground", onBody.Last.Other.Name);
        // The normal points from the other object towards the one being told, so it is up for the
        // car lying on the ground.
        Assert.True(onBody.Last.Normal.Y > 0.9f, $"normal {onBody.Last.Normal}");
        // Relative velocity is the receiver's own minus the other's, taken at impact: the hull's
        // underside falls 0.75 m first and so arrives at well over 1 m/s.
        Assert.True(onBody.Last.RelativeVelocity.Y < -1f);

        // Lifting the car clear ends the contact, and the exit is reported by the steps that
        // follow, not by the move itself.
        car.Transform.Position = new Vector3(0, 5f, 0);
        session.Step(2);
        Assert.Equal(1, onBody.Exits);
        Assert.Equal(1, onGround.Exits);
    }

    [Fact]
    public void AMeshColliderFollowsItsMeshBeingRebuiltInPlace()
    {
        // Kept outside the scene callback because the test rewrites this same mesh object later.
        // The collider must notice the new contents although its mesh reference stays the same.
        var mesh = FlatGrid(20, 5f, 0f);
        using var session = Session(scene => Ground(scene, mesh, MeshColliderKind.Grid));
        var physics = session.Scene.Physics;
        Assert.True(physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal(0f, hit.Point.Y, 4);

        // The pooled chunk gets a new, sloped surface.
        SetGrid(mesh, 20, 5f, (x, z) => 2f + 0.1f * x);
        // No step or sync comes between the rebuild and this ray, so the query itself has to pick
        // up the change. At x = 3 the surface is at 2 + 0.1 · 3 = 2.3.
        Assert.True(physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal(2.3f, hit.Point.Y, 3);
        // A surface y = 2 + 0.1x has the normal (-0.1, 1, 0) before scaling to length one.
        Assert.Equal(Vector3.Normalize(new Vector3(-0.1f, 1f, 0f)).X, hit.Normal.X, 3);

        // A slanted ray across many cells is exact too.
        var origin = new Vector3(-40, 30, -35);
        var direction = Vector3.Normalize(new Vector3(1f, -0.6f, 0.9f));
        // The ray comes down near x = 5.7, z = 6.1 after about 67 m. The check below asks only
        // that the hit lies on the slope's own equation.
        Assert.True(physics.Raycast(origin, direction, 200f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal(2f + 0.1f * hit.Point.X, hit.Point.Y, 3);

        // Moving the chunk moves its collider.
        session.Scene.FindObject("ground").Transform.Position = new Vector3(0, -1, 0);
        // Again without a step: the moved transform alone must shift the collider, from 2.3 to
        // 1.3.
        Assert.True(physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal(1.3f, hit.Point.Y, 3);
    }

    [Fact]
    public void ForcesModesAndTeleports()
    {
        using var session = Session(scene =>
        {
            var go = scene.CreateObject("body");
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            // Without gravity and angular drag only the calls below change the velocities, so
            // exact values can be expected.
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        var body = session.Scene.FindObject("body");
        var rb = body.GetComponent<Rigidbody>();
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and shows in Velocity at once, before a
        // step. The velocity change below ignores the mass and adds its full 1.
        Assert.Equal(2f, rb.Velocity.X, 4);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.X, 4);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        // Spinning about +y, a point 1 m to the right moves at 1 m/s along -z (ω × r).
        Assert.Equal(new Vector3(0, 0, -1), rb.GetPointVelocity(rb.WorldCenterOfMass + Vector3.UnitX) - rb.Velocity);

        body.Transform.Position = new Vector3(100, 0, 0);
        session.Step(1);
        // The body keeps its 3 m/s through the teleport, so the range leaves room for one step of
        // travel beyond 100.
        Assert.InRange(body.Transform.Position.X, 100f, 100.1f);

        rb.IsKinematic = true;
        // Turning a body kinematic drops the velocity it had.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.MovePosition(new Vector3(105, 0, 0));
        // MovePosition only sets a target, which the body reaches in the next fixed step; one
        // frame of exactly that length runs it.
        session.Runtime.RunFrame(FixedStep);
        Assert.Equal(105f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void ADynamicBodyHittingAKinematicOneTellsBothOnce()
    {
        ContactCounter onMover = null, onTraffic = null;
        using var session = Session(scene =>
        {
            var traffic = Box(scene, "traffic", new Vector3(0, 0, 6), new Vector3(2, 1.5f, 4), TrafficLayer, mass: 1000f);
            traffic.GetComponent<Rigidbody>().IsKinematic = true;
            onTraffic = traffic.AddComponent<ContactCounter>();
            var mover = Box(scene, "player", Vector3.Zero, new Vector3(2, 1.5f, 4), PlayerLayer, mass: 1200f);
            // Lets the mover travel straight along z, as there is no ground here.
            mover.GetComponent<Rigidbody>().UseGravity = false;
            onMover = mover.AddComponent<ContactCounter>();
        });
        session.Scene.FindObject("player").GetComponent<Rigidbody>().Velocity = new Vector3(0, 0, 12f);
        session.Step(30);

        Assert.Equal(1, onMover.Enters);
        Assert.Equal(1, onTraffic.Enters);
        Assert.Equal("traffic", onMover.Last.Other.Name);
        // The mover runs at +12 into a body at rest, so its own velocity minus the other's is
        // close to +12.
        Assert.True(onMover.Last.RelativeVelocity.Z > 10f);
        // The traffic car is ahead in +z, so the normal from it towards the mover points along -z.
        Assert.True(onMover.Last.Normal.Z < -0.9f, $"normal {onMover.Last.Normal}");
        Assert.True(onMover.Last.Impulse > 0f);
        // The kinematic car is not pushed; the player's body is stopped by it.
        Assert.Equal(6f, session.Scene.FindObject("traffic").Transform.Position.Z, 3);
        // Both boxes are 4 long. The traffic car's near face is at 6 - 2 = 4, so the mover's
        // centre must stop about z = 2; unhindered, it would go on through.
        Assert.True(session.Scene.FindObject("player").Transform.Position.Z < 2.1f);
    }

    [Fact]
    public void ABodySwitchedOffAndOnAgainLeavesTheWorldAndComesBackWithoutMakingAnything()
    {
        ContactCounter onTraffic = null;
        using var session = Session(scene =>
        {
            var traffic = Box(scene, "traffic", new Vector3(0, 0, 6), new Vector3(2, 1.5f, 4), TrafficLayer, mass: 1000f);
            traffic.GetComponent<Rigidbody>().IsKinematic = true;
            onTraffic = traffic.AddComponent<ContactCounter>();
        });
        var physics = session.Scene.Physics;
        var car = session.Scene.FindObject("traffic");
        // Casts along +z on the traffic layer only, so other objects in the way do not count.
        bool seen(out RaycastHit hit) => physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Mask(TrafficLayer), out hit);
        session.Step(2);
        // Taken while the car is active, and compared below when it is active again, to show that
        // it returns as the same number of bodies.
        int bodies = physics.BodyCount;

        car.SetActive(false);
        Assert.False(seen(out _));
        // As a pooled car: hidden, moved, shown again; after the first time round that makes no garbage.
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            car.SetActive(true);
            car.Transform.Position = new Vector3(0, 0, 10 + round);
            // Pushes the new state and position into the physics world inside the measured
            // stretch, so that work is part of the zero-garbage promise.
            physics.SyncTransforms();
            car.SetActive(false);
            // Round 0 may allocate, as first use can set up buffers and compile code.
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        car.SetActive(true);
        car.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(seen(out var hit));
        // The near face is at 10 - 2 = 8. A stale position from the last round, z = 12, would give
        // 10.
        Assert.Equal(8f, hit.Point.Z, 3);
        Assert.Equal(bodies, physics.BodyCount);

        // It is solid again: a body driven into it is stopped and both are told.
        var mover = Box(session.Scene, "player", Vector3.Zero, new Vector3(2, 1.5f, 4), PlayerLayer, mass: 1200f);
        var body = mover.GetComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 12f);
        session.Step(45);
        // Also shows that the switching above raised no contact of its own.
        Assert.Equal(1, onTraffic.Enters);
        // The mover's centre must stop near 8 - 2 = 6, with its front against the car's near face.
        Assert.True(mover.Transform.Position.Z < 6.1f, $"z = {mover.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(true)] // a kinematic body with its collider, switched on when put in use (a traffic car)
    [InlineData(false)] // a static collider, live as it joins (a tree's collider)
    public void AGraphMadeAheadJoinsTheSceneAndGoesLiveWithoutMakingAnything(bool body)
    {
        // The factory builds the graph outside a scene. With a body it starts switched off and
        // waits for SetActive; the static one is active already and goes live on being added.
        var template = new ObjectTemplate("pooled", () =>
        {
            var go = new GameObject("pooled") { Layer = TrafficLayer };
            if (body)
            {
                go.SetActive(false);
                go.AddComponent<Rigidbody>().IsKinematic = true;
            }
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            return go;
        });
        using var session = Session(scene => Box(scene, "ground", new Vector3(0, -1, 0), new Vector3(50, 1, 50)));
        var scene = session.Scene;
        var physics = scene.Physics;
        physics.SyncTransforms();
        // The order is that of taking an object from a pool: join the scene, switch on, place,
        // then sync so that physics sees the final position.
        void goLive(GameObject graph, float z)
        {
            scene.Add(graph);
            graph.SetActive(true);
            graph.Transform.Position = new Vector3(0, 0, z);
            physics.SyncTransforms();
        }
        var ahead = new[] { template.Prepare(scene), template.Prepare(scene), template.Prepare(scene) };
        // Counted after Prepare, so the equal count at the end shows that going live adds no
        // bodies to it.
        int bodies = physics.BodyCount;
        // Prepare takes the scene, yet the graphs do not belong to it, and the ray below must not
        // find them, until they are added.
        Assert.All(ahead, graph => Assert.Null(graph.Scene));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Mask(TrafficLayer), out _));
        // The first two take the way through the engine (and the runtime's first-use work) before anything is counted.
        for (int i = 0; i < 2; i++)
        {
            goLive(ahead[i], 20f + 10f * i);
            session.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Placed nearer than the first two, at 20 and 30, so the ray below must meet this one
        // first, at 8 - 2 = 6.
        goLive(ahead[2], 8f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(scene, ahead[2].Scene);
        Assert.Equal(bodies, physics.BodyCount);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Mask(TrafficLayer), out var hit));
        Assert.Equal(6f, hit.Point.Z, 3);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        using var session = Session(scene =>
        {
            // Set while the scene is being built, before the objects on these layers exist.
            scene.Physics.CollisionMatrix.IgnoreLayerCollision(RoadLayer, ColliderLayer);
            Ground(scene, FlatGrid(4, 2f), MeshColliderKind.Grid, RoadLayer);
            Box(scene, "ghost", new Vector3(0, 1, 0), Vector3.One, ColliderLayer, mass: 1f);
            Box(scene, "solid", new Vector3(3, 1, 0), Vector3.One, 0, mass: 1f);
        });
        session.Step(90);
        // The ghost starts at y = 1 above the ground and must fall right through it, while the
        // solid box, 1 high, settles with its centre at 0.5.
        Assert.True(session.Scene.FindObject("ghost").Transform.Position.Y < -2f);
        Assert.InRange(session.Scene.FindObject("solid").Transform.Position.Y, 0.4f, 0.6f);

        // Every world keeps its own matrix: another scene's pair still collides.
        using var other = Session(_ => { });
        // Asked with the layers swapped from the call that set the pair: the matrix is symmetric.
        Assert.True(session.Scene.Physics.CollisionMatrix.GetIgnoreLayerCollision(ColliderLayer, RoadLayer));
        Assert.False(other.Scene.Physics.CollisionMatrix.GetIgnoreLayerCollision(RoadLayer, ColliderLayer));
    }

    [Fact]
    public void CentreOfMassAndFreezingMoveTheBodyNotItsObject()
    {
        using var session = Session(scene =>
        {
            var car = scene.CreateObject("car");
            car.Transform.Position = new Vector3(0, 5, 0);
            var hull = scene.CreateObject("hull", car.Transform);
            hull.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            hull.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            car.AddComponent<Rigidbody>().Mass = 1200f;
        });
        var car = session.Scene.FindObject("car");
        var rb = car.GetComponent<Rigidbody>();
        // Syncs without stepping, so the centre of mass can be read before gravity has acted.
        session.Scene.Physics.SyncTransforms();
        Assert.Equal(new Vector3(0, 0.5f, 0), rb.CenterOfMass);   // from the colliders

        // From here the centre is set by hand: 0.5 - 0.4 = 0.1 above the car's origin, which is
        // the 5.1 expected in world space. The object itself must not shift to make up for it.
        rb.CenterOfMass += new Vector3(0, -0.4f, 0);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        session.Step(30);
        Assert.Equal(new Vector3(0, 5, 0), car.Transform.Position);
        Assert.Equal(5.1f, rb.WorldCenterOfMass.Y, 4);

        // A push beside the centre of mass turns the body about it.
        rb.Constraints = RigidbodyConstraints.None;
        rb.UseGravity = false;
        rb.AddForceAtPosition(new Vector3(0, 0, 1000f), rb.WorldCenterOfMass + new Vector3(1, 0, 0), ForceMode.Impulse);
        // The arm is +x and the push +z, and their cross product x × z points along -y.
        Assert.True(rb.AngularVelocity.Y < 0f);
        // Pushing off-centre adds spin but takes nothing from the linear part, which is still
        // impulse over mass.
        Assert.Equal(1000f / 1200f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void TwoIdenticalRunsGiveIdenticalPositions()
    {
        // Builds a whole new session for each run, so nothing carries over between them, and
        // copies the positions out before the session is disposed.
        Vector3[] Run()
        {
            using var session = Session(scene =>
            {
                Ground(scene, FlatGrid(10, 2f), MeshColliderKind.Grid);
                for (int i = 0; i < 6; i++)
                {
                    // Sizes, masses and tilts are mixed so that the boxes can hit each other as
                    // well as the ground, where a varying contact order would show up.
                    var box = Box(scene, "box" + i, new Vector3(i * 0.4f - 1f, 1f + i * 1.1f, i * 0.3f), new Vector3(1, 0.6f, 0.8f), mass: 10f + i);
                    box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.5f, i * 0.2f, 0.1f);
                }
            });
            session.Step(200);
            return Enumerable.Range(0, 6).Select(i => session.Scene.FindObject("box" + i).Transform.Position).ToArray();
        }
        // Compared without a tolerance: even a last-bit difference in a position fails.
        Assert.Equal(Run(), Run());
    }
}
